/*
 * Finds a drawing delegate by sprite name and calls it. The table is static, so hosts in one
 * process share it, and concurrent, so one thread may register while another draws.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Named sprites that draw themselves procedurally; the game ships no bitmaps.</summary>
public static class SpriteLibrary
{
    public delegate void SpriteDraw(in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color color);

    /// <summary>
    /// The centre lies (0.5 - pivot) * size from the object: pivot (0, 0) at size (2, 4) puts it at
    /// (1, 2). The circle takes its radius from the width and the matrix's x scale alone.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SpriteDraw> sprites = new()
    {
        ["square"] = static (in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c)
            => p.Quad(m, (new Vector2(0.5f, 0.5f) - pivot) * size, size, c),
        ["circle"] = static (in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c)
            => p.Circle(Vector2.Transform((new Vector2(0.5f, 0.5f) - pivot) * size, m), size.X / 2f * new Vector2(m.M11, m.M12).Length(), c),
    };

    public static void Register(string name, SpriteDraw draw) => sprites[name] = draw;
    public static bool Has(string name) => sprites.ContainsKey(name);

    public static void Draw(string name, in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color c)
    {
        // A name nobody registered is drawn as the square.
        if (!sprites.TryGetValue(name, out var d)) d = sprites["square"];
        d(p, m, size, pivot, c);
    }
}
