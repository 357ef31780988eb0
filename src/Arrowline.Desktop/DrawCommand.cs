using System.Numerics;
using System.Runtime.InteropServices;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>One thing a frame asked for, with what the plan made of it.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>The shape's numbers: x, y, w, h, radius, thickness; a line's ends and width; a ring's centre, radii and angles.</summary>
    public float A, B, C, D, E, F;
    public Color Color;
    /// <summary>Polygon: its first point in <see cref="FramePlan.Points"/>; text: its index in <see cref="FramePlan.Texts"/>.</summary>
    public int Data, Count;

    // filled in by the plan
    /// <summary>What the shape can touch, and the clip it is drawn in.</summary>
    public Box Bounds, Clip;
    /// <summary>
    /// Its colour before any dim: its own, or, for a translucent shape lying wholly on one opaque
    /// shape, the opaque colour the two make together.
    /// </summary>
    public Color Solid;
    /// <summary>The colour with every full-frame dim drawn later folded in.</summary>
    public Color Drawn;
    /// <summary>Nothing of it would show: an opaque shape drawn later covers it, or it is a dim folded into what lies under it.</summary>
    public bool Skip;
    /// <summary>The box, in <see cref="FramePlan.Covers"/>, inside which an opaque shape drawn later hides it; -1 for none.</summary>
    public int Cut;
    /// <summary>One of the screen-wide opaque bands a background starts with, which the canvas clears around.</summary>
    public bool Opening;
}
