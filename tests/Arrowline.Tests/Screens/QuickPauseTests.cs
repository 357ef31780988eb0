using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The pause panel of the practice range and the battle demo.</summary>
public sealed class QuickPauseTests : IDisposable
{
    readonly TestHost t = new(seed: 5, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("quick-pause");

    public void Dispose() => data.Dispose();

    (Game game, QuickPauseUI pause) Open(string scene)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(scene);
        t.Step(3);
        var game = Game.Current!;
        var pause = SceneManager.ActiveScene.Find("PauseUI")!.GetComponent<QuickPauseUI>()!;
        Assert.False(pause.gameObject.ActiveSelf);
        return (game, pause);
    }

    void Esc()
    {
        t.Input.Press(Key.Escape);
        t.Step(2);
    }

    [Theory]
    [InlineData(GameScenes.Practice)]
    [InlineData(GameScenes.BattleDemo)]
    public void Esc_opens_the_panel_and_stops_the_clock_and_Esc_Resume_or_Enter_go_on(string scene)
    {
        var (game, pause) = Open(scene);
        foreach (var way in new[] { "Esc", "Resume", "Enter" })
        {
            Esc();
            Assert.Equal(Gameplay_State.Pause, game.GameState);
            Assert.True(pause.gameObject.ActiveInHierarchy);
            Assert.Equal(0f, Time.timeScale);
            float clock = Time.time;
            var at = game.sticks[0].transform.Position;
            t.Seconds(1);
            Assert.Equal(clock, Time.time);
            Assert.Equal(at, game.sticks[0].transform.Position);

            switch (way)
            {
                case "Esc": Esc(); break;
                case "Resume": t.Tap(pause.btnResume!.ScreenCenter); break;
                case "Enter": t.Input.Press(Key.Enter); t.Step(2); break;
            }
            Assert.Equal(Gameplay_State.Ingame, game.GameState);
            Assert.False(pause.gameObject.ActiveInHierarchy);
            Assert.Equal(1f, Time.timeScale);
            t.Step(2);
            Assert.Equal(Gameplay_State.Ingame, game.GameState); // one key press is one answer
        }
        // leaving the window pauses behind the same panel
        t.Input.FocusLost = true;
        t.Step(1);
        t.Input.FocusLost = false;
        Assert.True(pause.gameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GameScenes.Practice)]
    [InlineData(GameScenes.BattleDemo)]
    public void Back_to_menu_from_a_range_opened_directly_reaches_a_working_menu(string scene)
    {
        var (game, pause) = Open(scene);
        Esc();
        t.Tap(pause.btnMenu!.ScreenCenter);
        Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu, 5), string.Join("\n", Log.Recent.TakeLast(10)));
        Assert.True(t.StepUntil(() => GameLoader.instance is { IsShowing: false }, 3));
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(Game.Current);
        // the start-up ran on the way: the story file, the run objects and the menu's own screen are there
        Assert.True(StoryFile.Exists);
        Assert.True(RunObject.IsLive(ShopUI.instance));
        Assert.True(ShopUI.instance.CurrencyVisible);
        Assert.NotNull(OutMenuUI.Instance);
        Assert.True(OutMenuUI.Instance.btnStart!.interactable);

        // a fresh save opens on the day's login reward: Enter takes it, and the home panel comes back
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.DailyReward));
        t.Input.Press(Key.Enter);
        Assert.True(t.StepUntil(() => PanelsController.Instance.IsShown(PanelsController.Home), 2));
        t.Seconds(1.5f);

        // from the menu the story starts as usual
        t.Input.Press(Key.Enter);
        t.Step(1);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 6), string.Join("\n", Log.Recent.TakeLast(10)));
    }
}
