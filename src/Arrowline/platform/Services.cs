using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The local wall clock. The game reads time only through this.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>Another clock moved by a fixed span: a way to try the days to come without touching the machine's clock.</summary>
public sealed class ShiftedClock(IClock inner, TimeSpan shift) : IClock
{
    public DateTime Now => inner.Now + shift;
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>Chance. Int ranges exclude the upper bound (equal bounds give that bound); float ranges include both ends.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A uniform value in [0, 1).</summary>
    float Value();
}

public sealed class SeededRandom : IRandom
{
    readonly Random rng;

#pragma warning disable RS0030 // the one place that makes the generator
    public SeededRandom(int seed) => rng = new Random(seed);
    public SeededRandom() => rng = new Random();
#pragma warning restore RS0030

    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // NextDouble is in [0, 1); stretch it a hair so the upper end can come up too.
        double t = Math.Min(1.0, rng.NextDouble() * (1.0 + 1e-7));
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    public float Value()
    {
        float v = (float)rng.NextDouble();
        return v >= 1f ? 0.99999994f : v;
    }
}

/// <summary>Returns queued values first (for tests that need a particular draw), then falls back to a seed.</summary>
public sealed class ScriptedRandom(int seed = 1) : IRandom
{
    readonly SeededRandom fallback = new(seed);
    public Queue<int> Ints { get; } = new();
    public Queue<float> Floats { get; } = new();
    public Queue<float> Values { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
        => Ints.Count > 0 ? Ints.Dequeue() : fallback.Range(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive)
        => Floats.Count > 0 ? Floats.Dequeue() : fallback.Range(minInclusive, maxInclusive);
    public float Value() => Values.Count > 0 ? Values.Dequeue() : fallback.Value();
}

/// <summary>The persistent key-value store of player values: an int, a float or a string per key.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}

/// <summary>A colour as red, green, blue, alpha bytes.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (an optional leading '#'); null when malformed.</summary>
    public static Color? TryParseHex(string text)
    {
        var s = text.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return null;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return null;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Color FromHex(string text) => TryParseHex(text) ?? White;

    public float Alpha => A / 255f;
    public Color WithAlpha(float a) => this with { A = ToByte(a) };
    public Color MultiplyAlpha(float a) => this with { A = ToByte(A / 255f * a) };

    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)Math.Round(a.R + (b.R - a.R) * t), (byte)Math.Round(a.G + (b.G - a.G) * t),
        (byte)Math.Round(a.B + (b.B - a.B) * t), (byte)Math.Round(a.A + (b.A - a.A) * t));

    public Color Scale(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// The drawing surface, in design-space pixels: 1920 × 1080, y pointing down. The desktop
/// backend scales that to the window; the null backend draws nothing and counts calls.
/// Text is drawn plain here; colour markup is split into runs by <see cref="TextMarkup"/>.
/// </summary>
public interface ICanvas
{
    void Clear(Color color);
    void Line(Vector2 a, Vector2 b, float width, Color color);
    void Circle(Vector2 center, float radius, Color color);
    void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    /// <summary>A convex polygon, points in order.</summary>
    void Polygon(ReadOnlySpan<Vector2> points, Color color);
    void Rect(float x, float y, float w, float h, Color color);
    void RoundedRect(float x, float y, float w, float h, float radius, Color color);
    void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color);
    void Text(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);
    void PushClip(float x, float y, float w, float h);
    void PopClip();
}

/// <summary>Draws nothing; counts what it was asked to draw.</summary>
public sealed class NullCanvas : ICanvas
{
    public int Calls { get; private set; }
    public int TextCalls { get; private set; }
    public void ResetCounts() { Calls = 0; TextCalls = 0; }
    public void Clear(Color color) => Calls++;
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Calls++;
    public void Circle(Vector2 center, float radius, Color color) => Calls++;
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Calls++;
    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void Rect(float x, float y, float w, float h, Color color) => Calls++;
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => Calls++;
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) => Calls++;
    public void Text(string text, Vector2 topLeft, float size, Color color) { Calls++; TextCalls++; }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
}

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    Escape, Enter, Space, Tab, Backspace, Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11,
}

/// <summary>One pointer: the mouse is id 0, touch points are further ids. Positions in design space.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Held, bool Pressed, bool Released);

/// <summary>What the player is doing this frame. The backend refreshes it before each frame.</summary>
public interface IInput
{
    IReadOnlyList<PointerState> Pointers { get; }
    bool KeyHeld(Key key);
    bool KeyPressed(Key key);
    /// <summary>The key came up this frame.</summary>
    bool KeyReleased(Key key) => false;
    /// <summary>The window lost focus this frame (the battle pauses).</summary>
    bool FocusLost { get; }
    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (scroll up).</summary>
    float Wheel => 0;
    /// <summary>The characters typed this frame, as the keyboard's layout gives them (a text field reads them).</summary>
    string TypedText => "";
    /// <summary>
    /// Gamepad <paramref name="index"/> as it is this frame; none connected reads as idle. The
    /// first pad's buttons also press the keys they stand for (<see cref="GamepadMap"/>).
    /// </summary>
    GamepadState Gamepad(int index) => default;
}

/// <summary>
/// A gamepad this frame: connected, the left stick (x right, y up, each −1..1, zero inside its
/// dead zone), how far the right trigger is pulled (0 to 1) and whether A is held (a duel side
/// draws on it). The buttons press the keys they stand for, but hold none: a pad's held button is
/// never the other duel side's held key.
/// </summary>
public readonly record struct GamepadState(bool Connected, System.Numerics.Vector2 Stick, float Trigger, bool A = false);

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

/// <summary>A sound as mono PCM samples in [-1, 1].</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultRate)
{
    public const int DefaultRate = 44100;
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Plays clips. Playing on a device that is not there is harmless.</summary>
public interface IAudioOut
{
    bool Available { get; }
    void Play(AudioClip clip, float volume);
    /// <summary>Starts a looping clip (music); returns a handle for <see cref="StopLoop"/> and <see cref="SetLoopVolume"/>.</summary>
    int PlayLoop(AudioClip clip, float volume);
    void StopLoop(int handle);
    void SetLoopVolume(int handle, float volume);
}

/// <summary>The headless audio: remembers what was played so a test can ask.</summary>
public sealed class RecordingAudio : IAudioOut
{
    int nextHandle = 1;
    public bool Available => true;
    public List<(string Clip, float Volume)> Played { get; } = new();
    public Dictionary<int, string> Loops { get; } = new();
    /// <summary>The volume each playing loop was last given.</summary>
    public Dictionary<int, float> LoopVolumes { get; } = new();
    public void Play(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    public int PlayLoop(AudioClip clip, float volume) { int h = nextHandle++; Loops[h] = clip.Name; LoopVolumes[h] = volume; return h; }
    public void StopLoop(int handle) { Loops.Remove(handle); LoopVolumes.Remove(handle); }
    public void SetLoopVolume(int handle, float volume) { if (Loops.ContainsKey(handle)) LoopVolumes[handle] = volume; }
}
