using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>One thing that came out of a chest: a currency amount, or an item of the catalogue by id.</summary>
public sealed class ChestReward
{
#pragma warning disable CA1051
    public ItemType type;
    public int id;
    public int amount;
#pragma warning restore CA1051

    public ChestReward(ItemType type, int id, int amount)
    {
        this.type = type;
        this.id = id;
        this.amount = amount;
    }

    public bool IsItem => InventoryItem.IsEquipmentKind(type);

    /// <summary>Coins paid in place of an item that found the inventory full; 0 when it went in.</summary>
    public long PaidAsCoins { get; set; }

    public override string ToString() =>
        IsItem ? $"{type} {id}" : $"{amount.ToString(CultureInfo.InvariantCulture)} {type}";
}
