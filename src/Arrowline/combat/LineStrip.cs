using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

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
