namespace Arrowline.Platform;

/// <summary>
/// The left stick read as the arrow keys for the menus: a push from the middle out past the edge
/// presses the arrow of its direction once; the stick must come back toward the middle before it
/// presses again. The stick still aims in battle; there the arrows it presses ask for nothing.
/// </summary>
public sealed class StickFlick
{
    /// <summary>How far out a push must go to count, and how far back it must come to count again.</summary>
    public const float Out = 0.6f, Back = 0.35f;

    bool armed = true;

    /// <summary>The arrow this frame's stick presses, or <see cref="Key.None"/>.</summary>
    public Key Read(System.Numerics.Vector2 stick)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        float reach = MathF.Max(ax, ay);
        if (reach < Back) armed = true;
        if (!armed || reach < Out) return Key.None;
        armed = false;
        // the stick's y points up
        return ax >= ay ? (stick.X > 0 ? Key.Right : Key.Left) : (stick.Y > 0 ? Key.Up : Key.Down);
    }
}
