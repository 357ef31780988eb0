using Arrowline.Platform;
using nkast.Aether.Physics2D.Dynamics;

using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowline.Bench;

/// <summary>
/// A fresh headless game holding the heavy battle: a battle field, ten fighters struck down at
/// once and a volley in the air, stepped once so the rag dolls' hinges exist.
/// </summary>
sealed class GameRun
{
    public const float Step = 1f / 60f;
    const string SceneName = "bench-heavy-battle";

    GameRun(GameHost host, Scene scene, HeavyBattle battle)
    {
        Host = host;
        Scene = scene;
        Battle = battle;
    }

    public GameHost Host { get; }
    public Scene Scene { get; }
    public HeavyBattle Battle { get; }
    public PhysicsWorld Physics => Scene.Physics;
    public World World => Scene.Physics.Aether;

    public static GameRun Build(int seed, int ragdolls, int flyingBodies)
    {
        var host = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)), new SeededRandom(seed), new MemoryPreferences()));
        GameSprites.Register();
        Game? game = null;
        SceneManager.Register(SceneName, s => BuildField(s, g => game = g));
        var scene = SceneManager.LoadScene(SceneName);
        if (game == null || scene.Name != SceneName) throw new InvalidOperationException("the battle field did not load");
        host.Frame(Step); // the battle's behaviours start
        var battle = BenchScenes.BuildHeavyBattle(scene, game, ragdolls, flyingBodies);
        host.Frame(Step); // the rag dolls' hinges are made on this step
        return new GameRun(host, scene, battle);
    }

    static IEnumerable<float> BuildField(Scene scene, Action<Game> made)
    {
        made(Scenarios.Battle<Game>(scene));
        yield return 1f;
    }

    /// <summary>One frame of exactly one fixed step, the way the window drives the game.</summary>
    public void Frame() => Host.Frame(Step);
}
