/*
 * Passes the object's world matrix, skin and alpha to ArrowArt.Draw, which puts the arrow's tip at
 * the origin.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Draws its arrow's picture.</summary>
public sealed class ArrowRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    /// <summary>
    /// Stays in place when Arrow.SetArrowSkin gets an id outside its skins.
    /// </summary>
    public ArrowSkin skin = new(new Color(196, 160, 110), new Color(205, 210, 220), new Color(230, 230, 230));
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public override void Draw(in WorldPainter painter) => ArrowArt.Draw(painter, transform.WorldMatrix, skin, alpha);
}
