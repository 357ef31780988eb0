using System.Globalization;
using System.Text.RegularExpressions;

namespace Arrowline.WindowTests;

/// <summary>--start-trace logs when each step of the launch was done, in the order they were done.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartTraceTests
{
    [Fact]
    public void EveryStepOfTheLaunchIsLoggedInOrderUpToTheFirstMenuFrame()
    {
        Machine.RequireDisplay();
        using var game = GameProcess.Start("--start-trace", "--quit-after-frames", "30");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");

        string log = game.ReadLog();
        var line = Regex.Match(log, @"start trace \(ms after launch\): (.*)");
        Assert.True(line.Success, $"no start trace\n{log}");
        var steps = line.Groups[1].Value.Split(", ").Select(s => Regex.Match(s, @"^(.+) (\d+)$")).ToList();
        Assert.All(steps, s => Assert.True(s.Success, line.Value));
        var names = steps.Select(s => s.Groups[1].Value).ToList();
        var times = steps.Select(s => int.Parse(s.Groups[2].Value, CultureInfo.InvariantCulture)).ToList();

        Assert.Equal("main", names[0]);
        Assert.Equal("first menu frame drawn", names[^1]);
        foreach (string step in new[] { "window opening", "window open", "log open", "prepared ahead", "game starting", "game started" })
            Assert.Contains(step, names);
        Assert.Equal(times.Order(), times);
        // the window opens after it began to, the game starts after the log opened
        Assert.True(names.IndexOf("window opening") < names.IndexOf("window open"), line.Value);
        Assert.True(names.IndexOf("log open") < names.IndexOf("game starting"), line.Value);
        // the same moment the log's own start-time line gives
        int logged = int.Parse(Regex.Match(log, @"first menu frame drawn (\d+) ms after launch").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(times[^1], logged - 5, logged + 5);
    }
}
