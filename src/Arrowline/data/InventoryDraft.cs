using System.Globalization;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The inventory as a change would leave it: items added, removed and upgraded on a copy, with
/// the same rules as the inventory itself, so a purchase or craft can be saved as one step.
/// </summary>
public sealed class InventoryDraft
{
    readonly List<InventoryItem> items;

    internal InventoryDraft(IEnumerable<InventoryItem> from, int next)
    {
        items = from.Select(i => new InventoryItem(i.uniqueID, i.type, i.itemID, i.level)).ToList();
        NextUniqueID = next;
    }

    public IReadOnlyList<InventoryItem> Items => items;
    public int NextUniqueID { get; private set; }
    public bool IsFull => items.Count >= InventorySystem.MaxInventorySize;

    /// <summary>Adds an item as <see cref="InventorySystem.AddItem"/> would; none when it cannot.</summary>
    public InventoryItem? Add(ItemType type, int itemID, int level)
    {
        if (level < 0 || itemID < 0 || !InventoryItem.IsEquipmentKind(type) || IsFull) return null;
        var item = new InventoryItem(NextUniqueID++, type, itemID, level);
        items.Add(item);
        return item;
    }

    /// <summary>Removes an owned item; the default loadout is never removed.</summary>
    public bool Remove(int uniqueID)
    {
        if (uniqueID < InventorySystem.DefaultLoadoutSize) return false;
        int at = items.FindIndex(x => x.uniqueID == uniqueID);
        if (at < 0) return false;
        items.RemoveAt(at);
        return true;
    }

    public InventoryItem? Get(int uniqueID) => items.Find(x => x.uniqueID == uniqueID);

    public string Serialize() => InventorySystem.Serialize(items, NextUniqueID);
}
