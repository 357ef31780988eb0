/*
 * Forwards each drawing call to whichever canvas Current holds at that moment, so the code that
 * draws can keep one reference while its owner swaps the renderer behind it. The class stores no
 * drawing state: clips, the open frame and the draw count all live in the canvas behind it.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.Desktop;

/// <summary>Hands every call to the canvas chosen for the moment, so one game can be drawn several ways in turn.</summary>
sealed class CanvasSwitch(IFrameCanvas current) : IFrameCanvas
{
    /// <summary>
    /// Swap this between frames. Nothing is carried over, so a change after BeginFrame or PushClip
    /// sends the matching EndFrame or PopClip to a canvas that never saw the opening call.
    /// </summary>
    public IFrameCanvas Current { get; set; } = current;
    public int DrawCalls => Current.DrawCalls;
    public void BeginFrame(Letterbox box, bool toWindow) => Current.BeginFrame(box, toWindow);
    public void EndFrame() => Current.EndFrame();
    public void Clear(Color color) => Current.Clear(color);
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Current.Line(a, b, width, color);
    public void Circle(Vector2 center, float radius, Color color) => Current.Circle(center, radius, color);
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Current.Ring(center, innerRadius, outerRadius, startDeg, endDeg, color);
    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => Current.Polygon(points, color);
    public void Rect(float x, float y, float w, float h, Color color) => Current.Rect(x, y, w, h, color);
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => Current.RoundedRect(x, y, w, h, radius, color);
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) => Current.RoundedRectOutline(x, y, w, h, radius, thickness, color);
    public void Text(string text, Vector2 topLeft, float size, Color color) => Current.Text(text, topLeft, size, color);
    public Vector2 MeasureText(string text, float size) => Current.MeasureText(text, size);
    public void PushClip(float x, float y, float w, float h) => Current.PushClip(x, y, w, h);
    public void PopClip() => Current.PopClip();
    /// <summary>
    /// Does nothing on purpose: the canvases were handed in, so whoever made them disposes them,
    /// including the one current now.
    /// </summary>
    public void Dispose() { }
}
