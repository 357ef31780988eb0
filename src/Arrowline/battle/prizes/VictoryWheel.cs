using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>
/// The victory wheel's rules: ten prizes by the level the battle was won at, a first spin that
/// may stop anywhere, one more spin (bought with a video) that never stops on the first prize,
/// and each prize the player's the moment the wheel stops on it, written as one durable step.
/// The panel only animates what <see cref="Draw"/> decided and forwards the stop to <see cref="Land"/>.
/// </summary>
public sealed class VictoryWheel
{
    public const int SlotCount = 10;

    readonly List<ChestReward> unpaid = new();

    public VictoryWheel(int level, IReadOnlyList<ChestReward> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        if (prizes.Count != SlotCount) throw new ArgumentException($"the wheel holds {SlotCount} prizes, not {prizes.Count}", nameof(prizes));
        Level = level;
        Prizes = prizes;
    }

    /// <summary>The wheel of a battle won at <paramref name="level"/>.</summary>
    public static VictoryWheel ForLevel(int level) => new(level, PrizeTables.VictorySpin(level));

    public int Level { get; }
    public IReadOnlyList<ChestReward> Prizes { get; }

    /// <summary>The slot the first spin stopped on (-1 before it stops), and the second's.</summary>
    public int First { get; private set; } = -1;
    public int Second { get; private set; } = -1;

    /// <summary>A spin drawn and not yet stopped.</summary>
    public WheelSpin? Turning { get; private set; }

    public bool CanSpin => Turning == null && First < 0;
    public bool CanSpinAgain => Turning == null && First >= 0 && Second < 0;

    /// <summary>A prize shown as won that could not be written yet; Continue tries it again.</summary>
    public bool Owes => unpaid.Count > 0;

    /// <summary>
    /// Draws the next spin: its step count (20 to 29) and start slot, and the slot it stops on. A
    /// second spin that would stop on the first prize moves on to the slot after it.
    /// </summary>
    public WheelSpin Draw(IRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        if (!CanSpin && !CanSpinAgain) throw new InvalidOperationException("the wheel has no spin left");
        int steps = rng.Range(20, 30);
        int start = rng.Range(0, SlotCount);
        int stop = (start + steps) % SlotCount;
        bool second = First >= 0;
        bool moved = second && stop == First;
        if (moved) stop = (stop + 1) % SlotCount;
        var spin = new WheelSpin(start, steps, stop, second, moved);
        Turning = spin;
        return spin;
    }

    /// <summary>The wheel stopped: its prize is paid at once (false when it could not be written; it is then owed).</summary>
    public bool Land(WheelSpin spin)
    {
        ArgumentNullException.ThrowIfNull(spin);
        if (!ReferenceEquals(spin, Turning)) throw new InvalidOperationException("that spin is not the one turning");
        Turning = null;
        if (spin.Second) Second = spin.Stop;
        else First = spin.Stop;
        var prize = Prizes[spin.Stop];
        Log.Info($"the wheel {(spin.Second ? "stops again" : "stops")} on {prize}");
        unpaid.Add(prize);
        return Settle();
    }

    /// <summary>Pays whatever was shown as won and not yet written; true when nothing is owed any more.</summary>
    public bool Settle()
    {
        if (unpaid.Count == 0) return true;
        if (!PrizeTables.Pay(Second >= 0 ? "victory spin again" : "victory spin", unpaid)) return false;
        unpaid.Clear();
        return true;
    }
}
