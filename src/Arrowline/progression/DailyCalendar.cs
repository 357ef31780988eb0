using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// When the daily game turns a day: the login reward, the missions, the deal and the try each
/// keep the day they were last given. Any day other than today is a new day. A stored day later
/// than today (the calendar was set ahead once, or the value was tampered with) counts as a day
/// passed, not as a day to wait for, so a clock set ahead and back never stops the daily game.
/// </summary>
public static class DailyCalendar
{
    /// <summary>Whether <paramref name="stored"/> is a day before or after today; one after is logged.</summary>
    public static bool IsNewDay(DateTime stored, string what) => IsNewDay(stored, GameUtils.Today, what);

    public static bool IsNewDay(DateTime stored, DateTime today, string what)
    {
        if (stored.Date > today.Date)
        {
            Log.Warn($"{what}: the stored day {Day(stored)} is later than today ({Day(today)}); it counts as a day passed");
            return true;
        }
        return today.Date > stored.Date;
    }

    /// <summary>
    /// Clock ticks that must not lie ahead of now (a chest's last free opening): one later than now
    /// is read as <paramref name="whenAhead"/> with a warning.
    /// </summary>
    public static long NotAhead(long ticks, long whenAhead, string what)
    {
        long now = Services.Clock.Now.Ticks;
        if (ticks <= now) return ticks;
        Log.Warn($"{what}: the stored time {ticks} is later than now; it counts as passed");
        return whenAhead;
    }

    static string Day(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
