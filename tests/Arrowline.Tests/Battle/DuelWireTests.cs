/*
 * Covers the packet format in both directions. Packets built by the writers are read back and
 * compared field by field, and then valid packets are damaged at one place each to see that the
 * reader names the broken rule. Refusals builds those damaged packets from the real writers where
 * it can, so its byte positions depend on the order in which the fields are written.
 */
using System.Numerics;

namespace Arrowline.Tests.Battle;

/// <summary>The online duel's packets: what the game writes reads back whole; what breaks a rule is refused with the reason.</summary>
public sealed class DuelWireTests
{
    /// <summary>
    /// The aim has length 1, and the two middle values differ, so fields read in the wrong order
    /// would show.
    /// </summary>
    static readonly DuelFighterState Archer = new(new Vector2(-21.1f, -9.4f), 0.5f, 0.25f, true, new Vector2(0.8f, 0.6f), 0.7f);

    [Fact]
    public void Each_kind_of_packet_reads_back_as_it_was_written()
    {
        var score = new DuelScore(5, 2, 5, 1);
        // The right archer differs from the left in two fields, so a reader that mixed up the
        // sides would be caught.
        var state = DuelWire.Read(DuelWire.State(77, 12, score, Archer, Archer with { Drawing = false, Health = 1 }));
        Assert.Equal((DuelMessageKind.State, 77u, 12, score, Archer), (state.Kind, state.Tick, state.Number, state.Score, state.Left));
        Assert.False(state.Right.Drawing);

        // The Ü takes two bytes in UTF-8, so a length counted in characters would cut this name
        // short.
        var hello = DuelWire.Read(DuelWire.Hello("1.2.0-beta.1", "Ünal's PC"));
        Assert.Equal(("1.2.0-beta.1", "Ünal's PC"), (hello.Text, hello.Name));
        var start = DuelWire.Read(DuelWire.Start(4, new Vector2(-20, -9), new Vector2(22, -9), "den"));
        Assert.Equal((4, new Vector2(-20, -9), new Vector2(22, -9), "den"), (start.Number, start.LeftSpot, start.RightSpot, start.Name));
        var aim = DuelWire.Read(DuelWire.Aim(9, true, new Vector2(-0.6f, 0.8f), 0.4f));
        Assert.Equal((9u, true, new Vector2(-0.6f, 0.8f), 0.4f), (aim.Tick, aim.Flag, aim.Aim, aim.Power));
        var fell = DuelWire.Read(DuelWire.Fell(2, true, new Vector2(25, -9.4f), score));
        Assert.Equal((2, true, new Vector2(25, -9.4f), score), (fell.Number, fell.Flag, fell.LeftSpot, fell.Score));
        var over = DuelWire.Read(DuelWire.Over(score));
        // The winner is not passed in. It follows from the score, where 5 kills beat 2.
        Assert.Equal((score, 1), (over.Score, over.Number));
        var info = DuelWire.Read(DuelWire.HostInfo("1.0.0", "den", 40000));
        Assert.Equal(("1.0.0", "den", 40000), (info.Text, info.Name, info.Number));
        // a replay is far longer than the duel's own packets
        var file = Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7)).ToArray();
        Assert.Equal(file, DuelWire.Read(DuelWire.Replay(file)).Bytes);
    }

    [Fact]
    public void A_name_too_long_for_a_packet_is_cut_at_a_whole_character()
    {
        // Each é is two bytes in UTF-8, so the 60 make 120. MaxText counts bytes, which leaves
        // half as many characters.
        var m = DuelWire.Read(DuelWire.Hello("1.0.0", new string('é', 60)));
        Assert.Equal(new string('é', DuelWire.MaxText / 2), m.Name);
    }

    public static TheoryData<string, byte[], string> Refusals()
    {
        byte[] state = DuelWire.State(1, 30, default, Archer, Archer);
        // Puts bytes over a copy, so the shared state packet stays valid for the next row and the
        // length does not change. In a state packet the mark and kind fill bytes 0 to 4 and the
        // tick 5 to 8, so the clock is at 9, the four score numbers start at 10 and the left
        // archer at 26. His draw flag follows at 42, after four floats.
        byte[] With(byte[] b, int at, params byte[] put)
        {
            var c = (byte[])b.Clone();
            put.CopyTo(c, at);
            return c;
        }
        // NaN is neither below nor above any limit, so a plain range check can miss it. The other
        // value is an ordinary number that only a limit can stop.
        byte[] nan = BitConverter.GetBytes(float.NaN);
        byte[] huge = BitConverter.GetBytes(1e9f);
        return new()
        {
            { "not the game's", "HELLO"u8.ToArray(), "not a packet of the game" },
            { "empty", [], "not a packet of the game" },
            { "an unknown kind", [.. "ARWL"u8, 99], "unknown kind" },
            { "cut short", state[..^3], "ends inside" },
            { "bytes after the end", [.. DuelWire.Ready(), 0], "follow the packet's end" },
            { "a clock past the round", With(state, 9, 61), "the clock" },
            { "a position that is not a number", With(state, 26, nan), "a position" },
            { "a position far off the field", With(state, 26, huge), "a position" },
            { "a negative kill count", With(state, 10, 0xFF, 0xFF, 0xFF, 0xFF), "a kill count" },
            { "a draw flag of 2", With(state, 42, 2), "a draw flag" },
            { "an aim of nought", DuelWire.Shot(1, Vector2.Zero, 0.5f), "points nowhere" },
            { "a pull over full", With(DuelWire.Shot(1, Vector2.UnitX, 0.5f), 14, BitConverter.GetBytes(1.5f)), "the pull" },
            { "side 3", With(DuelWire.Shot(1, Vector2.UnitX, 0.5f), 5, 3), "the side" },
            { "a winner the score denies", With(DuelWire.Over(new DuelScore(3, 0, 1, 0)), 21, 2), "does not follow" },
            { "a text longer than it says", With(DuelWire.Probe("1.0.0"), 5, 60), "the version" },
            { "a text that is not UTF-8", With(DuelWire.Probe("1.0.0"), 6, 0xFF), "not text" },
            { "a control character", With(DuelWire.Probe("1.0.0"), 6, 0x07), "control character" },
            { "a port of nought", With(DuelWire.HostInfo("1", "a", 7777), 9, 0, 0, 0, 0), "the port" },
            { "too long", [.. "ARWL"u8, 3, .. new byte[DuelWire.MaxPacket]], "too long" },
            { "a replay longer than it says", With(DuelWire.Replay([1, 2, 3]), 5, 9), "ends inside" },
            { "a replay of no bytes", [.. "ARWL"u8, 12, 0, 0, 0, 0], "the replay" },
            { "a replay larger than a duel sends", [.. "ARWL"u8, 12, .. BitConverter.GetBytes(DuelWire.MaxReplay + 1), .. new byte[DuelWire.MaxReplay + 1]], "the replay" },
            { "too long even for a replay", [.. "ARWL"u8, 12, .. new byte[DuelWire.MaxReplayPacket]], "too long" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_packet_that_breaks_a_rule_is_refused_with_the_reason(string what, byte[] packet, string reason)
    {
        // A refusal comes back as null with the reason in the out value. The row's label is only
        // used to say which packet was wrongly accepted.
        var m = DuelWire.TryRead(packet, out string? error);
        Assert.True(m == null, $"{what}: read as {m}");
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
