/*
 * Builds and runs the armory panel, whose two views share one item grid. Build makes the panel
 * hidden and wires its buttons. ShowLoadOut and ShowCraft then switch the view by setting InForge,
 * which decides how the tiles are built and what a tap on one does. ShowInventory remakes the
 * tiles from Listed, and CheckShowInventory derives the tints, the chance and the craft button
 * from CraftSlots, so it has to run after each change of those slots. CraftNow passes the chosen
 * items to ItemUpgrade.Craft. The preview fighter stands outside the panel's own objects, so its
 * showing, hiding and destruction are handled by hand.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The armory panel: the armory view (the worn loadout, a preview fighter with its totals, an
/// item's stats to equip, take off or upgrade it) and the forge view (three items of one kind
/// crafted into a new one), over one inventory grid that scrolls and filters by kind.
/// </summary>
public sealed class ArmoryUI : Behaviour
{
    public const int GridColumns = 4;
    /// <summary>Totals bars are full at this much health or damage.</summary>
    public const float BarFull = 5000, BarWidth = 405;
    /// <summary>Where the left half (loadout or forge) and the grid stand.</summary>
    public static readonly Vector2 LeftCentre = new(-300, -40);
    public static readonly Vector2 GridCentre = new(510, -120);
    /// <summary>
    /// Four columns at a pitch of 220 make 880 across. The tile positions in ShowInventory use the
    /// same 220, so the two have to change together.
    /// </summary>
    public static readonly Vector2 GridSize = new(GridColumns * 220, 800);
    /// <summary>Preview fighter size against its battle size.</summary>
    public const float PreviewScale = 2.3f;

    /// <summary>
    /// The index ties this table to FilterNames and to filterChips, so all three need the same
    /// order and length. The leading null stands for no filter.
    /// </summary>
    static readonly ItemType?[] Filters = [null, ItemType.Bow, ItemType.Hat, ItemType.Armor, ItemType.Shoes, ItemType.Outfit, ItemType.Jewel];
    static readonly string[] FilterNames = ["ALL", "BOW", "HAT", "ARMOR", "SHOES", "OUTFIT", "JEWEL"];

#pragma warning disable IDE1006, CA1051, CA2211
    public static ArmoryUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<ArmoryUI?> instanceSlot = new();
    /// <summary>Where the preview fighter stands, and the fighter.</summary>
    public SceneObject? dummy;
    /// <summary>
    /// Kept while the panel is closed. ShowCharacter replaces it when asked to, or when it is
    /// missing or destroyed.
    /// </summary>
    public Stickman? dummyStickman;
    /// <summary>
    /// Whether a slot's object is active is itself the record that something is worn there:
    /// IsLoadoutSlotShown reads it, and the grid tiles' ticks depend on the answer.
    /// </summary>
    public ArmorySlot? stickSlot, bowSlot, jewelSlot, hatSlot, armorSlot, shoesSlot;
    public SceneObject? gridSlot;
    /// <summary>Plays the grid's tiles in, one after another, each time the grid is filled.</summary>
    public PanelAnimations? gridEnter;
    public UiScrollView? scrViewInventory;
    public ArmoryItemStatsUI? statPanel;
    public UiImage? sprHP, sprDMG;
    public UiLabel? lbHP, lbDMG, lbArmor, lbReduceDam;
    /// <summary>The forge's craft button; the view switch carries the "Craft" / "Inventory" label.</summary>
    public UiButton? sprCraftButton;
    public UiButton? lbCraft;
    public UiLabel? lbChance, lbTip, lbNamePanel, lbEmpty;
    public SceneObject? playerStat, craftItem;
    /// <summary>
    /// A craft slot counts as filled when its object is active and it holds an item, so both are
    /// set or cleared together. ShowItemData keeps the filled ones to one kind.
    /// </summary>
    public ArmorySlot?[] CraftSlots = new ArmorySlot?[3];
    public CraftCongratsUI? craftCongratsUI;
    /// <summary>
    /// The tiles now in the grid, in the order of Listed. ShowInventory empties and refills it.
    /// </summary>
    public List<ArmorySlot> ItemSlots = new();
    /// <summary>
    /// In percent, not a fraction. CheckShowInventory sets this and bestRank once three items are
    /// chosen, and CraftNow uses both as they stand; with fewer items they keep their last values.
    /// </summary>
    public float chanceToCraft;
    /// <summary>
    /// The rank a lucky craft gives, at most 3.
    /// </summary>
    public int bestRank;
    /// <summary>The kind the grid shows (all with none) and its order.</summary>
    public ItemType? filter;
    public ArmorySort sort = ArmorySort.Newest;
#pragma warning restore IDE1006, CA1051, CA2211

    readonly List<UiButton> filterChips = new();
    UiButton? sortButton;
    SceneObject? leftHalf, rightHalf;
    /// <summary>
    /// The pending Leave, kept so that OnEnable can stop it.
    /// </summary>
    Sequence? leaving;
    bool isLeaving;

    /// <summary>The forge view is up (else the armory view).</summary>
    public bool InForge { get; private set; }

    /// <summary>
    /// The panel built last becomes the instance. OnDestroy clears the slot only if it still names
    /// the panel being destroyed, so a newer panel is not lost.
    /// </summary>
    public ArmoryUI() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // The preview's holder has no parent, so destroying the panel would leave it standing in
        // the world.
        if (dummy != null && !dummy.Destroyed) SceneObject.Destroy(dummy);
    }

    protected override void OnEnable()
    {
        // A Leave still waiting from an earlier Back would close the panel that has just been
        // shown.
        leaving?.Stop();
        // Left set, this would make Back return at once and the panel could not be left by its
        // button.
        isLeaving = false;
        // the halves come back from a slide out that may not have ended when the panel went
        foreach (var half in new[] { leftHalf, rightHalf })
        {
            if (half == null) continue;
            // The tween is switched off before the position is reset, or it would go on moving the
            // half away from zero.
            if (half.GetComponent<TweenMove>() is { } slide) slide.enabled = false;
            half.Transform.LocalPosition = Vector3.Zero;
        }
        // In the forge the preview stays hidden, because the craft slots take its place.
        dummy?.SetActive(!InForge);
        Log.Info("armory shown");
    }

    protected override void OnDisable()
    {
        // The preview is not a child of the panel, so hiding the panel does not hide it.
        dummy?.SetActive(false);
        // The stats popup would otherwise keep its own active flag and reappear when the panel is
        // next shown.
        statPanel?.gameObject.SetActive(false);
    }

    // ---- the catalogue and the worn slots -------------------------------------------------------

    /// <summary>The catalogue item an inventory entry names (outfits from the player's side), or null.</summary>
    public static Equipment? CatalogueOf(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var gd = GameData.instance;
        if (gd == null) return null;
        return item.type switch
        {
            ItemType.Outfit => gd.GetStickmanPrefab(item.itemID, true),
            ItemType.Bow => gd.GetBowPrefab(item.itemID),
            ItemType.Jewel => gd.GetJewelPrefab(item.itemID),
            ItemType.Hat => gd.GetHatPrefab(item.itemID),
            ItemType.Armor => gd.GetArmorPrefab(item.itemID),
            ItemType.Shoes => gd.GetShoesPrefab(item.itemID),
            _ => null,
        };
    }

    /// <summary>The unique id worn in the slot of a kind.</summary>
    public static int Worn(ItemType kind) => kind switch
    {
        ItemType.Outfit => PlayerData.UsingOutfitUniqueID,
        ItemType.Bow => PlayerData.UsingBowUniqueID,
        ItemType.Jewel => PlayerData.UsingJewelUniqueID,
        ItemType.Hat => PlayerData.UsingHatUniqueID,
        ItemType.Armor => PlayerData.UsingArmorUniqueID,
        ItemType.Shoes => PlayerData.UsingShoesUniqueID,
        _ => -1,
    };

    /// <summary>What a slot holds when its item is taken off: the default outfit 1, jewel 2, the others 0.</summary>
    public static int Bare(ItemType kind) => kind switch { ItemType.Outfit => 1, ItemType.Jewel => 2, _ => 0 };

    /// <summary>
    /// Stores the id and redraws nothing itself; the slots and the preview follow when
    /// ShowLoadOut(true) runs. A kind outside the six is ignored.
    /// </summary>
    public static void SetWorn(ItemType kind, int uniqueID)
    {
        switch (kind)
        {
            case ItemType.Outfit: PlayerData.UsingOutfitUniqueID = uniqueID; break;
            case ItemType.Bow: PlayerData.UsingBowUniqueID = uniqueID; break;
            case ItemType.Jewel: PlayerData.UsingJewelUniqueID = uniqueID; break;
            case ItemType.Hat: PlayerData.UsingHatUniqueID = uniqueID; break;
            case ItemType.Armor: PlayerData.UsingArmorUniqueID = uniqueID; break;
            case ItemType.Shoes: PlayerData.UsingShoesUniqueID = uniqueID; break;
        }
    }

    /// <summary>
    /// Compares the id with the slots of all default kinds, whatever the item's own kind, so it
    /// relies on unique ids not being shared between kinds.
    /// </summary>
    public static bool IsWorn(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var kind in InventorySystem.DefaultLoadout)
            if (Worn(kind) == item.uniqueID) return true;
        return false;
    }

    /// <summary>The worn item of a kind, or the default item when the slot names none that is owned.</summary>
    public static InventoryItem WornItem(ItemType kind)
        => InventorySystem.GetInventoryItemByID(Worn(kind)) is { } i && i.type == kind ? i : new InventoryItem(-1, kind, 0, 0);

    /// <summary>
    /// Gives null for a kind without a slot, and also for a slot that has not been built yet;
    /// callers check for both at once.
    /// </summary>
    ArmorySlot? LoadoutSlot(ItemType kind) => kind switch
    {
        ItemType.Bow => bowSlot,
        ItemType.Hat => hatSlot,
        ItemType.Armor => armorSlot,
        ItemType.Shoes => shoesSlot,
        ItemType.Outfit => stickSlot,
        ItemType.Jewel => jewelSlot,
        _ => null,
    };

    /// <summary>Whether the loadout shows an item in the slot of this kind.</summary>
    public bool IsLoadoutSlotShown(ItemType kind) => LoadoutSlot(kind) is { } s && s.gameObject.ActiveSelf;

    // ---- the armory view ------------------------------------------------------------------------

    public void ShowLoadOut(bool changeFlag)
    {
        // Set before anything else, because ShowCharacter and ShowInventory below read it.
        InForge = false;
        if (lbNamePanel != null) lbNamePanel.text = "Armory";
        if (lbTip != null) lbTip.text = "Tap item to check its stats";
        if (lbCraft != null) lbCraft.label = "Craft";
        playerStat?.SetActive(true);
        craftItem?.SetActive(false);
        // the worn outfit and jewel have slots of their own too, so nothing worn is out of sight
        foreach (var kind in InventorySystem.DefaultLoadout)
        {
            if (LoadoutSlot(kind) is not { } slot) continue;
            int worn = Worn(kind);
            // Ids 0 to 2 are what Bare puts in an emptied slot, so they show as empty. A jewel
            // slot with id 2 is hidden; a bow slot with id 7 is shown if item 7 is owned and is a
            // bow, and hidden if item 7 is a hat.
            bool shown = worn > 2 && InventorySystem.GetInventoryItemByID(worn) is { } it && it.type == kind;
            slot.gameObject.SetActive(shown);
            if (shown) slot.SetItem(InventorySystem.GetInventoryItemByID(worn)!, this);
        }
        ShowCharacter(changeFlag);
        // Runs after the loop above, since a grid tile's tick depends on which loadout slots are
        // now active.
        foreach (var t in ItemSlots) t.CheckTick();
        // Fills the grid only when it has no tiles. Existing tiles stay as they are, so a caller
        // that changed what is worn also has to call ShowInventory to have the list follow.
        if (ItemSlots.Count == 0 && gameObject.ActiveInHierarchy) ShowInventory();
    }

    /// <summary>Rebuilds the preview fighter when asked (or when there is none) and shows its totals.</summary>
    public void ShowCharacter(bool changeFlag)
    {
        // The Destroyed test covers a fighter whose object went without this field being cleared.
        if (changeFlag || dummyStickman == null || dummyStickman.gameObject.Destroyed)
        {
            if (dummyStickman != null && !dummyStickman.gameObject.Destroyed) SceneObject.Destroy(dummyStickman.gameObject);
            dummyStickman = BuildPreview();
        }
        // The holder does not follow the panel's visibility, so both conditions are tested here:
        // the armory view is up and the panel is really on screen.
        dummy?.SetActive(!InForge && gameObject.ActiveInHierarchy);
        var s = dummyStickman;
        // BuildPreview can return null. The totals then keep their last text, and the next call
        // tries again.
        if (s == null) return;
        float hp = MathF.Round(s.PlayerMaxHealth, MidpointRounding.ToEven);
        float dmg = MathF.Round(s.PlayerDamage, MidpointRounding.ToEven);
        if (lbHP != null) lbHP.text = Int(hp);
        if (lbDMG != null) lbDMG.text = Int(dmg);
        // The width grows in step with health up to BarFull: 2500 gives 202.5 of 405, and 8000
        // stops at 405. At least 1 is kept, so zero health still leaves a sliver.
        if (sprHP != null) sprHP.size = new Vector2(MathF.Max(Math.Min(hp / BarFull, 1) * BarWidth, 1), sprHP.size.Y);
        if (sprDMG != null) sprDMG.size = new Vector2(MathF.Max(Math.Min(dmg / BarFull, 1) * BarWidth, 1), sprDMG.size.Y);
        if (lbArmor != null) lbArmor.text = "Armor " + Int(MathF.Round(s.PlayerArmor, MidpointRounding.ToEven));
        if (lbReduceDam != null) lbReduceDam.text = "Damage reduce " + Int(MathF.Round(s.PlayerReduceDam, MidpointRounding.ToEven)) + "%";
    }

    /// <summary>
    /// The cast drops any fraction, so callers round first. The invariant culture keeps the text
    /// the same under any regional setting.
    /// </summary>
    static string Int(float v) => ((long)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>A fighter wearing the six worn items, equipped as for a battle, drawn in the armory.</summary>
    Stickman? BuildPreview()
    {
        if (GameData.instance == null || dummy == null) return null;
        // A slot that names no owned item of its kind yields item 0 at level 0, so the fighter is
        // dressed in all six places even when some are empty.
        InventoryItem outfit = WornItem(ItemType.Outfit), bow = WornItem(ItemType.Bow), jewel = WornItem(ItemType.Jewel),
            hat = WornItem(ItemType.Hat), armor = WornItem(ItemType.Armor), shoes = WornItem(ItemType.Shoes);
        var loadout = new FighterLoadout("Preview", Vector3.Zero, Player_Side.Left, 0, PlayerData.PlayerLevel,
            outfit.itemID, outfit.level, bow.itemID, bow.level, jewel.itemID, jewel.level, hat.itemID, hat.level,
            armor.itemID, armor.level, shoes.itemID, shoes.level, false);
        var s = FighterPreview.Dress(dummy, loadout, "armory: the preview fighter", out _);
        if (s == null) return null;
        s.groundUnder?.gameObject.SetActive(false);
        var o = s.gameObject;
        o.Transform.LocalPosition = Vector3.Zero;
        var sc = o.Transform.LocalScale;
        // Multiplies the scale that Dress left rather than replacing it, so a mirrored or resized
        // fighter keeps its proportions.
        o.Transform.LocalScale = new Vector3(sc.X * PreviewScale, sc.Y * PreviewScale, 1);
        // drawn with the panel, under the popups opened over it
        foreach (var r in o.GetComponentsInChildren<Renderer>(true))
        {
            r.sortingLayerName = "UI";
            // Lands between 5 and 40: a piece at 0 goes to 10, one at 50 to 40, one at -20 to 5.
            // Pieces within -5 to 30 keep their order among themselves.
            r.sortingOrder = 10 + Math.Clamp(r.sortingOrder, -5, 30);
            r.gameObject.Layer = Layers.Dummy;
        }
        return s;
    }

    // ---- the grid -------------------------------------------------------------------------------

    /// <summary>The items the grid lists: known to the catalogue, not the default loadout, not worn; filtered and sorted.</summary>
    public List<InventoryItem> Listed()
    {
        var list = new List<InventoryItem>();
        foreach (var item in InventorySystem.inventory)
        {
            // Leaves default and worn items out of the grid in both views, so they are not offered
            // for crafting either. The catalogue test is also what allows the sort below to use
            // CatalogueOf without a null check.
            if (item.uniqueID < InventorySystem.DefaultLoadoutSize || IsWorn(item) || CatalogueOf(item) == null) continue;
            if (filter is { } f && item.type != f) continue;
            list.Add(item);
        }
        // Best orders by rank, then level, then kind, and full ties keep the inventory's order
        // because the sort is stable. Newest reverses the inventory, which puts the last entry
        // first.
        if (sort == ArmorySort.Best)
            list = list.OrderByDescending(i => CatalogueOf(i)!.Rank).ThenByDescending(i => i.level).ThenBy(i => i.type).ToList();
        else list.Reverse();
        return list;
    }

    /// <summary>Rebuilds the grid: one tile per listed item, the scroll back at the top.</summary>
    public void ShowInventory()
    {
        // Takes the size of the whole inventory, not of the filtered list, so choosing a filter
        // does not alter the number.
        PlayerData.LastSeenArmoryCount = InventorySystem.GetInventorySize();
        OutMenuUI.Instance?.CheckArmory();
        foreach (var old in ItemSlots)
            if (!old.gameObject.Destroyed)
            {
                // Hidden as well as destroyed, so an old tile cannot show or take a tap beside its
                // replacement even if the destruction is carried out later.
                old.gameObject.SetActive(false);
                SceneObject.Destroy(old.gameObject);
            }
        ItemSlots.Clear();
        if (gridSlot == null) return;
        // AddPop below adds an entry for each new tile. Without this the list would keep entries
        // for destroyed tiles and grow with each rebuild.
        gridEnter?.tweens.Clear();
        var items = Listed();
        for (int i = 0; i < items.Count; i++)
        {
            int col = i % GridColumns, row = i / GridColumns;
            float top = (scrViewInventory?.size.Y ?? GridSize.Y) / 2;
            // Positions are tile centres measured from the middle of the window. Item 5 is column
            // 1, row 1: x is -440 + 110 + 220 = -110, and in a window 740 high y is 370 - 110 -
            // 220 = 40.
            var at = new Vector2(-GridSize.X / 2 + 110 + col * 220, top - 110 - row * 220);
            // A tile of 206 on the pitch of 220 leaves a gap of 14. The type passed here matters
            // for the tick: CheckTick does nothing for a forge tile.
            var tile = ArmorySlot.Build(gridSlot, "Item" + items[i].uniqueID.ToString(CultureInfo.InvariantCulture), at, new Vector2(206, 206),
                InForge ? ArmorySlot.ForgeTile : ArmorySlot.ArmoryTile);
            tile.SetOrder(6);
            tile.SetItem(items[i], this);
            ItemSlots.Add(tile);
            gridEnter?.AddPop(tile.gameObject, 0.2f);
        }
        // the tiles come in row by row, each row left to right
        if (gridEnter is { isActiveAndEnabled: true }) gridEnter.Play();
        if (lbEmpty != null)
        {
            lbEmpty.gameObject.SetActive(items.Count == 0);
            lbEmpty.text = filter == null ? "No items yet.\nWin battles and open chests to find some." : "No " + ArmoryArt.KindName(filter.Value) + " here yet.";
        }
        if (scrViewInventory != null)
        {
            // Whole-number division rounds the rows up: 9 items give 12 / 4 = 3 rows and a height
            // of 660, while none give 3 / 4 = 0 and a height of 0.
            scrViewInventory.contentHeight = (items.Count + GridColumns - 1) / GridColumns * 220f;
            scrViewInventory.ResetPosition();
        }
        // SetItem leaves a new tile untinted, so the marks of items already in craft slots have to
        // be put back.
        if (InForge) CheckShowInventory();
    }

    /// <summary>
    /// Narrows only the grid. Items already in craft slots stay chosen, even when their tiles are
    /// no longer listed.
    /// </summary>
    public void SetFilter(ItemType? kind)
    {
        filter = kind;
        for (int i = 0; i < filterChips.Count; i++)
            filterChips[i].sprite = Filters[i] == kind ? "ui_shop_tab_select" : "ui_shop_tab_unselect";
        ShowInventory();
    }

    public void ToggleSort()
    {
        sort = sort == ArmorySort.Newest ? ArmorySort.Best : ArmorySort.Newest;
        if (sortButton != null) sortButton.label = sort == ArmorySort.Newest ? "Newest" : "Best first";
        ShowInventory();
    }

    /// <summary>A tile was tapped: its stats in the armory view; in the forge, into or out of a craft slot.</summary>
    public void ShowItemData(InventoryItem item, Equipment? equimentData)
    {
        // Both the grid tiles and the filled craft slots arrive here, because SetItem hands each
        // of them this panel. Tapping a filled craft slot therefore takes its item out again.
        ArgumentNullException.ThrowIfNull(item);
        if (!InForge)
        {
            statPanel?.SetShow(item, equimentData ?? CatalogueOf(item), this);
            return;
        }
        // The filled slots are checked before a free one is looked for. An item already chosen is
        // taken out; one of another kind is ignored, so with a bow in a slot a tap on a hat does
        // nothing. With all slots empty, the first item sets the kind.
        foreach (var slot in CraftSlots)
        {
            if (slot?.item == null || !slot.gameObject.ActiveSelf) continue;
            if (slot.item.uniqueID == item.uniqueID)
            {
                slot.item = null;
                slot.gameObject.SetActive(false);
                CheckShowInventory();
                return;
            }
            if (slot.item.type != item.type) return;
        }
        // Takes the first free slot, so a gap left in the middle is filled next. With three items
        // chosen there is none, and the tap changes nothing.
        foreach (var slot in CraftSlots)
        {
            if (slot == null || slot.gameObject.ActiveSelf) continue;
            slot.gameObject.SetActive(true);
            slot.SetItem(item, this);
            CheckShowInventory();
            return;
        }
    }

    // ---- the forge ------------------------------------------------------------------------------

    public void ShowCraft()
    {
        // Set before ShowInventory runs below, which reads it to build forge tiles and to refresh
        // the chance line.
        InForge = true;
        if (lbNamePanel != null) lbNamePanel.text = "Forge";
        if (lbTip != null) lbTip.text = "Tap item to choose for crafting";
        if (lbCraft != null) lbCraft.label = "Inventory";
        playerStat?.SetActive(false);
        craftItem?.SetActive(true);
        dummy?.SetActive(false);
        // Entering the forge drops earlier choices. No items are used up by this, as the slots
        // hold only references to inventory entries.
        foreach (var slot in CraftSlots)
        {
            if (slot == null) continue;
            slot.item = null;
            slot.gameObject.SetActive(false);
        }
        if (lbChance != null) lbChance.text = "";
        SetCraftButton(false);
        ShowInventory();
    }

    public void ClickCraftButton()
    {
        if (InForge) ShowLoadOut(false);
        else ShowCraft();
        // ShowLoadOut keeps existing tiles, and those were built as forge tiles; rebuilding turns
        // them into armory tiles with their ticks.
        ShowInventory();
    }

    /// <summary>
    /// Besides greying the button, the flag decides whether the key handler set up in Build is
    /// given this button.
    /// </summary>
    void SetCraftButton(bool live)
    {
        if (sprCraftButton == null) return;
        sprCraftButton.sprite = live ? "BT_green" : "BT_gray";
        sprCraftButton.interactable = live;
    }

    /// <summary>The chosen items in craft-slot order.</summary>
    public List<InventoryItem> Chosen() =>
        CraftSlots.Where(s => s != null && s.gameObject.ActiveSelf && s.item != null).Select(s => s!.item!).ToList();

    /// <summary>After every change of the craft slots: the tints, the chance line and the craft button.</summary>
    public void CheckShowInventory()
    {
        var chosen = Chosen();
        foreach (var tile in ItemSlots)
        {
            // Matched by unique id, so of two bows with the same catalogue entry only the chosen
            // one is tinted.
            if (tile.item != null && chosen.Exists(c => c.uniqueID == tile.item.uniqueID)) tile.SetCheckedOnCraft();
            else tile.SetUncheckedOnCraft();
        }
        if (chosen.Count < CraftSlots.Length)
        {
            // With one bow chosen this reads "Choose 2 more bows", with two "Choose 1 more bow".
            // Shoes get no added "s", as the word is already plural.
            if (lbChance != null) lbChance.text = chosen.Count == 0 ? "" : "Choose " + (CraftSlots.Length - chosen.Count) + " more " + ArmoryArt.KindName(chosen[0].type) + (CraftSlots.Length - chosen.Count > 1 && chosen[0].type != ItemType.Shoes ? "s" : "");
            SetCraftButton(false);
            return;
        }
        // An item the catalogue does not know counts as rank 1.
        var ranks = chosen.Select(c => CatalogueOf(c)?.Rank ?? 1).ToList();
        bestRank = 0;
        // The call returns a fraction and also writes a rank into bestRank. A fraction of 0.25
        // becomes 25 here.
        chanceToCraft = InventorySystem.GetChanceToGetHigherItem(ranks, ref bestRank) * 100f;
        // Aims one rank above the rank handed back, with 3 as the ceiling: 1 becomes 2, while 3
        // stays 3.
        bestRank = Math.Min(bestRank + 1, 3);
        if (lbChance != null) lbChance.text = ChanceText(bestRank, chosen[0].type, chanceToCraft);
        SetCraftButton(true);
    }

    /// <summary>"Chance to get 3-stars bow: [FF3838FF]16.67[-]%": red below 30, yellow below 65, green above.</summary>
    public static string ChanceText(int rank, ItemType kind, float chance)
    {
        // The limits belong to the better colour: exactly 30 is yellow and exactly 65 is green.
        string colour = chance < 30 ? "[FF3838FF]" : chance < 65 ? "[FCFF38FF]" : "[38FF4AFF]";
        return "Chance to get " + rank.ToString(CultureInfo.InvariantCulture) + "-stars " + ArmoryArt.KindName(kind) + ": "
            + colour + chance.ToString("0.00", CultureInfo.InvariantCulture) + "[-]%";
    }

    /// <summary>Crafts the three chosen items into one (one write of the inventory) and shows what came out.</summary>
    public void CraftNow()
    {
        var chosen = Chosen();
        // Also guards against a call that does not come from the live button, since chanceToCraft
        // and bestRank may be out of date with fewer than three items.
        if (chosen.Count < CraftSlots.Length) return;
        // Copied before the craft, so the congratulations panel can show the used items whatever
        // happens to their inventory entries.
        var consumed = chosen.Select(c => new InventoryItem(c.uniqueID, c.type, c.itemID, c.level)).ToList();
        var result = ItemUpgrade.Craft(chosen.Select(c => c.uniqueID).ToList(), chanceToCraft, bestRank, chosen[0].type);
        if (result.Made is not { } made)
        {
            // The craft slots are left filled here, so the player can try again without choosing
            // anew.
            ShopUI.Ensure().ShowNotice(result.Outcome == ArmoryOutcome.NotSaved ? "Could not save: nothing was used" : "The forge could not craft these");
            return;
        }
        foreach (var slot in CraftSlots)
        {
            if (slot == null) continue;
            slot.item = null;
            slot.gameObject.SetActive(false);
        }
        GameData.instance?.PlayClickBtnSound(16);
        // The congratulations panel is given this panel, and the grid is not rebuilt here in that
        // case; without it, ShowCraft resets the forge and the grid at once.
        if (craftCongratsUI != null) craftCongratsUI.ShowPanel(consumed, made, this);
        else ShowCraft();
    }

    // ---- leaving --------------------------------------------------------------------------------

    /// <summary>The halves slide out to both sides, then the panel goes and the home panel comes back.</summary>
    public void Back()
    {
        // A second press during the slide would otherwise start another Leave.
        if (isLeaving) return;
        isLeaving = true;
        statPanel?.gameObject.SetActive(false);
        // Hidden at once, because the preview is not part of either half and would stay behind
        // while they slide out.
        dummy?.SetActive(false);
        if (leftHalf != null) UiMotion.MoveX(leftHalf, -2000, 0.3f);
        if (rightHalf != null) UiMotion.MoveX(rightHalf, 2000, 0.3f);
        leaving = StartSequence(Leave());
    }

    IEnumerator<Wait?> Leave()
    {
        // A little shorter than the 0.3 second slide, so the panel goes before the halves have
        // come to rest. OnEnable puts them back for the next visit.
        yield return Wait.Seconds(0.25f);
        BackToMenu();
    }

    public void BackToMenu()
    {
        isLeaving = false;
        gameObject.SetActive(false);
        Log.Info("armory closed");
        // Where the tab bar exists the change goes through it; only without one is the home panel
        // shown directly.
        if (BtnHome.Instance is { } tabs) tabs.SetBtns(BtnHome.HomeTab);
        else PanelsController.Instance?.ShowPanel(PanelsController.Home);
    }

    // ---- the panel --------------------------------------------------------------------------------

    /// <summary>Builds the armory panel (hidden) under the menu's interface.</summary>
    public static ArmoryUI Build(SceneObject root)
    {
        ArmoryArt.Register();
        var o = new SceneObject("Armory", root);
        o.SetActive(false);
        var a = o.AddComponent<ArmoryUI>();

        // the panel covers the menu right of the tab bar and under the currency bar
        var block = UiElement.Add<UiImage>(o, "Block", new Vector2(165, -55), new Vector2(1610, 970));
        // Fully transparent yet a raycast target, so presses that miss the controls stop here and
        // do not reach the menu behind.
        block.raycastTarget = true;
        block.color = new Color(0, 0, 0, 0);
        block.sortingOrder = 0;

        a.leftHalf = new SceneObject("LeftHalf", o);
        a.rightHalf = new SceneObject("RightHalf", o);
        var left = UiElement.Add<UiImage>(a.leftHalf, "Plate", LeftCentre, new Vector2(700, 960));
        left.sprite = "armory_panel";
        left.sortingOrder = 1;
        var right = UiElement.Add<UiImage>(a.rightHalf, "Plate", new Vector2(GridCentre.X, -40), new Vector2(910, 960));
        right.sprite = "armory_panel";
        right.sortingOrder = 1;

        a.lbNamePanel = Label(a.leftHalf, "Title", LeftCentre + new Vector2(-120, 420), new Vector2(400, 80), "Armory", 62, new Color(255, 208, 74), UiAlign.Left);
        a.lbTip = Label(a.leftHalf, "Tip", LeftCentre + new Vector2(0, 352), new Vector2(640, 40), "", 28, new Color(190, 200, 225));
        a.lbCraft = UiButton.Add(a.leftHalf, "BtnSwitch", LeftCentre + new Vector2(210, 420), new Vector2(230, 86), "Craft", "BT_blue", a.ClickCraftButton, 38);
        a.lbCraft.sortingOrder = 4;
        var back = UiButton.Add(a.leftHalf, "BtnBack", LeftCentre + new Vector2(-230, -420), new Vector2(200, 80), "BACK", "BT_gray", a.Back, 36);
        back.sortingOrder = 4;

        BuildLoadout(a);
        BuildForge(a);
        BuildGrid(a);
        a.statPanel = ArmoryItemStatsUI.Build(o);
        a.craftCongratsUI = CraftCongratsUI.Build(o);

        // the preview fighter stands in the world, under the panel's middle
        a.dummy = new SceneObject("ArmoryPreview");
        var anchor = LeftCentre + new Vector2(0, 40);
        var cam = new Camera();
        var world = cam.ScreenToWorld(UiElement.DesignPoint(new Vector3(anchor, 0)));
        // The anchor in the left half is turned into a world point and then raised by 1.6 * 2.3 =
        // 3.68 units. The offset grows with PreviewScale, so changing the scale moves the fighter
        // too.
        a.dummy.Transform.Position = new Vector3(world.X, world.Y + 1.6f * PreviewScale, 0);
        a.dummy.SetActive(false);

        // The function looks at the state when it is called, so the craft button is offered only
        // in the forge and while three items are chosen.
        UiKeyScope.On(o, a.Back, () => a.InForge && a.sprCraftButton is { interactable: true } b ? b : null);
        return a;
    }

    static UiLabel Label(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fs, Color col, UiAlign align = UiAlign.Center)
    {
        var l = UiLabel.Add(parent, name, at, size, text, fs, col, align);
        // Above the plates at 1 and the slot frames at 3. Callers that need another depth set it
        // afterwards.
        l.sortingOrder = 4;
        return l;
    }

    static void BuildLoadout(ArmoryUI a)
    {
        var stat = new SceneObject("PlayerStat", a.leftHalf);
        a.playerStat = stat;
        var enter = stat.AddComponent<PanelAnimations>();
        enter.delayTime = PlaceDelay;
        var c = LeftCentre;
        // the six slots either side of the fighter; an empty one shows its kind's frame
        (ItemType kind, Vector2 at, string name)[] slots =
        [
            (ItemType.Bow, c + new Vector2(-235, 245), "Bow"), (ItemType.Hat, c + new Vector2(235, 245), "Hat"),
            (ItemType.Armor, c + new Vector2(-235, 85), "Armor"), (ItemType.Shoes, c + new Vector2(235, 85), "Shoes"),
            (ItemType.Outfit, c + new Vector2(-235, -75), "Outfit"), (ItemType.Jewel, c + new Vector2(235, -75), "Jewel"),
        ];
        var slotSize = new Vector2(150, 150);
        foreach (var (kind, at, name) in slots)
        {
            var place = Place(stat, "Place" + name, at, enter);
            var frame = UiElement.Add<UiImage>(place, "Empty" + name, Vector2.Zero, slotSize);
            frame.sprite = "ui_armory_slot_empty";
            frame.sortingOrder = 3;
            var caption = Label(place, "Caption" + name, Vector2.Zero, new Vector2(170, 40), name, 30, new Color(120, 140, 190));
            caption.sortingOrder = 3;
            var slot = ArmorySlot.Build(place, "Slot" + name, Vector2.Zero, slotSize, ArmorySlot.LoadoutSlot);
            // The tile's background gets 5 and its other parts 6, which covers the frame and
            // caption at 3. Hiding the tile is enough to bring the empty place back into view.
            slot.SetOrder(5);
            slot.gameObject.SetActive(false);
            switch (kind)
            {
                case ItemType.Bow: a.bowSlot = slot; break;
                case ItemType.Hat: a.hatSlot = slot; break;
                case ItemType.Armor: a.armorSlot = slot; break;
                case ItemType.Outfit: a.stickSlot = slot; break;
                case ItemType.Jewel: a.jewelSlot = slot; break;
                // Shoes are taken by the default, so a new kind added to the table above needs its
                // own case or it would overwrite shoesSlot.
                default: a.shoesSlot = slot; break;
            }
        }

        // the totals
        float y0 = c.Y - 190;
        (string name, Color col, float y)[] bars = [("HP", new Color(80, 200, 90), y0), ("DMG", new Color(236, 90, 70), y0 - 64)];
        foreach (var (name, col, y) in bars)
        {
            var bar = Place(stat, name + "Row", new Vector2(c.X, y), enter);
            Label(bar, name + "Name", new Vector2(-250, 0), new Vector2(100, 50), name, 34, Color.White, UiAlign.Left);
            var back = UiElement.Add<UiImage>(bar, name + "Back", new Vector2(25, 0), new Vector2(BarWidth + 12, 46));
            back.sprite = "armory_bar";
            back.sortingOrder = 3;
            var fill = UiElement.Add<UiImage>(bar, name + "Fill", new Vector2(25 - BarWidth / 2, 0), new Vector2(1, 34));
            // Pivoted at its left edge, which sits at the bar's start, so a new width set in
            // ShowCharacter extends the fill to the right only.
            fill.pivot = new Vector2(0, 0.5f);
            fill.color = col;
            fill.cornerRadius = 17;
            fill.sortingOrder = 4;
            var value = Label(bar, name + "Value", new Vector2(25, 0), new Vector2(BarWidth, 46), "0", 30, Color.White);
            value.sortingOrder = 5;
            if (name == "HP") { a.sprHP = fill; a.lbHP = value; }
            else { a.sprDMG = fill; a.lbDMG = value; }
        }
        var lines = Place(stat, "DefenceRow", new Vector2(c.X, y0 - 130), enter);
        a.lbArmor = Label(lines, "Armor", new Vector2(-130, 0), new Vector2(300, 44), "Armor 0", 32, new Color(200, 210, 235));
        a.lbReduceDam = Label(lines, "Reduce", new Vector2(140, 0), new Vector2(340, 44), "Damage reduce 0%", 32, new Color(200, 210, 235));
    }

    /// <summary>Seconds between two places of the loadout or the forge coming in.</summary>
    public const float PlaceDelay = 0.06f;
    /// <summary>Seconds between two tiles of the grid coming in.</summary>
    public const float TileDelay = 0.03f;

    /// <summary>A holder at <paramref name="at"/> whose content pops in with the page, in the order the places are made.</summary>
    static SceneObject Place(SceneObject page, string name, Vector2 at, PanelAnimations enter)
    {
        var o = new SceneObject(name, page);
        o.Transform.LocalPosition = new Vector3(at, 0);
        enter.AddPop(o);
        return o;
    }

    static void BuildForge(ArmoryUI a)
    {
        var forge = new SceneObject("CraftItem", a.leftHalf);
        a.craftItem = forge;
        forge.SetActive(false);
        var enter = forge.AddComponent<PanelAnimations>();
        enter.delayTime = PlaceDelay;
        var c = LeftCentre;
        var explain = Label(forge, "Explain", c + new Vector2(0, 270), new Vector2(640, 90),
            "Three items of one kind make one new item:\nthe same rank, or with luck one rank better.", 28, new Color(220, 226, 240));
        enter.AddPop(explain.gameObject);
        // The count has to match the length of CraftSlots, which the chosen-item checks compare
        // against. The places stand at -210, 0 and 210 from the centre.
        for (int i = 0; i < 3; i++)
        {
            var place = Place(forge, "CraftPlace" + i, c + new Vector2((i - 1) * 210, 110), enter);
            var frame = UiElement.Add<UiImage>(place, "Empty" + i, Vector2.Zero, new Vector2(180, 180));
            frame.sprite = "ui_armory_slot_empty";
            frame.sortingOrder = 3;
            Label(place, "Plus" + i, Vector2.Zero, new Vector2(120, 80), "+", 70, new Color(120, 140, 190)).sortingOrder = 3;
            // Built as a forge tile, so CheckTick leaves its tick hidden as Build made it.
            var slot = ArmorySlot.Build(place, "CraftSlot" + i, Vector2.Zero, new Vector2(180, 180), ArmorySlot.ForgeTile);
            slot.SetOrder(5);
            slot.gameObject.SetActive(false);
            a.CraftSlots[i] = slot;
        }
        a.lbChance = Label(forge, "Chance", c + new Vector2(0, -60), new Vector2(660, 50), "", 32, Color.White);
        var craft = Place(forge, "CraftPlace", c + new Vector2(0, -190), enter);
        a.sprCraftButton = UiButton.Add(craft, "BtnCraft", Vector2.Zero, new Vector2(340, 120), "CRAFT", "BT_gray", a.CraftNow, 54);
        a.sprCraftButton.sortingOrder = 4;
        a.sprCraftButton.interactable = false;
    }

    static void BuildGrid(ArmoryUI a)
    {
        var r = a.rightHalf!;
        for (int i = 0; i < Filters.Length; i++)
        {
            // Copied inside the loop because the click handler runs later. Reading Filters[i]
            // there would use the shared counter after it had reached 7, past the end of the
            // table.
            var kind = Filters[i];
            var chip = UiButton.Add(r, "Filter" + FilterNames[i], new Vector2(GridCentre.X - 385 + i * 112, 380), new Vector2(106, 60), FilterNames[i],
                i == 0 ? "ui_shop_tab_select" : "ui_shop_tab_unselect", () => a.SetFilter(kind), 22);
            chip.sortingOrder = 4;
            a.filterChips.Add(chip);
        }
        Label(r, "SortCaption", new Vector2(GridCentre.X - 300, 315), new Vector2(240, 40), "Sort:", 28, new Color(190, 200, 225), UiAlign.Right);
        a.sortButton = UiButton.Add(r, "BtnSort", new Vector2(GridCentre.X - 80, 315), new Vector2(190, 52), "Newest", "BT_gray", a.ToggleSort, 26);
        a.sortButton.sortingOrder = 4;
        var count = Label(r, "Count", new Vector2(GridCentre.X + 250, 315), new Vector2(360, 40), "", 28, new Color(190, 200, 225), UiAlign.Right);
        count.gameObject.AddComponent<InventoryCountLabel>();

        var view = new SceneObject("ScrollView", r);
        // The window is 60 shorter than GridSize and its centre 30 lower, so the bottom edge stays
        // at -520 while the top drops from 280 to 220.
        view.Transform.LocalPosition = new Vector3(GridCentre.X, GridCentre.Y - 30, 0);
        var scroll = view.AddComponent<UiScrollView>();
        scroll.size = GridSize - new Vector2(0, 60);
        // the window's own plate: the wheel and drags over the gaps between tiles reach the list
        var hit = UiElement.Add<UiImage>(view, "Window", Vector2.Zero, scroll.size);
        hit.raycastTarget = true;
        hit.color = new Color(8, 12, 24, 120);
        hit.cornerRadius = 20;
        // Above the half's plate at 1 and below the tiles, which start at 6.
        hit.sortingOrder = 2;
        var content = new SceneObject("Grid", view);
        a.gridEnter = content.AddComponent<PanelAnimations>();
        a.gridEnter.delayTime = TileDelay;
        scroll.content = content;
        a.scrViewInventory = scroll;
        a.gridSlot = content;
        // A child of the window rather than of the scrolled content, so it stays centred and is
        // not among the tiles removed on a rebuild.
        a.lbEmpty = Label(view, "Empty", Vector2.Zero, new Vector2(800, 120), "", 34, new Color(170, 185, 215));
    }
}
