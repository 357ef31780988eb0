using Arrowline.Platform;

namespace Arrowline.Progression;

public partial class ShopUI
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The rating prompt: 0 a plain one, 1 five stars with coins for rating, 2 none at all.</summary>
    public int RateGameType;
    /// <summary>The prompt shows on every this-many story results; −1 on every one, 0 never.</summary>
    public int GameplayCountShowRate = 5;
    public RateGameUI? rateUI;
#pragma warning restore IDE1006, CA1051

    /// <summary>A story battle's result is shown: counts it and asks for a rating every so many, until the player has rated.</summary>
    public void OpenRateGame()
    {
        if (!RatePromptRule.Count(RateGameType, GameplayCountShowRate)) return;
        rateUI ??= RateGameUI.Build(gameObject, this);
        rateUI.gameObject.SetActive(true);
    }
}
