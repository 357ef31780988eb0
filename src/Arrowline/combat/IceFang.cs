using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// An ice spike that bursts from the ground: for a quarter of a second it stuns and hurts the
/// first body part it finds, whatever its team, then it stands a while and melts.
/// </summary>
public class IceFang : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Stun length, and how long the spike stands once its strike is over.</summary>
    public float time = 1.5f;
    public float damage;
    public Stickman? shooter;
    public bool check;
#pragma warning restore IDE1006, CA1051

    public const float LiveTime = 0.25f;

    bool armed;
    float born;

    public void Set(Stickman shooter, float dam)
    {
        this.shooter = shooter;
        damage = dam;
        armed = true;
        born = Time.time;
        StartSequence(Life());
    }

    IEnumerator<Wait?> Life()
    {
        yield return Wait.Seconds(LiveTime);
        armed = false;
        var col = GetComponent<Collider2D>();
        if (col != null) col.enabled = false;
        SceneObject.Destroy(gameObject, time);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!armed || check || shooter == null) return;
        var victim = other.GetComponent<StickmanPart>()?.s;
        if (victim == null || !victim.IsAlive) return;
        victim.StunIceFang(time);
        victim.TakeDamageFromOtherResources(damage, shooter, 0);
        check = true;
    }

    /// <summary>How far the spike has risen (0..1) and how much of it is left (1..0) at a moment.</summary>
    internal (float rise, float fade) Shape(float now)
    {
        float age = now - born;
        float rise = Math.Clamp(age / 0.12f, 0f, 1f);
        float left = LiveTime + time - age;
        float fade = Math.Clamp(left / 0.4f, 0f, 1f);
        return (rise, fade);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("IceFang", parent) { Layer = Layers.Arrow };
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = o.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        col.size = new Vector2(2.4f, 5f);
        col.offset = new Vector2(0, 2.5f);
        var fang = o.AddComponent<IceFang>();
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        r.Painter = (p, cr) => Draw(p, cr, fang);
        return o;
    }

    static void Draw(WorldPainter p, CustomRenderer r, IceFang f)
    {
        var (rise, fade) = f.Shape(Time.time);
        if (rise <= 0 || fade <= 0) return;
        var b = r.transform.Position2;
        float a = r.alpha * fade;
        var edge = new Color(225, 245, 255).MultiplyAlpha(a);
        var ice = new Color(120, 190, 245, 230).MultiplyAlpha(a);
        // three shards of ice, the middle one tallest
        Span<(float x, float w, float h)> shards = stackalloc[] { (-0.9f, 0.7f, 3.2f), (0.95f, 0.65f, 2.8f), (0f, 0.95f, 5.2f) };
        Span<Vector2> outer = stackalloc Vector2[3];
        Span<Vector2> shine = stackalloc Vector2[3];
        foreach (var (x, w, h) in shards)
        {
            float top = h * rise;
            outer[0] = b + new Vector2(x - w, 0); outer[1] = b + new Vector2(x + w, 0); outer[2] = b + new Vector2(x + 0.1f, top);
            p.Polygon(outer, ice);
            shine[0] = b + new Vector2(x - w * 0.35f, 0); shine[1] = b + new Vector2(x, 0); shine[2] = b + new Vector2(x + 0.05f, top * 0.92f);
            p.Polygon(shine, edge);
        }
        p.Circle(b, 1.4f * rise, new Color(200, 235, 255, 90).MultiplyAlpha(a));
    }
}
