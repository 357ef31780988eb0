using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>A row of gold stars, one per rank.</summary>
public sealed class RankStars : UiElement
{
#pragma warning disable IDE1006
    public int count { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        if (count <= 0) return;
        var (size, step) = Layout(r.W, r.H, count);
        float x0 = r.Center.X - step * (count - 1) / 2;
        var gold = new Color(255, 210, 60).MultiplyAlpha(alpha);
        var edge = new Color(150, 90, 10).MultiplyAlpha(alpha);
        for (int i = 0; i < count; i++)
        {
            var o = new Vector2(x0 + i * step, r.Center.Y);
            Star(c, o, size * 0.5f, edge);
            Star(c, o, size * 0.4f, gold);
        }
    }

    /// <summary>
    /// A star's size and the step between two stars' centres in a row of <paramref name="w"/> ×
    /// <paramref name="h"/>: the stars keep one size for every count up to five and stand apart by a
    /// clear gap, so two stars never read as three.
    /// </summary>
    public static (float Size, float Step) Layout(float w, float h, int count)
    {
        int n = Math.Max(count, 1);
        float size = Math.Min(h, w / (Math.Max(n, 3) * GapFactor));
        float step = Math.Min(w / n, size * GapFactor);
        return (size, step);
    }

    /// <summary>The step between stars as a share of a star's size.</summary>
    const float GapFactor = 1.45f;

    /// <summary>A five-pointed star out of convex pieces: a pentagon and five points.</summary>
    public static void Star(ICanvas c, Vector2 o, float radius, Color colour)
    {
        ArgumentNullException.ThrowIfNull(c);
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + 72 * i) * MathF.PI / 180;
            float b = (-90 + 36 + 72 * i) * MathF.PI / 180;
            outer[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            inner[i] = o + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius * 0.45f;
        }
        c.Polygon(inner, colour);
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            tri[0] = inner[(i + 4) % 5];
            tri[1] = outer[i];
            tri[2] = inner[i];
            c.Polygon(tri, colour);
        }
    }
}
