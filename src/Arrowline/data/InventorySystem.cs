using System.Globalization;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The equipment the player owns. The list lives in memory for the whole run and is written
/// through to the preference "MyItemInventory" on every change, as the next unique id followed by
/// "-uniqueID:kind code:item id:level" per item. Unique ids only ever grow, so a removed item's id
/// is never handed out again. Crafting (the chance of a better item and the making of it) lives
/// here too, since it consumes and creates inventory entries.
/// </summary>
public static class InventorySystem
{
    /// <summary>The file an older version kept the inventory in; read once, never written or deleted.</summary>
    public const string LegacyFileName = "PlayerSave.txt";

    /// <summary>
    /// Where an unreadable stored inventory is copied before it is repaired; a further copy goes
    /// under this key with ".2", ".3", ... so no earlier copy is overwritten.
    /// </summary>
    public const string DamagedCopyKey = PrefKeys.MyItemInventory + ".damaged";

    /// <summary>
    /// Unique ids below this name the default loadout (id-0 items at level 0). The inventory screen
    /// does not list them, and crafting does not take them.
    /// </summary>
    public const int DefaultLoadoutSize = 6;

    /// <summary>
    /// Unique ids stay below this: ids grow by one per item ever added, so an install never comes
    /// near it, and the next id can always be counted up without overflowing. A stored id at or
    /// above it is a hand-edit; its item is kept under a fresh id.
    /// </summary>
    public const int UniqueIdLimit = 1 << 30;

    /// <summary>The default loadout in unique-id order: bow 0, outfit 1, jewel 2, hat 3, armor 4, shoes 5.</summary>
    public static readonly IReadOnlyList<ItemType> DefaultLoadout =
        [ItemType.Bow, ItemType.Outfit, ItemType.Jewel, ItemType.Hat, ItemType.Armor, ItemType.Shoes];

#pragma warning disable IDE1006, CA2211
    /// <summary>Owned items in the order they were added.</summary>
    public static List<InventoryItem> inventory { get => inventorySlot.Value; set => inventorySlot.Value = value; }
    static readonly HostLocal<List<InventoryItem>> inventorySlot = new(() => new());
    public static int MaxInventorySize { get => maxInventorySizeSlot.Value; set => maxInventorySizeSlot.Value = value; }
    static readonly HostLocal<int> maxInventorySizeSlot = new(() => 1000);
    /// <summary>The unique id the next added item gets.</summary>
    public static int NextUniqueID { get => nextUniqueIDSlot.Value; set => nextUniqueIDSlot.Value = value; }
    static readonly HostLocal<int> nextUniqueIDSlot = new();
    /// <summary>Full path of the legacy inventory file in the data folder.</summary>
    public static string dataPath { get => dataPathSlot.Value; set => dataPathSlot.Value = value; }
    static readonly HostLocal<string> dataPathSlot = new(() => "");
    /// <summary>True when the last <see cref="Load"/> took its data from the legacy file.</summary>
    public static bool fromPersistentPath { get => fromPersistentPathSlot.Value; set => fromPersistentPathSlot.Value = value; }
    static readonly HostLocal<bool> fromPersistentPathSlot = new();
#pragma warning restore IDE1006, CA2211

    static IPreferences Store => Services.Preferences;

    // ---- loading and saving ----------------------------------------------------------------

    /// <summary>
    /// Builds the list from the stored string (or, when that is empty, from the legacy file). An
    /// empty inventory becomes the default loadout. A damaged string keeps every entry that still
    /// reads, puts back whatever part of the default loadout it lost, and leaves a copy of itself
    /// under <see cref="DamagedCopyKey"/>.
    /// </summary>
    public static void Load()
    {
        dataPath = Path.Combine(AppPaths.PersistentDataPath, LegacyFileName);
        inventory = new List<InventoryItem>();
        string data = Store.GetString(PrefKeys.MyItemInventory, PrefKeys.MyItemInventoryDefault);
        fromPersistentPath = false;
        if (data.Length == 0 && File.Exists(dataPath))
        {
            try
            {
                data = File.ReadAllText(dataPath);
                fromPersistentPath = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file stays where it is; the player starts with the default loadout this run.
                Log.Error($"cannot read the old inventory file {dataPath}: {e.Message}");
                data = "";
            }
        }

        if (data.Trim().Length == 0)
        {
            NextUniqueID = 0;
            foreach (var kind in DefaultLoadout)
                inventory.Add(new InventoryItem(NextUniqueID++, kind, 0, 0));
            PlayerData.UsingBowUniqueID = 0;
            PlayerData.UsingOutfitUniqueID = 0;
            PlayerData.UsingJewelUniqueID = 0;
            PlayerData.UsingHatUniqueID = 0;
            PlayerData.UsingArmorUniqueID = 0;
            PlayerData.UsingShoesUniqueID = 0;
            Save();
            return;
        }

        ReadSaved(data);
        MendWornSlots();
        // Writing back whatever is not already in the clean form also moves a legacy inventory in.
        if (fromPersistentPath || Serialize() != data) Save();
    }

    /// <summary>Writes the whole list under "MyItemInventory". An empty list leaves the stored string as it was.</summary>
    public static void Save()
    {
        if (inventory.Count == 0) return;
        Store.SetString(PrefKeys.MyItemInventory, Serialize());
    }

    static string Serialize() => Serialize(inventory, NextUniqueID);

    /// <summary>Parses the saved form into the list, mending what it has to.</summary>
    static void ReadSaved(string data)
    {
        string[] pieces = data.Trim().Split('-');
        var unreadable = new List<string>();
        bool nextRead = TryField(pieces[0], out int next);
        if (!nextRead) unreadable.Add(pieces[0]);
        for (int i = 1; i < pieces.Length; i++)
        {
            if (TryParseItem(pieces[i], out var item)) inventory.Add(item);
            else unreadable.Add(pieces[i]);
        }

        if (unreadable.Count > 0)
        {
            string key = KeepDamagedCopy(data);
            Log.Warn($"the stored inventory had {unreadable.Count} unreadable part(s) ("
                + string.Join(", ", unreadable.Select(p => "\"" + p + "\""))
                + $"); kept {inventory.Count} item(s) that read, copied the whole value to \"{key}\"");
        }

        var restored = new List<int>();
        for (int id = 0; id < DefaultLoadout.Count; id++)
        {
            if (GetInventoryItemByID(id) != null) continue;
            // Keep the defaults in unique-id order among the items that read.
            int at = inventory.FindIndex(x => x.uniqueID > id);
            var item = new InventoryItem(id, DefaultLoadout[id], 0, 0);
            if (at < 0) inventory.Add(item); else inventory.Insert(at, item);
            restored.Add(id);
        }
        if (restored.Count > 0)
        {
            Log.Warn("the stored inventory lacked default item(s) " + string.Join(", ", restored) + "; put them back");
        }

        // Never hand out an id that an item already has, whatever the stored counter says. Items
        // are below the limit here, so the sum cannot overflow.
        int floor = Math.Max(DefaultLoadout.Count, inventory.Where(x => x.uniqueID < UniqueIdLimit).Max(x => x.uniqueID) + 1);
        if (!nextRead || next < floor || next >= UniqueIdLimit)
        {
            if (nextRead) Log.Warn($"the stored next unique id {next} is not above every owned id or past {UniqueIdLimit - 1}; using {floor}");
            NextUniqueID = floor;
        }
        else
        {
            NextUniqueID = next;
        }
        RenumberOutOfRange();
    }

    /// <summary>Items whose unique id is out of range get fresh ids; a slot that wore one follows it.</summary>
    static void RenumberOutOfRange()
    {
        foreach (var item in inventory)
        {
            if (item.uniqueID < UniqueIdLimit) continue;
            int old = item.uniqueID;
            item.uniqueID = NextUniqueID++;
            Log.Warn($"the stored inventory had unique id {old}, past {UniqueIdLimit - 1}; the item is kept as unique id {item.uniqueID}");
            if (PlayerData.UsingBowUniqueID == old) PlayerData.UsingBowUniqueID = item.uniqueID;
            if (PlayerData.UsingOutfitUniqueID == old) PlayerData.UsingOutfitUniqueID = item.uniqueID;
            if (PlayerData.UsingJewelUniqueID == old) PlayerData.UsingJewelUniqueID = item.uniqueID;
            if (PlayerData.UsingHatUniqueID == old) PlayerData.UsingHatUniqueID = item.uniqueID;
            if (PlayerData.UsingArmorUniqueID == old) PlayerData.UsingArmorUniqueID = item.uniqueID;
            if (PlayerData.UsingShoesUniqueID == old) PlayerData.UsingShoesUniqueID = item.uniqueID;
        }
    }

    static bool TryParseItem(string piece, out InventoryItem item)
    {
        item = null!;
        string[] f = piece.Split(':');
        if (f.Length != 4) return false;
        if (!TryField(f[0], out int uid) || !TryField(f[1], out int code)
            || !TryField(f[2], out int id) || !TryField(f[3], out int level)) return false;
        item = new InventoryItem(uid, InventoryItem.TypeFromKindCode(code), id, level);
        return true;
    }

    /// <summary>Fields of the saved form are plain non-negative decimals.</summary>
    static bool TryField(string text, out int value)
        => int.TryParse(text.AsSpan().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);

    static string KeepDamagedCopy(string data)
    {
        string key = DamagedCopyKey;
        for (int n = 2; Store.HasKey(key); n++)
        {
            if (Store.GetString(key) == data) return key;
            key = DamagedCopyKey + "." + n.ToString(CultureInfo.InvariantCulture);
        }
        Store.SetString(key, data);
        return key;
    }

    /// <summary>
    /// A worn slot that names an item no longer owned goes back to what taking the item off gives
    /// (outfit 1, jewel 2, the others 0).
    /// </summary>
    static void MendWornSlots()
    {
        MendSlot("bow", () => PlayerData.UsingBowUniqueID, v => PlayerData.UsingBowUniqueID = v, 0);
        MendSlot("outfit", () => PlayerData.UsingOutfitUniqueID, v => PlayerData.UsingOutfitUniqueID = v, 1);
        MendSlot("jewel", () => PlayerData.UsingJewelUniqueID, v => PlayerData.UsingJewelUniqueID = v, 2);
        MendSlot("hat", () => PlayerData.UsingHatUniqueID, v => PlayerData.UsingHatUniqueID = v, 0);
        MendSlot("armor", () => PlayerData.UsingArmorUniqueID, v => PlayerData.UsingArmorUniqueID = v, 0);
        MendSlot("shoes", () => PlayerData.UsingShoesUniqueID, v => PlayerData.UsingShoesUniqueID = v, 0);
    }

    static void MendSlot(string slot, Func<int> get, Action<int> set, int bare)
    {
        int worn = get();
        if (GetInventoryItemByID(worn) != null) return;
        Log.Warn($"the worn {slot} (unique id {worn}) is not in the inventory; wearing the default");
        set(bare);
    }

    // ---- operations ------------------------------------------------------------------------

    /// <summary>
    /// Adds a new item and returns it, or returns none and changes nothing for a negative id or
    /// level, a kind an inventory cannot hold, or a full inventory.
    /// </summary>
    public static InventoryItem? AddItem(ItemType type, int itemID, int level)
    {
        // Negative fields would put a "-" inside an entry of the saved form.
        if (level < 0 || itemID < 0 || !InventoryItem.IsEquipmentKind(type)) return null;
        if (IsInventoryFull())
        {
            Log.Info($"inventory full; {type} {itemID} not added");
            return null;
        }
        if (NextUniqueID < 0 || NextUniqueID >= UniqueIdLimit)
        {
            Log.Error($"no unique id left (next would be {NextUniqueID}); {type} {itemID} not added");
            return null;
        }
        var item = new InventoryItem(NextUniqueID, type, itemID, level);
        inventory.Add(item);
        NextUniqueID++;
        Save();
        return item;
    }

    public static void RemoveItem(int uniqueID)
    {
        if (uniqueID < 3)
        {
            Log.Warn("cannot remove default loadout");
            return;
        }
        int at = inventory.FindIndex(x => x.uniqueID == uniqueID);
        if (at < 0) return;
        inventory.RemoveAt(at);
        Save();
    }

    /// <summary>Sets an owned item's level; a negative level is refused, as the saved form cannot hold it.</summary>
    public static void ModifyItem(int uniqueID, int level)
    {
        var item = GetInventoryItemByID(uniqueID);
        if (item == null) return;
        if (level < 0)
        {
            Log.Warn($"level {level} refused for item {uniqueID}");
            return;
        }
        item.level = level;
        Save();
    }

    public static int GetInventorySize() => inventory.Count;

    /// <summary>The item at a position of the list, or none past its ends.</summary>
    public static InventoryItem? GetInventoryItemByOrder(int order)
        => order >= 0 && order < inventory.Count ? inventory[order] : null;

    public static InventoryItem? GetInventoryItemByID(int uniqueID) => inventory.Find(x => x.uniqueID == uniqueID);

    public static bool IsInventoryFull() => inventory.Count >= MaxInventorySize;

    /// <summary>Empties the list. The stored string keeps its value, since an empty list is never saved.</summary>
    public static void DeleteInventory()
    {
        inventory.Clear();
        Save();
    }

    /// <summary>The highest catalogue rank among owned bows; 0 when there is none.</summary>
    public static int BestRankWeapon()
    {
        var data = GameData.instance;
        int best = 0;
        if (data == null) return best;
        foreach (var item in inventory)
            if (item.type == ItemType.Bow && data.GetBowPrefab(item.itemID) is { } bow)
                best = Math.Max(best, bow.Rank);
        return best;
    }

    /// <summary>The highest catalogue rank among owned outfits (the player-side ones); 0 when there is none.</summary>
    public static int BestRankOutfit()
    {
        var data = GameData.instance;
        int best = 0;
        if (data == null) return best;
        foreach (var item in inventory)
            if (item.type == ItemType.Outfit && data.GetStickmanPrefab(item.itemID, true) is { } outfit)
                best = Math.Max(best, outfit.Rank);
        return best;
    }

    // ---- drafts: changes made whole before they are saved ----------------------------------

    /// <summary>A copy of the inventory to change; nothing is saved or shown until it is adopted.</summary>
    public static InventoryDraft Draft() => new(inventory, NextUniqueID);

    /// <summary>Takes a draft's items as the inventory, once its saved form has been written.</summary>
    public static void Adopt(InventoryDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        inventory = draft.Items.Select(i => new InventoryItem(i.uniqueID, i.type, i.itemID, i.level)).ToList();
        NextUniqueID = draft.NextUniqueID;
    }

    internal static string Serialize(IEnumerable<InventoryItem> items, int next)
    {
        var sb = new StringBuilder();
        sb.Append(next.ToString(CultureInfo.InvariantCulture));
        foreach (var item in items)
            sb.Append('-').Append(item.ToString());
        return sb.ToString();
    }

    // ---- crafting --------------------------------------------------------------------------

    /// <summary>
    /// The chance (1 is certain; more than 1 once ranks pass 3) that crafting the items of these
    /// ranks gives the next rank up. <paramref name="maxRank"/> comes in as the best rank so far
    /// (callers start at 0) and goes out as the largest of it and the ranks. Mixing ranks is
    /// punished hard: every item is weighed by its share of the best rank.
    /// </summary>
    public static float GetChanceToGetHigherItem(IReadOnlyList<int> ranks, ref int maxRank)
    {
        ArgumentNullException.ThrowIfNull(ranks);
        int sum = 0;
        foreach (int r in ranks)
        {
            sum += r;
            maxRank = Math.Max(maxRank, r);
        }
        if (ranks.Count == 0 || maxRank <= 0) return 0f;
        // The average is taken against the best rank as it is; the weights against the best rank
        // held to 3, so three rank-4 items give (4/3)^3.
        float chance = (float)sum / ranks.Count / maxRank;
        if (maxRank >= 3) maxRank = 3;
        foreach (int r in ranks)
            chance *= (float)r / maxRank;
        return chance;
    }

    /// <summary>
    /// Crafts: consumes the items named by <paramref name="uniqIDs"/> and adds one new item of
    /// <paramref name="itype"/>, of rank <paramref name="nextRankWillGet"/> when a draw falls below
    /// <paramref name="chance"/> (percent), else one rank lower. The new level is the best consumed
    /// level when that is 0 or 1, otherwise drawn from half of it up to one below it. Nothing is
    /// consumed when the craft cannot be made (an item not owned or named twice, a default item,
    /// or no catalogue item to give).
    /// </summary>
    public static InventoryItem? GetNewItemWithCraft(IReadOnlyList<int> uniqIDs, float chance, int nextRankWillGet,
        ItemType itype, out bool isCraftSuccess)
    {
        // the three items go and the new one comes in one write of the inventory: a craft cut
        // short by a kill leaves either the old items or the new one, never neither
        var draft = Draft();
        var made = Craft(draft, uniqIDs, chance, nextRankWillGet, itype, out isCraftSuccess);
        if (made == null) return null;
        Adopt(draft);
        Save();
        return GetInventoryItemByID(made.uniqueID);
    }

    /// <summary>The craft of <see cref="GetNewItemWithCraft"/> made on a draft, which is left unchanged when it is refused.</summary>
    public static InventoryItem? Craft(InventoryDraft draft, IReadOnlyList<int> uniqIDs, float chance, int nextRankWillGet,
        ItemType itype, out bool isCraftSuccess)
    {
        ArgumentNullException.ThrowIfNull(draft);
        ArgumentNullException.ThrowIfNull(uniqIDs);
        isCraftSuccess = false;
        var consumed = new List<InventoryItem>(uniqIDs.Count);
        foreach (int uid in uniqIDs)
        {
            var item = draft.Get(uid);
            if (uid < DefaultLoadoutSize || item == null || consumed.Contains(item))
            {
                Log.Warn($"craft refused: item {uid} cannot be used");
                return null;
            }
            consumed.Add(item);
        }

        int a = Services.Random.Range(0, 100);
        isCraftSuccess = chance > a;
        int rank = isCraftSuccess ? nextRankWillGet : nextRankWillGet - 1;

        int id = RandomIDByRank(itype, rank);
        if (id < 0)
        {
            Log.Warn($"craft refused: no {itype} of rank {rank} to give");
            isCraftSuccess = false;
            return null;
        }

        int best = 0;
        foreach (var item in consumed)
        {
            best = Math.Max(best, item.level);
            draft.Remove(item.uniqueID);
        }
        int level = best <= 1 ? best : Services.Random.Range(best / 2, best);
        return draft.Add(itype, id, level);
    }

    static int RandomIDByRank(ItemType itype, int rank)
    {
        var data = GameData.instance;
        if (data == null) return -1;
        return itype switch
        {
            ItemType.Outfit => data.GetRandomStickmanIDByRank(rank, true),
            ItemType.Bow => data.GetRandomBowIDByRank(rank),
            ItemType.Jewel => data.GetRandomJewelIDByRank(rank),
            ItemType.Hat => data.GetRandomHatIDByRank(rank),
            ItemType.Armor => data.GetRandomArmorIDByRank(rank),
            ItemType.Shoes => data.GetRandomShoesIDByRank(rank),
            _ => -1,
        };
    }
}
