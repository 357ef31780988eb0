namespace Arrowline.WindowTests;

/// <summary>One run of the game to a screenshot, shared by the checks on its picture and its log.</summary>
public sealed class ScreenshotRun : IDisposable
{
    /// <summary>Three seconds at 60 frames a second: counted in frames, a slow machine plays as much.</summary>
    public const int Frames = 180;
    readonly Lazy<(GameProcess Game, string Shot)> run = new(() =>
    {
        var game = GameProcess.Start("--demo", "--screenshot", "{data}/shot.png", "--quit-after-frames", $"{Frames}", "--seed", "7");
        game.WaitForExit();
        return (game, Path.Combine(game.DataDir, "shot.png"));
    });

    /// <summary>The finished run; fails the calling test when there is no display to run it on.</summary>
    public (GameProcess Game, string Shot) Get()
    {
        Machine.RequireDisplay();
        return run.Value;
    }

    public void Dispose()
    {
        if (run.IsValueCreated) run.Value.Game.Dispose();
    }
}

public sealed class ScreenshotTests(ScreenshotRun run) : IClassFixture<ScreenshotRun>
{
    /// <summary>The dark outline of the fighters as 0xRRGGBB; the battle's sky and ground are far lighter.</summary>
    public const int FighterInk = 0x14141C;
    public const int FighterInkTolerance = 30;
    public const int MinInkPixelsPerHalf = 300;
    /// <summary>Fighters are thin figures: ink over a quarter of a half means the background itself matched.</summary>
    public const double MaxInkShareOfHalf = 0.25;

    [Fact]
    public void PlaysForTheTimeAskedThenSavesTheFullFrame()
    {
        var (game, shot) = run.Get();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{game.Output}");
        Assert.Equal((1920, 1080), PngImage.ReadSize(shot));
        string log = game.ReadLog();
        Assert.Contains($" and {ScreenshotRun.Frames} frames as asked", log);
        Assert.Contains($"screenshot saved to {shot}", log);
        Assert.DoesNotContain(" ERROR ", log);
    }

    [Fact]
    public void LogShowsTheBattleLoaded()
    {
        var (game, _) = run.Get();
        Assert.True(File.Exists(game.LogPath), $"no log at {game.LogPath}\n{game.Output}");
        Assert.Contains("scene \"battle-demo\" loaded", game.ReadLog());
    }

    [Fact]
    public void PictureIsNotOneFlatColour()
    {
        var (_, shot) = run.Get();
        var (colour, otherShare) = PngImage.Load(shot).Dominant();
        Assert.True(otherShare >= 0.01,
            $"{(1 - otherShare) * 100:0.0}% of the frame is {colour}: the game drew next to nothing");
    }

    [Fact]
    public void BattleShowsFightersOnBothHalves()
    {
        var (_, shot) = run.Get();
        var png = PngImage.Load(shot);
        int half = png.Width / 2;
        var ink = ((byte)(FighterInk >> 16), (byte)((FighterInk >> 8) & 0xFF), (byte)(FighterInk & 0xFF));
        int left = png.CountNear(ink, FighterInkTolerance, 0, half);
        int right = png.CountNear(ink, FighterInkTolerance, half, png.Width);
        int most = (int)(half * png.Height * MaxInkShareOfHalf);
        string counts = $"fighter ink #{FighterInk:X6} ±{FighterInkTolerance}: {left} pixels on the left half, {right} on the right";
        Assert.True(left >= MinInkPixelsPerHalf && right >= MinInkPixelsPerHalf,
            $"{counts}; want at least {MinInkPixelsPerHalf} on each");
        Assert.True(left <= most && right <= most,
            $"{counts}; that much ink means the background is that colour, not fighters (at most {most} expected)");
    }
}
