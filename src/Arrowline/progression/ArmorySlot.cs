using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// One item tile: in the inventory grid of the armory (type 2) or of the forge (type 0), or a
/// loadout slot (type 1). It shows the item's icon on its rank's plate, its stars and its level;
/// a tick marks an upgrade the player can afford (loadout) or an item for an empty slot (grid).
/// </summary>
public sealed class ArmorySlot : Behaviour
{
    public const int ForgeTile = 0, LoadoutSlot = 1, ArmoryTile = 2;
    public static readonly Vector2 Size = new(220, 220);
    /// <summary>The forge's tint of a tile whose item is chosen for crafting.</summary>
    public static readonly Color ChosenTint = Color.FromFloats(0.6f, 0.6f, 0.6f, 0.5f);

#pragma warning disable IDE1006, CA1051
    public int type = ArmoryTile;
    public SceneObject? tick;
    public UiButton? sprBG;
    public UiImage? sprIcon;
    public RankStars? gridStar;
    public UiLabel? lbLevel;
    public InventoryItem? item;
    public ArmoryUI? armory;
    public Equipment? equimentData;
    /// <summary>1 bow, 2 armor, 3 hat, 4 shoes, 0 otherwise.</summary>
    public int valItem;
#pragma warning restore IDE1006, CA1051

    public static ArmorySlot Build(SceneObject parent, string name, Vector2 at, Vector2 size, int type)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var slot = o.AddComponent<ArmorySlot>();
        slot.type = type;
        var bg = UiButton.Add(o, "BG", Vector2.Zero, size, "", "", slot.ClickItem);
        bg.cornerRadius = size.X * 0.14f;
        slot.sprBG = bg;
        float k = size.X / Size.X;
        slot.sprIcon = UiElement.Add<UiImage>(o, "Icon", new Vector2(0, 14 * k), new Vector2(128, 128) * k);
        slot.gridStar = UiElement.Add<RankStars>(o, "Stars", new Vector2(0, -60 * k), new Vector2(150, 28) * k);
        slot.lbLevel = UiLabel.Add(o, "Level", new Vector2(0, -88 * k), new Vector2(200, 34) * k, "", 26 * k);
        var tickImg = UiElement.Add<UiImage>(o, "Tick", new Vector2(78, 78) * k, new Vector2(46, 46) * k);
        tickImg.sprite = "tick";
        slot.tick = tickImg.gameObject;
        slot.tick.SetActive(false);
        return slot;
    }

    /// <summary>Draws the tile above the pieces at <paramref name="order"/>.</summary>
    public void SetOrder(int order, string layer = "UI")
    {
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(true))
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order + (r is UiButton ? 0 : 1);
        }
    }

    /// <summary>Shows an owned item.</summary>
    public void SetItem(InventoryItem entry, ArmoryUI? owner)
    {
        ArgumentNullException.ThrowIfNull(entry);
        item = entry;
        armory = owner;
        equimentData = ArmoryUI.CatalogueOf(entry);
        valItem = entry.type switch { ItemType.Bow => 1, ItemType.Armor => 2, ItemType.Hat => 3, ItemType.Shoes => 4, _ => 0 };
        int rank = equimentData?.Rank ?? 0;
        if (sprIcon != null) sprIcon.sprite = ArmoryArt.IconName(entry.type, entry.itemID);
        if (sprBG != null) sprBG.sprite = ArmoryArt.RankSprite(rank);
        if (gridStar != null) gridStar.count = Math.Max(rank, 0);
        if (lbLevel != null) lbLevel.text = "Level " + (entry.level + 1).ToString(CultureInfo.InvariantCulture);
        SetTint(false);
        CheckTick();
    }

    /// <summary>
    /// A loadout slot ticks while its upgrade is affordable and not yet at the top level; a grid
    /// tile of a bow, hat, armor or shoes ticks while nothing is worn in that slot.
    /// </summary>
    public void CheckTick()
    {
        if (tick == null || item == null) return;
        if (type == LoadoutSlot)
        {
            if (equimentData == null) { tick.SetActive(false); return; }
            equimentData.Level_ = item.level;
            tick.SetActive(PlayerData.Coin >= equimentData.Price && item.level < UpgradeRule.MaxLevel);
        }
        else if (type == ArmoryTile && valItem != 0)
        {
            tick.SetActive(armory != null && !armory.IsLoadoutSlotShown(item.type));
        }
    }

    public void ClickItem()
    {
        // the release of a drag that scrolled the list is no tap
        if (gameObject.GetComponentInParent<UiScrollView>() is { WasDragged: true }) return;
        if (item == null || armory == null) return;
        armory.ShowItemData(item, equimentData);
    }

    public void SetCheckedOnCraft() => SetTint(true);

    public void SetUncheckedOnCraft() => SetTint(false);

    /// <summary>Whether the forge has this tile's item in a craft slot.</summary>
    public bool Chosen { get; private set; }

    void SetTint(bool chosen)
    {
        Chosen = chosen;
        var col = chosen ? ChosenTint : Color.White;
        if (sprBG != null) sprBG.color = col;
        if (sprIcon != null) sprIcon.color = col;
    }
}
