/*
 * Implements ICanvas without a drawing surface: drawing methods ignore their arguments and raise
 * totals that run on until ResetCounts, so counting one frame needs a reset before it.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Draws nothing; counts what it was asked to draw.</summary>
public sealed class NullCanvas : ICanvas
{
    public int Calls { get; private set; }
    public int TextCalls { get; private set; }
    public void ResetCounts() { Calls = 0; TextCalls = 0; }
    public void Clear(Color color) => Calls++;
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Calls++;
    public void Circle(Vector2 center, float radius, Color color) => Calls++;
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => Calls++;
    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void Rect(float x, float y, float w, float h, Color color) => Calls++;
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => Calls++;
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) => Calls++;
    /// <summary>
    /// Raises both totals, so text is already included in Calls.
    /// </summary>
    public void Text(string text, Vector2 topLeft, float size, Color color) { Calls++; TextCalls++; }
    /// <summary>
    /// Estimates width from character count alone, with no font: four characters at size 20 give 44
    /// by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    /// <summary>
    /// Clip changes are not counted, and nothing checks that pushes and pops balance.
    /// </summary>
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
}
