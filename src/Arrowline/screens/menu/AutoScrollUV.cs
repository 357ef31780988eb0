using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Scrolls the repeating picture of its image: every physics step moves the texture offset on by its speed, wrapping at 1.</summary>
public sealed class AutoScrollUV : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Repeats per second along x and y.</summary>
    public float speedX, speedY;
#pragma warning restore IDE1006, CA1051

    /// <summary>The offset now, each part in [0, 1).</summary>
    public Vector2 Offset { get; private set; }

    public static Vector2 Advance(Vector2 offset, float speedX, float speedY, float step) =>
        new(Wrap(offset.X + speedX * step), Wrap(offset.Y + speedY * step));

    static float Wrap(float v)
    {
        v -= MathF.Floor(v);
        return v >= 1 ? 0 : v;
    }

    protected internal override void FixedUpdate()
    {
        Offset = Advance(Offset, speedX, speedY, Time.fixedDeltaTime);
        if (GetComponent<UiImage>() is { } img) img.uvOffset = Offset;
    }
}
