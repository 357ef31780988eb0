/*
 * Checks that a run's result is recorded completely or not at all when the process stops partway.
 * InRun sets up a run in memory preferences, DyingPreferences lets a given number of writes
 * through and then breaks off, and StoryRunResult.FinishInterrupted plays the next start on what
 * was kept. The second test feeds that same step pending results that cannot be read.
 * Services.Preferences is static, so what is read or written depends on which store was assigned
 * last.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The end of a story run as one step: stopped after any write, the next start finds all of it or none of it.</summary>
public sealed class StoryRunEndTests : IDisposable
{
    readonly DataFolder folder = new("run-end");

    public void Dispose() => folder.Dispose();


    /// <summary>A player at level <paramref name="level"/> of chapter <paramref name="chapter"/> with 1000 coins and a card.</summary>
    static MemoryPreferences InRun(int chapter, int level)
    {
        var prefs = new MemoryPreferences();
        // Set first, so that the PlayerData values below land in this store.
        Services.Preferences = prefs;
        PlayerData.Coin = 1000;
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        PlayerData.CurHealth = 55;
        PlayerData.GoldBonus = 4;
        var info = gameInfor.Initial();
        info.maxLvChapters[chapter] = 6;
        info.itemCards.Add("Increase_Damage,20,0,0,0,0,0,0,0,0,0");
        StoryFile.Write(info);
        return prefs;
    }

    /// <summary>
    /// The first case earns 1700 + 4 * 30 = 1820 coins, 1000 to 2820. A win stores level + 1 as the
    /// best, 14 to 15, a loss the level itself; winning the last chapter opens nothing and goes
    /// back to chapter 0.
    /// </summary>
    [Theory]
    [InlineData(0, 14, true, 1700 + 4 * 30, "[true,true,false,false,false]", 15, 1)]
    [InlineData(0, 9, false, 700 + 4 * 30, "[true,false,false,false,false]", 9, 0)]
    [InlineData(4, 29, true, 18000 + 4 * 30, "[true,false,false,false,false]", 30, 0)]
    public void Stopped_after_any_write_the_next_start_has_the_whole_result_or_the_run_as_it_was(
        int chapter, int level, bool won, int earned, string mapAfter, int bestAfter, int chapterAfter)
    {
        new TestHost();
        int writes = 0;
        // Allows one write more each round, on a fresh run, until Record gets through; that first
        // sufficient number is then how many writes it takes.
        for (int allowed = 0; ; allowed++)
        {
            var kept = InRun(chapter, level);
            var dying = new DyingPreferences(kept) { WritesLeft = allowed };
            Services.Preferences = dying;
            bool finished;
            try
            {
                StoryRunResult.Compute(chapter, level, won, goldPickups: 4, coinsNow: PlayerData.Coin).Record();
                finished = true;
                writes = allowed;
            }
            catch (ProcessKilled) { finished = false; }

            // the next start of the game, on what was kept
            Services.Preferences = kept;
            StoryRunResult.FinishInterrupted();
            var story = StoryFile.Read()!;
            string context = $"stopped after {allowed} write(s)";
            bool before = PlayerData.Coin == 1000;
            if (before)
            {
                // The run may be found as it was only if nothing got written. From the first write
                // on, the next start has to complete the whole result.
                Assert.True(allowed == 0, $"the result was half lost: {context}");
                Assert.Equal(level, PlayerData.IDCurLevel);
                Assert.Equal(6, story.maxLvChapters[chapter]);
                Assert.Single(story.itemCards);
            }
            else
            {
                Assert.True(1000 + earned == PlayerData.Coin, $"coins {PlayerData.Coin}: {context}");
                Assert.Equal((0, chapterAfter), (PlayerData.IDCurLevel, PlayerData.IDCurChapter));
                Assert.Equal((0f, 0), (PlayerData.CurHealth, PlayerData.GoldBonus));
                Assert.Equal(bestAfter, story.maxLvChapters[chapter]);
                Assert.Equal(mapAfter, "[" + string.Join(",", story.map.Select(m => m ? "true" : "false")) + "]");
                Assert.Empty(story.itemCards);
            }
            Assert.False(kept.HasKey(StoryRunResult.PrefKey), $"the result stays pending: {context}");

            // applied once more (a second start, or the screen shown again) nothing changes
            long coins = PlayerData.Coin;
            StoryRunResult.FinishInterrupted();
            Assert.Equal(coins, PlayerData.Coin);
            if (finished) break;
        }
        Assert.True(writes >= 5, $"the end took only {writes} writes: the test stopped nothing in between");
    }

    /// <summary>
    /// The cases include a wrong prefix, a missing part, a negative number and one of 20 digits,
    /// too large for a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("r1:9:0:1:0:0:5")]
    [InlineData("r1:0:-1:1:0:0:5")]
    [InlineData("r1:0:3:2:0:0:5")]
    [InlineData("r1:0:3:1:-5:0:5")]
    [InlineData("r1:0:3:1:5:0:99999999999999999999")]
    [InlineData("r2:0:3:1:5:0:5")]
    [InlineData("r1:0:3:1:5:0")]
    public void A_pending_result_that_does_not_read_is_dropped_without_paying(string text)
    {
        new TestHost();
        InRun(0, 3);
        // Comes after InRun, which puts a new store in place.
        Services.Preferences.SetString(StoryRunResult.PrefKey, text);
        StoryRunResult.FinishInterrupted();
        Assert.Equal(1000, PlayerData.Coin);
        Assert.Equal(3, PlayerData.IDCurLevel);
        Assert.False(Services.Preferences.HasKey(StoryRunResult.PrefKey));
    }
}
