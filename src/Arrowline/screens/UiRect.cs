using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A rectangle of the design frame: left, top, width, height in design pixels (y down).</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public UiRect Inset(float d) => new(X + d, Y + d, W - 2 * d, H - 2 * d);
}
