using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// Drawing helpers for a background made of layers at different depths. A layer's depth d runs
/// from 0 (as far as the sky: it stays put on screen) to 1 (the ground the fighters stand on).
/// The whole view drifts slowly from side to side as if the camera breathed, and every layer
/// follows by its depth, so near hills slide past far mountains. Layer points are given as
/// (x along the layer, height above the ground line).
/// </summary>
public readonly struct Parallax
{
    /// <summary>How far the view drifts either way, in world units at depth 1.</summary>
    const float PanReach = 5f;
    /// <summary>Seconds for one slow drift there and back.</summary>
    const float PanPeriod = 80f;

    readonly float camX, pan, scale, halfWidth;

    public Parallax(in WorldPainter painter, float scale, float time)
    {
        Painter = painter;
        Time = time;
        this.scale = scale <= 0 ? 1 : scale;
        camX = painter.Camera.position.X;
        pan = PanReach * MathF.Sin(time * MathF.Tau / PanPeriod);
        halfWidth = painter.Camera.HalfSize.X / this.scale;
    }

    public WorldPainter Painter { get; }
    public float Time { get; }
    /// <summary>Half the visible width in layer units.</summary>
    public float HalfWidth => halfWidth;

    float Offset(float depth) => (camX + pan) * depth;

    /// <summary>The world point of a layer point.</summary>
    public Vector2 P(float depth, float x, float h)
        => new(camX + (x - Offset(depth)) * scale, BattleScene.GroundY + h * scale);

    /// <summary>The layer x range on screen, with a margin either side.</summary>
    public (float Left, float Right) Span(float depth, float margin = 4f)
        => (Offset(depth) - halfWidth - margin, Offset(depth) + halfWidth + margin);

    /// <summary>The layer x of a thing that moves at a speed and comes back in at the other side.</summary>
    public float Drift(float depth, float start, float speed, float margin = 8f)
    {
        float span = 2 * (halfWidth + margin);
        float rel = start + speed * Time + halfWidth + margin;
        rel -= MathF.Floor(rel / span) * span;
        return rel - halfWidth - margin + Offset(depth);
    }

    /// <summary>Indices k of features placed every <paramref name="period"/> that can be on screen.</summary>
    public (int First, int Last) Repeats(float depth, float period, float reach)
    {
        var (l, r) = Span(depth, reach);
        return ((int)MathF.Floor(l / period), (int)MathF.Ceiling(r / period));
    }

    /// <summary>The sky from the top of the screen down to the ground line, in flat bands.</summary>
    public void Sky(ReadOnlySpan<Color> stops, int bands = 10)
    {
        var c = Painter.Canvas;
        float ground = GroundScreenY();
        for (int i = 0; i < bands; i++)
        {
            float y0 = ground * i / bands, y1 = ground * (i + 1) / bands;
            c.Rect(0, y0, Camera.DesignWidth, y1 - y0 + 1, Sample(stops, i / (float)(bands - 1)));
        }
    }

    /// <summary>A screen-wide band between two heights (below the ground line they are negative).</summary>
    public void Band(float top, float bottom, Color color)
    {
        float y0 = Painter.ToScreen(new Vector2(0, BattleScene.GroundY + top)).Y;
        float y1 = bottom <= -40 ? Camera.DesignHeight : Painter.ToScreen(new Vector2(0, BattleScene.GroundY + bottom)).Y;
        if (y1 <= 0 || y0 >= Camera.DesignHeight) return;
        Painter.Canvas.Rect(0, y0, Camera.DesignWidth, y1 - y0, color);
    }

    public float GroundScreenY() => Painter.ToScreen(new Vector2(0, BattleScene.GroundY)).Y;

    /// <summary>
    /// A range of hills or dunes: from the ground line up to a wavy crest of two sines, drawn as
    /// a strip of trapezoids.
    /// </summary>
    public void Ridge(float depth, float baseHeight, float amplitude, float wavelength, float phase, Color color, int segments = 20)
    {
        var (l, r) = Span(depth, 2f);
        Span<Vector2> q = stackalloc Vector2[4];
        float step = (r - l) / segments;
        float xa = l, ha = Crest(xa, baseHeight, amplitude, wavelength, phase);
        for (int i = 0; i < segments; i++)
        {
            float xb = xa + step, hb = Crest(xb, baseHeight, amplitude, wavelength, phase);
            q[0] = P(depth, xa, -0.2f); q[1] = P(depth, xb, -0.2f);
            q[2] = P(depth, xb, hb); q[3] = P(depth, xa, ha);
            Painter.Polygon(q, color);
            xa = xb; ha = hb;
        }
    }

    public static float Crest(float x, float baseHeight, float amplitude, float wavelength, float phase)
    {
        float k = MathF.Tau / wavelength;
        float w = 0.62f * MathF.Sin(x * k + phase) + 0.38f * MathF.Sin(x * k * 2.3f + phase * 1.7f);
        return baseHeight + amplitude * (0.5f + 0.5f * w);
    }

    /// <summary>A convex shape of layer points.</summary>
    public void Shape(float depth, Color color, ReadOnlySpan<Vector2> layerPoints)
    {
        Span<Vector2> w = stackalloc Vector2[layerPoints.Length];
        for (int i = 0; i < layerPoints.Length; i++) w[i] = P(depth, layerPoints[i].X, layerPoints[i].Y);
        Painter.Polygon(w, color);
    }

    public void Triangle(float depth, Color color, float x0, float h0, float x1, float h1, float x2, float h2)
    {
        Span<Vector2> t = stackalloc Vector2[3];
        t[0] = P(depth, x0, h0); t[1] = P(depth, x1, h1); t[2] = P(depth, x2, h2);
        Painter.Polygon(t, color);
    }

    public void Quad(float depth, Color color, float x0, float h0, float x1, float h1, float x2, float h2, float x3, float h3)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = P(depth, x0, h0); q[1] = P(depth, x1, h1); q[2] = P(depth, x2, h2); q[3] = P(depth, x3, h3);
        Painter.Polygon(q, color);
    }

    /// <summary>An upright box standing from one height to another.</summary>
    public void Box(float depth, Color color, float x, float width, float h0, float h1)
        => Quad(depth, color, x - width / 2, h0, x + width / 2, h0, x + width / 2, h1, x - width / 2, h1);

    public void Circle(float depth, float x, float h, float radius, Color color)
        => Painter.Circle(P(depth, x, h), radius * scale, color);

    public void Line(float depth, float x0, float h0, float x1, float h1, float width, Color color)
        => Painter.Line(P(depth, x0, h0), P(depth, x1, h1), width * scale, color);

    public void Capsule(float depth, float x0, float h0, float x1, float h1, float width, Color color)
        => Painter.Capsule(P(depth, x0, h0), P(depth, x1, h1), width * scale, color);

    /// <summary>A soft cloud: a flat base under three puffs.</summary>
    public void Cloud(float depth, float x, float h, float size, Color color)
    {
        Capsule(depth, x - 2.2f * size, h, x + 2.2f * size, h, 2.2f * size, color);
        Circle(depth, x - 1.0f * size, h + 0.8f * size, 1.5f * size, color);
        Circle(depth, x + 0.7f * size, h + 1.2f * size, 1.9f * size, color);
    }

    /// <summary>A bird gliding and flapping: two wing strokes.</summary>
    public void Bird(float depth, float x, float h, float size, float flap, Color color)
    {
        float tip = h + size * (0.15f + 0.55f * flap);
        Line(depth, x - size, tip, x, h, 0.22f * size, color);
        Line(depth, x, h, x + size, tip, 0.22f * size, color);
    }

    /// <summary>A small glow: a faint halo round a bright core.</summary>
    public void Glow(float depth, float x, float h, float radius, Color color, float strength)
    {
        Circle(depth, x, h, radius * 2.6f, color.WithAlpha(0.22f * strength));
        Circle(depth, x, h, radius, color.WithAlpha(Math.Clamp(0.5f + 0.5f * strength, 0, 1)));
    }

    public static Color Sample(ReadOnlySpan<Color> stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        t = Math.Clamp(t, 0, 1) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    }

    /// <summary>A repeatable value in [0, 1) for feature k, so placed things vary but stay put.</summary>
    public static float Hash(int k, int salt = 0)
    {
        uint x = (uint)(k * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
