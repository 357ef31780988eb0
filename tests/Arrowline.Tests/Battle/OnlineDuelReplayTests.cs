using System.Diagnostics;
using System.Net;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// An online duel kept as a replay: the host keeps its own input with the joiner's moves as it
/// applied them, sends the file to the joiner at the end, and the file played on a third game with
/// no network reaches the state the host's duel ended in.
/// </summary>
public sealed class OnlineDuelReplayTests
{
    sealed class Side : IDisposable
    {
        public readonly TestHost T;
        public readonly DataFolder Data;
        public readonly DuelSession Session;

        public Side(int seed, string name, bool bot)
        {
            T = new TestHost(seed: seed, now: new DateTime(2026, 12, 23, 10, 0, 0));
            Data = new DataFolder(name);
            BattleScene.EnsureGameData();
            GameScenes.RegisterAll();
            PlayerData.DailyReward = "2026:12:23:1";
            if (bot) Autoplay.Ensure();
            SceneManager.LoadScene(GameScenes.Menu);
            T.Seconds(2f);
            Session = DuelSession.Ensure();
        }

        public T2 In<T2>(Func<T2> read)
        {
            using var current = T.Host.MakeCurrent();
            return read();
        }

        public string[] Saved() => In(() =>
        {
            string folder = Path.Combine(Data.Path, BattleReplays.Folder);
            return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        });

        public string Tail() => In(() => string.Join("\n", Log.Recent.TakeLast(30)));

        public void Dispose()
        {
            using var current = T.Host.MakeCurrent();
            GameData.instance?.Replays.Stop();
            Session.Stop();
            Data.Dispose();
        }
    }

    /// <summary>The host's player by hand: a drag back from the middle of the field and a let-go, every second and a half.</summary>
    static void HostHand(Side host, int frame)
    {
        int at = frame % 90;
        var input = host.T.Input;
        var start = new Vector2(700, 520);
        if (at == 0) input.PointerDown(0, start);
        else if (at <= 12) input.PointerMove(0, start - new Vector2(at * 14, at * (4 + frame / 90 % 5)));
        else if (at == 13) input.PointerUp(0, start - new Vector2(13 * 14, 13 * (4 + frame / 90 % 5)));
    }

    [Fact]
    public void The_host_s_replay_of_an_online_duel_reaches_its_end_state_with_no_network_and_the_joiner_gets_the_same_file()
    {
        using var host = new Side(5, "duel-replay-host", bot: false);
        using var joiner = new Side(6, "duel-replay-joiner", bot: true);
        foreach (var s in new[] { host, joiner }) s.In(() => GameData.instance!.Replays.KeepAll = true);
        int port = Loopback.FreePort();
        Assert.True(host.In(() => host.Session.Host(port, null, IPAddress.Loopback)), host.Session.Fault);
        Assert.True(joiner.In(() => joiner.Session.Join("127.0.0.1", port)), joiner.Session.Fault);

        var clock = Stopwatch.StartNew();
        int frame = 0;
        // through the end and until the joiner has the host's file
        while (!(host.Session.State == DuelSession.Phase.Over && joiner.Saved().Length > 0))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 120, $"the duel and its replay did not end within 120 s:\n{host.Tail()}\n---\n{joiner.Tail()}");
            Assert.Null(host.Session.Fault);
            Assert.Null(joiner.Session.Fault);
            if (host.In(() => TwoPlayersMode.Instance is { GameState: Gameplay_State.Ingame })) HostHand(host, frame++);
            host.T.Step(1);
            joiner.T.Step(1);
        }
        host.T.Step(2);
        joiner.T.Step(2);

        var kept = host.In(() => GameData.instance!.Replays.Last);
        Assert.NotNull(kept);
        Assert.NotNull(kept.Remote);
        Assert.Contains(kept.Remote, m => m.Kind == RemoteMoveKind.Shot);
        Assert.Single(kept.Remote, m => m.Kind == RemoteMoveKind.Ready);
        Assert.True(frame > 3000, $"the host's hand played {frame} frames");

        // both games saved the one file, and both result screens offer it
        var hostFile = Assert.Single(host.Saved());
        var joinerFile = Assert.Single(joiner.Saved());
        Assert.Equal(File.ReadAllBytes(hostFile), File.ReadAllBytes(joinerFile));
        foreach (var s in new[] { host, joiner })
        {
            var (watch, save) = s.In(() =>
            {
                var post = TwoPlayersMode.Instance!.postgame!;
                return (post.Transform.FindDeep("Watch")?.Owner.ActiveInHierarchy, post.Transform.FindDeep("SaveReplay")?.Owner.ActiveInHierarchy);
            });
            Assert.True(watch == true && save == true, "the result screen offers no WATCH and SAVE");
        }

        // a third game, with no link and neither player's hand, plays the file to the host's end
        var bytes = File.ReadAllBytes(hostFile);
        host.Dispose();
        joiner.Dispose();
        using var watcher = new Side(7, "duel-replay-watcher", bot: false);
        watcher.In(() =>
        {
            var gd = GameData.instance!;
            Assert.True(gd.Replays.Watch(ReplayFile.Read(bytes)), watcher.Tail());
            return 0;
        });
        Assert.True(watcher.In(() => watcher.T.StepUntil(() => GameData.instance!.Replays.ReachedHash != null, 200)), watcher.Tail());
        Assert.Equal($"{kept.EndHash:X16}", watcher.In(() => $"{GameData.instance!.Replays.ReachedHash:X16}"));
        Assert.Null(watcher.Session.Net);
        Assert.DoesNotContain(watcher.In(() => Log.Recent), l => l.Contains("duel net:", StringComparison.Ordinal));

        // left for the menu, a duel chosen next is one on this machine again, with both sides' keys
        watcher.In(() =>
        {
            watcher.T.Input.Press(Key.Enter);
            Assert.True(watcher.T.StepUntil(() => !GameData.instance!.Replays.Playing, 10), watcher.Tail());
            Assert.False(watcher.Session.Replaying);
            Assert.True(GameData.instance!.LoadGame(GameModes.TwoPlayers, 0, 0), watcher.Tail());
            Assert.True(watcher.T.StepUntil(() => TwoPlayersMode.Instance is { GameState: Gameplay_State.Pregame }, 10), watcher.Tail());
            watcher.T.Step(2);
            var local = TwoPlayersMode.Instance!;
            Assert.Null(local.onlineLocal);
            Assert.True(local.pregame!.ActiveSelf, "the local duel's pre-game screen is hidden");
            return 0;
        });

        // watched again and sought back part-way: the other side's moves are fed again from the
        // start, and the replay still ends in the host's state
        watcher.In(() =>
        {
            var gd = GameData.instance!;
            gd.LoadMenu();
            Assert.True(watcher.T.StepUntil(() => Game.Current == null && SceneManager.CurrentLoad is not { isDone: false }, 20), watcher.Tail());
            Assert.True(gd.Replays.Watch(ReplayFile.Read(bytes)), watcher.Tail());
            var input = (PlaybackInput)Services.Input;
            Assert.True(watcher.T.StepUntil(() => input.Played >= 700, 40), watcher.Tail());
            watcher.T.Input.Press(Key.Left);
            watcher.T.Step(1);
            var restarted = (PlaybackInput)Services.Input;
            Assert.NotSame(input, restarted);
            Assert.True(watcher.T.StepUntil(() => GameData.instance!.Replays.ReachedHash != null, 200), watcher.Tail());
            return 0;
        });
        Assert.Equal($"{kept.EndHash:X16}", watcher.In(() => $"{GameData.instance!.Replays.ReachedHash:X16}"));
    }
}
