using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// Today's deal's rule: the bow and outfit drawn for the day cost five times their two base
/// prices together, and can be bought once that day. The coins, both items and the bought mark
/// are one saved step.
/// </summary>
public static class DealRule
{
    /// <summary>The deal costs this many times the two items' base prices.</summary>
    public const int PriceFactor = 5;

    public static int Price(int outfitBase, int bowBase) => (outfitBase + bowBase) * PriceFactor;

    /// <summary>The price of a bow and outfit of the catalogue; −1 when either is not in it.</summary>
    public static long PriceOf(int bow, int outfit)
    {
        var gd = GameData.instance;
        if (gd?.GetBowPrefab(bow) is not { } b || gd.GetStickmanPrefab(outfit, true) is not { } o) return -1;
        return Price(o.basePrice, b.basePrice);
    }

    /// <summary>
    /// Buys today's deal for <paramref name="bow"/> and <paramref name="outfit"/> (what the player
    /// saw). Nothing changes unless it is today's open deal of exactly those two items, the player
    /// has the coins, and the inventory has room for both.
    /// </summary>
    public static DealResult Buy(int bow, int outfit)
    {
        if (!TodayDealUI.TryReadDeal(out var date, out int storedBow, out int storedOutfit, out bool bought)
            || bought || date != GameUtils.Today || storedBow != bow || storedOutfit != outfit)
            return new DealResult(DealOutcome.NotOpen, 0, bow, outfit);
        long price = PriceOf(bow, outfit);
        if (price < 0)
        {
            Log.Warn($"today's deal names bow {bow} and outfit {outfit}, not both in the catalogue; it is not sold");
            return new DealResult(DealOutcome.NotOpen, 0, bow, outfit);
        }
        if (PlayerData.Coin < price) return new DealResult(DealOutcome.NotEnoughCoins, price, bow, outfit);
        if (InventorySystem.GetInventorySize() + 2 > InventorySystem.MaxInventorySize)
            return new DealResult(DealOutcome.NoRoom, price, bow, outfit);
        var claim = new DailyClaim("today's deal")
            .Coins(PlayerData.Coin - price)
            .Item(ItemType.Bow, bow)
            .Item(ItemType.Outfit, outfit)
            .SetString(PrefKeys.LastDealDate, Stored(date, bow, outfit, true));
        if (!claim.Record()) return new DealResult(DealOutcome.NotSaved, price, bow, outfit);
        Log.Info($"today's deal bought: bow {bow} and outfit {outfit} for {price} coins");
        return new DealResult(DealOutcome.Bought, price, bow, outfit);
    }

    /// <summary>The stored form: year:month:day:bow:outfit:bought.</summary>
    public static string Stored(DateTime d, int bow, int outfit, bool bought) =>
        string.Join(':', new[] { d.Year, d.Month, d.Day, bow, outfit, bought ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
