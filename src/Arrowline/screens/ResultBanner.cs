using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The big result ribbon: gold with its stars lit for a victory, dark red for a defeat.</summary>
public sealed class ResultBanner : UiElement
{
#pragma warning disable IDE1006
    public bool victory { get; set; }
    /// <summary>Stars lit on a victory, from the left (a campaign level lights the missions it met).</summary>
    public int stars { get; set; } = 3;
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        float a = alpha;
        var face = (victory ? new Color(246, 186, 44) : new Color(150, 40, 52)).MultiplyAlpha(a);
        var tail = (victory ? new Color(196, 120, 26) : new Color(96, 22, 32)).MultiplyAlpha(a);
        var edge = (victory ? new Color(255, 236, 150) : new Color(220, 110, 110)).MultiplyAlpha(a);
        float k = r.W / 1100f;
        float ribbonTop = r.Y + r.H * 0.34f, ribbonH = r.H * 0.6f;
        // folded tails behind both ends, notched at their outer ends
        float tw = 150 * k, inset = 90 * k, drop = 22 * k;
        float tailTop = ribbonTop + drop, tailBottom = ribbonTop + ribbonH * 0.8f + drop;
        Tail(c, r.X, r.X + tw + inset, r.X + 60 * k, tailTop, tailBottom, tail);
        Tail(c, r.X + r.W, r.X + r.W - tw - inset, r.X + r.W - 60 * k, tailTop, tailBottom, tail);
        float bx = r.X + tw, bw = r.W - 2 * tw;
        c.RoundedRect(bx + 8 * k, ribbonTop + 12 * k, bw, ribbonH, 26 * k, new Color(0, 0, 0, (byte)(90 * a)));
        c.RoundedRect(bx, ribbonTop, bw, ribbonH, 26 * k, face.Scale(0.82f));
        c.RoundedRect(bx, ribbonTop, bw, ribbonH - 14 * k, 26 * k, face);
        c.RoundedRect(bx + 20 * k, ribbonTop + 12 * k, bw - 40 * k, 18 * k, 9 * k, edge.MultiplyAlpha(0.6f));

        string text = victory ? "VICTORY!" : "DEFEAT";
        float fs = 138 * k;
        var s = TextMarkup.Measure(c, text, fs);
        var at = new Vector2(r.Center.X - s.X / 2, ribbonTop + (ribbonH - fs) / 2 - 6 * k);
        var outline = (victory ? new Color(120, 60, 0) : new Color(50, 6, 12)).MultiplyAlpha(a);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4;
            TextMarkup.Draw(c, text, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 5 * k, fs, outline, plain: true);
        }
        TextMarkup.Draw(c, text, at, fs, Color.White.MultiplyAlpha(a), plain: true);

        // three stars over the ribbon: those earned lit for a victory, the rest dark
        var lit = new Color(255, 222, 70).MultiplyAlpha(a);
        var dim = new Color(66, 58, 82).MultiplyAlpha(a);
        var rim = (victory ? new Color(150, 80, 0) : new Color(130, 120, 150)).MultiplyAlpha(a);
        for (int i = -1; i <= 1; i++)
        {
            float rad = (i == 0 ? 58 : 44) * k;
            var o = new Vector2(r.Center.X + i * 120 * k, r.Y + (i == 0 ? 56 : 74) * k);
            RankStars.Star(c, o, rad * 1.18f, rim);
            RankStars.Star(c, o, rad, victory && i + 1 < stars ? lit : dim);
        }
    }

    /// <summary>A ribbon end from its outer edge to its inner one, with a V cut at the outer edge (two convex halves).</summary>
    static void Tail(ICanvas c, float outer, float inner, float notch, float top, float bottom, Color colour)
    {
        float mid = (top + bottom) / 2;
        c.Polygon(new Vector2[] { new(outer, top), new(inner, top), new(inner, mid), new(notch, mid) }, colour);
        c.Polygon(new Vector2[] { new(notch, mid), new(inner, mid), new(inner, bottom), new(outer, bottom) }, colour);
    }
}
