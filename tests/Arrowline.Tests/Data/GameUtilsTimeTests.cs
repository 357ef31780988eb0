/*
 * Checks the GameUtils helpers for tick and date handling, percent rolls, campaign ids and the
 * step to the next level. The helpers take time and chance from the static Services, so the
 * constructor installs a clock and a random source the tests control, and Dispose replaces them
 * afterwards. Tests then move the clock or queue a draw before calling the helper.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public sealed class GameUtilsTimeTests : IDisposable
{
    /// <summary>
    /// Ticks of 100 nanoseconds in one second; a const, so the data attributes can use it.
    /// </summary>
    const long Second = 10_000_000;
    /// <summary>
    /// The expected time left and the new-day rows are worked out from this moment, so they change
    /// with it.
    /// </summary>
    static readonly DateTime Now = new(2024, 3, 5, 14, 30, 15);
    readonly FixedClock clock = new(Now);
    readonly ScriptedRandom random = new();

    /// <summary>
    /// Clearing the log matters for the date test, which searches it for the rejected text.
    /// </summary>
    public GameUtilsTimeTests()
    {
        Log.WriteToStandardError = false;
        Log.ClearRecent();
        Services.Clock = clock;
        Services.Random = random;
    }

    /// <summary>
    /// Services outlives the instance, so later tests would otherwise keep the fixed clock and the
    /// emptied queue.
    /// </summary>
    public void Dispose()
    {
        Services.Clock = new SystemClock();
        Services.Random = new SeededRandom(1);
    }

    /// <summary>
    /// Parts are cut, not rounded, and hours run on past 24: 72 hours stay 72.
    /// </summary>
    [Theory]
    [InlineData(0L, 0, 0, 0)]
    [InlineData(Second - 1, 0, 0, 0)]
    [InlineData(59 * Second, 0, 0, 59)]
    [InlineData(3661 * Second, 1, 1, 1)]
    [InlineData((25 * 3600 + 59 * 60 + 59) * Second, 25, 59, 59)]
    [InlineData(72 * 3600 * Second, 72, 0, 0)]
    public void TicksSplitIntoWholeHoursMinutesAndSeconds(long ticks, int h, int m, int s)
    {
        Assert.Equal((h, m, s), (GameUtils.GetHours(ticks), GameUtils.GetMinutes(ticks), GameUtils.GetSeconds(ticks)));
    }

    /// <summary>
    /// Hours may take a third digit, and a negative rest prints as zero.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(3661 * Second, "01:01:01")]
    [InlineData((100 * 3600 + 5) * Second, "100:00:05")]
    [InlineData(-5 * Second, "00:00:00")]
    public void CountdownsPrintTwoDigitsAtLeast(long ticks, string label)
    {
        Assert.Equal(label, GameUtils.FormatCountdown(ticks));
    }

    [Fact]
    public void TimesComeFromTheGameClock()
    {
        Assert.Equal(Now.Ticks / Second, GameUtils.GetTimeInSecondsNow());
        Assert.Equal(new DateTime(2024, 3, 5), GameUtils.Today);

        var dealDay = new DateTime(2024, 3, 5);
        // One day from midnight on the 5th ends at midnight on the 6th, which is 9:29:45 after
        // 14:30:15.
        Assert.Equal((9 * 3600 + 29 * 60 + 45) * Second, GameUtils.GetTimeLeftInTicks(dealDay, 1));
        Assert.Equal(GameUtils.GetTimeLeftInTicks(dealDay, 3), GameUtils.GetTimeLeftInTicks(dealDay.Ticks, 3));
        // Started a day and a second ago, so the result is one second below zero and is not
        // clamped.
        Assert.Equal(-Second, GameUtils.GetTimeLeftInTicks(Now.Ticks - 864_000_000_000 - Second, 1));

        clock.Advance(TimeSpan.FromHours(10));
        Assert.True(GameUtils.GetTimeLeftInTicks(dealDay, 1) < 0);
    }

    [Theory]
    [InlineData("2024:3:4", true)]
    [InlineData("2023:12:31:5", true)]
    [InlineData("2024:3:5", false)]
    [InlineData("2024:3:6", false)]
    public void ANewDayIsOneLaterThanTheStoredDate(string stored, bool isNew)
    {
        Assert.Equal(isNew, GameUtils.IsNewDay(GameUtils.GetDate(stored)));
        // Only the date counts: the last second of the day must give the same answer.
        clock.Now = new DateTime(2024, 3, 5, 23, 59, 59);
        Assert.Equal(isNew, GameUtils.IsNewDay(GameUtils.GetDate(stored)));
    }

    /// <summary>
    /// Fields need no leading zeros, and anything after the third is ignored.
    /// </summary>
    [Theory]
    [InlineData("2017:12:20:0", 2017, 12, 20)]
    [InlineData("2019:10:8:0:0:0:0", 2019, 10, 8)]
    [InlineData("2024:2:29", 2024, 2, 29)]
    public void DatesAreTheFirstThreeFields(string text, int y, int m, int d)
    {
        Assert.Equal(new DateTime(y, m, d), GameUtils.GetDate(text));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("2017:12")]
    [InlineData("2017:13:1")]
    [InlineData("2023:2:29")]
    [InlineData("2017:-1:5")]
    [InlineData("99999999999:1:1")]
    public void AnUnreadableDateIsLongAgoAndLogged(string text)
    {
        // MinValue precedes any real date, so an unreadable one always counts as a new day.
        Assert.Equal(DateTime.MinValue, GameUtils.GetDate(text));
        Assert.True(Log.Contains($"\"{text}\""));
        Assert.True(GameUtils.IsNewDay(GameUtils.GetDate(text)));
    }

    [Theory]
    [InlineData(0.25f, 25f, false)]
    [InlineData(0.25f, 25.01f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0.001f, true)]
    [InlineData(0.99999994f, 100f, true)]
    [InlineData(0.5f, -10f, false)]
    public void APercentRollPassesBelowTheChance(float draw, float chance, bool passes)
    {
        // The roll passes when draw * 100 is strictly below the chance: 0.25 fails at 25 but
        // passes at 25.01.
        random.Values.Enqueue(draw);
        Assert.Equal(passes, GameUtils.CanTriggerThis(chance));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 5, 205)]
    [InlineData(0, 99, 99)]
    [InlineData(10, 0, 1000)]
    [InlineData(4, 17, 417)]
    public void CampaignIdsSplitBackIntoWorldAndLevel(int world, int level, int id)
    {
        // The id is world * 100 + level, so 4 and 17 give 417; a level above 99 would read back as
        // part of the world.
        Assert.Equal(id, GameUtils.GetCampaignID(world, level));
        Assert.Equal(world, GameUtils.GetWordID(id));
        Assert.Equal(level, GameUtils.GetLevelID(id));
    }

    // Worlds of 3, 2 and 4 levels; an empty world is passed over.
    [Theory]
    [InlineData(new[] { 3, 2, 4 }, 0, 0, true, 0, 1)]
    [InlineData(new[] { 3, 2, 4 }, 0, 2, true, 1, 0)]
    [InlineData(new[] { 3, 2, 4 }, 1, 1, true, 2, 0)]
    [InlineData(new[] { 3, 2, 4 }, 2, 3, false, 2, 3)]
    [InlineData(new[] { 3, 0, 4 }, 0, 2, true, 2, 0)]
    [InlineData(new[] { 3, 0 }, 0, 2, false, 0, 2)]
    [InlineData(new[] { 3, 2 }, 5, 0, false, 5, 0)]
    public void NextWorldMovesOnAndStopsAfterTheLastLevel(int[] levels, int world, int level, bool found, int nextWorld, int nextLevel)
    {
        // World and level are passed by ref and move only on success. From world 0, level 2 of {
        // 3, 0, 4 } the empty world is skipped, giving 2 and 0; a world outside the list returns
        // false with both unchanged.
        Assert.Equal(found, GameUtils.GetNextWorld(ref world, ref level, levels));
        Assert.Equal((nextWorld, nextLevel), (world, level));
    }
}
