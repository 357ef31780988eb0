/*
 * Draws a worn piece from plain capsules, circles and polygons laid over the body part that wears
 * it. DrawPiece fades and shades the look's colours, reads the part's two ends, facing and scaled
 * thickness, and picks the drawing by slot. Hats go on to DrawHat, which works from the head's
 * centre and radius and takes the rounded shell of several hats from Dome. No state is kept
 * between calls, so a piece follows its limb only by being drawn again. Later shapes cover earlier
 * ones, so the order of the painter calls is part of the picture.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Procedural pictures of worn items, by their look's shape and colours.</summary>
public static class ItemArt
{
    static readonly Color Ink = new(20, 20, 28);

    public static void DrawPiece(in WorldPainter p, ItemPiece piece, StickmanPart part, float scale, float alpha, bool back)
    {
        var look = piece.Look;
        var main = look.MainColor.MultiplyAlpha(alpha);
        // The main colour decides for the whole piece: once its alpha is zero nothing is drawn,
        // not even an accent that would still show.
        if (main.A == 0) return;
        // With back set, main and accent are both scaled by 0.75, while the ink keeps its shade.
        if (back) main = main.Scale(0.75f);
        var accent = (back ? look.AccentColor.Scale(0.75f) : look.AccentColor).MultiplyAlpha(alpha);
        var ink = Ink.MultiplyAlpha(alpha);
        var (a, b) = part.Ends();
        var t = part.transform;
        var up = t.Up;
        var right = t.Right * (t.Mirrored ? -1 : 1); // towards where the fighter faces
        float w = part.thickness * scale;
        // A style piece only tints: a limb gets a thin stripe over its middle 70 percent, at 0.55
        // of its thickness. A chest, or a hat with an empty shape, draws nothing here, and the
        // return keeps style pieces out of the full dressing below.
        if (piece.IsStyle)
        {
            if (piece.Slot == PieceSlot.Hat && look.Shape.Length > 0) DrawHat(p, look.Shape, part, scale, main, accent, ink);
            else if (piece.Slot != PieceSlot.Hat && piece.Slot != PieceSlot.Chest) p.Capsule(Vector2.Lerp(a, b, 0.15f), Vector2.Lerp(a, b, 0.85f), w * 0.55f, main);
            return;
        }
        switch (piece.Slot)
        {
            case PieceSlot.Hat:
                DrawHat(p, look.Shape, part, scale, main, accent, ink);
                break;
            case PieceSlot.Chest:
            {
                // Chest width as a multiple of the part's thickness; shapes not listed, the cape
                // among them, get 1.3.
                float wide = look.Shape switch { "plate" => 1.55f, "gold" => 1.6f, "scale" => 1.45f, "robe" => 1.35f, _ => 1.3f };
                var top = Vector2.Lerp(a, b, 0.95f);
                // Vector2.Lerp does not clamp, so the robe's -0.35 runs past end a by 35 percent
                // of the part's length and hangs below it, while other shapes stop 12 percent
                // short of that end.
                var bottom = Vector2.Lerp(a, b, look.Shape == "robe" ? -0.35f : 0.12f);
                // The ink capsule is slightly larger and must come first, so that the main colour
                // leaves it showing as a rim.
                p.Capsule(top, bottom, w * wide + 0.2f * scale, ink);
                p.Capsule(top, bottom, w * wide, main);
                // Armour gets three cross bands at 1/4, 1/2 and 3/4 of the way from bottom to top;
                // other shapes get one accent strip on the upper half.
                if (look.Shape is "plate" or "gold" or "scale")
                    for (int i = 1; i <= 3; i++)
                        p.Capsule(Vector2.Lerp(bottom, top, i / 4f) - right * w * 0.45f, Vector2.Lerp(bottom, top, i / 4f) + right * w * 0.45f, 0.12f * scale, accent);
                else p.Capsule(Vector2.Lerp(bottom, top, 0.5f), top, w * 0.35f, accent);
                // The cape is added to the plain chest drawn above. It hangs on the side away from
                // where the fighter faces and widens from 1.9 to 2.6 thicknesses towards the
                // bottom.
                if (look.Shape == "cape")
                    p.Polygon(new[] { top - right * w * 0.4f, top - right * w * 1.9f + up * -0.2f, bottom - right * w * 2.6f, bottom - right * w * 0.5f }, accent.Scale(0.85f));
                break;
            }
            case PieceSlot.Hip:
                p.Capsule(a - right * w * 0.6f + up * 0.25f * scale, a + right * w * 0.6f + up * 0.25f * scale, 0.42f * scale, accent);
                break;
            case PieceSlot.Arm:
                p.Circle(a + (b - a) * 0.1f, w * 0.95f, main);
                p.Circle(a + (b - a) * 0.1f, w * 0.45f, accent);
                break;
            case PieceSlot.HandR:
            case PieceSlot.HandL:
                p.Capsule(Vector2.Lerp(a, b, 0.45f), Vector2.Lerp(a, b, 0.85f), w * 1.15f, main);
                break;
            case PieceSlot.KneeL:
            case PieceSlot.KneeR:
                // Tall shapes cover the limb from 45 percent down to its b end; any other shape is
                // a short cap over the last 15 percent.
                if (look.Shape is "greave" or "winged" or "boot")
                    p.Capsule(Vector2.Lerp(a, b, 0.45f), Vector2.Lerp(a, b, 1.0f), w * 1.15f, main);
                else p.Capsule(Vector2.Lerp(a, b, 0.85f), Vector2.Lerp(a, b, 1.0f), w * 1.05f, main);
                break;
            case PieceSlot.FootL:
            case PieceSlot.FootR:
                // The factor 1.15 carries the boot a little beyond the end of the part, again
                // relying on the unclamped Lerp.
                p.Capsule(a, Vector2.Lerp(a, b, 1.15f), w * 1.25f, main);
                p.Capsule(Vector2.Lerp(a, b, 0.6f), Vector2.Lerp(a, b, 1.1f), w * 0.5f, accent);
                if (look.Shape == "winged")
                    p.Polygon(new[] { a, a - right * 0.9f * scale + up * 0.8f * scale, a - right * 1.2f * scale }, Color.White.MultiplyAlpha(alpha));
                break;
        }
    }

    /// <summary>A hat on the head, by shape.</summary>
    public static void DrawHat(in WorldPainter p, string shape, StickmanPart head, float scale, Color main, Color accent, Color ink)
    {
        var t = head.transform;
        var up = t.Up;
        var fwd = t.Right * (t.Mirrored ? -1 : 1);
        var (a, _) = head.Ends();
        float r = head.radius * scale;
        // The head's centre sits one radius short of the part's full length, measured from end a.
        // With length 3, radius 1 and scale 1 it is 2 units along up. Hat shapes are offset from
        // this point in multiples of r, so they grow with the head.
        var c = a + up * ((head.length - head.radius) * scale);
        var crown = c + up * (r * 0.55f);
        switch (shape)
        {
            case "helmet":
                p.Ring(c, r * 1.02f, r * 0.42f, ink, 0, 180);
                p.Polygon(Dome(c, up, fwd, r * 1.12f), main);
                p.Capsule(c + up * r * 0.1f - fwd * r, c + up * r * 0.1f + fwd * r * 1.15f, r * 0.25f, accent);
                break;
            case "horned":
                p.Polygon(Dome(c, up, fwd, r * 1.1f), main);
                p.Polygon(new[] { c + up * r * 0.6f + fwd * r * 0.6f, c + up * r * 1.9f + fwd * r * 1.3f, c + up * r * 0.9f + fwd * r * 0.2f }, accent);
                p.Polygon(new[] { c + up * r * 0.6f - fwd * r * 0.6f, c + up * r * 1.9f - fwd * r * 1.3f, c + up * r * 0.9f - fwd * r * 0.2f }, accent);
                break;
            case "crown":
                // Seven points in outline order: two along the base, then three spikes of 0.9, 1.0
                // and 0.9 r with dips of 0.45 r between them. Reordering them would make the
                // outline cross itself.
                p.Polygon(new[] { crown - fwd * r * 0.8f, crown + fwd * r * 0.8f, crown + fwd * r * 0.8f + up * r * 0.9f, crown + fwd * r * 0.4f + up * r * 0.45f,
                    crown + up * r * 1.0f, crown - fwd * r * 0.4f + up * r * 0.45f, crown - fwd * r * 0.8f + up * r * 0.9f }, main);
                p.Circle(crown + up * r * 0.35f, r * 0.17f, accent);
                break;
            case "wizard":
                p.Capsule(c + up * r * 0.55f - fwd * r * 1.4f, c + up * r * 0.55f + fwd * r * 1.4f, r * 0.28f, main);
                // The tip stands 2.7 r above the head's centre and 0.5 r behind it, which makes
                // the cone lean backwards.
                p.Polygon(new[] { c + up * r * 0.6f - fwd * r * 0.85f, c + up * r * 0.6f + fwd * r * 0.85f, c + up * r * 2.7f - fwd * r * 0.5f }, main);
                p.Circle(c + up * r * 1.3f, r * 0.18f, accent);
                break;
            case "hood":
                p.Polygon(Dome(c + up * r * 0.05f, up, fwd, r * 1.25f), main);
                p.Polygon(new[] { c - fwd * r * 1.1f, c - fwd * r * 1.9f - up * r * 0.6f, c - fwd * r * 0.8f - up * r * 0.5f }, main);
                break;
            case "bandana":
                p.Capsule(c + up * r * 0.45f - fwd * r * 0.95f, c + up * r * 0.45f + fwd * r * 0.95f, r * 0.4f, main);
                p.Capsule(c + up * r * 0.45f - fwd * r * 0.95f, c + up * r * 0.05f - fwd * r * 1.9f, r * 0.16f, accent);
                break;
            case "samurai":
                p.Polygon(Dome(c, up, fwd, r * 1.12f), main);
                p.Polygon(new[] { c + up * r * 0.9f, c + up * r * 2.0f + fwd * r * 0.9f, c + up * r * 1.1f + fwd * r * 0.2f }, accent);
                p.Polygon(new[] { c + up * r * 0.9f, c + up * r * 2.0f - fwd * r * 0.9f, c + up * r * 1.1f - fwd * r * 0.2f }, accent);
                break;
            case "feather":
                p.Polygon(Dome(c, up, fwd, r * 1.05f), main);
                p.Capsule(c + up * r * 0.9f - fwd * r * 0.3f, c + up * r * 2.1f - fwd * r * 1.2f, r * 0.28f, accent);
                break;
            // Any shape without a case of its own ends up here, so an unknown name still draws a
            // hat.
            default: // cap
                p.Polygon(Dome(c, up, fwd, r * 1.05f), main);
                p.Capsule(c + up * r * 0.25f, c + up * r * 0.25f + fwd * r * 1.6f, r * 0.2f, accent);
                break;
        }
    }

    /// <summary>The upper half of a disc, as polygon points.</summary>
    static Vector2[] Dome(Vector2 c, Vector2 up, Vector2 fwd, float r)
    {
        // Nine points make eight steps of 22.5 degrees. Point 0 lies at the front, point 4
        // straight up and point 8 at the back; dividing by n - 1 is what lands the last one
        // exactly at 180 degrees, so the closing edge is the flat base.
        const int n = 9;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * i / (n - 1);
            pts[i] = c + fwd * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r);
        }
        return pts;
    }
}
