/*
 * Checks the menu's left-hand buttons while they fly in and after a return from another scene. The
 * first test probes the canvas on every frame around the places where the buttons will rest, while
 * the second plays the entrance once, leaves, comes back and expects everything in place after a
 * single step. Both work on the live OutMenuUI instance, so the helpers can be used only after the
 * menu scene has been loaded and stepped.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The home panel's fly-in: once a run, and never a button caught where another is about to be.</summary>
public sealed class MenuEntranceClickTests : IDisposable
{
    readonly TestHost t = new(seed: 5, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("entrance-click");

    public MenuEntranceClickTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    static UiCanvas MenuCanvas() => SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<UiCanvas>()).First(c => c != null)!;

    /// <summary>
    /// The list keeps the order of btnLefts, so an index such as OutMenuUI.BattleButton picks the
    /// same button here.
    /// </summary>
    static List<UiButton> LeftButtons() => OutMenuUI.Instance!.Anim!.btnLefts.Select(w => w!.GetComponent<UiButton>()!).ToList();

    /// <summary>The centre of each left-hand button where it comes to rest.</summary>
    static List<Vector2> RestingCentres() => LeftButtons()
        .Select(b => UiElement.DesignPoint(b.transform.Parent!.Position + new Vector3(OutMenuUI.LeftButtonX, b.transform.LocalPosition.Y, 0)))
        .ToList();

    [Fact]
    public void During_the_first_fly_in_a_click_on_a_left_hand_button_s_place_reaches_that_button_or_nothing()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Step(1);
        var buttons = LeftButtons();
        // The resting X comes from a constant and only Y is read from the button, so the centres
        // are right even while the buttons are still off to the side.
        var centres = RestingCentres();
        // Five probes for each button: its centre, 100 to either side and 40 above and below.
        var offsets = new[] { Vector2.Zero, new Vector2(-100, 0), new Vector2(100, 0), new Vector2(0, -40), new Vector2(0, 40) };
        var canvas = MenuCanvas();
        for (int frame = 0; frame < 150; frame++)
        {
            for (int i = 0; i < buttons.Count; i++)
                foreach (var d in offsets)
                {
                    var hit = canvas.TopmostAt(centres[i] + d);
                    // No hit at all is accepted, since a button may not have arrived yet. Hitting
                    // a different button is the failure.
                    Assert.True(hit == null || ReferenceEquals(hit, buttons[i]),
                        $"frame {frame}: a click on {buttons[i].label} would reach {hit?.gameObject.Name}");
                }
            t.Step(1);
        }
    }

    [Fact]
    public void Back_at_the_menu_everything_stands_at_once_and_the_first_click_on_battle_opens_the_modes()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(3f);
        // The first entrance must have finished before the scene changes, otherwise the second
        // visit would not be a return to a menu already shown.
        Assert.True(Log.Contains("menu: home panel in place"));

        SceneManager.LoadScene(GameScenes.BattleDemo);
        t.Step(3);
        SceneManager.LoadScene(GameScenes.Menu);
        // One step leaves no time for an animation, so the positions below hold only if the fly-in
        // is skipped.
        t.Step(1);
        var anim = OutMenuUI.Instance!.Anim!;
        Assert.All(LeftButtons(), b => Assert.Equal(OutMenuUI.LeftButtonX, b.transform.LocalPosition.X, 1));
        Assert.Equal(Vector3.One, anim.btnStart!.Transform.LocalScale);
        Assert.Equal(MenuAnimation.StartAt, anim.btnStart.Transform.LocalPosition);
        Assert.All(ShopUI.instance!.btns, d => Assert.Equal(0, d.transform.LocalPosition.Y, 1));

        var battle = LeftButtons()[OutMenuUI.BattleButton];
        t.Tap(battle.ScreenCenter);
        Assert.True(ModeListPanel.Instance!.IsOpen);
        // A purchase panel that does not exist passes as well: the pattern fails on null and the
        // whole expression is false.
        Assert.False(ShopUI.instance.purchaseUI is { } p && p.gameObject.ActiveInHierarchy);
    }
}
