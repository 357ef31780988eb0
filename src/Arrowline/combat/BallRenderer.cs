/*
 * Draws a ball as three concentric circles at the transform's position, largest first, so the
 * smaller and brighter ones stay visible on top.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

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
        // The sine swings this factor between 0.92 and 1.08; only the halo uses it, so the body
        // keeps its size.
        float pulse = 1f + 0.08f * MathF.Sin(Time.time * 24f);
        var col = EffectiveColor;
        painter.Circle(c, radius * 1.6f * k * pulse, col.WithAlpha(0.22f * alpha));
        painter.Circle(c, radius * k, col);
        painter.Circle(c, radius * 0.55f * k, Color.Lerp(col, Color.White, 0.7f).MultiplyAlpha(alpha));
    }
}
