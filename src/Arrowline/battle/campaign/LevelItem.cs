/*
 * Draws one level's box on the map and starts the level when it is tapped. Build first registers
 * the sprite drawings and then makes the parts; SetItem sets their look and stores the world and
 * level that ClickItem later loads.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>A level's slot: open with its number and stars, or locked.</summary>
public sealed class LevelItem : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public UiLabel? lbLevel;
    public UiImage[] sprStar = new UiImage[3];
    public UiButton? sprItem;
    public UiImage? lockIcon;
    public int idLevel, idWorld;
    public bool unlocked;
#pragma warning restore IDE1006, CA1051

    public int Stars { get; private set; }

    public void SetItem(int world, int level, int star, bool open, bool playable = true)
    {
        idWorld = world;
        idLevel = level;
        unlocked = open;
        // A closed level shows no stars even if some are saved, and a negative count becomes 0.
        Stars = open ? Math.Max(0, star) : 0;
        if (sprItem != null)
        {
            sprItem.sprite = open ? "ui_campain_box_map_active" : "ui_campain_box_map_locked";
            sprItem.interactable = open;
        }
        if (lbLevel != null)
        {
            // Three cases: an open level shows its number without a lock, a locked one the lock
            // without its number, and an unplayable one a dash with neither.
            lbLevel.gameObject.SetActive(open || !playable);
            lbLevel.text = playable ? (level + 1).ToString(CultureInfo.InvariantCulture) : "—";
        }
        lockIcon?.gameObject.SetActive(!open && playable);
        // Star j is yellow while j is below Stars, so 2 stars light the first two; a count above 3
        // simply lights all.
        for (int j = 0; j < sprStar.Length; j++)
            if (sprStar[j] != null) sprStar[j].sprite = j < Stars ? "ui_campain_box_star_yellow" : "ui_campain_box_star_gray";
    }

    /// <summary>An open level starts (for its energy); a locked one does nothing.</summary>
    public void ClickItem()
    {
        if (!unlocked) return;
        GameData.instance?.LoadGame(GameModes.Campaign, idWorld, idLevel);
    }

    public static LevelItem Build(SceneObject parent, Vector2 at)
    {
        Register();
        var o = new SceneObject("Level", parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var item = o.AddComponent<LevelItem>();
        item.sprItem = CampaignUI.Put(UiButton.Add(o, "Box", Vector2.Zero, new Vector2(220, 220), "", "ui_campain_box_map_active", item.ClickItem), 2);
        item.lbLevel = CampaignUI.Put(UiLabel.Add(o, "Number", new Vector2(0, 16), new Vector2(200, 110), "", 96, Color.White), 4);
        item.lbLevel.raycastTarget = false;
        item.lockIcon = CampaignUI.Put(UiElement.Add<UiImage>(o, "Lock", new Vector2(0, 16), new Vector2(96, 96)), 4);
        item.lockIcon.sprite = "lock";
        item.lockIcon.raycastTarget = false;
        for (int j = 0; j < 3; j++)
        {
            // The stars stand at x -58, 0 and 58, the middle one 8 lower, at -78.
            var star = CampaignUI.Put(UiElement.Add<UiImage>(o, "Star" + j, new Vector2((j - 1) * 58, -70 + (j == 1 ? -8 : 0)), new Vector2(54, 54)), 4);
            star.raycastTarget = false;
            item.sprStar[j] = star;
        }
        return item;
    }

    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    static void Register()
    {
        // The drawings are registered under fixed names, so once per host is enough, however many
        // slots are built.
        if (registered) return;
        registered = true;
        UiSprites.Register("ui_campain_box_map_active", static (c, r, t) => Box(c, r, t, new Color(64, 160, 84), new Color(120, 220, 120)));
        UiSprites.Register("ui_campain_box_map_locked", static (c, r, t) => Box(c, r, t, new Color(70, 74, 88), new Color(110, 114, 130)));
        UiSprites.Register("ui_campain_box_star_yellow", static (c, r, t) =>
        {
            // The larger dark star goes first; the smaller bright one over it leaves a rim.
            RankStars.Star(c, r.Center, r.W * 0.55f, new Color(120, 70, 0).MultiplyAlpha(t.Alpha));
            RankStars.Star(c, r.Center, r.W * 0.46f, new Color(255, 214, 70).MultiplyAlpha(t.Alpha));
        });
        UiSprites.Register("ui_campain_box_star_gray", static (c, r, t) =>
        {
            RankStars.Star(c, r.Center, r.W * 0.55f, new Color(30, 30, 40).MultiplyAlpha(t.Alpha));
            RankStars.Star(c, r.Center, r.W * 0.46f, new Color(90, 92, 106).MultiplyAlpha(t.Alpha));
        });
    }

    static void Box(ICanvas c, UiRect r, Color t, Color face, Color rim)
    {
        // Only the tint's alpha is used, so a faded box fades in all its layers while its colours
        // stay.
        float a = t.Alpha;
        // Painted from back to front: shadow, rim, face, highlight. The face leaves 10 of rim at
        // the top and sides but 14 at the bottom, so a 220 box has a face of 200 by 196.
        c.RoundedRect(r.X + 6, r.Y + 12, r.W, r.H, 30, new Color(0, 0, 0, (byte)(100 * a)));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 30, rim.MultiplyAlpha(a));
        c.RoundedRect(r.X + 10, r.Y + 10, r.W - 20, r.H - 24, 24, face.MultiplyAlpha(a));
        c.RoundedRect(r.X + 22, r.Y + 18, r.W - 44, 18, 9, new Color(255, 255, 255, (byte)(60 * a)));
    }
}
