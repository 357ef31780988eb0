using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>An arrow lying on the bow while it is drawn, in the skin of the bow's arrows.</summary>
public sealed class FakeArrowRenderer : Renderer
{
#pragma warning disable IDE1006, CA1051
    public int bowId;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public override void Draw(in WorldPainter painter)
        => ArrowArt.Draw(painter, transform.WorldMatrix, CombatTemplates.SkinOf(bowId), alpha);
}
