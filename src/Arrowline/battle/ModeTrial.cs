using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A survival or campaign level played headless by the autoplay bot in a given loadout, as the
/// balance report and the tests play them: a fresh game, the mode's own scene, the level started
/// as its pre-game screen's FIGHT! would, then frames until the level is won, the player falls
/// (the revive offer counts as a loss) or <see cref="StoryTrial.GiveUpSeconds"/> pass.
/// </summary>
public static class ModeTrial
{
    const float Frame = 1f / 60f;

    /// <summary>Survival level <paramref name="level"/> (0 is the first).</summary>
    public static TrialResult Survival(int level, StoryGear gear, BotSkill skill, int seed) =>
        Play(SurvivalMode.SceneName, () => PlayerData.LevelSurvival = level, gear, skill, seed);

    /// <summary>Level <paramref name="level"/> of campaign world <paramref name="world"/>.</summary>
    public static TrialResult Campaign(int world, int level, StoryGear gear, BotSkill skill, int seed) =>
        Play(CampaignMode.SceneName, () => PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(world, level), gear, skill, seed);

    /// <summary>The number of levels of each campaign world, in world order.</summary>
    public static IReadOnlyList<int> CampaignLevels()
    {
        var worlds = LevelMapReader.Parse(LevelMapReader.ShippedText());
        return worlds.Select(w => w.levelList.Count).ToList();
    }

    static TrialResult Play(string scene, Action choose, StoryGear gear, BotSkill skill, int seed)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var host = StoryTrial.NewHost(seed);
        gear.Wear();
        var gd = BattleScene.EnsureGameData();
        if (gd.GetWorldCount() == 0) gd.LoadGameData();
        choose();
        BattleModes.RegisterScenes();
        var bot = Autoplay.Ensure(skill);
        SceneManager.LoadScene(scene);
        SinglePlayerMode? mode = null;
        for (int i = 0; i < 240 && mode?.GameState != Gameplay_State.Pregame; i++)
        {
            host.Frame(Frame);
            mode = SceneManager.ActiveScene.FindAll<SinglePlayerMode>().FirstOrDefault();
        }
        if (mode == null) throw new InvalidOperationException($"the {scene} battle did not reach its pre-game screen");
        mode.StartGame();

        var result = StoryTrial.Fight(host, () => mode.IsGameWin, () => mode.Player, () => mode.GameState == Gameplay_State.PostGame);
        SceneObject.Destroy(bot.gameObject);
        return result;
    }
}
