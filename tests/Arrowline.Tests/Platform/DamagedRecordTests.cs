/*
 * Plants one damaged step record at a time in fresh test preferences, runs the four
 * FinishInterrupted calls, and compares the player's state before and after. Each theory case
 * names the preference key of the record class under test and the text stored there. The state is
 * flattened into one string, so a change to coins, campaign, inventory or story fails the same
 * comparison. SaveProblemNotice is static and is therefore cleared both before a case and on
 * disposal.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>
/// Step records in prefs.db that the game never wrote (a key repeated, a value out of every range
/// the game writes): each is set aside under its ".damaged" key beside any kept before, the player
/// is told, nothing of it is stored, and the next purchase goes through.
/// </summary>
public sealed class DamagedRecordTests : IDisposable
{
    readonly DataFolder folder = new("damaged-records");

    public DamagedRecordTests() => BattleScene.EnsureGameData();

    public void Dispose()
    {
        SaveProblemNotice.Clear();
        folder.Dispose();
    }

    /// <summary>
    /// The rows are syntactically plausible, so it is mostly their values that must be caught: the
    /// second purchase row, for instance, would set the coins to -40 if it were carried out.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        // a key written twice: the JSON reader throws rather than saying no
        { PurchaseRecord.PrefKey, """{"v":1,"what":"coins","what":"again","sets":[["Coin","Coin","1300"]]}""" },
        { PurchaseRecord.PrefKey, """{"v":1,"what":"x","sets":[["Coin","Coin","-40"]]}""" },
        { PurchaseRecord.PrefKey, """{"v":1,"what":"x","sets":[["Text","Coin","99999"]]}""" },
        { PurchaseRecord.PrefKey, """{"v":1,"what":"x","sets":[["Coin","Diamond","5"]]}""" },
        { BattlePayout.PrefKey, """{"Source":"campaign","Counters":[],"Campaign":[{"World":-5,"Level":-5,"Stars":0}],"Items":[]}""" },
        { BattlePayout.PrefKey, """{"Source":"campaign","Counters":[],"Campaign":[{"World":0,"Level":2,"Stars":70}],"Items":[]}""" },
        { BattlePayout.PrefKey, """{"Source":"survival","Counters":[{"Key":"Coin","Before":1000,"After":100000000000000000}],"Campaign":[],"Items":[]}""" },
        { BattlePayout.PrefKey, """{"Source":"survival","Counters":[],"Campaign":[],"Items":[{"Type":0,"Id":3,"Level":0,"UniqueId":7}]}""" },
        { BattlePayout.PrefKey, """{"Source":"map","Counters":[],"Campaign":[],"Items":[],"Milestone":{"Chapter":9,"Index":0}}""" },
        { StoryRunResult.PrefKey, "r1:0:1000:0:0:0:1000" },
        { StoryRunResult.PrefKey, "r1:0:5:0:99999:0:1000" },
        { DailyClaim.PrefKey, "d1\tmission 1\nc\t1000\t-1" },
        { DailyClaim.PrefKey, "d1\tdaily reward day 2\nd\t50\t10000000000000000" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_damaged_record_is_set_aside_told_and_never_blocks_a_purchase(string key, string text)
    {
        var t = new TestHost();
        // Cleared first, so that a notice found at the end can only come from this run.
        SaveProblemNotice.Clear();
        StoryFile.Write(gameInfor.Initial());
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        PlayerData.Coin = 1000;
        // The snapshot is taken once the coins are 1000 and before the record is planted, so it is
        // the state that must survive.
        string held = string.Join("|", PlayerData.Coin, PlayerData.UnlockedCampaign, InventorySystem.GetInventorySize(), StoryFile.ReadOrInitial().ToJson());
        // With ".damaged" already taken, the new text has to go to ".damaged.2"; overwriting the
        // older copy would fail the check on it below.
        t.Preferences.SetString(key + ".damaged", "an older one");
        t.Preferences.SetString(key, text);

        StoryRunResult.FinishInterrupted();
        PurchaseRecord.FinishInterrupted();
        BattlePayout.FinishInterrupted();
        DailyClaim.FinishInterrupted();

        Assert.Equal(held, string.Join("|", PlayerData.Coin, PlayerData.UnlockedCampaign, InventorySystem.GetInventorySize(), StoryFile.ReadOrInitial().ToJson()));
        Assert.False(t.Preferences.HasKey(key));
        Assert.Equal("an older one", t.Preferences.GetString(key + ".damaged"));
        Assert.Equal(text, t.Preferences.GetString(key + ".damaged.2"));
        Assert.Contains(Log.Recent, l => l.Contains("set aside", StringComparison.Ordinal));
        Assert.NotNull(SaveProblemNotice.Lines);

        // A record still pending could get in the way of a new one, so a real purchase is
        // committed last: 1000 + 300 gives 1300.
        Assert.True(new PurchaseRecord("300 coins").AddCoins(300).Commit());
        Assert.Equal(1300, PlayerData.Coin);
    }
}
