/*
 * Checks that the state behind the static services (PlayerData, Time, SceneManager, Log,
 * GlobalKeys) belongs to the host current at the time of the call. One test interleaves two hosts
 * on a single thread and then reads each one's state back. The other runs seeded battles through
 * Fight, first alone for reference hashes, then in turn, then on two threads, and expects the same
 * hashes. Code that touches the statics outside a host's own Step has to make that host current
 * first.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>Two games in one process: each host keeps its own clock, save, scenes, screens and log.</summary>
public sealed class TwoHostsTests
{
    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_never_see_each_others_state()
    {
        // Constructing a host also makes it the current one, so the static calls below go to a
        // until b is built and takes its place.
        var a = new TestHost(now: new DateTime(2026, 12, 23, 10, 0, 0));
        PlayerData.Coin = 100;
        a.Load("field-a", _ => { });
        var keysA = GlobalKeys.Ensure();
        Log.Info("game a is running");

        var b = new TestHost(now: new DateTime(2027, 3, 1, 10, 0, 0));
        Assert.Equal(0, PlayerData.Coin); // a fresh save, not a's
        PlayerData.Coin = 7;
        b.Load("field-b", _ => { });
        var keysB = GlobalKeys.Ensure();
        Log.Info("game b is running");
        Time.timeScale = 0.5f;

        // Uneven stepping makes a mix-up visible: 30 rounds give a 30 frames and b 60, and a's
        // coins go from 100 to 130 while b's stay at 7.
        for (int i = 0; i < 30; i++)
        {
            a.Step();
            b.Step(2);
            using (a.Host.MakeCurrent()) PlayerData.Coin += 1;
        }

        Assert.NotSame(keysA, keysB);
        var games = new[]
        {
            (t: a, coins: 130L, scene: "field-a", frames: 30, scale: 1f, year: 2026, keys: keysA, mine: "game a", other: "game b"),
            (t: b, coins: 7L, scene: "field-b", frames: 60, scale: 0.5f, year: 2027, keys: keysB, mine: "game b", other: "game a"),
        };
        foreach (var g in games)
        {
            using var current = g.t.Host.MakeCurrent();
            Assert.Equal(g.coins, PlayerData.Coin);
            Assert.Equal(g.scene, SceneManager.ActiveScene.Name);
            Assert.Equal(g.frames, Time.frameCount);
            Assert.Equal(g.scale, Time.timeScale);
            Assert.Equal(g.year, Services.Clock.Now.Year);
            Assert.Same(g.t.Preferences, Services.Preferences);
            Assert.Same(g.keys, GlobalKeys.Instance);
            Assert.Contains(Log.Recent, l => l.Contains(g.mine, StringComparison.Ordinal));
            Assert.DoesNotContain(Log.Recent, l => l.Contains(g.other, StringComparison.Ordinal));
        }
    }

    const int Frames = 60;

    sealed class Fight
    {
        readonly TestHost t;
        readonly HeavyFight fight;

        public Fight(int seed)
        {
            t = new TestHost(seed: seed);
            var game = t.LoadBattle();
            fight = BenchScenes.BuildHeavyFight(t.Host, SceneManager.ActiveScene, game);
        }

        public void Step()
        {
            // KeepRaining runs outside Step, so it needs its own host made current, or it would
            // act on whichever fight was built last.
            using (t.Host.MakeCurrent()) fight.KeepRaining();
            t.Step(1);
        }

        public ulong Hash()
        {
            using (t.Host.MakeCurrent()) return fight.StateHash();
        }
    }

    /// <summary>
    /// Gives the reference hash for a seed, from a fight with no other one stepped in between.
    /// </summary>
    static ulong Alone(int seed)
    {
        var f = new Fight(seed);
        for (int i = 0; i < Frames; i++) f.Step();
        return f.Hash();
    }

    [Fact]
    public void Two_seeded_fights_end_as_they_do_alone_whether_stepped_in_turn_or_on_two_threads()
    {
        ulong seven = Alone(7), eight = Alone(8);
        // If both seeds ended alike, swapped or shared state could pass the comparisons below
        // unnoticed.
        Assert.NotEqual(seven, eight);

        var x = new Fight(7);
        var y = new Fight(8);
        for (int i = 0; i < Frames; i++)
        {
            x.Step();
            y.Step();
        }
        Assert.Equal(seven, x.Hash());
        Assert.Equal(eight, y.Hash());

        var hashes = new ulong[2];
        var failures = new Exception?[2];
        // Holds both threads until both fights are built, so that their frames overlap.
        using var start = new System.Threading.Barrier(2);
        var threads = new[] { 7, 8 }.Select((seed, n) => new Thread(() =>
        {
            try
            {
                var f = new Fight(seed);
                start.SignalAndWait();
                for (int i = 0; i < Frames; i++) f.Step();
                hashes[n] = f.Hash();
            }
            catch (Exception e) { failures[n] = e; }
        })).ToList();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        // Compared before the hashes, so a thread that threw shows its exception and not just a
        // hash left at 0.
        Assert.Equal(new Exception?[2], failures);
        Assert.Equal(new[] { seven, eight }, hashes);
    }
}
