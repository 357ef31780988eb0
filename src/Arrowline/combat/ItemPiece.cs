using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>One alternative visual piece: shown when its item (or its look) is worn.</summary>
public sealed class ItemPiece : Behaviour
{
    public PieceSlot Slot { get; set; }
    public ItemLook Look { get; set; } = new();
    /// <summary>A whole-look piece of an enemy style: it recolours its limb instead of dressing it.</summary>
    public bool IsStyle { get; set; }
    public StickmanPart? Part { get; set; }
    internal override bool WantsFrameCallbacks => false;
}
