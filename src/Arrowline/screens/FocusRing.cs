using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The keyboard focus on a screen that draws its own choices: the interface's gold ring, wide,
/// with a dark edge outside it so it reads on the dimmed battle, on a pale card and on the sky.
/// </summary>
public static class FocusRing
{
    const float Gap = 10, Width = 12, Edge = 4;

    public static void Draw(ICanvas c, float x, float y, float w, float h, float radius)
    {
        ArgumentNullException.ThrowIfNull(c);
        float o = Gap + Width + Edge - 1;
        c.RoundedRectOutline(x - o, y - o, w + 2 * o, h + 2 * o, radius + o, Edge, new Color(10, 14, 26, 220));
        float i = Gap + Width;
        c.RoundedRectOutline(x - i, y - i, w + 2 * i, h + 2 * i, radius + i, Width, UiButton.FocusColor);
    }
}
