using Arrowline.Platform;

namespace Arrowline.Fuzz;

/// <summary>
/// The step records a closed game leaves in the store (a purchase, a battle's or a milestone's
/// payout, a daily claim, the end of a story run), finished by the start-up: never throws, never leaves one
/// waiting, sets aside what it does not apply, stores no value outside its range, and the next
/// purchase goes through.
/// </summary>
public sealed class StepRecordTarget : FuzzTarget
{
    public override string Name => "records";

    static readonly (string Key, string Text)[] Samples =
    [
        (PurchaseRecord.PrefKey, """{"v":1,"what":"upgrade","sets":[["Coin","Coin","700"],["Diamond","Diamond","40"],["Number","NumVideoCoinLeft","4"],["Inventory","MyItemInventory","8-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-7:4:3:2"]]}"""),
        (BattlePayout.PrefKey, """{"Source":"campaign","Counters":[{"Key":"Coin","Before":1000,"After":1300},{"Key":"Energy","Before":20,"After":22}],"Campaign":[{"World":0,"Level":1,"Stars":3}],"Items":[{"Type":4,"Id":3,"Level":0,"UniqueId":6}]}"""),
        (BattlePayout.PrefKey, """{"Source":"story milestone 1 of chapter 0","Counters":[{"Key":"Coin","Before":1000,"After":1400}],"Campaign":[],"Items":[],"Milestone":{"Chapter":0,"Index":1}}"""),
        (StoryRunResult.PrefKey, "r1:0:9:0:200:90:1000"),
        (DailyClaim.PrefKey, "d1\tdaily reward day 3\nc\t1000\t1500\nd\t50\t60\ne\t60\ns\tDailyReward\t2026:12:23:3"),
    ];

    public override FuzzInput Make(Random r)
    {
        var (key, text) = Samples[r.Next(Samples.Length)];
        bool pristine = r.Next(16) == 0;
        // the key travels in front of the text, on a line of its own
        return new FuzzInput(key + "\n" + (pristine ? text : Mutator.Mutate(text, r)), Pristine: pristine);
    }

    public override void Check(FuzzInput input)
    {
        int cut = input.Text.IndexOf('\n', StringComparison.Ordinal);
        string key = input.Text[..cut], text = input.Text[(cut + 1)..];
        var prefs = Services.Preferences;
        StoryFile.Write(gameInfor.Initial());
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        PlayerData.Coin = 1000;
        PlayerData.Diamond = 50;
        PlayerData.Energy = 20;
        prefs.SetString(key, text);

        StoryRunResult.FinishInterrupted();
        PurchaseRecord.FinishInterrupted();
        BattlePayout.FinishInterrupted();
        DailyClaim.FinishInterrupted();

        Require(!prefs.HasKey(key), "a record still waits after the start");
        bool setAside = prefs.HasKey(key + ".damaged");
        Require(!setAside || prefs.GetString(key + ".damaged") == text, "a record set aside is not kept as it was");
        if (input.Pristine) Require(!setAside, "a record the game writes was set aside");
        Require(PlayerData.Coin is >= 0 and <= BattlePayout.MaxCount, $"coins {PlayerData.Coin}");
        Require(PlayerData.Diamond is >= 0 and <= BattlePayout.MaxCount, $"diamonds {PlayerData.Diamond}");
        Require(PlayerData.Energy is >= -1_000_000 and <= 1_000_000, $"energy {PlayerData.Energy}");
        Require(PlayerData.GetCampaignUnlocked().All(id => id >= 0 && id % 100 < 100), "a level-map level that is none: " + PlayerData.UnlockedCampaign);
        var story = StoryFile.ReadOrInitial();
        for (int c = 0; c < DataChapters.ChapterCount; c++)
            Require(story.maxLvChapters[c] >= 0 && story.maxLvChapters[c] <= DataChapters.LevelCount(c), $"chapter {c} cleared to {story.maxLvChapters[c]}");
        Require(InventorySystem.inventory.All(i => i.level >= 0 && i.uniqueID >= 0), "an item out of range");

        Require(new PurchaseRecord("a purchase after the start").Coins(123).Commit() && PlayerData.Coin == 123 && !prefs.HasKey(PurchaseRecord.PrefKey),
            "the next purchase did not go through");
    }
}
