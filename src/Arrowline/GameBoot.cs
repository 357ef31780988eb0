using Arrowline.Platform;

namespace Arrowline;

/// <summary>What the command line chose for this run.</summary>
public sealed record BootOptions(string? DataDir = null, int? Seed = null, bool Practice = false, bool Autoplay = false, bool Demo = false)
{
    /// <summary>How well the bot plays when <see cref="Autoplay"/> is on.</summary>
    public BotSkill AutoplaySkill { get; init; } = BotSkill.Expert;
    /// <summary>In a duel the bot plays both sides, not only the right one.</summary>
    public bool AutoplayBothSides { get; init; }
    /// <summary>With the bot on: it only fights, and every screen around the battles is left to the player.</summary>
    public bool AutoplayFightOnly { get; init; }
    /// <summary>A testing aid: the game's calendar runs this many days ahead of the machine's (behind when negative).</summary>
    public int ClockDays { get; init; }
    /// <summary>Host an online duel on this port once the menu is up.</summary>
    public int? DuelHostPort { get; init; }
    /// <summary>Join the online duel at this "address[:port]" once the menu is up.</summary>
    public string? DuelJoin { get; init; }
    /// <summary>A testing aid: the JOIN screen asks only this "address[:port]" for hosts.</summary>
    public string? DuelSearch { get; init; }
    /// <summary>A testing aid: the online duel's link delays and loses packets like this.</summary>
    public DuelNetSimulation? DuelSimulation { get; init; }
    /// <summary>A replay file to play once the menu shows.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Save every battle's replay into the data folder's replays folder as it ends.</summary>
    public bool KeepReplays { get; init; }
}

/// <summary>Starts the game on the backend the executable brings (window, input, audio).</summary>
public static class GameBoot
{
    /// <summary>
    /// Starts making, on worker threads, what the start-up and the menu would otherwise make in
    /// their frames and needs no window: the item and card catalogues, the fighter's bone table,
    /// the story's tables, the sound effects and the background tunes, and the SQLite library the
    /// save opens with. The desktop game calls this first thing, so they are made while its
    /// window opens.
    /// </summary>
    public static void PrepareInBackground()
    {
        ItemCatalogue.StartReading();
        CardCatalogue.StartReading();
        Task.Run(() => _ = BodyTable.Standard);
        Task.Run(() => _ = ChapterContent.Shipped);
        Task.Run(SqlitePreferences.WarmUp);
        SoundBank.StartMaking();
        BackgroundMusic.PrepareAll();
    }

    public static GameHost CreateHost(ICanvas canvas, IInput input, IAudioOut audio, BootOptions options, IDisplay? display = null)
    {
        AppPaths.SetDataDirectory(options.DataDir);
        string data = AppPaths.PersistentDataPath;
        Log.OpenFile(data);
        Log.Info($"Arrowline starting; data folder {data}");
        AppPaths.RemoveStaleTemporaries(data);
        if (!audio.Available) Log.Warn("no audio device: the game runs silent");
        // a host made again in the same process (the frame bench's screens) takes over the folder from the one before
        GameData.instance?.Replays.Release();
        (Services.Preferences as SqlitePreferences)?.Dispose();
        var opening = SqlitePreferences.Open(data);
        IPreferences prefs = opening.Store;
        Services.Preferences = prefs;
        SaveProblemNotice.ShowFor(opening);
        Log.Info($"player values: coin {PlayerData.Coin}, diamond {PlayerData.Diamond}, energy {PlayerData.Energy}/{PlayerData.MaxEnergy}");
        IRandom random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        IClock clock = new SystemClock();
        if (options.ClockDays != 0)
        {
            clock = new ShiftedClock(clock, TimeSpan.FromDays(options.ClockDays));
            Log.Info($"the game's clock runs {options.ClockDays} days off the machine's: today is {clock.Now:yyyy-MM-dd}");
        }
        var host = new GameHost(new HostOptions(canvas, input, audio, clock, random, prefs) { Display = display });
        // the loudness, window and frame pace the player left last time
        GameSettings.Apply();
        Log.Info("settings: " + GameSettings.Describe());
        GlobalKeys.Ensure();
        GameSprites.Register();
        GameScenes.RegisterAll();
        if (options.Autoplay)
        {
            var bot = Autoplay.Ensure(options.AutoplaySkill);
            bot.DuelBothSides = options.AutoplayBothSides;
            bot.FightOnly = options.AutoplayFightOnly;
        }
        if (options.DuelHostPort != null || options.DuelJoin != null) DuelSession.Ensure().StartOnMenu(options.DuelHostPort, options.DuelJoin, options.DuelSimulation);
        if (options.DuelSearch != null) DuelSession.Ensure().SearchAt(options.DuelSearch);
        if (options.ReplayFile != null || options.KeepReplays) ReplayStart.Begin(options.ReplayFile, options.KeepReplays);
        SceneManager.LoadSceneAsync(GameScenes.FirstScene(options));
        return host;
    }

    /// <summary>
    /// Runs, undrawn, the frames of the start that show nothing of their own: the blank scene,
    /// the start-up and the loads behind the loading panel, until the first scene that stands
    /// (the menu, or the practice range or the demo when asked for) is live. The desktop game runs
    /// them while its window opens, so the window's first frame already shows the menu. They are
    /// the same frames the game would run in the window, at 60 a second, so a run plays on from
    /// them exactly as from drawn ones. Returns how many were run; at most <paramref name="maxFrames"/>.
    /// </summary>
    public static int RunStartFrames(GameHost host, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(host);
        int frames = 0;
        while (frames < maxFrames && StillStarting())
        {
            host.Frame(1f / 60f);
            frames++;
        }
        return frames;
    }

    static bool StillStarting() =>
        SceneManager.CurrentLoad is { isDone: false } || SceneManager.ActiveScene.Name is SceneManager.BlankScene or GameScenes.Startup;
}

/// <summary>The scene builders of the game, one per scene name.</summary>
public static partial class GameScenes
{
    public const string BattleDemo = "battle-demo";

    /// <summary>The practice range and the battle demo are for trying the fighting alone; a normal start goes through the menu.</summary>
    public static string FirstScene(BootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Practice) return Practice;
        return options.Demo ? BattleDemo : Startup;
    }

    public static void RegisterAll()
    {
        SceneManager.Register(BattleDemo, BuildBattleDemo);
        SceneManager.Register(Practice, BuildPractice);
        BattleModes.RegisterScenes();
        RegisterStartup();
        RegisterMenu();
    }

}
