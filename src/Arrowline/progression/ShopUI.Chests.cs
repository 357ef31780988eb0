using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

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

/// <summary>The shop's chests: the odds tables, rolling a chest's contents and showing them on the reward card.</summary>
public partial class ShopUI
{
    public const int CommonChest = 0, RareChest = 1, EpicChest = 2;
    /// <summary>The odds of a table add up to this.</summary>
    public const int ChanceTotal = 1000;

#pragma warning disable CA1051, IDE1006
    public List<ChestOpenItem> commonRate = new();
    public List<ChestOpenItem> rareRate = new();
    public List<ChestOpenItem> epicRate = new();
    /// <summary>The reward card chests open on when the caller brings none.</summary>
    public CongratsPanelUI? chestPanel;
#pragma warning restore CA1051, IDE1006

    /// <summary>Fills the three odds tables; each sums to 1000.</summary>
    public void SetupChestRate()
    {
        commonRate.Clear();
        commonRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 100, 300), new(ItemType.Gold, 200, 200), new(ItemType.Gold, 300, 100), new(ItemType.Gold, 400, 40),
            new(ItemType.Bow, 1, 80), new(ItemType.Bow, 2, 40), new(ItemType.Hat, 1, 80), new(ItemType.Hat, 2, 20),
            new(ItemType.Armor, 1, 70), new(ItemType.Shoes, 1, 70),
        });
        rareRate.Clear();
        rareRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 400, 300), new(ItemType.Gold, 600, 200), new(ItemType.Gold, 1000, 100), new(ItemType.Diamond, 20, 40),
            new(ItemType.Bow, 1, 60), new(ItemType.Bow, 2, 40), new(ItemType.Bow, 3, 20), new(ItemType.Hat, 2, 80),
            new(ItemType.Armor, 2, 80), new(ItemType.Shoes, 2, 80),
        });
        epicRate.Clear();
        epicRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 800, 250), new(ItemType.Gold, 1200, 200), new(ItemType.Gold, 2100, 140), new(ItemType.Diamond, 40, 50),
            new(ItemType.Bow, 2, 70), new(ItemType.Bow, 3, 50), new(ItemType.Hat, 2, 70), new(ItemType.Hat, 3, 50),
            new(ItemType.Armor, 3, 60), new(ItemType.Shoes, 3, 60),
        });
    }

    /// <summary>Rolls a chest of kind 0 (common), 1 (rare) or 2 (epic), pays it and shows it on <see cref="chestPanel"/>.</summary>
    public List<ChestReward> OpenChest(int id) => OpenChest(id, null);

    /// <summary>
    /// Rolls a chest, pays what came out together with whatever the opening costs
    /// (<paramref name="with"/>: a price, a timer) as one saved step, then shows it on
    /// <paramref name="panel"/> (a screen's own card), else on <see cref="chestPanel"/>, else on a
    /// card of its own. A chest that cannot be saved costs nothing, gives nothing and shows
    /// nothing: the list comes back empty. An unknown kind holds nothing.
    /// </summary>
    public List<ChestReward> OpenChest(int id, CongratsPanelUI? panel, PurchaseRecord? with = null)
    {
        var rewards = RollChest(id);
        if (rewards.Count == 0)
        {
            Log.Warn($"there is no chest of kind {id}");
            return rewards;
        }
        var step = with ?? new PurchaseRecord($"chest of kind {id}");
        var converted = AddRewards(step, rewards);
        if (!step.Commit())
        {
            ShowNotice("Could not save: nothing was spent");
            return new List<ChestReward>();
        }
        if (converted > 0) ShowNotice("Inventory full: items paid as " + GeneralScript.StandardMoney(converted) + " coins");
        OutMenuUI.Instance?.CheckArmory();
        OutMenuUI.Instance?.CheckShopIcon();
        if (!RunObject.IsLive(panel))
        {
            if (!RunObject.IsLive(chestPanel)) chestPanel = CongratsPanelUI.BuildAlone();
            panel = chestPanel;
        }
        panel.SetShow(rewards, id);
        DailyMissionController.AddMissionProgress(DailyMissionType.OpenChest, 1);
        return rewards;
    }

    /// <summary>
    /// Adds what rewards pay to a step: currencies to their counts, items to the inventory. An
    /// item that finds the inventory full is paid as its coin value instead (what its first
    /// upgrade costs), so a reward is never lost; returns the coins paid so.
    /// </summary>
    public static long AddRewards(PurchaseRecord step, IEnumerable<ChestReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(rewards);
        InventoryDraft? draft = null;
        long converted = 0;
        foreach (var r in rewards)
        {
            switch (r.type)
            {
                case ItemType.Gold: step.AddCoins(r.amount); break;
                case ItemType.Diamond: step.AddDiamonds(r.amount); break;
                case ItemType.ManaPotion: step.AddPotions(r.amount); break;
                default:
                    draft ??= InventorySystem.Draft();
                    if (draft.Add(r.type, r.id, 0) == null)
                    {
                        long value = CoinValue(r);
                        Log.Info($"the inventory is full: {r} is paid as {value} coins");
                        step.AddCoins(value);
                        converted += value;
                        r.PaidAsCoins = value;
                    }
                    break;
            }
        }
        if (draft != null) step.Inventory(draft);
        return converted;
    }

    /// <summary>What an item is worth in coins when there is no room for it.</summary>
    public static long CoinValue(ChestReward r) => Math.Max(CatalogueItem(r)?.basePrice ?? 0, 100);

    /// <summary>
    /// The contents of a chest: 1-3 rewards for a common one, 2-4 for a rare one opening with an item
    /// of rank 1, 3-5 for an epic one opening with two items of rank 2; the rest rolled on its table.
    /// </summary>
    public List<ChestReward> RollChest(int id)
    {
        if (commonRate.Count == 0) SetupChestRate();
        var rng = Services.Random;
        (List<ChestOpenItem>? table, int n) = id switch
        {
            CommonChest => (commonRate, rng.Range(1, 4)),
            RareChest => (rareRate, rng.Range(2, 5)),
            EpicChest => (epicRate, rng.Range(3, 6)),
            _ => ((List<ChestOpenItem>?)null, 0),
        };
        var rewards = new List<ChestReward>(n);
        if (table == null) return rewards;
        // the guaranteed items take the first places: one for a rare chest, two for an epic one
        int guaranteedRank = id == RareChest ? 1 : 2;
        for (int i = 0; i < id; i++)
        {
            var kind = rng.Range(0, 4) switch { 0 => ItemType.Bow, 1 => ItemType.Hat, 2 => ItemType.Armor, _ => ItemType.Shoes };
            rewards.Add(ItemOfRank(kind, guaranteedRank));
        }
        for (int i = id; i < n; i++) rewards.Add(GetOneChestReward(table));
        return rewards;
    }

    /// <summary>One roll on a table: the first row whose running sum of chances passes a draw of 0-999; 0 gold past the end.</summary>
    public static ChestReward GetOneChestReward(List<ChestOpenItem> appliedRate)
    {
        ArgumentNullException.ThrowIfNull(appliedRate);
        int r = Services.Random.Range(0, ChanceTotal);
        int sum = 0;
        foreach (var row in appliedRate)
        {
            sum += row.chance;
            if (sum <= r) continue;
            return InventoryItem.IsEquipmentKind(row.type)
                ? ItemOfRank(row.type, row.amount)
                : new ChestReward(row.type, 0, row.amount);
        }
        return new ChestReward(ItemType.Gold, 0, 0);
    }

    static ChestReward ItemOfRank(ItemType kind, int rank)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        int id = kind switch
        {
            ItemType.Bow => gd.GetRandomBowIDByRank(rank),
            ItemType.Hat => gd.GetRandomHatIDByRank(rank),
            ItemType.Armor => gd.GetRandomArmorIDByRank(rank),
            ItemType.Shoes => gd.GetRandomShoesIDByRank(rank),
            ItemType.Jewel => gd.GetRandomJewelIDByRank(rank),
            _ => gd.GetRandomStickmanIDByRank(rank, true),
        };
        return new ChestReward(kind, id, 1);
    }

    /// <summary>The catalogue entry of an item reward, or null for currencies and unknown ids.</summary>
    public static Equipment? CatalogueItem(ChestReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var gd = GameData.instance;
        if (gd == null) return null;
        return reward.type switch
        {
            ItemType.Bow => gd.GetBowPrefab(reward.id),
            ItemType.Hat => gd.GetHatPrefab(reward.id),
            ItemType.Armor => gd.GetArmorPrefab(reward.id),
            ItemType.Shoes => gd.GetShoesPrefab(reward.id),
            ItemType.Jewel => gd.GetJewelPrefab(reward.id),
            ItemType.Outfit => gd.GetStickmanPrefab(reward.id, true)?.GetComponent<Equipment>(),
            _ => null,
        };
    }
}

/// <summary>
/// The chest reward card: the chest pops up, bursts open, the rewards fly out of its glow one by one
/// and the continue button comes last. Everything is paid on continue, nothing before.
/// </summary>
public sealed class CongratsPanelUI : Behaviour
{
    public const int TileCount = 5;
    public const string Layer = "UpOfUp";
    const float TileGap = 232;

#pragma warning disable CA1051, IDE1006
    public SceneObject? commonChest, rareChest, epicChest;
    public List<ChestRewardItem> items = new();
    public SceneObject? gridItem;
    public UiImage? anhsang;
    public UiButton? continueButton;
    public List<ChestReward> rewards = new();
#pragma warning restore CA1051, IDE1006

    UiLabel? title;
    TweenScale? continuePop;
    Sequence? flyIn;

    /// <summary>The kind of the chest on show.</summary>
    public int ChestID { get; private set; }
    /// <summary>The rewards have come out and the continue button is there.</summary>
    public bool Ready => continueButton is { Shown: true };

    /// <summary>A card inside a screen's interface (under its canvas), hidden until a chest opens.</summary>
    public static CongratsPanelUI Build(SceneObject parent)
    {
        var o = new SceneObject("CongratsPanelUI", parent);
        o.SetActive(false);
        var panel = o.AddComponent<CongratsPanelUI>();
        panel.BuildTree();
        // Esc and Enter both go on once the rewards are out
        UiKeyScope.On(o, () => { if (panel.Ready) panel.Continue(); }, () => panel.continueButton);
        o.AddComponent<HiddenBanner>();
        return panel;
    }

    /// <summary>A card of its own that lasts the run, with its own canvas.</summary>
    public static CongratsPanelUI BuildAlone()
    {
        var root = new SceneObject("ChestPanel");
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<UiCanvas>();
        return Build(root);
    }

    void BuildTree()
    {
        var o = gameObject;
        Top(UiBlocker.Add(o, "Dim", new Color(6, 8, 20, 238)));
        anhsang = Top(UiElement.Add<ChestGlow>(o, "Glow", new Vector2(0, 150), new Vector2(720, 720)));
        commonChest = ChestObject(o, ShopUI.CommonChest);
        rareChest = ChestObject(o, ShopUI.RareChest);
        epicChest = ChestObject(o, ShopUI.EpicChest);
        title = Top(UiLabel.Add(o, "Title", new Vector2(0, 440), new Vector2(1400, 110), "CONGRATULATIONS!", 96, new Color(255, 214, 70)));
        gridItem = new SceneObject("Grid", o);
        gridItem.Transform.LocalPosition = new Vector3(0, -178, 0);
        for (int i = 0; i < TileCount; i++) items.Add(ChestRewardItem.Build(gridItem, i));
        continueButton = Top(UiButton.Add(o, "Continue", new Vector2(0, -420), new Vector2(440, 124), "CONTINUE", "BT_green", Continue, 52));
        continuePop = Tween.Add<TweenScale>(continueButton.gameObject, 0.35f);
        continuePop.from = Vector3.Zero;
        continuePop.to = Vector3.One;
        continuePop.ease = Ease.OutBack;
        continuePop.ignoreTimeScale = true;
        continuePop.enabled = false;
    }

    SceneObject ChestObject(SceneObject parent, int kind)
    {
        var o = new SceneObject("Chest" + kind.ToString(CultureInfo.InvariantCulture), parent);
        o.Transform.LocalPosition = new Vector3(0, 150, 0);
        var anim = o.AddComponent<ChestAnimate>();
        anim.controller = this;
        var closed = Top(UiElement.Add<ChestArt>(o, "Closed", Vector2.Zero, new Vector2(380, 320)));
        closed.kind = kind;
        var open = Top(UiElement.Add<ChestArt>(o, "Open", Vector2.Zero, new Vector2(380, 320)));
        open.kind = kind;
        open.open = true;
        anim.closeg = closed.gameObject;
        anim.openg = open.gameObject;
        o.SetActive(false);
        return o;
    }

    internal static T Top<T>(T e) where T : Renderer
    {
        e.sortingLayerName = Layer;
        return e;
    }

    /// <summary>Shows a rolled chest: the first tiles filled, the chest of its kind closed, the glow and continue hidden.</summary>
    public void SetShow(List<ChestReward> list, int chestID)
    {
        ArgumentNullException.ThrowIfNull(list);
        flyIn?.Stop();
        rewards = new List<ChestReward>(list);
        ChestID = chestID;
        if (title != null) title.text = chestID switch { 0 => "COMMON CHEST", 1 => "RARE CHEST", _ => "EPIC CHEST" };
        anhsang?.gameObject.SetActive(false);
        if (continuePop != null)
        {
            continuePop.enabled = false;
            continuePop.ResetToBeginning();
        }
        int n = Math.Min(rewards.Count, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            bool used = i < n;
            items[i].gameObject.SetActive(used);
            if (!used) continue;
            items[i].home = new Vector3((i - (n - 1) / 2f) * TileGap, 0, 0);
            items[i].SetItem(rewards[i]);
        }
        if (rewards.Count > items.Count) Log.Warn($"a chest of {rewards.Count} rewards shows only {items.Count}");
        gameObject.SetActive(true);
        // the art of this kind last, so its animation starts on a card already filled in
        commonChest?.SetActive(false);
        rareChest?.SetActive(false);
        epicChest?.SetActive(false);
        (chestID == 0 ? commonChest : chestID == 1 ? rareChest : epicChest)?.SetActive(true);
        GameData.instance?.PlayClickBtnSound(16);
    }

    /// <summary>The chest has burst open: the glow, then the tiles fly out one by one, then continue.</summary>
    public void OpenChest()
    {
        anhsang?.gameObject.SetActive(true);
        flyIn?.Stop();
        flyIn = StartSequence(FlyIn());
    }

    IEnumerator<Wait?> FlyIn()
    {
        var from = anhsang?.transform.LocalPosition ?? Vector3.Zero;
        var start = from - (gridItem?.Transform.LocalPosition ?? Vector3.Zero);
        foreach (var tile in items)
        {
            if (!tile.gameObject.ActiveSelf) continue;
            tile.Run(start);
            yield return Wait.Realtime(0.12f);
        }
        yield return Wait.Realtime(1f);
        continuePop?.ResetToBeginning();
        continuePop?.PlayForward();
    }

    /// <summary>Closes the card; what it shows was paid when the chest opened.</summary>
    public void Continue()
    {
        rewards = new List<ChestReward>();
        flyIn?.Stop();
        gameObject.SetActive(false);
        OutMenuUI.Instance?.CheckArmory();
        BtnHome.Instance?.MoveBtns(true, false);
    }

    protected override void OnEnable() => BtnHome.Instance?.MoveBtns(false, false);
}

/// <summary>The chest art's animation: it pops up closed, shakes, and bursts open to let the rewards out.</summary>
public sealed class ChestAnimate : Behaviour
{
#pragma warning disable CA1051, IDE1006
    public CongratsPanelUI? controller;
    public SceneObject? closeg, openg;
#pragma warning restore CA1051, IDE1006

    Sequence? anim;

    protected override void OnEnable()
    {
        closeg?.SetActive(true);
        openg?.SetActive(false);
        anim?.Stop();
        anim = StartSequence(PopAndOpen());
    }

    IEnumerator<Wait?> PopAndOpen()
    {
        var t = transform;
        var baseScale = Vector3.One;
        for (float s = 0; s < 0.45f; s += Time.unscaledDeltaTime)
        {
            t.LocalScale = baseScale * Easing.Apply(Ease.OutBack, s / 0.45f);
            yield return Wait.Frame;
        }
        t.LocalScale = baseScale;
        // a growing shake before it bursts
        for (float s = 0; s < 0.5f; s += Time.unscaledDeltaTime)
        {
            t.LocalRotation = MathF.Sin(s * 60f) * 7f * (s / 0.5f);
            yield return Wait.Frame;
        }
        t.LocalRotation = 0;
        OpenIt();
    }

    public void OpenIt()
    {
        closeg?.SetActive(false);
        openg?.SetActive(true);
        controller?.OpenChest();
    }
}

/// <summary>One reward of a chest: a plate coloured by rank, its picture, name and stars; it flies out of the chest.</summary>
public sealed class ChestRewardItem : Behaviour
{
    public static readonly Vector2 Size = new(210, 250);

#pragma warning disable CA1051, IDE1006
    public UiImage? sprBG, icon;
    public RankStars? gridStar;
    public UiLabel? lbName;
    public TweenPosition? tpos;
    public TweenAlpha? taph;
    /// <summary>Where the tile rests in its row.</summary>
    public Vector3 home;
#pragma warning restore CA1051, IDE1006

    public ChestReward? Reward { get; private set; }

    public static ChestRewardItem Build(SceneObject grid, int index)
    {
        var o = new SceneObject("Item" + index.ToString(CultureInfo.InvariantCulture), grid);
        var tile = o.AddComponent<ChestRewardItem>();
        tile.sprBG = CongratsPanelUI.Top(UiElement.Add<UiImage>(o, "BG", Vector2.Zero, Size));
        tile.sprBG.cornerRadius = 26;
        tile.icon = CongratsPanelUI.Top(UiElement.Add<UiImage>(o, "Icon", new Vector2(0, 30), new Vector2(130, 130)));
        tile.icon.cornerRadius = 20;
        tile.gridStar = CongratsPanelUI.Top(UiElement.Add<RankStars>(o, "Stars", new Vector2(0, -62), new Vector2(180, 30)));
        tile.lbName = CongratsPanelUI.Top(UiLabel.Add(o, "Name", new Vector2(0, -100), new Vector2(200, 40), "", 27));
        tile.tpos = Tween.Add<TweenPosition>(o, 0.35f);
        tile.tpos.ease = Ease.OutCubic;
        tile.tpos.ignoreTimeScale = true;
        tile.tpos.enabled = false;
        tile.taph = Tween.Add<TweenAlpha>(o, 0.25f);
        tile.taph.from = 0;
        tile.taph.to = 1;
        tile.taph.ignoreTimeScale = true;
        tile.taph.enabled = false;
        return tile;
    }

    /// <summary>Dresses the tile for a reward and hides it until it flies in.</summary>
    public void SetItem(ChestReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        Reward = reward;
        if (sprBG == null || icon == null || gridStar == null || lbName == null) return;
        if (reward.IsItem)
        {
            var item = ShopUI.CatalogueItem(reward);
            int rank = item?.Rank ?? 1;
            sprBG.color = UiSprites.RankColour(rank).Scale(0.75f);
            icon.sprite = SpriteName(reward);
            gridStar.count = rank;
            lbName.text = reward.PaidAsCoins > 0 ? "+" + GeneralScript.StandardMoney(reward.PaidAsCoins) + " coins"
                : item?.EquipmentName is { Length: > 0 } name ? name : reward.type.ToString();
        }
        else
        {
            sprBG.color = new Color(70, 78, 96);
            // the potion is the one the battle's potion button shows
            if (reward.type == ItemType.ManaPotion) SoloHudArt.Register();
            icon.sprite = reward.type switch { ItemType.Gold => "icon_gold", ItemType.Diamond => "icon_diamond", ItemType.ManaPotion => "icon_mana", _ => "" };
            icon.color = Color.White;
            gridStar.count = 0;
            lbName.text = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
        }
        taph?.ResetToBeginning();
        transform.LocalPosition = home;
    }

    /// <summary>The picture name of an item by kind and id: "bow3", "hat2", "char5", "3_item".</summary>
    public static string SpriteName(ChestReward r)
    {
        ArgumentNullException.ThrowIfNull(r);
        string id = r.id.ToString(CultureInfo.InvariantCulture);
        return r.type switch
        {
            ItemType.Outfit => "char" + id,
            ItemType.Bow => "bow" + id,
            ItemType.Jewel => id + "_item",
            ItemType.Hat => "hat" + id,
            ItemType.Armor => "armor" + id,
            ItemType.Shoes => "shoes" + id,
            _ => "",
        };
    }

    /// <summary>Flies from <paramref name="start"/> (in the row's space) to its place, fading in.</summary>
    public void Run(Vector3 start)
    {
        if (tpos != null)
        {
            tpos.from = start;
            tpos.to = home;
            tpos.ResetToBeginning();
            tpos.PlayForward();
        }
        if (taph != null)
        {
            taph.ResetToBeginning();
            taph.PlayForward();
        }
    }

    /// <summary>Marks a won tile by dimming its plate.</summary>
    public void TickIt()
    {
        if (sprBG != null) sprBG.alpha = 0.5f;
    }
}

/// <summary>A row of gold stars, one per rank.</summary>
public sealed class RankStars : UiElement
{
#pragma warning disable IDE1006
    public int count { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        if (count <= 0) return;
        var (size, step) = Layout(r.W, r.H, count);
        float x0 = r.Center.X - step * (count - 1) / 2;
        var gold = new Color(255, 210, 60).MultiplyAlpha(alpha);
        var edge = new Color(150, 90, 10).MultiplyAlpha(alpha);
        for (int i = 0; i < count; i++)
        {
            var o = new Vector2(x0 + i * step, r.Center.Y);
            Star(c, o, size * 0.5f, edge);
            Star(c, o, size * 0.4f, gold);
        }
    }

    /// <summary>
    /// A star's size and the step between two stars' centres in a row of <paramref name="w"/> ×
    /// <paramref name="h"/>: the stars keep one size for every count up to five and stand apart by a
    /// clear gap, so two stars never read as three.
    /// </summary>
    public static (float Size, float Step) Layout(float w, float h, int count)
    {
        int n = Math.Max(count, 1);
        float size = Math.Min(h, w / (Math.Max(n, 3) * GapFactor));
        float step = Math.Min(w / n, size * GapFactor);
        return (size, step);
    }

    /// <summary>The step between stars as a share of a star's size.</summary>
    const float GapFactor = 1.45f;

    /// <summary>A five-pointed star out of convex pieces: a pentagon and five points.</summary>
    public static void Star(ICanvas c, Vector2 o, float radius, Color colour)
    {
        ArgumentNullException.ThrowIfNull(c);
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + 72 * i) * MathF.PI / 180;
            float b = (-90 + 36 + 72 * i) * MathF.PI / 180;
            outer[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            inner[i] = o + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius * 0.45f;
        }
        c.Polygon(inner, colour);
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            tri[0] = inner[(i + 4) % 5];
            tri[1] = outer[i];
            tri[2] = inner[i];
            c.Polygon(tri, colour);
        }
    }
}

/// <summary>A chest drawn large: wood by kind (common brown, rare blue, epic purple), closed or burst open.</summary>
public sealed class ChestArt : UiElement
{
#pragma warning disable IDE1006
    public int kind { get; set; }
    public bool open { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var wood = (kind switch { 0 => new Color(168, 98, 44), 1 => new Color(52, 110, 200), _ => new Color(130, 70, 200) }).MultiplyAlpha(alpha);
        var band = new Color(255, 206, 70).MultiplyAlpha(alpha);
        var dark = wood.Scale(0.6f);
        float x = r.X, w = r.W, bodyTop = r.Y + r.H * 0.42f, bodyH = r.H * 0.58f;
        c.RoundedRect(x + 10, bodyTop + 14, w, bodyH, 22, new Color(0, 0, 0, (byte)(90 * alpha)));
        c.RoundedRect(x, bodyTop, w, bodyH, 22, dark);
        c.RoundedRect(x + 12, bodyTop + 12, w - 24, bodyH - 24, 16, wood);
        c.Rect(x, bodyTop + bodyH * 0.18f, w, bodyH * 0.14f, band);
        c.Rect(x + w * 0.12f, bodyTop, w * 0.08f, bodyH, band.Scale(0.9f));
        c.Rect(x + w * 0.80f, bodyTop, w * 0.08f, bodyH, band.Scale(0.9f));
        if (open)
        {
            // the lid thrown back, gold shining from inside
            c.RoundedRect(x + w * 0.06f, bodyTop - r.H * 0.06f, w * 0.88f, r.H * 0.1f, 14, new Color(255, 236, 150).MultiplyAlpha(alpha));
            Vector2[] lid =
            {
                new(x + w * 0.02f, bodyTop - r.H * 0.08f), new(x + w * 0.10f, r.Y), new(x + w * 0.90f, r.Y), new(x + w * 0.98f, bodyTop - r.H * 0.08f),
            };
            c.Polygon(lid, dark);
            c.Rect(x + w * 0.1f, r.Y + r.H * 0.08f, w * 0.8f, r.H * 0.06f, band);
        }
        else
        {
            c.RoundedRect(x, r.Y + r.H * 0.08f, w, r.H * 0.38f, 40, dark);
            c.RoundedRect(x + 12, r.Y + r.H * 0.08f + 12, w - 24, r.H * 0.38f - 20, 32, wood.Scale(1.1f));
            c.Rect(x + w * 0.12f, r.Y + r.H * 0.08f, w * 0.08f, r.H * 0.36f, band.Scale(0.9f));
            c.Rect(x + w * 0.80f, r.Y + r.H * 0.08f, w * 0.08f, r.H * 0.36f, band.Scale(0.9f));
            c.RoundedRect(x + w * 0.42f, bodyTop - r.H * 0.08f, w * 0.16f, r.H * 0.2f, 10, band);
            c.Circle(new Vector2(x + w * 0.5f, bodyTop + r.H * 0.03f), r.H * 0.03f, dark);
        }
    }
}

/// <summary>Turning rays of light behind an opened chest.</summary>
public sealed class ChestGlow : UiImage
{
    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var o = r.Center;
        float rad = Math.Min(r.W, r.H) / 2;
        float turn = Time.unscaledTime * 25f;
        var ray = new Color(255, 230, 140, (byte)(70 * alpha));
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 12; i++)
        {
            float a = (turn + i * 30) * MathF.PI / 180, d = 7 * MathF.PI / 180;
            tri[0] = o;
            tri[1] = o + new Vector2(MathF.Cos(a - d), MathF.Sin(a - d)) * rad;
            tri[2] = o + new Vector2(MathF.Cos(a + d), MathF.Sin(a + d)) * rad;
            c.Polygon(tri, ray);
        }
        c.Circle(o, rad * 0.45f, new Color(255, 240, 170, (byte)(60 * alpha)));
        c.Circle(o, rad * 0.3f, new Color(255, 250, 210, (byte)(70 * alpha)));
    }
}
