using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>A position tween kept apart from an object's authored ones, for moves decided at run time.</summary>
public sealed class TweenMove : Tween
{
#pragma warning disable IDE1006
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
#pragma warning restore IDE1006

    protected override void Apply(float t) => transform.LocalPosition = Vector3.Lerp(from, to, t);
}
