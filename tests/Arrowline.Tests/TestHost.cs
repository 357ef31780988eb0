using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>
/// A headless game: null canvas, recording audio, memory preferences, a fixed clock and a seeded
/// random. Build a scene, step frames, assert what a player would see happen.
/// </summary>
public sealed class TestHost
{
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public NullCanvas Canvas { get; } = new();
    public FixedClock Clock { get; }
    public IRandom Random { get; }
    public MemoryPreferences Preferences { get; } = new();

    static TestHost()
    {
        // The tests run side by side on the thread pool, each holding its thread for as long as it
        // steps its game; what a game hands to a worker thread (an ad network's answer, a
        // connection test) must not wait behind them for the pool to grow.
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), io);
    }

    public TestHost(int seed = 1, IRandom? random = null, DateTime? now = null)
    {
        Log.WriteToStandardError = false;
        Clock = new FixedClock(now ?? new DateTime(2026, 12, 23, 10, 0, 0));
        Random = random ?? new SeededRandom(seed);
        Host = new GameHost(new HostOptions(Canvas, Input, Audio, Clock, Random, Preferences));
        // the new game's log starts empty; another game's log in this test stays as it was
        Log.ClearRecent();
        GameSprites.Register();
    }

    /// <summary>Loads a scene built by <paramref name="build"/> and makes it active at once.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        SceneManager.Register(name, s => Steps(s, build));
        return SceneManager.LoadScene(name);
    }

    static IEnumerable<float> Steps(Scene s, Action<Scene> build)
    {
        build(s);
        yield return 1f;
    }

    /// <summary>
    /// An empty battle field (ground, walls, grid) with a bare battle object on it; its items and
    /// fighters come from <paramref name="catalogue"/> (JSON) when one is given.
    /// </summary>
    public Game LoadBattle(string? catalogue = null, bool goldBonus = false)
    {
        Game? game = null;
        Load("test-battle", s => game = catalogue == null
            ? Scenarios.Battle<Game>(s)
            : Scenarios.BattleWithCatalogue(s, ItemCatalogue.Parse(catalogue), goldBonus));
        Step(1);
        return game!;
    }

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>A tap of the mouse: pressed at a design-frame point, released a frame later (elsewhere, for a slide).</summary>
    public void Tap(System.Numerics.Vector2 at, System.Numerics.Vector2? releaseAt = null)
    {
        Input.PointerDown(0, at);
        Step(1);
        Input.PointerUp(0, releaseAt ?? at);
        Step(1);
    }

    /// <summary>Steps until the condition holds; false if it never did within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Frame(1f / 60f);
        }
        return condition();
    }

    public float Seconds(float s) { Host.Run((int)MathF.Ceiling(s * 60)); return s; }
}

/// <summary>A fresh data folder for one test: the game's files go there; afterwards it is removed and normal time comes back.</summary>
public sealed class DataFolder : IDisposable
{
    public string Path { get; }

    public DataFolder(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "arrowline-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // the game's connection test goes to this machine only: a test run reaches no outside address
        File.WriteAllText(System.IO.Path.Combine(Path, "config.json"), "{\"connectivityUrl\": \"http://127.0.0.1:9/\"}");
        AppPaths.SetDataDirectory(Path);
    }

    public void Dispose()
    {
        Time.timeScale = 1;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        AppPaths.SetDataDirectory(null);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
