using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// Shared helpers: local time in ticks (100 ns since 1 January of year 1), day checks,
/// countdowns, percent rolls and campaign ids (world × 100 + level).
/// </summary>
public static partial class GameUtils
{
    public const long TicksPerSecond = 10_000_000;
    public const long TicksPerMinute = 600_000_000;
    public const long TicksPerHour = 36_000_000_000;
    public const long TicksPerDay = 864_000_000_000;

    /// <summary>Whole seconds of the local clock since year 1.</summary>
    public static long GetTimeInSecondsNow() => Services.Clock.Now.Ticks / TicksPerSecond;

    /// <summary>The local date at midnight.</summary>
    public static DateTime Today => Services.Clock.Now.Date;

    /// <summary>True when today is later than the stored date.</summary>
    public static bool IsNewDay(DateTime stored) => Today > stored;

    /// <summary>
    /// The date at midnight made of the first three ":"-separated fields, read as year, month, day;
    /// further fields are ignored. Text that does not make a date is logged and read as
    /// <see cref="DateTime.MinValue"/>: "long ago", so whatever waits for a new day (a daily reward,
    /// a new deal) becomes due and the next write stores a good date again.
    /// </summary>
    public static DateTime GetDate(string text)
    {
        if (TryGetDate(text, out var date)) return date;
        Log.Warn($"\"{text}\" is not a year:month:day date; read as long ago");
        return DateTime.MinValue;
    }

    /// <summary><see cref="GetDate"/> without the log line, for callers that handle a bad date themselves.</summary>
    public static bool TryGetDate(string? text, out DateTime date)
    {
        date = DateTime.MinValue;
        if (text == null) return false;
        string[] f = text.Split(':');
        if (f.Length < 3) return false;
        if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int year)
            || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int month)
            || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int day))
            return false;
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return false;
        date = new DateTime(year, month, day);
        return true;
    }

    /// <summary>Ticks from now until <paramref name="dayCount"/> days after the date; negative once that is past.</summary>
    public static long GetTimeLeftInTicks(DateTime date, int dayCount) => GetTimeLeftInTicks(date.Ticks, dayCount);

    /// <summary>Ticks from now until <paramref name="dayCount"/> days after a raw tick count; negative once that is past.</summary>
    public static long GetTimeLeftInTicks(long ticks, int dayCount)
        => ticks + dayCount * TicksPerDay - Services.Clock.Now.Ticks;

    /// <summary>Whole hours, not wrapped at 24.</summary>
    public static int GetHours(long ticks) => (int)(ticks / TicksPerHour);

    public static int GetMinutes(long ticks) => (int)(ticks % TicksPerHour / TicksPerMinute);

    public static int GetSeconds(long ticks) => (int)(ticks % TicksPerHour % TicksPerMinute / TicksPerSecond);

    /// <summary>
    /// "HH:MM:SS", each part at least two digits and hours not wrapped (a three-day chest reads "72:00:00").
    /// A countdown that has run out reads "00:00:00" rather than showing minus signs.
    /// </summary>
    public static string FormatCountdown(long ticks)
    {
        if (ticks < 0) ticks = 0;
        return string.Create(CultureInfo.InvariantCulture, $"{GetHours(ticks):00}:{GetMinutes(ticks):00}:{GetSeconds(ticks):00}");
    }

    /// <summary>A percent roll: true when a uniform draw from [0, 100) is below <paramref name="chance"/>.</summary>
    public static bool CanTriggerThis(float chance) => Services.Random.Value() * 100f < chance;

    /// <summary>Whole minutes in a number of seconds, halves to the even neighbour.</summary>
    public static long RoundedMinutes(long seconds)
    {
        long q = seconds / 60, r = seconds % 60;
        if (r < 0) { q--; r += 60; }
        if (r > 30 || (r == 30 && (q & 1) != 0)) q++;
        return q;
    }

    public static int GetCampaignID(int world, int level) => world * 100 + level;

    /// <summary>
    /// The world of a campaign id (the name is the game's own). Integer division: a float holds
    /// only 24 bits, so a large id would land in a neighbouring world.
    /// </summary>
    public static int GetWordID(int id) => id / 100;

    public static int GetLevelID(int id) => id % 100;

    /// <summary>
    /// Moves to the next level of the world, else to level 0 of the next world that has levels.
    /// Returns false, leaving both unchanged, after the last level of the last world.
    /// <paramref name="levelsPerWorld"/> holds the number of levels of each world, in world order;
    /// the level map passes its own counts.
    /// </summary>
    public static bool GetNextWorld(ref int world, ref int level, IReadOnlyList<int> levelsPerWorld)
    {
        if (world < 0 || world >= levelsPerWorld.Count) return false;
        if (level + 1 < levelsPerWorld[world])
        {
            level++;
            return true;
        }
        for (int w = world + 1; w < levelsPerWorld.Count; w++)
        {
            if (levelsPerWorld[w] <= 0) continue;
            world = w;
            level = 0;
            return true;
        }
        return false;
    }
}
