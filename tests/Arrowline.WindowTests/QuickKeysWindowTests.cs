using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>
/// The real window driven by keys alone, each tapped with no hold (down and up in one go, far
/// quicker than a frame; Space alone is held, to draw): the story's first stages with their card
/// picks, a shot on the keys, the pause, the revive offer and the result screen, and every screen
/// of the menu opened and closed again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickKeysWindowTests
{
    /// <summary>The day's login reward (on a fresh data folder) taken with Enter, then the home panel in place.</summary>
    static void ToHome(GameDriver game)
    {
        var first = game.WaitForLog(new Regex(@"daily reward shown|menu: home panel in place"));
        if (!first.Value.StartsWith("daily", StringComparison.Ordinal)) return;
        var claimed = new Regex(@"daily reward day \d+ claimed");
        int mark = game.LogMark;
        // the loading panel may still hold the keys for a moment: Enter again until the claim is taken
        for (int i = 0; !claimed.IsMatch(game.LogSince(mark)); i++)
        {
            Assert.True(i < 30, $"Enter never took the daily reward\n{game.Tail()}");
            game.QuickTap(Key.Enter);
        }
        game.WaitForLog("menu: home panel in place", mark);
    }

    /// <summary>How each card pick is made: the keys, and the card frame they end on.</summary>
    static readonly (Key[] Keys, string Card)[] Picks =
    [
        ([Key.Enter], "Card0"),              // Enter first shows the focus on the first card
        ([Key.Tab, Key.Right], "Card1"),
        ([Key.Right, Key.Left], "Card2"),    // Left from the first card wraps to the last
    ];

    [Fact]
    public void The_first_three_stages_their_card_picks_and_the_screens_after_a_fall_go_by_keys_alone()
    {
        Machine.RequireDisplay();
        // the bot aims and shoots; every screen around the fights is the keyboard's
        using var game = GameDriver.Start("--autoplay-fight-only", "--seed", "4", "--quit-after", "1500");
        ToHome(game);
        game.QuickTap(Key.Enter, "scene \"gameplay-solo\" loaded");
        game.WaitForLog("story level 0 of chapter 0");

        var focus = new Regex(@"keys: focus on (\S+)");
        for (int stage = 0; stage < 3; stage++)
        {
            int mark = game.LogMark;
            // a stage that ends at low health offers the health video first: no thanks
            var next = game.WaitForLog(new Regex(@"card pick shown|battle state BonusHealth"), mark);
            if (next.Value.Contains("BonusHealth", StringComparison.Ordinal))
                game.QuickTap(Key.Escape, "card pick shown");
            var (keys, card) = Picks[stage];
            string? on = null;
            foreach (var k in keys) on = game.QuickTap(k, focus).Groups[1].Value;
            Assert.Equal(card, on);
            game.QuickTap(Key.Enter, "card pick: ");
            game.WaitForLog($"story level {stage + 1} of chapter 0", mark);
        }

        // the keys shoot too: Space held draws, letting go shoots (the bot's own shots aside); a
        // fighter still busy with the bot's shot lets the draw go by: draw again
        int PersonShots() => GameDriver.Count(game.Log(), "Player shoots at power") - GameDriver.Count(game.Log(), "autoplay shoots at power");
        int shots = PersonShots();
        for (int i = 0; PersonShots() == shots; i++)
        {
            Assert.True(i < 20, $"Space never shot\n{game.Tail()}");
            game.Hold(Key.Space, "Player draws on the keys");
            game.WaitFrames(3);
        }

        // the fourth stage is under way: Esc pauses and Esc goes on
        game.QuickTap(Key.Escape, "battle state Pause");
        // the three cards are saved with the run
        var story = gameInfor.FromJson(File.ReadAllText(Path.Combine(game.DataDir, StoryFile.FileName)), out var problems);
        Assert.Empty(problems);
        Assert.Equal(3, story.itemCards.Count);
        game.QuickTap(Key.Escape, "battle state Ingame");

        // fallen (the development key), the revive offer takes the keys: its focus, then no thanks
        int fell = game.LogMark;
        game.QuickTap(Key.K);
        var revive = new Regex(@"keys: focus on (Watch|NoThanks)\b");
        for (int i = 0; !revive.IsMatch(game.LogSince(fell)); i++)
        {
            Assert.True(i < 100, $"the revive offer never took the focus\n{game.Tail()}");
            game.QuickTap(Key.Tab);
        }
        int ended = game.LogMark;
        game.QuickTap(Key.Escape, "battle state PostGame");
        // a full-screen ad may come first: Esc closes it once it may close
        if (game.LogSays("player_view_intersitital", ended))
            for (int i = 0; !game.LogSays("house ad closed", ended); i++)
            {
                Assert.True(i < 1000, $"Esc never closed the ad\n{game.Tail()}");
                game.QuickTap(Key.Escape);
            }
        // in the holiday season the run's boxes open over the result: Enter opens them and goes on
        if (game.LogSays("holiday boxes to open", ended))
            for (int i = 0; !game.LogSays("holiday boxes closed", ended); i++)
            {
                Assert.True(i < 1000, $"Enter never got through the holiday boxes\n{string.Join("\n", game.LogSince(ended).Split('\n').Where(l => !l.Contains("input frame", StringComparison.Ordinal)).Take(80))}");
                game.QuickTap(Key.Enter);
            }
        // the result screen: its focus, and Esc back to the menu
        game.QuickTap(Key.Tab, "keys: focus on");
        game.QuickTap(Key.Escape, "scene \"menu\" loaded");
        string log = game.Log();
        Assert.Equal(3, GameDriver.Count(log, "card pick: "));
        Assert.DoesNotContain("autoplay takes the card", log);
        Assert.DoesNotContain(" ERROR ", log);
        game.Close();
    }

    /// <summary>A button of the home panel, what it opens, keys used there with what each says, and the key that leaves with what that says.</summary>
    static readonly (string Button, string Shown, (Key Key, string Says)[] Use, Key Leave, string Left)[] Pages =
    [
        ("BtnSHOP", "exchange shown on page 0", [(Key.Right, "keys: focus on")], Key.Escape, "exchange closed"),
        ("BtnCoins", "exchange shown on page 1", [], Key.Escape, "exchange closed"),
        ("BtnFree", "exchange shown on page 3", [], Key.Escape, "exchange closed"),
        ("BtnBATTLE", "menu: the battle modes open", [(Key.Tab, "keys: focus on")], Key.Escape, "menu: the battle modes close"),
        ("BtnARMORY", "armory shown", [(Key.Tab, "keys: focus on")], Key.Escape, "armory closed"),
        ("BtnCRAFT", "armory shown", [], Key.Escape, "armory closed"),
        ("BtnMISSIONS", "daily missions shown", [(Key.Tab, "keys: focus on")], Key.Escape, "daily missions closed"),
        ("BtnSelectMap", "story map shown", [(Key.Tab, "keys: focus on")], Key.Escape, "menu: home panel in place"),
        ("BtnReward", "chapter rewards of chapter 0 shown", [], Key.Escape, "chapter rewards closed"),
        ("BtnRank", "Internet Not Available", [(Key.Enter, "Internet Not Available")], Key.Escape, "leaderboard closed"),
        ("BtnDeal", "today's deal shown", [(Key.Enter, "today's deal: not enough coins")], Key.Escape, "today's deal closed"),
        ("BtnTry", "today's try shown", [(Key.Tab, "keys: focus on")], Key.Escape, "today's try closed"),
        ("BtnRate", "no-internet notice shown", [], Key.Enter, "no-internet notice closed"),
        ("BtnSetting", "settings: shown", [(Key.Tab, "keys: focus on"), (Key.Down, "keys: focus on")], Key.Escape, "menu: home panel in place"),
    ];

    [Fact]
    public void Every_menu_screen_opens_and_closes_by_keys_alone()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-quickkeys-").FullName;
        // offline: nothing answers on port 9
        File.WriteAllText(Path.Combine(dir, "config.json"), "{\"connectivityUrl\": \"http://127.0.0.1:9/\"}");
        using var game = GameDriver.StartIn(dir, "--seed", "5", "--quit-after", "900");
        ToHome(game);
        foreach (var (button, shown, use, leave, left) in Pages)
        {
            game.QuickFocusOn(button);
            game.QuickTap(Key.Enter, shown);
            foreach (var (k, says) in use) game.QuickTap(k, says);
            game.QuickTap(leave, left);
        }

        // the level map, through the battle modes' campaign card
        game.QuickFocusOn("BtnBATTLE");
        game.QuickTap(Key.Enter, "menu: the battle modes open");
        game.QuickFocusOn("Mode0");
        game.QuickTap(Key.Enter, "menu: the campaign's level map opens");
        game.QuickTap(Key.Tab, "keys: focus on");
        game.QuickTap(Key.Escape, "menu: the campaign's level map closes");

        // back on the home panel, the keys are its own again
        game.QuickFocusOn("BtnSetting");
        string log = game.Log();
        Assert.DoesNotContain(" ERROR ", log);
        Assert.DoesNotContain("no panel", log);
        game.Close();
    }
}
