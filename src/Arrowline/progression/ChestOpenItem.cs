using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>One row of a chest's odds table: gold, diamonds or potions by amount, or an item kind by rank.</summary>
public sealed class ChestOpenItem
{
#pragma warning disable CA1051
    public ItemType type;
    /// <summary>The amount of a currency, or the rank of an item.</summary>
    public int amount;
    /// <summary>Out of 1000.</summary>
    public int chance;
#pragma warning restore CA1051

    public ChestOpenItem(ItemType type, int amount, int chance)
    {
        this.type = type;
        this.amount = amount;
        this.chance = chance;
    }
}
