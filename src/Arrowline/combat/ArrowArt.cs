using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>How the arrows of one bow look: shaft, head and fletching colours, and a bolt's shorter build.</summary>
public sealed record ArrowSkin(Color Shaft, Color Head, Color Fletch, bool Bolt = false, Color? Glow = null);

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

/// <summary>Draws its arrow's picture.</summary>
public sealed class ArrowRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public ArrowSkin skin = new(new Color(196, 160, 110), new Color(205, 210, 220), new Color(230, 230, 230));
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public override void Draw(in WorldPainter painter) => ArrowArt.Draw(painter, transform.WorldMatrix, skin, alpha);
}

/// <summary>
/// A fading ribbon behind a moving object: it keeps the world points it passed for
/// <see cref="time"/> seconds and draws them narrowing from <see cref="startWidth"/> to nothing.
/// </summary>
public sealed class ArrowTrail : Renderer
{
    struct Point { public Vector2 P; public float T; }

    readonly List<Point> points = new();

#pragma warning disable IDE1006
    public float time { get; set; } = 0.22f;
    public float startWidth { get; set; } = 0.32f;
    public Color startColor { get; set; } = new(255, 255, 255, 217);
    public Color endColor { get; set; } = new(255, 255, 255, 51);
#pragma warning restore IDE1006

    public int PointCount => points.Count;

    internal override bool WantsFrameCallbacks => true;

    public void Clear() => points.Clear();

    protected override void OnEnable() => points.Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        var at = transform.Position2;
        if (points.Count == 0 || Vector2.DistanceSquared(points[^1].P, at) > 0.01f)
            points.Add(new Point { P = at, T = now });
        int drop = 0;
        while (drop < points.Count - 1 && now - points[drop].T > time) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
    }

    public override void Draw(in WorldPainter painter)
    {
        if (points.Count < 2) return;
        float now = Time.time;
        float span = Math.Max(time, 1e-3f);
        for (int i = 1; i < points.Count; i++)
        {
            // 0 at the head of the ribbon, 1 at its oldest end
            float age = Math.Clamp((now - points[i].T) / span, 0f, 1f);
            var c = Color.Lerp(startColor, endColor, age).MultiplyAlpha(alpha * (1 - age));
            float w = startWidth * (1 - age * 0.85f);
            if (c.A == 0) continue;
            painter.Line(points[i - 1].P, points[i].P, w, c);
        }
    }
}

/// <summary>A glowing magic ball: halo, body and a bright core in its colour.</summary>
public sealed class BallRenderer : Renderer
{
    internal override bool WantsFrameCallbacks => false;

#pragma warning disable IDE1006
    public float radius { get; set; } = 1.15f;
#pragma warning restore IDE1006

    public override void Draw(in WorldPainter painter)
    {
        var c = transform.Position2;
        float k = transform.LossyScale.Y;
        float pulse = 1f + 0.08f * MathF.Sin(Time.time * 24f);
        var col = EffectiveColor;
        painter.Circle(c, radius * 1.6f * k * pulse, col.WithAlpha(0.22f * alpha));
        painter.Circle(c, radius * k, col);
        painter.Circle(c, radius * 0.55f * k, Color.Lerp(col, Color.White, 0.7f).MultiplyAlpha(alpha));
    }
}
