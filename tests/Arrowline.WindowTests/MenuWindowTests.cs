using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The menu's tabs, buttons and shops in the real window, and a purchase cut short by killing the game.</summary>
public sealed class MenuWindowTests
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
                var r = Tool.Run("xdotool", ["search", "--all", "--onlyvisible", "--pid", $"{game.Id}", "--name", $"^{Arrowline.Desktop.Program.Title}$"], XdotoolTimeout);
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
    static void ClickUntil(GameProcess game, Window window, Vector2 at, string line, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(30);
        int before = Count(game, line);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before the log said \"{line}\"\n{game.Output}");
            window.Click(at);
            for (int i = 0; i < 20; i++)
            {
                if (Count(game, line) > before) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"the log never said \"{line}\" within {limit.TotalSeconds:0} s\n{string.Join("\n", game.ReadLog().Split('\n').TakeLast(30))}");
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

    /// <summary>A new save opens the menu on the day's login reward: its CLAIM takes it, and the home panel comes.</summary>
    static void TakeDailyReward(GameProcess game, Window window) =>
        ClickUntil(game, window, Design(-240, -280), "daily reward day 1 claimed");

    /// <summary>A point of the interface (origin at the centre, y up) in the design frame.</summary>
    static Vector2 Design(float x, float y) => new(1920 / 2f + x, 1080 / 2f - y);

    /// <summary>Where tab <paramref name="tab"/> stands while tab <paramref name="chosen"/> is chosen.</summary>
    static Vector2 Tab(int tab, int chosen)
    {
        float[][] ys =
        [
            [360, 90, -90, -270, -450], [450, 180, -90, -270, -450], [450, 270, 0, -270, -450],
            [450, 270, 90, -180, -450], [450, 270, 90, -90, -360],
        ];
        return Design(-960 + 147, ys[chosen][tab]);
    }

    [Fact]
    public void Every_tab_left_button_and_currency_pill_opens_its_page()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        using var game = GameProcess.Start("--seed", "4", "--quit-after", "300");
        var window = Window.Find(game, TimeSpan.FromSeconds(60));
        WaitForLog(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60));
        TakeDailyReward(game, window);

        // the five tabs, each from where the bar put it
        ClickUntil(game, window, Tab(0, 2), "exchange shown on page 0");
        ClickUntil(game, window, Tab(3, 0), "menu: tab 3 chosen");
        WaitForLog(game, "armory shown", TimeSpan.FromSeconds(10));
        ClickUntil(game, window, Tab(4, 3), "menu: tab 4 chosen");
        ClickUntil(game, window, Tab(1, 4), "daily missions shown");
        ClickUntil(game, window, Tab(2, 1), "menu: tab 2 chosen");

        // the left-hand buttons of the home panel
        var lefts = new Vector2(-960 + 294 + 18 + 178, 0);
        ClickUntil(game, window, Design(lefts.X, 40), "armory shown");
        ClickUntil(game, window, Design(-300 - 230, -40 - 420), "armory closed"); // BACK
        ClickUntil(game, window, Design(lefts.X, -90), "armory shown"); // CRAFT
        ClickUntil(game, window, Design(-300 - 230, -40 - 420), "armory closed");
        ClickUntil(game, window, Design(lefts.X, 300), "exchange shown on page 0"); // SHOP
        ClickUntil(game, window, Design(165 + 730, -50 + 420), "exchange closed");
        ClickUntil(game, window, Design(lefts.X, -220), "daily missions shown");
        ClickUntil(game, window, Design(710, 360), "daily missions closed"); // its X

        // the currency pills: coins and diamonds into the exchange, energy into the energy shop
        ClickUntil(game, window, Design(410 - 274, 486), "exchange shown on page 1");
        ClickUntil(game, window, Design(165 + 730, -50 + 420), "exchange closed");
        ClickUntil(game, window, Design(410, 486), "exchange shown on page 3");
        ClickUntil(game, window, Design(165 + 730, -50 + 420), "exchange closed");
        ClickUntil(game, window, Design(410 + 274, 486), "energy shop shown");
        ClickUntil(game, window, Design(120, -320), "energy shop closed");

        string log = game.ReadLog();
        Assert.DoesNotContain(" ERROR ", log);
        Assert.DoesNotContain("no panel", log);
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(30));
    }

    static (long Coins, int Items, bool Pending) ReadSave(string dir)
    {
        using var prefs = new SqlitePreferences(dir);
        long coins = (long)prefs.GetFloat("Coin", 0);
        int items = prefs.GetString(PrefKeys.MyItemInventory).Split('-').Length - 1;
        return (coins, items, prefs.HasKey("PendingPurchase"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(120)]
    public void Killed_in_the_middle_of_buying_a_chest_the_game_never_keeps_the_coins_without_the_chest(int killAfterMs)
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        string dir = Directory.CreateTempSubdirectory("arrowline-buy-").FullName;
        using (var prefs = new SqlitePreferences(dir))
        {
            prefs.SetString(PrefKeys.Version, GameInfo.Version);
            prefs.SetFloat("Coin", 5000);
            // today's login reward counts as taken, so only the chest moves the coins
            var today = DateTime.Now;
            prefs.SetString("DailyReward", string.Join(':', today.Year, today.Month, today.Day, 0));
        }
        // the data folder goes with the process object, so it stays until the end of the test
        using var game = GameProcess.StartIn(dir, "--seed", "6", "--quit-after", "200");
        {
            var window = Window.Find(game, TimeSpan.FromSeconds(60));
            WaitForLog(game, "scene \"menu\" loaded", TimeSpan.FromSeconds(60));
            ClickUntil(game, window, Tab(0, 2), "exchange shown on page 0");
            // the common chest's price button, then the kill with no chance to close anything
            var buy = Design(165 - 480, -50 - 20 - 240);
            Xdotool("mousemove", "--window", window.Id, ((int)(window.Ox + buy.X * window.Scale)).ToString(CultureInfo.InvariantCulture),
                ((int)(window.Oy + buy.Y * window.Scale)).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(200);
            Xdotool("mousedown", "1");
            Thread.Sleep(100);
            Xdotool("mouseup", "1");
            Thread.Sleep(killAfterMs);
            using (var p = Process.GetProcessById(game.Id)) p.Kill();
            game.WaitForExit(TimeSpan.FromSeconds(20));
        }

        var killed = ReadSave(dir);
        // the next start finishes a step that was written but not applied
        var again = GameProcess.StartIn(dir, "--seed", "6", "--quit-after", "4");
        again.WaitForExit();
        Assert.DoesNotContain(" ERROR ", again.ReadLog());
        var after = ReadSave(dir);
        Assert.False(after.Pending, "a purchase record was left after the next start");
        bool untouched = after.Coins == 5000 && after.Items == 6;
        // a common chest holds one to three rewards of 100 to 400 coins or an item each
        bool whole = after.Coins >= 3000 && after.Coins <= 3000 + 3 * 400 && (after.Coins > 3000 || after.Items > 6) && after.Items <= 9;
        Assert.True(untouched || whole, $"after a kill {killAfterMs} ms into the purchase: {killed} as killed, {after} at the next start");
    }
}
