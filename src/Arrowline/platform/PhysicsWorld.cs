using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Arrowline.Platform;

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
