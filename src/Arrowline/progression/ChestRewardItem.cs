using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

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
