using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// Keeps every battle started from the game's screens as a <see cref="Replay"/>, and plays one
/// back. A battle is kept from the moment its scene goes live: its chance is seeded afresh there,
/// the game clock as it stands is noted, and from then on the input of each frame is kept, until
/// the frame after its result showed. The saves it reads are noted from the moment it was chosen.
/// A replay plays on a store in memory filled with those values, so nothing saved changes.
/// </summary>
public sealed class BattleReplays
{
    /// <summary>The folder of the data folder that saved replays go into.</summary>
    public const string Folder = "replays";

    sealed class Recording
    {
        public int Mode, World, Level, Seed;
        public RecordingPreferences Prefs = null!;
        public string? Story;
        public ReplayClock Clock;
        public DateTime StartedAt;
        public ReplayBot? Bot;
        public bool VideoReady;
        public readonly List<int> VideoEnds = new();
        public Action? OnVideoEnd;
        public RecordingInput? Input;
        public Game? Game;
        /// <summary>A duel this machine hosts for another: the other side's moves as they were applied.</summary>
        public List<RemoteMove>? Remote;
    }

    sealed class Playback
    {
        public Replay Replay = null!;
        public PlaybackInput Input = null!;
        public IPreferences RealPrefs = null!;
        public IClock RealClock = null!;
        public IRandom RealRandom = null!;
        public bool BotWasOn, BotWasEnabled, MadeBot;
        public Game? Game;
        public ulong? Reached;
        public Queue<int> VideoEnds = new();
        public Action? OnVideoEnd;
    }

    Recording? recording;
    Playback? playing;

    /// <summary>The last battle kept whole, to watch or save from its result screen.</summary>
    public Replay? Last { get; private set; }

    public bool Playing => playing != null;
    /// <summary>The replay playing now, or null.</summary>
    public Replay? Current => playing?.Replay;
    /// <summary>The state hash the replay playing now reached at its end, once it is there.</summary>
    public ulong? ReachedHash => playing?.Reached;
    public bool ReplayEnded => playing?.Input.Ended == true;
    /// <summary>Every battle kept is saved to the replays folder as it ends, without asking.</summary>
    public bool KeepAll { get; set; }

    // ---- keeping ----------------------------------------------------------------------------------

    /// <summary>A battle was chosen: from here the values it reads from the saves are noted.</summary>
    public void BattleChosen(int mode, int world, int level)
    {
        Drop();
        if (playing != null) return;
        Last = null;
        var prefs = new RecordingPreferences(Services.Preferences);
        Services.Preferences = prefs;
        recording = new Recording { Mode = mode, World = world, Level = level, Prefs = prefs };
        recording.Story = StoryFile.Read()?.ToJson();
        // the inventory is held in memory once read; what it was read from is noted here
        prefs.GetString(PrefKeys.MyItemInventory, PrefKeys.MyItemInventoryDefault);
    }

    /// <summary>The chosen battle's scene is loading: it is kept from the moment it goes live.</summary>
    public void BattleLoading(SceneLoad? load)
    {
        if (load == null) return;
        if (playing is { } p) load.activating += _ => BeginPlayback(p);
        else if (recording is { } r) load.activating += _ => BeginRecording(r);
    }

    void BeginRecording(Recording r)
    {
        if (recording != r) return;
        r.Seed = Services.Random.Range(0, int.MaxValue);
        Services.Random = new SeededRandom(r.Seed);
        r.Clock = new ReplayClock(Time.time, Time.unscaledTime, Time.fixedTime, Time.accumulator, Time.timeScale, Time.fixedDeltaTime, Time.deltaTime, Time.frameCount);
        r.StartedAt = Services.Clock.Now;
        r.VideoReady = Ads?.RewardedReady == true;
        if (Autoplay.instance is { enabled: true } bot)
        {
            r.Bot = new ReplayBot(bot.Skill, bot.DuelBothSides);
            bot.BattleBegins();
        }
        r.Input = new RecordingInput(Services.Input, () => Ends(r));
        Services.Input = r.Input;
        if (Ads is { } ads)
        {
            r.OnVideoEnd = () => r.VideoEnds.Add(r.Input.Frames.Count - 1);
            ads.VideoEnded += r.OnVideoEnd;
        }
    }

    bool Ends(Recording r)
    {
        r.Game ??= Game.Current;
        var g = r.Game;
        if (g == null) return false;
        bool over = g.postgame is { ActiveInHierarchy: true };
        if (!over && !g.gameObject.Destroyed && RunObject.IsLive(g)) return false;
        if (over) Finish(r, g);
        else Drop();
        return true;
    }

    void Finish(Recording r, Game g)
    {
        string result = g switch
        {
            IPlayerBattle pb => pb.IsGameWin ? "won" : "lost",
            TwoPlayersMode d => d.winSide switch { 1 => "left-won", 2 => "right-won", _ => "draw" },
            _ => "over",
        };
        Last = new Replay
        {
            Mode = r.Mode, World = r.World, Level = r.Level, Seed = r.Seed, StartedAt = r.StartedAt, Bot = r.Bot, VideoReady = r.VideoReady, VideoEnds = r.VideoEnds.ToList(),
            Clock = r.Clock, StoryFile = r.Story, Prefs = r.Prefs.Seen, Frames = r.Input!.Frames.ToList(),
            EndHash = BattleStateHash.Of(g), Result = result, Remote = r.Remote?.ToList(),
        };
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay kept: {ModeName(r.Mode)} {result}, {Last.Frames.Count} frames, {Last.Seconds:0.0} s, state hash {Last.EndHash:X16}"));
        Drop();
        if (KeepAll) Save(Last);
    }

    /// <summary>
    /// The battle chosen is not kept here: it is a duel another machine hosts, and this machine's
    /// input alone would not play it again. Nothing of it is offered to watch or save until the
    /// host's own replay comes (<see cref="Received"/>).
    /// </summary>
    public void NotKept()
    {
        Drop();
        if (playing == null) Last = null;
    }

    /// <summary>
    /// The battle chosen is a duel this machine hosts for a player on another machine: with this
    /// machine's input, the other side's moves are kept as the duel took them in.
    /// </summary>
    public void KeepsOtherSide()
    {
        if (recording is { } r) r.Remote ??= new List<RemoteMove>();
    }

    /// <summary>
    /// The other side's move, applied in this frame of the duel being kept; false when no duel
    /// across two machines is being kept (nothing to note it in).
    /// </summary>
    public bool KeepMove(RemoteMoveKind kind, bool drawing, Vector2 aim, float power)
    {
        if (recording is not { Remote: { } moves, Input: { } input }) return false;
        moves.Add(new RemoteMove(input.Frames.Count - 1, kind, drawing, aim, power));
        return true;
    }

    /// <summary>
    /// A duel kept by the machine that hosted it came in whole: this machine offers it to watch and
    /// save as one of its own (and saves it at once when every battle is kept). False while a replay plays.
    /// </summary>
    public bool Received(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (playing != null) return false;
        Drop();
        Last = replay;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay kept: {ModeName(replay.Mode)} {replay.Result} from the host, {replay.Frames.Count} frames, {replay.Seconds:0.0} s, state hash {replay.EndHash:X16}"));
        if (KeepAll) Save(replay);
        return true;
    }

    /// <summary>Stops keeping the battle under way (left, or another chosen); the player's store and input are put back.</summary>
    void Drop()
    {
        var r = recording;
        if (r == null) return;
        recording = null;
        if (r.OnVideoEnd != null && Ads is { } ads) ads.VideoEnded -= r.OnVideoEnd;
        if (Services.Preferences == r.Prefs) Services.Preferences = r.Prefs.Inner;
        if (r.Input != null && Services.Input == r.Input) Services.Input = r.Input.Inner;
    }

    // ---- playing back -----------------------------------------------------------------------------

    /// <summary>Plays a replay from its file; false, said in the log and on screen, when it cannot be played.</summary>
    public bool WatchFile(string path)
    {
        if (!ReplayFile.TryLoad(path, out var replay, out string reason))
        {
            Refuse($"The replay {Path.GetFileName(path)} cannot be played: {reason}");
            return false;
        }
        return Watch(replay!);
    }

    /// <summary>Plays the battle again, on a copy of its saves in memory.</summary>
    public bool Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (playing != null) return false;
        if (replay.Version != GameVersion.Current)
        {
            Refuse($"This replay was recorded by version {replay.Version}; this is version {GameVersion.Current}");
            return false;
        }
        var mode = BattleModes.Find(replay.Mode);
        if (mode == null || !SceneManager.HasScene(mode.SceneName))
        {
            Refuse($"This replay is of a battle this build does not have (mode {replay.Mode})");
            return false;
        }
        Drop();
        var p = new Playback
        {
            Replay = replay, RealPrefs = Services.Preferences, RealClock = Services.Clock, RealRandom = Services.Random,
        };
        p.Input = Input(p, mode, Services.Input);
        playing = p;
        UseReplaySaves(p);
        SetUpBot(p);
        GameHost.Overlay += Draw;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"replay starts: {ModeName(replay.Mode)} (world {replay.World}, level {replay.Level}) of {replay.StartedAt:yyyy-MM-dd HH:mm}, {replay.Frames.Count} frames"));

        return true;
    }

    PlaybackInput Input(Playback p, BattleMode mode, IInput real, int seekTo = 0)
    {
        var replay = p.Replay;
        return new PlaybackInput(real, replay.Frames, () => Ended(p), () => Leave(p))
        {
            // the ad network settles first, so that nothing it was still doing lands in the battle, and
            // the battle's revive offer has a video to show again when it had one
            MayStart = () => Ads is not { } ads || (ads.NetworkIdle && ads.Waiting == 0 && (!replay.VideoReady || ads.RewardedReady)),
            Start = () => Launch(p, mode),
            // a video's end reaches the replay in the frame it reached the battle: that frame waits for it
            MayRunFrame = () => p.VideoEnds.Count == 0 || p.VideoEnds.Peek() != p.Input.Played || Ads is not { } a || a.VideoEndWaiting,
            GaveUpWaiting = () =>
            {
                Log.Warn($"the replay plays on without the video its battle had in frame {p.Input.Played}");
                if (p.VideoEnds.Count > 0 && p.VideoEnds.Peek() == p.Input.Played) p.VideoEnds.Dequeue();
            },
            Restart = frame => Restart(p, mode, frame),
            SeekTo = seekTo,
        };
    }

    /// <summary>The replay's saves, fresh from the file, in place of the player's; its calendar and its input too.</summary>
    static void UseReplaySaves(Playback p)
    {
        var store = RecordingPreferences.Restore(p.Replay.Prefs);
        if (p.Replay.StoryFile != null) store.SetString(StoryFile.MemoryKey, p.Replay.StoryFile);
        Services.Preferences = store;
        Services.Clock = new FixedClock(p.Replay.StartedAt);
        Services.Input = p.Input;
        InventorySystem.Load();
        DataChapters.UpdateData();
    }

    /// <summary>The empty scene a battle played back leaves for when it starts again.</summary>
    const string ClearScene = "replay-clear";

    static IEnumerable<float> Clear(Scene scene)
    {
        yield break;
    }

    /// <summary>
    /// Seeking back: the battle starts again from its first frame, on saves fresh from the file, and
    /// runs on to <paramref name="frame"/> without drawing. The battle that was playing goes first,
    /// whole: while a scene is built, whatever the one still running makes would land in it.
    /// </summary>
    void Restart(Playback old, BattleMode mode, int frame)
    {
        if (playing != old) return;
        SceneManager.Register(ClearScene, Clear);
        SceneManager.LoadScene(ClearScene);
        if (Ads is { } ads)
        {
            ads.HoldVideoEnd = null;
            if (old.OnVideoEnd != null) ads.VideoEnded -= old.OnVideoEnd;
        }
        var p = new Playback
        {
            Replay = old.Replay, RealPrefs = old.RealPrefs, RealClock = old.RealClock, RealRandom = old.RealRandom,
            BotWasOn = old.BotWasOn, BotWasEnabled = old.BotWasEnabled, MadeBot = old.MadeBot,
        };
        p.Input = Input(p, mode, old.Input.Real, frame);
        p.Input.Speed = old.Input.Speed;
        p.Input.Paused = old.Input.Paused;
        playing = p;
        UseReplaySaves(p);
        if (p.Replay.Bot is { } b && Autoplay.instance is { } bot)
        {
            bot.Skill = b.Skill;
            bot.DuelBothSides = b.BothSides;
            bot.enabled = true;
        }
        Log.Info($"replay: the battle starts again to reach frame {frame}");
    }

    void Launch(Playback p, BattleMode mode)
    {
        if (playing != p) return;
        mode.Launch?.Invoke(p.Replay.World, p.Replay.Level);
        // a duel across two machines: its other side comes from the file, in the frames the host took it in
        if (p.Replay.Remote is { } moves) DuelSession.Ensure().PlayBack(moves, () => p.Input.Played - 1);
        var load = GameLoader.instance is { } loader && loader.LoadScene(mode.SceneName) ? SceneManager.CurrentLoad : SceneManager.LoadSceneAsync(mode.SceneName);
        BattleLoading(load);
    }

    static AdsApplovinManager? Ads => ApplovinBridge.instance?.adsApplovin;

    static void SetUpBot(Playback p)
    {
        var bot = Autoplay.instance;
        p.BotWasOn = bot != null;
        p.BotWasEnabled = bot?.enabled ?? false;
        if (p.Replay.Bot is { } b)
        {
            if (bot == null) { bot = Autoplay.Ensure(b.Skill); p.MadeBot = true; }
            else bot.Skill = b.Skill;
            bot.DuelBothSides = b.BothSides;
            bot.enabled = true;
        }
        else if (bot != null) bot.enabled = false;
    }

    void BeginPlayback(Playback p)
    {
        if (playing != p) return;
        var c = p.Replay.Clock;
        Services.Random = new SeededRandom(p.Replay.Seed);
        Time.time = c.Time; Time.unscaledTime = c.UnscaledTime; Time.fixedTime = c.FixedTime; Time.accumulator = c.Accumulator;
        Time.timeScale = c.TimeScale; Time.fixedDeltaTime = c.FixedDeltaTime; Time.deltaTime = c.DeltaTime; Time.frameCount = c.FrameCount;
        if (p.Replay.Frames.Count > 0) Time.unscaledDeltaTime = p.Replay.Frames[0].Delta;
        if (p.Replay.Bot != null) Autoplay.instance?.BattleBegins();
        p.VideoEnds = new Queue<int>(p.Replay.VideoEnds);
        if (Ads is { } ads)
        {
            // a video's end that is in early waits for the frame its battle had it in
            ads.HoldVideoEnd = () => p.VideoEnds.Count > 0 && p.Input.Played - 1 < p.VideoEnds.Peek();
            p.OnVideoEnd = () => { if (p.VideoEnds.Count > 0) p.VideoEnds.Dequeue(); };
            ads.VideoEnded += p.OnVideoEnd;
        }
        p.Input.BeginBattle();
    }

    void Ended(Playback p)
    {
        p.Game ??= Game.Current;
        ulong reached = p.Game is { } g && RunObject.IsLive(g) ? BattleStateHash.Of(g) : 0;
        p.Reached = reached;
        Log.Info($"replay ended: state hash {reached:X16}, recorded {p.Replay.EndHash:X16}");
        if (reached != p.Replay.EndHash) Log.Warn("the replay did not reach the state its battle ended in");
    }

    /// <summary>Leaves the replay for the menu; the player's own store comes back once the battle's scene is gone.</summary>
    void Leave(Playback p)
    {
        if (playing != p) return;
        Log.Info("leaving the replay");
        var gd = GameData.instance;
        if (gd != null)
        {
            gd.LoadMenu();
            if (SceneManager.CurrentLoad is { isDone: false } load)
            {
                load.activating += _ => Restore(p);
                return;
            }
        }
        Restore(p);
    }

    /// <summary>Puts the player's store, clock, chance, input and bot back as they were before the replay.</summary>
    public void Stop()
    {
        if (playing is { } p) Restore(p);
    }

    /// <summary>Stops keeping a battle and stops a replay: the player's own store and input are in place again.</summary>
    public void Release()
    {
        Drop();
        Stop();
    }

    void Restore(Playback p)
    {
        if (playing != p) return;
        playing = null;
        GameHost.Overlay -= Draw;
        if (Ads is { } ads)
        {
            ads.HoldVideoEnd = null;
            if (p.OnVideoEnd != null) ads.VideoEnded -= p.OnVideoEnd;
        }
        Services.Preferences = p.RealPrefs;
        Services.Clock = p.RealClock;
        Services.Random = p.RealRandom;
        if (Services.Input == p.Input) Services.Input = p.Input.Real;
        InventorySystem.Load();
        DataChapters.UpdateData();
        if (Autoplay.instance is { } bot)
        {
            if (p.MadeBot) SceneObject.Destroy(bot.gameObject);
            else bot.enabled = p.BotWasEnabled;
        }
        Log.Info("replay over: the player's own saves are back");
    }

    // ---- saving -----------------------------------------------------------------------------------

    /// <summary>Writes the replay into the data folder's replays folder; the path written, or null (logged, and said on screen).</summary>
    public string? Save(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string folder = Path.Combine(AppPaths.PersistentDataPath, Folder);
        string name = FileName(replay);
        string path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
            if (!AppPaths.WriteAllBytesAtomic(path, ReplayFile.Write(replay))) throw new IOException("the disk refused the write");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"The replay could not be saved: {e.Message}");
            return null;
        }
        Log.Info($"replay saved to {path}");
        Tell($"Replay saved: {Folder}/{Path.GetFileName(path)}");
        return path;
    }

    /// <summary>A file name that says what the battle was and when: "campaign-w1-l3-won-20270103-234501.replay".</summary>
    public static string FileName(Replay r)
    {
        string what = r.Mode switch
        {
            GameModes.Campaign => $"campaign-w{r.World + 1}-l{r.Level + 1}",
            _ => ModeName(r.Mode),
        };
        return string.Create(CultureInfo.InvariantCulture, $"{what}-{r.Result}-{r.StartedAt:yyyyMMdd-HHmmss}{ReplayFile.Extension}");
    }

    public static string ModeName(int mode) => mode switch
    {
        GameModes.Story => "story",
        GameModes.Survival => "survival",
        GameModes.FreeTry => "survival-try",
        GameModes.Campaign => "campaign",
        GameModes.TwoPlayers => "duel",
        _ => "mode" + mode.ToString(CultureInfo.InvariantCulture),
    };

    // ---- on screen --------------------------------------------------------------------------------

    void Refuse(string why)
    {
        Log.Warn(why);
        Tell(why);
    }

    static void Tell(string text) => ScreenNote.Show(text);

    void Draw(ICanvas c)
    {
        if (playing is not { } p) return;
        var input = p.Input;
        string label = input.Ended ? "REPLAY ENDED - Enter: back to the menu"
            : input.SeekingTo != null ? "REPLAY  >>"
            : input.Paused ? "REPLAY  PAUSED"
            : "REPLAY  x" + input.Speed.ToString(CultureInfo.InvariantCulture);
        const float size = 34;
        var m = c.MeasureText(label, size);
        float w = m.X + 48, x = (Camera.DesignWidth - w) / 2, y = 128;
        c.RoundedRect(x, y, w, 60, 16, new Color(190, 30, 40, 220));
        c.Text(label, new Vector2(x + 24, y + 30 - m.Y / 2), size, Color.White);
        if (!input.Ended && input.Length > 0)
        {
            float share = Math.Clamp(input.Played / (float)input.Length, 0, 1);
            c.Rect(x + 12, y + 52, (w - 24) * share, 4, Color.White);
            const string keys = "Space: pause   1 2 4: speed   Left / Right: 5 s back / on   Esc: leave";
            const float small = 22;
            var k = c.MeasureText(keys, small);
            // on a plate of its own: the sky behind it is light by day
            float kx = (Camera.DesignWidth - k.X) / 2;
            c.RoundedRect(kx - 16, y + 68, k.X + 32, k.Y + 12, (k.Y + 12) / 2, new Color(14, 20, 40, 190));
            c.Text(keys, new Vector2(kx, y + 74), small, new Color(235, 240, 255));
        }
    }
}
