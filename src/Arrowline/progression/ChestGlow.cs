/*
 * Fans twelve translucent triangles around the rect's centre, then lays two discs over the point
 * where they meet. The angle is worked out afresh from the unscaled clock on each draw, so no
 * turning state is kept.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>Turning rays of light behind an opened chest.</summary>
public sealed class ChestGlow : UiImage
{
    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var o = r.Center;
        float rad = Math.Min(r.W, r.H) / 2;
        float turn = Time.unscaledTime * 25f;
        var ray = new Color(255, 230, 140, (byte)(70 * alpha));
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 12; i++)
        {
            // Rays sit 30 degrees apart and reach 7 to either side, so each is 14 wide with a gap
            // of 16.
            float a = (turn + i * 30) * MathF.PI / 180, d = 7 * MathF.PI / 180;
            tri[0] = o;
            tri[1] = o + new Vector2(MathF.Cos(a - d), MathF.Sin(a - d)) * rad;
            tri[2] = o + new Vector2(MathF.Cos(a + d), MathF.Sin(a + d)) * rad;
            c.Polygon(tri, ray);
        }
        c.Circle(o, rad * 0.45f, new Color(255, 240, 170, (byte)(60 * alpha)));
        c.Circle(o, rad * 0.3f, new Color(255, 250, 210, (byte)(70 * alpha)));
    }
}
