using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The drawing surface, in design-space pixels: 1920 × 1080, y pointing down. The desktop
/// backend scales that to the window; the null backend draws nothing and counts calls.
/// Text is drawn plain here; colour markup is split into runs by <see cref="TextMarkup"/>.
/// </summary>
public interface ICanvas
{
    void Clear(Color color);
    void Line(Vector2 a, Vector2 b, float width, Color color);
    void Circle(Vector2 center, float radius, Color color);
    void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    /// <summary>A convex polygon, points in order.</summary>
    void Polygon(ReadOnlySpan<Vector2> points, Color color);
    void Rect(float x, float y, float w, float h, Color color);
    void RoundedRect(float x, float y, float w, float h, float radius, Color color);
    void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color);
    void Text(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);
    void PushClip(float x, float y, float w, float h);
    void PopClip();
}
