using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// A line through world points, drawn at a fixed pixel width so it reads the same at any zoom:
/// the aiming drag line and the anchored lines of <see cref="LineShow"/>.
/// </summary>
public sealed class LineStrip : Renderer
{
    readonly List<Vector3> points = new();

#pragma warning disable IDE1006
    /// <summary>Width in design pixels.</summary>
    public float width { get; set; } = 8f;
    /// <summary>Round joints and ends.</summary>
    public bool roundCaps { get; set; } = true;
#pragma warning restore IDE1006

    public int positionCount
    {
        get => points.Count;
        set
        {
            value = Math.Max(0, value);
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => points[index];
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public override void Draw(in WorldPainter painter)
    {
        var c = EffectiveColor;
        if (points.Count < 2 || c.A == 0) return;
        var canvas = painter.Canvas;
        var prev = painter.ToScreen(new Vector2(points[0].X, points[0].Y));
        if (roundCaps) canvas.Circle(prev, width / 2f, c);
        for (int i = 1; i < points.Count; i++)
        {
            var next = painter.ToScreen(new Vector2(points[i].X, points[i].Y));
            canvas.Line(prev, next, width, c);
            if (roundCaps) canvas.Circle(next, width / 2f, c);
            prev = next;
        }
    }
}

/// <summary>A round mark on its object's world position: a ring of a fixed pixel size with a dot in it.</summary>
public sealed class RoundMark : Renderer
{
#pragma warning disable IDE1006
    /// <summary>Outer radius in design pixels.</summary>
    public float radius { get; set; } = 24f;
    /// <summary>Ring thickness in design pixels; the radius or more draws a filled disc.</summary>
    public float thickness { get; set; } = 6f;
    /// <summary>Radius of the filled centre in design pixels; 0 for none.</summary>
    public float core { get; set; } = 7f;
    /// <summary>Colour of the centre; the mark's own colour when not set.</summary>
    public Color? coreColor { get; set; }
#pragma warning restore IDE1006

    public override void Draw(in WorldPainter painter)
    {
        var c = EffectiveColor;
        if (c.A == 0) return;
        var at = painter.ToScreen(transform.Position2);
        if (thickness >= radius) painter.Canvas.Circle(at, radius, c);
        else painter.Canvas.Ring(at, radius - thickness, radius, 0, 360, c);
        if (core > 0) painter.Canvas.Circle(at, core, coreColor is { } cc ? cc.MultiplyAlpha(alpha) : c);
    }
}
