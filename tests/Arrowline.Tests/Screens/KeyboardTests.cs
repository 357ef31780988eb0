/*
 * Plays the game by key presses alone, apart from one tap on the quit button, and checks which
 * open thing takes each key. Battle and Menu load a scene and wait until it can take input; Key1
 * then sends one key and runs one frame. The order of presses matters, because each one acts on
 * what the one before left open.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The desktop keys: Esc goes back from the topmost thing open, Enter takes its main button, Tab walks the buttons.</summary>
public sealed class KeyboardTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 5, now: Now);
    readonly DataFolder data = new("keys");

    public KeyboardTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // The date here is the same day as Now, so the two must be changed together.
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose()
    {
        // The flag is static and would carry a requested quit into the next test.
        GameHost.QuitRequested = false;
        data.Dispose();
    }

    /// <summary>
    /// The press is only seen when a frame runs, so each key is followed by one step.
    /// </summary>
    void Key1(Key k)
    {
        t.Input.Press(k);
        t.Step(1);
    }

    SoloMode Battle()
    {
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 3;
        SceneManager.LoadScene(GameScenes.Solo);
        // The player and an active HUD are both awaited, because the tests use them at once.
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null && SoloMode.Instance.Hud is { gameObject.ActiveSelf: true }, 2));
        return SoloMode.Instance!;
    }

    [Fact]
    public void In_battle_Esc_closes_the_card_view_and_the_quit_question_before_it_resumes()
    {
        var solo = Battle();
        var pause = solo.pausegame!.GetComponent<SoloPauseUI>()!;
        Key1(Key.Escape);
        Assert.Equal(Gameplay_State.Pause, solo.GameState);

        // The card view lies over the pause screen, so the first Esc must close it alone and leave
        // the game paused.
        pause.Showcard(0);
        t.Step(1);
        Key1(Key.Escape);
        Assert.False(pause.showcardP!.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Pause, solo.GameState);

        pause.ToMenu();
        t.Step(1);
        Key1(Key.Enter); // the safe answer: stay
        Assert.False(pause.confirmP!.gameObject.ActiveSelf);
        pause.ToMenu();
        t.Step(1);
        Key1(Key.Escape);
        Assert.False(pause.confirmP.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Pause, solo.GameState);

        Key1(Key.Escape);
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
        Key1(Key.Escape);
        Key1(Key.Enter); // Enter on the pause screen resumes
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
    }

    [Fact]
    public void On_the_card_pick_key_1_takes_the_first_card_and_is_no_heal_and_Esc_does_not_pause()
    {
        var solo = Battle();
        // With heals in stock and health at half, a heal by key 1 would be possible, so an
        // unchanged count of 3 shows that the card pick took the key.
        PlayerData.SkillHeal = 3;
        solo.Player!.PlayerCurrentHealth = solo.Player.PlayerMaxHealth * 0.5f;
        solo.PickmeGame();
        t.Step(2);
        var ui = solo.pickmeUI!.GetComponent<PickmeUI>()!;
        Assert.True(ui.gameObject.ActiveSelf);
        var first = PickmeUI.CardIn(ui.cards[0]!)!;

        Key1(Key.Escape);
        Assert.Equal(Gameplay_State.Pickme, solo.GameState);
        Key1(Key.Num1);
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
        Assert.Contains(solo.PController!.lstItemPick, c => c.eType == first.type);
        Assert.Equal(3, PlayerData.SkillHeal);

        Key1(Key.Num1); // back in battle the key heals again
        Assert.Equal(2, PlayerData.SkillHeal);
    }

    OutMenuUI Menu()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        return OutMenuUI.Instance!;
    }

    [Fact]
    public void In_the_menu_Esc_backs_out_of_the_rewards_then_the_map_and_on_the_home_panel_asks_to_quit()
    {
        var menu = Menu();
        var panels = PanelsController.Instance!;
        // The rewards are opened on top of the map, which gives Esc two layers to close before the
        // home panel is reached.
        menu.ShowSelectMap();
        t.Step(1);
        panels.ShowP(PanelsController.RewardChapters);
        t.Step(1);

        Key1(Key.Escape);
        Assert.False(panels.IsShown(PanelsController.RewardChapters));
        Assert.True(panels.IsShown(PanelsController.StoryMap));
        Key1(Key.Escape);
        Assert.False(panels.IsShown(PanelsController.StoryMap));
        Assert.True(panels.IsShown(PanelsController.Home));
        Assert.False(menu.quitQuestion!.IsOpen);

        Key1(Key.Escape);
        Assert.True(menu.quitQuestion.IsOpen);
        Assert.Equal("Quit Arrowline?", menu.quitQuestion.GetComponentsInChildren<UiLabel>().First().text);
        Key1(Key.Right); // the arrows walk the question's buttons, not the chapters behind it
        Assert.Equal(0, menu.idM);
        Key1(Key.Escape);
        Assert.False(menu.quitQuestion.IsOpen);
        Assert.False(GameHost.QuitRequested);

        // the quit button asks too; Tab walks from YES to NO, and Enter takes the focused one
        t.Tap(menu.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "BtnQuit").ScreenCenter);
        Assert.True(menu.quitQuestion.IsOpen);
        Key1(Key.Tab);
        Assert.Same(menu.quitQuestion.btnYes, UiKeys.Focused);
        // Focus starts on nothing, so the first Tab lands on YES and the second on NO.
        Key1(Key.Tab);
        Assert.Same(menu.quitQuestion.btnNo, UiKeys.Focused);
        Key1(Key.Enter);
        Assert.False(menu.quitQuestion.IsOpen);
        Assert.False(GameHost.QuitRequested);

        Key1(Key.Escape);
        // Without a Tab before it, Enter takes YES here, whereas in the battle's quit question it
        // means stay.
        Key1(Key.Enter);
        Assert.True(GameHost.QuitRequested);
    }

    [Fact]
    public void On_the_home_panel_the_arrows_still_browse_and_Enter_plays()
    {
        // The second chapter has to be open in the story file before the menu loads, or the right
        // arrow would have no chapter to move to.
        StoryFile.Write(Mark(gameInfor.Initial()));
        var menu = Menu();
        Key1(Key.Right);
        Assert.Equal(1, menu.idM);
        Key1(Key.Left);
        Assert.Equal(0, menu.idM);
        long energy = PlayerData.Energy;
        Key1(Key.Enter);
        // the energy goes when the stage's fight starts
        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 5));
        Assert.Equal(energy - GameData.BattleEnergyCost, PlayerData.Energy);
    }

    /// <summary>
    /// Opens the second chapter, index 1, in the object it is given and returns that same object.
    /// </summary>
    static gameInfor Mark(gameInfor g)
    {
        g.map[1] = true;
        return g;
    }
}
