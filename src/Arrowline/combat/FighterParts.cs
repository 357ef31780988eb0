using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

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

/// <summary>One alternative whole look of an enemy: ten pieces shown together.</summary>
public sealed class StyleStickman
{
#pragma warning disable IDE1006, CA1051
    public SceneObject? hats, hips, chests, arms, handRs, handLs, kneeLs, footLs, kneeRs, footRs;
#pragma warning restore IDE1006, CA1051

    public IEnumerable<SceneObject> Pieces()
    {
        foreach (var p in new[] { hats, hips, chests, arms, handRs, handLs, kneeLs, footLs, kneeRs, footRs })
            if (p != null) yield return p;
    }

    public void SetActive(bool on)
    {
        foreach (var p in Pieces()) p.SetActive(on);
    }
}

/// <summary>Copies another object's world position and/or rotation on every physics step.</summary>
public sealed class FollowTransform : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Transform? transformToFollow;
    public bool followPosition = true;
    public bool followRotation;
#pragma warning restore IDE1006, CA1051

    public void SetFollow(Transform? target, bool allowPosition, bool allowRotation)
    {
        transformToFollow = target;
        followPosition = allowPosition;
        followRotation = allowRotation;
    }

    protected internal override void FixedUpdate() => SnapNow();

    // Also follow once per frame after animation so drawing never lags a step behind.
    protected internal override void LateUpdate() => SnapNow();

    public void SnapNow()
    {
        var t = transformToFollow;
        if (t == null || t.Owner.Destroyed) return;
        if (followPosition && followRotation) transform.SetWorldPose(t.Position2, t.Rotation);
        else if (followPosition) transform.Position = new Vector3(t.Position2, transform.Position.Z);
        else if (followRotation) transform.Rotation = t.Rotation;
    }
}

/// <summary>A health bar drawn in the world under a fighter.</summary>
public sealed class FloatingHPBar : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SpriteRenderer? sprRend;
#pragma warning restore IDE1006, CA1051

    public const float FullWidth = 1.339f;
    public const float BarHeight = 0.13f;

    public void ShowHP(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (sprRend != null) sprRend.size = new Vector2(value * FullWidth, BarHeight);
    }

    /// <summary>The bar template: a dark frame and a coloured fill that shrinks from the right.</summary>
    public static SceneObject Build(SceneObject? parent, Color fill)
    {
        var o = new SceneObject("HPBar", parent);
        var frame = new SceneObject("Frame", o);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.sprite = "bar_frame";
        fr.size = new Vector2(FullWidth + 0.08f, BarHeight + 0.08f);
        fr.pivot = new Vector2(0, 0.5f);
        fr.color = new Color(20, 20, 28, 230);
        fr.sortingLayerName = "Front";
        frame.Transform.LocalPosition = new Vector3(-FullWidth / 2 - 0.04f, 0, 0);
        var bar = new SceneObject("Fill", o);
        var sr = bar.AddComponent<SpriteRenderer>();
        sr.sprite = "bar_fill";
        sr.size = new Vector2(FullWidth, BarHeight);
        sr.pivot = new Vector2(0, 0.5f);
        sr.color = fill;
        sr.sortingLayerName = "Front";
        sr.sortingOrder = 1;
        bar.Transform.LocalPosition = new Vector3(-FullWidth / 2, 0, 0);
        var hp = o.AddComponent<FloatingHPBar>();
        hp.sprRend = sr;
        return o;
    }
}

/// <summary>Plays a fighter's sound cues, once each, at its own volume.</summary>
public sealed class AudioSource : Behaviour
{
#pragma warning disable IDE1006
    public bool playOnAwake { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }
#pragma warning restore IDE1006

    internal override bool WantsFrameCallbacks => false;

    public void PlayOneShot(AudioClip? clip, float scale = 1f)
    {
        if (clip == null || mute) return;
        Services.Audio.Play(clip, volume * scale);
    }
}
