using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The game's emblem: a drawn bow with an arrow nocked, aimed up and to the right, on a dusk-blue
/// plate. Drawn with the same limbs and arrow as a fighter's bow, so the window's icon, the
/// desktop's launcher and the archives' icons are the game's own art at any size.
/// </summary>
public static class GameIcon
{
    /// <summary>The emblem's world is this many units across, centred on its plate.</summary>
    const float WorldSide = 10f;

    static readonly Color PlateEdge = new(20, 30, 58);
    static readonly Color Plate = new(38, 62, 118);
    static readonly Color Glow = new(70, 108, 176);
    static readonly Color Sun = new(250, 196, 92);
    static readonly Color Limb = new(146, 88, 44);
    static readonly Color LimbEdge = new(64, 36, 20);
    static readonly Color Grip = new(244, 180, 40);
    static readonly Color BowString = new(240, 236, 226);
    static readonly ArrowSkin Arrow = new(new Color(214, 176, 120), new Color(226, 230, 238), new Color(214, 70, 58));

    /// <summary>Draws the emblem into the square of <paramref name="side"/> pixels at (<paramref name="x"/>, <paramref name="y"/>) of the design frame.</summary>
    public static void Draw(ICanvas canvas, float x, float y, float side)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        float corner = side * 0.2f;
        canvas.RoundedRect(x, y, side, side, corner, PlateEdge);
        float inset = side * 0.035f;
        canvas.RoundedRect(x + inset, y + inset, side - 2 * inset, side - 2 * inset, corner - inset, Plate);

        // A world camera that puts the emblem's 10 × 10 units on the square: the bow and the arrow
        // are drawn in world units like a fighter's.
        float k = side / WorldSide;
        var centre = new Vector2(x + side / 2, y + side / 2);
        var camera = new Camera
        {
            orthographicSize = Camera.DesignHeight / (2f * k),
            position = new Vector2((Camera.DesignWidth / 2f - centre.X) / k, (centre.Y - Camera.DesignHeight / 2f) / k),
        };
        var p = new WorldPainter(canvas, camera);
        p.Circle(new Vector2(0.4f, 0.4f), 3.6f, Glow);
        p.Circle(new Vector2(1.9f, 1.9f), 1.35f, Sun);

        // The bow's own space: the limbs run along y, bulging towards +x where the arrow flies;
        // turned an eighth so that it aims up and to the right, and moved so the whole sits centred.
        var frame = Matrix3x2.CreateTranslation(-1.5f, 0) * Matrix3x2.CreateRotation(MathF.PI / 4);
        Vector2 B(float bx, float by) => Vector2.Transform(new Vector2(bx, by), frame);
        const float halfLength = 3.5f, bulge = 1.55f, pull = 1.25f;
        const int n = 10;
        Span<Vector2> limb = stackalloc Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n * 2 - 1;
            // a recurve: the tips bend back towards the string
            float bx = bulge * (1 - t * t) - 0.45f * MathF.Pow(MathF.Abs(t), 6);
            limb[i] = B(bx, t * halfLength);
        }
        // the string, drawn to the nock
        var nock = B(-pull, 0);
        p.Line(limb[0], nock, 0.16f, BowString);
        p.Line(limb[n], nock, 0.16f, BowString);
        for (int i = 0; i < n; i++) p.Capsule(limb[i], limb[i + 1], 0.78f, LimbEdge);
        for (int i = 0; i < n; i++) p.Capsule(limb[i], limb[i + 1], 0.5f, Limb);

        // the arrow: its origin is the tip, its shaft runs back along -x to the nock on the string
        const float scale = 2.45f;
        float tipX = -pull + ArrowArt.Length * scale;
        var arrow = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(tipX, 0) * frame;
        ArrowArt.Draw(p, arrow, Arrow, 1f);
        p.Circle(B(bulge, 0), 0.42f, Grip);
    }
}
