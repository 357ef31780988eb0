using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The exchange's and the energy shop's rules: coin packs for diamonds, 1200 coins or 5
/// diamonds for a video (five of each a day), and energy: 6 for 2500 coins, 15 for a video, 30
/// for 100 diamonds. Each purchase is one saved step.
/// </summary>
public static class ExchangeRule
{
    public const int FreeCoins = 1200, FreeDiamonds = 5;
    public const int SmallEnergy = 6, VideoEnergy = 15, BigEnergy = 30;
    public const int SmallEnergyCoins = 2500, BigEnergyDiamonds = 100;

    public const int CommonChestCoins = 2000, RareChestDiamonds = 80, EpicChestDiamonds = 150;

    /// <summary>A chest's price: 2000 coins for a common one, 80 diamonds for a rare one, 150 for an epic one.</summary>
    public static (long Coins, long Diamonds) ChestPrice(int kind) => kind switch
    {
        ShopUI.CommonChest => (CommonChestCoins, 0),
        ShopUI.RareChest => (0, RareChestDiamonds),
        _ => (0, EpicChestDiamonds),
    };

    /// <summary>
    /// Buys a chest of <paramref name="kind"/>: its price and what it holds are one saved step,
    /// then the shop shows it. The rewards, or an empty list when the player is short or it could not be saved.
    /// </summary>
    public static List<ChestReward> BuyChest(ShopUI shop, int kind)
    {
        ArgumentNullException.ThrowIfNull(shop);
        var (coins, diamonds) = ChestPrice(kind);
        if (PlayerData.Coin < coins || PlayerData.Diamond < diamonds) return new List<ChestReward>();
        string name = kind switch { ShopUI.CommonChest => "common", ShopUI.RareChest => "rare", _ => "epic" };
        var step = new PurchaseRecord(coins > 0 ? $"{name} chest for {coins} coins" : $"{name} chest for {diamonds} diamonds");
        if (coins > 0) step.AddCoins(-coins);
        if (diamonds > 0) step.AddDiamonds(-diamonds);
        return shop.OpenChest(kind, null, step);
    }

    /// <summary>A free chest whose timer has run out: its timer restarts in the same saved step that pays it.</summary>
    public static List<ChestReward> OpenFreeChest(ShopUI shop, int kind)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (FreeOpenChestCounter.GetTimeLeftChest(kind) > 0 || FreeOpenChestCounter.KeyOf(kind) is not { } key) return new List<ChestReward>();
        return shop.OpenChest(kind, null, new PurchaseRecord($"free chest of kind {kind}").Text(key, FreeOpenChestCounter.NowText()));
    }

    /// <summary>Buys a coin pack: its diamonds go and its coins come.</summary>
    public static PurchaseResult BuyCoinPack(CoinPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (PlayerData.Diamond < pack.Diamonds) return new PurchaseResult(PurchaseOutcome.NotEnough, 0, 0, 0);
        var step = new PurchaseRecord($"{pack.Coins} coins for {pack.Diamonds} diamonds").AddDiamonds(-pack.Diamonds).AddCoins(pack.Coins);
        return step.Commit() ? new PurchaseResult(PurchaseOutcome.Bought, pack.Coins, -pack.Diamonds, 0) : new PurchaseResult(PurchaseOutcome.NotSaved, 0, 0, 0);
    }

    /// <summary>Videos left today for coins or for diamonds, read into 0..5 (a value outside is logged).</summary>
    public static int VideosLeft(bool coins)
    {
        int stored = coins ? PlayerData.NumVideoCoinLeft : PlayerData.NumVideoDiamondLeft;
        int left = Math.Clamp(stored, 0, DailyRewardUI.VideosPerDay);
        if (left != stored)
        {
            Log.Warn($"videos left today for {(coins ? "coins" : "diamonds")} read {stored}; taken as {left} and written back");
            if (coins) PlayerData.NumVideoCoinLeft = left; else PlayerData.NumVideoDiamondLeft = left;
        }
        return left;
    }

    /// <summary>A video watched to the end for the free coins or diamonds, while some are left today.</summary>
    public static PurchaseResult VideoReward(bool coins)
    {
        int left = VideosLeft(coins);
        if (left <= 0) return new PurchaseResult(PurchaseOutcome.NoneLeft, 0, 0, 0);
        var step = coins
            ? new PurchaseRecord($"{FreeCoins} coins for a video").AddCoins(FreeCoins).Number("NumVideoCoinLeft", left - 1)
            : new PurchaseRecord($"{FreeDiamonds} diamonds for a video").AddDiamonds(FreeDiamonds).Number("NumVideoDiamondLeft", left - 1);
        if (!step.Commit()) return new PurchaseResult(PurchaseOutcome.NotSaved, 0, 0, 0);
        return coins ? new PurchaseResult(PurchaseOutcome.Bought, FreeCoins, 0, 0) : new PurchaseResult(PurchaseOutcome.Bought, 0, FreeDiamonds, 0);
    }

    /// <summary>The energy offers: 0 six for coins, 1 fifteen for a video (already watched), 2 thirty for diamonds.</summary>
    public static PurchaseResult BuyEnergy(int offer)
    {
        (int gain, long coins, long diamonds, string what) = offer switch
        {
            0 => (SmallEnergy, SmallEnergyCoins, 0L, $"{SmallEnergy} energy for {SmallEnergyCoins} coins"),
            1 => (VideoEnergy, 0L, 0L, $"{VideoEnergy} energy for a video"),
            _ => (BigEnergy, 0L, (long)BigEnergyDiamonds, $"{BigEnergy} energy for {BigEnergyDiamonds} diamonds"),
        };
        if (PlayerData.Coin < coins || PlayerData.Diamond < diamonds) return new PurchaseResult(PurchaseOutcome.NotEnough, 0, 0, 0);
        var step = new PurchaseRecord(what).AddEnergy(gain);
        if (coins > 0) step.AddCoins(-coins);
        if (diamonds > 0) step.AddDiamonds(-diamonds);
        return step.Commit() ? new PurchaseResult(PurchaseOutcome.Bought, -coins, -diamonds, gain) : new PurchaseResult(PurchaseOutcome.NotSaved, 0, 0, 0);
    }
}
