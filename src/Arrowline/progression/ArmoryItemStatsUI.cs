/*
 * Shows one inventory item in a panel over the armory and carries out what its buttons ask. Build
 * creates the panel hidden; SetShow then stores the item, its catalogue data and the owning
 * ArmoryUI, which the other methods work from, and makes it visible. Equip and the two closing
 * methods hide the panel and have the owner redraw loadout and grid. Upgrade keeps it open and
 * refreshes the stats, the button effects and the matching grid slots. Missing catalogue data is
 * allowed and shows zero stats.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// An item's stats over the armory: its picture, level and stats, its effects, and the buttons
/// to wear or take it off and to upgrade it for coins. An upgrade is saved (coins and level in
/// one step) before it shows.
/// </summary>
public sealed class ArmoryItemStatsUI : Behaviour
{
    /// <summary>
    /// Base of the panel's drawing order: dimmer at 0, plate 1, pictures 2, icon, stars and text 3,
    /// buttons 4, their captions 5, the burst 6. A new element needs a place in this stack to avoid
    /// being covered.
    /// </summary>
    public const int Order = 100;
    /// <summary>
    /// The number of effect labels Build makes; SetShow fills at most that many lines.
    /// </summary>
    public const int EffectLines = 5;
    /// <summary>
    /// The plate's middle; contents placed directly on the panel are offset from it, so changing it
    /// moves them together.
    /// </summary>
    static readonly Vector2 Centre = new(165, -40);

#pragma warning disable IDE1006, CA1051
    public UiLabel? lbName, lbLevel, lbHP, lbMana, lbDamage, lbEquip, lbPriceUpgrade, lblArmor, lblReduceDam;
    public List<UiLabel> lbEffects = new();
    public SceneObject? gridlbEffects;
    public UiImage? sprBG, sprIcon;
    public UiButton? sprEquip, btnUpgrade;
    public RankStars? starObject;
    public UiBurst? upgradeEffect;
    public ShineStrip? fxEquip, fxUpgrade;
    public InventoryItem? item;
    /// <summary>
    /// Its Level_ is overwritten with the shown item's level before price or stats are read, so
    /// those reads belong to this item.
    /// </summary>
    public Equipment? equimentData;
    public ArmoryUI? controller;
    /// <summary>
    /// Whether the item was worn when SetShow ran. Equip uses this stored answer to choose between
    /// putting on and taking off.
    /// </summary>
    public bool equip;
#pragma warning restore IDE1006, CA1051

    TweenScale? equipPulse, upgradePulse;

    /// <summary>The item's upgrade is affordable and not at the top level.</summary>
    public bool CanUpgrade => item != null && equimentData != null && item.level < UpgradeRule.MaxLevel && PlayerData.Coin >= PriceNow;

    /// <summary>
    /// Reading this has a side effect: it sets Level_ on the catalogue data so that Price is read
    /// with the item's level in place. Without an item or data the price is 0, and CanUpgrade rules
    /// that case out first.
    /// </summary>
    long PriceNow
    {
        get
        {
            if (item == null || equimentData == null) return 0;
            equimentData.Level_ = item.level;
            return equimentData.Price;
        }
    }

    /// <summary>
    /// Rejects a null item before changing anything. The item and data must be stored before
    /// ShowStats and CheckFxBtns run, because both read the fields.
    /// </summary>
    public void SetShow(InventoryItem shown, Equipment? data, ArmoryUI? owner)
    {
        ArgumentNullException.ThrowIfNull(shown);
        item = shown;
        equimentData = data;
        controller = owner;
        if (sprIcon != null) sprIcon.sprite = ArmoryArt.IconName(shown.type, shown.itemID);
        // Compared by unique id, so a second copy of the same catalogue item is not taken for the
        // worn one.
        equip = ArmoryUI.Worn(shown.type) == shown.uniqueID;
        if (sprEquip != null)
        {
            sprEquip.sprite = equip ? "BT_gray" : "BT_green";
            sprEquip.label = equip ? "Unequip" : "Equip";
        }
        ShowStats();
        // Effects come from two places: those on the ItemEquipmentEffect component first, then
        // those on the equipment itself. Empty texts are dropped so they leave no blank line.
        var effects = data?.GetComponent<ItemEquipmentEffect>()?.eEffects;
        var texts = new List<string>();
        if (effects != null) texts.AddRange(effects.Select(e => e.ToString()).Where(t => t.Length > 0));
        if (data != null) texts.AddRange(data.eEffects.Select(e => e.ToString()).Where(t => t.Length > 0));
        // Labels are reused between items, so unused ones must be hidden: with two texts, labels 0
        // and 1 show and the other three go dark.
        for (int i = 0; i < lbEffects.Count; i++)
        {
            lbEffects[i].gameObject.SetActive(i < texts.Count);
            if (i < texts.Count) lbEffects[i].text = "• " + texts[i];
        }
        // Without data the rank is 0, for which RankSprite gives an empty name and the star count
        // is zero.
        int rank = data?.Rank ?? 0;
        if (sprBG != null) sprBG.sprite = ArmoryArt.RankSprite(rank);
        if (starObject != null) starObject.count = rank;
        gameObject.SetActive(true);
        BtnHome.Instance?.SetBlack(true);
        CheckFxBtns();
        Log.Info($"armory: stats of {shown.type} {shown.itemID} (unique id {shown.uniqueID}, level {shown.level}) shown");
    }

    void ShowStats()
    {
        if (item == null) return;
        var d = equimentData;
        if (d != null) d.Level_ = item.level;
        if (lbName != null) lbName.text = d?.EquipmentName is { Length: > 0 } n ? n : item.type.ToString();
        // Stored levels count from 0 and shown ones from 1: level 0 reads "Level: 1".
        if (lbLevel != null) lbLevel.text = "Level: " + (item.level + 1).ToString(CultureInfo.InvariantCulture);
        if (lbHP != null) lbHP.text = Plus(d?.Health);
        if (lbMana != null) lbMana.text = Plus(d?.Mana);
        if (lbDamage != null) lbDamage.text = Plus(d?.Damage);
        if (lblArmor != null) lblArmor.text = Plus(d?.Armor);
        if (lblReduceDam != null) lblReduceDam.text = Plus(d?.ReduceDamage) + "%";
        // Only the top level turns the button grey. Too few coins leave it green, and a press then
        // leads to the shop's coin check in Upgrade.
        bool max = item.level >= UpgradeRule.MaxLevel;
        if (lbPriceUpgrade != null) lbPriceUpgrade.text = max ? "Max" : GeneralScript.StandardMoney(d?.Price ?? 0);
        if (btnUpgrade != null) btnUpgrade.sprite = max ? "BT_gray" : "BT_green";
    }

    /// <summary>
    /// Missing values give "+0". Halves round to the even neighbour: 2.5 shows "+2" and 3.5 shows
    /// "+4".
    /// </summary>
    static string Plus(float? v) => "+" + ((long)MathF.Round(v ?? 0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The equip button pulses and shines while it offers to equip; the upgrade button while the upgrade is affordable.</summary>
    public void CheckFxBtns()
    {
        // The button's caption doubles as its state, so this text must match the one SetShow
        // writes or the effect never starts.
        bool offerEquip = sprEquip?.label == "Equip";
        SetFx(sprEquip, equipPulse, fxEquip, offerEquip);
        SetFx(btnUpgrade, upgradePulse, fxUpgrade, CanUpgrade);
    }

    static void SetFx(UiButton? button, TweenScale? pulse, ShineStrip? shine, bool on)
    {
        if (button == null) return;
        if (pulse != null)
        {
            // A pulse already running is left alone, so repeated calls do not make the button jump
            // back to its starting size.
            if (on && !pulse.enabled)
            {
                pulse.ResetToBeginning();
                pulse.PlayForward();
            }
            else if (!on)
            {
                pulse.enabled = false;
                // Disabling the tween leaves the scale wherever the swing had reached, so it is
                // put back to normal here.
                button.transform.LocalScale = Vector3.One;
            }
        }
        shine?.gameObject.SetActive(on);
    }

    /// <summary>Wears the item, or takes it off back to the slot's default; then the loadout and grid are shown anew.</summary>
    public void Equip()
    {
        if (item == null) return;
        if (equip) ArmoryUI.SetWorn(item.type, ArmoryUI.Bare(item.type));
        else ArmoryUI.SetWorn(item.type, item.uniqueID);
        Log.Info($"armory: {item.type} {item.itemID} (unique id {item.uniqueID}) {(equip ? "taken off" : "equipped")}");
        Hide();
        controller?.ShowLoadOut(true);
        controller?.ShowInventory();
    }

    /// <summary>Raises the item one level for its price: coins and level saved as one step, then shown.</summary>
    public void Upgrade()
    {
        if (item == null || equimentData == null) return;
        var shop = ShopUI.Ensure();
        // Takes the unique id only; price and outcome come back in the result. Any outcome other
        // than Done returns before the display changes.
        var result = ItemUpgrade.Upgrade(item.uniqueID);
        switch (result.Outcome)
        {
            case ArmoryOutcome.NotEnoughCoins: shop.CheckEnoughCoin(result.Price); return;
            case ArmoryOutcome.NotSaved: shop.ShowNotice("Could not save: nothing was spent"); return;
            case ArmoryOutcome.Done: break;
            default: return;
        }
        // Reads the item back from the inventory so the new level is shown even if that is a
        // different object; the one in hand stays if none is found.
        item = InventorySystem.GetInventoryItemByID(item.uniqueID) ?? item;
        ShowStats();
        upgradeEffect?.Play();
        GameData.instance?.PlayClickBtnSound(16);
        // Runs after the level and coins have changed, so the upgrade button stops pulsing when
        // the next level costs too much or the top is reached.
        CheckFxBtns();
        controller?.ShowLoadOut(ArmoryUI.IsWorn(item));
        // Refreshes just the slots holding this unique id, where the closing methods call
        // ShowInventory for the whole grid.
        if (controller != null) foreach (var t in controller.ItemSlots) if (t.item?.uniqueID == item.uniqueID) t.SetItem(item, controller);
    }

    /// <summary>Closes the panel; the loadout is shown again without a new preview.</summary>
    public void Close()
    {
        Hide();
        controller?.ShowLoadOut(false);
        controller?.ShowInventory();
    }

    /// <summary>
    /// Differs from Close only in passing true to ShowLoadOut, as Equip does.
    /// </summary>
    public void CloseAndChangeLoadout()
    {
        Hide();
        controller?.ShowLoadOut(true);
        controller?.ShowInventory();
    }

    /// <summary>
    /// Undoes both things SetShow switched on, the panel and the black state of BtnHome; hiding the
    /// object alone would leave the latter set.
    /// </summary>
    void Hide()
    {
        gameObject.SetActive(false);
        BtnHome.Instance?.SetBlack(false);
    }

    // ---- the panel ------------------------------------------------------------------------------

    public static ArmoryItemStatsUI Build(SceneObject parent)
    {
        var o = new SceneObject("StatPanel", parent);
        // Kept inactive while the parts are added; SetShow activates it once there is an item to
        // show.
        o.SetActive(false);
        var p = o.AddComponent<ArmoryItemStatsUI>();
        var dim = UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        dim.sortingOrder = Order;
        var plate = UiElement.Add<UiImage>(o, "Plate", Centre, new Vector2(1040, 760));
        plate.sprite = "armory_panel";
        plate.raycastTarget = true;
        plate.sortingOrder = Order + 1;
        var c = Centre;

        p.sprBG = Image(o, "BG", c + new Vector2(-330, 150), new Vector2(270, 270), "");
        p.sprIcon = Image(o, "Icon", c + new Vector2(-330, 160), new Vector2(170, 170), "");
        p.sprIcon.sortingOrder = Order + 3;
        p.starObject = UiElement.Add<RankStars>(o, "Stars", c + new Vector2(-330, 60), new Vector2(200, 34));
        p.starObject.sortingOrder = Order + 3;
        p.lbLevel = Text(o, "Level", c + new Vector2(-330, -30), new Vector2(300, 50), "", 38, new Color(255, 208, 74));
        p.lbName = Text(o, "Name", c + new Vector2(150, 300), new Vector2(640, 70), "", 52, Color.White, UiAlign.Left);
        p.lbName.pivot = new Vector2(0.5f, 0.5f);

        (string caption, Color col)[] stats =
        [
            ("Health", new Color(110, 220, 120)), ("Mana", new Color(110, 170, 255)), ("Damage", new Color(255, 120, 100)),
            ("Armor", new Color(220, 200, 160)), ("Damage reduce", new Color(230, 170, 120)),
        ];
        // Filled in the order of the stats table, which must match the assignment after the loop,
        // or values appear beside the wrong captions. Rows are 52 apart, at 220, 168, 116, 64 and
        // 12.
        var values = new UiLabel[stats.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            float y = 220 - i * 52;
            Text(o, "Caption" + i, c + new Vector2(30, y), new Vector2(300, 46), stats[i].caption, 32, new Color(190, 200, 225), UiAlign.Left);
            values[i] = Text(o, "Value" + i, c + new Vector2(300, y), new Vector2(220, 46), "+0", 34, stats[i].col, UiAlign.Right);
        }
        (p.lbHP, p.lbMana, p.lbDamage, p.lblArmor, p.lblReduceDam) = (values[0], values[1], values[2], values[3], values[4]);

        p.gridlbEffects = new SceneObject("Effects", o);
        for (int i = 0; i < EffectLines; i++)
        {
            // Lines run downwards 42 apart, from -80 to -248, and start hidden until SetShow has
            // text for them.
            var l = Text(p.gridlbEffects, "Effect" + i, c + new Vector2(150, -80 - i * 42), new Vector2(680, 40), "", 28, new Color(240, 226, 180), UiAlign.Left);
            l.gameObject.SetActive(false);
            p.lbEffects.Add(l);
        }

        p.sprEquip = UiButton.Add(o, "BtnEquip", c + new Vector2(-330, -290), new Vector2(300, 110), "Equip", "BT_green", p.Equip, 46);
        p.sprEquip.sortingOrder = Order + 4;
        p.btnUpgrade = UiButton.Add(o, "BtnUpgrade", c + new Vector2(180, -290), new Vector2(360, 110), "", "BT_green", p.Upgrade, 40);
        p.btnUpgrade.sortingOrder = Order + 4;
        // The button's own label is left empty because it carries two rows: this caption above,
        // coin and price below.
        Text(p.btnUpgrade.gameObject, "Caption", new Vector2(0, 24), new Vector2(300, 40), "UPGRADE", 32, Color.White).sortingOrder = Order + 5;
        var coin = Image(p.btnUpgrade.gameObject, "Coin", new Vector2(-62, -20), new Vector2(40, 40), "icon_gold");
        coin.sortingOrder = Order + 5;
        p.lbPriceUpgrade = Text(p.btnUpgrade.gameObject, "Price", new Vector2(46, -20), new Vector2(160, 40), "", 34, Color.White, UiAlign.Left);
        p.lbPriceUpgrade.sortingOrder = Order + 5;
        p.fxEquip = ShineStrip.Add(p.sprEquip, -122, 120);
        p.fxUpgrade = ShineStrip.Add(p.btnUpgrade, -137, 139);
        p.equipPulse = Pulse(p.sprEquip.gameObject);
        p.upgradePulse = Pulse(p.btnUpgrade.gameObject);
        p.upgradeEffect = UiElement.Add<UiBurst>(o, "UpgradeBurst", c + new Vector2(-330, 150), new Vector2(420, 420));
        p.upgradeEffect.sortingOrder = Order + 6;

        var close = UiButton.Add(o, "BtnClose", c + new Vector2(480, 340), new Vector2(84, 84), "X", "BT_red", p.Close, 44);
        close.sortingOrder = Order + 4;
        UiKeyScope.On(o, p.Close, () => p.sprEquip);
        return p;
    }

    /// <summary>
    /// Swings between normal size and 1.15 in 0.8 seconds each way, so a full beat takes 1.6. It
    /// ignores the time scale to keep moving during a pause, and starts disabled because SetFx
    /// decides when it runs.
    /// </summary>
    static TweenScale Pulse(SceneObject o)
    {
        var t = Tween.Add<TweenScale>(o, 0.8f, TweenStyle.PingPong);
        t.from = Vector3.One;
        t.to = new Vector3(1.15f, 1.15f, 1);
        t.ease = Ease.InOutSine;
        t.ignoreTimeScale = true;
        t.enabled = false;
        return t;
    }

    /// <summary>
    /// Places pictures just above the plate; callers raise those that must lie on another picture
    /// or on a button.
    /// </summary>
    static UiImage Image(SceneObject parent, string name, Vector2 at, Vector2 size, string sprite)
    {
        var i = UiElement.Add<UiImage>(parent, name, at, size);
        i.sprite = sprite;
        i.sortingOrder = Order + 2;
        return i;
    }

    /// <summary>
    /// Sorts text above the panel's pictures; captions on buttons are raised further by the caller,
    /// since buttons sit higher.
    /// </summary>
    static UiLabel Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fs, Color col, UiAlign align = UiAlign.Center)
    {
        var l = UiLabel.Add(parent, name, at, size, text, fs, col, align);
        l.sortingOrder = Order + 3;
        return l;
    }
}
