using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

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
