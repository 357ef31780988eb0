using System.Diagnostics;
using System.Net;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// A joiner that is ready before the host's duel has loaded (a faster machine): what it sent waits
/// for the duel, and the duel starts.
/// </summary>
public sealed class DuelHostLoadingTests : IDisposable
{
    readonly TestHost t = new(seed: 9, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("duel-host-loading");
    readonly DuelSession session;
    readonly DuelNet joiner;

    public DuelHostLoadingTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(2f);
        int port = Loopback.FreePort();
        session = DuelSession.Ensure();
        Assert.True(session.Host(port, bind: IPAddress.Loopback), session.Fault);
        joiner = DuelNet.Join("127.0.0.1", port, "tester", out string? error)!;
        Assert.True(joiner != null, error);
    }

    public void Dispose()
    {
        joiner.Dispose();
        session.Stop();
        data.Dispose();
    }

    [Fact]
    public void A_joiner_ready_while_the_host_still_loads_is_not_forgotten()
    {
        var clock = Stopwatch.StartNew();
        bool sent = false, started = false;
        while (!started)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, $"the duel did not start (host {session.State})\n{string.Join("\n", Log.Recent.TakeLast(15))}");
            joiner.Poll();
            while (joiner.TryTake(out var m)) started |= m.Kind == DuelMessageKind.Start;
            if (!sent && joiner.Linked && session.State == DuelSession.Phase.Loading)
            {
                joiner.SendReliable(DuelWire.Ready());
                sent = true;
                // the word is in before the host's duel is
                Thread.Sleep(50);
            }
            t.Step(1);
            Thread.Sleep(2);
        }
        Assert.True(sent, "the joiner's word went out only after the host's duel had loaded");
        Assert.Equal(Gameplay_State.Ingame, TwoPlayersMode.Instance!.GameState);
    }
}
