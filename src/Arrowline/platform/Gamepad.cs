namespace Arrowline.Platform;

/// <summary>The buttons of a gamepad, by their place (A is the bottom face button).</summary>
public enum PadButton { A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, Start, Up, Down, Left, Right }

/// <summary>
/// What each gamepad button stands for: every button is read as the key that does the same,
/// so the menus (d-pad, A, B), the pause and the skills work with a pad wherever the keys do.
/// The left stick and the right trigger aim and draw (see <see cref="IInput.Gamepad"/>).
/// </summary>
public static class GamepadMap
{
    public static readonly (PadButton Button, Key Key, string Does)[] Buttons =
    [
        (PadButton.A, Key.Enter, "press the chosen button"),
        (PadButton.B, Key.Escape, "back; pause the battle"),
        (PadButton.Start, Key.Escape, "pause / resume"),
        (PadButton.X, Key.Num1, "heal"),
        (PadButton.Y, Key.Num2, "shield"),
        (PadButton.LeftBumper, Key.Num3, "arrow rain"),
        (PadButton.RightBumper, Key.Num4, "flash"),
        (PadButton.LeftTrigger, Key.Num5, "restore mana"),
        (PadButton.Up, Key.Up, "move between buttons"),
        (PadButton.Down, Key.Down, "move between buttons"),
        (PadButton.Left, Key.Left, "move between buttons"),
        (PadButton.Right, Key.Right, "move between buttons"),
    ];

    public static Key KeyFor(PadButton b)
    {
        foreach (var (button, key, _) in Buttons)
            if (button == b) return key;
        return Key.None;
    }

    public static string Name(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => "D-pad",
        _ => b.ToString(),
    };
}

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
