using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Input driven by code: tests and the headless autoplay press keys and move pointers here.</summary>
public sealed class ScriptedInput : IInput
{
    readonly List<PointerState> pointers = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressed = new();
    readonly HashSet<Key> pendingPress = new();
    readonly HashSet<Key> released = new();
    readonly HashSet<Key> pendingRelease = new();
    readonly Dictionary<int, (Vector2 pos, bool held, bool pressed, bool released)> pending = new();

    public IReadOnlyList<PointerState> Pointers => pointers;
    public bool FocusLost { get; set; }
    public float Wheel { get; private set; }
    float pendingWheel;
    /// <summary>Queues a turn of the mouse wheel for the next frame.</summary>
    public void Scroll(float notches) => pendingWheel += notches;
    readonly Dictionary<int, GamepadState> pads = new();
    public GamepadState Gamepad(int index) => pads.GetValueOrDefault(index);
    public void SetGamepad(int index, GamepadState state) => pads[index] = state;
    readonly StickFlick flick = new();
    public bool KeyHeld(Key key) => held.Contains(key);

    /// <summary>Queues a gamepad button press for the next frame: the key it stands for is pressed.</summary>
    public void PressPad(PadButton button) => Press(GamepadMap.KeyFor(button));
    public bool KeyPressed(Key key) => pressed.Contains(key);
    public bool KeyReleased(Key key) => released.Contains(key);

    /// <summary>Queues a key press for the next frame.</summary>
    public void Press(Key key) => pendingPress.Add(key);
    /// <summary>
    /// A tap quicker than a frame: the key goes down and comes up again before the next frame, which
    /// sees it pressed and released and never held.
    /// </summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }
    /// <summary>Queues a key coming up for the next frame; a held key stops being held.</summary>
    public void Release(Key key)
    {
        pendingRelease.Add(key);
        held.Remove(key);
    }
    public void Hold(Key key, bool down) { if (down) held.Add(key); else held.Remove(key); }

    public void PointerDown(int id, Vector2 pos) => pending[id] = (pos, true, true, false);
    public void PointerMove(int id, Vector2 pos) => pending[id] = (pos, true, pending.TryGetValue(id, out var p) && p.pressed, false);
    public void PointerUp(int id, Vector2 pos) => pending[id] = (pos, false, false, true);

    /// <summary>Moves queued events into the frame's state; the host calls it at the start of a frame.</summary>
    public void BeginFrame()
    {
        Wheel = pendingWheel;
        pendingWheel = 0;
        pressed.Clear();
        foreach (var k in pendingPress) pressed.Add(k);
        pendingPress.Clear();
        // the first pad's stick walks the menus as the d-pad does
        if (flick.Read(Gamepad(0).Stick) is var arrow and not Key.None) pressed.Add(arrow);
        released.Clear();
        foreach (var k in pendingRelease) released.Add(k);
        pendingRelease.Clear();
        var next = new List<PointerState>();
        foreach (var p in pointers)
        {
            if (pending.ContainsKey(p.Id)) continue;
            if (p.Held) next.Add(p with { Pressed = false, Released = false });
        }
        foreach (var (id, v) in pending) next.Add(new PointerState(id, v.pos, v.held, v.pressed, v.released));
        pending.Clear();
        pointers.Clear();
        pointers.AddRange(next.OrderBy(p => p.Id));
    }
}
