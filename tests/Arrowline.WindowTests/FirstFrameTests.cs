using Arrowline.Desktop;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;

namespace Arrowline.WindowTests;

/// <summary>
/// While the game starts on its own thread the window draws a first frame that readies every
/// kind of drawing. A player sees it, so it must be the plain colour of the blank scene, and it
/// must really draw (shapes culled away would ready nothing). The window opens in a child process
/// (<see cref="FirstFrameCheck"/>): a failure on the native side ends that process, not the test run.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameTests
{
    [Fact]
    public void TheFirstFrameShowsOnlyTheStartColourYetDraws()
    {
        Machine.RequireDisplay();
        var r = Tool.Run("dotnet", [typeof(FirstFrameCheck).Assembly.Location, FirstFrameCheck.Command], GameDriver.Patience);
        Assert.True(r.ExitCode == 0, $"the first frame check ended with {r.ExitCode}:\n{r.Output}");
        Assert.Contains(FirstFrameCheck.Passed, r.StandardOutput, StringComparison.Ordinal);
    }
}

/// <summary>
/// The window tests' assembly run as a program (<c>dotnet Arrowline.WindowTests.dll first-frame</c>):
/// opens a small window, draws the game's first frame into it and checks the picture. Exit code 0
/// and <see cref="Passed"/> on standard output when it holds; 1 and the reason when not.
/// </summary>
public static unsafe class FirstFrameCheck
{
    public const string Command = "first-frame";
    public const string Passed = "first frame: plain start colour, drawn";

    public static int Main(string[] args)
    {
        if (args is not [Command])
        {
            Console.Error.WriteLine($"usage: Arrowline.WindowTests {Command}");
            return 2;
        }
        string? failure = Check();
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        Console.WriteLine(Passed);
        return 0;
    }

    static string? Check()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = GameWindow.Open(GraphicsCheck.Start(), 640, 360, "first frame", uncapped: true, out string? failure);
        if (window == null) return $"no window: {failure}";
        using var canvas = new RaylibCanvas(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));

        window.GrabNext = true;
        FirstFrame.Draw(window, canvas);

        if (canvas.DrawCalls < 4) return $"{canvas.DrawCalls} draw calls: the frame's shapes and text were not drawn";
        if (window.Grabbed is not { } picture) return "no picture was kept";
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
            return off == 0 ? null : $"{off} of {count} pixels are not the start colour";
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
