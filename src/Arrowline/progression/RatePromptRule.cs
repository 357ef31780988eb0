using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The rating prompt's rule: every story result is counted, and the prompt is due on every
/// so-many count (every one for −1, never for 0) until the player has rated; the five-star prompt
/// pays 8000 coins for rating, once.
/// </summary>
public static class RatePromptRule
{
    public const int FiveStarCoins = 8000;

    /// <summary>Counts a story result; true when the prompt is to be shown for it.</summary>
    public static bool Count(int rateGameType, int every)
    {
        int count = PlayerData.PlayCount + 1;
        new DailyClaim("a story result counted for the rating prompt").SetInt("PlayCount", count).Record();
        if (rateGameType == 2 || PlayerData.PlayerRateGame != 0) return false;
        return every == -1 || (every > 0 && count % every == 0);
    }

    /// <summary>The player rates: marked as rated, with the five-star prompt's coins, in one saved step; once only.</summary>
    public static RateResult Rate(int rateGameType)
    {
        if (PlayerData.PlayerRateGame != 0) return new RateResult(false, 0);
        long coins = rateGameType == 1 ? FiveStarCoins : 0;
        var claim = new DailyClaim("rating the game").SetInt("PlayerRateGame", 1);
        if (coins > 0) claim.Coins(PlayerData.Coin + coins);
        if (!claim.Record()) return new RateResult(false, 0);
        Log.Info("the player rated the game" + (coins > 0 ? $" for {coins} coins" : ""));
        return new RateResult(true, coins);
    }
}
