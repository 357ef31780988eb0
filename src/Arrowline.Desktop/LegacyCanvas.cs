using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Arrowline.Desktop;

/// <summary>
/// The first way the game was drawn, kept to measure the drawing path against: raylib's own
/// shape functions, in design-space pixels into the design-size render texture, all blended.
/// Counts the draw calls rlgl makes of it: a new one whenever the drawing mode (quads or
/// triangles) or the texture changes, and after every flush (a clip).
/// </summary>
public sealed class LegacyCanvas : IFrameCanvas
{
    /// <summary>The glyphs the fonts carry besides printable ASCII: Latin-1 (é, ×, °, ...) and the game's symbols.</summary>
    const string ExtraGlyphs = "•…★☆←→↑↓✓✔✕✖♥–—‘’“”€·●■▶";

    // Two sizes of the same face: small text from a small atlas stays crisp, large titles from a large one.
    const int SmallFontSize = 36;
    const int LargeFontSize = 96;

    readonly List<Rectangle> clips = new();
    readonly string fontPath;
    Font smallFont;
    Font largeFont;
    bool fontsLoaded;
    bool ownsFonts;

    /// <summary>The font is loaded on first use, once the window and the log are open.</summary>
    public LegacyCanvas(string fontPath) => this.fontPath = fontPath;

    enum Batch { None, Quads, Triangles, SmallText, LargeText }
    Batch batch;

    public int DrawCalls { get; private set; }

    void Use(Batch b)
    {
        if (b == batch) return;
        batch = b;
        DrawCalls++;
    }

    public void BeginFrame(Letterbox box, bool toWindow)
    {
        DrawCalls = 0;
        batch = Batch.None;
    }

    void LoadFonts()
    {
        fontsLoaded = true;
        int[] codepoints = Codepoints();
        if (File.Exists(fontPath))
        {
            smallFont = Raylib.LoadFontEx(fontPath, SmallFontSize, codepoints, codepoints.Length);
            largeFont = Raylib.LoadFontEx(fontPath, LargeFontSize, codepoints, codepoints.Length);
            ownsFonts = Raylib.IsFontValid(smallFont) && Raylib.IsFontValid(largeFont);
            if (!ownsFonts) Log.Warn($"the font {fontPath} could not be loaded; text uses raylib's built-in font");
        }
        else
        {
            Log.Warn($"the font {fontPath} is missing; text uses raylib's built-in font");
        }
        if (ownsFonts)
        {
            Raylib.SetTextureFilter(smallFont.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(largeFont.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (Raylib.IsFontValid(smallFont)) Raylib.UnloadFont(smallFont);
            if (Raylib.IsFontValid(largeFont)) Raylib.UnloadFont(largeFont);
            smallFont = largeFont = Raylib.GetFontDefault();
        }
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char c in ExtraGlyphs) list.Add(c);
        return list.Distinct().ToArray();
    }

    static RColor C(Color c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Color color) => Raylib.ClearBackground(C(color));

    /// <summary>A thick segment with round caps; the caps are half discs so a translucent line is even.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        if (width <= 0) return;
        var c = C(color);
        Vector2 d = b - a;
        if (d.LengthSquared() < 1e-6f)
        {
            Use(Batch.Quads);
            Raylib.DrawCircleV(a, width / 2f, c);
            return;
        }
        Use(Batch.Triangles);
        Raylib.DrawLineEx(a, b, width, c);
        if (width < 3f) return;
        Use(Batch.Quads);
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        Raylib.DrawCircleSector(b, width / 2f, angle - 90f, angle + 90f, 0, c);
        Raylib.DrawCircleSector(a, width / 2f, angle + 90f, angle + 270f, 0, c);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        // small circles (particles, dots) need few sides; software GL pays for every triangle
        int sides = Math.Clamp((int)(radius * 0.9f), 8, 36);
        Use(Batch.Quads);
        Raylib.DrawCircleSector(center, radius, 0, 360, sides, C(color));
    }

    /// <summary>Angles in degrees from +x toward +y (clockwise on screen).</summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (outerRadius <= 0 || startDeg == endDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        if (endDeg - startDeg > 360f) endDeg = startDeg + 360f;
        Use(Batch.Quads);
        Raylib.DrawRing(center, Math.Max(0f, innerRadius), outerRadius, startDeg, endDeg, 0, C(color));
    }

    /// <summary>A convex polygon as a triangle fan, in whichever winding the points come.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        int n = points.Length;
        if (n < 3) return;
        float twiceArea = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % n];
            twiceArea += p.X * q.Y - q.X * p.Y;
        }
        if (twiceArea == 0) return;
        var c = C(color);
        // raylib culls triangles that are not counter-clockwise on screen, which with y down
        // is a negative area here.
        bool flip = twiceArea > 0;
        Vector2 origin = points[0];
        Use(Batch.Triangles);
        for (int i = 1; i < n - 1; i++)
        {
            if (flip) Raylib.DrawTriangle(origin, points[i + 1], points[i], c);
            else Raylib.DrawTriangle(origin, points[i], points[i + 1], c);
        }
    }

    static Rectangle Normalized(float x, float y, float w, float h)
    {
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new Rectangle(x, y, w, h);
    }

    public void Rect(float x, float y, float w, float h, Color color)
    {
        Use(Batch.Quads);
        Raylib.DrawRectangleRec(Normalized(x, y, w, h), C(color));
    }

    static float Roundness(Rectangle r, float radius)
    {
        float shorter = Math.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var r = Normalized(x, y, w, h);
        Use(Batch.Quads);
        if (radius <= 0) Raylib.DrawRectangleRec(r, C(color));
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), 0, C(color));
    }

    /// <summary>The outline lies inside the rectangle, so it rims a <see cref="RoundedRect"/> of the same bounds.</summary>
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (thickness <= 0) return;
        var r = Normalized(x, y, w, h);
        var inner = new Rectangle(r.X + thickness, r.Y + thickness, r.Width - 2 * thickness, r.Height - 2 * thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            RoundedRect(r.X, r.Y, r.Width, r.Height, radius, color);
            return;
        }
        // raylib draws the line outward from the rectangle it is given, with the outer corner
        // radius grown by the thickness: hand it the inner edge.
        float innerRadius = Math.Max(0f, radius - thickness);
        Use(Batch.Quads);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, thickness, C(color));
    }

    Font FontFor(float size)
    {
        if (!fontsLoaded) LoadFonts();
        return size <= SmallFontSize * 1.15f ? smallFont : largeFont;
    }

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        Use(size <= SmallFontSize * 1.15f ? Batch.SmallText : Batch.LargeText);
        Raylib.DrawTextEx(FontFor(size), text, topLeft, size, Spacing(size), C(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, Math.Max(0, size));
        return Raylib.MeasureTextEx(FontFor(size), text, size, Spacing(size));
    }

    // The built-in bitmap font runs its letters together without a little spacing.
    float Spacing(float size) => ownsFonts ? 0f : size / 10f;

    public void PushClip(float x, float y, float w, float h)
    {
        var r = Normalized(x, y, w, h);
        if (clips.Count > 0) r = Intersect(clips[^1], r);
        clips.Add(r);
        batch = Batch.None;
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        batch = Batch.None;
        if (clips.Count > 0) ApplyClip(clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>Drops clips the frame left open, so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }

    static void ApplyClip(Rectangle r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        ownsFonts = false;
        Raylib.UnloadFont(smallFont);
        Raylib.UnloadFont(largeFont);
    }
}
