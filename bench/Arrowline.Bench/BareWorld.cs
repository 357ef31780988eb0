using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowline.Bench;

/// <summary>
/// A plain Aether world holding a copy of another world's bodies and hinges: the same types,
/// poses, velocities, shapes, masses, collision filters and joint limits, with nothing of the
/// game attached (no tags, no contact callbacks). Stepping it is what the physics alone costs.
/// </summary>
sealed class BareWorld
{
    readonly Dictionary<Body, Body> copies;

    BareWorld(World world, int joints, Dictionary<Body, Body> copies)
    {
        World = world;
        JointCount = joints;
        this.copies = copies;
    }

    /// <summary>The copy of a body of the source world.</summary>
    public Body Copy(Body source) => copies[source];

    public World World { get; }
    public int JointCount { get; }
    public int BodyCount => World.BodyList.Count;

    public void Step() => World.Step(GameRun.Step);

    public static BareWorld CopyOf(World source)
    {
        var bare = new World(source.Gravity);
        var copies = new Dictionary<Body, Body>(source.BodyList.Count);
        foreach (var body in source.BodyList)
        {
            var copy = body.DeepClone(bare);
            copy.Tag = null;
            foreach (var f in copy.FixtureList)
            {
                f.Tag = null;
                f.OnCollision = null;
                f.OnSeparation = null;
                f.BeforeCollision = null;
                f.AfterCollision = null;
            }
            if (copy.BodyType == BodyType.Dynamic)
            {
                // the game sets each part's mass by hand; the inertia follows it
                copy.Mass = body.Mass;
                copy.Inertia = body.Inertia;
            }
            // set last: changing the type or the mass of a body may reset its motion
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.Awake = body.Awake;
            copies[body] = copy;
        }

        int joints = 0;
        foreach (var joint in source.JointList)
        {
            if (joint is not RevoluteJoint r)
                throw new NotSupportedException($"the bare copy knows hinges only, not {joint.JointType} joints");
            var copy = new RevoluteJoint(copies[r.BodyA], copies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB, false)
            {
                ReferenceAngle = r.ReferenceAngle,
                CollideConnected = r.CollideConnected,
                LimitEnabled = r.LimitEnabled,
                MotorEnabled = r.MotorEnabled,
                MotorSpeed = r.MotorSpeed,
                MaxMotorTorque = r.MaxMotorTorque,
                Breakpoint = r.Breakpoint,
                Enabled = r.Enabled,
            };
            copy.SetLimits(r.LowerLimit, r.UpperLimit);
            bare.Add(copy);
            joints++;
        }

        // A body added next to a sleeping one wakes it (the new pair of shapes touches): put back
        // the sleep of the source once every body and hinge is in.
        foreach (var (body, copy) in copies)
            if (copy.Awake != body.Awake) copy.Awake = body.Awake;

        Verify(source, bare, copies);
        return new BareWorld(bare, joints, copies);
    }

    /// <summary>Fails loudly if the copy differs from its source in anything that decides the step's work.</summary>
    static void Verify(World source, World bare, Dictionary<Body, Body> copies)
    {
        if (bare.BodyList.Count != source.BodyList.Count)
            throw new InvalidOperationException($"the copy holds {bare.BodyList.Count} bodies, the game {source.BodyList.Count}");
        if (bare.JointList.Count != source.JointList.Count)
            throw new InvalidOperationException($"the copy holds {bare.JointList.Count} joints, the game {source.JointList.Count}");
        foreach (var (a, b) in copies)
        {
            var diff = Difference(a, b);
            if (diff != null) throw new InvalidOperationException($"the copy of body {a.Tag} differs from it in {diff}");
        }
    }

    static string? Difference(Body a, Body b)
    {
        if (a.BodyType != b.BodyType) return "type";
        if (a.Enabled != b.Enabled) return "enabled";
        if (a.IsBullet != b.IsBullet) return "bullet";
        if (a.FixedRotation != b.FixedRotation) return "fixed rotation";
        if (a.IgnoreGravity != b.IgnoreGravity) return "gravity";
        if (a.SleepingAllowed != b.SleepingAllowed) return "sleeping";
        if (a.Awake != b.Awake) return $"awake {a.BodyType} {a.Awake}/{b.Awake}";
        if (a.Position != b.Position || a.Rotation != b.Rotation) return "pose";
        if (a.LinearVelocity != b.LinearVelocity || a.AngularVelocity != b.AngularVelocity) return "velocity";
        if (a.LinearDamping != b.LinearDamping || a.AngularDamping != b.AngularDamping) return "damping";
        if (!Close(a.Mass, b.Mass)) return $"mass {a.Mass} / {b.Mass}";
        if (!Close(a.Inertia, b.Inertia)) return $"inertia {a.Inertia} / {b.Inertia}";
        if (a.LocalCenter != b.LocalCenter) return "centre of mass";
        if (a.FixtureList.Count != b.FixtureList.Count) return "fixture count";
        for (int i = 0; i < a.FixtureList.Count; i++)
        {
            Fixture fa = a.FixtureList[i], fb = b.FixtureList[i];
            if (fa.Shape.ShapeType != fb.Shape.ShapeType || fa.Shape.Radius != fb.Shape.Radius || fa.Shape.Density != fb.Shape.Density) return "shape";
            if (fa.IsSensor != fb.IsSensor) return "sensor";
            if (fa.Friction != fb.Friction || fa.Restitution != fb.Restitution) return "material";
            if (fa.CollisionCategories != fb.CollisionCategories || fa.CollidesWith != fb.CollidesWith || fa.CollisionGroup != fb.CollisionGroup) return "filter";
        }
        return null;
    }

    static bool Close(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(1f, MathF.Abs(a));

    /// <summary>Dynamic bodies that are awake and enabled: the ones a step moves.</summary>
    public static int AwakeDynamic(World world)
    {
        int n = 0;
        foreach (var b in world.BodyList)
            if (b.BodyType == BodyType.Dynamic && b.Enabled && b.Awake) n++;
        return n;
    }

    public static int Dynamic(World world)
    {
        int n = 0;
        foreach (var b in world.BodyList)
            if (b.BodyType == BodyType.Dynamic && b.Enabled) n++;
        return n;
    }
}
