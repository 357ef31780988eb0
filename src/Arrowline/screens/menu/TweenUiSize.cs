using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Resizes the interface piece on the object (a tab growing when it is chosen).</summary>
public sealed class TweenUiSize : Tween
{
#pragma warning disable IDE1006
    public Vector2 from { get; set; }
    public Vector2 to { get; set; }
#pragma warning restore IDE1006

    protected override void Apply(float t)
    {
        var e = GetComponent<UiElement>();
        if (e != null) e.size = Vector2.Lerp(from, to, t);
    }
}
