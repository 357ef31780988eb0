using Arrowline.Platform;

namespace Arrowline;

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
        Task.Run(GameHost.PrepareDrawOrder);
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
