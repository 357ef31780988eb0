using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>Fields only fighter templates (outfits and enemies) carry.</summary>
public sealed class FighterData
{
    public int typeEnemy { get; set; } = -1;
    public bool meleeStick { get; set; }
    public int healthManaCost { get; set; } = 30;
    public int shieldManaCost { get; set; } = 30;
    public int arrowRainManaCost { get; set; } = 40;
    public int flashManaCost { get; set; } = 25;
    public float pullForce { get; set; } = 200f;
    public float streakTimeMax { get; set; } = 3f;
    /// <summary>Body size relative to the standard figure (bosses are larger).</summary>
    public float bodyScale { get; set; } = 1f;
    /// <summary>Damage multiplier of the head; other parts use the body table's values.</summary>
    public float headMultiplier { get; set; } = 2f;
    /// <summary>Alternative whole looks of an enemy (colour pairs); empty for the player's outfits.</summary>
    public List<ItemLook> styles { get; set; } = new();
}
