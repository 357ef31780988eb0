using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>An image that shows only a part of itself: the fill amount, 0 to 1.</summary>
public sealed class FillImage : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public float fillAmount;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;
}
