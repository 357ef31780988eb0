using System.Diagnostics;
using System.Reflection;
using Arrowline.Platform;
using nkast.Aether.Physics2D.Dynamics;

namespace Arrowline.Bench;

/// <summary>The parts of one frame the breakdown times.</summary>
enum Section
{
    Update,
    FixedStarts,
    FixedUpdate,
    BodyOrder,
    LooseSync,
    PreStep,
    HingeSync,
    WorldStep,
    PostStep,
    StaticOverlaps,
    Triggers,
    FixedSequences,
    LateUpdate,
    FrameSequences,
    Tweens,
    DestroyQueue,
}

/// <summary>
/// The host's frame, phase by phase, with a stopwatch around each phase and around each part
/// of the physics step. It does what <see cref="GameHost.Frame"/> and
/// <see cref="PhysicsWorld.Step"/> do, in the same order; <see cref="Program"/> checks that the
/// two give bit-identical poses before trusting the breakdown.
/// </summary>
sealed class TimedFrame
{
    public static readonly int SectionCount = Enum.GetValues<Section>().Length;
    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    static readonly FieldInfo? WorldField = typeof(PhysicsWorld).GetField("world", Private);
    static readonly FieldInfo? BodiesField = typeof(PhysicsWorld).GetField("bodies", Private);
    static readonly FieldInfo? LooseField = typeof(PhysicsWorld).GetField("looseColliders", Private);
    static readonly FieldInfo? JointsField = typeof(PhysicsWorld).GetField("joints", Private);
    static readonly FieldInfo? DirtyField = typeof(PhysicsWorld).GetField("bodiesOrderDirty", Private);
    static readonly MethodInfo? OverlapsMethod = typeof(PhysicsWorld).GetMethod("FindStaticOverlaps", Private, Type.EmptyTypes);

    /// <summary>Whether the physics world still has the parts this breakdown reaches into.</summary>
    public static bool Available =>
        WorldField?.FieldType == typeof(World) && BodiesField?.FieldType == typeof(List<Rigidbody2D>)
        && LooseField?.FieldType == typeof(List<Collider2D>) && JointsField?.FieldType == typeof(List<HingeJoint2D>)
        && DirtyField?.FieldType == typeof(bool) && OverlapsMethod != null;

    static readonly FieldInfo? SceneBehavioursField = typeof(Scene).GetField("behaviours", Private);

    /// <summary>Every behaviour the scene's loops walk, active or not; -1 if the scene keeps them elsewhere.</summary>
    public static int BehaviourCount(Scene scene)
        => SceneBehavioursField?.GetValue(scene) is List<Behaviour> list ? list.Count : -1;

    public readonly long[] Ticks = new long[SectionCount];

    public void Clear() => Array.Clear(Ticks);

    public void Frame(float realDelta)
    {
        long t = Stopwatch.GetTimestamp();
        if (Services.Input is ScriptedInput scripted) scripted.BeginFrame();
        realDelta = Math.Clamp(realDelta, 0f, Time.MaxFrame);
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        Time.deltaTime = realDelta * Time.timeScale;
        Time.time += Time.deltaTime;
        SceneManager.AdvanceLoad();
        foreach (var s in SceneManager.RunningScenes()) s.RunUpdate();
        t = Lap(Section.Update, t);

        Time.accumulator += Time.deltaTime;
        int steps = 0;
        while (Time.accumulator >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0)
        {
            Time.accumulator -= Time.fixedDeltaTime;
            if (++steps > 8) { Time.accumulator = 0; break; }
            FixedStep();
        }

        t = Stopwatch.GetTimestamp();
        foreach (var s in SceneManager.RunningScenes()) s.RunLateUpdate();
        t = Lap(Section.LateUpdate, t);
        foreach (var s in SceneManager.RunningScenes()) s.RunSequences(fixedStep: false);
        t = Lap(Section.FrameSequences, t);
        foreach (var s in SceneManager.RunningScenes()) s.RunTweens(Time.deltaTime, Time.unscaledDeltaTime);
        t = Lap(Section.Tweens, t);
        foreach (var s in SceneManager.RunningScenes()) s.RunDestroyQueue();
        Lap(Section.DestroyQueue, t);
    }

    void FixedStep()
    {
        float dt = Time.fixedDeltaTime;
        float frameDelta = Time.deltaTime;
        Time.inFixedStep = true;
        Time.deltaTime = dt;
        Time.fixedTime += dt;
        foreach (var s in SceneManager.RunningScenes())
        {
            long t = Stopwatch.GetTimestamp();
            s.RunStarts();
            t = Lap(Section.FixedStarts, t);
            s.RunFixedUpdate();
            t = Lap(Section.FixedUpdate, t);
            PhysicsStep(s.Physics, dt);
            t = Stopwatch.GetTimestamp();
            s.Physics.DeliverTriggers();
            t = Lap(Section.Triggers, t);
            s.RunSequences(fixedStep: true);
            Lap(Section.FixedSequences, t);
        }
        Time.inFixedStep = false;
        Time.deltaTime = frameDelta;
    }

    void PhysicsStep(PhysicsWorld physics, float dt)
    {
        var world = (World)WorldField!.GetValue(physics)!;
        var bodies = (List<Rigidbody2D>)BodiesField!.GetValue(physics)!;
        var loose = (List<Collider2D>)LooseField!.GetValue(physics)!;
        var joints = (List<HingeJoint2D>)JointsField!.GetValue(physics)!;

        long t = Stopwatch.GetTimestamp();
        if ((bool)DirtyField!.GetValue(physics)!)
        {
            bodies.Sort((x, y) => x.transform.Depth.CompareTo(y.transform.Depth));
            DirtyField.SetValue(physics, false);
        }
        t = Lap(Section.BodyOrder, t);
        foreach (var c in loose) c.SyncLoose();
        t = Lap(Section.LooseSync, t);
        foreach (var b in bodies) b.PreStep(world.Gravity);
        t = Lap(Section.PreStep, t);
        foreach (var j in joints) j.Sync();
        t = Lap(Section.HingeSync, t);
        world.Step(dt);
        t = Lap(Section.WorldStep, t);
        foreach (var b in bodies) b.PostStep();
        t = Lap(Section.PostStep, t);
        OverlapsMethod!.Invoke(physics, null);
        Lap(Section.StaticOverlaps, t);
    }

    long Lap(Section section, long since)
    {
        long now = Stopwatch.GetTimestamp();
        Ticks[(int)section] += now - since;
        return now;
    }

    /// <summary>The sections that make up the game's physics (Step and DeliverTriggers).</summary>
    public static bool IsPhysics(Section s) => s is >= Section.BodyOrder and <= Section.Triggers;
}
