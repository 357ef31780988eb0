using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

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
