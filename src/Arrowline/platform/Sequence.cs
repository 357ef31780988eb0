namespace Arrowline.Platform;

/// <summary>
/// A running timed sequence (an iterator of waits). Owned by the behaviour that started it and
/// stopped with it; the handle can be stopped and, when made from a factory, restarted.
/// </summary>
public sealed class Sequence
{
    readonly Behaviour owner;
    readonly Func<IEnumerator<Wait?>> factory;
    IEnumerator<Wait?>? steps;
    Wait? current;
    float resumeAt;
    int resumeFrame;

    internal Sequence(Behaviour owner, Func<IEnumerator<Wait?>> factory)
    {
        this.owner = owner;
        this.factory = factory;
    }

    public bool Running { get; private set; }
    internal bool WaitsForFixedStep => Running && current is Wait.FixedStepWait;

    public void Stop()
    {
        if (!Running) return;
        Running = false;
        steps?.Dispose();
        steps = null;
        owner.Forget(this);
    }

    /// <summary>Stops the sequence and starts it again from its first step.</summary>
    public void Restart()
    {
        Stop();
        owner.Begin(this);
    }

    internal void Reset()
    {
        steps = factory();
        Running = true;
        current = null;
    }

    /// <summary>Runs steps until the next real wait.</summary>
    internal void Step()
    {
        if (!Running || steps == null) return;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"sequence of {owner} failed: {e}");
            more = false;
        }
        if (!more) { Stop(); return; }
        current = steps.Current;
        switch (current)
        {
            case Wait.SecondsWait s: resumeAt = Time.time + s.T; break;
            case Wait.RealtimeWait r: resumeAt = Time.unscaledTime + r.T; break;
            default: resumeFrame = Time.frameCount + 1; break;
        }
    }

    /// <summary>Called once per frame after LateUpdate.</summary>
    internal void FrameTick()
    {
        if (!Running || current is Wait.FixedStepWait) return;
        bool ready = current switch
        {
            Wait.SecondsWait => Time.time >= resumeAt,
            Wait.RealtimeWait => Time.unscaledTime >= resumeAt,
            Wait.UntilWait u => u.Condition(),
            _ => Time.frameCount >= resumeFrame,
        };
        if (ready) Step();
    }

    internal void FixedTick()
    {
        if (WaitsForFixedStep) Step();
    }
}
