using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// The window's first frame, drawn while the game's start still runs on its own thread: a plain
/// frame in the colour of the blank scene. It holds a shape of every kind, translucent ones and
/// clipped ones, and text in both font sizes, all in that same colour, so it shows nothing but
/// the colour while the drawing code, the fonts and the GL driver's shaders are all made ready
/// before the menu's first frame, which would otherwise wait for them. The game leaves it unshown
/// (showing it costs a present and shows nothing), so the window's first frame is the menu's.
/// </summary>
public static class FirstFrame
{
    /// <param name="show">false to leave the frame unshown: the drawing is made ready all the same, and the
    /// window's first frame shown is the next one</param>
    public static void Draw(GameWindow window, IFrameCanvas canvas, bool show = true)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.Hurry = true; // nothing to wait a capped frame for
        window.BeginFrame(canvas);
        Paint(canvas, GameHost.StartColor);
        canvas.EndFrame();
        if (show) window.Present();
        else window.Discard();
    }

    /// <summary>Everything the game draws with, in one colour on that colour.</summary>
    public static void Paint(ICanvas canvas, Color color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var seeThrough = color with { A = 128 };
        canvas.Clear(color);
        foreach (var c in (ReadOnlySpan<Color>)[color, seeThrough])
        {
            canvas.Rect(100, 100, 1720, 880, c);
            canvas.RoundedRect(200, 200, 600, 300, 40, c);
            canvas.RoundedRectOutline(200, 600, 600, 300, 40, 6, c);
            canvas.Circle(new Vector2(1200, 400), 120, c);
            canvas.Circle(new Vector2(1500, 400), 6, c);
            canvas.Ring(new Vector2(1200, 750), 80, 120, 0, 270, c);
            canvas.Line(new Vector2(900, 200), new Vector2(1700, 900), 12, c);
            canvas.Line(new Vector2(900, 900), new Vector2(1700, 200), 2, c);
            canvas.Polygon([new(1400, 600), new(1600, 650), new(1550, 850), new(1380, 800)], c);
            canvas.PushClip(300, 300, 400, 200);
            canvas.Rect(250, 250, 500, 300, c);
            canvas.PopClip();
            canvas.Text("Arrowline 0123456789 %", new Vector2(300, 520), 24, c);
            canvas.Text("ARROWLINE", new Vector2(300, 700), 120, c);
        }
    }
}
