using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// A battle is kept as a replay behind an input that passes the player's through; the screens
/// opened while it stands there keep answering the keys after it has stepped aside.
/// </summary>
public sealed class KeptBattleKeysTests : IDisposable
{
    readonly TestHost t = new(seed: 5, now: new DateTime(2026, 12, 26, 10, 0, 0));
    readonly DataFolder data = new("keptkeys");

    public void Dispose()
    {
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    [Fact]
    public void Enter_opens_and_closes_the_holiday_boxes_a_kept_story_run_ends_on()
    {
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        BattleModes.RegisterScenes();
        if (ApplovinBridge.instance is { } bridge) bridge.adsApplovin.network = null;
        PlayerData.Energy = 50;
        Autoplay.Ensure().FightOnly = true;
        Assert.True(gd.LoadGame(GameModes.Story, 0, 0));
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 20));
        var solo = SoloMode.Instance!;
        for (int i = 0; i < 4; i++) solo.IncreaseHollidayCount(new Vector3(i, 2, 0));
        t.Seconds(5);
        t.Input.Tap(Key.K);
        t.Seconds(3);
        // no thanks to the revive offer
        for (int i = 0; i < 20 && solo.GameState != Gameplay_State.PostGame; i++) { t.Input.Tap(Key.Escape); t.Seconds(0.5f); }
        Assert.Equal(Gameplay_State.PostGame, solo.GameState);
        Assert.True(t.StepUntil(() => gd.Replays.Last != null, 5));
        var panel = ShopUI.Ensure().HolidayBoxes!;
        Assert.True(t.StepUntil(() => panel.OpenButton!.ActiveSelf, 5));

        for (int i = 0; i < 300 && panel.gameObject.ActiveSelf; i++)
        {
            t.Input.Tap(Key.Enter);
            t.Step(6);
        }
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.NotEmpty(panel.listRewards);
    }
}
