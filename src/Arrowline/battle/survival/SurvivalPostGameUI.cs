using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Survival;

/// <summary>The survival result: the way on is the next level after a win, the same level again after a loss, or, in today's try, back to the menu.</summary>
public sealed class SurvivalPostGameUI : ModePostGameUI
{
    /// <summary>The player's fighter, in what is worn, between the statistics and the coins.</summary>
    public static readonly Vector2 PreviewAt = new(0, -20);

#pragma warning disable IDE1006, CA1051
    public FighterPreview? posLeft;
#pragma warning restore IDE1006, CA1051

    // the level the battle was fought at: the win has already raised the stored level
    protected override int PrizeLevel(BattleResult r) => r.Level;

    protected override bool RareGift() => PlayerData.LevelSurvival >= 20;

    protected override void ShowResult(BattleResult r)
    {
        Set(lbTitle, r.FreeTry ? "Today's try - Level " + ModeUi.N(r.Level + 1) : "Survival - Level " + ModeUi.N(r.Level + 1) + (r.Won ? " cleared!" : ""));
        if (posLeft?.Show(FighterPreview.Worn()) != null) Log.Info($"the survival result shows the player's fighter: {posLeft.Wearing}");
    }

    protected override void RefreshButtons()
    {
        base.RefreshButtons();
        var r = Shown;
        NextLevelButton?.SetActive(r is { Won: true, FreeTry: false });
        ReplayButton?.SetActive(r is { Won: false, FreeTry: false });
        ContinueButton?.SetActive(r is { FreeTry: true });
    }

    /// <summary>The next survival level (or the same one again): a new battle at the stored level.</summary>
    public void ContinueSurvival() => GameData.instance?.LoadGame(GameModes.Survival, 0, 0);

    public static SurvivalPostGameUI Build(SceneObject parent, SurvivalMode mode)
    {
        var ui = BuildFrame<SurvivalPostGameUI>(parent, mode);
        var root = ui.gameObject;
        ui.posLeft = new FighterPreview(root, "SurvivalResultFighter", PreviewAt, FighterPreview.PlayerScale)
        {
            // the gift's chest opens over the screen: the fighter must not stand in front of it
            HiddenWhile = () => ui.chestPanel is { gameObject.ActiveSelf: true },
        };
        ui.NextLevelButton = ModeUi.Button(root, "Next", new Vector2(220, -440), new Vector2(380, 124), "NEXT LEVEL", "BT_green", ui.ContinueSurvival, 50).gameObject;
        ui.ReplayButton = ModeUi.Button(root, "Replay", new Vector2(220, -440), new Vector2(380, 124), "REPLAY", "BT_orange", ui.ContinueSurvival, 50).gameObject;
        ui.ContinueButton = ModeUi.Button(root, "Continue", new Vector2(220, -440), new Vector2(380, 124), "CONTINUE", "BT_green", ui.BackToMenu, 50).gameObject;
        UiKeyScope.On(root, ui.BackToMenu, () => new[] { ui.NextLevelButton, ui.ReplayButton, ui.ContinueButton }
            .Select(o => o?.GetComponent<UiButton>()).FirstOrDefault(b => b is { Shown: true }));
        return ui;
    }
}
