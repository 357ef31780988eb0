using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// Today's try's rule: five tries a day (the free one and four after a video each), each used
/// only when its battle starts, so backing out of the battle's first screen keeps it; and a
/// common chest, once, for having tried.
/// </summary>
public static class TodayTryRule
{
    /// <summary>Tries a day: the free one and four after a video each.</summary>
    public const int TriesPerDay = 5;

    /// <summary>Whether another try may start today.</summary>
    public static bool CanTry => GameData.TryCount < TriesPerDay;

    /// <summary>
    /// The try's battle has started: one try of the day is used, saved at once. Returns the count
    /// of tries used; past the fifth nothing more is counted.
    /// </summary>
    public static int Take()
    {
        int used = GameData.TryCount;
        if (used >= TriesPerDay)
        {
            Log.Warn($"today's try started with all {TriesPerDay} tries used");
            return used;
        }
        string stored = Stored(GameData.TryDate, used + 1, GameData.TryOutfit, GameData.TryBow, GameData.TryClaim);
        if (!new DailyClaim($"today's try {used + 1}").SetString(PrefKeys.TodayTryData, stored).Record()) return used;
        Log.Info($"today's try {used + 1} starts");
        return used + 1;
    }

    /// <summary>The gift for trying: a common chest with the claimed mark, once a day. Null when not due or not saved.</summary>
    public static List<ChestReward>? ClaimGift()
    {
        if (GameData.TryCount <= 0 || GameData.TryClaim == 1) return null;
        string marked = Stored(GameData.TryDate, GameData.TryCount, GameData.TryOutfit, GameData.TryBow, 1);
        return DailyChest.Claim(ShopUI.CommonChest, "today's try gift", c => c.SetString(PrefKeys.TodayTryData, marked));
    }

    /// <summary>Whether the day's outfit and bow are in the catalogue; a stored pair that is not is logged (the day's try is drawn again).</summary>
    public static bool GearKnown(GameData gd)
    {
        ArgumentNullException.ThrowIfNull(gd);
        int outfit = GameData.TryOutfit, bow = GameData.TryBow;
        if (gd.GetStickmanPrefab(outfit, true) != null && gd.GetBowPrefab(bow) != null) return true;
        Log.Warn($"today's try names outfit {outfit} and bow {bow}, not both in the catalogue; the day's try is drawn again");
        return false;
    }

    /// <summary>The stored form: year:month:day:count:outfit:bow:claimed.</summary>
    public static string Stored(DateTime d, int count, int outfit, int bow, int claim) =>
        string.Join(':', new[] { d.Year, d.Month, d.Day, count, outfit, bow, claim }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
