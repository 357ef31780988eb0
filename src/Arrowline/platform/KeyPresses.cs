namespace Arrowline.Platform;

/// <summary>
/// A frame's keys from the window's events rather than from the key states alone. A key that went
/// down and came up again between two frames (a quick tap on a slow frame) leaves its state as it
/// was, so it would be lost; its event is still queued, and it counts as pressed and released in
/// the frame that reads it. When several keys were tapped before one frame reads them (Tab then
/// Enter, or one key twice), they come one a frame in the order they were typed, so each is
/// answered as it would be at any frame rate; Shift, Ctrl and Alt go with the key they came with.
/// </summary>
public sealed class KeyPresses
{
    static readonly int Count = Enum.GetValues<Key>().Length;

    readonly bool[] held = new bool[Count];
    readonly bool[] pressed = new bool[Count];
    readonly bool[] released = new bool[Count];
    // presses beyond the first of a key in one frame, for the frames after
    readonly List<Key> later = new();

    public bool Held(Key key) => In(held, key);
    public bool Pressed(Key key) => In(pressed, key);
    public bool Released(Key key) => In(released, key);

    static bool In(bool[] a, Key key) => (int)key >= 0 && (int)key < a.Length && a[(int)key];

    /// <summary>
    /// Takes one frame: <paramref name="downEvents"/> are the keys that went down since the last
    /// frame, in order; <paramref name="downNow"/> says which keys are down now and
    /// <paramref name="upNow"/> which came up since the last frame by their state.
    /// </summary>
    public void Frame(IEnumerable<Key> downEvents, Func<Key, bool> downNow, Func<Key, bool> upNow)
    {
        ArgumentNullException.ThrowIfNull(downEvents);
        ArgumentNullException.ThrowIfNull(downNow);
        ArgumentNullException.ThrowIfNull(upNow);
        Array.Clear(pressed);
        Array.Clear(released);
        var waiting = later.ToList();
        later.Clear();
        bool keyTaken = false;
        foreach (var k in waiting.Concat(downEvents))
        {
            if (k == Key.None || (int)k >= Count) continue;
            bool modifier = k is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;
            if (pressed[(int)k] || (!modifier && keyTaken)) later.Add(k);
            else
            {
                pressed[(int)k] = true;
                keyTaken |= !modifier;
            }
        }
        for (int i = 1; i < Count; i++)
        {
            var k = (Key)i;
            held[i] = downNow(k);
            // a press that is no longer down came up within the frame
            released[i] = upNow(k) || (pressed[i] && !held[i]);
        }
    }

    /// <summary>Adds a press, hold or release from another device (a gamepad button standing for the key).</summary>
    public void Merge(Key key, bool isHeld, bool isPressed, bool isReleased)
    {
        int i = (int)key;
        if (i <= 0 || i >= Count) return;
        held[i] |= isHeld;
        pressed[i] |= isPressed;
        released[i] |= isReleased;
    }

    /// <summary>Takes back a press this frame (Alt+Enter belongs to the window, not the game).</summary>
    public void Unpress(Key key)
    {
        int i = (int)key;
        if (i > 0 && i < Count) pressed[i] = false;
    }
}
