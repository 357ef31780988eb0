/*
 * Writes the object's local scale on each Tween sample, between two scales that default to one.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class TweenScale : Tween
{
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
    protected override void Apply(float t) => transform.LocalScale = Vector3.Lerp(from, to, t);
}
