/*
 * Works out the colour a frame leaves at a few chosen points without rendering an image. Look
 * installs a ProbeCanvas in Services, lets the host draw once and puts the former canvas back.
 * Each shape method turns its shape into a yes-or-no test for a point and passes it to Paint,
 * which applies the current clip and blends the colour over what is already there, so the order of
 * draw calls decides the result.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>
/// A canvas that watches a few points of the design frame and blends everything drawn over them,
/// so a test can read the colour a player would see there. Text is not painted (probe where no
/// text lies); shapes are blended by their alpha as the window does.
/// </summary>
public sealed class ProbeCanvas : ICanvas
{
    readonly Vector2[] points;
    /// <summary>
    /// Runs parallel to points. Values stay unrounded until At, so many faint layers do not add up
    /// rounding errors.
    /// </summary>
    readonly (float R, float G, float B)[] seen;
    readonly Stack<(float X, float Y, float W, float H)> clips = new();

    public ProbeCanvas(params Vector2[] points)
    {
        this.points = points;
        seen = new (float, float, float)[points.Length];
    }

    /// <summary>The colour seen at probe <paramref name="i"/>, rounded.</summary>
    public (int R, int G, int B) At(int i) => ((int)MathF.Round(seen[i].R), (int)MathF.Round(seen[i].G), (int)MathF.Round(seen[i].B));

    /// <summary>Draws one frame of the game and returns what each probe saw.</summary>
    public static (int R, int G, int B)[] Look(GameHost host, params Vector2[] at)
    {
        ArgumentNullException.ThrowIfNull(host);
        var probe = new ProbeCanvas(at);
        var was = Services.Canvas;
        Services.Canvas = probe;
        // The former canvas comes back even if drawing throws, so later code does not draw into
        // this probe.
        try { host.Draw(); }
        finally { Services.Canvas = was; }
        return Enumerable.Range(0, at.Length).Select(probe.At).ToArray();
    }

    void Paint(Func<Vector2, bool> covers, Color c)
    {
        if (c.A == 0) return;
        float a = c.A / 255f;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (clips.Count > 0)
            {
                // Only the innermost clip is tested, and its edges count as inside.
                var k = clips.Peek();
                if (p.X < k.X || p.X > k.X + k.W || p.Y < k.Y || p.Y > k.Y + k.H) continue;
            }
            if (!covers(p)) continue;
            var s = seen[i];
            // Ordinary source-over blending: white with alpha 128 over black gives 255 * 128 / 255
            // = 128.
            seen[i] = (c.R * a + s.R * (1 - a), c.G * a + s.G * (1 - a), c.B * a + s.B * (1 - a));
        }
    }

    static bool InRoundedRect(Vector2 p, float x, float y, float w, float h, float r)
    {
        // A negative width or height always returns here, before Math.Clamp could throw on a
        // maximum below its minimum.
        if (p.X < x || p.X > x + w || p.Y < y || p.Y > y + h) return false;
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        // Finds the nearest point of the rectangle shrunk by r. In a 10 by 10 box with r = 4, (2,
        // 2) is measured from (4, 4): 8 <= 16, inside. (1, 1) gives 18, outside.
        float cx = Math.Clamp(p.X, x + r, x + w - r), cy = Math.Clamp(p.Y, y + r, y + h - r);
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A segment of zero length is treated as a point, which avoids dividing by zero. The clamp
        // gives lines round ends.
        float t = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public void Clear(Color color)
    {
        for (int i = 0; i < seen.Length; i++) seen[i] = (color.R, color.G, color.B);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color) => Paint(p => SegmentDistance(p, a, b) <= width / 2, color);

    public void Circle(Vector2 center, float radius, Color color) => Paint(p => Vector2.Distance(p, center) <= radius, color);

    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        Paint(p =>
        {
            float d = Vector2.Distance(p, center);
            if (d < innerRadius || d > outerRadius) return false;
            float deg = MathF.Atan2(p.Y - center.Y, p.X - center.X) * 180 / MathF.PI;
            // Angles are measured onward from the start, so arcs may cross zero. From -90 to 90,
            // the start becomes 270 and the span 180; a point at 10 degrees lies 100 along,
            // inside.
            float from = ((startDeg % 360) + 360) % 360, span = endDeg - startDeg;
            float at = ((deg - from) % 360 + 360) % 360;
            return span >= 360 || at <= span;
        }, color);

    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A lambda cannot capture a span, hence the copy.
        var pts = points.ToArray();
        Paint(p =>
        {
            // convex: the point lies on the same side of every edge
            int sign = 0;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                int s = Math.Sign(cross);
                // A point on an edge's line favours neither side, so borders count as inside.
                // Either winding order works.
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            return true;
        }, color);
    }

    public void Rect(float x, float y, float w, float h, Color color) => Paint(p => InRoundedRect(p, x, y, w, h, 0), color);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => Paint(p => InRoundedRect(p, x, y, w, h, radius), color);

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        Paint(p => InRoundedRect(p, x, y, w, h, radius) && !InRoundedRect(p, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, radius - thickness), color);

    public void Text(string text, Vector2 topLeft, float size, Color color) { }

    /// <summary>
    /// A fixed estimate that needs no font: ten characters at size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(float x, float y, float w, float h) => clips.Push((x, y, w, h));

    public void PopClip() => clips.TryPop(out _);
}
