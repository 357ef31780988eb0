using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The login reward's rule: today's day of the week pays its coins or diamonds (times two after a
/// video) or its chest, fills the energy, gives back the day's videos and moves on to the next
/// day, wrapping after the last. All of it is one saved step.
/// </summary>
public static class LoginRewardRule
{
    /// <summary>The day after <paramref name="day"/> in a week of <paramref name="days"/> days (0-based).</summary>
    public static int NextDay(int day, int days) => day + 1 >= days ? 0 : day + 1;

    /// <summary>
    /// Pays day <paramref name="day"/> of <paramref name="prize"/> with coins and diamonds times
    /// <paramref name="times"/>. Not paid (nothing changed) when today's reward was already taken or
    /// the step could not be saved.
    /// </summary>
    public static LoginRewardResult Claim(int[] prize, int day, int times)
    {
        ArgumentNullException.ThrowIfNull(prize);
        var today = GameUtils.Today;
        int days = prize.Length;
        day = Math.Clamp(day, 0, Math.Max(0, days - 1));
        int next = NextDay(day, days);
        if (days == 0 || !OutMenuUI.IsDailyRewardDue(PlayerData.DailyReward, today))
            return new LoginRewardResult(false, day, next, 0, 0, -1);
        int p = prize[day];
        long coins = p > 0 ? (long)p * times : 0, diamonds = p < 0 ? -(long)p * times : 0;
        int chest = p == 0 ? DailyRewardUI.ChestOf(day) : -1;
        string what = "daily reward day " + I(day + 1);
        void Refills(DailyClaim c) => c
            .Energy(PlayerData.MaxEnergy)
            .SetInt("NumVideoCoinLeft", DailyRewardUI.VideosPerDay)
            .SetInt("NumVideoDiamondLeft", DailyRewardUI.VideosPerDay)
            .SetInt(DailyRewardUI.OrderCopyKey, next)
            .SetString("DailyReward", string.Join(':', I(today.Year), I(today.Month), I(today.Day), I(next)));
        bool paid;
        if (chest >= 0) paid = DailyChest.Claim(chest, what, Refills) != null;
        else
        {
            var claim = new DailyClaim(what);
            if (coins > 0) claim.Coins(PlayerData.Coin + coins);
            if (diamonds > 0) claim.Diamonds(PlayerData.Diamond + diamonds);
            Refills(claim);
            paid = claim.Record();
        }
        if (paid) Log.Info($"{what} claimed" + (times > 1 ? " twice over" : ""));
        return new LoginRewardResult(paid, day, next, paid ? coins : 0, paid ? diamonds : 0, chest);
    }

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
