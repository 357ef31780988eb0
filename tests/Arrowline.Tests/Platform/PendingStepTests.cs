using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>
/// Records of a purchase, a daily claim, a story run's end and a battle's payout, as saves already
/// on players' disks hold them: each is finished at the next start, once, and crossed out.
/// </summary>
public sealed class PendingStepTests : IDisposable
{
    readonly DataFolder folder = new("pending");

    public PendingStepTests() => BattleScene.EnsureGameData();

    public void Dispose() => folder.Dispose();

    static void StartUp()
    {
        StoryRunResult.FinishInterrupted();
        PurchaseRecord.FinishInterrupted();
        BattlePayout.FinishInterrupted();
        DailyClaim.FinishInterrupted();
    }

    // every record takes the coins from 1000 to 1300; the claim and the payout also give bow 3
    public static TheoryData<string, string, bool> Written => new()
    {
        { PurchaseRecord.PrefKey, """{"v":1,"what":"300 coins for 2 diamonds","sets":[["Diamond","Diamond","48"],["Coin","Coin","1300"]]}""", false },
        { DailyClaim.PrefKey, "d1\tdaily mission 0\ni\tNumVideoCoinLeft\t4\nc\t1000\t1300\nt\t0\t3\t0", true },
        { StoryRunResult.PrefKey, "r1:0:9:0:200:100:1000", false },
        { BattlePayout.PrefKey, """{"Source":"survival","Counters":[{"Key":"Coin","Before":1000,"After":1300}],"Campaign":[],"Items":[{"Type":4,"Id":3,"Level":0,"UniqueId":0}]}""", true },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void A_record_left_by_a_closed_game_is_finished_once_at_the_next_start(string key, string text, bool givesBow)
    {
        var t = new TestHost();
        StoryFile.Write(gameInfor.Initial());
        PlayerData.Coin = 1000;
        PlayerData.Diamond = 50;
        t.Preferences.SetString(key, text);

        StartUp();
        StartUp();
        Assert.Equal(1300, PlayerData.Coin);
        Assert.Equal(givesBow ? 1 : 0, InventorySystem.GetInventorySize());
        Assert.False(t.Preferences.HasKey(key));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("unreadable", StringComparison.Ordinal));
    }

    // records a damaged save can hold: each is dropped with a word in the log, and nothing else changes
    public static TheoryData<string, string> Damaged => new()
    {
        { PurchaseRecord.PrefKey, """{"v":1,"what":"x","sets":[["Coin","Coin","lots"]]}""" },
        { PurchaseRecord.PrefKey, """{"v":1,"what":"x","sets":[["99","Coin","5"]]}""" },
        { PurchaseRecord.PrefKey, """{"v":1,"sets":[[1,2,3]]}""" },
        { DailyClaim.PrefKey, "d1\tx\nc\tten\t20" },
        { StoryRunResult.PrefKey, "r1:0:9:0:200" },
        { BattlePayout.PrefKey, """{"Source":"survival","Counters":null}""" },
        { BattlePayout.PrefKey, """{"Source":"survival","Counters":[{"Before":1000,"After":1300}]}""" },
        { BattlePayout.PrefKey, """{"Source":"survival","Items":[null]}""" },
        { BattlePayout.PrefKey, "[1,2" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_is_dropped_with_a_warning_and_changes_nothing(string key, string text)
    {
        var t = new TestHost();
        StoryFile.Write(gameInfor.Initial());
        PlayerData.Coin = 1000;
        t.Preferences.SetString(key, text);

        StartUp();
        Assert.Equal(1000, PlayerData.Coin);
        Assert.False(t.Preferences.HasKey(key));
        Assert.Contains(Log.Recent, l => l.Contains("unreadable", StringComparison.Ordinal));
    }
}
