using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A ring of segments around a fighter that turns enemy projectiles away. Segment k shows
/// exactly when k ≤ <see cref="idB"/>; each further barrier effect shows one more. Hits never
/// take a segment away.
/// </summary>
public sealed class Barrier : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The highest shown segment index.</summary>
    public int idB;
    public SceneObject[] shield = Array.Empty<SceneObject>();
#pragma warning restore IDE1006, CA1051

    /// <summary>Segments in the ring: 30 degrees each.</summary>
    public const int SegmentCount = 12;
    /// <summary>Ring radius around the torso's root, wide enough to hold the whole figure.</summary>
    public const float Radius = 6.4f;
    /// <summary>The ring's centre above the torso's root (the hips), half way up the figure.</summary>
    public static readonly Vector2 Centre = new(0, 0.5f);
    const float Thickness = 0.55f;

    static Template? template { get => templateSlot.Value; set => templateSlot.Value = value; }
    static readonly HostLocal<Template?> templateSlot = new();

    /// <summary>The barrier template: the effect player hands it out as "barrier".</summary>
    public static Template Template => template ??= Templates.Get("barrier") ?? Templates.Register("barrier", Build);

    public void SetStart(int id)
    {
        idB = id;
        Refresh();
    }

    public void SetAfter()
    {
        idB += 1;
        Refresh();
    }

    void Refresh()
    {
        for (int k = 0; k < shield.Length; k++) shield[k].SetActive(k <= idB);
    }

    /// <summary>
    /// The angle of segment k from the facing direction: the first faces the enemy, the next ones
    /// spread out above and below in turn until the ring closes behind the fighter.
    /// </summary>
    public static float SegmentAngle(int k)
    {
        if (k == 0) return 0;
        int step = (k + 1) / 2;
        return (k % 2 == 1 ? 1 : -1) * step * 360f / SegmentCount;
    }

    static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("Barrier", parent) { Layer = Layers.Shield };
        // its own body, so the segments do not become part of the torso's shape
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var b = o.AddComponent<Barrier>();
        float chord = 2 * Radius * MathF.Sin(MathF.PI / SegmentCount);
        b.shield = new SceneObject[SegmentCount];
        for (int k = 0; k < SegmentCount; k++)
        {
            float a = SegmentAngle(k) * MathF.PI / 180f;
            var seg = new SceneObject("Segment" + k, o) { Tag = "Barrier", Layer = Layers.Shield };
            seg.Transform.LocalPosition = new Vector3(Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius, 0);
            seg.Transform.LocalRotation = SegmentAngle(k) + 90f; // along the ring
            var box = seg.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(chord * 0.96f, Thickness);
            var r = seg.AddComponent<CustomRenderer>();
            r.sortingLayerName = "Effect";
            r.color = new Color(120, 210, 255, 190);
            float half = chord * 0.46f;
            r.Painter = (p, cr) => DrawSegment(p, cr, half);
            b.shield[k] = seg;
        }
        return o;
    }

    static void DrawSegment(WorldPainter p, CustomRenderer r, float half)
    {
        var t = r.transform;
        var a = t.TransformPoint(new Vector2(-half, 0));
        var c = t.TransformPoint(new Vector2(half, 0));
        // a slow shimmer so the ring reads as energy rather than as a solid wall
        float glow = 0.75f + 0.25f * MathF.Sin(Time.time * 4f + t.LocalRotation * 0.05f);
        var col = r.EffectiveColor;
        p.Capsule(a, c, Thickness * 1.6f, col.WithAlpha(0.25f * glow * r.alpha));
        p.Capsule(a, c, Thickness * 0.6f, col.WithAlpha(glow * r.alpha));
    }
}
