/*
 * Turns world positions and lengths into canvas ones through the camera, then hands each shape to
 * the canvas. Points go through ToScreen and sizes through ToPixels. Shapes with zero alpha are
 * dropped before drawing; Quad gets that check by ending in Polygon.
 */
using System.Numerics;

namespace Arrowline.Platform;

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
        // A width under one pixel is drawn as one, so thin lines stay visible: 0.02 units at 20
        // pixels per unit is 0.4, drawn as 1.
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
        // The thickness is split about the radius: 50 and 10 pixels give a band from 45 to 55.
        // Angles 30 to 90 become -90 to -30, swapped so the start stays the smaller.
        float r = ToPixels(radius), t = ToPixels(thickness);
        // screen y points down, so world angles turn the other way
        Canvas.Ring(ToScreen(center), Math.Max(0, r - t / 2), r + t / 2, -endDeg, -startDeg, c);
    }

    public void Polygon(ReadOnlySpan<Vector2> worldPoints, Color c)
    {
        if (c.A == 0 || worldPoints.Length < 3) return;
        // Up to 32 points sit on the stack; a longer outline takes an array, so its length cannot
        // exhaust the stack.
        Span<Vector2> pts = worldPoints.Length <= 32 ? stackalloc Vector2[worldPoints.Length] : new Vector2[worldPoints.Length];
        for (int i = 0; i < worldPoints.Length; i++) pts[i] = ToScreen(worldPoints[i]);
        Canvas.Polygon(pts, c);
    }

    /// <summary>A rectangle of the given size centred on a local point of a transform matrix.</summary>
    public void Quad(Matrix3x2 m, Vector2 center, Vector2 size, Color c)
    {
        // The corners run round the edge in order; taken crosswise, the outline would cross
        // itself.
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
