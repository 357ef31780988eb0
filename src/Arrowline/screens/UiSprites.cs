/*
 * Maps picture names to drawing delegates and runs them on a canvas, so callers need only a
 * string, a rectangle and a tint. The static constructor fills the tables with the built-in
 * pictures, and other code can add or replace entries through the Register methods. Draw and Has
 * both go through Find, which tries an exact name first and then a prefix with a trailing number,
 * remembering that second result in resolved. Painters stack their shapes from back to front and
 * apply the tint themselves, many using only its alpha.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The interface's pictures by name, each drawn in code into a rectangle of the design frame:
/// buttons ("BT_green"), plates, currency icons and item icons named by kind and id ("bow3").
/// Screens may register more.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Draw hands the tint over untouched, so a painter that ignores it cannot be faded by its
    /// caller.
    /// </summary>
    public delegate void Painter(ICanvas c, UiRect r, Color tint);
    /// <summary>A family of pictures sharing a prefix, told apart by the number after it.</summary>
    public delegate void NumberedPainter(ICanvas c, UiRect r, Color tint, int number);
    /// <summary>A pattern that repeats across its rectangle, drawn shifted by a texture offset (each part 0..1 of one repeat).</summary>
    public delegate void PatternPainter(ICanvas c, UiRect r, Color tint, Vector2 offset);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Painter> named = new(StringComparer.Ordinal);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, NumberedPainter> numbered = new(StringComparer.Ordinal);

    /// <summary>
    /// Static field initialisers run before this body wherever they stand in the class, so
    /// RegisterNumbered can already clear resolved, which is declared further down.
    /// </summary>
    static UiSprites()
    {
        Button("BT_green", new Color(92, 196, 72));
        Button("BT_gray", new Color(140, 144, 156));
        Button("BT_blue", new Color(58, 142, 230));
        Button("BT_yellow", new Color(240, 184, 40));
        Button("BT_red", new Color(222, 74, 70));
        Button("BT_orange", new Color(244, 138, 40));
        Button("BT_purple", new Color(150, 92, 210));
        Register("panel", static (c, r, t) =>
        {
            c.RoundedRect(r.X + 6, r.Y + 12, r.W, r.H, 34, new Color(0, 0, 0, (byte)(90 * t.Alpha)));
            c.RoundedRect(r.X, r.Y, r.W, r.H, 34, new Color(60, 46, 34).MultiplyAlpha(t.Alpha));
            c.RoundedRect(r.X + 10, r.Y + 10, r.W - 20, r.H - 20, 26, new Color(250, 242, 222).MultiplyAlpha(t.Alpha));
        });
        Register("panel_dark", static (c, r, t) =>
        {
            c.RoundedRect(r.X, r.Y, r.W, r.H, 28, new Color(18, 22, 34, 225).MultiplyAlpha(t.Alpha));
            c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 28, 4, new Color(255, 255, 255, 60).MultiplyAlpha(t.Alpha));
        });
        // the same over a dimmed screen, solid: the little that showed through the dim is not drawn
        Register("panel_dark_solid", static (c, r, t) =>
        {
            c.RoundedRect(r.X, r.Y, r.W, r.H, 28, new Color(18, 22, 34).MultiplyAlpha(t.Alpha));
            c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 28, 4, new Color(255, 255, 255, 60).MultiplyAlpha(t.Alpha));
        });
        Register("icon_gold", Gold);
        Register("ui_mainmenu_header_icon_gold", Gold);
        Register("icon_diamond", Diamond);
        Register("ui_mainmenu_header_icon_diamond", Diamond);
        Register("icon_energy", Energy);
        Register("lock", Lock);
        Register("tick", Tick);
        Register("chest", Chest);
        RegisterNumbered("bow", (c, r, t, id) => ItemIcon(c, r, t, "bow", id));
        RegisterNumbered("hat", (c, r, t, id) => ItemIcon(c, r, t, "hat", id));
        RegisterNumbered("armor", (c, r, t, id) => ItemIcon(c, r, t, "armor", id));
        RegisterNumbered("shoes", (c, r, t, id) => ItemIcon(c, r, t, "shoes", id));
    }

    /// <summary>
    /// Replaces an earlier painter of the same name. resolved needs no clearing here because Find
    /// looks in named first, so an older entry there is not reached.
    /// </summary>
    public static void Register(string name, Painter painter) => named[name] = painter;
    public static void RegisterNumbered(string prefix, NumberedPainter painter)
    {
        numbered[prefix] = painter;
        // Names looked up earlier may be stored with the old painter or as a miss; without this
        // they would keep that answer after the registration.
        resolved.Clear();
    }

    public static bool Has(string name) => Find(name, out _, out _, out _);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PatternPainter> patterns = new(StringComparer.Ordinal);

    public static void RegisterPattern(string name, PatternPainter painter)
    {
        patterns[name] = painter;
        // The entry in named lets Has and the plain Draw find the pattern too, drawn with no
        // shift.
        named[name] = (c, r, t) => painter(c, r, t, Vector2.Zero);
    }

    /// <summary>Draws a picture with a texture offset; a picture that is not a pattern draws as it is.</summary>
    public static bool Draw(ICanvas c, string name, UiRect r, Color tint, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (offset != Vector2.Zero && patterns.TryGetValue(name, out var p))
        {
            p(c, r, tint, offset);
            return true;
        }
        return Draw(c, name, r, tint);
    }

    /// <summary>Draws a picture; false when no picture has that name.</summary>
    public static bool Draw(ICanvas c, string name, UiRect r, Color tint)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (!Find(name, out var p, out var np, out int n)) return false;
        // When Find returns true just one of p and np is set, which is what the null-forgiving
        // call below relies on.
        if (p != null) p(c, r, tint);
        else np!(c, r, tint, n);
        return true;
    }

    // numbered names seen before, so a picture drawn every frame is not split up again each time
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (NumberedPainter? Painter, int Number)> resolved = new(StringComparer.Ordinal);

    static bool Find(string name, out Painter? p, out NumberedPainter? np, out int number)
    {
        if (named.TryGetValue(name, out p))
        {
            np = null;
            number = 0;
            return true;
        }
        if (!resolved.TryGetValue(name, out var r))
        {
            r = Resolve(name);
            // Misses are stored as well, so an unknown name is split up only once until
            // RegisterNumbered next clears the table.
            resolved[name] = r;
        }
        (np, number) = r;
        return np != null;
    }

    /// <summary>
    /// Splits a name before its trailing ASCII digits and looks up the part in front, which must
    /// match a prefix whole. "bow3" stops at i = 3, giving the prefix "bow" and the number 3;
    /// "bow03" gives the same number.
    /// </summary>
    static (NumberedPainter?, int) Resolve(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1])) i--;
        // A name with no digits at the end, or with nothing but digits, cannot be a numbered
        // picture; an empty name ends here too.
        if (i == name.Length || i == 0) return (null, 0);
        if (!numbered.TryGetValue(name[..i], out var np)) return (null, 0);
        // Digits too large for an int fail to parse, and the name then counts as unknown instead
        // of throwing.
        return int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? (np, n) : (null, 0);
    }

    // ---- buttons and plates -------------------------------------------------------------------

    static void Button(string name, Color face) => Register(name, (c, r, t) => DrawButton(c, r, face, t));

    /// <summary>A raised, rounded button: a darker lip below, the face, and a light band on top.</summary>
    public static void DrawButton(ICanvas c, UiRect r, Color face, Color tint)
    {
        ArgumentNullException.ThrowIfNull(c);
        // Four layers follow, back to front. At a height of 100 the lip is 9 and the radius 48:
        // the shadow reaches down to 100, the darkened body to 91 and the face to 83.8, so a dark
        // strip of 7.2 shows under the face.
        float rad = Math.Min(r.H / 2, 48);
        float lip = Math.Max(4, r.H * 0.09f);
        var f = Multiply(face, tint);
        c.RoundedRect(r.X, r.Y + lip, r.W, r.H - lip, rad, new Color(0, 0, 0, (byte)(80 * tint.Alpha)));
        c.RoundedRect(r.X, r.Y, r.W, r.H - lip, rad, f.Scale(0.72f));
        c.RoundedRect(r.X, r.Y, r.W, r.H - lip * 1.8f, rad, f);
        // Highlight and shadow take only the tint's alpha, so a coloured tint changes the face and
        // leaves these white and black.
        c.RoundedRect(r.X + r.W * 0.06f, r.Y + r.H * 0.08f, r.W * 0.88f, r.H * 0.22f, rad * 0.5f, new Color(255, 255, 255, (byte)(60 * tint.Alpha)));
    }

    /// <summary>
    /// Works channel by channel with 255 as one: 128 times 128 gives 64. The products are ints, so
    /// they do not overflow a byte before the division, and the result is rounded down.
    /// </summary>
    static Color Multiply(Color a, Color t) =>
        new((byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));

    // ---- icons --------------------------------------------------------------------------------

    static float Side(UiRect r) => Math.Min(r.W, r.H);

    static void Gold(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        c.Circle(o + new Vector2(0, s * 0.08f), s * 0.92f, new Color(170, 110, 10).MultiplyAlpha(t.Alpha));
        c.Circle(o, s * 0.92f, new Color(255, 200, 40).MultiplyAlpha(t.Alpha));
        c.Circle(o, s * 0.66f, new Color(240, 170, 20).MultiplyAlpha(t.Alpha));
        c.Rect(o.X - s * 0.12f, o.Y - s * 0.4f, s * 0.24f, s * 0.8f, new Color(255, 230, 120).MultiplyAlpha(t.Alpha));
    }

    static void Diamond(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        // The two polygons share the edge at -0.2 of s, so crown and point meet without a gap.
        Vector2[] top = { o + new Vector2(-s * 0.9f, -s * 0.2f), o + new Vector2(-s * 0.5f, -s * 0.75f), o + new Vector2(s * 0.5f, -s * 0.75f), o + new Vector2(s * 0.9f, -s * 0.2f) };
        Vector2[] low = { o + new Vector2(-s * 0.9f, -s * 0.2f), o + new Vector2(s * 0.9f, -s * 0.2f), o + new Vector2(0, s * 0.9f) };
        c.Polygon(top, new Color(150, 240, 255).MultiplyAlpha(t.Alpha));
        c.Polygon(low, new Color(40, 170, 240).MultiplyAlpha(t.Alpha));
    }

    static void Energy(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        c.Circle(o, s * 0.95f, new Color(60, 150, 40).MultiplyAlpha(t.Alpha));
        Vector2[] a = { o + new Vector2(s * 0.2f, -s * 0.8f), o + new Vector2(-s * 0.45f, s * 0.15f), o + new Vector2(s * 0.05f, s * 0.15f) };
        Vector2[] b = { o + new Vector2(-s * 0.05f, -s * 0.15f), o + new Vector2(s * 0.45f, -s * 0.15f), o + new Vector2(-s * 0.2f, s * 0.8f) };
        var y = new Color(255, 236, 90).MultiplyAlpha(t.Alpha);
        c.Polygon(a, y);
        c.Polygon(b, y);
    }

    static void Lock(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        var metal = new Color(236, 190, 60).MultiplyAlpha(t.Alpha);
        // The arc from 180 to 360 degrees is the upper half, as y points down. The legs below it
        // are 0.18 of s wide, the ring's thickness (0.5 - 0.32), and start slightly above its ends
        // so that the joins are covered.
        c.Ring(o + new Vector2(0, -s * 0.25f), s * 0.32f, s * 0.5f, 180, 360, metal);
        c.Rect(o.X - s * 0.5f, o.Y - s * 0.3f, s * 0.18f, s * 0.3f, metal);
        c.Rect(o.X + s * 0.32f, o.Y - s * 0.3f, s * 0.18f, s * 0.3f, metal);
        c.RoundedRect(o.X - s * 0.7f, o.Y - s * 0.05f, s * 1.4f, s * 0.95f, s * 0.16f, metal);
        c.Circle(o + new Vector2(0, s * 0.35f), s * 0.14f, new Color(90, 60, 20).MultiplyAlpha(t.Alpha));
    }

    static void Tick(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        c.Circle(o, s, new Color(70, 190, 70).MultiplyAlpha(t.Alpha));
        var w = Color.White.MultiplyAlpha(t.Alpha);
        c.Line(o + new Vector2(-s * 0.5f, 0), o + new Vector2(-s * 0.1f, s * 0.4f), s * 0.22f, w);
        c.Line(o + new Vector2(-s * 0.1f, s * 0.4f), o + new Vector2(s * 0.55f, -s * 0.4f), s * 0.22f, w);
    }

    static void Chest(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        // Multiplying by the whole tint lets a grey tint darken the chest; the other icons here
        // take only its alpha.
        var wood = Multiply(new Color(170, 96, 40), t);
        var band = Multiply(new Color(250, 200, 60), t);
        c.RoundedRect(o.X - s * 0.9f, o.Y - s * 0.65f, s * 1.8f, s * 0.6f, s * 0.3f, wood.Scale(1.15f));
        c.Rect(o.X - s * 0.9f, o.Y - s * 0.1f, s * 1.8f, s * 0.8f, wood);
        c.Rect(o.X - s * 0.9f, o.Y - s * 0.14f, s * 1.8f, s * 0.12f, band);
        c.Rect(o.X - s * 0.12f, o.Y - s * 0.3f, s * 0.24f, s * 0.4f, band);
    }

    /// <summary>An item of the catalogue drawn small: its shape by kind, its colours by id and rank.</summary>
    static void ItemIcon(ICanvas c, UiRect r, Color t, string kind, int id)
    {
        var o = r.Center;
        float s = Side(r) / 2;
        // The plate shows the rank and the shape on it shows the id, through Hue. Both are laid
        // out from the centre by half the shorter side, so the icon stays square in a wide
        // rectangle.
        int rank = ItemRank(kind, id);
        var plate = RankColour(rank);
        c.RoundedRect(o.X - s, o.Y - s, 2 * s, 2 * s, s * 0.25f, plate.Scale(0.6f).MultiplyAlpha(t.Alpha));
        c.RoundedRect(o.X - s * 0.9f, o.Y - s * 0.9f, s * 1.8f, s * 1.8f, s * 0.2f, plate.MultiplyAlpha(t.Alpha));
        var hue = Hue(id).MultiplyAlpha(t.Alpha);
        var ink = new Color(40, 34, 46).MultiplyAlpha(t.Alpha);
        switch (kind)
        {
            case "bow":
                // The arc bulges to the left. Its outer ends lie at 0.2 + 0.7 * cos(100 degrees),
                // about 0.08 of s, which is where the string is drawn.
                c.Ring(o + new Vector2(s * 0.2f, 0), s * 0.55f, s * 0.7f, 100, 260, hue);
                c.Line(o + new Vector2(s * 0.08f, -s * 0.66f), o + new Vector2(s * 0.08f, s * 0.66f), s * 0.06f, Color.White.MultiplyAlpha(t.Alpha));
                c.Line(o + new Vector2(-s * 0.6f, 0), o + new Vector2(s * 0.5f, 0), s * 0.07f, ink);
                break;
            case "hat":
                c.RoundedRect(o.X - s * 0.7f, o.Y + s * 0.15f, s * 1.4f, s * 0.22f, s * 0.1f, hue.Scale(0.8f));
                c.RoundedRect(o.X - s * 0.42f, o.Y - s * 0.5f, s * 0.84f, s * 0.72f, s * 0.3f, hue);
                break;
            case "armor":
                Vector2[] body = { o + new Vector2(-s * 0.6f, -s * 0.55f), o + new Vector2(s * 0.6f, -s * 0.55f), o + new Vector2(s * 0.5f, s * 0.6f), o + new Vector2(-s * 0.5f, s * 0.6f) };
                c.Polygon(body, hue);
                c.Rect(o.X - s * 0.06f, o.Y - s * 0.5f, s * 0.12f, s * 1.05f, hue.Scale(0.75f));
                break;
            // The constructor registers four kinds, so this branch draws the shoes.
            default:
                c.RoundedRect(o.X - s * 0.55f, o.Y - s * 0.5f, s * 0.4f, s * 0.8f, s * 0.1f, hue);
                c.RoundedRect(o.X - s * 0.55f, o.Y + s * 0.15f, s * 0.9f, s * 0.32f, s * 0.14f, hue.Scale(0.85f));
                break;
        }
    }

    /// <summary>
    /// Falls back to 1, the grey plate, when there is no GameData instance or the lookup returns
    /// null for the id.
    /// </summary>
    static int ItemRank(string kind, int id)
    {
        var g = GameData.instance;
        if (g == null) return 1;
        return kind switch
        {
            "bow" => g.GetBowPrefab(id)?.Rank,
            "hat" => g.GetHatPrefab(id)?.Rank,
            "armor" => g.GetArmorPrefab(id)?.Rank,
            _ => g.GetShoesPrefab(id)?.Rank,
        } ?? 1;
    }

    /// <summary>The plate behind an item by its rank: grey, green, blue, purple, gold.</summary>
    public static Color RankColour(int rank) => rank switch
    {
        <= 1 => new Color(150, 156, 168),
        2 => new Color(96, 186, 86),
        3 => new Color(70, 140, 230),
        4 => new Color(160, 96, 220),
        _ => new Color(244, 180, 40),
    };

    /// <summary>
    /// Each id steps 0.618034 of the way round the colour wheel, so neighbouring ids land far
    /// apart. Id 1 gives h = 3.708 and x = 0.292, hence sector 3 and the colour (60, 112, 240).
    /// </summary>
    static Color Hue(int id)
    {
        // a fixed, well-spread colour per id
        float h = id * 0.618034f % 1f * 6f;
        float x = 1 - MathF.Abs(h % 2 - 1);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // For ids of zero or more the channels run from 60 to 240, so no hue is fully dark or
        // fully saturated.
        return new Color((byte)(60 + r * 180), (byte)(60 + g * 180), (byte)(60 + b * 180));
    }
}
