using System.Diagnostics;
using System.Net;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// Two games in this process play an online duel over the loopback, each side by its own bot,
/// stepped in turn on one thread: one hosts on a free port, the other joins it; both end the
/// duel with the same score on the same line of their own logs, also when the packets are late
/// and some are lost. The host keeps the duel as a replay and the joiner is sent it: both results
/// offer the same one to watch and save.
/// </summary>
public sealed class OnlineDuelTwoHostsTests
{
    sealed class Side : IDisposable
    {
        public readonly TestHost T;
        public readonly DataFolder Data;
        public readonly DuelSession Session;

        public Side(int seed, string name)
        {
            T = new TestHost(seed: seed, now: new DateTime(2026, 12, 23, 10, 0, 0));
            Data = new DataFolder(name);
            BattleScene.EnsureGameData();
            GameScenes.RegisterAll();
            PlayerData.DailyReward = "2026:12:23:1";
            Autoplay.Ensure();
            SceneManager.LoadScene(GameScenes.Menu);
            T.Seconds(2f);
            Session = DuelSession.Ensure();
        }

        public T2 In<T2>(Func<T2> read)
        {
            using var current = T.Host.MakeCurrent();
            return read();
        }

        public string? OverLine() => In(() => Log.Recent.LastOrDefault(l => l.Contains("duel over:", StringComparison.Ordinal)));

        public void Dispose()
        {
            using var current = T.Host.MakeCurrent();
            Session.Stop();
            Data.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 2)]
    public void Two_hosts_in_one_process_end_an_online_duel_on_the_same_line(int latencyMs, int lossPercent)
    {
        var sim = latencyMs > 0 || lossPercent > 0 ? new DuelNetSimulation(latencyMs, latencyMs, lossPercent) : null;
        using var host = new Side(5, "duel-two-hosts-a");
        using var joiner = new Side(6, "duel-two-hosts-b");
        int port = Loopback.FreePort();
        Assert.True(host.In(() => host.Session.Host(port, sim, IPAddress.Loopback)), host.Session.Fault);
        Assert.True(joiner.In(() => joiner.Session.Join("127.0.0.1", port, sim)), joiner.Session.Fault);

        var clock = Stopwatch.StartNew();
        bool Over(Side s) => s.Session.State == DuelSession.Phase.Over;
        while (!(Over(host) && Over(joiner)))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 120,
                $"the duel did not end within 120 s: host {host.Session.State} {host.Session.Fault}, joiner {joiner.Session.State} {joiner.Session.Fault}");
            Assert.Null(host.Session.Fault);
            Assert.Null(joiner.Session.Fault);
            host.T.Step(1);
            joiner.T.Step(1);
            // the packets cross in real time: give them a moment between frames
            if (latencyMs > 0) Thread.Sleep(1);
        }

        // each game's own log holds its line, and it is the other game's line too
        string hostLine = host.OverLine() ?? "", joinerLine = joiner.OverLine() ?? "";
        Assert.EndsWith(" " + host.Session.OverLine, hostLine, StringComparison.Ordinal);
        Assert.EndsWith(" " + host.Session.OverLine, joinerLine, StringComparison.Ordinal);
        Assert.Equal(host.Session.OverLine, joiner.Session.OverLine);

        var scores = new[] { host, joiner }.Select(s => s.In(() =>
        {
            var m = TwoPlayersMode.Instance!;
            return (m.leftKill, m.leftHeadshot, m.rightKill, m.rightHeadshot);
        })).ToList();
        Assert.Equal(scores[0], scores[1]);
        // both bots played: each side took a life at least once in a whole round
        Assert.True(scores[0].leftKill + scores[0].rightKill > 0, $"no one fell in the duel: {hostLine}");
        foreach (var (s, side, other) in new[] { (host, "1", "2"), (joiner, "2", "1") })
        {
            var log = s.In(() => Log.Recent);
            Assert.Contains(log, l => l.Contains("autoplay shoots for player " + side, StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Contains("autoplay shoots for player " + other, StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Contains("damaged packet", StringComparison.Ordinal));
        }
        // the joiner took the host's word for the score: its own arrows judged nothing
        Assert.DoesNotContain(joiner.In(() => Log.Recent), l => l.Contains(" hit in the ", StringComparison.Ordinal));

        // the host's replay, with the joiner's moves in it, reaches the joiner too, late packets and losses or not
        Assert.True(joiner.In(() => joiner.T.StepUntil(() =>
        {
            host.In(() => { host.T.Step(1); return 0; });
            return GameData.instance!.Replays.Last != null;
        }, 30)), joiner.In(() => string.Join("\n", Log.Recent.TakeLast(20))));
        host.T.Step(2);
        joiner.T.Step(2);
        var hostKept = host.In(() => GameData.instance!.Replays.Last);
        Assert.NotNull(hostKept?.Remote);
        foreach (var s in new[] { host, joiner })
        {
            var (kept, result, watch, save) = s.In(() =>
            {
                var post = TwoPlayersMode.Instance!.postgame!;
                return (GameData.instance!.Replays.Last, post.ActiveInHierarchy,
                    post.Transform.FindDeep("Watch")?.Owner.ActiveInHierarchy, post.Transform.FindDeep("SaveReplay")?.Owner.ActiveInHierarchy);
            });
            Assert.Equal(hostKept.EndHash, kept?.EndHash);
            Assert.Equal(hostKept.Remote.Count, kept?.Remote?.Count);
            Assert.True(result, "the duel's result is not on screen");
            Assert.Equal((true, true), (watch, save));
            Assert.Contains(s.In(() => Log.Recent), l => l.Contains("replay kept", StringComparison.Ordinal));
        }
    }
}
