using System.Diagnostics;
using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>A first start of the real game, from the menu into the story, played by a person and the bot.</summary>
public sealed class StoryRunTests
{
    /// <summary>Shots that no bot loosed: the person's.</summary>
    static int PersonShots(GameDriver game) =>
        GameDriver.Count(game.Log(), "Player shoots at power") - GameDriver.Count(game.Log(), "autoplay shoots at power");

    /// <summary>CONTINUE on the welcome-back question the menu asks when a story run is in progress.</summary>
    static readonly System.Numerics.Vector2 ContinueButton = ConfirmPlay.ContinueButtonDesignCenter;

    /// <summary>Waits for the menu's entrance to end and taps a button that starts the story.</summary>
    static void PlayStory(GameDriver game, int from, System.Numerics.Vector2 button)
    {
        game.WaitForHome(from);
        int tapped = game.LogMark;
        game.ClickUntil(button, "loading scene \"gameplay-solo\"");
        game.WaitForLog("scene \"gameplay-solo\" loaded", tapped);
    }

    [Fact]
    public void From_a_cold_start_the_menu_leads_into_the_story_a_drag_shoots_the_bot_wins_and_a_kill_keeps_the_run()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start("--autoplay", "--seed", "4", "--quit-after", "900");

        // the menu, drawn
        game.WaitForHome();
        var (colour, other) = game.Capture("menu.png").Dominant();
        Assert.True(other > 0.2, $"the menu looks blank: {other:P0} of it differs from {colour}");

        // PLAY: the first story level
        PlayStory(game, 0, OutMenuUI.PlayButtonDesignCenter);
        game.WaitForLog("story level 0 of chapter 0");

        // a person's pull: press in the open, drag back and down, let go (the bot stands aside meanwhile);
        // a fighter stunned, frozen or still shooting at that moment lets the pull go by: pull again
        int before = PersonShots(game);
        var clock = Stopwatch.StartNew();
        while (PersonShots(game) == before)
        {
            if (clock.Elapsed > GameDriver.Patience) Assert.Fail($"no drag became a shot\n{game.Tail()}");
            game.Drag(new(760, 520), new(760 - 26 * 12, 520 + 9 * 12));
        }
        Assert.True(PersonShots(game) == before + 1, $"one drag shot more than once\n{game.Tail()}");

        // the bot finishes the level; the next one starts in the same scene
        game.WaitForLog("story level 1 of chapter 0");
        game.WaitForLog("autoplay takes the card");
        // killed in the middle of the second level, once the bot is shooting again
        game.WaitForLog("autoplay shoots at power", game.Log().LastIndexOf("autoplay takes the card", StringComparison.Ordinal));
        game.KillHard();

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
        int from = game.LogMark;
        using var again = GameDriver.StartIn(game.DataDir, "--seed", "4", "--quit-after", "600");
        again.WaitForLog("player values: coin " + coin.ToString(CultureInfo.InvariantCulture) + ",", from);
        PlayStory(again, from, ContinueButton);
        again.WaitForLog("story level 1 of chapter 0", from);
        string log = again.LogSince(from);
        Assert.DoesNotContain("damaged", log);
        Assert.DoesNotContain(" ERROR ", log);
        again.Close();
    }
}
