using System.Diagnostics;
using System.Net;
using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>
/// An online duel's game in this process, at the menu, linked over the loopback with its other
/// side, which the test plays by hand through a <see cref="DuelNet"/> of its own: the game hosts
/// and the test joins, or the test hosts and the game joins.
/// </summary>
public sealed class HandPlayedDuel : IDisposable
{
    public readonly TestHost T;
    public readonly DataFolder Data;
    readonly bool gameHosts;
    public readonly DuelSession Session;
    /// <summary>The side the test plays.</summary>
    public readonly DuelNet Other;
    /// <summary>Every message the test's side has received so far.</summary>
    public readonly List<DuelMessage> Got = new();

    public HandPlayedDuel(bool gameHosts, int seed, string folder, bool keepReplays = false)
    {
        T = new TestHost(seed: seed, now: new DateTime(2026, 12, 23, 10, 0, 0));
        Data = new DataFolder(folder);
        this.gameHosts = gameHosts;
        var gd = BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        gd.Replays.KeepAll = keepReplays;
        SceneManager.LoadScene(GameScenes.Menu);
        T.Seconds(2f);
        int port = Loopback.FreePort();
        Session = DuelSession.Ensure();
        string? error;
        if (gameHosts)
        {
            Assert.True(Session.Host(port, bind: IPAddress.Loopback), Session.Fault);
            Other = DuelNet.Join("127.0.0.1", port, "tester", out error)!;
            Assert.True(Other != null, error);
        }
        else
        {
            Other = DuelNet.Host(port, "tester", out error, bind: IPAddress.Loopback)!;
            Assert.True(Other != null, error);
            Assert.True(Session.Join("127.0.0.1", port), Session.Fault);
        }
    }

    /// <summary>Runs the game a frame at a time, the test's side listening, until <paramref name="done"/>.</summary>
    public void RunUntil(Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds,
                $"{what} did not happen within {seconds} s (the game's side {Session.State}{(Session.Fault is { } f ? ": " + f : "")})\n{string.Join("\n", Log.Recent.TakeLast(15))}");
            Other.Poll();
            while (Other.TryTake(out var m)) Got.Add(m);
            T.Step(1);
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        // the joining side goes first, as a player who leaves
        if (gameHosts) { Other.Dispose(); Session.Stop(); }
        else { Session.Stop(); Other.Dispose(); }
        Data.Dispose();
    }
}
