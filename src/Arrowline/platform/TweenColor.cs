/*
 * Blends the object's renderer from one colour to another on each Tween sample; without a renderer
 * nothing is written.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class TweenColor : Tween
{
    public Color from { get; set; } = Color.White;
    public Color to { get; set; } = Color.White;
    protected override void Apply(float t)
    {
        var r = GetComponent<Renderer>();
        if (r != null) r.color = Color.Lerp(from, to, t);
    }
}
