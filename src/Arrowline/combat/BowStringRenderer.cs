using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>The bow string: a line through its three anchors, the middle one pulled while aiming.</summary>
public sealed class BowStringRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public Bow? bow;
    public bool worldSpace = true;
    public float startWidth = 0.09f;
    public float endWidth = 0.09f;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public override void Draw(in WorldPainter painter)
    {
        if (bow?.stringStartPos == null || bow.stringMidPos == null || bow.stringEndPos == null) return;
        var a = bow.stringStartPos.Transform.Position2;
        var b = bow.stringMidPos.Transform.Position2;
        var c = bow.stringEndPos.Transform.Position2;
        // never thinner than a pixel and a bit, or a display figure's string would vanish
        float minWidth = 1.3f / painter.Camera.PixelsPerUnit;
        var col = EffectiveColor;
        painter.Line(a, b, MathF.Max(startWidth, minWidth), col);
        painter.Line(b, c, MathF.Max(endWidth, minWidth), col);
    }
}
