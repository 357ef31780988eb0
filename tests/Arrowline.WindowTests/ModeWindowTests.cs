using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>Each battle mode from the menu's battle modes to its result screen, in the real window, the bot playing.</summary>
[Collection(WindowCollection.Name)]
public sealed class ModeWindowTests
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

        public static Window Find(GameProcess game)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(60))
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
            Assert.Fail($"no window titled Arrowline within 60 s\n{game.Output}");
            return null!;
        }

        public void Click(Vector2 design)
        {
            Xdotool("mousemove", "--window", Id, ((int)(ox + design.X * scale)).ToString(CultureInfo.InvariantCulture),
                ((int)(oy + design.Y * scale)).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(150);
            Xdotool("mousedown", "1");
            Thread.Sleep(120);
            Xdotool("mouseup", "1");
        }

        public void Hold(string key, int ms)
        {
            Xdotool("keydown", "--window", Id, key);
            Thread.Sleep(ms);
            Xdotool("keyup", "--window", Id, key);
        }

        public PngImage Capture(string path)
        {
            var r = Tool.Run("import", ["-window", Id, "PNG24:" + path], XdotoolTimeout);
            Assert.True(r.ExitCode == 0, $"import failed: {r.Output}");
            return PngImage.Load(path);
        }
    }

    static string Since(GameProcess game, int from)
    {
        string log = game.ReadLog();
        return from < log.Length ? log[from..] : "";
    }

    static string Tail(GameProcess game) => string.Join("\n", game.ReadLog().Split('\n').TakeLast(40));

    static void WaitFor(GameProcess game, string line, TimeSpan timeout, int from = 0, Action? meanwhile = null)
    {
        var clock = Stopwatch.StartNew();
        var nudge = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Since(game, from).Contains(line, StringComparison.Ordinal)) return;
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before the log said \"{line}\"\n{Tail(game)}");
            if (meanwhile != null && nudge.Elapsed > TimeSpan.FromSeconds(4)) { meanwhile(); nudge.Restart(); }
            Thread.Sleep(150);
        }
        Assert.Fail($"the log never said \"{line}\" within {timeout.TotalSeconds:0} s\n{Tail(game)}");
    }

    /// <summary>The menu's BATTLE button, left of the chapter preview.</summary>
    static readonly Vector2 BattleButton = UiElement.DesignPoint(new Vector3(
        -960 + BtnHome.TabSize.X + 18 + OutMenuUI.LeftButtonX, 300 - 130 * OutMenuUI.BattleButton, 0));

    /// <summary>From the settled menu, the battle modes and the card of one mode, until <paramref name="then"/> is logged.</summary>
    static void ChooseMode(GameProcess game, Window window, int mode, string then, int from = 0)
    {
        WaitFor(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60), from);
        // a new save opens on the day's login reward: its CLAIM takes it and brings the home panel
        var settle = Stopwatch.StartNew();
        while (!Since(game, from).Contains("daily reward shown", StringComparison.Ordinal)
            && !Since(game, from).Contains("menu: home panel in place", StringComparison.Ordinal) && settle.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(100);
        if (Since(game, from).Contains("daily reward shown", StringComparison.Ordinal) && !Since(game, from).Contains("claimed", StringComparison.Ordinal))
        {
            var claim = UiElement.DesignPoint(new Vector3(-240, -280, 0));
            window.Click(claim);
            WaitFor(game, "daily reward day 1 claimed", TimeSpan.FromSeconds(20), from, () => window.Click(claim));
        }
        Thread.Sleep(2000); // the menu's entrance slides the buttons in
        window.Click(BattleButton);
        WaitFor(game, "menu: the battle modes open", TimeSpan.FromSeconds(20), from, () => window.Click(BattleButton));
        Thread.Sleep(300);
        var card = ModeListPanel.CardDesignCenter(mode);
        window.Click(card);
        WaitFor(game, then, TimeSpan.FromSeconds(40), from, () => window.Click(card));
    }

    static void Require()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        Machine.RequireTool("import");
    }

    [Fact]
    public void Survival_from_the_menu_to_its_result_pays_its_prizes_and_a_new_start_keeps_the_coins()
    {
        Require();
        using var game = GameProcess.Start("--autoplay", "--seed", "3", "--quit-after", "400");
        var window = Window.Find(game);
        ChooseMode(game, window, GameModes.Survival, "scene \"gameplay-survival\" loaded");
        WaitFor(game, "autoplay starts the fight", TimeSpan.FromSeconds(20));
        WaitFor(game, "the survival result screen shows", TimeSpan.FromSeconds(240));
        string log = game.ReadLog();
        // a win opens the wheel (or, in the holiday season, the boxes); the bot takes what it gives
        if (log.Contains("the survival result screen shows a victory", StringComparison.Ordinal))
            WaitFor(game, log.Contains("the victory wheel turns", StringComparison.Ordinal) ? "victory spin paid" : "holiday boxes paid", TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);
        var shot = window.Capture(Path.Combine(game.DataDir, "survival-result.png"));
        Assert.True(shot.Dominant().OtherShare > 0.2, "the result screen looks blank");
        var coin = Regex.Matches(game.ReadLog(), @"Coin \d+ -> (\d+)").Last().Groups[1].Value;
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));

        int from = game.ReadLog().Length;
        using var again = GameProcess.StartIn(game.DataDir, "--quit-after", "60");
        WaitFor(again, "player values: coin " + coin + ",", TimeSpan.FromSeconds(40), from);
        Assert.DoesNotContain(" ERROR ", Since(again, from));
        again.Terminate();
        again.WaitForExit(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void A_campaign_level_from_the_level_map_to_its_result_keeps_its_stars()
    {
        Require();
        using var game = GameProcess.Start("--autoplay", "--seed", "3", "--quit-after", "400");
        var window = Window.Find(game);
        ChooseMode(game, window, GameModes.Campaign, "the campaign's level map opens");
        Thread.Sleep(500);
        var first = CampaignUI.SlotDesignCenter(0);
        window.Click(first);
        WaitFor(game, "scene \"gameplay-campaign\" loaded", TimeSpan.FromSeconds(40), 0, () => window.Click(first));
        WaitFor(game, "campaign world 0 level 0", TimeSpan.FromSeconds(20));
        WaitFor(game, "the campaign result screen shows", TimeSpan.FromSeconds(240));
        Thread.Sleep(1500);
        window.Capture(Path.Combine(game.DataDir, "campaign-result.png"));
        var won = Regex.Match(game.ReadLog(), @"campaign won: \d+ gold, \d+ diamonds, (\d) stars");
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
        using var prefs = new SqlitePreferences(game.DataDir);
        string progress = prefs.GetString("UnlockedCampaign", "0:0");
        if (won.Success) Assert.StartsWith("0:" + won.Groups[1].Value + "-1:0", progress);
        else Assert.Equal("0:0", progress);
    }

    /// <summary>The stars of each world's first level on the map's page, as the level map logged them since <paramref name="from"/>.</summary>
    static string[] MapStars(GameProcess game, int world, int from)
    {
        var line = Regex.Matches(Since(game, from), $@"level map: world {world} \(.*?\) shows stars ([0-9,\-]+)").LastOrDefault();
        Assert.True(line != null, $"the level map never showed world {world}\n{Tail(game)}");
        return line.Groups[1].Value.Split(',');
    }

    /// <summary>From the open level map, Left or Right until world <paramref name="world"/> is in front.</summary>
    static void GoToWorld(GameProcess game, Window window, int world, int from)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var shown = Regex.Matches(Since(game, from), @"level map: world (\d+) ").LastOrDefault();
            Assert.True(shown != null, $"the level map shows no world\n{Tail(game)}");
            int at = int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
            if (at == world) return;
            int mark = game.ReadLog().Length;
            window.Hold(at < world ? "Right" : "Left", 80);
            WaitFor(game, $"level map: world {(at < world ? at + 1 : at - 1)} ", TimeSpan.FromSeconds(10), mark);
        }
        Assert.Fail($"the level map never came to world {world}\n{Tail(game)}");
    }

    [Fact]
    public void A_level_of_every_world_is_played_from_the_level_map_and_its_stars_are_on_the_map_after_a_restart()
    {
        Require();
        string dir = Directory.CreateTempSubdirectory("arrowline-worlds-").FullName;
        int worlds;
        using (var prefs = new SqlitePreferences(dir))
        {
            prefs.SetString(PrefKeys.Version, GameInfo.Version);
            // the first level of every world is open, none played yet
            worlds = LevelMapReader.Parse(LevelMapReader.ShippedText()).Count;
            // a seasoned archer (level 20 hits 1.08^20 as hard), so that four worlds are played in a few minutes
            prefs.SetInt("CharacterLevel", 20);
            prefs.SetString("UnlockedCampaign", string.Join("-", Enumerable.Range(0, worlds).Select(w => (w * 100).ToString(CultureInfo.InvariantCulture) + ":0")));
        }
        Assert.Equal(4, worlds);
        var stars = new int[worlds];
        var won = new bool[worlds];
        // the data folder goes with the process object, so it stays until the end of the test
        using var game = GameProcess.StartIn(dir, "--autoplay", "--seed", "5", "--quit-after", "600");
        {
            var window = Window.Find(game);
            int from = 0; // where the log of this world's visit starts: before the menu loaded
            for (int w = 0; w < worlds; w++)
            {
                ChooseMode(game, window, GameModes.Campaign, "the campaign's level map opens", from);
                GoToWorld(game, window, w, from);
                Thread.Sleep(300);
                var first = CampaignUI.SlotDesignCenter(0);
                window.Click(first);
                WaitFor(game, "scene \"gameplay-campaign\" loaded", TimeSpan.FromSeconds(40), from, () => window.Click(first));
                WaitFor(game, $"campaign world {w} level 0", TimeSpan.FromSeconds(20), from);
                WaitFor(game, "the campaign result screen shows", TimeSpan.FromSeconds(240), from);
                var result = Regex.Match(Since(game, from), @"campaign (won|lost): \d+ gold, \d+ diamonds, (\d) stars");
                Assert.True(result.Success, $"world {w}: no campaign result in the log\n{Tail(game)}");
                won[w] = result.Groups[1].Value == "won";
                stars[w] = won[w] ? int.Parse(result.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
                if (won[w]) WaitFor(game, "autoplay takes the", TimeSpan.FromSeconds(40), from);
                Thread.Sleep(1200);
                var shot = window.Capture(Path.Combine(dir, $"campaign-world{w}-result.png"));
                Assert.True(shot.Dominant().OtherShare > 0.2, $"world {w}: the result screen looks blank");
                var menu = UiElement.DesignPoint(new Vector3(-440, -440, 0));
                from = game.ReadLog().Length;
                window.Click(menu);
                WaitFor(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60), from, () => window.Click(menu));
            }
            game.Terminate();
            game.WaitForExit(TimeSpan.FromSeconds(30));
        }
        Assert.True(won[0], "the bot lost the first level of the first world");

        // what was written: each first level's stars, and the next level opened by a win
        using (var prefs = new SqlitePreferences(dir))
        {
            var entries = prefs.GetString("UnlockedCampaign", "0:0").Split('-').Select(e => e.Split(':')).ToDictionary(e => e[0], e => e[1]);
            for (int w = 0; w < worlds; w++)
            {
                Assert.Equal(stars[w].ToString(CultureInfo.InvariantCulture), entries[(w * 100).ToString(CultureInfo.InvariantCulture)]);
                Assert.Equal(won[w], entries.ContainsKey((w * 100 + 1).ToString(CultureInfo.InvariantCulture)));
            }
        }

        // a new start: the map shows the same stars, world by world
        // the same folder keeps one log: only what the new start writes counts
        int mark = game.ReadLog().Length;
        using var again = GameProcess.StartIn(dir, "--seed", "5", "--quit-after", "120");
        var window2 = Window.Find(again);
        ChooseMode(again, window2, GameModes.Campaign, "the campaign's level map opens", mark);
        for (int w = worlds - 1; w >= 0; w--)
        {
            GoToWorld(again, window2, w, mark);
            var page = MapStars(again, w, mark);
            Assert.Equal(stars[w].ToString(CultureInfo.InvariantCulture), page[0]);
            Assert.Equal(won[w] ? "0" : "-", page[1]);
        }
        Assert.DoesNotContain(" ERROR ", Since(again, mark));
        again.Terminate();
        again.WaitForExit(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void A_duel_is_played_on_the_keys_and_by_the_bot_to_its_result_and_shared_as_a_picture()
    {
        Require();
        using var game = GameProcess.Start("--autoplay", "--seed", "3", "--quit-after", "400");
        var window = Window.Find(game);
        ChooseMode(game, window, GameModes.TwoPlayers, "scene \"gameplay-2players\" loaded");
        WaitFor(game, "the duel starts", TimeSpan.FromSeconds(20));
        // player 1 on the keys: aim up a little and hold Space to draw, let go to shoot
        Thread.Sleep(500);
        int shotsBefore = Regex.Matches(game.ReadLog(), "Player shoots at power").Count - Regex.Matches(game.ReadLog(), "autoplay shoots").Count;
        window.Hold("w", 250);
        window.Hold("space", 700);
        WaitFor(game, "Player shoots at power", TimeSpan.FromSeconds(5));
        Thread.Sleep(500);
        int person = Regex.Matches(game.ReadLog(), "Player shoots at power").Count - Regex.Matches(game.ReadLog(), "autoplay shoots").Count;
        Assert.True(person > shotsBefore, $"the keys did not shoot\n{Tail(game)}");
        WaitFor(game, "the duel's result screen shows", TimeSpan.FromSeconds(120));
        Thread.Sleep(6000); // the ad after a duel, which the bot closes
        var share = UiElement.DesignPoint(new Vector3(0, -390, 0));
        window.Click(share);
        WaitFor(game, "the duel's result was saved to", TimeSpan.FromSeconds(20), 0, () => window.Click(share));
        string picture = Path.Combine(game.DataDir, TwoPlayersPostGameUI.ShareFile);
        Assert.Equal((1920, 1080), PngImage.ReadSize(picture));
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
    }
}
