using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// Arrow pictures, drawn in code. An arrow's origin is the tip of its head and the shaft runs
/// back along local -x, so an arrow placed at a start point sits exactly where the nocked one was.
/// </summary>
public static class ArrowArt
{
    /// <summary>Length of an arrow at scale 1, tip to nock.</summary>
    public const float Length = 2.6f;
    /// <summary>Highest bow id an arrow has a picture for.</summary>
    public const int MaxBowId = 34;

    static readonly Color Wood = new(196, 160, 110);
    static readonly Color DarkWood = new(92, 62, 40);
    static readonly Color Steel = new(205, 210, 220);

    /// <summary>
    /// The skin of each bow id, from the bow's own look: the fletching takes the bow's colour,
    /// higher ranks carry darker shafts and heads in the bow's accent, the best bows a glow.
    /// </summary>
    public static ArrowSkin[] BuildSkins()
    {
        var skins = new ArrowSkin[MaxBowId + 1];
        var bows = GameData.instance?.bowStorage;
        for (int id = 0; id <= MaxBowId; id++)
        {
            var bow = bows?.Find(b => b.ID == id);
            var look = bow?.Data?.look;
            int rank = bow?.Rank ?? 1;
            var fletch = look != null ? look.MainColor : new Color(230, 230, 230);
            var accent = look != null ? look.AccentColor : Steel;
            var head = rank >= 3 ? Color.Lerp(Steel, accent, 0.55f) : Steel;
            var shaft = rank >= 4 ? DarkWood : Wood;
            Color? glow = rank >= 5 ? accent.WithAlpha(0.9f) : null;
            skins[id] = new ArrowSkin(shaft, head.WithAlpha(1f), fletch.WithAlpha(1f), look?.Shape == "crossbow", glow);
        }
        return skins;
    }

    /// <summary>Draws one arrow in the space of a world matrix whose origin is the tip.</summary>
    public static void Draw(in WorldPainter p, Matrix3x2 m, ArrowSkin skin, float alpha)
    {
        Vector2 L(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        float k = new Vector2(m.M21, m.M22).Length();
        float len = skin.Bolt ? Length * 0.8f : Length;
        if (skin.Glow is { } g)
            p.Line(L(-0.2f, 0), L(-len * 0.85f, 0), 0.34f * k, g.MultiplyAlpha(0.35f * alpha));
        // shaft with a thin dark edge so it reads on a bright sky
        p.Line(L(-0.3f, 0), L(-len, 0), 0.16f * k, new Color(30, 22, 16).MultiplyAlpha(alpha * 0.8f));
        p.Line(L(-0.3f, 0), L(-len, 0), 0.1f * k, skin.Shaft.MultiplyAlpha(alpha));
        // head
        Span<Vector2> headPts = stackalloc Vector2[] { L(0.05f, 0), L(-0.62f, 0.27f), L(-0.48f, 0), L(-0.62f, -0.27f) };
        p.Polygon(headPts, new Color(40, 40, 48).MultiplyAlpha(alpha));
        Span<Vector2> inner = stackalloc Vector2[] { L(-0.04f, 0), L(-0.56f, 0.2f), L(-0.46f, 0), L(-0.56f, -0.2f) };
        p.Polygon(inner, skin.Head.MultiplyAlpha(alpha));
        // fletching: two vanes at the tail, swept back
        float f0 = -len + (skin.Bolt ? 0.35f : 0.7f);
        float h = skin.Bolt ? 0.2f : 0.3f;
        Span<Vector2> top = stackalloc Vector2[] { L(f0, 0.04f), L(-len - 0.05f, h), L(-len - 0.2f, h), L(-len, 0.04f) };
        Span<Vector2> bottom = stackalloc Vector2[] { L(f0, -0.04f), L(-len, -0.04f), L(-len - 0.2f, -h), L(-len - 0.05f, -h) };
        var fl = skin.Fletch.MultiplyAlpha(alpha);
        p.Polygon(top, fl);
        p.Polygon(bottom, fl);
        p.Circle(L(-len, 0), 0.07f * k, skin.Shaft.Scale(0.6f).MultiplyAlpha(alpha));
    }
}
