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
    readonly HandPlayedDuel d = new(gameHosts: true, seed: 9, "duel-host-loading");
    TestHost t => d.T;
    DuelSession session => d.Session;
    DuelNet joiner => d.Other;

    public void Dispose() => d.Dispose();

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
