using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// When each kind of chest was last opened free, in local clock ticks under its own preference;
/// a common chest is free again a day later, a rare one three days later, an epic one seven.
/// </summary>
public static class FreeOpenChestCounter
{
    static IPreferences Store => Services.Preferences;

    public static string LastTimeCommonChest { get => Store.GetString(PrefKeys.LastTimeCommonChest, PrefKeys.LastTimeChestDefault); set => Store.SetString(PrefKeys.LastTimeCommonChest, value); }
    public static string LastTimeRareChest { get => Store.GetString(PrefKeys.LastTimeRareChest, PrefKeys.LastTimeChestDefault); set => Store.SetString(PrefKeys.LastTimeRareChest, value); }
    public static string LastTimeEpicChest { get => Store.GetString(PrefKeys.LastTimeEpicChest, PrefKeys.LastTimeChestDefault); set => Store.SetString(PrefKeys.LastTimeEpicChest, value); }

    /// <summary>The preference of a chest kind's timer, or null for a kind with none.</summary>
    public static string? KeyOf(int id) => id switch
    {
        ShopUI.CommonChest => PrefKeys.LastTimeCommonChest,
        ShopUI.RareChest => PrefKeys.LastTimeRareChest,
        ShopUI.EpicChest => PrefKeys.LastTimeEpicChest,
        _ => null,
    };

    /// <summary>Days between free openings: 1 for id 0, 3 for id 1, 7 for any other.</summary>
    public static int DaysOf(int id) => id switch { 0 => 1, 1 => 3, _ => 7 };

    /// <summary>The stored ticks of a kind; a value that does not read counts as never.</summary>
    public static long StoredTicks(int id)
    {
        string text = id switch { 0 => LastTimeCommonChest, 1 => LastTimeRareChest, _ => LastTimeEpicChest };
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks))
            return DailyCalendar.NotAhead(ticks, Services.Clock.Now.Ticks - DaysOf(id) * GameUtils.TicksPerDay, $"the free chest of kind {id}");
        Log.Warn($"the free chest time of kind {id} (\"{text}\") does not read; counted as never");
        return -1;
    }

    /// <summary>Ticks until the kind's chest is free again; 0 or less means it is free now.</summary>
    public static long GetTimeLeftChest(int id) => GameUtils.GetTimeLeftInTicks(StoredTicks(id), DaysOf(id));

    /// <summary>Now, in ticks, as a chest kind's timer stores it.</summary>
    public static string NowText() => Services.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Restarts the kind's timer from now; other ids do nothing.</summary>
    public static void SetNewTimeChest(int id)
    {
        if (KeyOf(id) is { } key) Store.SetString(key, NowText());
    }

    /// <summary>Starts every timer that has never run, so the first free chests come 1, 3 and 7 days after the first start.</summary>
    public static void SetTimeForFirstTime()
    {
        for (int id = 0; id < 3; id++)
            if (StoredTicks(id) < 0) SetNewTimeChest(id);
    }

    /// <summary>Whether any kind's free chest is ready (the shop's badge).</summary>
    public static bool AnyReady()
    {
        for (int id = 0; id < 3; id++)
            if (GetTimeLeftChest(id) <= 0) return true;
        return false;
    }

    /// <summary>"Free Chest Ready!" or "Free chest in: hh:mm:ss", hours not wrapped at 24.</summary>
    public static string Label(long ticksLeft) => ticksLeft <= 0
        ? "Free Chest Ready!"
        : "Free chest in: " + GameUtils.GetHours(ticksLeft).ToString("00", CultureInfo.InvariantCulture) + ":"
            + GameUtils.GetMinutes(ticksLeft).ToString("00", CultureInfo.InvariantCulture) + ":"
            + GameUtils.GetSeconds(ticksLeft).ToString("00", CultureInfo.InvariantCulture);
}
