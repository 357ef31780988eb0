/*
 * Fuzzes the reader of duel packets: Make picks a packet built by DuelWire's own writers and
 * usually damages its bytes, and Check hands them to DuelWire.Read and tests the message that
 * comes back. FuzzRunner calls the two in turn, and an exception that leaves Check ends the run as
 * its finding. The samples serve the whole run and stay intact because the mutator works on a
 * clone.
 */
using System.Numerics;

namespace Arrowline.Fuzz;

/// <summary>
/// The online duel's packets as they come off the network: the reader never throws anything but
/// its own refusal, every packet the game writes reads back whole, and whatever it lets through
/// holds only values in range (finite positions on the field, shares and pulls of 0 to 1, counts
/// that are counts, a winner that follows from the score).
/// </summary>
public sealed class DuelPacketTarget : FuzzTarget
{
    public override string Name => "duel";

    /// <summary>
    /// Has to stay above Samples: static fields are initialised in the order they are written, and
    /// Samples reads this one while it is built.
    /// </summary>
    static readonly DuelFighterState Fighter = new(new Vector2(-21.1f, -9.4f), 0.8f, 1f, true, Vector2.Normalize(new Vector2(0.9f, 0.3f)), 0.75f);

    static readonly byte[][] Samples =
    [
        DuelWire.Hello("1.0.0", "den"),
        DuelWire.Refused("the host plays version 1.0.0, this game is version 0.9.0"),
        DuelWire.Ready(),
        DuelWire.Start(3, new Vector2(-21, -9.4f), new Vector2(24, -9.4f), "Kitchen PC"),
        DuelWire.Aim(812, true, new Vector2(-0.8f, 0.6f), 0.62f),
        DuelWire.Shot(2, new Vector2(-0.8f, 0.6f), 0.62f),
        DuelWire.State(9000, 41, new DuelScore(3, 1, 2, 2), Fighter, Fighter with { Drawing = false, Health = 0.1f }),
        DuelWire.Fell(1, true, new Vector2(-30, -9.4f), new DuelScore(0, 0, 1, 1)),
        DuelWire.Over(new DuelScore(4, 2, 4, 1)),
        DuelWire.Probe("1.0.0"),
        DuelWire.HostInfo("1.0.0", "Kitchen PC", 7777),
    ];

    public override FuzzInput Make(Random r)
    {
        var sample = Samples[r.Next(Samples.Length)];
        bool pristine = r.Next(16) == 0;
        // A pristine input is the shared sample array itself, so the reader must not write into
        // it. A damaged one can be cut down to zero bytes.
        return new FuzzInput("", pristine ? sample : Mutator.MutateBytes(sample, r), Pristine: pristine);
    }

    public override void Check(FuzzInput input)
    {
        var bytes = input.Bytes ?? [];
        DuelMessage? m;
        try { m = DuelWire.Read(bytes); }
        catch (DuelWire.BadPacketException) { m = null; }
        // Refusal is a failure only for an untouched packet. A damaged one may also still read,
        // and then has to pass the checks below.
        if (input.Pristine) Require(m != null, "a packet the game writes was refused");
        if (m == null) return;
        Require(m.Text.Length <= DuelWire.MaxText && m.Name.Length <= DuelWire.MaxText, "a text longer than a packet carries");
        Require(!m.Text.Any(char.IsControl) && !m.Name.Any(char.IsControl), "a control character in a text");
        // Checked whatever the kind, so fields a message does not carry must hold values in range
        // too.
        foreach (var v in new[] { m.Aim, m.LeftSpot, m.RightSpot, m.Left.Position, m.Right.Position, m.Left.Aim, m.Right.Aim })
            Require(float.IsFinite(v.X) && float.IsFinite(v.Y) && MathF.Abs(v.X) <= DuelWire.MaxCoordinate && MathF.Abs(v.Y) <= DuelWire.MaxCoordinate, $"a vector off the field: {v}");
        // NaN fails both comparisons, so it is caught here without a call to IsFinite.
        foreach (float f in new[] { m.Power, m.Left.Health, m.Left.Mana, m.Left.Power, m.Right.Health, m.Right.Mana, m.Right.Power })
            Require(f is >= 0 and <= 1, $"a share outside 0..1: {f}");
        var s = m.Score;
        Require(new[] { s.LeftKill, s.LeftHeadshot, s.RightKill, s.RightHeadshot }.All(n => n is >= 0 and <= DuelWire.MaxCount), $"a count out of range: {s}");
        // Number means something else for each kind, so its range is tested kind by kind.
        if (m.Kind == DuelMessageKind.Over) Require(m.Number == s.Winner, "a winner that does not follow from the score");
        if (m.Kind is DuelMessageKind.Shot or DuelMessageKind.Fell) Require(m.Number is 1 or 2, $"side {m.Number}");
        if (m.Kind == DuelMessageKind.State) Require(m.Number is >= 0 and <= TwoPlayersMode.RoundSeconds, $"clock {m.Number}");
        if (m.Kind == DuelMessageKind.HostInfo) Require(m.Number is >= 1 and <= 65535, $"port {m.Number}");
    }
}
