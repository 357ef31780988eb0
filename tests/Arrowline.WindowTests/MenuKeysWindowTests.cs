/*
 * Walks one running game through the menu by keyboard, driven by a table with one row per home
 * panel button. The test prepares a data folder, starts the game in it and waits for the home
 * panel. For each row it then focuses the button, presses Enter, may press one more key on the
 * page, and leaves, giving each key press the log text expected of it. The rows share that one
 * process, so each must end back on the home panel for the next button to be focused.
 */
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>Every page of the menu in the real window, reached, used and left with the keyboard alone.</summary>
public sealed class MenuKeysWindowTests
{
    /// <summary>A button of the home panel, what it opens, a key used there and what that says, and the key that leaves.</summary>
    static readonly (string Button, string Shown, Key? Use, string? Used, Key Leave, string Left)[] Pages =
    [
        ("BtnSHOP", "exchange shown on page 0", Key.Right, "keys: focus on", Key.Escape, "exchange closed"),
        ("BtnCoins", "exchange shown on page 1", null, null, Key.Escape, "exchange closed"),
        ("BtnFree", "exchange shown on page 3", null, null, Key.Escape, "exchange closed"),
        ("BtnBATTLE", "menu: the battle modes open", null, null, Key.Escape, "menu: the battle modes close"),
        ("BtnARMORY", "armory shown", null, null, Key.Escape, "armory closed"),
        ("BtnCRAFT", "armory shown", null, null, Key.Escape, "armory closed"),
        ("BtnMISSIONS", "daily missions shown", null, null, Key.Escape, "daily missions closed"),
        ("BtnSelectMap", "story map shown", Key.Tab, "keys: focus on", Key.Escape, "menu: home panel in place"),
        ("BtnReward", "chapter rewards of chapter 0 shown", null, null, Key.Escape, "chapter rewards closed"),
        ("BtnRank", "Internet Not Available", Key.Enter, "Internet Not Available", Key.Escape, "leaderboard closed"),
        ("BtnPromotions", "today's deal shown", Key.Enter, "today's deal: not enough coins", Key.Escape, "today's deal closed"),
        ("BtnRate", "no-internet notice shown", null, null, Key.Enter, "no-internet notice closed"),
        ("BtnGDPR", "menu: the ad consent questions are asked again", null, null, Key.Escape, "house ads: personalised ads declined"),
        ("BtnSetting", "settings: shown", Key.Tab, "keys: focus on", Key.Escape, "menu: home panel in place"),
    ];

    /// <summary>
    /// A single fact, not a theory: the first row that fails ends the run, and the rows after it go
    /// untried.
    /// </summary>
    [Fact]
    public void Every_page_of_the_menu_opens_answers_and_closes_on_the_keys()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-menukeys-").FullName;
        // offline (nothing answers on port 9), and a player who is asked for ad consent
        File.WriteAllText(Path.Combine(dir, "config.json"), "{\"connectivityUrl\": \"http://127.0.0.1:9/\", \"consentRequired\": true}");
        // Started only once config.json is written, as the BtnRank, BtnRate and BtnGDPR rows
        // expect the offline and consent behaviour it sets up.
        using var game = GameDriver.StartIn(dir, "--seed", "5", "--quit-after", "600");
        game.WaitForHome();
        foreach (var (button, shown, use, used, leave, left) in Pages)
        {
            // For BtnSHOP the keys are Enter, Right, Escape; for BtnCoins Use is null, so only
            // Enter and Escape. A row that sets Use must set Used too, since the null check is
            // suppressed.
            game.FocusOn(button);
            int opened = game.LogMark;
            game.Tap(Key.Enter, shown);
            if (use is Key k) game.Tap(k, used!);
            game.Tap(leave, left);
        }
        // Read once after the last row, so an error logged on any page fails the test even if that
        // page gave its expected lines.
        string log = game.Log();
        Assert.DoesNotContain(" ERROR ", log);
        Assert.DoesNotContain("no panel", log);
        game.Close();
    }
}
