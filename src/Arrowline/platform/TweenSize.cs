/*
 * Interpolates width and height on each Tween sample, and skips the write when the object has no
 * SpriteRenderer.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Resizes the sprite on the object.</summary>
public sealed class TweenSize : Tween
{
    public Vector2 from { get; set; }
    public Vector2 to { get; set; }
    protected override void Apply(float t)
    {
        var s = GetComponent<SpriteRenderer>();
        if (s != null) s.size = Vector2.Lerp(from, to, t);
    }
}
