/*
 * Paints the chest from plain shapes, back to front, so each later shape covers the earlier ones:
 * shadow, body and bands first, then one of two lids. Nearly all positions are fractions of the
 * given rect, measured down from its top, while insets and corner radii are fixed. The panel
 * stacks a closed and an open copy, and ChestAnimate switches between them.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>A chest drawn large: wood by kind (common brown, rare blue, epic purple), closed or burst open.</summary>
public sealed class ChestArt : UiElement
{
#pragma warning disable IDE1006
    public int kind { get; set; }
    public bool open { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        // Any kind other than 0 or 1 comes out purple.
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
            // The lid narrows upwards, from 96% of the width at its base to 80% at the top edge.
            // Its base stops 0.02 of the height above the shining strip, which itself dips 0.04
            // into the body.
            Vector2[] lid =
            {
                new(x + w * 0.02f, bodyTop - r.H * 0.08f), new(x + w * 0.10f, r.Y), new(x + w * 0.90f, r.Y), new(x + w * 0.98f, bodyTop - r.H * 0.08f),
            };
            c.Polygon(lid, dark);
            c.Rect(x + w * 0.1f, r.Y + r.H * 0.08f, w * 0.8f, r.H * 0.06f, band);
        }
        else
        {
            // Spans 0.08 to 0.46 of the height, overlapping the body's top at 0.42 so no gap shows
            // between them.
            c.RoundedRect(x, r.Y + r.H * 0.08f, w, r.H * 0.38f, 40, dark);
            c.RoundedRect(x + 12, r.Y + r.H * 0.08f + 12, w - 24, r.H * 0.38f - 20, 32, wood.Scale(1.1f));
            c.Rect(x + w * 0.12f, r.Y + r.H * 0.08f, w * 0.08f, r.H * 0.36f, band.Scale(0.9f));
            c.Rect(x + w * 0.80f, r.Y + r.H * 0.08f, w * 0.08f, r.H * 0.36f, band.Scale(0.9f));
            // The clasp comes after lid and bands because it straddles the seam and must lie over
            // both.
            c.RoundedRect(x + w * 0.42f, bodyTop - r.H * 0.08f, w * 0.16f, r.H * 0.2f, 10, band);
            c.Circle(new Vector2(x + w * 0.5f, bodyTop + r.H * 0.03f), r.H * 0.03f, dark);
        }
    }
}
