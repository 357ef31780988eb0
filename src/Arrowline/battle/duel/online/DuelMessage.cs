using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Arrowline.Battle.Duel.Online;

/// <summary>One packet of the duel, read and checked. Which fields mean something follows <see cref="Kind"/>.</summary>
public sealed record DuelMessage(DuelMessageKind Kind)
{
    public string Text { get; init; } = "";
    public string Name { get; init; } = "";
    public int Number { get; init; }
    public uint Tick { get; init; }
    public bool Flag { get; init; }
    public Vector2 Aim { get; init; }
    public float Power { get; init; }
    public Vector2 LeftSpot { get; init; }
    public Vector2 RightSpot { get; init; }
    public DuelScore Score { get; init; }
    public DuelFighterState Left { get; init; }
    public DuelFighterState Right { get; init; }
    /// <summary>A replay file's bytes, as they came.</summary>
    public byte[] Bytes { get; init; } = [];
}
