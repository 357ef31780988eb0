using System.Globalization;

namespace Arrowline.Battle;

/// <summary>One worn item: its kind, catalogue id and upgrade level.</summary>
public readonly record struct GearPiece(ItemType Kind, int Id, int Level)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind} {Id}+{Level}");
}
