using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Fades every renderer on the object and under it.</summary>
public sealed class TweenAlpha : Tween
{
    public float from { get; set; } = 1;
    public float to { get; set; } = 1;
    protected override void Apply(float t)
    {
        float a = from + (to - from) * t;
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(true)) r.alpha = a;
    }
}
