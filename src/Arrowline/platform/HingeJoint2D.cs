using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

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
