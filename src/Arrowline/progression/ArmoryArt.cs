/*
 * Ties sprite names to functions that draw them, and gives other code the names to ask for.
 * Register hands the painters to UiSprites; a painter then gets a canvas, a rectangle and a tint
 * whenever its picture is drawn. Painters pass their colours through A, so one tint colours or
 * fades the whole picture, and they paint back to front, so the order of calls decides what covers
 * what. RankSprite and IconName build the keys both for registering and for lookup, which keeps
 * the two sides in step.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The armory's and the shop's own pictures, drawn in code: rank plates, outfit and jewel icons, shop tabs and packs.</summary>
public static class ArmoryArt
{
    /// <summary>
    /// Guards the fixed part of Register; the value is kept in the HostLocal slot below, not in a
    /// plain static field.
    /// </summary>
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    /// <summary>The plate behind an item of each rank (1 grey to 5 gold); other ranks have none.</summary>
    public static string RankSprite(int rank) => rank switch
    {
        1 => "ui_armory_slot_gray",
        2 => "ui_armory_slot_green",
        3 => "ui_armory_slot_blue",
        4 => "ui_slot_purple",
        5 => "ui_armory_slot_yellow",
        _ => "",
    };

    /// <summary>The icon of an item by kind and catalogue id: "char5", "bow3", "3_item", "hat2", "armor1", "shoes4".</summary>
    public static string IconName(ItemType kind, int id)
    {
        // The number is part of a lookup key, so it is formatted the same way under every system
        // language.
        string n = id.ToString(CultureInfo.InvariantCulture);
        return kind switch
        {
            ItemType.Outfit => "char" + n,
            ItemType.Bow => "bow" + n,
            ItemType.Jewel => n + "_item",
            ItemType.Hat => "hat" + n,
            ItemType.Armor => "armor" + n,
            ItemType.Shoes => "shoes" + n,
            _ => "",
        };
    }

    /// <summary>The kind as the forge's chance line names it.</summary>
    public static string KindName(ItemType kind) => kind switch
    {
        ItemType.Outfit => "outfit",
        ItemType.Bow => "bow",
        ItemType.Jewel => "jewel",
        ItemType.Hat => "hat",
        ItemType.Armor => "armor",
        ItemType.Shoes => "shoes",
        _ => "null",
    };

    /// <summary>
    /// May be called repeatedly. The fixed pictures are added on the first call, while the jewel
    /// loop runs each time, so a call made before GameData exists can be followed by one that adds
    /// the jewels.
    /// </summary>
    public static void Register()
    {
        if (!registered)
        {
            registered = true;
            for (int rank = 1; rank <= 5; rank++)
            {
                // Declared inside the loop so each drawing function keeps its own colour.
                // Capturing the loop variable instead would leave all five reading its final
                // value, 6.
                var col = UiSprites.RankColour(rank);
                UiSprites.Register(RankSprite(rank), (c, r, t) => Plate(c, r, t, col));
            }
            UiSprites.Register("ui_armory_slot_empty", EmptySlot);
            UiSprites.Register("armory_panel", Panel);
            UiSprites.Register("armory_bar", Bar);
            UiSprites.Register("shine", Shine);
            UiSprites.RegisterNumbered("char", Outfit);
            UiSprites.Register("ui_shop_tab_select", (c, r, t) => Tab(c, r, t, true));
            UiSprites.Register("ui_shop_tab_unselect", (c, r, t) => Tab(c, r, t, false));
            UiSprites.RegisterNumbered("ui_shop_icon_gold_pack_", GoldPack);
            UiSprites.Register("video", Video);
            UiSprites.Register("sparkle", Sparkle);
        }
        // jewels are named by id first ("3_item"): one picture per jewel of the catalogue
        if (GameData.instance is { } gd)
            foreach (var j in gd.jewelStorage)
            {
                // Has skips jewels added by an earlier call. The drawing function captures plain
                // numbers, so it keeps the rank the jewel had when it was registered.
                string name = IconName(ItemType.Jewel, j.ID);
                int id = j.ID, rank = j.Rank;
                if (!UiSprites.Has(name)) UiSprites.Register(name, (c, r, t) => Jewel(c, r, t, id, rank));
            }
    }

    /// <summary>
    /// Multiplies two colours channel by channel, with 255 as one. A white opaque tint changes
    /// nothing, and a shadow alpha of 90 under a tint alpha of 128 becomes 90 * 128 / 255 = 45.
    /// </summary>
    static Color A(Color c, Color t) => new(
        (byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));

    /// <summary>
    /// Layers a shadow, a darker rim and the face. The rim is inset 4 at each side and the face 10,
    /// which leaves 6 units of rim showing left and right.
    /// </summary>
    static void Plate(ICanvas c, UiRect r, Color t, Color rank)
    {
        float rad = Math.Min(r.W, r.H) * 0.14f;
        c.RoundedRect(r.X + 4, r.Y + 8, r.W - 8, r.H - 8, rad, A(new Color(0, 0, 0, 90), t));
        c.RoundedRect(r.X + 4, r.Y + 2, r.W - 8, r.H - 8, rad, A(rank.Scale(0.55f), t));
        c.RoundedRect(r.X + 10, r.Y + 8, r.W - 20, r.H - 20, rad * 0.8f, A(rank, t));
        // a soft light across the top half
        c.RoundedRect(r.X + 16, r.Y + 14, r.W - 32, r.H * 0.32f, rad * 0.6f, A(new Color(255, 255, 255, 46), t));
    }

    /// <summary>
    /// Uses the same inset and corner radius as the rim in Plate, so a slot keeps its outline when
    /// it changes between empty and filled.
    /// </summary>
    static void EmptySlot(ICanvas c, UiRect r, Color t)
    {
        float rad = Math.Min(r.W, r.H) * 0.14f;
        c.RoundedRect(r.X + 4, r.Y + 2, r.W - 8, r.H - 8, rad, A(new Color(20, 26, 44, 200), t));
        c.RoundedRectOutline(r.X + 4, r.Y + 2, r.W - 8, r.H - 8, rad, 4, A(new Color(120, 140, 190, 150), t));
    }

    static void Panel(ICanvas c, UiRect r, Color t)
    {
        c.RoundedRect(r.X + 8, r.Y + 14, r.W, r.H, 36, A(new Color(0, 0, 0, 90), t));
        // solid: what lies under it is then never drawn, and what lies on it is drawn unblended
        c.RoundedRect(r.X, r.Y, r.W, r.H, 36, A(new Color(16, 22, 40), t));
        // The light strip takes 14% of the height but at most 90: a panel 500 high gets 70, one
        // 760 high gets 90 instead of 106.
        c.RoundedRect(r.X + 14, r.Y + 14, r.W - 28, Math.Min(90, r.H * 0.14f), 24, A(new Color(255, 255, 255, 14), t));
        c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 36, 5, A(new Color(255, 208, 74, 160), t));
    }

    /// <summary>
    /// A corner radius of half the height makes both ends full half circles at any height.
    /// </summary>
    static void Bar(ICanvas c, UiRect r, Color t)
    {
        c.RoundedRect(r.X, r.Y, r.W, r.H, r.H / 2, A(new Color(8, 10, 18, 220), t));
        c.RoundedRectOutline(r.X, r.Y, r.W, r.H, r.H / 2, 3, A(new Color(255, 255, 255, 70), t));
    }

    /// <summary>
    /// A slanted band: the top edge moves right and the bottom edge left by 35% of the height. At
    /// height 100 that is 35 each way, so the corners reach outside the rectangle at both sides.
    /// </summary>
    static void Shine(ICanvas c, UiRect r, Color t)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        float lean = r.H * 0.35f;
        q[0] = new Vector2(r.X + lean, r.Y);
        q[1] = new Vector2(r.X + r.W + lean, r.Y);
        q[2] = new Vector2(r.X + r.W - lean, r.Y + r.H);
        q[3] = new Vector2(r.X - lean, r.Y + r.H);
        c.Polygon(q, A(new Color(255, 255, 255, 110), t));
    }

    /// <summary>
    /// Two crossed strokes with a white dot over the crossing, all sized from the shorter side so
    /// the star stays even in a wide rectangle.
    /// </summary>
    static void Sparkle(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        var col = A(new Color(255, 236, 140), t);
        c.Line(o - new Vector2(s, 0), o + new Vector2(s, 0), s * 0.25f, col);
        c.Line(o - new Vector2(0, s), o + new Vector2(0, s), s * 0.25f, col);
        c.Circle(o, s * 0.3f, A(Color.White, t));
    }

    /// <summary>
    /// Shared by outfits and gems, which pick an entry by id modulo the length, so changing the
    /// count recolours existing items. Jewel steps by 3 per id, which visits every entry only while
    /// the length is not a multiple of 3.
    /// </summary>
    static readonly Color[] OutfitColours =
    [
        new(70, 110, 200), new(200, 70, 60), new(60, 160, 90), new(180, 120, 40), new(130, 80, 190),
        new(40, 150, 170), new(200, 160, 40), new(150, 60, 110),
    ];

    /// <summary>
    /// A missing item counts as rank 1, so an outfit drawn without GameData or without a catalogue
    /// entry still gets a plate.
    /// </summary>
    static int RankOf(Equipment? e) => e?.Rank ?? 1;

    /// <summary>An outfit: a stick figure on its rank's plate, its body in the outfit's colour.</summary>
    static void Outfit(ICanvas c, UiRect r, Color t, int id)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        var plate = UiSprites.RankColour(RankOf(GameData.instance?.GetStickmanPrefab(id, true)));
        c.RoundedRect(o.X - s, o.Y - s, 2 * s, 2 * s, s * 0.25f, A(plate.Scale(0.6f), t));
        c.RoundedRect(o.X - s * 0.9f, o.Y - s * 0.9f, s * 1.8f, s * 1.8f, s * 0.2f, A(plate, t));
        // The second modulo keeps the index in range for negative ids, since the C# remainder
        // takes the sign of the id: with eight colours, -1 gives -1 + 8 = 7.
        var body = A(OutfitColours[((id % OutfitColours.Length) + OutfitColours.Length) % OutfitColours.Length], t);
        var ink = A(new Color(30, 28, 36), t);
        float w = s * 0.16f;
        // Offsets are fractions of half the shorter side and y grows downwards, so the head at
        // -0.45 is above the hips at 0.25. Legs and head use the dark ink; only torso and arms
        // show the outfit's colour.
        c.Line(o + new Vector2(0, -s * 0.2f), o + new Vector2(0, s * 0.25f), w * 1.4f, body);
        c.Line(o + new Vector2(0, -s * 0.1f), o + new Vector2(-s * 0.42f, s * 0.12f), w, body);
        c.Line(o + new Vector2(0, -s * 0.1f), o + new Vector2(s * 0.42f, s * 0.05f), w, body);
        c.Line(o + new Vector2(0, s * 0.25f), o + new Vector2(-s * 0.3f, s * 0.72f), w, ink);
        c.Line(o + new Vector2(0, s * 0.25f), o + new Vector2(s * 0.3f, s * 0.72f), w, ink);
        c.Circle(o + new Vector2(0, -s * 0.45f), s * 0.22f, ink);
        c.Circle(o + new Vector2(s * 0.07f, -s * 0.5f), s * 0.05f, A(Color.White, t));
    }

    /// <summary>A jewel: a cut gem in a colour of its own on its rank's plate.</summary>
    static void Jewel(ICanvas c, UiRect r, Color t, int id, int rank)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        var plate = UiSprites.RankColour(rank);
        c.RoundedRect(o.X - s, o.Y - s, 2 * s, 2 * s, s * 0.25f, A(plate.Scale(0.6f), t));
        c.RoundedRect(o.X - s * 0.9f, o.Y - s * 0.9f, s * 1.8f, s * 1.8f, s * 0.2f, A(plate, t));
        // Neighbouring ids land three colours apart: with eight entries, id 1 takes index 4, id 2
        // index 7 and id 3 index 10 % 8 = 2.
        var gem = A(OutfitColours[(id * 3 + 1) % OutfitColours.Length].Scale(1.2f), t);
        // The upper and lower facets share the edge at -0.1, so they meet without a gap; the
        // different scaling of one colour makes the cut visible.
        Vector2[] top = [o + new Vector2(-s * 0.55f, -s * 0.1f), o + new Vector2(-s * 0.3f, -s * 0.45f), o + new Vector2(s * 0.3f, -s * 0.45f), o + new Vector2(s * 0.55f, -s * 0.1f)];
        Vector2[] low = [o + new Vector2(-s * 0.55f, -s * 0.1f), o + new Vector2(s * 0.55f, -s * 0.1f), o + new Vector2(0, s * 0.6f)];
        c.Polygon(top, gem.Scale(1.15f));
        c.Polygon(low, gem.Scale(0.8f));
        c.Circle(o + new Vector2(-s * 0.18f, -s * 0.28f), s * 0.07f, A(new Color(255, 255, 255, 200), t));
    }

    static void Tab(ICanvas c, UiRect r, Color t, bool chosen)
    {
        var face = chosen ? new Color(255, 196, 58) : new Color(52, 64, 96);
        c.RoundedRect(r.X, r.Y + 6, r.W, r.H - 6, 22, A(new Color(0, 0, 0, 80), t));
        // The face is 6 shorter than the rectangle and the shadow starts 6 lower, which leaves a
        // 6-unit strip of shadow below the face.
        c.RoundedRect(r.X, r.Y, r.W, r.H - 6, 22, A(face, t));
        c.RoundedRect(r.X + 10, r.Y + 8, r.W - 20, r.H * 0.26f, 12, A(new Color(255, 255, 255, chosen ? (byte)70 : (byte)24), t));
    }

    /// <summary>A heap of coins, higher for each bigger pack.</summary>
    static void GoldPack(ICanvas c, UiRect r, Color t, int pack)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        // Only the number of piles is limited to 1 to 5; the height below uses the unclamped pack
        // number, so packs above 5 still grow taller.
        int piles = Math.Clamp(pack, 1, 5);
        float coin = s * 0.34f;
        var rim = A(new Color(170, 110, 10), t);
        var face = A(new Color(255, 204, 44), t);
        for (int p = 0; p < piles; p++)
        {
            float x = o.X + (p - (piles - 1) / 2f) * coin * 1.3f;
            // Whole-number division lowers the piles away from the middle, and pack / 2 lifts them
            // all. Pack 1 is one coin, pack 3 gives heights 2, 3, 2 and pack 5 gives 3, 4, 5, 4,
            // 3.
            int height = 1 + (piles - Math.Abs(p - (piles - 1) / 2) * 2) / 2 + pack / 2;
            for (int k = 0; k < height; k++)
            {
                // Coins stack upwards by less than a coin's drawn height, so each one covers part
                // of the coin below and leaves its rim visible.
                float y = o.Y + s * 0.6f - k * coin * 0.42f;
                c.RoundedRect(x - coin * 0.62f, y - coin * 0.2f, coin * 1.24f, coin * 0.5f, coin * 0.25f, rim);
                c.RoundedRect(x - coin * 0.62f, y - coin * 0.32f, coin * 1.24f, coin * 0.42f, coin * 0.21f, face);
            }
        }
    }

    static void Video(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        c.RoundedRect(o.X - s, o.Y - s * 0.7f, s * 2, s * 1.4f, s * 0.3f, A(new Color(230, 60, 60), t));
        Vector2[] play = [o + new Vector2(-s * 0.3f, -s * 0.4f), o + new Vector2(s * 0.45f, 0), o + new Vector2(-s * 0.3f, s * 0.4f)];
        c.Polygon(play, A(Color.White, t));
    }
}
