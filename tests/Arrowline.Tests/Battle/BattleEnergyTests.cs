/*
 * Opens battles the way the menus do and compares the player's energy before and after each step.
 * Data prepares the game data and scenes and must run before a battle is loaded. Survival and
 * campaign stop at a pre-game screen and charge on Start, while a story run charges when its first
 * stage begins and later stages are free.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>What starting, leaving and going on with a battle costs the player's energy.</summary>
public sealed class BattleEnergyTests : IDisposable
{
    readonly TestHost t = new(seed: 12);
    readonly DataFolder data = new("battle-energy");

    public void Dispose() => data.Dispose();

    static GameData Data()
    {
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        BattleModes.RegisterScenes();
        return gd;
    }

    /// <summary>
    /// Waits for a pre-game screen that belongs to a new battle. Without the comparison with the
    /// old one, a battle still waiting in Pregame from the last round would be returned in its
    /// place.
    /// </summary>
    SinglePlayerMode OpenPregame(GameData gd, int mode)
    {
        var before = Game.Current;
        Assert.True(gd.LoadGame(mode, 0, 0));
        Assert.True(t.StepUntil(() => Game.Current is SinglePlayerMode { GameState: Gameplay_State.Pregame } g && g != before, 3));
        return (SinglePlayerMode)Game.Current!;
    }

    /// <summary>
    /// Single fails the test at once if the name is missing or used twice.
    /// </summary>
    static UiButton Button(SinglePlayerMode m, string name)
        => m.pregame!.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == name);

    [Theory]
    [InlineData(GameModes.Survival)]
    [InlineData(GameModes.Campaign)]
    public void Opening_the_pre_game_screen_and_going_back_costs_nothing_and_the_fight_costs_its_energy_once(int mode)
    {
        var gd = Data();
        PlayerData.Energy = 51;
        // Energy is checked after opening and again after going back, so a charge and a later
        // refund could not hide each other.
        for (int i = 0; i < 16; i++)
        {
            var m = OpenPregame(gd, mode);
            Assert.Equal(51, PlayerData.Energy);
            t.Tap(Button(m, "Back").ScreenCenter);
            Assert.Equal(51, PlayerData.Energy);
        }

        var fight = OpenPregame(gd, mode);
        t.Tap(Button(fight, "Start").ScreenCenter);
        Assert.Equal(Gameplay_State.Ingame, fight.GameState);
        Assert.Equal(51 - GameData.BattleEnergyCost, PlayerData.Energy);
        t.Step(2);
        // A second start of the same fight must not charge again.
        fight.StartGame();
        Assert.Equal(51 - GameData.BattleEnergyCost, PlayerData.Energy);
    }

    /// <summary>
    /// With 2 energy a new run at stage 0 is refused, yet a run at stage 3 goes on and keeps its 2.
    /// The case with 30 shows that being able to pay does not make a run in progress cost anything.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 30, true)]
    public void A_story_run_in_progress_goes_on_for_free_and_a_new_run_pays_when_its_first_stage_starts(int stage, int energy, bool free)
    {
        var gd = Data();
        PlayerData.IDCurLevel = stage;
        PlayerData.Energy = energy;
        bool started = gd.LoadGame(GameModes.Story, 0, 0);
        if (!free)
        {
            // short of energy for a new run: the energy screen, no battle
            Assert.False(started);
            Assert.True(ShopUI.instance!.energyUI!.gameObject.ActiveSelf);
            return;
        }
        Assert.True(started);
        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 5));
        Assert.Equal(stage, PlayerData.IDCurLevel);
        Assert.Equal(energy, PlayerData.Energy);
    }

    [Fact]
    public void Continue_on_the_welcome_back_question_goes_on_with_the_run_on_two_energy_and_takes_none()
    {
        Data();
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 4;
        PlayerData.Energy = 2;
        ConfirmPlay? confirm = null;
        // Builds just enough of the menu by hand for the question to work. The dialog is put in
        // its slot of the panels list, where the controller looks for it.
        t.Load("welcome-back", _ =>
        {
            var canvas = UiCanvas.Build("Canvas").gameObject;
            var panels = new SceneObject("Panels", canvas).AddComponent<PanelsController>();
            new SceneObject("Menu", canvas).AddComponent<OutMenuUI>();
            confirm = StoryMapScreens.BuildConfirmPlay(canvas).GetComponent<ConfirmPlay>()!;
            panels.panels[PanelsController.ConfirmPlay] = confirm.gameObject;
        });
        // One step with the dialog in place, then one after it is shown, so the button is laid out
        // before the tap.
        t.Step();
        confirm!.gameObject.SetActive(true);
        t.Step();
        t.Tap(confirm.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "BtnConfirm").ScreenCenter);

        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 5));
        // Passes when no shop exists as well as when its energy screen is hidden.
        Assert.False(ShopUI.instance is { energyUI.gameObject.ActiveSelf: true });
        // Both the saved stage and the stage being played must be 4, so the run neither restarts
        // nor skips.
        Assert.Equal((4, 4), (PlayerData.IDCurLevel, DataChapters.curIdLevel));
        Assert.Equal(2, PlayerData.Energy);
    }

    [Fact]
    public void A_new_story_run_pays_once_for_all_its_stages()
    {
        var gd = Data();
        // 10 falls to 7, a cost of 3, and must stay there through the second stage.
        PlayerData.Energy = 10;
        Assert.True(gd.LoadGame(GameModes.Story, 0, 0));
        Assert.True(t.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame }, 5));
        Assert.Equal(7, PlayerData.Energy);
        // the next stage starts in the same scene
        SoloMode.Instance!.StartGame();
        Assert.Equal(7, PlayerData.Energy);
    }
}
