using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Arrowline.WindowTests;

/// <summary>The game says how long it took from launch to the first menu frame it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartTimeTests
{
    [Fact]
    public void TheFirstDrawnMenuFrameIsLoggedOnceWithTheTimeSinceLaunch()
    {
        Machine.RequireDisplay();
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start("--quit-after-frames", "90");
        game.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");

        string log = game.ReadLog();
        var lines = Regex.Matches(log, @"first menu frame drawn (\d+) ms after launch");
        Assert.True(lines.Count == 1, $"{lines.Count} start-time lines\n{log}");
        double ms = double.Parse(lines[0].Groups[1].Value, CultureInfo.InvariantCulture);
        // after the process started and before the test saw it end
        Assert.InRange(ms, 1, wall);
        int menuLoaded = log.IndexOf("scene \"menu\" loaded", StringComparison.Ordinal);
        Assert.True(menuLoaded >= 0 && menuLoaded < lines[0].Index, $"the line comes before the menu stands\n{log}");
    }
}
