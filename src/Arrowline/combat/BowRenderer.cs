/*
 * Hands each draw call to the bow's DrawBow, passing itself so its alpha applies; without a bow it
 * draws nothing.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>The bow's picture.</summary>
public sealed class BowRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public Bow? bow;
#pragma warning restore IDE1006, CA1051
    internal override bool WantsFrameCallbacks => false;
    public override void Draw(in WorldPainter painter) => bow?.DrawBow(painter, this);
}
