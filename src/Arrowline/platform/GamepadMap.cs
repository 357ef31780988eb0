namespace Arrowline.Platform;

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
