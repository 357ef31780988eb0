using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>Object layers used by the physics collision matrix.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Stickman = 9;
    /// <summary>Display-only figures drawn over the menu screens.</summary>
    public const int Dummy = 10;
    public const int Wall = 11;
    public const int Pickup = 12;
    public const int Ragdoll = 13;
    public const int Shield = 14;
    public const int Arrow = 15;
}

/// <summary>
/// The physics of one scene over one Aether world. Kinematic and static bodies follow their
/// transforms before each step; dynamic bodies write their pose back after it. Trigger contacts
/// are queued during the step and delivered on the main loop afterwards, including those between
/// two bodies that are not dynamic, which Aether itself never reports.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Aether moves a body at most this far in one step (a constant of the engine): keep flights under it.</summary>
    public const float MaxTranslationPerStep = 2f;
    readonly World world;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> looseColliders = new();
    readonly List<HingeJoint2D> joints = new();
    readonly List<(Collider2D a, Collider2D b)> queued = new();
    readonly HashSet<(Collider2D, Collider2D)> staticTouching = new();
    readonly HashSet<(Collider2D, Collider2D)> staticSeen = new();
    readonly uint[] collisionMask = new uint[32];
    bool bodiesOrderDirty;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World(new AVec(0, -9.81f));
        for (int i = 0; i < 32; i++) collisionMask[i] = uint.MaxValue;
    }

    public Scene Scene { get; }
    internal World Aether => world;
    public int BodyCount => bodies.Count;

    public Vector2 Gravity
    {
        get => ToNum(world.Gravity);
        set => world.Gravity = ToA(value);
    }

    public static AVec ToA(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNum(AVec v) => new(v.X, v.Y);

    /// <summary>Whether objects on two layers touch at all.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide) { collisionMask[a] |= 1u << b; collisionMask[b] |= 1u << a; }
        else { collisionMask[a] &= ~(1u << b); collisionMask[b] &= ~(1u << a); }
        foreach (var body in bodies) body.RefreshFilters();
        foreach (var c in looseColliders) c.RefreshFilter();
    }

    public bool LayersCollide(int a, int b) => (collisionMask[a & 31] & (1u << (b & 31))) != 0;
    internal uint MaskOf(int layer) => collisionMask[layer & 31];

    internal void Add(Rigidbody2D b) { bodies.Add(b); bodiesOrderDirty = true; }
    internal void Remove(Rigidbody2D b) => bodies.Remove(b);
    internal void AddLoose(Collider2D c) => looseColliders.Add(c);
    internal void RemoveLoose(Collider2D c) => looseColliders.Remove(c);
    internal void Add(HingeJoint2D j) => joints.Add(j);
    internal void Remove(HingeJoint2D j) => joints.Remove(j);

    internal void QueueTrigger(Collider2D a, Collider2D b)
    {
        if (a.isTrigger || b.isTrigger) queued.Add((a, b));
    }

    /// <summary>One fixed step: follow transforms, step the world, write poses back, find overlaps.</summary>
    public void Step(float dt, IFrameTimer? timer = null)
    {
        if (bodiesOrderDirty)
        {
            // parents write their pose before their children
            bodies.Sort((x, y) => x.transform.Depth.CompareTo(y.transform.Depth));
            bodiesOrderDirty = false;
        }
        timer?.PhaseEnded(FramePhase.BodyOrder);
        foreach (var c in looseColliders) c.SyncLoose();
        timer?.PhaseEnded(FramePhase.LooseSync);
        foreach (var b in bodies) b.PreStep(world.Gravity);
        timer?.PhaseEnded(FramePhase.PreStep);
        foreach (var j in joints) j.Sync();
        timer?.PhaseEnded(FramePhase.HingeSync);
        world.Step(dt);
        timer?.PhaseEnded(FramePhase.WorldStep);
        foreach (var b in bodies) b.PostStep();
        timer?.PhaseEnded(FramePhase.PostStep);
        FindStaticOverlaps();
        timer?.PhaseEnded(FramePhase.StaticOverlaps);
    }

    /// <summary>Hands the step's trigger contacts to the behaviours of both objects.</summary>
    public void DeliverTriggers()
    {
        if (queued.Count == 0) return;
        var batch = queued.ToArray();
        queued.Clear();
        foreach (var (a, b) in batch)
        {
            if (a.Removed || b.Removed) continue;
            Notify(a, b);
            Notify(b, a);
        }
    }

    static void Notify(Collider2D self, Collider2D other)
    {
        if (!self.gameObject.ActiveInHierarchy || self.gameObject.Destroyed) return;
        var targets = new List<Behaviour>(self.gameObject.Components);
        var rb = self.attachedRigidbody;
        if (rb != null && rb.gameObject != self.gameObject) targets.AddRange(rb.gameObject.Components);
        foreach (var t in targets)
        {
            if (t.Removed || !t.isActiveAndEnabled) continue;
            t.RunTrigger(other);
        }
    }

    void FindStaticOverlaps()
    {
        staticSeen.Clear();
        foreach (var trigger in TriggerCandidates())
        {
            var fa = trigger.Fixture;
            if (fa == null) continue;
            // The box comes from the shape where its body stands now: the fixture's own cached
            // box is the one it had when it entered the broad phase, and a kinematic body moved
            // by its transform never refreshes it (the tree itself is kept up to date).
            fa.Body.GetTransform(out AXf xa);
            fa.Shape.ComputeAABB(out AABB box, ref xa, 0);
            world.QueryAABB(fb =>
            {
                if (fb == fa || fb.Body == fa.Body || fb.Body.BodyType == BodyType.Dynamic) return true;
                if (fb.Tag is not Collider2D other || !other.enabled || other.Removed) return true;
                if (!LayersCollide(trigger.gameObject.Layer, other.gameObject.Layer)) return true;
                fb.Body.GetTransform(out AXf xb);
                if (!Collision.TestOverlap(fa.Shape, 0, fb.Shape, 0, ref xa, ref xb)) return true;
                var key = Order(trigger, other);
                if (!staticSeen.Add(key)) return true;
                if (!staticTouching.Contains(key)) queued.Add(key);
                return true;
            }, ref box);
        }
        staticTouching.Clear();
        foreach (var k in staticSeen) staticTouching.Add(k);
    }

    IEnumerable<Collider2D> TriggerCandidates()
    {
        foreach (var b in bodies)
        {
            if (b.bodyType == RigidbodyType2D.Dynamic || !b.isActiveAndEnabled) continue;
            foreach (var c in b.Colliders) if (c.isTrigger && c.Fixture != null && c.enabled) yield return c;
        }
        foreach (var c in looseColliders) if (c.isTrigger && c.Fixture != null && c.enabled) yield return c;
    }

    /// <summary>
    /// Forgets what a trigger that is not dynamic already touches, so that anything it still
    /// overlaps is reported as a fresh contact after the next step (a weapon resting in its
    /// target strikes again on its next blow).
    /// </summary>
    public void TouchAgain(Collider2D trigger) => staticTouching.RemoveWhere(k => k.Item1 == trigger || k.Item2 == trigger);

    static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b)
        => a.Id < b.Id ? (a, b) : (b, a);

    /// <summary>Colliders whose shapes contain a world point.</summary>
    public List<Collider2D> OverlapPoint(Vector2 point)
    {
        var result = new List<Collider2D>();
        var p = ToA(point);
        var box = new AABB(p - new AVec(0.01f, 0.01f), p + new AVec(0.01f, 0.01f));
        world.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && f.TestPoint(ref p)) result.Add(c);
            return true;
        }, ref box);
        return result;
    }

    /// <summary>Outlines every shape (triggers in yellow, sleeping bodies dimmed) and marks every hinge.</summary>
    public void DebugDraw(in WorldPainter p)
    {
        var solid = new Color(80, 255, 120, 220);
        var trigger = new Color(255, 220, 60, 220);
        var asleep = new Color(140, 140, 160, 160);
        Span<Vector2> pts = stackalloc Vector2[16];
        foreach (var body in world.BodyList)
        {
            body.GetTransform(out AXf xf);
            foreach (var f in body.FixtureList)
            {
                var col = f.IsSensor ? trigger : body.Awake ? solid : asleep;
                if (f.Tag is Collider2D c && !c.isActiveAndEnabled) continue;
                switch (f.Shape)
                {
                    case CircleShape circle:
                    {
                        var centre = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf);
                        p.Ring(ToNum(centre), circle.Radius, 0.16f, col);
                        break;
                    }
                    case PolygonShape poly:
                    {
                        int n = Math.Min(poly.Vertices.Count, pts.Length);
                        for (int i = 0; i < n; i++) pts[i] = ToNum(nkast.Aether.Physics2D.Common.Transform.Multiply(poly.Vertices[i], ref xf));
                        for (int i = 0; i < n; i++) p.Line(pts[i], pts[(i + 1) % n], 0.16f, col);
                        break;
                    }
                }
            }
        }
        foreach (var j in world.JointList)
            p.Circle(ToNum(j.WorldAnchorA), 0.22f, new Color(255, 90, 200, 230));
    }

    public void Dispose()
    {
        world.Clear();
        bodies.Clear();
        looseColliders.Clear();
        joints.Clear();
        queued.Clear();
    }
}

/// <summary>A physics body. Aether has no gravity scale; it is applied as an extra force.</summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    Body? body;
    PhysicsWorld? physics;
    Vector2 pendingVelocity;
    float pendingAngular;
    bool hasPendingVelocity;
    readonly List<(Vector2 v, ForceMode2D mode)> pendingForces = new();
    internal readonly List<Collider2D> Colliders = new();
    Vector2 lastScaleSignature;

#pragma warning disable IDE1006
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    public float linearDamping { get; set; }
    public float angularDamping { get; set; } = 0.05f;
    public bool isBullet { get; set; }
    public bool fixedRotation { get; set; }
    /// <summary>Bodies of one group with a negative value never touch each other (a rag doll's parts).</summary>
    public short collisionGroup { get; set; }
#pragma warning restore IDE1006

    internal Body? Body => body;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            var wasDynamic = type == RigidbodyType2D.Dynamic;
            type = value;
            if (body == null) return;
            // A body handed to physics starts where its object stands now, not where the last
            // step left it (a fighter struck down the moment it was spawned or turned).
            if (value == RigidbodyType2D.Dynamic && !wasDynamic)
                body.SetTransform(PhysicsWorld.ToA(transform.Position2), transform.Rotation * (MathF.PI / 180f));
            body.BodyType = ToAether(value);
            if (value == RigidbodyType2D.Dynamic && !wasDynamic) body.Awake = true;
            if (value != RigidbodyType2D.Dynamic) { body.LinearVelocity = AVec.Zero; body.AngularVelocity = 0; }
            ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 velocity
    {
        get => body != null ? PhysicsWorld.ToNum(body.LinearVelocity) : (hasPendingVelocity ? pendingVelocity : Vector2.Zero);
        set
        {
            if (body != null) { body.LinearVelocity = PhysicsWorld.ToA(value); body.Awake = true; }
            else { pendingVelocity = value; hasPendingVelocity = true; }
        }
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * (180f / MathF.PI) : pendingAngular;
        set
        {
            if (body != null) body.AngularVelocity = value * (MathF.PI / 180f);
            else { pendingAngular = value; hasPendingVelocity = true; }
        }
    }

    public Vector2 position => body != null ? PhysicsWorld.ToNum(body.Position) : transform.Position2;
    public float rotation => body != null ? body.Rotation * (180f / MathF.PI) : transform.Rotation;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        if (body == null) { pendingForces.Add((force, mode)); return; }
        body.Awake = true;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(PhysicsWorld.ToA(force));
        else body.ApplyForce(PhysicsWorld.ToA(force));
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque); else body.ApplyTorque(torque);
    }

    public void MovePosition(Vector2 p)
    {
        transform.Position = new Vector3(p, transform.Position.Z);
        body?.SetTransform(PhysicsWorld.ToA(p), body.Rotation);
    }

    internal override bool WantsFrameCallbacks => false;

    protected override void Awake()
    {
        physics = gameObject.Scene.Physics;
        var w = physics.Aether;
        body = w.CreateBody(PhysicsWorld.ToA(transform.Position2), transform.Rotation * (MathF.PI / 180f), ToAether(type));
        body.Tag = this;
        body.IsBullet = isBullet;
        body.FixedRotation = fixedRotation;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        if (hasPendingVelocity)
        {
            body.LinearVelocity = PhysicsWorld.ToA(pendingVelocity);
            body.AngularVelocity = pendingAngular * (MathF.PI / 180f);
        }
        lastScaleSignature = ScaleSignature();
        physics.Add(this);
        foreach (var c in gameObject.GetComponentsInChildren<Collider2D>(true))
            if (c.Awakened && c.attachedRigidbody == this) c.Rebuild();
        ApplyMass();
        foreach (var (v, mode) in pendingForces) AddForce(v, mode);
        pendingForces.Clear();
    }

    protected override void OnEnable() { if (body != null) body.Enabled = true; }
    protected override void OnDisable() { if (body != null) body.Enabled = false; }

    protected override void OnDestroy()
    {
        physics?.Remove(this);
        if (body != null && physics != null)
        {
            foreach (var c in Colliders) c.DetachFixture();
            physics.Aether.Remove(body);
        }
        body = null;
    }

    internal void Attach(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
    internal void Detach(Collider2D c) => Colliders.Remove(c);

    internal void RefreshFilters() { foreach (var c in Colliders) c.RefreshFilter(); }

    internal void ApplyMass()
    {
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        if (body.Mass > 0 && mass > 0 && body.FixtureList.Count > 0)
        {
            // Aether's inertia is about the body origin; scale the part about the centre of mass
            // only, or an off-centre limb made lighter ends up with a negative inertia.
            float k = mass / body.Mass;
            var lc = body.LocalCenter;
            float centre = body.Inertia - body.Mass * (lc.X * lc.X + lc.Y * lc.Y);
            body.Mass = mass;
            body.Inertia = centre * k + mass * (lc.X * lc.X + lc.Y * lc.Y);
        }
    }

    Vector2 ScaleSignature()
    {
        // one world matrix for both the mirror and the scale: it is walked up the whole tree
        var m = transform.WorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(det < 0 ? -sx : sx, sy);
    }

    internal void PreStep(AVec gravity)
    {
        if (body == null || !isActiveAndEnabled) return;
        body.IsBullet = isBullet;
        var sig = ScaleSignature();
        if (Vector2.DistanceSquared(sig, lastScaleSignature) > 1e-8f)
        {
            lastScaleSignature = sig;
            foreach (var c in Colliders) c.Rebuild();
            ApplyMass();
        }
        else
        {
            foreach (var c in Colliders) if (c.ShapeDirty && !c.Removed) c.Rebuild();
        }
        if (type != RigidbodyType2D.Dynamic)
        {
            var p = PhysicsWorld.ToA(transform.Position2);
            float r = transform.Rotation * (MathF.PI / 180f);
            if (p != body.Position || r != body.Rotation) body.SetTransform(p, r);
            return;
        }
        if (gravityScale == 0) body.IgnoreGravity = true;
        else
        {
            body.IgnoreGravity = false;
            // at the centre of mass, or an off-centre shape would start to spin
            if (gravityScale != 1f) body.ApplyForce(gravity * (body.Mass * (gravityScale - 1f)), body.WorldCenter);
        }
    }

    internal void PostStep()
    {
        if (body == null || type != RigidbodyType2D.Dynamic || !isActiveAndEnabled) return;
        transform.SetWorldPose(PhysicsWorld.ToNum(body.Position), body.Rotation * (180f / MathF.PI));
    }

    static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}

/// <summary>
/// A collision shape, solid or a trigger. It belongs to the nearest <see cref="Rigidbody2D"/> at or
/// above its object; with none it stands as a static shape of its own. Sizes are in the object's
/// local units and follow its scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static readonly HostLocal<int> nextIdSlot = new();
    bool isTriggerField;
    Fixture? fixture;
    Body? looseBody;
    Rigidbody2D? owner;
    PhysicsWorld? physics;
    Vector2 lastLooseSignature;

    internal int Id { get; } = Interlocked.Increment(ref nextIdSlot.Ref);
    internal Fixture? Fixture => fixture;
    internal bool Awakened { get; private set; }

    /// <summary>A shape property changed since the fixture was made; the next step makes it again.</summary>
    internal bool ShapeDirty;
    Vector2 offsetField;
    float frictionField = 0.6f, bouncinessField, densityField = 1f;

#pragma warning disable IDE1006
    public Vector2 offset { get => offsetField; set { offsetField = value; ShapeDirty = true; } }
    public float friction { get => frictionField; set { frictionField = value; ShapeDirty = true; } }
    public float bounciness { get => bouncinessField; set { bouncinessField = value; ShapeDirty = true; } }
    public float density { get => densityField; set { densityField = value; ShapeDirty = true; } }

    public bool isTrigger
    {
        get => isTriggerField;
        set { isTriggerField = value; if (fixture != null) fixture.IsSensor = value; }
    }

    public Rigidbody2D? attachedRigidbody => owner;
#pragma warning restore IDE1006

    internal override bool WantsFrameCallbacks => false;

    /// <summary>The Aether shape in body-local coordinates, for the given world scale (x signed by mirror).</summary>
    internal abstract Shape? MakeShape(Vector2 scale, Vector2 bodyOffset);

    /// <summary>An outline of the shape in world coordinates, for debug drawing and tests.</summary>
    public abstract Vector2 Center { get; }

    protected override void Awake()
    {
        Awakened = true;
        physics = gameObject.Scene.Physics;
        owner = gameObject.GetComponentInParent<Rigidbody2D>();
        if (owner != null)
        {
            owner.Attach(this);
            if (owner.Body != null) Rebuild();
        }
        else
        {
            looseBody = physics.Aether.CreateBody(PhysicsWorld.ToA(transform.Position2), transform.Rotation * (MathF.PI / 180f), BodyType.Static);
            looseBody.Tag = this;
            physics.AddLoose(this);
            lastLooseSignature = Signature(transform);
            Rebuild();
        }
    }

    protected override void OnEnable() { if (fixture != null) RefreshFilter(); }
    protected override void OnDisable() { if (fixture != null) RefreshFilter(); }

    protected override void OnDestroy()
    {
        DetachFixture();
        owner?.Detach(this);
        if (looseBody != null && physics != null)
        {
            physics.RemoveLoose(this);
            physics.Aether.Remove(looseBody);
            looseBody = null;
        }
    }

    internal void DetachFixture()
    {
        if (fixture != null && fixture.Body != null)
        {
            try { fixture.Body.Remove(fixture); } catch (Exception e) { Log.Warn($"fixture removal failed: {e.Message}"); }
        }
        fixture = null;
    }

    static Vector2 Signature(Transform t)
    {
        var m = t.WorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        var s = t.LossyScale;
        return new Vector2(det < 0 ? -s.X : s.X, s.Y);
    }

    /// <summary>Makes the fixture again from the current size, scale and mirror.</summary>
    internal void Rebuild()
    {
        ShapeDirty = false;
        DetachFixture();
        var body = owner?.Body ?? looseBody;
        if (body == null) return;
        var sig = Signature(transform);
        Vector2 rel = Vector2.Zero;
        if (owner != null && owner.gameObject != gameObject)
        {
            // a collider on a child of the body: its place in the body's own frame
            var local = owner.transform.InverseTransformPoint(transform.Position2);
            var os = Signature(owner.transform);
            rel = new Vector2(local.X * os.X, local.Y * os.Y);
        }
        var shape = MakeShape(sig, rel);
        if (shape == null) return;
        fixture = body.CreateFixture(shape);
        fixture.Tag = this;
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        fixture.OnCollision += (a, b, contact) =>
        {
            // both fixtures of a pair call this; the lower id speaks for the pair
            if (a.Tag is Collider2D ca && b.Tag is Collider2D cb && ca == this && ca.Id < cb.Id) physics?.QueueTrigger(ca, cb);
            return true;
        };
        RefreshFilter();
        owner?.ApplyMass();
    }

    internal void RefreshFilter()
    {
        if (fixture == null || physics == null) return;
        int layer = gameObject.Layer & 31;
        bool on = isActiveAndEnabled;
        fixture.CollisionCategories = on ? (Category)(1u << layer) : Category.None;
        fixture.CollidesWith = on ? (Category)physics.MaskOf(layer) : Category.None;
        fixture.CollisionGroup = owner?.collisionGroup ?? 0;
    }

    internal void SyncLoose()
    {
        if (looseBody == null) return;
        var sig = Signature(transform);
        if (Vector2.DistanceSquared(sig, lastLooseSignature) > 1e-8f || ShapeDirty)
        {
            lastLooseSignature = sig;
            Rebuild();
        }
        var p = PhysicsWorld.ToA(transform.Position2);
        float r = transform.Rotation * (MathF.PI / 180f);
        if (p != looseBody.Position || r != looseBody.Rotation) looseBody.SetTransform(p, r);
    }

    /// <summary>Turns the collider's own scale-and-mirror into body-local corner points.</summary>
    protected static AVec Place(Vector2 localPoint, Vector2 scale, Vector2 bodyOffset)
        => new(localPoint.X * scale.X + bodyOffset.X, localPoint.Y * scale.Y + bodyOffset.Y);
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeField = Vector2.One;
#pragma warning disable IDE1006
    public Vector2 size { get => sizeField; set { sizeField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        if (w < 1e-3f || h < 1e-3f) return null;
        var c = Place(offset, scale, bodyOffset);
        var verts = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            new AVec(c.X - w / 2, c.Y - h / 2), new AVec(c.X + w / 2, c.Y - h / 2),
            new AVec(c.X + w / 2, c.Y + h / 2), new AVec(c.X - w / 2, c.Y + h / 2),
        };
        return new PolygonShape(verts, density);
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}

public sealed class CircleCollider2D : Collider2D
{
    float radiusField = 0.5f;
#pragma warning disable IDE1006
    public float radius { get => radiusField; set { radiusField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-3f) return null;
        return new CircleShape(r, density) { Position = Place(offset, scale, bodyOffset) };
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A capsule: a box with round ends, made as a polygon with rounded caps.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 sizeField = new(0.5f, 1f);
    CapsuleDirection2D directionField = CapsuleDirection2D.Vertical;
#pragma warning disable IDE1006
    public Vector2 size { get => sizeField; set { sizeField = value; ShapeDirty = true; } }
    public CapsuleDirection2D direction { get => directionField; set { directionField = value; ShapeDirty = true; } }
#pragma warning restore IDE1006

    internal override Shape? MakeShape(Vector2 scale, Vector2 bodyOffset)
    {
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        if (w < 1e-3f || h < 1e-3f) return null;
        var c = Place(offset, scale, bodyOffset);
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? w : h) / 2f;
        float half = MathF.Max(0, (vertical ? h : w) / 2f - radius);
        const int cap = 2; // inner points per rounded end: 8 vertices in all, the most an Aether polygon takes
        var verts = new nkast.Aether.Physics2D.Common.Vertices(2 * (cap + 2));
        for (int end = 0; end < 2; end++)
        {
            float baseAngle = end == 0 ? 0 : MathF.PI;
            for (int i = 0; i <= cap + 1; i++)
            {
                float a = baseAngle + MathF.PI * i / (cap + 1);
                float ex = MathF.Cos(a) * radius, ey = MathF.Sin(a) * radius;
                float along = end == 0 ? half : -half;
                verts.Add(vertical ? new AVec(c.X + ex, c.Y + along + ey) : new AVec(c.X + along + ey, c.Y - ex));
            }
        }
        return new PolygonShape(verts, density);
    }

    public override Vector2 Center => transform.TransformPoint(offset);
}

/// <summary>
/// A hinge between this object's body and a connected body. The angle is that of the connected
/// body relative to this one, measured from their angle when the joint woke; limits are in
/// degrees. The Aether joint is made once either body is dynamic (a living fighter's kinematic
/// parts are moved by animation, not by joints) and made again if the pair is mirrored.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    RevoluteJoint? joint;
    float restRelative;
    bool restKnown;
    bool jointMirrored;
    PhysicsWorld? physics;
    float lower, upper;

#pragma warning disable IDE1006
    public Rigidbody2D? connectedBody { get; set; }
    /// <summary>The hinge point in this object's local space.</summary>
    public Vector2 anchor { get; set; }
    public bool useLimits { get; set; } = true;

    /// <summary>Limits in degrees; setting them while the joint exists updates it.</summary>
    public (float min, float max) limits
    {
        get => (lower, upper);
        set
        {
            lower = value.min; upper = value.max;
            if (joint != null) ApplyLimits();
        }
    }

    /// <summary>The current angle in degrees, on the same measure as the limits.</summary>
    public float jointAngle
    {
        get
        {
            var own = GetComponent<Rigidbody2D>();
            if (own == null || connectedBody == null) return 0;
            float rel = Normalize(connectedBody.rotation - own.rotation);
            float sign = transform.Mirrored ? -1 : 1;
            return Normalize(rel - restRelative * sign);
        }
    }
#pragma warning restore IDE1006

    internal bool HasJoint => joint != null;
    internal override bool WantsFrameCallbacks => false;

    protected override void Awake()
    {
        physics = gameObject.Scene.Physics;
        physics.Add(this);
        CaptureRest();
    }

    void CaptureRest()
    {
        if (connectedBody == null) return;
        float sign = transform.Mirrored ? -1 : 1;
        restRelative = Normalize(connectedBody.transform.Rotation - transform.Rotation) * sign;
        restKnown = true;
    }

    protected override void OnDestroy()
    {
        physics?.Remove(this);
        DestroyJoint();
    }

    protected override void OnDisable() => DestroyJoint();

    void DestroyJoint()
    {
        // a body taken out of the world takes its joints with it
        if (joint != null && physics != null && joint.BodyA.World != null && joint.BodyB.World != null)
        {
            try { physics.Aether.Remove(joint); } catch (Exception e) { Log.Warn($"joint removal failed: {e.Message}"); }
        }
        joint = null;
    }

    internal void Sync()
    {
        if (!isActiveAndEnabled || connectedBody == null || connectedBody.Removed) { DestroyJoint(); return; }
        if (!restKnown) CaptureRest();
        var own = GetComponent<Rigidbody2D>();
        if (own?.Body == null || connectedBody.Body == null) return;
        bool anyDynamic = own.bodyType == RigidbodyType2D.Dynamic || connectedBody.bodyType == RigidbodyType2D.Dynamic;
        bool mirrored = transform.Mirrored;
        if (joint != null && (mirrored != jointMirrored || !anyDynamic)) DestroyJoint();
        if (joint != null || !anyDynamic) return;
        var worldAnchor = PhysicsWorld.ToA(transform.TransformPoint(anchor));
        // Aether measures the raw difference of the two bodies' angles, which may have wound past a
        // full turn: take the rest angle on the same turn as the bodies stand now.
        float rest = restRelative * (mirrored ? -1 : 1) * (MathF.PI / 180f);
        float raw = connectedBody.Body.Rotation - own.Body.Rotation;
        rest += MathF.Tau * MathF.Round((raw - rest) / MathF.Tau);
        joint = new RevoluteJoint(own.Body, connectedBody.Body, worldAnchor, true)
        {
            ReferenceAngle = rest,
            CollideConnected = false,
        };
        jointMirrored = mirrored;
        ApplyLimits();
        physics!.Aether.Add(joint);
    }

    void ApplyLimits()
    {
        if (joint == null) return;
        joint.LimitEnabled = useLimits;
        if (useLimits) joint.SetLimits(lower * (MathF.PI / 180f), upper * (MathF.PI / 180f));
    }

    static float Normalize(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }
}
