/*
 * Paints the battle backdrop afresh on each Draw call, from plain shapes and without stored state.
 * Build makes the scene object and puts the renderer on the "Background" sorting layer. Draw works
 * from back to front, so order matters: sky, sun, far hills, near hills, then the ground, which
 * covers whatever lies below the GroundY line.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>A battle backdrop drawn in code: sky, far hills, near hills and the ground.</summary>
public sealed class BattleBackground : Renderer
{
    public int World { get; set; }

    public static SceneObject Build(int world)
    {
        var o = new SceneObject("Background");
        var bg = o.AddComponent<BattleBackground>();
        bg.World = world;
        bg.sortingLayerName = "Background";
        return o;
    }

    public override void Draw(in WorldPainter p)
    {
        var c = p.Canvas;
        // sky in bands, light at the horizon
        var top = new Color(92, 154, 214);
        var low = new Color(196, 226, 240);
        const int bands = 12;
        float groundScreen = p.ToScreen(new Vector2(0, BattleScene.GroundY)).Y;
        for (int i = 0; i < bands; i++)
        {
            float y0 = groundScreen * i / bands, y1 = groundScreen * (i + 1) / bands;
            // Dividing by bands - 1 makes the last band exactly low (11/11); the extra pixel of
            // height overlaps the next band, so rounding leaves no seam.
            c.Rect(0, y0, Camera.DesignWidth, y1 - y0 + 1, Color.Lerp(top, low, i / (float)(bands - 1)));
        }
        c.Circle(new Vector2(1560, 190), 70, new Color(255, 244, 200));
        Hills(p, -8f, 9f, 0.05f, new Color(136, 176, 190), 3.1f);
        Hills(p, -11f, 6f, 0.09f, new Color(98, 150, 110), 1.3f);
        // the ground: grass edge over earth
        c.Rect(0, groundScreen, Camera.DesignWidth, Camera.DesignHeight - groundScreen, new Color(112, 84, 56));
        c.Rect(0, groundScreen, Camera.DesignWidth, 16, new Color(86, 160, 70));
        c.Rect(0, groundScreen + 16, Camera.DesignWidth, 6, new Color(70, 128, 58));
    }

    static void Hills(in WorldPainter p, float baseY, float height, float freq, Color col, float phase)
    {
        var half = p.Camera.HalfSize;
        const int n = 28;
        // The strip is centred on world x = 0 and reaches 2 units past the half-width on either
        // side.
        float x0 = -half.X - 2, x1 = half.X + 2;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            float xa = x0 + (x1 - x0) * i / n, xb = x0 + (x1 - x0) * (i + 1) / n;
            // The wave factor stays within 0.1 to 1, so the far ridge (base -8, height 9) runs
            // between -7.1 and 1.
            float ya = baseY + height * (0.55f + 0.45f * MathF.Sin(xa * freq * 6 + phase) * MathF.Cos(xa * freq * 2.3f));
            float yb = baseY + height * (0.55f + 0.45f * MathF.Sin(xb * freq * 6 + phase) * MathF.Cos(xb * freq * 2.3f));
            quad[0] = new Vector2(xa, BattleScene.GroundY); quad[1] = new Vector2(xb, BattleScene.GroundY);
            quad[2] = new Vector2(xb, yb); quad[3] = new Vector2(xa, ya);
            p.Polygon(quad, col);
        }
    }
}
