using Arrowline.Desktop;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.WindowTests;

/// <summary>
/// The game draws its warming-up first frame without showing it: the next frame, the menu's,
/// is the first the window shows, and nothing of the unshown one may come through in it.
/// </summary>
public sealed unsafe class UnshownFirstFrameTests
{
    [Fact]
    public void TheFrameAfterAnUnshownFirstFrameShowsOnlyItsOwnDrawing() => ChildCheck.Run(typeof(UnshownFirstFrameTests), nameof(UnshownThenCleared));

    internal static void UnshownThenCleared()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = GameWindow.Open(GraphicsCheck.Start(), 640, 360, "unshown first frame", uncapped: true, out string? failure);
        Assert.True(window != null, failure);
        using var canvas = new RaylibCanvas(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));

        FirstFrame.Draw(window, canvas, show: false);
        Assert.True(canvas.DrawCalls >= 4, $"{canvas.DrawCalls} draw calls: the unshown frame drew nothing to make ready");

        // a frame of one colour unlike the start's
        var want = new Color(200, 30, 40, 255);
        window.GrabNext = true;
        window.BeginFrame(canvas);
        canvas.Clear(want);
        canvas.EndFrame();
        window.Present();

        var picture = window.Grabbed ?? throw new InvalidOperationException("no picture was kept");
        try
        {
            var pixels = (Raylib_cs.Color*)Raylib.LoadImageColors(picture);
            int count = picture.Width * picture.Height, off = 0;
            for (int i = 0; i < count; i++)
            {
                var p = pixels[i];
                if (Math.Abs(p.R - want.R) > 1 || Math.Abs(p.G - want.G) > 1 || Math.Abs(p.B - want.B) > 1) off++;
            }
            Raylib.UnloadImageColors(pixels);
            Assert.True(off == 0, $"{off} of {count} pixels are not the frame's own colour");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
