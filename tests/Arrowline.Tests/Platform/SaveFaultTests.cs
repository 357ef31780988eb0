using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>
/// Every step that pays or spends (a story milestone claimed on the map, an upgrade, a battle's
/// payout, the end of a story run) with a fault planted at each of its writes in turn: the process
/// killed there, that one write refused, or the disk full from there on. Whatever the point, the
/// run and the next start see all of the step or none of it; a step that reports done has every
/// write on disk, and one that does not tells the player.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    readonly TestHost t = new(seed: 5);
    readonly DataFolder data = new("faults");
    readonly ItemReward row;
    readonly int bowId;

    public SaveFaultTests()
    {
        BattleScene.EnsureGameData();
        bowId = GameData.instance!.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID;
        ItemReward? made = null;
        t.Load("claims", _ => made = new SceneObject("Row").AddComponent<ItemReward>());
        row = made!;
        SaveProblemNotice.Clear();
    }

    public void Dispose()
    {
        SaveProblemNotice.Clear();
        data.Dispose();
    }

    /// <summary>1000 coins, 50 diamonds, 20 energy, one bow at level 2; chapter 0 cleared to level 10.</summary>
    MemoryPreferences Player()
    {
        var disk = new MemoryPreferences();
        Services.Preferences = disk;
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        PlayerData.Coin = 1000;
        PlayerData.Diamond = 50;
        PlayerData.Energy = 20;
        PlayerData.IDCurChapter = 0;
        InventorySystem.AddItem(ItemType.Bow, bowId, 2);
        var story = gameInfor.Initial();
        story.maxLvChapters[0] = 10;
        Assert.True(StoryFile.Write(story));
        SaveProblemNotice.Clear();
        Log.ClearRecent();
        return disk;
    }

    static string Holdings() => string.Join("|", PlayerData.Coin, PlayerData.Diamond, PlayerData.Energy,
        Services.Preferences.GetString(PrefKeys.MyItemInventory), PlayerData.UnlockedCampaign, PlayerData.IDCurChapter,
        StoryFile.ReadOrInitial().ToJson());

    static readonly string[] StepKeys = [PurchaseRecord.PrefKey, BattlePayout.PrefKey, StoryRunResult.PrefKey, DailyClaim.PrefKey];

    /// <summary>Runs the step as its screen does; true when it reports itself done.</summary>
    bool Run(string step)
    {
        switch (step)
        {
            case "milestone claim":
                row.rewardItem = [new RewardItem(RewardType.Gold, 400), new RewardItem(RewardType.Energy, 5), new RewardItem(RewardType.Bow, bowId)];
                row.idChapter = 0;
                row.idItem = 1;
                row.Claim();
                return !Log.Recent.Any(l => l.Contains("could not be saved", StringComparison.Ordinal));
            case "upgrade":
                var draft = InventorySystem.Draft();
                draft.Get(InventorySystem.inventory[^1].uniqueID)!.level++;
                return new PurchaseRecord("upgrade").AddCoins(-300).AddDiamonds(-5).Inventory(draft).Commit();
            case "battle payout":
                return new BattlePayout.Builder("survival").Add("Coin", 300).Add("Energy", 2).Add("PlayerTotalWins", 1)
                    .Progress(0, 1, 3).Reward(new RewardItem(RewardType.Bow, bowId)).Build().Record();
            case "daily claim":
                return new DailyClaim("daily reward day 2").SetInt("NumVideoCoinLeft", 3).Coins(PlayerData.Coin + 500)
                    .Energy(60).Item(ItemType.Bow, bowId).Record();
            case "story run end":
                return StoryRunResult.Compute(0, 14, true, 3, PlayerData.Coin).Record();
            default:
                throw new ArgumentException(step);
        }
    }

    /// <summary>The next start's recovery, in the game's order, on what the disk holds.</summary>
    static void Restart(MemoryPreferences disk)
    {
        Services.Preferences = disk;
        SaveProblemNotice.Clear();
        StoryRunResult.FinishInterrupted();
        PurchaseRecord.FinishInterrupted();
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        BattlePayout.FinishInterrupted();
        DailyClaim.FinishInterrupted();
    }

    public static TheoryData<string, WriteFault> Points()
    {
        var data = new TheoryData<string, WriteFault>();
        foreach (string step in new[] { "milestone claim", "upgrade", "battle payout", "daily claim", "story run end" })
            foreach (var fault in new[] { WriteFault.Kill, WriteFault.Refuse, WriteFault.Full })
                data.Add(step, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_fault_at_any_write_of_a_step_leaves_all_of_it_or_none(string step, WriteFault fault)
    {
        var disk = Player();
        var counting = new FaultyPreferences(disk);
        Services.Preferences = counting;
        string before = Holdings();
        Assert.True(Run(step));
        string after = Holdings();
        Assert.NotEqual(before, after);
        int writes = counting.Writes;
        Assert.True(writes >= 3, $"{step} makes {writes} writes");

        for (int at = 0; at < writes; at++)
        {
            disk = Player();
            var faulty = new FaultyPreferences(disk) { Kind = fault, FaultAt = at };
            Services.Preferences = faulty;
            bool killed = false, done = false;
            try { done = Run(step); }
            catch (ProcessKilled) { killed = true; }
            string where = $"{step}, {fault} at write {at}";
            if (!killed)
            {
                string now = Holdings();
                Assert.True(now == before || now == after, $"{where}: the run shows half a step\n{before}\n{after}\n{now}");
                if (done)
                {
                    Assert.Equal(after, now);
                    Services.Preferences = disk;
                    Assert.True(Holdings() == after, $"{where}: reported done, but the disk does not hold all of it");
                }
                else
                {
                    Assert.True(SaveProblemNotice.Lines != null, $"{where}: not done and the player is not told");
                }
            }
            Restart(disk);
            string next = Holdings();
            Assert.True(next == before || next == after, $"{where}: the next start finds half a step");
            if (done) Assert.Equal(after, next);
            Assert.All(StepKeys, k => Assert.False(disk.HasKey(k), $"{where}: {k} is still waiting after the start"));
        }
    }

    [Theory]
    [InlineData("milestone claim")]
    [InlineData("story run end")]
    public void A_story_file_the_disk_refuses_changes_nothing_and_the_step_can_be_taken_again(string step)
    {
        var disk = Player();
        string before = Holdings();
        // a folder where the story file's temporary copy must go: its write fails
        string blocker = Path.Combine(data.Path, $".{StoryFile.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        Assert.False(Run(step));
        Assert.Equal(before, Holdings());
        Assert.NotNull(SaveProblemNotice.Lines);
        Restart(disk);
        Assert.Equal(before, Holdings());

        Directory.Delete(blocker);
        Log.ClearRecent();
        Assert.True(Run(step));
        Assert.NotEqual(before, Holdings());
    }
}
