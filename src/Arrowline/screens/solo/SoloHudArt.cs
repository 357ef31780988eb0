/*
 * Draws the story screens' pictures in code and files each painter with UiSprites under a name,
 * which UI elements then use as their sprite. Register files the fixed pictures and RegisterCards
 * those of the card catalogue; a screen calls them while it is being built, before it shows the
 * names. Painters size nearly everything from the rectangle they receive, with y growing
 * downwards, and take only the alpha of the tint, so an element can fade a picture but not
 * recolour it.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>The story screens' own pictures: skill buttons, the potion, outfit portraits and card icons.</summary>
public static class SoloHudArt
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    /// <summary>
    /// Both the HUD and the pause screen call this, so the flag lets only the first call do the
    /// work.
    /// </summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        Skill("sk_heal", new Color(70, 190, 96), DrawCross);
        Skill("sk_shield", new Color(64, 140, 230), DrawShield);
        Skill("sk_rain", new Color(232, 150, 40), DrawRain);
        Skill("sk_flash", new Color(150, 92, 210), DrawBolt);
        Skill("sk_mana", new Color(40, 96, 200), DrawPotion);
        UiSprites.Register("icon_mana", (c, r, t) => DrawPotion(c, r, t));
        UiSprites.Register("icon_pause", static (c, r, t) =>
        {
            var w = new Color(255, 255, 255).MultiplyAlpha(t.Alpha);
            c.RoundedRect(r.X + r.W * 0.3f, r.Y + r.H * 0.26f, r.W * 0.14f, r.H * 0.42f, r.W * 0.05f, w);
            c.RoundedRect(r.X + r.W * 0.56f, r.Y + r.H * 0.26f, r.W * 0.14f, r.H * 0.42f, r.W * 0.05f, w);
        });
        UiSprites.RegisterNumbered("portrait", DrawPortrait);
    }

    /// <summary>Makes sure every card of the catalogue has a small picture under its name.</summary>
    public static void RegisterCards()
    {
        // With no game data or catalogue yet nothing is filed and no flag is set, so a later call
        // can still do it.
        var store = GameData.instance?.cardStorage;
        if (store == null) return;
        foreach (var card in store)
        {
            var type = card.type;
            // A name that already has a picture keeps it, which also covers repeated calls and
            // cards that share a name.
            if (!UiSprites.Has(card.nameCard))
                UiSprites.Register(card.nameCard, (c, r, t) =>
                {
                    c.RoundedRect(r.X, r.Y + 6, r.W, r.H, 14, new Color(0, 0, 0, (byte)(80 * t.Alpha)));
                    c.RoundedRect(r.X, r.Y, r.W, r.H, 14, new Color(250, 244, 228).MultiplyAlpha(t.Alpha));
                    c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 14, 4, new Color(200, 150, 60).MultiplyAlpha(t.Alpha));
                    // the white picture on a dark disc, so it shows on the cream face
                    c.Circle(r.Center, Math.Min(r.W, r.H) * 0.42f, new Color(48, 62, 104).MultiplyAlpha(t.Alpha));
                    CardArt.DrawIcon(c, r.Center, Math.Min(r.W, r.H) * 0.34f, type);
                });
        }
    }

    /// <summary>
    /// Puts the symbol on a button face. On a 100 x 100 button its box starts at (22, 16) and
    /// measures 56 x 56: centred across, but with 16 above and 28 below, so it sits high on the
    /// face.
    /// </summary>
    static void Skill(string name, Color face, UiSprites.Painter symbol) => UiSprites.Register(name, (c, r, t) =>
    {
        UiSprites.DrawButton(c, r, face, t);
        symbol(c, new UiRect(r.X + r.W * 0.22f, r.Y + r.H * 0.16f, r.W * 0.56f, r.H * 0.56f), t);
    });

    static Color White(Color t) => Color.White.MultiplyAlpha(t.Alpha);

    static void DrawCross(ICanvas c, UiRect r, Color t)
    {
        // Both bars take their thickness from the width, so the arms stay equally thick in a box
        // that is not square.
        float k = r.W * 0.3f;
        c.RoundedRect(r.X + (r.W - k) / 2, r.Y, k, r.H, k * 0.3f, White(t));
        c.RoundedRect(r.X, r.Y + (r.H - k) / 2, r.W, k, k * 0.3f, White(t));
    }

    static void DrawShield(ICanvas c, UiRect r, Color t)
    {
        Span<Vector2> pts = [
            new(r.X + r.W * 0.5f, r.Y), new(r.X + r.W, r.Y + r.H * 0.18f), new(r.X + r.W * 0.9f, r.Y + r.H * 0.65f),
            new(r.X + r.W * 0.5f, r.Y + r.H), new(r.X + r.W * 0.1f, r.Y + r.H * 0.65f), new(r.X, r.Y + r.H * 0.18f)];
        c.Polygon(pts, White(t));
        // The same six points are reused for a smaller shield inside, so the white one must
        // already be drawn. Its blue repeats the face colour given to sk_shield in Register;
        // change the two together, or the white stops reading as an outline.
        pts[0] = new(r.X + r.W * 0.5f, r.Y + r.H * 0.16f);
        pts[1] = new(r.X + r.W * 0.82f, r.Y + r.H * 0.27f);
        pts[2] = new(r.X + r.W * 0.75f, r.Y + r.H * 0.6f);
        pts[3] = new(r.X + r.W * 0.5f, r.Y + r.H * 0.82f);
        pts[4] = new(r.X + r.W * 0.25f, r.Y + r.H * 0.6f);
        pts[5] = new(r.X + r.W * 0.18f, r.Y + r.H * 0.27f);
        c.Polygon(pts, new Color(64, 140, 230).MultiplyAlpha(t.Alpha));
    }

    static void DrawRain(ICanvas c, UiRect r, Color t)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = r.X + r.W * (0.2f + 0.3f * i);
            // The middle arrow starts higher than its neighbours, at the top of the box instead of
            // 18% down.
            float y = r.Y + r.H * (i == 1 ? 0.0f : 0.18f);
            var a = new Vector2(x + r.W * 0.12f, y);
            var b = new Vector2(x - r.W * 0.08f, y + r.H * 0.72f);
            c.Line(a, b, Math.Max(3, r.W * 0.08f), White(t));
            // The first point is the tip, set beyond the shaft's end at b and further along its
            // slant to the lower left.
            Span<Vector2> head = [b + new Vector2(-r.W * 0.08f, r.H * 0.12f), b + new Vector2(-r.W * 0.1f, -r.H * 0.12f), b + new Vector2(r.W * 0.08f, -r.H * 0.06f)];
            c.Polygon(head, White(t));
        }
    }

    static void DrawBolt(ICanvas c, UiRect r, Color t)
    {
        // The bolt is two triangles. The lower one begins at 42% of the height, inside the upper
        // one, which ends at 58%, so no gap shows between them.
        Span<Vector2> top = [new(r.X + r.W * 0.62f, r.Y), new(r.X + r.W * 0.2f, r.Y + r.H * 0.58f), new(r.X + r.W * 0.55f, r.Y + r.H * 0.52f)];
        Span<Vector2> bottom = [new(r.X + r.W * 0.45f, r.Y + r.H * 0.46f), new(r.X + r.W * 0.82f, r.Y + r.H * 0.42f), new(r.X + r.W * 0.35f, r.Y + r.H)];
        c.Polygon(top, White(t));
        c.Polygon(bottom, White(t));
    }

    static void DrawPotion(ICanvas c, UiRect r, Color t)
    {
        float s = Math.Min(r.W, r.H);
        // The centre is lowered by 12% because the neck and cork rise above the flask: the drawing
        // then runs from 0.44 s above the middle to 0.46 s below it and stays in the box. Paint
        // order matters too, as the glass hides the foot of the neck and the liquid leaves a rim
        // of glass.
        var o = r.Center + new Vector2(0, s * 0.12f);
        c.Rect(o.X - s * 0.1f, o.Y - s * 0.5f, s * 0.2f, s * 0.3f, new Color(230, 230, 240).MultiplyAlpha(t.Alpha));
        c.Rect(o.X - s * 0.14f, o.Y - s * 0.56f, s * 0.28f, s * 0.1f, new Color(150, 100, 60).MultiplyAlpha(t.Alpha));
        c.Circle(o, s * 0.34f, new Color(230, 230, 240).MultiplyAlpha(t.Alpha));
        c.Circle(o, s * 0.27f, new Color(70, 150, 255).MultiplyAlpha(t.Alpha));
        c.Circle(o + new Vector2(-s * 0.09f, -s * 0.09f), s * 0.07f, new Color(255, 255, 255, 180).MultiplyAlpha(t.Alpha));
    }

    // a stick figure's head and shoulders on a disc of the outfit's own colour
    static readonly Color[] OutfitColours =
    [
        new(58, 120, 220), new(220, 80, 70), new(80, 180, 90), new(240, 180, 50), new(150, 92, 210),
        new(40, 170, 180), new(230, 120, 40), new(200, 70, 150), new(120, 130, 150), new(90, 60, 40),
    ];

    static void DrawPortrait(ICanvas c, UiRect r, Color t, int outfit)
    {
        float s = Math.Min(r.W, r.H);
        var o = r.Center;
        // The remainder keeps the sign of the outfit in C#, so the length is added and the
        // remainder taken again. With ten colours, outfit 12 gives index 2 and outfit -1 gives 9.
        var face = OutfitColours[((outfit % OutfitColours.Length) + OutfitColours.Length) % OutfitColours.Length];
        c.Circle(o, s / 2, new Color(250, 244, 228).MultiplyAlpha(t.Alpha));
        // The cream rim is a fixed 5 units wide and does not scale with the portrait.
        c.Circle(o, s / 2 - 5, face.MultiplyAlpha(t.Alpha));
        var ink = new Color(25, 25, 30).MultiplyAlpha(t.Alpha);
        c.Line(o + new Vector2(-s * 0.3f, s * 0.42f), o + new Vector2(0, s * 0.12f), s * 0.09f, ink);
        c.Line(o + new Vector2(s * 0.3f, s * 0.42f), o + new Vector2(0, s * 0.12f), s * 0.09f, ink);
        c.Line(o + new Vector2(0, s * 0.12f), o + new Vector2(0, -s * 0.02f), s * 0.09f, ink);
        c.Circle(o + new Vector2(0, -s * 0.16f), s * 0.17f, ink);
        c.Circle(o + new Vector2(s * 0.06f, -s * 0.19f), s * 0.03f, Color.White.MultiplyAlpha(t.Alpha));
    }
}
