using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>A first start of the real game, from the menu into the story, played by a person and the bot.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoryRunTests
{
    static readonly TimeSpan XdotoolTimeout = TimeSpan.FromSeconds(10);

    static string Xdotool(params string[] args)
    {
        var r = Tool.Run("xdotool", args, XdotoolTimeout);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed ({r.ExitCode}): {r.Output}");
        return r.StandardOutput.Trim();
    }

    /// <summary>The game's window and the mapping of the design frame (1920 × 1080, letterboxed) into it.</summary>
    sealed class Window
    {
        public string Id = "";
        float scale, ox, oy;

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
                    return new Window { Id = id, scale = s, ox = (w - 1920 * s) / 2, oy = (h - 1080 * s) / 2 };
                }
                Thread.Sleep(200);
            }
            Assert.Fail($"no window titled Arrowline within {timeout.TotalSeconds:0} s\n{game.Output}");
            return null!;
        }

        public void MoveTo(float designX, float designY) => Xdotool("mousemove", "--window", Id,
            ((int)(ox + designX * scale)).ToString(CultureInfo.InvariantCulture),
            ((int)(oy + designY * scale)).ToString(CultureInfo.InvariantCulture));

        public void Click(System.Numerics.Vector2 design)
        {
            // a tap that lasts a few frames, as a finger's does: hovered, pressed, let go
            MoveTo(design.X, design.Y);
            Thread.Sleep(150);
            Xdotool("mousedown", "1");
            Thread.Sleep(120);
            Xdotool("mouseup", "1");
        }

        public PngImage Capture(string path)
        {
            var r = Tool.Run("import", ["-window", Id, "PNG24:" + path], XdotoolTimeout);
            Assert.True(r.ExitCode == 0, $"import failed: {r.Output}");
            return PngImage.Load(path);
        }
    }

    /// <summary>The game's log written since <paramref name="from"/> characters.</summary>
    static string LogSince(GameProcess game, int from)
    {
        string log = game.ReadLog();
        return from < log.Length ? log[from..] : "";
    }

    static string Tail(GameProcess game) => string.Join("\n", game.ReadLog().Split('\n').TakeLast(40));

    static void WaitForLog(GameProcess game, string line, TimeSpan timeout, int from = 0, Action? meanwhile = null)
    {
        var clock = Stopwatch.StartNew();
        var nudge = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (LogSince(game, from).Contains(line, StringComparison.Ordinal)) return;
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before the log said \"{line}\"\n{Tail(game)}\n{game.Output}");
            if (meanwhile != null && nudge.Elapsed > TimeSpan.FromSeconds(4)) { meanwhile(); nudge.Restart(); }
            Thread.Sleep(150);
        }
        Assert.Fail($"the log never said \"{line}\" within {timeout.TotalSeconds:0} s\n{Tail(game)}");
    }

    static int Count(string text, string what) => Regex.Matches(text, Regex.Escape(what)).Count;

    /// <summary>Shots that no bot loosed: the person's.</summary>
    static int PersonShots(GameProcess game) =>
        Count(game.ReadLog(), "Player shoots at power") - Count(game.ReadLog(), "autoplay shoots at power");

    static void KillHard(GameProcess game)
    {
        try { using var p = Process.GetProcessById(game.Id); p.Kill(); }
        catch (ArgumentException) { }
        catch (InvalidOperationException) { }
        game.WaitForExit(TimeSpan.FromSeconds(20));
    }

    /// <summary>CONTINUE on the welcome-back question the menu asks when a story run is in progress.</summary>
    static readonly System.Numerics.Vector2 ContinueButton = ConfirmPlay.ContinueButtonDesignCenter;

    /// <summary>Waits for the menu to settle and taps a button until the story scene loads.</summary>
    static void PlayStory(GameProcess game, Window window, int from, System.Numerics.Vector2 button)
    {
        WaitForLog(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60), from);
        Thread.Sleep(2000); // the menu's entrance slides the buttons in
        window.Click(button);
        // a tap lost to a slow first frame is tried again
        WaitForLog(game, "scene \"gameplay-solo\" loaded", TimeSpan.FromSeconds(40), from, () => window.Click(button));
    }

    [Fact]
    public void From_a_cold_start_the_menu_leads_into_the_story_a_drag_shoots_the_bot_wins_and_a_kill_keeps_the_run()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        Machine.RequireTool("import");
        using var game = GameProcess.Start("--autoplay", "--seed", "4", "--quit-after", "300");
        var window = Window.Find(game, TimeSpan.FromSeconds(60));

        // the menu, drawn
        WaitForLog(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        var menu = window.Capture(Path.Combine(game.DataDir, "menu.png"));
        var (colour, other) = menu.Dominant();
        Assert.True(other > 0.2, $"the menu looks blank: {other:P0} of it differs from {colour}");

        // PLAY: the first story level
        PlayStory(game, window, 0, OutMenuUI.PlayButtonDesignCenter);
        WaitForLog(game, "story level 0 of chapter 0", TimeSpan.FromSeconds(20));

        // a person's pull: press in the open, drag back and down, let go (the bot stands aside meanwhile)
        Thread.Sleep(500);
        int before = PersonShots(game);
        // a fighter stunned or frozen at that moment cannot shoot: a second pull is allowed
        for (int attempt = 0; attempt < 2 && PersonShots(game) == before; attempt++)
        {
            window.MoveTo(760, 520);
            Xdotool("mousedown", "1");
            for (int i = 1; i <= 12; i++)
            {
                window.MoveTo(760 - 26 * i, 520 + 9 * i);
                Thread.Sleep(30);
            }
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
            Thread.Sleep(500);
        }
        Assert.True(PersonShots(game) == before + 1, $"the drag did not shoot\n{Tail(game)}");

        // the bot finishes the level; the next one starts in the same scene
        WaitForLog(game, "story level 1 of chapter 0", TimeSpan.FromSeconds(120));
        WaitForLog(game, "autoplay takes the card", TimeSpan.FromSeconds(10));
        Thread.Sleep(1500);

        // killed in the middle of the second level
        KillHard(game);
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.damaged-*"));
        float coin;
        using (var prefs = new SqlitePreferences(game.DataDir))
        {
            Assert.Equal(1, prefs.GetInt("IDCurLevel"));
            Assert.Equal(0, prefs.GetInt("IDCurChapter"));
            coin = prefs.GetFloat("Coin");
        }
        var story = gameInfor.FromJson(File.ReadAllText(Path.Combine(game.DataDir, StoryFile.FileName)), out var problems);
        Assert.Empty(problems);
        Assert.Single(story.itemCards);

        // the next start finds the coins and goes on with the run at the level it was in
        int from = game.ReadLog().Length;
        using var again = GameProcess.StartIn(game.DataDir, "--seed", "4", "--quit-after", "120");
        var window2 = Window.Find(again, TimeSpan.FromSeconds(60));
        WaitForLog(again, "player values: coin " + coin.ToString(CultureInfo.InvariantCulture) + ",", TimeSpan.FromSeconds(30), from);
        PlayStory(again, window2, from, ContinueButton);
        WaitForLog(again, "story level 1 of chapter 0", TimeSpan.FromSeconds(20), from);
        string log = LogSince(again, from);
        Assert.DoesNotContain("damaged", log);
        Assert.DoesNotContain(" ERROR ", log);
        again.Terminate();
        again.WaitForExit(TimeSpan.FromSeconds(30));
    }
}
