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
        Assert.Contains("scene \"menu\" loaded", log);
        Assert.Contains("asked to stop; closing", log);
        Assert.DoesNotContain(" ERROR ", log);
    }

    /// <summary>Pixels of the player's team colour (a trail's head) inside a part of the design frame.</summary>
    static int TeamBluePixels(PngImage img, float x0, float y0, float x1, float y1)
    {
        // design space -> picture, through the letterbox
        float scale = Math.Min(img.Width / 1920f, img.Height / 1080f);
        float ox = (img.Width - 1920 * scale) / 2, oy = (img.Height - 1080 * scale) / 2;
        int count = 0;
        for (int y = (int)(oy + y0 * scale); y < (int)(oy + y1 * scale); y++)
            for (int x = (int)(ox + x0 * scale); x < (int)(ox + x1 * scale); x++)
            {
                int i = (y * img.Width + x) * 4;
                int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
                if (b >= 120 && b - r >= 70 && b - g >= 50) count++;
            }
        return count;
    }

    static void WaitForLog(GameProcess game, string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (game.ReadLog().Contains(line, StringComparison.Ordinal)) return;
            if (game.HasExited) break;
            Thread.Sleep(200);
        }
        Assert.Fail($"the log never said \"{line}\"\n{game.Output}");
    }

    [Fact]
    public void InThePracticeRangeARealDragAimsAndShootsAnArrowThatFlies()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        Machine.RequireTool("import");
        using var game = GameProcess.Start("--practice", "--quit-after", "120", "--seed", "3");
        string window = WaitForWindow(game, TimeSpan.FromSeconds(60));
        WaitForLog(game, "practice range open", TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);

        string geometry = Xdotool("getwindowgeometry", window);
        var size = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
        float gw = float.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        float gh = float.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        float scale = Math.Min(gw / 1920f, gh / 1080f);
        float ox = (gw - 1920 * scale) / 2, oy = (gh - 1080 * scale) / 2;
        string X(float designX) => ((int)(ox + designX * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string Y(float designY) => ((int)(oy + designY * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // a slingshot pull: press in the open, drag back and down, let go
        Xdotool("mousemove", "--window", window, X(760), Y(520));
        Xdotool("mousedown", "1");
        for (int i = 1; i <= 12; i++)
        {
            Xdotool("mousemove", "--window", window, X(760 - 26 * i), Y(520 + 9 * i));
            Thread.Sleep(30);
        }
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        // a few looks while the arrow flies (a capture takes a moment), then one after it landed
        string shot = Path.Combine(game.DataDir, "look.png");
        int inFlight = 0;
        for (int look = 0; look < 5; look++)
        {
            Assert.Equal(0, Tool.Run("import", ["-window", window, "PNG24:" + shot], XdotoolTimeout).ExitCode);
            inFlight = Math.Max(inFlight, TeamBluePixels(PngImage.Load(shot), 380, 180, 1300, 940));
        }
        Thread.Sleep(2000);
        Assert.Equal(0, Tool.Run("import", ["-window", window, "PNG24:" + shot], XdotoolTimeout).ExitCode);
        int landed = TeamBluePixels(PngImage.Load(shot), 380, 180, 1300, 940);

        Assert.Contains("Player shoots at power", game.ReadLog());
        // the arrow's team-blue trail crosses the open field in flight, and is gone once it landed
        Assert.True(inFlight - landed >= 30, $"no arrow seen in flight: {inFlight} team-blue pixels in flight, {landed} after");
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.DoesNotContain(" ERROR ", game.ReadLog());
    }
}
