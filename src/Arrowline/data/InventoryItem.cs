using System.Globalization;

namespace Arrowline.Data;

/// <summary>
/// One owned copy of a catalogue item: which kind and catalogue id it is, its own upgrade level,
/// and a unique id that names this copy for as long as the install lives.
/// </summary>
public sealed class InventoryItem
{
#pragma warning disable IDE1006, CA1051
    public int uniqueID;
    /// <summary>Outfit to Shoes (3 to 8).</summary>
    public ItemType type;
    /// <summary>The catalogue's <see cref="Equipment.ID"/> within the kind.</summary>
    public int itemID;
    public int level;
#pragma warning restore IDE1006, CA1051

    public InventoryItem(int uniqueID, ItemType type, int itemID, int level)
    {
        this.uniqueID = uniqueID;
        this.type = type;
        this.itemID = itemID;
        this.level = level;
    }

    /// <summary>True for the six kinds an inventory holds.</summary>
    public static bool IsEquipmentKind(ItemType type) => type >= ItemType.Outfit && type <= ItemType.Shoes;

    /// <summary>
    /// The code a kind is saved under. The saved form numbers the kinds in its own order, bow first,
    /// so an old save reads the same whatever the enumeration does.
    /// </summary>
    public static int KindCode(ItemType type) => type switch
    {
        ItemType.Bow => 0,
        ItemType.Outfit => 1,
        ItemType.Jewel => 2,
        ItemType.Hat => 3,
        ItemType.Armor => 4,
        ItemType.Shoes => 5,
        _ => -1,
    };

    /// <summary>The kind a saved code stands for; codes that name no other kind read as a bow.</summary>
    public static ItemType TypeFromKindCode(int code) => code switch
    {
        1 => ItemType.Outfit,
        2 => ItemType.Jewel,
        3 => ItemType.Hat,
        4 => ItemType.Armor,
        5 => ItemType.Shoes,
        _ => ItemType.Bow,
    };

    /// <summary>"uniqueID:kind code:item id:level", or the empty string for a kind an inventory cannot hold.</summary>
    public override string ToString()
        => IsEquipmentKind(type)
            ? string.Create(CultureInfo.InvariantCulture, $"{uniqueID}:{KindCode(type)}:{itemID}:{level}")
            : "";
}
