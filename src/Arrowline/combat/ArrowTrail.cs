using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A fading ribbon behind a moving object: it keeps the world points it passed for
/// <see cref="time"/> seconds and draws them narrowing from <see cref="startWidth"/> to nothing.
/// </summary>
public sealed class ArrowTrail : Renderer
{
    struct Point { public Vector2 P; public float T; }

    readonly List<Point> points = new();

#pragma warning disable IDE1006
    public float time { get; set; } = 0.22f;
    public float startWidth { get; set; } = 0.32f;
    public Color startColor { get; set; } = new(255, 255, 255, 217);
    public Color endColor { get; set; } = new(255, 255, 255, 51);
#pragma warning restore IDE1006

    public int PointCount => points.Count;

    internal override bool WantsFrameCallbacks => true;

    public void Clear() => points.Clear();

    protected override void OnEnable() => points.Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        var at = transform.Position2;
        if (points.Count == 0 || Vector2.DistanceSquared(points[^1].P, at) > 0.01f)
            points.Add(new Point { P = at, T = now });
        int drop = 0;
        while (drop < points.Count - 1 && now - points[drop].T > time) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
    }

    public override void Draw(in WorldPainter painter)
    {
        if (points.Count < 2) return;
        float now = Time.time;
        float span = Math.Max(time, 1e-3f);
        for (int i = 1; i < points.Count; i++)
        {
            // 0 at the head of the ribbon, 1 at its oldest end
            float age = Math.Clamp((now - points[i].T) / span, 0f, 1f);
            var c = Color.Lerp(startColor, endColor, age).MultiplyAlpha(alpha * (1 - age));
            float w = startWidth * (1 - age * 0.85f);
            if (c.A == 0) continue;
            painter.Line(points[i - 1].P, points[i].P, w, c);
        }
    }
}
