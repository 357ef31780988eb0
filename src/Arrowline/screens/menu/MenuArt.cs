/*
 * Paints the menu's decorations from plain shapes and registers each painter with UiSprites under
 * the name that screens use as a sprite. Register has to run before those names are used;
 * afterwards a painter is handed a canvas, the rectangle to fill and a tint. Painters pass their
 * colours through A, so tint and fade work alike for all of them. They keep nothing between draws:
 * the bird reads the clock and the sheen is given its offset. Y grows downwards, and later shapes
 * cover earlier ones, so the order of calls inside a painter matters.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>The menu's own pictures, drawn in code: tabs, the preview box, slots, arrows, glow and badges.</summary>
public static class MenuArt
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    public static void Register()
    {
        // A repeated call returns here, so the names are registered once for each value of the
        // flag's slot.
        if (registered) return;
        registered = true;
        UiSprites.Register("menu_topbar", TopBar);
        UiSprites.Register("menu_box", Box);
        UiSprites.Register("menu_frame", Frame);
        UiSprites.Register("menu_slot", Slot);
        UiSprites.Register("menu_glow", Glow);
        UiSprites.Register("menu_badge", Badge);
        UiSprites.Register("menu_tab", Tab);
        UiSprites.Register("menu_tab_plate", TabPlate);
        // Both arrows share one painter; the lambda fixes the direction, -1 for previous and 1 for
        // next.
        UiSprites.Register("menu_arrow_prev", (c, r, t) => Arrow(c, r, t, -1));
        UiSprites.Register("menu_arrow_next", (c, r, t) => Arrow(c, r, t, 1));
        UiSprites.RegisterNumbered("menu_tab_icon", TabIcon);
        UiSprites.Register("menu_wing_left", (c, r, t) => Wing(c, r, t, -1));
        UiSprites.Register("menu_wing_right", (c, r, t) => Wing(c, r, t, 1));
        UiSprites.Register("menu_bird", Bird);
        UiSprites.Register("menu_gear", Gear);
        UiSprites.RegisterPattern("menu_topbar_sheen", Sheen);
    }

    /// <summary>
    /// Multiplies channel by channel, with 255 as one: a white opaque tint changes nothing, and an
    /// alpha of 215 under a tint alpha of 128 gives 215 * 128 / 255 = 107. The product is worked
    /// out as an int, so it cannot overflow before the division brings it back to 0 to 255.
    /// </summary>
    static Color A(Color c, Color tint) => new(
        (byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    static void TopBar(ICanvas c, UiRect r, Color t)
    {
        c.Rect(r.X, r.Y, r.W, r.H, A(new Color(10, 14, 26, 215), t));
        c.Rect(r.X, r.Y + r.H - 5, r.W, 5, A(new Color(255, 208, 74, 200), t));
    }

    /// <summary>Slanted light bands, one every <see cref="SheenPeriod"/> units, shifted along by the offset.</summary>
    const float SheenPeriod = 240;

    /// <summary>
    /// Only offset.X moves the bands. A shift of 1 is exactly one period, so an offset that wraps
    /// from 1 to 0 shows no jump.
    /// </summary>
    static void Sheen(ICanvas c, UiRect r, Color t, Vector2 offset)
    {
        var band = A(new Color(255, 255, 255, 26), t);
        float slant = r.H * 0.6f, width = 70;
        // Bands start left of the rectangle and run past its right edge, so the clip trims them;
        // it must be popped again or later drawing would be trimmed too.
        c.PushClip(r.X, r.Y, r.W, r.H);
        // Starts one period early so that a band is already entering from the left: at offset 0.25
        // the first one stands at r.X - 240 + 60 = r.X - 180.
        for (float x = r.X - SheenPeriod + offset.X * SheenPeriod; x < r.X + r.W + slant; x += SheenPeriod)
        {
            Span<Vector2> quad = [new(x, r.Y + r.H), new(x + width, r.Y + r.H), new(x + width + slant, r.Y), new(x + slant, r.Y)];
            c.Polygon(quad, band);
        }
        c.PopClip();
    }

    static void Box(ICanvas c, UiRect r, Color t)
    {
        // The shadow is shifted by 8 and 14 at full size, so it reaches outside the rectangle on
        // the right and below.
        c.RoundedRect(r.X + 8, r.Y + 14, r.W, r.H, 36, A(new Color(0, 0, 0, 90), t));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 36, A(new Color(16, 22, 40, 244), t));
        c.RoundedRect(r.X + 14, r.Y + 14, r.W - 28, r.H * 0.16f, 24, A(new Color(255, 255, 255, 14), t));
        c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 36, 5, A(new Color(255, 208, 74, 160), t));
    }

    static void Frame(ICanvas c, UiRect r, Color t)
    {
        // There is no solid fill, so whatever lies beneath stays visible; the outline is set 3
        // units outside the rectangle to surround it.
        c.RoundedRectOutline(r.X - 3, r.Y - 3, r.W + 6, r.H + 6, 10, 7, A(new Color(245, 236, 210), t));
        // a soft light across the top of the picture
        c.RoundedRect(r.X + 10, r.Y + 10, r.W - 20, r.H * 0.22f, 14, A(new Color(255, 255, 255, 34), t));
    }

    static void Slot(ICanvas c, UiRect r, Color t)
    {
        c.RoundedRect(r.X, r.Y, r.W, r.H, 16, A(new Color(44, 54, 86, 235), t));
        c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 16, 3, A(new Color(120, 150, 220, 180), t));
    }

    static void Glow(ICanvas c, UiRect r, Color t)
    {
        var m = r.Center;
        float R = Math.Min(r.W, r.H) / 2;
        // Discs go from largest to smallest, with alpha rising from 26 to 66. The centre lies
        // under all five, so the light builds up inwards.
        for (int i = 5; i >= 1; i--)
            c.Circle(m, R * i / 5f, A(new Color(255, 214, 90, (byte)(26 + (5 - i) * 10)), t));
        for (int k = 0; k < 8; k++)
        {
            float a0 = k * 45f, a = a0 * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(m + d * R * 0.45f, m + d * R * 0.95f, R * 0.08f, A(new Color(255, 236, 150, 90), t));
        }
    }

    static void Badge(ICanvas c, UiRect r, Color t)
    {
        var m = r.Center;
        float R = Math.Min(r.W, r.H) / 2;
        c.Circle(m, R, A(new Color(255, 255, 255), t));
        // The red disc covers 80% of the radius, which leaves the white one showing as a ring.
        c.Circle(m, R * 0.8f, A(new Color(230, 40, 48), t));
        var s = c.MeasureText("!", R * 1.3f);
        c.Text("!", new Vector2(m.X - s.X / 2, m.Y - s.Y / 2), R * 1.3f, A(Color.White, t));
    }

    static void Tab(ICanvas c, UiRect r, Color t)
    {
        // Unlike the box's shadow, this one stays inside the rectangle: the body ends 8 units
        // above the bottom edge and the shadow fills that strip.
        c.RoundedRect(r.X + 4, r.Y + 8, r.W - 8, r.H - 8, 28, A(new Color(0, 0, 0, 80), t));
        c.RoundedRect(r.X + 4, r.Y + 4, r.W - 8, r.H - 12, 28, A(new Color(38, 70, 140), t));
        c.RoundedRect(r.X + 12, r.Y + 12, r.W - 24, (r.H - 24) * 0.4f, 20, A(new Color(255, 255, 255, 30), t));
    }

    /// <summary>A wing of three feathers, pointing out from the title.</summary>
    static void Wing(ICanvas c, UiRect r, Color t, int side)
    {
        var root = new Vector2(side < 0 ? r.X + r.W : r.X, r.Y + r.H * 0.45f);
        var gold = A(new Color(255, 208, 74), t);
        var light = A(new Color(255, 236, 160), t);
        for (int k = 0; k < 3; k++)
        {
            // Each feather is a fifth of the width shorter than the one before: 1, 0.8 and 0.6 of
            // r.W.
            float len = r.W * (1f - k * 0.2f);
            float y = root.Y - r.H * 0.3f + k * r.H * 0.28f;
            Span<Vector2> f = [root with { Y = root.Y + k * r.H * 0.12f }, new Vector2(root.X - side * len, y), new Vector2(root.X - side * len * 0.8f, y + r.H * 0.22f)];
            c.Polygon(f, k % 2 == 0 ? gold : light);
        }
    }

    static void Bird(ICanvas c, UiRect r, Color t)
    {
        var ink = A(new Color(40, 44, 60, 200), t);
        var m = r.Center;
        // Unscaled time keeps the wings beating whatever the time scale. One beat takes 2π / 8,
        // about 0.79 s, and the tips swing between 0.5 of the height above the centre and 0.1
        // below it.
        float flap = MathF.Sin(Platform.Time.unscaledTime * 8) * r.H * 0.3f;
        c.Line(m, new Vector2(r.X, m.Y - r.H * 0.2f - flap), r.H * 0.16f, ink);
        c.Line(m, new Vector2(r.X + r.W, m.Y - r.H * 0.2f - flap), r.H * 0.16f, ink);
    }

    static void Gear(ICanvas c, UiRect r, Color t)
    {
        var m = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        var w = A(Color.White, t);
        // Eight spokes reach the full radius; the disc drawn over them hides all but the outer
        // 28%, which is left as teeth. The hub is painted grey, not cut out.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8;
            c.Line(m, m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s, s * 0.32f, w);
        }
        c.Circle(m, s * 0.72f, w);
        c.Circle(m, s * 0.3f, A(new Color(140, 144, 156), t));
    }

    static void TabPlate(ICanvas c, UiRect r, Color t)
    {
        c.RoundedRect(r.X, r.Y, r.W, r.H, 34, A(new Color(255, 208, 74), t));
        c.RoundedRect(r.X + 6, r.Y + 6, r.W - 12, r.H - 12, 30, A(new Color(255, 236, 160), t));
    }

    /// <summary>
    /// Indexed by the same n as the branches in TabIcon, so a reordering has to change both.
    /// </summary>
    static readonly string[] TabCaptions = ["SHOP", "MISSIONS", "HOME", "ARMORY", "CRAFT"];

    static void TabIcon(ICanvas c, UiRect r, Color t, int n)
    {
        // The icon is raised by 8% of the height to make room for the caption. On a 200 by 200 tab
        // the icon centre sits 16 above the middle, s is 60, and the caption starts 53 below the
        // middle in 32-unit type.
        var m = r.Center + new Vector2(0, -r.H * 0.08f);
        float s = Math.Min(r.W, r.H) * 0.3f;
        var white = A(Color.White, t);
        if (n == 2)
        {
            // a house
            Span<Vector2> roof = [m + new Vector2(-s, -s * 0.05f), m + new Vector2(0, -s), m + new Vector2(s, -s * 0.05f)];
            c.Polygon(roof, A(new Color(255, 208, 74), t));
            c.Rect(m.X - s * 0.7f, m.Y - s * 0.05f, s * 1.4f, s * 0.95f, white);
            // The door has the blue of the tab's body, so it looks like an opening; it ends level
            // with the walls, at 0.9 s.
            c.Rect(m.X - s * 0.18f, m.Y + s * 0.35f, s * 0.36f, s * 0.55f, A(new Color(38, 70, 140), t));
        }
        else if (n == 0)
        {
            // a chest
            var wood = A(new Color(196, 120, 52), t);
            var band = A(new Color(255, 208, 74), t);
            c.RoundedRect(m.X - s * 0.85f, m.Y - s * 0.75f, s * 1.7f, s * 0.6f, s * 0.28f, wood.Scale(1.15f));
            // The body overlaps the lid's lower edge by 0.05 s, and the band drawn next covers the
            // seam.
            c.Rect(m.X - s * 0.85f, m.Y - s * 0.2f, s * 1.7f, s * 0.95f, wood);
            c.Rect(m.X - s * 0.85f, m.Y - s * 0.24f, s * 1.7f, s * 0.14f, band);
            c.Rect(m.X - s * 0.14f, m.Y - s * 0.38f, s * 0.28f, s * 0.42f, band);
        }
        else if (n == 1)
        {
            // a scroll with ticks
            c.RoundedRect(m.X - s * 0.7f, m.Y - s * 0.85f, s * 1.4f, s * 1.7f, s * 0.18f, A(new Color(246, 232, 196), t));
            var ink = A(new Color(90, 110, 160), t);
            for (int i = 0; i < 3; i++)
                c.Line(new Vector2(m.X - s * 0.35f, m.Y - s * 0.4f + i * s * 0.42f), new Vector2(m.X + s * 0.45f, m.Y - s * 0.4f + i * s * 0.42f), s * 0.12f, ink);
        }
        else if (n == 3)
        {
            // a shield with a crossed bow line
            Span<Vector2> shield = [m + new Vector2(-s * 0.8f, -s * 0.8f), m + new Vector2(s * 0.8f, -s * 0.8f), m + new Vector2(s * 0.7f, s * 0.2f), m + new Vector2(0, s * 0.95f), m + new Vector2(-s * 0.7f, s * 0.2f)];
            c.Polygon(shield, A(new Color(120, 170, 240), t));
            c.Line(m + new Vector2(0, -s * 0.7f), m + new Vector2(0, s * 0.8f), s * 0.16f, white);
            c.Line(m + new Vector2(-s * 0.6f, -s * 0.15f), m + new Vector2(s * 0.6f, -s * 0.15f), s * 0.16f, white);
        }
        else
        {
            // an anvil under a hammer
            var iron = A(new Color(200, 210, 230), t);
            // The anvil's three parts stack without gaps: the top ends at 0.35 s where the block
            // begins, and the block ends at 0.7 s where the foot begins.
            Span<Vector2> top = [m + new Vector2(-s * 0.95f, s * 0.05f), m + new Vector2(s * 0.8f, s * 0.05f), m + new Vector2(s * 0.55f, s * 0.35f), m + new Vector2(-s * 0.55f, s * 0.35f)];
            c.Polygon(top, iron);
            c.Rect(m.X - s * 0.3f, m.Y + s * 0.35f, s * 0.6f, s * 0.35f, iron.Scale(0.85f));
            c.Rect(m.X - s * 0.6f, m.Y + s * 0.7f, s * 1.2f, s * 0.22f, iron.Scale(0.75f));
            c.Line(m + new Vector2(-s * 0.1f, -s * 0.25f), m + new Vector2(s * 0.55f, -s * 0.9f), s * 0.14f, A(new Color(170, 110, 60), t));
            c.RoundedRect(m.X - s * 0.55f, m.Y - s * 0.55f, s * 0.6f, s * 0.34f, s * 0.08f, A(new Color(255, 208, 74), t));
        }
        // A number outside the table still gets the anvil from the last branch, but with an empty
        // caption instead of an index error.
        string caption = n >= 0 && n < TabCaptions.Length ? TabCaptions[n] : "";
        float fs = Math.Min(r.W, r.H) * 0.16f;
        var ts = c.MeasureText(caption, fs);
        c.Text(caption, new Vector2(r.Center.X - ts.X / 2, m.Y + s * 1.15f), fs, white);
    }

    static void Arrow(ICanvas c, UiRect r, Color t, int dir)
    {
        c.RoundedRect(r.X, r.Y + 6, r.W, r.H, 26, A(new Color(0, 0, 0, 80), t));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 26, A(new Color(58, 142, 230), t));
        c.RoundedRect(r.X + 8, r.Y + 8, r.W - 16, r.H * 0.35f, 18, A(new Color(255, 255, 255, 40), t));
        var m = r.Center;
        float s = Math.Min(r.W, r.H) * 0.28f;
        // The two triangles mirror each other about the centre. On a 100 by 100 button s is 28, so
        // the previous arrow's tip lies 19.6 left of the centre and its back edge 16.8 right of
        // it.
        Span<Vector2> tri = dir < 0
            ? [m + new Vector2(s * 0.6f, -s), m + new Vector2(-s * 0.7f, 0), m + new Vector2(s * 0.6f, s)]
            : [m + new Vector2(-s * 0.6f, -s), m + new Vector2(s * 0.7f, 0), m + new Vector2(-s * 0.6f, s)];
        c.Polygon(tri, A(Color.White, t));
    }
}
