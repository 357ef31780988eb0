using System.Diagnostics;

namespace Arrowline.WindowTests;

/// <summary>The real window driven from outside with xdotool, as a player's desktop would.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDriveTests
{
    static readonly TimeSpan XdotoolTimeout = TimeSpan.FromSeconds(10);

    static string Xdotool(params string[] args)
    {
        var r = Tool.Run("xdotool", args, XdotoolTimeout);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
        return r.StandardOutput.Trim();
    }

    /// <summary>The game's own top-level window, found by its process so other windows on the display do not count.</summary>
    static string WaitForWindow(GameProcess game, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before its window appeared\n{game.Output}");
            var r = Tool.Run("xdotool", ["search", "--all", "--onlyvisible", "--pid", $"{game.Id}", "--name", "^Arrowline$"], XdotoolTimeout);
            string? id = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (r.ExitCode == 0 && id != null) return id;
            Thread.Sleep(200);
        }
        Assert.Fail($"no window titled Arrowline within {timeout.TotalSeconds:0} s\n{game.Output}");
        return "";
    }

    [Fact]
    public void SurvivesAResizeAndClosesCleanly()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        // The long quit-after is only a safety net: the test closes the game itself.
        using var game = GameProcess.Start("--quit-after", "120", "--seed", "7");
        string window = WaitForWindow(game, TimeSpan.FromSeconds(60));

        Xdotool("windowsize", window, "900", "500");
        Thread.Sleep(1000);
        if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) after the resize\n{game.Output}");
        Assert.Contains("Geometry: 900x500", Xdotool("getwindowgeometry", window));

        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode} after being asked to close\n{game.Output}");
        string log = game.ReadLog();
        Assert.Contains("scene \"battle-demo\" loaded", log);
        Assert.Contains("asked to stop; closing", log);
        Assert.DoesNotContain(" ERROR ", log);
    }
}
