/*
 * Ties a scene object to an Aether physics body and keeps the two poses in step. Awake creates the
 * body, gives it the fixtures of colliders already awake and then plays back the velocity and
 * forces set earlier; until then the properties answer from pending fields or the transform.
 * PreStep carries scale changes, gravity scaling and, for bodies that are not dynamic, the
 * transform's pose into the body. PostStep copies a dynamic body's pose back to the transform.
 * Angles are degrees on this class and radians inside Aether.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

/// <summary>A physics body. Aether has no gravity scale; it is applied as an extra force.</summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    Body? body;
    PhysicsWorld? physics;
    Vector2 pendingVelocity;
    float pendingAngular;
    /// <summary>
    /// Shared by linear and angular velocity: setting either one before Awake makes Awake apply
    /// both, the untouched one as zero.
    /// </summary>
    bool hasPendingVelocity;
    readonly List<(Vector2 v, ForceMode2D mode)> pendingForces = new();
    internal readonly List<Collider2D> Colliders = new();
    /// <summary>
    /// World scale the fixtures were last built for; PreStep compares against it to decide on a
    /// rebuild.
    /// </summary>
    Vector2 lastScaleSignature;

#pragma warning disable IDE1006
    public float gravityScale { get; set; } = 1f;
    /// <summary>
    /// Reaches the body only when ApplyMass runs, unlike gravityScale and isBullet, which PreStep
    /// reads again each time.
    /// </summary>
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
            // Read before type is overwritten, since the pose copy and the wake-up below depend on
            // what the body was.
            var wasDynamic = type == RigidbodyType2D.Dynamic;
            type = value;
            if (body == null) return;
            // A body handed to physics starts where its object stands now, not where the last
            // step left it (a fighter struck down the moment it was spawned or turned).
            if (value == RigidbodyType2D.Dynamic && !wasDynamic)
                body.SetTransform(PhysicsWorld.ToA(transform.Position2), transform.Rotation * (MathF.PI / 180f));
            body.BodyType = ToAether(value);
            if (value == RigidbodyType2D.Dynamic && !wasDynamic) body.Awake = true;
            // Leftover speed is dropped, because from here on PreStep places the body from its
            // transform.
            if (value != RigidbodyType2D.Dynamic) { body.LinearVelocity = AVec.Zero; body.AngularVelocity = 0; }
            ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        // False gives a dynamic body even when the type was static.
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
        // Forces on kinematic or static bodies are dropped, not kept for a later switch to
        // dynamic.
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
        // Moves transform and body together at once, keeping z and rotation. With the body alone
        // moved, PreStep would pull a kinematic one back to the old transform.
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
        // Recorded now so that the first PreStep does not rebuild every fixture for an unchanged
        // scale.
        lastScaleSignature = ScaleSignature();
        physics.Add(this);
        // Colliders that woke before this body get their fixtures here; those not yet awake are
        // passed over.
        foreach (var c in gameObject.GetComponentsInChildren<Collider2D>(true))
            if (c.Awakened && c.attachedRigidbody == this) c.Rebuild();
        // Must follow the rebuilds, as ApplyMass does nothing without fixtures, and precede the
        // stored forces, as an impulse's effect depends on mass.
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
        // With the body null, later reads fall back to the transform and pending fields, and the
        // step methods return at once.
        body = null;
    }

    internal void Attach(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
    internal void Detach(Collider2D c) => Colliders.Remove(c);

    internal void RefreshFilters() { foreach (var c in Colliders) c.RefreshFilter(); }

    internal void ApplyMass()
    {
        if (body == null || type != RigidbodyType2D.Dynamic) return;
        // Starts again from the mass the fixtures give, so repeated calls do not compound the
        // scaling.
        body.ResetMassData();
        if (body.Mass > 0 && mass > 0 && body.FixtureList.Count > 0)
        {
            // Aether's inertia is about the body origin; scale the part about the centre of mass
            // only, or an off-centre limb made lighter ends up with a negative inertia.
            float k = mass / body.Mass;
            var lc = body.LocalCenter;
            // Example: body mass 4, inertia 20 and centre at (2, 0) give 20 - 4 * 4 = 4 about the
            // centre. For mass 1, k is 0.25 and the inertia written is 4 * 0.25 + 1 * 4 = 5.
            float centre = body.Inertia - body.Mass * (lc.X * lc.X + lc.Y * lc.Y);
            body.Mass = mass;
            body.Inertia = centre * k + mass * (lc.X * lc.X + lc.Y * lc.Y);
        }
    }

    Vector2 ScaleSignature()
    {
        // one world matrix for both the mirror and the scale: it is walked up the whole tree
        var m = transform.WorldMatrix;
        // A negative determinant means the object is mirrored, which lengths alone cannot show.
        // Scale (2, 3) mirrored on either axis gives (-2, 3); rotation leaves the result
        // unchanged.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(det < 0 ? -sx : sx, sy);
    }

    internal void PreStep(AVec gravity)
    {
        if (body == null || !isActiveAndEnabled) return;
        body.IsBullet = isBullet;
        var sig = ScaleSignature();
        // The squared limit is a distance of 0.0001, so rounding noise from rotation does not
        // force rebuilds. Turning a unit-scale object from (1, 1) to (-1, 1) gives 4 and does.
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
            // Skipped when the pose is unchanged, so a resting body is not set again each step.
            if (p != body.Position || r != body.Rotation) body.SetTransform(p, r);
            return;
        }
        // Aether applies gravity once itself, so only the difference is added below: scale 3 adds
        // twice gravity, 0.5 takes half away.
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
        // Other types are left out because their transform is the source of the pose, not the
        // result.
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
