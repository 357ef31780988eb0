/*
 * Shows a short-lived jagged line between two points. Strike creates the object, sets its ends and
 * birth time, builds the first path and schedules the removal; Update then rebuilds the path while
 * Draw fades it out over the same Life.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>A jagged bolt drawn for a moment between two points, then gone.</summary>
public sealed class LightningBolt : Renderer
{
    Vector2 from, to;
    float born;
    const float Life = 0.3f;
    readonly List<Vector2> points = new();

    internal override bool WantsFrameCallbacks => true;

    public static SceneObject Strike(Vector3 from, Vector3 to)
    {
        var o = new SceneObject("LightningBolt");
        var b = o.AddComponent<LightningBolt>();
        b.from = new Vector2(from.X, from.Y);
        b.to = new Vector2(to.X, to.Y);
        b.born = Time.time;
        b.sortingLayerName = "Effect";
        b.color = new Color(255, 250, 170);
        b.Zigzag();
        SceneObject.Destroy(o, Life);
        return o;
    }

    void Zigzag()
    {
        points.Clear();
        var d = to - from;
        // The jitter runs along the unit normal of the bolt; a bolt of zero length has no normal
        // and uses the Y axis instead of dividing by zero.
        var n = d.Length() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
        const int steps = 7;
        for (int i = 0; i <= steps; i++)
        {
            // Both end points stay exact, so only the six inner ones of eight are moved.
            float jitter = i == 0 || i == steps ? 0 : Services.Random.Range(-1.2f, 1.2f);
            points.Add(from + d * (i / (float)steps) + n * jitter);
        }
    }

    protected internal override void Update()
    {
        // the bolt flickers: a new path a few times while it lasts
        if (Time.frameCount % 4 == 0) Zigzag();
    }

    public override void Draw(in WorldPainter painter)
    {
        float t = Math.Clamp((Time.time - born) / Life, 0, 1);
        var c = EffectiveColor.MultiplyAlpha(1 - t);
        for (int i = 1; i < points.Count; i++)
        {
            // A wide faint line under the narrow one gives the glow.
            painter.Line(points[i - 1], points[i], 0.7f, c.WithAlpha(0.3f * (1 - t)));
            painter.Line(points[i - 1], points[i], 0.25f, c);
        }
    }
}
