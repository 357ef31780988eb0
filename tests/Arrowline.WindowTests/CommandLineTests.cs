/*
 * Tests what happens between the command line, the window and the design frame. CommandLineTests
 * checks that Parse yields either complete options or an error and no options, then runs the real
 * executable to see that its exit code and output agree. LetterboxTests checks the mapping between
 * window pixels and the 1920 x 1080 design space in both directions, including points in the bars.
 */
using System.Numerics;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var parsed = CommandLine.Parse([
            "--data-dir", "/tmp/a b", "--seed", "-7", "--practice", "--demo", "--screenshot", "s.png",
            "--quit-after", "2.5", "--quit-after-frames", "180", "--log-input", "--width", "900", "--height", "500"]);
        Assert.Null(parsed.Error);
        // The whole object is compared, so an option that Parse sets wrongly, or sets without
        // being asked, fails the test.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/a b", Seed = -7, Practice = true, Demo = true, ScreenshotPath = "s.png",
            QuitAfterSeconds = 2.5f, QuitAfterFrames = 180, LogInput = true, Width = 900, Height = 500,
        }, parsed.Options);
    }

    [Fact]
    public void DefaultsToAWindowedRunWithNothingSet()
    {
        var o = CommandLine.Parse([]).Options;
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
    }

    /// <summary>
    /// Covers unparsable, missing and out-of-range values, unknown words, and a screenshot without
    /// a quit option. 639 and 359 are one below the smallest accepted size.
    /// </summary>
    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--quit-after soon", "--quit-after")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--quit-after-frames 0", "--quit-after-frames")]
    [InlineData("--quit-after-frames 2.5", "--quit-after-frames")]
    [InlineData("--width 0", "--width")]
    [InlineData("--width 639", "from 640")]
    [InlineData("--height 359", "from 360")]
    [InlineData("--height 99999", "--height")]
    [InlineData("--fullscreen", "unknown option")]
    [InlineData("extra", "unknown option")]
    [InlineData("--screenshot a.png", "--quit-after")]
    public void RejectsBadValuesWithAMessageNamingThem(string args, string mentioned)
    {
        var parsed = CommandLine.Parse(args.Split(' '));
        Assert.Null(parsed.Options);
        // A bad value must stay distinct from a request for help, which the executable answers
        // with exit code 0 instead of 2.
        Assert.False(parsed.ShowHelp);
        Assert.Contains(mentioned, parsed.Error);
    }

    [Theory]
    [InlineData("--screenshot a.png --quit-after 1")]
    [InlineData("--screenshot a.png --quit-after-frames 1")]
    [InlineData("--width 640 --height 360")]
    public void AcceptsTheSmallestAndEitherQuit(string args) => Assert.Null(CommandLine.Parse(args.Split(' ')).Error);

    /// <summary>The executable's exit codes: usage text 0, a bad command line 2, before any window opens.</summary>
    [Theory]
    [InlineData("--help", 0, "--screenshot FILE")]
    [InlineData("--seed abc", 2, "--seed wants an integer")]
    [InlineData("--bogus", 2, "unknown option \"--bogus\"")]
    public void ExecutableAnswersTheCommandLine(string args, int exitCode, string printed)
    {
        using var game = GameProcess.Start(args.Split(' '));
        game.WaitForExit(GameDriver.Patience);
        Assert.True(game.ExitCode == exitCode, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.Contains(printed, game.Output);
    }
}

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080)] // exact fit
    [InlineData(1280, 720)]  // same shape, smaller
    [InlineData(2000, 700)]  // wide: bars left and right
    [InlineData(700, 900)]   // tall: bars above and below
    public void DesignCornersLandOnThePictureAndMapBack(int w, int h)
    {
        // The tighter side sets the scale: 700 x 900 gives 700 / 1920 = 0.365, so the picture is
        // 393.75 high with bars of about 253 above and below.
        var box = Letterbox.Fit(w, h);
        Vector2 topLeft = box.ToWindow(Vector2.Zero), bottomRight = box.ToWindow(new Vector2(1920, 1080));

        // The picture keeps 16:9, touches two opposite edges and is centred.
        Assert.Equal(16f / 9f, (bottomRight.X - topLeft.X) / (bottomRight.Y - topLeft.Y), 3);
        // Either left and right both touch or top and bottom both do; an exact fit satisfies both
        // halves.
        Assert.True(Near(topLeft.X, 0) && Near(bottomRight.X, w) || Near(topLeft.Y, 0) && Near(bottomRight.Y, h));
        Assert.Equal(w - bottomRight.X, topLeft.X, 3);
        Assert.Equal(h - bottomRight.Y, topLeft.Y, 3);

        foreach (var p in new[] { Vector2.Zero, new Vector2(1920, 1080), new Vector2(400, 900) })
        {
            var back = box.ToDesign(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void MouseInTheBarsFallsOutsideTheDesignSpace()
    {
        var box = Letterbox.Fit(2000, 700); // picture 1244.4 wide, bars 377.8 each side
        // Points are not clamped to the picture: (10 - 377.8) / 0.648 is about -567, which callers
        // can recognise as outside.
        Assert.True(box.ToDesign(new Vector2(10, 350)).X < 0);
        Assert.True(box.ToDesign(new Vector2(1990, 350)).X > 1920);
        var centre = box.ToDesign(new Vector2(1000, 350));
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
    }

    /// <summary>
    /// Allows for float rounding in the scaled corners.
    /// </summary>
    static bool Near(float a, float b) => Math.Abs(a - b) < 0.01f;
}
