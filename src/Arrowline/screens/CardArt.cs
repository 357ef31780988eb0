/*
 * Paints cards and their parts onto a canvas for screens that draw in code. DrawCard turns a
 * picture name into an effect type through GameData, and that type picks both the colour (Tint)
 * and the picture (DrawIcon). Text goes through Centered, after Wrap has cut the effect line to
 * the card's width. Nothing here changes state between calls, but later shapes cover earlier ones,
 * so the order of the drawing calls is part of the look. Each public method rejects a null canvas.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The card face shared by the card screen and the pause screen's card view.</summary>
public static class CardArt
{
    static readonly Color Face = new(250, 244, 228);
    static readonly Color Ink = new(40, 36, 48);

    /// <summary>
    /// Only x is centred: text measured 200 wide at cx 960 starts at 860. y is handed on unchanged,
    /// so a caller that centres vertically subtracts half the text size itself, as the bonus health
    /// buttons do with 23 for size 46.
    /// </summary>
    public static void Centered(ICanvas c, string text, float cx, float y, float size, Color colour)
    {
        ArgumentNullException.ThrowIfNull(c);
        var s = TextMarkup.Measure(c, text, size);
        TextMarkup.Draw(c, text, new Vector2(cx - s.X / 2, y), size, colour);
    }

    /// <summary>A card: frame, picture, name and the effect line wrapped to the card's width.</summary>
    public static void DrawCard(ICanvas c, float x, float y, float w, float h, string picture, string name, string effect)
    {
        ArgumentNullException.ThrowIfNull(c);
        // Null when GameData has no instance or no stored card has this nameCard; the card is then
        // still drawn, in Tint's grey and with an empty disc.
        var type = GameData.instance?.cardStorage.Find(k => k.nameCard == picture)?.type;
        var tint = Tint(type);
        // Back to front: shadow, tinted plate, then the face inset by 14, which leaves the plate
        // showing as a border 14 wide.
        c.RoundedRect(x + 8, y + 12, w, h, 28, new Color(0, 0, 0, 120));
        c.RoundedRect(x, y, w, h, 28, tint);
        c.RoundedRect(x + 14, y + 14, w - 28, h - 28, 20, Face);
        var centre = new Vector2(x + w / 2, y + 150);
        // Of this disc a rim 12 wide (100 − 88) stays visible around the inner one. It ends at y +
        // 250, clear of the name at y + 275.
        c.Circle(centre, 100, tint);
        c.Circle(centre, 88, tint.Scale(1.2f));
        if (type != null) DrawIcon(c, centre, 60, type.Value);
        Centered(c, name, x + w / 2, y + 275, 40, Ink);
        float lineY = y + 340;
        // The height test follows the step, so a first line is drawn however low the card is, and
        // lines past the limit are dropped. With h = 500 the limit is y + 450: lines go at 340,
        // 378 and 416, then 454 ends the loop.
        foreach (var line in Wrap(c, effect, 30, w - 60))
        {
            Centered(c, line, x + w / 2, lineY, 30, Ink.WithAlpha(0.85f));
            lineY += 38;
            if (lineY > y + h - 50) break;
        }
    }

    /// <summary>Splits at spaces so that each line fits; colour tags hold no spaces, so they stay whole.</summary>
    public static List<string> Wrap(ICanvas c, string text, float size, float width)
    {
        ArgumentNullException.ThrowIfNull(c);
        var lines = new List<string>();
        string line = "";
        // Null text gives an empty list, and a run of spaces counts as one.
        foreach (var word in (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            // Without the length test, a first word wider than the limit would put an empty line
            // before itself; with it, such a word gets its own line, uncut. For width 100, words
            // of 60, 30 and 50 and a space of 5, the first two share a line (95) and the third
            // starts the next.
            if (line.Length > 0 && TextMarkup.Measure(c, next, size).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        // The loop stores a line only when the next word overflows it, so the last line is still
        // pending here.
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Null, the card that was not found, is grey; a kind without an arm of its own, such as
    /// Critical_Damage, falls to the purple default.
    /// </summary>
    static Color Tint(ItemEquipment_Effect_Type? t) => t switch
    {
        ItemEquipment_Effect_Type.Burning_Fire or ItemEquipment_Effect_Type.Bomb_Arrow or ItemEquipment_Effect_Type.Meteor_Missile => new Color(230, 110, 50),
        ItemEquipment_Effect_Type.Stunned or ItemEquipment_Effect_Type.Ice_Fang or ItemEquipment_Effect_Type.Slow_Arrow => new Color(80, 170, 235),
        ItemEquipment_Effect_Type.Healing or ItemEquipment_Effect_Type.Buff_Health or ItemEquipment_Effect_Type.Health_Per_Seconds
            or ItemEquipment_Effect_Type.Increase_Heal => new Color(220, 70, 90),
        ItemEquipment_Effect_Type.Increase_Armor or ItemEquipment_Effect_Type.Barrier or ItemEquipment_Effect_Type.Reduce_Damage => new Color(120, 130, 150),
        ItemEquipment_Effect_Type.Lighting_Arrow => new Color(240, 200, 50),
        null => new Color(150, 150, 150),
        _ => new Color(150, 90, 200),
    };

    /// <summary>A small picture per effect kind, drawn inside a circle of radius r.</summary>
    public static void DrawIcon(ICanvas c, Vector2 o, float r, ItemEquipment_Effect_Type t)
    {
        ArgumentNullException.ThrowIfNull(c);
        var white = Color.White;
        // Offsets are shares of r, with y growing downwards. r is a scale rather than a strict
        // limit: the bomb's spark reaches about 1.2 r from o, or 72 for r = 60, which the card's
        // inner disc of 88 still holds.
        switch (t)
        {
            case ItemEquipment_Effect_Type.Healing:
            case ItemEquipment_Effect_Type.Buff_Health:
            case ItemEquipment_Effect_Type.Increase_Heal:
                c.Rect(o.X - r * 0.2f, o.Y - r * 0.7f, r * 0.4f, r * 1.4f, white);
                c.Rect(o.X - r * 0.7f, o.Y - r * 0.2f, r * 1.4f, r * 0.4f, white);
                break;
            case ItemEquipment_Effect_Type.Health_Per_Seconds:
                // The ring stops at 300 degrees to leave a gap, which sets this plus apart from
                // the plain healing cross.
                c.Ring(o, r * 0.55f, r * 0.75f, 0, 300, white);
                c.Rect(o.X - r * 0.12f, o.Y - r * 0.4f, r * 0.24f, r * 0.8f, white);
                c.Rect(o.X - r * 0.4f, o.Y - r * 0.12f, r * 0.8f, r * 0.24f, white);
                break;
            case ItemEquipment_Effect_Type.Burning_Fire:
                // The circle rounds off the triangle's base to make a drop-shaped flame; the
                // orange core must come last or it would be covered.
                Tri(c, o + new Vector2(0, -r * 0.9f), o + new Vector2(r * 0.55f, r * 0.5f), o + new Vector2(-r * 0.55f, r * 0.5f), new Color(255, 230, 120));
                c.Circle(o + new Vector2(0, r * 0.35f), r * 0.5f, new Color(255, 230, 120));
                c.Circle(o + new Vector2(0, r * 0.4f), r * 0.25f, new Color(255, 140, 40));
                break;
            case ItemEquipment_Effect_Type.Stunned:
            case ItemEquipment_Effect_Type.Ice_Fang:
                // Three lines through the centre, 60 degrees apart, give a star with six arms.
                for (int k = 0; k < 3; k++)
                {
                    float a = k * MathF.PI / 3;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.85f;
                    c.Line(o - d, o + d, r * 0.16f, white);
                }
                break;
            case ItemEquipment_Effect_Type.Lighting_Arrow:
                // The two halves of the bolt overlap between −0.1 r and 0.1 r around the centre,
                // so they join without a gap.
                Vector2[] bolt = { o + new Vector2(r * 0.2f, -r * 0.9f), o + new Vector2(-r * 0.4f, r * 0.1f), o + new Vector2(r * 0.05f, r * 0.1f) };
                c.Polygon(bolt, white);
                Vector2[] bolt2 = { o + new Vector2(-r * 0.05f, -r * 0.1f), o + new Vector2(r * 0.4f, -r * 0.1f), o + new Vector2(-r * 0.2f, r * 0.9f) };
                c.Polygon(bolt2, white);
                break;
            case ItemEquipment_Effect_Type.Bomb_Arrow:
            case ItemEquipment_Effect_Type.Meteor_Missile:
                // The fuse starts inside the bomb's circle, about 0.5 r from its centre against a
                // radius of 0.55 r, so the two stay joined.
                c.Circle(o + new Vector2(-r * 0.1f, r * 0.15f), r * 0.55f, new Color(40, 36, 48));
                c.Line(o + new Vector2(r * 0.25f, -r * 0.2f), o + new Vector2(r * 0.7f, -r * 0.7f), r * 0.12f, white);
                c.Circle(o + new Vector2(r * 0.75f, -r * 0.75f), r * 0.14f, new Color(255, 220, 80));
                break;
            case ItemEquipment_Effect_Type.Slow_Arrow:
                Tri(c, o + new Vector2(-r * 0.5f, -r * 0.75f), o + new Vector2(r * 0.5f, -r * 0.75f), o, white);
                Tri(c, o, o + new Vector2(r * 0.5f, r * 0.75f), o + new Vector2(-r * 0.5f, r * 0.75f), white);
                break;
            case ItemEquipment_Effect_Type.Increase_Armor:
            case ItemEquipment_Effect_Type.Reduce_Damage:
                Vector2[] shield = { o + new Vector2(-r * 0.65f, -r * 0.7f), o + new Vector2(r * 0.65f, -r * 0.7f), o + new Vector2(r * 0.6f, r * 0.1f), o + new Vector2(0, r * 0.85f), o + new Vector2(-r * 0.6f, r * 0.1f) };
                c.Polygon(shield, white);
                break;
            case ItemEquipment_Effect_Type.Barrier:
                c.Ring(o + new Vector2(r * 0.3f, 0), r * 0.6f, r * 0.85f, 110, 250, white);
                c.Ring(o + new Vector2(r * 0.3f, 0), r * 0.25f, r * 0.45f, 120, 240, white);
                break;
            case ItemEquipment_Effect_Type.Critical_Damage:
                c.Ring(o, r * 0.6f, r * 0.8f, 0, 360, white);
                c.Ring(o, r * 0.2f, r * 0.36f, 0, 360, white);
                c.Line(o - new Vector2(r, 0), o + new Vector2(r, 0), r * 0.08f, white);
                c.Line(o - new Vector2(0, r), o + new Vector2(0, r), r * 0.08f, white);
                break;
            case ItemEquipment_Effect_Type.Speed_Arrow:
                // Three chevrons pointing right, 0.45 r apart, with the middle one around o.
                for (int k = -1; k <= 1; k++)
                {
                    float dx = k * r * 0.45f;
                    c.Line(o + new Vector2(dx - r * 0.25f, -r * 0.5f), o + new Vector2(dx + r * 0.2f, 0), r * 0.16f, white);
                    c.Line(o + new Vector2(dx + r * 0.2f, 0), o + new Vector2(dx - r * 0.25f, r * 0.5f), r * 0.16f, white);
                }
                break;
            // A kind without a case lands here, so a newly added one still gets a picture.
            default:
                // an arrow pointing up and to the right: strength in the shot itself
                var tail = o + new Vector2(-r * 0.7f, r * 0.7f);
                var tip = o + new Vector2(r * 0.55f, -r * 0.55f);
                c.Line(tail, tip, r * 0.14f, white);
                Tri(c, o + new Vector2(r * 0.8f, -r * 0.8f), o + new Vector2(r * 0.2f, -r * 0.6f), o + new Vector2(r * 0.6f, -r * 0.2f), white);
                c.Line(tail, tail + new Vector2(-r * 0.1f, -r * 0.35f), r * 0.1f, white);
                c.Line(tail, tail + new Vector2(r * 0.35f, r * 0.1f), r * 0.1f, white);
                break;
        }
    }

    static void Tri(ICanvas c, Vector2 a, Vector2 b, Vector2 d, Color col)
    {
        Vector2[] p = { a, b, d };
        c.Polygon(p, col);
    }
}
