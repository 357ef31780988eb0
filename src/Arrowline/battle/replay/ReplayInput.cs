using Arrowline.Platform;

namespace Arrowline;

/// <summary>Serves one <see cref="InputFrame"/> as the frame's input.</summary>
public abstract class FrameInputBase : IInput
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    protected InputFrame Now { get; set; } = InputFrame.Idle;

    public IReadOnlyList<PointerState> Pointers => Now.Pointers;
    public bool KeyHeld(Key key) => (Now.Held & InputFrame.Bit(key)) != 0;
    public bool KeyPressed(Key key) => (Now.Pressed & InputFrame.Bit(key)) != 0;
    public bool KeyReleased(Key key) => (Now.Released & InputFrame.Bit(key)) != 0;
    public bool FocusLost => Now.FocusLost;
    public float Wheel => Now.Wheel;
    public GamepadState Gamepad(int index) => index >= 0 && index < Now.Pads.Length ? Now.Pads[index] : default;

    /// <summary>What <paramref name="input"/> reads this frame, taken whole.</summary>
    public static InputFrame Capture(IInput input, float delta)
    {
        ulong held = 0, pressed = 0, released = 0;
        foreach (var k in Keys)
        {
            if (k == Key.None) continue;
            if (input.KeyHeld(k)) held |= InputFrame.Bit(k);
            if (input.KeyPressed(k)) pressed |= InputFrame.Bit(k);
            if (input.KeyReleased(k)) released |= InputFrame.Bit(k);
        }
        var pads = new GamepadState[InputFrame.PadCount];
        for (int i = 0; i < pads.Length; i++) pads[i] = input.Gamepad(i);
        return new InputFrame(delta, input.Pointers.ToArray(), held, pressed, released, input.FocusLost, input.Wheel, pads);
    }

    /// <summary>Scripted input moves its queued events in at the start of a frame; a wrapper must do it for it.</summary>
    protected static void BeginInner(IInput inner)
    {
        if (inner is ScriptedInput scripted) scripted.BeginFrame();
    }
}

/// <summary>
/// Stands in front of the player's input while a battle is kept: each frame it takes what the
/// input reads, keeps it, and serves the game exactly that, so what is kept is what was played.
/// </summary>
public sealed class RecordingInput : FrameInputBase, IFrameInput, IPassThroughInput
{
    readonly List<InputFrame> frames = new();
    readonly Func<bool> ends;

    /// <param name="inner">The player's input.</param>
    /// <param name="ends">Asked at the start of each frame: true once the battle's result showed; the frame is then not kept.</param>
    public RecordingInput(IInput inner, Func<bool> ends)
    {
        Inner = inner;
        this.ends = ends;
        // the frame the battle begins in has already read its input
        Keep(Capture(inner, Time.unscaledDeltaTime));
    }

    public IInput Inner { get; }
    public IReadOnlyList<InputFrame> Frames => frames;

    public bool BeginFrame(GameHost host, ref float realDelta)
    {
        BeginInner(Inner);
        if (ends()) return true;
        Keep(Capture(Inner, Math.Clamp(realDelta, 0f, Time.MaxFrame)));
        return true;
    }

    void Keep(InputFrame f)
    {
        Now = f;
        frames.Add(f);
    }
}

/// <summary>
/// The input of a battle played back: frame by frame what was kept, with the frame's own length.
/// The player's own input stays behind it for the replay's keys: Space or P pauses, 1, 2 and 4 set
/// the speed (Right and Left double and halve it), Esc leaves; once the battle's result shows,
/// Enter leaves too. A speed of 2 or 4 runs that many of the battle's frames in one of the window's.
/// </summary>
public sealed class PlaybackInput : FrameInputBase, IFrameInput
{
    readonly IReadOnlyList<InputFrame> frames;
    readonly Action ended;
    readonly Action leave;
    int next;
    bool nested;

    /// <summary>Real seconds the start waits for <see cref="MayStart"/> before the battle is launched all the same.</summary>
    public const double StartPatience = 15;

    readonly System.Diagnostics.Stopwatch waiting = new();

    public PlaybackInput(IInput real, IReadOnlyList<InputFrame> frames, Action ended, Action leave)
    {
        Real = real;
        this.frames = frames;
        this.ended = ended;
        this.leave = leave;
    }

    public IInput Real { get; }
    /// <summary>Asked each frame before the battle is launched: true once it may be (the ad network has settled).</summary>
    public Func<bool>? MayStart { get; init; }
    /// <summary>Launches the battle; called once, from the first frame <see cref="MayStart"/> allows (or its patience ran out).</summary>
    public Action? Start { get; init; }
    bool launched;
    /// <summary>Asked before each of the battle's frames: false holds the frame back (what it needs from outside is not in yet).</summary>
    public Func<bool>? MayRunFrame { get; init; }
    /// <summary>Told when a frame was held back for <see cref="StartPatience"/> and runs all the same.</summary>
    public Action? GaveUpWaiting { get; init; }
    readonly System.Diagnostics.Stopwatch stall = new();
    public int Speed { get; set; } = 1;
    public bool Paused { get; set; }
    public bool Ended { get; private set; }
    public bool Started => next > 0;
    /// <summary>Frames of the battle played so far.</summary>
    public int Played => next;
    public int Length => frames.Count;

    /// <summary>The frame the battle begins in takes its kept input from here on.</summary>
    public void BeginBattle() => Serve();

    public bool BeginFrame(GameHost host, ref float realDelta)
    {
        if (nested) { realDelta = Serve(realDelta); return true; }
        BeginInner(Real);
        if (Real.KeyPressed(Key.Escape) || Ended && Real.KeyPressed(Key.Enter)) { leave(); return false; }
        if (Real.KeyPressed(Key.Space) || Real.KeyPressed(Key.P)) Paused = !Paused;
        if (Real.KeyPressed(Key.Num1)) Speed = 1;
        if (Real.KeyPressed(Key.Num2)) Speed = 2;
        if (Real.KeyPressed(Key.Num4)) Speed = 4;
        if (Real.KeyPressed(Key.Right)) Speed = Math.Min(4, Speed * 2);
        if (Real.KeyPressed(Key.Left)) Speed = Math.Max(1, Speed / 2);
        if (!launched)
        {
            if (MayStart?.Invoke() == false && (!waiting.IsRunning || waiting.Elapsed.TotalSeconds <= StartPatience))
            {
                if (!waiting.IsRunning) waiting.Start();
                return true;
            }
            if (MayStart?.Invoke() == false) Log.Warn("the replay begins without the video its battle had loaded");
            waiting.Reset();
            launched = true;
            Start?.Invoke();
            return true;
        }
        if (!Started) return true;
        if (Paused && !Ended) return false;
        if (!Ready()) return false;
        for (int i = 1; i < Speed && !Ended && Ready(); i++)
        {
            nested = true;
            try { host.Frame(realDelta); }
            finally { nested = false; }
        }
        if (!Ready()) return false;
        realDelta = Serve(realDelta);
        return true;
    }

    bool Ready()
    {
        if (Ended || MayRunFrame == null || MayRunFrame()) { stall.Reset(); return true; }
        if (!stall.IsRunning) stall.Start();
        if (stall.Elapsed.TotalSeconds <= StartPatience) return false;
        stall.Reset();
        GaveUpWaiting?.Invoke();
        return true;
    }

    float Serve(float realDelta = 1f / 60f)
    {
        if (Ended) return realDelta;
        if (next >= frames.Count)
        {
            Ended = true;
            Now = InputFrame.Idle;
            ended();
            return realDelta;
        }
        Now = frames[next++];
        return Now.Delta;
    }
}
