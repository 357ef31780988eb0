/*
 * Moves the object in a straight line between two points as Tween samples it, writing world or
 * local position as worldSpace says.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class TweenPosition : Tween
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
    /// <summary>Move in world space instead of local.</summary>
    public bool worldSpace { get; set; }
    protected override void Apply(float t)
    {
        var p = Vector3.Lerp(from, to, t);
        if (worldSpace) transform.Position = p; else transform.LocalPosition = p;
    }
}
