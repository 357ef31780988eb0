using System.Diagnostics;
using Arrowline.Platform;
using Xunit.Abstractions;

namespace Arrowline.WindowTests;

/// <summary>
/// The game killed outright a few milliseconds after a story run ends, lost or won: the next start
/// finds the whole result (the best stage, the chapter opened, the run set back, the coins).
/// </summary>
public sealed class RunEndKillTests(ITestOutputHelper output)
{
    static readonly int[] DelaysMs = [0, 1, 2, 5, 10, 20, 40];
    const float CoinsBefore = 1000;

    /// <summary>A data folder in the middle of a chapter-0 run at <paramref name="level"/>, with 1000 coins and a card.</summary>
    static string InRun(int level)
    {
        string dir = Directory.CreateTempSubdirectory("arrowline-runend-").FullName;
        using (var prefs = new SqlitePreferences(dir))
        {
            prefs.SetString(PrefKeys.Version, GameInfo.Version);
            prefs.SetFloat("Coin", CoinsBefore);
            prefs.SetInt("IDCurChapter", 0);
            prefs.SetInt("IDCurLevel", level);
        }
        var story = gameInfor.Initial();
        story.maxLvChapters[0] = 6;
        story.itemCards.Add("Increase_Damage,20,0,0,0,0,0,0,0,0,0");
        File.WriteAllText(Path.Combine(dir, StoryFile.FileName), story.ToJson());
        return dir;
    }

    /// <summary>Watches the log from <paramref name="from"/> for <paramref name="line"/> and kills the game <paramref name="delayMs"/> after it shows.</summary>
    static Thread KillAfter(GameDriver game, string line, int from, int delayMs, Action<string> failed)
    {
        var t = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < GameDriver.Patience)
            {
                if (game.Game.HasExited) { failed($"the game exited before the log said \"{line}\""); return; }
                if (game.LogSince(from).Contains(line, StringComparison.Ordinal))
                {
                    var after = Stopwatch.StartNew();
                    while (after.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(50);
                    game.KillHard();
                    return;
                }
                Thread.Sleep(1);
            }
            failed($"the log never said \"{line}\"");
        }) { IsBackground = true };
        t.Start();
        return t;
    }

    static void Continue(GameDriver game)
    {
        game.WaitForHome();
        int tapped = game.LogMark;
        game.ClickUntil(ConfirmPlay.ContinueButtonDesignCenter, "loading scene \"gameplay-solo\"");
        game.WaitForLog("scene \"gameplay-solo\" loaded", tapped);
    }

    /// <summary>Starts the game again on the folder, lets it come up to the menu and close, and reads what it kept.</summary>
    static (float coin, int chapter, int level, bool pending, gameInfor story, string log) Restart(string dir)
    {
        using var again = GameDriver.StartIn(dir, "--quit-after-frames", "30");
        again.WaitForExit();
        Assert.True(again.Game.ExitCode == 0, again.Tail());
        string log = again.Log();
        Assert.DoesNotContain("damaged", log);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.damaged-*"));
        using var prefs = new SqlitePreferences(dir);
        var story = gameInfor.FromJson(File.ReadAllText(Path.Combine(dir, StoryFile.FileName)), out var problems);
        Assert.Empty(problems);
        return (prefs.GetFloat("Coin"), prefs.GetInt("IDCurChapter"), prefs.GetInt("IDCurLevel"), prefs.HasKey(StoryRunResult.PrefKey), story, log);
    }

    [Fact]
    public void Killed_just_after_a_lost_run_ends_the_next_start_has_the_loss_and_its_coins()
    {
        Machine.RequireDisplay();
        foreach (int delay in DelaysMs)
        {
            string context = $"lost run, killed {delay} ms after its end";
            output.WriteLine(context);
            string dir = InRun(9);
            string? failure = null;
            // the data folder goes with the first process object: it stays until the checks are done
            using var game = GameDriver.StartIn(dir, "--seed", "3", "--quit-after", "600");
            Continue(game);
            game.WaitForLog("story level 9 of chapter 0");
            game.Tap(Key.K);
            game.WaitForLog("the revive offer is open");
            var killer = KillAfter(game, "Player_die_chapter_0_level_9", game.LogMark, delay, f => failure = f);
            game.Tap(Key.Escape);
            killer.Join();
            Assert.True(failure == null, $"{context}: {failure}\n{game.Tail()}");
            game.WaitForExit();
            var (coin, chapter, level, pending, story, _) = Restart(dir);
            // stage 10 reached: the first two milestones (200 + 500), and whatever gold was picked up
            Assert.True(coin >= CoinsBefore + 700, $"{context}: {coin} coins");
            Assert.Equal((0, 0, false), (chapter, level, pending));
            Assert.Equal(9, story.maxLvChapters[0]);
            Assert.Empty(story.itemCards);
        }
    }

    [Fact]
    public void Killed_just_after_a_chapter_is_won_the_next_start_has_the_win_the_next_chapter_and_the_coins()
    {
        Machine.RequireDisplay();
        foreach (int delay in DelaysMs)
        {
            string context = $"won chapter, killed {delay} ms after its end";
            output.WriteLine(context);
            string dir = InRun(14);
            string? failure = null;
            using var game = GameDriver.StartIn(dir, "--seed", "3", "--autoplay", "--quit-after", "600");
            Continue(game);
            var killer = KillAfter(game, "Player_complete_chapter1", game.LogMark, delay, f => failure = f);
            killer.Join();
            Assert.True(failure == null, $"{context}: {failure}\n{game.Tail()}");
            game.WaitForExit();
            var (coin, chapter, level, pending, story, _) = Restart(dir);
            Assert.True(coin >= CoinsBefore + 1700, $"{context}: {coin} coins");
            Assert.Equal((1, 0, false), (chapter, level, pending));
            Assert.Equal(15, story.maxLvChapters[0]);
            Assert.True(story.map[1], $"{context}: chapter 2 is not open");
            Assert.Empty(story.itemCards);
        }
    }
}
