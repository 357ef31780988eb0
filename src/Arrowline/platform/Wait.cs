namespace Arrowline.Platform;

/// <summary>What a timed sequence waits for before its next step. A null wait means one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float t) => new SecondsWait(t);
    public static Wait Realtime(float t) => new RealtimeWait(t);
    public static readonly Wait Frame = new FrameWait();
    public static readonly Wait FixedStep = new FixedStepWait();
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class SecondsWait(float t) : Wait { public float T { get; } = t; }
    internal sealed class RealtimeWait(float t) : Wait { public float T { get; } = t; }
    internal sealed class FrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }
    internal sealed class UntilWait(Func<bool> c) : Wait { public Func<bool> Condition { get; } = c; }
}
