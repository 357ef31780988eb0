/*
 * Adds the game's own shapes to SpriteLibrary under fixed names. The flag is kept per host while
 * the library's table is shared, so a second host registers again and replaces the entries with
 * equal ones.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The game's named sprites, drawn procedurally; registered once at start-up.</summary>
public static class GameSprites
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    public static void Register()
    {
        if (registered) return;
        registered = true;
        SpriteLibrary.Register("bar_fill", static (in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c)
            => p.Quad(m, (new Vector2(0.5f, 0.5f) - pivot) * size, size, c));
        SpriteLibrary.Register("bar_frame", static (in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c)
            => p.Quad(m, (new Vector2(0.5f, 0.5f) - pivot) * size, size, c));
        // a floating rock platform: grass on top, earth below, a darker underside
        SpriteLibrary.Register("platform", static (in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c) =>
        {
            // Only the tint's alpha is used: the rock keeps its own colours and fades with the
            // tint.
            if (c.A == 0) return;
            var centre = (new Vector2(0.5f, 0.5f) - pivot) * size;
            var earth = new Color(120, 88, 58, c.A);
            var dark = new Color(82, 60, 40, c.A);
            var grass = new Color(96, 170, 72, c.A);
            // The outline runs round from the top left corner with y pointing up. Its lowest
            // point, at -0.9 of the height, hangs below the sprite's box, which ends at -0.5.
            Span<Vector2> under = stackalloc Vector2[5];
            under[0] = Vector2.Transform(centre + new Vector2(-size.X / 2, size.Y / 2), m);
            under[1] = Vector2.Transform(centre + new Vector2(size.X / 2, size.Y / 2), m);
            under[2] = Vector2.Transform(centre + new Vector2(size.X * 0.3f, -size.Y * 0.4f), m);
            under[3] = Vector2.Transform(centre + new Vector2(0, -size.Y * 0.9f), m);
            under[4] = Vector2.Transform(centre + new Vector2(-size.X * 0.3f, -size.Y * 0.4f), m);
            // Painted back to front: the earth spans -0.1 to 0.5 of the height and hides the upper
            // underside, then the grass spans 0.35 to 0.55 and juts 1% of the width past each
            // side.
            p.Polygon(under, dark);
            p.Quad(m, centre + new Vector2(0, size.Y * 0.2f), new Vector2(size.X, size.Y * 0.6f), earth);
            p.Quad(m, centre + new Vector2(0, size.Y * 0.45f), new Vector2(size.X * 1.02f, size.Y * 0.2f), grass);
        });
    }
}
