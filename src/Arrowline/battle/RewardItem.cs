using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>One reward entry. For currencies the amount is a quantity; for equipment it is the item's catalogue id.</summary>
public sealed class RewardItem
{
    public RewardType type { get; }
    public int amount { get; }

    [JsonConstructor]
    public RewardItem(RewardType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public bool IsEquipment => type is RewardType.Bow or RewardType.Hat or RewardType.Armor or RewardType.Shoes;

    /// <summary>The picture of an equipment reward ("bow3", "hat1", ...); null for currencies.</summary>
    public string? SpriteName => type switch
    {
        RewardType.Bow => "bow" + amount,
        RewardType.Hat => "hat" + amount,
        RewardType.Armor => "armor" + amount,
        RewardType.Shoes => "shoes" + amount,
        _ => null,
    };

    public override string ToString() => type + " " + amount;
}
