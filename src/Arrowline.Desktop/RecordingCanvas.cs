/*
 * Turns each drawing call into a closure over its arguments and appends it to one list, so
 * overlaps and clips replay in the order they were made. BeginFrame empties the list and Replay
 * runs it against a target without clearing it, so one frame can be replayed repeatedly. The list
 * has no lock, so recording and replaying must not overlap.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.Desktop;

/// <summary>Writes down one frame's drawing so it can be drawn again on another canvas; measures text on a real one.</summary>
sealed class RecordingCanvas(ICanvas measure) : IFrameCanvas
{
    readonly List<Action<ICanvas>> calls = new();

    public int DrawCalls => 0;
    /// <summary>
    /// Both arguments are ignored; whoever calls Replay must begin and end the target's own frame.
    /// </summary>
    public void BeginFrame(Letterbox box, bool toWindow) => calls.Clear();
    public void EndFrame() { }
    public void Replay(ICanvas target)
    {
        // A target that records back into this canvas would change the list mid-loop, and foreach
        // would throw.
        foreach (var c in calls) c(target);
    }
    public void Clear(Color color) => calls.Add(c => c.Clear(color));
    public void Line(Vector2 a, Vector2 b, float width, Color color) => calls.Add(c => c.Line(a, b, width, color));
    public void Circle(Vector2 center, float radius, Color color) => calls.Add(c => c.Circle(center, radius, color));
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => calls.Add(c => c.Ring(center, innerRadius, outerRadius, startDeg, endDeg, color));
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A lambda cannot capture a span, and the caller may reuse its buffer before the replay.
        var copy = points.ToArray();
        calls.Add(c => c.Polygon(copy, color));
    }
    public void Rect(float x, float y, float w, float h, Color color) => calls.Add(c => c.Rect(x, y, w, h, color));
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => calls.Add(c => c.RoundedRect(x, y, w, h, radius, color));
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) => calls.Add(c => c.RoundedRectOutline(x, y, w, h, radius, thickness, color));
    public void Text(string text, Vector2 topLeft, float size, Color color) => calls.Add(c => c.Text(text, topLeft, size, color));
    public Vector2 MeasureText(string text, float size) => measure.MeasureText(text, size);
    public void PushClip(float x, float y, float w, float h) => calls.Add(c => c.PushClip(x, y, w, h));
    public void PopClip() => calls.Add(c => c.PopClip());
    public void Dispose() { }
}
