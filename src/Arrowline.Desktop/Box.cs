using System.Numerics;
using System.Runtime.InteropServices;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>An axis-aligned box in design pixels, from its low corner to its high one.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static readonly Box Frame = new(0, 0, Letterbox.DesignWidth, Letterbox.DesignHeight);
    /// <summary>Text is not measured as it is written down: it may reach anywhere.</summary>
    public static readonly Box Anywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsEmpty => !(X1 > X0 && Y1 > Y0);
    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    public bool Contains(in Box o) => o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;

    public Box Intersect(in Box o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public Box Inset(float d) => new(X0 + d, Y0 + d, X1 - d, Y1 - d);

    public static Box Of(float x, float y, float w, float h) =>
        new(Math.Min(x, x + w), Math.Min(y, y + h), Math.Max(x, x + w), Math.Max(y, y + h));
}
