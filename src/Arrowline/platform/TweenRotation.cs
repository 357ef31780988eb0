/*
 * Interpolates the local rotation as a plain number, so 350 to 10 passes through 180.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class TweenRotation : Tween
{
    public float from { get; set; }
    public float to { get; set; }
    protected override void Apply(float t) => transform.LocalRotation = from + (to - from) * t;
}
