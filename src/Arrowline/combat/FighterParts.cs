using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>One body part an arrow or blow can strike.</summary>
public partial class StickmanPart : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<Renderer> sprites = new();
    public Stickman? s;
    public float partDamageMultiplier = 1;
    public float partForceMultiplier = 1;
    public bool head;
    /// <summary>Drawn length of the limb along its local axis, and its thickness.</summary>
    public float length;
    public float thickness;
    /// <summary>The limb points along local +y (torso, head) instead of -y.</summary>
    public bool up;
    public float radius;
#pragma warning restore IDE1006, CA1051

    public Rigidbody2D? Rig2D => GetComponent<Rigidbody2D>();
    public Collider2D? Col2D => GetComponent<Collider2D>();
    public Stickman? MainStick => s;

    internal override bool WantsFrameCallbacks => false;

    /// <summary>The two ends of the limb in world space (joint end first).</summary>
    public (Vector2 a, Vector2 b) Ends()
    {
        var m = transform.WorldMatrix;
        var a = new Vector2(m.M31, m.M32);
        var b = Vector2.Transform(new Vector2(0, up ? length : -length), m);
        return (a, b);
    }
}
