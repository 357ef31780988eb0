using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// The input of a battle played back: frame by frame what was kept, with the frame's own length.
/// The player's own input stays behind it for the replay's keys: Space or P pauses, 1, 2 and 4 set
/// the speed (Up and Down double and halve it), Right and Left seek <see cref="SeekSeconds"/> on or
/// back, Esc leaves; once the battle's result shows, Enter leaves too. A speed of 2 or 4 runs that
/// many of the battle's frames in one of the window's. Seeking on runs the frames up to the one
/// sought without drawing them; seeking back has the battle start again (<see cref="Restart"/>) and
/// run on to that frame, so whichever way it got there the battle is the one that was fought.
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
    /// <summary>How far Left and Right seek.</summary>
    public const float SeekSeconds = 5;
    /// <summary>Real time a window's frame may spend running the battle's frames on to a frame sought.</summary>
    public static readonly TimeSpan SeekBudget = TimeSpan.FromMilliseconds(30);
    /// <summary>Starts the battle again from its first frame and runs on to the frame given (seeking back).</summary>
    public Action<int>? Restart { get; init; }
    /// <summary>The frame the playback runs on to without drawing, or null when it is not seeking.</summary>
    public int? SeekingTo { get; private set; }
    /// <summary>Sets the frame to run on to from the start (a playback started again to seek back).</summary>
    public int SeekTo { get => SeekingTo ?? 0; init => SeekingTo = value > 0 ? value : null; }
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
        if (Real.KeyPressed(Key.Up)) Speed = Math.Min(4, Speed * 2);
        if (Real.KeyPressed(Key.Down)) Speed = Math.Max(1, Speed / 2);
        if (Started && !Ended)
        {
            if (Real.KeyPressed(Key.Right)) Seek(SeekSeconds);
            if (Real.KeyPressed(Key.Left) && Seek(-SeekSeconds)) return false;
        }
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
        bool arrived = false;
        if (SeekingTo is { } target)
        {
            // the frames up to the one sought run now, as many as the budget allows, none drawn
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // and unheard: the frames skipped over would sound all at once
            var mixer = Services.Mixer;
            float sound = mixer.Sound;
            mixer.Sound = 0;
            try
            {
                while (next < target - 1 && !Ended && clock.Elapsed < SeekBudget && Ready()) RunNested(host, realDelta);
            }
            finally { mixer.Sound = sound; }
            if (next < target - 1 && !Ended) return false;
            // this frame is the one sought: it is shown, paused or not
            SeekingTo = null;
            arrived = true;
            Log.Info($"replay: at frame {Math.Min(next + 1, frames.Count)} of {frames.Count}");
        }
        if (Paused && !Ended && !arrived) return false;
        if (!Ready()) return false;
        for (int i = 1; i < Speed && !Ended && Ready(); i++) RunNested(host, realDelta);
        if (!Ready()) return false;
        realDelta = Serve(realDelta);
        return true;
    }

    void RunNested(GameHost host, float realDelta)
    {
        nested = true;
        try { host.Frame(realDelta); }
        finally { nested = false; }
    }

    /// <summary>
    /// Seeks <paramref name="seconds"/> of the battle on (or back, when negative) from the frame
    /// played now; true when the battle starts again for it (it was a seek back).
    /// </summary>
    public bool Seek(float seconds)
    {
        if (!Started || Ended) return false;
        int from = SeekingTo ?? next;
        int target = FrameAt(TimeAt(from) + seconds);
        if (target > next)
        {
            SeekingTo = target;
            Log.Info($"replay: seeking on to frame {target} of {frames.Count}");
            return false;
        }
        if (target == next || Restart == null)
        {
            SeekingTo = null;
            return false;
        }
        Log.Info($"replay: seeking back to frame {target} of {frames.Count}");
        Restart(target);
        return true;
    }

    /// <summary>Seconds of the battle before frame <paramref name="frame"/>.</summary>
    double TimeAt(int frame)
    {
        double t = 0;
        for (int i = 0; i < frame && i < frames.Count; i++) t += frames[i].Delta;
        return t;
    }

    /// <summary>The frame that begins at <paramref name="seconds"/> into the battle, within the battle.</summary>
    int FrameAt(double seconds)
    {
        if (seconds <= 0) return 0;
        double t = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            // a hair's tolerance: five seconds on and five back land on the frame they left
            if (t >= seconds - 1e-4) return Math.Max(1, i);
            t += frames[i].Delta;
        }
        // never past the end: the last frame is left for the battle's result to show
        return frames.Count;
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
