using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// Mouse, touch and keys from raylib, refreshed once per frame before the game runs.
/// Positions are mapped from window pixels into the design space through the letterbox.
/// </summary>
public sealed class RaylibInput : IInput
{
    static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    readonly List<PointerState> pointers = new();
    readonly Dictionary<int, Vector2> touchesHeld = new();
    readonly Dictionary<int, Vector2> touchesNow = new();
    static readonly Dictionary<KeyboardKey, Key> FromRaylib = KeyMap.ToDictionary(m => m.Raylib, m => m.Key);
    static readonly Dictionary<Key, KeyboardKey> ToRaylib = KeyMap.ToDictionary(m => m.Key, m => m.Raylib);
    readonly KeyPresses keys = new();
    readonly List<Key> downEvents = new();
    readonly StickFlick flick = new();
    // Starts unfocused: a window that never had focus (a virtual display has no window manager
    // to give it) must not report losing it.
    bool wasFocused;

    public IReadOnlyList<PointerState> Pointers => pointers;
    public bool FocusLost { get; private set; }
    public float Wheel { get; private set; }
    public string TypedText { get; private set; } = "";
    public bool KeyHeld(Key key) => keys.Held(key);
    public bool KeyPressed(Key key) => keys.Pressed(key);
    public bool KeyReleased(Key key) => keys.Released(key);
    /// <summary>F11 or Alt+Enter was pressed this frame: the window's fullscreen, which the game never sees as a key.</summary>
    public bool FullscreenAsked { get; private set; }

    readonly GamepadState[] pads = new GamepadState[2];
    public GamepadState Gamepad(int index) => index >= 0 && index < pads.Length ? pads[index] : default;

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (Key k = Key.A; k <= Key.Z; k++)
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (Key k = Key.Num0; k <= Key.Num9; k++)
            map.Add((k, KeyboardKey.Zero + (k - Key.Num0)));
        for (Key k = Key.F1; k <= Key.F11; k++)
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }

    /// <summary>
    /// Runs the key bookkeeping once with no window, on a thread of the launch: the maps' and the
    /// presses' code for the game's own key types is compiled as the program runs, and the first
    /// frame in the window would otherwise wait for it (about a millisecond).
    /// </summary>
    public static void Prepare()
    {
        var presses = new KeyPresses();
        var none = new List<Key> { Key.A };
        presses.Frame(none, k => ToRaylib.TryGetValue(k, out _), k => ToRaylib.TryGetValue(k, out _));
        presses.Frame(new List<Key>(), k => false, k => true);
        _ = presses.Held(Key.LeftAlt) || presses.Pressed(Key.Enter);
        presses.Unpress(Key.Enter);
        FromRaylib.TryGetValue(KeyboardKey.A, out _);
    }

    public void Refresh(Letterbox box)
    {
        // Presses come from raylib's queue of key events since the last frame, not from the key
        // states: a tap that went down and up between two frames is in the queue only.
        downEvents.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (FromRaylib.TryGetValue((KeyboardKey)k, out var key)) downEvents.Add(key);
        keys.Frame(downEvents, k => ToRaylib.TryGetValue(k, out var rk) && Raylib.IsKeyDown(rk),
            k => ToRaylib.TryGetValue(k, out var rk) && Raylib.IsKeyReleased(rk));
        RefreshGamepad();
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = keys.Held(Key.LeftAlt) || keys.Held(Key.RightAlt);
        FullscreenAsked = keys.Pressed(Key.F11) || (alt && keys.Pressed(Key.Enter));
        if (alt) keys.Unpress(Key.Enter);

        bool focused = Raylib.IsWindowFocused();
        FocusLost = wasFocused && !focused;
        wasFocused = focused;

        Wheel = Raylib.GetMouseWheelMove();
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && !char.IsControl((char)Math.Min(c, 0xFFFF))) typed.Append(char.ConvertFromUtf32(c is >= 0xD800 and <= 0xDFFF ? 0xFFFD : c));
        TypedText = typed.ToString();

        pointers.Clear();
        pointers.Add(new PointerState(0, box.ToDesign(Raylib.GetMousePosition()),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left)));
        RefreshTouches(box);
    }

    const float StickDeadZone = 0.2f;
    static readonly (PadButton Pad, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
    ];
    readonly bool[] padAnnounced = new bool[2];
    // Some drivers report a trigger that was never touched at 0 (half way) instead of −1: a
    // trigger counts only once it has been seen at rest.
    readonly bool[] triggerSeenAtRest = new bool[2];

    /// <summary>
    /// Every pad's stick and trigger, read once a frame for all who ask (the battle's aim, each
    /// duel side); the first pad's buttons also press the keys they stand for.
    /// </summary>
    void RefreshGamepad()
    {
        for (int pad = 0; pad < pads.Length; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                pads[pad] = default;
                continue;
            }
            if (!padAnnounced[pad])
            {
                padAnnounced[pad] = true;
                Log.Info($"gamepad {pad + 1} found: {Raylib.GetGamepadName_(pad)}");
            }
            // raylib's y points down; the game's stick points up
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
            if (pad == 0)
            {
                foreach (var (button, rb) in PadMap)
                    keys.Merge(GamepadMap.KeyFor(button), false,
                        Raylib.IsGamepadButtonPressed(pad, rb), Raylib.IsGamepadButtonReleased(pad, rb));
                // the stick walks the menus as the d-pad does
                if (flick.Read(stick) is var arrow and not Key.None) keys.Merge(arrow, false, true, false);
            }
            // raylib reports a trigger from −1 (let go) to 1 (pulled fully)
            float axis = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            if (axis < -0.9f) triggerSeenAtRest[pad] = true;
            float depth = triggerSeenAtRest[pad] ? Math.Clamp((axis + 1) / 2, 0, 1) : 0;
            // a pad whose trigger is only a button pulls all the way
            if (!triggerSeenAtRest[pad] && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)) depth = 1;
            pads[pad] = new GamepadState(true, stick, depth, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        }
    }

    /// <summary>
    /// raylib mirrors the mouse as touch point 0 on the desktop (and the first finger as the mouse
    /// on touch screens), so the mouse pointer already stands for it; further touch points become
    /// pointers 1, 2, ... for as long as they are down.
    /// </summary>
    void RefreshTouches(Letterbox box)
    {
        touchesNow.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++)
            touchesNow[i] = box.ToDesign(Raylib.GetTouchPosition(i));

        foreach (var (id, pos) in touchesNow)
            pointers.Add(new PointerState(id, pos, Held: true, Pressed: !touchesHeld.ContainsKey(id), Released: false));
        foreach (var (id, pos) in touchesHeld)
            if (!touchesNow.ContainsKey(id))
                pointers.Add(new PointerState(id, pos, Held: false, Pressed: false, Released: true));

        touchesHeld.Clear();
        foreach (var (id, pos) in touchesNow) touchesHeld[id] = pos;
    }
}
