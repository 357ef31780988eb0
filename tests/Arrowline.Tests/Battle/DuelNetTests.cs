/*
 * Runs real links between two ends in one process and checks what each end reports. Host and Join
 * open an end on the loopback and put it in the shared list of links, which PumpUntil polls in
 * turn on the test's own thread until a condition holds or time runs out. Dispose closes
 * everything in that list. The last test polls by hand instead, because it has to send on a steady
 * beat and record what arrives in between.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;

namespace Arrowline.Tests.Battle;

/// <summary>
/// The duel's link over the loopback (127.0.0.1 only): the handshake and its refusals, the search
/// for hosts, faults, and a scripted duel's traffic under a simulated 100 ms round trip with 2 % loss.
/// </summary>
public sealed class DuelNetTests : IDisposable
{
    /// <summary>
    /// Links opened by the helpers are listed here. One left out would be neither polled by
    /// PumpUntil nor closed at the end.
    /// </summary>
    readonly List<DuelNet> nets = new();

    public void Dispose()
    {
        foreach (var n in nets) n.Dispose();
    }

    DuelNet Host(string? version = null, DuelNetSimulation? sim = null)
    {
        // The free port keeps a run from depending on a fixed one. When opening fails, the error
        // text becomes the message of the failed check.
        var h = DuelNet.Host(Loopback.FreePort(), "host", out string? error, version, sim, IPAddress.Loopback);
        Assert.True(h != null, error);
        nets.Add(h);
        return h;
    }

    DuelNet Join(DuelNet host, string name = "joiner", string? version = null, DuelNetSimulation? sim = null)
    {
        var j = DuelNet.Join("127.0.0.1", host.Port, name, out string? error, version, sim);
        Assert.True(j != null, error);
        nets.Add(j);
        return j;
    }

    /// <summary>Polls every link until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    void PumpUntil(Func<bool> done, double seconds = 5, string what = "the link")
    {
        // Real time is measured, not game time, since the packets travel through real sockets. The
        // condition is tested before the first poll, so one that holds already costs nothing.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"{what} did not happen within {seconds} s");
            foreach (var n in nets) n.Poll();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_joiner_links_with_the_host_and_a_second_player_is_refused()
    {
        var host = Host();
        var first = Join(host, "first");
        PumpUntil(() => first.Linked && host.Linked);
        Assert.Equal("first", host.PeerName);

        var second = Join(host, "second");
        PumpUntil(() => second.Fault != null, what: "the refusal");
        Assert.Contains("already has a player", second.Fault, StringComparison.Ordinal);
        Assert.True(first.Linked && host.Linked, "the refusal broke the duel that stands");
    }

    [Fact]
    public void Another_version_is_refused_and_both_sides_say_so()
    {
        var host = Host(version: "1.0.0");
        var joiner = Join(host, version: "0.9.0");
        // Only the joiner gets a fault. The host notes the refusal in LastRefusal and stays
        // unlinked with no fault of its own.
        PumpUntil(() => joiner.Fault != null, what: "the refusal");
        Assert.Contains("version 1.0.0", joiner.Fault, StringComparison.Ordinal);
        Assert.Contains("version 0.9.0", joiner.Fault, StringComparison.Ordinal);
        Assert.Contains("0.9.0", host.LastRefusal, StringComparison.Ordinal);
        Assert.False(host.Linked);
        Assert.Null(host.Fault);
    }

    [Fact]
    public void A_greeting_that_is_not_the_games_is_refused()
    {
        var host = Host();
        // A bare network client stands in for a foreign program. It is not in the list of links,
        // so the loop below polls it by hand and the finally block stops it.
        var stranger = new LiteNetLib.NetManager(new LiteNetLib.EventBasedNetListener());
        stranger.Start();
        try
        {
        stranger.Connect("127.0.0.1", host.Port, LiteNetLib.Utils.NetDataWriter.FromString("let me in"));
        var clock = Stopwatch.StartNew();
        // There is no event to wait for when nothing should happen, so both ends run for a fixed
        // second and a half before the checks.
        while (clock.Elapsed.TotalSeconds < 1.5)
        {
            host.Poll();
            stranger.PollEvents();
            Thread.Sleep(5);
        }
        Assert.False(host.Linked);
        Assert.Equal(0, stranger.ConnectedPeersCount);
        }
        finally { stranger.Stop(); }
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x41, 0x52, 0x57, 0x4C, 7, 0 })]
    [InlineData(new byte[] { 0x41, 0x52, 0x57, 0x4C, 1, 5, 0x31, 0x2E, 0x30, 0x2E, 0x30, 0 })]
    public void Rubbish_from_the_other_side_ends_the_link_with_a_message(byte[] rubbish)
    {
        var host = Host();
        var joiner = Join(host);
        PumpUntil(() => joiner.Linked && host.Linked);
        joiner.SendReliable(rubbish);
        PumpUntil(() => host.Fault != null, what: "the host's refusal");
        Assert.Contains("damaged packet", host.Fault, StringComparison.Ordinal);
        PumpUntil(() => joiner.Fault != null, what: "the joiner hearing the link end");
        // The packet has to end the link without also being queued for the game to take.
        Assert.False(host.TryTake(out _), "a damaged packet reached the game");
    }

    [Fact]
    public void A_side_that_goes_silent_is_dropped_after_the_timeout()
    {
        var host = Host();
        var joiner = Join(host);
        PumpUntil(() => joiner.Linked && host.Linked);
        var clock = Stopwatch.StartNew();
        // The host stops without the joiner being told, so only the joiner's own timeout can end
        // the link.
        host.Vanish();
        PumpUntil(() => joiner.Fault != null, seconds: DuelNet.TimeoutMs / 1000.0 + 3, what: "the timeout");
        Assert.Contains("stopped answering", joiner.Fault, StringComparison.Ordinal);
        // The lower bound shows that the joiner waited and did not hear a goodbye. The upper one
        // is the same three seconds of slack that the pump allows.
        Assert.InRange(clock.Elapsed.TotalSeconds, DuelNet.TimeoutMs / 1000.0 - 1, DuelNet.TimeoutMs / 1000.0 + 3);
    }

    [Fact]
    public void The_search_finds_a_host_on_the_loopback_with_its_name_port_and_version()
    {
        var host = Host(version: "1.0.0");
        var searcher = DuelNet.Searcher("searcher", "1.0.0");
        Assert.NotNull(searcher);
        nets.Add(searcher);
        // The question goes straight to the host's port on the loopback. The searcher must already
        // be in the list of links, or the pump would not poll it for the answer.
        searcher.Probe(host.Port, IPAddress.Loopback);
        PumpUntil(() => searcher.Found.Count > 0, what: "the answer to the search");
        var found = Assert.Single(searcher.Found);
        Assert.Equal(new FoundHost("host", "127.0.0.1", host.Port, "1.0.0"), found);
    }

    /// <summary>
    /// A minute's traffic of a duel in three seconds, as both sides send it, at 40-60 ms each way
    /// and 2 % loss: every shot and fall arrives once and in order, both sides end on the same
    /// result, and the joiner's aim keeps reaching the host.
    /// </summary>
    [Fact]
    public void A_duel_at_a_100_ms_round_trip_with_2_percent_loss_keeps_every_event_and_one_result()
    {
        // 40 to 60 ms each way makes a round trip of 80 to 120 ms. Both ends get the same
        // settings, so each direction suffers.
        var sim = new DuelNetSimulation(40, 60, 2);
        var host = Host(sim: sim);
        var joiner = Join(host, sim: sim);
        PumpUntil(() => joiner.Linked && host.Linked);

        const int Frames = 180;
        var shotsSent = new List<float>();
        var fellSent = new List<DuelScore>();
        var shotsGot = new List<float>();
        var fellGot = new List<DuelScore>();
        DuelMessage? over = null;
        int states = 0;
        var aimGaps = new List<double>();
        var lastAim = Stopwatch.StartNew();
        var score = new DuelScore(0, 0, 0, 0);
        var archer = new DuelFighterState(new Vector2(-20, -9.4f), 1, 1, false, Vector2.UnitX, 0);
        // The 60 frames past the traffic, about a second at 16 ms each, give the result time to
        // arrive. The loop stops as soon as it does.
        for (int f = 0; f < Frames + 60 && over == null; f++)
        {
            if (f < Frames)
            {
                // The remainder is taken before the division, so the pull climbs from 0 to 29/30
                // and then starts again.
                joiner.SendState(DuelWire.Aim((uint)f, true, new Vector2(-0.8f, 0.6f), f % 30 / 30f));
                // The power doubles as a serial number: frames 10, 30 and so on to 170 send 0.01,
                // 0.03 up to 0.17. Comparing the two lists therefore shows a lost, repeated or
                // swapped shot.
                if (f % 20 == 10) { shotsSent.Add(f / 1000f); joiner.SendReliable(DuelWire.Shot(2, new Vector2(-0.8f, 0.6f), f / 1000f)); }
                if (f % 25 == 0)
                {
                    // Falls come at frames 0, 25 and on to 175. The four at multiples of 50 are
                    // left kills and the other four are right kills with headshots, so the kills
                    // end level at 4 and the headshots have to decide the winner.
                    score = f % 50 == 0 ? score with { LeftKill = score.LeftKill + 1 } : score with { RightKill = score.RightKill + 1, RightHeadshot = score.RightHeadshot + 1 };
                    fellSent.Add(score);
                    host.SendReliable(DuelWire.Fell(f % 50 == 0 ? 2 : 1, f % 50 != 0, new Vector2(20, -9.4f), score));
                }
                // The clock falls one second every three frames, from 60 to 1 at frame 179, which
                // keeps it inside the round.
                host.SendState(DuelWire.State((uint)f, 60 - f / 3, score, archer, archer));
            }
            else if (f == Frames) host.SendReliable(DuelWire.Over(score));
            Thread.Sleep(16);
            host.Poll();
            joiner.Poll();
            while (host.TryTake(out var m))
            {
                if (m.Kind == DuelMessageKind.Aim)
                {
                    // The first gap also holds the time before any aim was sent, which is why the
                    // last check skips it.
                    aimGaps.Add(lastAim.Elapsed.TotalMilliseconds);
                    lastAim.Restart();
                }
                else if (m.Kind == DuelMessageKind.Shot) shotsGot.Add(m.Power);
            }
            while (joiner.TryTake(out var m))
            {
                if (m.Kind == DuelMessageKind.State) states++;
                else if (m.Kind == DuelMessageKind.Fell) fellGot.Add(m.Score);
                else if (m.Kind == DuelMessageKind.Over) over = m;
            }
        }
        // The result may reach the joiner while shots going the other way are still on the road,
        // so the host is drained until the count is full. Extra copies would still fail the
        // comparison below.
        PumpUntil(() =>
        {
            while (host.TryTake(out var m)) if (m.Kind == DuelMessageKind.Shot) shotsGot.Add(m.Power);
            return shotsGot.Count >= shotsSent.Count;
        }, what: "the last shots");

        Assert.Null(host.Fault);
        Assert.Null(joiner.Fault);
        Assert.Equal(shotsSent, shotsGot);
        Assert.Equal(fellSent, fellGot);
        Assert.NotNull(over);
        Assert.Equal((score, score.Winner), (over.Score, over.Number));
        // States may be lost, unlike shots and falls, so 80 % of them is enough: more than 144 of
        // 180.
        Assert.True(states > Frames * 0.8, $"{states} of {Frames} states arrived");
        // after the first one, the joiner's aim never stops reaching the host for long
        Assert.True(aimGaps.Skip(1).Max() < 250, $"the longest wait for the joiner's aim was {aimGaps.Skip(1).Max():0} ms");
    }
}
