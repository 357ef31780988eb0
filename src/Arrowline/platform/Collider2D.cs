using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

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
