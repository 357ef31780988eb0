using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The battles and screens built once for everyone: the practice range and the battle demo build
/// their fields here, the tests build their fixtures' battles here, and the benchmarks time the
/// screens listed in <see cref="Screens"/>.
/// </summary>
public static class Scenarios
{
    /// <summary>A battle field (ground, walls, grid) with a battle of kind <typeparamref name="T"/> on it.</summary>
    public static T Battle<T>(Scene scene, string name = "Battle") where T : Game, new()
    {
        var grid = BattleScene.BuildField(scene);
        var mode = new SceneObject(name).AddComponent<T>();
        mode.spwnGrid = grid;
        return mode;
    }

    /// <summary>
    /// A bare battle whose items and fighters come from <paramref name="catalogue"/> instead of the
    /// game's own: the game data lives across scene loads, with the gold bonus template when asked.
    /// </summary>
    public static Game BattleWithCatalogue(Scene scene, ItemCatalogue catalogue, bool goldBonus = false)
    {
        var o = new SceneObject("GameData");
        SceneManager.DontDestroyOnLoad(o);
        var gd = o.AddComponent<GameData>();
        gd.LoadCatalogue(catalogue);
        if (goldBonus) gd.goldBonus = Templates.Register("goldBonus", GoldBonus.Build);
        return Battle<Game>(scene);
    }

    /// <summary>Starts the story at a chapter and level, as PLAY does once the energy is paid.</summary>
    public static void StartStory(int chapter, int level)
    {
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        if (!SceneManager.HasScene(GameScenes.Solo)) GameScenes.RegisterSolo();
        SceneManager.LoadSceneAsync(GameScenes.Solo);
    }

    /// <summary>Seconds a screen is given to settle (its tweens, the enemies' entrance) before it counts as shown.</summary>
    public const float SettleSeconds = 3f;

    static bool Loaded(string scene) => SceneManager.ActiveScene.Name == scene && SceneManager.CurrentLoad is null or { isDone: true };

    static bool Settled(Scenario.Progress p, bool there)
    {
        if (!there) { p.Since = -1; return false; }
        if (p.Since < 0) p.Since = Time.unscaledTime;
        return Time.unscaledTime - p.Since >= SettleSeconds;
    }

    /// <summary>The menu, once the start-up has handed over to it.</summary>
    public static Scenario Menu(string? dataDir, int seed) =>
        new("menu", new BootOptions(dataDir, seed), p => Settled(p, Loaded(GameScenes.Menu)));

    /// <summary>The first story level, the bot playing the player's side.</summary>
    public static Scenario StoryBattle(string? dataDir, int seed) =>
        new("story battle", new BootOptions(dataDir, seed, Autoplay: true), p =>
        {
            if (p.Frames++ == 0) StartStory(0, 0);
            return Settled(p, Loaded(GameScenes.Solo) && SoloMode.Instance is { Player: not null, GameState: Gameplay_State.Ingame });
        });

    public static Scenario Practice(string? dataDir, int seed) =>
        new("practice range", new BootOptions(dataDir, seed, Practice: true),
            p => Settled(p, Loaded(GameScenes.Practice) && Game.Current is PracticeRange { Player: not null }));

    public static Scenario Demo(string? dataDir, int seed) =>
        new("battle demo", new BootOptions(dataDir, seed, Demo: true),
            p => Settled(p, Loaded(GameScenes.BattleDemo) && Game.Current is DemoBattle { GameState: Gameplay_State.Ingame }));

    /// <summary>The story's result screen after a lost run: the player struck down, the revive offer declined.</summary>
    public static Scenario StoryResult(string? dataDir, int seed) =>
        new("story result", new BootOptions(dataDir, seed), p =>
        {
            if (p.Frames++ == 0) StartStory(0, 0);
            if (!Loaded(GameScenes.Solo) || SoloMode.Instance is not { } solo) return false;
            if (solo.ReviveOffered) solo.DeclineRevive();
            else if (solo.GameState == Gameplay_State.Ingame && solo.Player is { IsAlive: true } player && p.Frames > 90)
                player.TakeDamageFromOtherResources(100000, player, 0);
            return Settled(p, solo.GameState == Gameplay_State.PostGame && solo.postgame is { ActiveSelf: true });
        });

    /// <summary>Seconds each screen on the way is given before the next tap.</summary>
    public const float TapSeconds = 1f;

    /// <summary>
    /// A screen reached from the menu the way a player reaches it: the daily reward taken when it
    /// opens, then the buttons tapped in turn, each once the screen before it has stood a moment.
    /// </summary>
    public static Scenario FromMenu(string name, BootOptions boot, Func<bool> shown, params Func<bool>[] taps) =>
        new(name, boot, p =>
        {
            bool idle = SceneManager.CurrentLoad is null or { isDone: true };
            if (p.Taps == 0)
            {
                if (!Settled(p, Loaded(GameScenes.Menu))) return false;
                if (PanelsController.Instance is { } panels && panels.IsShown(PanelsController.DailyReward))
                {
                    panels.Get(PanelsController.DailyReward)?.GetComponentInChildren<DailyRewardUI>(true)?.MainButton()?.Click();
                    p.Since = -1;
                    return false;
                }
                p.Taps = 1;
                p.Since = -1;
            }
            if (p.Taps <= taps.Length)
            {
                if (!idle) { p.Since = -1; return false; }
                if (p.Since < 0) p.Since = Time.unscaledTime;
                if (Time.unscaledTime - p.Since < TapSeconds || !taps[p.Taps - 1]()) return false;
                p.Taps++;
                p.Since = -1;
                return false;
            }
            return Settled(p, idle && shown());
        });

    /// <summary>Taps the named button, wherever it is built; false while it is not there to tap.</summary>
    public static bool Tap(string button)
    {
        var o = SceneManager.ActiveScene.Find(button) ?? SceneManager.PersistentScene.Find(button);
        if (o?.GetComponent<UiButton>() is not { interactable: true, Shown: true } b) return false;
        b.Click();
        return true;
    }

    /// <summary>Taps the card of a mode on the menu's list of modes.</summary>
    public static bool TapMode(int mode)
    {
        if (ModeListPanel.Instance is not { IsOpen: true } list) return false;
        foreach (var (m, button) in list.Cards)
            if (m.Id == mode && button.Shown)
            {
                button.Click();
                return true;
            }
        return false;
    }

    /// <summary>Whether a screen of kind <typeparamref name="T"/> is showing.</summary>
    public static bool Showing<T>() where T : class =>
        SceneManager.ActiveScene.FindAll<T>().Count > 0 || SceneManager.PersistentScene.FindAll<T>().Count > 0;

    static bool PanelAlone(int panel) =>
        PanelsController.Instance is { } p && p.IsShown(panel) && Enumerable.Range(0, p.panels.Length).All(i => i == panel || !p.IsShown(i));

    static bool Panel(int panel) => PanelsController.Instance?.IsShown(panel) == true;

    /// <summary>Every screen the frame benchmark times, in the order it times them.</summary>
    public static IReadOnlyList<Scenario> Screens(string? dataDir, int seed)
    {
        var menu = new BootOptions(dataDir, seed);
        var fights = new BootOptions(dataDir, seed, Autoplay: true) { AutoplayBothSides = true };
        return
        [
            Menu(dataDir, seed),
            FromMenu("home panel", menu, () => PanelAlone(PanelsController.Home) && ModeListPanel.Instance is not { IsOpen: true }),
            FromMenu("story map", menu, () => Panel(PanelsController.StoryMap), () => Tap("BtnSelectMap")),
            FromMenu("mode list", menu, () => ModeListPanel.Instance is { IsOpen: true }, () => Tap("BtnBATTLE")),
            FromMenu("level map", menu, () => CampaignUI.Instance is { IsOpen: true }, () => Tap("BtnBATTLE"), () => TapMode(GameModes.Campaign)),
            FromMenu("armory", menu, () => Panel(PanelsController.Armory), () => Tap("BtnARMORY")),
            FromMenu("forge", menu, () => Panel(PanelsController.Armory), () => Tap("BtnCRAFT")),
            FromMenu("shop", menu, Showing<PurchasePanelUI>, () => Tap("BtnSHOP")),
            FromMenu("daily missions", menu, () => Panel(PanelsController.DailyMissions), () => Tap("BtnMISSIONS")),
            FromMenu("deal", menu, () => OutMenuUI.Instance?.todayDealUI?.panelToShow is { ActiveInHierarchy: true }, () => Tap("BtnDeal")),
            FromMenu("try", menu, Showing<TodayTryUI>, () => Tap("BtnTry")),
            FromMenu("settings", menu, () => Panel(PanelsController.Settings), () => Tap("BtnSetting")),
            FromMenu("leaderboard", menu, () => Panel(PanelsController.Leaderboard)
                && Showing<PanelLeaderBoard>(), () => Tap("BtnRank")),
            StoryBattle(dataDir, seed),
            FromMenu("survival", fights, () => Loaded(SurvivalMode.SceneName) && Game.Current is SurvivalMode { GameState: Gameplay_State.Ingame },
                () => Tap("BtnBATTLE"), () => TapMode(GameModes.Survival), () => Loaded(SurvivalMode.SceneName) && Tap("Start")),
            FromMenu("duel", fights, () => Loaded(TwoPlayersMode.SceneName) && Game.Current is TwoPlayersMode { GameState: Gameplay_State.Ingame },
                () => Tap("BtnBATTLE"), () => TapMode(GameModes.TwoPlayers), () => Tap("Local"), () => Loaded(TwoPlayersMode.SceneName) && Tap("Start")),
            Practice(dataDir, seed),
            Demo(dataDir, seed),
            StoryResult(dataDir, seed),
        ];
    }
}
