using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// With --log-input: a log line for every frame in which the mouse moved (in whole design pixels),
/// was pressed or let go, or a key went down. Whatever drives the window from outside can then tell
/// what the game has seen, and in which frame.
/// </summary>
public sealed class InputTrace
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    (int X, int Y, bool Held)? last;

    public void Record(long frame, IInput input)
    {
        if (input.Pointers.Count > 0)
        {
            var p = input.Pointers[0];
            var now = ((int)MathF.Round(p.Position.X), (int)MathF.Round(p.Position.Y), p.Held);
            if (p.Pressed || p.Released || now != last)
            {
                string state = p.Pressed ? "pressed" : p.Released ? "released" : p.Held ? "held" : "up";
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"input frame {frame}: pointer {now.Item1},{now.Item2} {state}"));
                last = now;
            }
        }
        foreach (Key key in Keys)
        {
            if (input.KeyPressed(key))
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"input frame {frame}: key {key} pressed"));
            // a driver that taps one key twice waits for this, or the second press can land before the game saw the first go up
            if (input.KeyReleased(key))
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"input frame {frame}: key {key} released"));
        }
    }
}
