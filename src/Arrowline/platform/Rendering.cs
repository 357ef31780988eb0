using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The orthographic world camera: <see cref="orthographicSize"/> world units from the centre to
/// the top edge of the 1920 × 1080 design frame.
/// </summary>
public sealed class Camera
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

#pragma warning disable IDE1006
    public Vector2 position { get; set; }
    public float orthographicSize { get; set; } = 32f;
    /// <summary>A passing offset for camera shake; added to the position when drawing.</summary>
    public Vector2 shakeOffset { get; set; }
#pragma warning restore IDE1006

    public float PixelsPerUnit => DesignHeight / (2f * orthographicSize);

    /// <summary>Half width and half height of the visible world area.</summary>
    public Vector2 HalfSize => new(DesignWidth / 2f / PixelsPerUnit, orthographicSize);

    public Vector2 WorldToScreen(Vector2 w)
    {
        var c = position + shakeOffset;
        float k = PixelsPerUnit;
        return new Vector2(DesignWidth / 2f + (w.X - c.X) * k, DesignHeight / 2f - (w.Y - c.Y) * k);
    }

    public Vector2 ScreenToWorld(Vector2 s)
    {
        var c = position + shakeOffset;
        float k = PixelsPerUnit;
        return new Vector2((s.X - DesignWidth / 2f) / k + c.X, (DesignHeight / 2f - s.Y) / k + c.Y);
    }
}

/// <summary>Drawing layers, back to front.</summary>
public static class SortingLayers
{
    public static readonly string[] Order = { "Background", "Back", "Default", "Stickman", "Front", "Effect", "UI", "UpOfUp" };
    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(Order, name);
        return i < 0 ? 2 : i;
    }
}

/// <summary>World-space drawing through the camera onto the design-space canvas.</summary>
public readonly struct WorldPainter(ICanvas canvas, Camera camera)
{
    public ICanvas Canvas { get; } = canvas;
    public Camera Camera { get; } = camera;

    public Vector2 ToScreen(Vector2 w) => Camera.WorldToScreen(w);
    public float ToPixels(float worldLength) => worldLength * Camera.PixelsPerUnit;

    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        if (c.A == 0) return;
        Canvas.Line(ToScreen(a), ToScreen(b), Math.Max(1f, ToPixels(width)), c);
    }

    /// <summary>A thick line with round ends: a limb.</summary>
    public void Capsule(Vector2 a, Vector2 b, float width, Color c)
    {
        if (c.A == 0) return;
        var sa = ToScreen(a); var sb = ToScreen(b);
        float w = Math.Max(1f, ToPixels(width));
        Canvas.Line(sa, sb, w, c);
        Canvas.Circle(sa, w / 2f, c);
        Canvas.Circle(sb, w / 2f, c);
    }

    public void Circle(Vector2 center, float radius, Color c)
    {
        if (c.A == 0) return;
        Canvas.Circle(ToScreen(center), Math.Max(0.5f, ToPixels(radius)), c);
    }

    public void Ring(Vector2 center, float radius, float thickness, Color c, float startDeg = 0, float endDeg = 360)
    {
        if (c.A == 0) return;
        float r = ToPixels(radius), t = ToPixels(thickness);
        // screen y points down, so world angles turn the other way
        Canvas.Ring(ToScreen(center), Math.Max(0, r - t / 2), r + t / 2, -endDeg, -startDeg, c);
    }

    public void Polygon(ReadOnlySpan<Vector2> worldPoints, Color c)
    {
        if (c.A == 0 || worldPoints.Length < 3) return;
        Span<Vector2> pts = worldPoints.Length <= 32 ? stackalloc Vector2[worldPoints.Length] : new Vector2[worldPoints.Length];
        for (int i = 0; i < worldPoints.Length; i++) pts[i] = ToScreen(worldPoints[i]);
        Canvas.Polygon(pts, c);
    }

    /// <summary>A rectangle of the given size centred on a local point of a transform matrix.</summary>
    public void Quad(Matrix3x2 m, Vector2 center, Vector2 size, Color c)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        var h = size / 2f;
        q[0] = Vector2.Transform(center + new Vector2(-h.X, -h.Y), m);
        q[1] = Vector2.Transform(center + new Vector2(h.X, -h.Y), m);
        q[2] = Vector2.Transform(center + new Vector2(h.X, h.Y), m);
        q[3] = Vector2.Transform(center + new Vector2(-h.X, h.Y), m);
        Polygon(q, c);
    }

    public void Text(string text, Vector2 worldCenter, float worldSize, Color c)
    {
        float px = ToPixels(worldSize);
        var size = TextMarkup.Measure(Canvas, text, px);
        TextMarkup.Draw(Canvas, text, ToScreen(worldCenter) - size / 2f, px, c);
    }
}

/// <summary>
/// Something that draws itself in the world: carries a drawing layer and order, a colour, an
/// alpha and a mask flag. The scene draws renderers sorted by layer, then order, then z.
/// </summary>
public abstract class Renderer : Behaviour
{
#pragma warning disable IDE1006
    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }
    public Color color { get; set; } = Color.White;
    public float alpha { get; set; } = 1f;
    /// <summary>Hidden where the active mask covers (<see cref="RenderMask"/>): the story gate swallows the fighter.</summary>
    public bool masked { get; set; }
#pragma warning restore IDE1006

    internal override bool WantsFrameCallbacks => false;

    public Color EffectiveColor => color.MultiplyAlpha(alpha);

    public abstract void Draw(in WorldPainter painter);
}

/// <summary>
/// The one mask area of the scene on screen: the exit gate. Renderers flagged <see cref="Renderer.masked"/>
/// draw only left of its edge, so a fighter running right vanishes into the gate part by part.
/// </summary>
public static class RenderMask
{
    /// <summary>World x of the mask's left edge; null while no mask is up.</summary>
    public static float? EdgeX { get => edgeXSlot.Value; set => edgeXSlot.Value = value; }
    static readonly HostLocal<float?> edgeXSlot = new();
}

/// <summary>A sprite by name from the <see cref="SpriteLibrary"/>, drawn at a size in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
#pragma warning disable IDE1006
    public string sprite { get; set; } = "square";
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Where the sprite hangs from its object, in sprite sizes (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
#pragma warning restore IDE1006

    public override void Draw(in WorldPainter painter)
    {
        if (size.X == 0 || size.Y == 0) return;
        SpriteLibrary.Draw(sprite, painter, transform.WorldMatrix, size, pivot, EffectiveColor);
    }
}

/// <summary>Draws through a delegate: procedural art that has no sprite of its own.</summary>
public sealed class CustomRenderer : Renderer
{
    public Action<WorldPainter, CustomRenderer>? Painter { get; set; }
    public override void Draw(in WorldPainter painter) => Painter?.Invoke(painter, this);
}

/// <summary>Named sprites that draw themselves procedurally; the game ships no bitmaps.</summary>
public static class SpriteLibrary
{
    public delegate void SpriteDraw(in WorldPainter p, Matrix3x2 m, Vector2 size, Vector2 pivot, Color color);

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
        if (!sprites.TryGetValue(name, out var d)) d = sprites["square"];
        d(p, m, size, pivot, c);
    }
}

/// <summary>The label colour markup: "[RRGGBBAA]" starts a colour, "[-]" returns to the previous one.</summary>
public static class TextMarkup
{
    public readonly record struct Run(string Text, Color? Color);

    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color?>();
        Color? current = null;
        int start = 0, i = 0;
        var sb = new System.Text.StringBuilder();
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                int close = text.IndexOf(']', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    Color? parsed = tag.Length == 8 ? Platform.Color.TryParseHex(tag.ToString()) : null;
                    bool pop = tag.Length == 1 && tag[0] == '-';
                    if (parsed != null || pop)
                    {
                        if (sb.Length > 0) { runs.Add(new Run(sb.ToString(), current)); sb.Clear(); }
                        if (pop) current = stack.Count > 0 ? stack.Pop() : null;
                        else { stack.Push(current); current = parsed; }
                        i = close + 1;
                        start = i;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        if (sb.Length > 0) runs.Add(new Run(sb.ToString(), current));
        _ = start;
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) =>
        text.Contains('[', StringComparison.Ordinal) ? string.Concat(Parse(text).Select(r => r.Text)) : text;

    public static Vector2 Measure(ICanvas canvas, string text, float size) => canvas.MeasureText(Strip(text), size);

    /// <summary>Draws the runs in their colours; <paramref name="plain"/> draws all of it in the base colour (a shadow).</summary>
    public static void Draw(ICanvas canvas, string text, Vector2 topLeft, float size, Color baseColor, bool plain = false)
    {
        // most labels carry no colour tags: they are drawn as they are, every frame, without parsing
        if (plain || !text.Contains('[', StringComparison.Ordinal))
        {
            canvas.Text(plain ? Strip(text) : text, topLeft, size, baseColor);
            return;
        }
        float x = topLeft.X;
        foreach (var run in Parse(text))
        {
            var c = run.Color ?? baseColor;
            if (run.Color != null) c = c.MultiplyAlpha(baseColor.Alpha);
            canvas.Text(run.Text, new Vector2(x, topLeft.Y), size, c);
            x += canvas.MeasureText(run.Text, size).X;
        }
    }
}
