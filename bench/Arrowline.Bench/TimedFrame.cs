using System.Diagnostics;
using System.Reflection;
using Arrowline.Platform;
using Section = Arrowline.Platform.FramePhase;

namespace Arrowline.Bench;

/// <summary>
/// The host's own frame with a stopwatch on each of its phases, through the host's timing
/// hook: the ticks between one phase's end and the next land on the later phase.
/// <see cref="Program"/> still checks that a timed frame gives bit-identical poses.
/// </summary>
sealed class TimedFrame : IFrameTimer
{
    public static readonly int SectionCount = Enum.GetValues<Section>().Length;

    /// <summary>The hook is part of the host: the breakdown is always there.</summary>
    public static bool Available => true;

    static readonly FieldInfo? SceneBehavioursField = typeof(Scene).GetField("behaviours", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Every behaviour the scene's loops walk, active or not; -1 if the scene keeps them elsewhere.</summary>
    public static int BehaviourCount(Scene scene)
        => SceneBehavioursField?.GetValue(scene) is List<Behaviour> list ? list.Count : -1;

    public readonly long[] Ticks = new long[SectionCount];
    long last;

    public void Clear() => Array.Clear(Ticks);

    public void Frame(GameHost host, float realDelta)
    {
        host.Timer = this;
        last = Stopwatch.GetTimestamp();
        try { host.Frame(realDelta); }
        finally { host.Timer = null; }
    }

    public void PhaseEnded(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        Ticks[(int)phase] += now - last;
        last = now;
    }

    /// <summary>The sections that make up the game's physics (Step and DeliverTriggers).</summary>
    public static bool IsPhysics(Section s) => s is >= Section.BodyOrder and <= Section.Triggers;
}
