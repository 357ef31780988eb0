using Arrowline.Desktop;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.WindowTests;

/// <summary>
/// While the game starts on its own thread the window draws a first frame that readies every
/// kind of drawing. A player sees it, so it must be the plain colour of the blank scene, and it
/// must really draw (shapes culled away would ready nothing). The window opens in a child process
/// (<see cref="ChildCheck"/>): a failure on the native side ends that process, not the test run.
/// </summary>
public sealed unsafe class FirstFrameTests
{
    [Fact]
    public void TheFirstFrameShowsOnlyTheStartColourYetDraws() => ChildCheck.Run(typeof(FirstFrameTests), nameof(FirstFrameInWindow));

    internal static void FirstFrameInWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = GameWindow.Open(GraphicsCheck.Start(), 640, 360, "first frame", uncapped: true, out string? failure);
        Assert.True(window != null, failure);
        using var canvas = new RaylibCanvas(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));

        window.GrabNext = true;
        FirstFrame.Draw(window, canvas);

        Assert.True(canvas.DrawCalls >= 4, $"{canvas.DrawCalls} draw calls: the frame's shapes and text were not drawn");
        var picture = window.Grabbed ?? throw new InvalidOperationException("no picture was kept");
        try
        {
            Color want = GameHost.StartColor;
            var pixels = (Raylib_cs.Color*)Raylib.LoadImageColors(picture);
            int count = picture.Width * picture.Height, off = 0;
            for (int i = 0; i < count; i++)
            {
                var p = pixels[i];
                if (Math.Abs(p.R - want.R) > 1 || Math.Abs(p.G - want.G) > 1 || Math.Abs(p.B - want.B) > 1) off++;
            }
            Raylib.UnloadImageColors(pixels);
            Assert.True(off == 0, $"{off} of {count} pixels are not the start colour");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}

/// <summary>The game applies the player's window settings before its window is open; they must reach the window.</summary>
public sealed class DeferredDisplayTests
{
    [Fact]
    public void SettingsGivenBeforeTheWindowReachItAndLaterOnesGoStraightThere()
    {
        var display = new DeferredDisplay();
        display.SetFullscreen(true);
        display.SetFrameRate(FrameRateMode.Fps30);
        Assert.True(display.Fullscreen);
        Assert.False(display.SaveFrame("early.png"));

        var window = new NullDisplay();
        display.Attach(window);
        Assert.Equal((true, FrameRateMode.Fps30), (window.Fullscreen, window.FrameRate));

        display.SetFullscreen(false);
        Assert.False(window.Fullscreen);
        Assert.True(display.SaveFrame("later.png"));
        Assert.Equal(["later.png"], window.Saved);
    }

    [Fact]
    public void AWindowLeftAsItWasIsNotToldAgain()
    {
        var window = new CountingDisplay();
        new DeferredDisplay().Attach(window);
        Assert.Equal(0, window.Calls);
    }

    sealed class CountingDisplay : IDisplay
    {
        public int Calls;
        public bool Fullscreen => false;
        public FrameRateMode FrameRate => FrameRateMode.Fps60;
        public void SetFullscreen(bool on) => Calls++;
        public void SetFrameRate(FrameRateMode mode) => Calls++;
        public bool SaveFrame(string path) => false;
    }
}
