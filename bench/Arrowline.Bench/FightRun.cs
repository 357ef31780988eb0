using Arrowline.Platform;
using nkast.Aether.Physics2D.Dynamics;

using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowline.Bench;

/// <summary>
/// A fresh headless game holding a fight in full swing (<see cref="BenchScenes.BuildHeavyFight"/>):
/// the player, four opponents and a boss fighting, ten rag dolls on the ground, 25 rain arrows in
/// the air. A frame here is the whole frame: the host's frame, then drawing into the null canvas.
/// </summary>
sealed class FightRun
{
    const string SceneName = "bench-heavy-fight";

    FightRun(GameHost host, NullCanvas canvas, Scene scene, HeavyFight fight)
    {
        Host = host;
        Canvas = canvas;
        Scene = scene;
        Fight = fight;
    }

    public GameHost Host { get; }
    public NullCanvas Canvas { get; }
    public Scene Scene { get; }
    public HeavyFight Fight { get; }
    public World World => Scene.Physics.Aether;

    public static FightRun Build(int seed)
    {
        var canvas = new NullCanvas();
        var host = new GameHost(new HostOptions(canvas, new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 12, 23, 10, 0, 0)), new SeededRandom(seed), new MemoryPreferences()));
        GameSprites.Register();
        Game? game = null;
        SceneManager.Register(SceneName, s => BuildField(s, g => game = g));
        var scene = SceneManager.LoadScene(SceneName);
        if (game == null || scene.Name != SceneName) throw new InvalidOperationException("the battle field did not load");
        host.Frame(GameRun.Step); // the battle's behaviours start
        var fight = BenchScenes.BuildHeavyFight(host, scene, game);
        host.Draw();
        return new FightRun(host, canvas, scene, fight);
    }

    static IEnumerable<float> BuildField(Scene scene, Action<Game> made)
    {
        made(Scenarios.Battle<Game>(scene));
        yield return 1f;
    }

    /// <summary>Not part of the timed frame: the rain is topped up between frames.</summary>
    public int KeepRaining() => Fight.KeepRaining();

    /// <summary>One whole frame: the game's frame of one fixed step, then its drawing.</summary>
    public void Frame()
    {
        Host.Frame(GameRun.Step);
        Host.Draw();
    }
}
