using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Arrowline.WindowTests;

/// <summary>The story map and its chapter rewards in the real window, opened and closed with the mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoryMapWindowTests
{
    static readonly TimeSpan XdotoolTimeout = TimeSpan.FromSeconds(10);

    static string Xdotool(params string[] args)
    {
        var r = Tool.Run("xdotool", args, XdotoolTimeout);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
        return r.StandardOutput.Trim();
    }

    /// <summary>Maps the design frame (1920 × 1080, letterboxed) into the game's window.</summary>
    sealed record Window(string Id, float Scale, float Ox, float Oy)
    {
        public static Window Find(GameProcess game, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before its window appeared\n{game.Output}");
                var r = Tool.Run("xdotool", ["search", "--all", "--onlyvisible", "--pid", $"{game.Id}", "--name", "^Arrowline$"], XdotoolTimeout);
                string? id = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
                if (r.ExitCode == 0 && id != null)
                {
                    var size = Regex.Match(Xdotool("getwindowgeometry", id), @"Geometry: (\d+)x(\d+)");
                    float w = float.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture);
                    float h = float.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
                    float s = Math.Min(w / 1920f, h / 1080f);
                    return new Window(id, s, (w - 1920 * s) / 2, (h - 1080 * s) / 2);
                }
                Thread.Sleep(200);
            }
            Assert.Fail($"no window titled Arrowline within {timeout.TotalSeconds:0} s\n{game.Output}");
            return null!;
        }

        public void Click(Vector2 design)
        {
            Xdotool("mousemove", "--window", Id,
                ((int)(Ox + design.X * Scale)).ToString(CultureInfo.InvariantCulture),
                ((int)(Oy + design.Y * Scale)).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(150);
            Xdotool("mousedown", "1");
            Thread.Sleep(120);
            Xdotool("mouseup", "1");
        }
    }

    static int Count(GameProcess game, string line) => Regex.Matches(game.ReadLog(), Regex.Escape(line)).Count;

    /// <summary>Clicks until the log has said <paramref name="line"/> once more than before (a click lost to a slow frame is tried again).</summary>
    static void ClickUntil(GameProcess game, Window window, Vector2 at, string line, TimeSpan timeout)
    {
        int before = Count(game, line);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before the log said \"{line}\"\n{game.Output}");
            window.Click(at);
            for (int i = 0; i < 20; i++)
            {
                if (Count(game, line) > before) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"the log never said \"{line}\" within {timeout.TotalSeconds:0} s\n{string.Join("\n", game.ReadLog().Split('\n').TakeLast(30))}");
    }

    static void WaitForLog(GameProcess game, string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (game.ReadLog().Contains(line, StringComparison.Ordinal)) return;
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before the log said \"{line}\"\n{game.Output}");
            Thread.Sleep(150);
        }
        Assert.Fail($"the log never said \"{line}\" within {timeout.TotalSeconds:0} s");
    }

    static Vector2 Design(Vector2 ui) => new(1920 / 2f + ui.X, 1080 / 2f - ui.Y);

    [Fact]
    public void The_chapter_rewards_on_the_story_map_close_by_the_X_and_by_a_click_beside_them()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        using var game = GameProcess.Start("--seed", "2", "--quit-after", "240");
        var window = Window.Find(game, TimeSpan.FromSeconds(60));
        WaitForLog(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60));

        // MAP on the home panel, then the chest of the first chapter's card
        var map = Design(new Vector2(MenuScene.ContentX - 345, 540 - OutMenuUI.PlayButtonDesignCenter.Y));
        var chest = Design(new Vector2(262, 262 + 40));
        ClickUntil(game, window, map, "story map shown", TimeSpan.FromSeconds(40));
        ClickUntil(game, window, chest, "chapter rewards of chapter 0 shown", TimeSpan.FromSeconds(30));

        // the X at the list's top right corner
        ClickUntil(game, window, Design(new Vector2(700, 385)), "chapter rewards closed", TimeSpan.FromSeconds(30));
        // again, and a click in the corner beside the list
        ClickUntil(game, window, chest, "chapter rewards of chapter 0 shown", TimeSpan.FromSeconds(30));
        ClickUntil(game, window, new Vector2(60, 1040), "chapter rewards closed", TimeSpan.FromSeconds(30));

        string log = game.ReadLog();
        Assert.DoesNotContain(" ERROR ", log);
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
    }
}
