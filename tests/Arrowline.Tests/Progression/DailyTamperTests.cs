/*
 * Plants out-of-range or stale daily values straight into the stored preferences and player data,
 * then runs the game code that reads them and checks both the corrected result and the warning in
 * the log. The constructor loads the game data and the inventory, which each test then changes.
 * Stored days are written to match the clock given to the host, so the planted values count as
 * today's.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>Daily values the game never writes, read back into their ranges with a warning.</summary>
public sealed class DailyTamperTests : IDisposable
{
    readonly TestHost t = new(seed: 2, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("tamper");

    public DailyTamperTests()
    {
        BattleScene.EnsureGameData();
        InventorySystem.Load();
    }

    public void Dispose() => data.Dispose();

    // a claim's item under an id the game has already given out (6, since crafted away), or under the next free one (7)
    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    public void A_claims_item_is_given_at_most_once_however_often_the_claim_is_finished(int uid, int given)
    {
        // The added bow takes id 6 and its removal leaves that id used up, so the next free id is
        // 7.
        int bow = GameData.instance!.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID;
        InventorySystem.AddItem(ItemType.Bow, bow, 0);
        InventorySystem.RemoveItem(6);
        int before = InventorySystem.GetInventorySize();
        string text = $"d1\ta tampered claim\nt\t0\t{bow}\t{uid}";
        // The same claim text is put back for a second finish. With id 7 the first pass adds one
        // item and the second must add none.
        for (int i = 0; i < 2; i++)
        {
            Services.Preferences.SetString(DailyClaim.PrefKey, text);
            DailyClaim.FinishInterrupted();
        }
        Assert.Equal(before + given, InventorySystem.GetInventorySize());
        // The warning belongs to id 6 alone; finishing the claim for id 7 twice must not log it.
        Assert.Equal(given == 0, Log.Contains("an id already given out"));
    }

    [Theory]
    [InlineData(DailyMissionType.Kill, 1e10f, 1450)]     // 29 kills at 50
    [InlineData(DailyMissionType.Shoot, 1e10f, 270)]     // 180 arrows at 1.5
    [InlineData(DailyMissionType.Headshot, -5f, 750)]    // 30 headshots at 25
    [InlineData(DailyMissionType.Kill, 20f, 1000)]
    public void A_mission_target_outside_its_kinds_range_pays_no_more_than_the_range_allows(DailyMissionType kind, float target, long coins)
    {
        var p = Services.Preferences;
        p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, 0), (int)kind);
        p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, 0), target);
        // A progress of 500 is past the largest target allowed here, 180 arrows, so the mission is
        // complete and its prize can be collected.
        p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionProgress, 0), 500);
        p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionCollect, 0), 0);
        p.SetString(PrefKeys.MissionDay, "23:12:2026");
        var book = DailyMissionController.Ensure()!;
        book.StartUp();
        Assert.True(book.CollectPrize(0));
        Assert.Equal(coins, PlayerData.Coin);
        // A target of 20 kills is in range, pays 20 times 50, and must raise no warning.
        Assert.Equal(target != 20f, Log.Contains("is outside"));
    }

    [Fact]
    public void A_free_chest_time_ahead_of_now_counts_as_passed()
    {
        long month = 30 * GameUtils.TicksPerDay;
        // Taken at its word, this time plus the rare chest's three-day wait would keep the chest
        // shut for 33 days.
        FreeOpenChestCounter.LastTimeRareChest = (Services.Clock.Now.Ticks + month).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(FreeOpenChestCounter.GetTimeLeftChest(ShopUI.RareChest) <= 0);
        Assert.Equal("Free Chest Ready!", FreeOpenChestCounter.Label(FreeOpenChestCounter.GetTimeLeftChest(ShopUI.RareChest)));
        Assert.True(Log.Contains("later than now"));
    }

    [Fact]
    public void A_try_naming_gear_the_catalogue_lacks_is_drawn_again()
    {
        GameData.LastTryData = "2026:12:23:2:9999:9999:1";
        GameData.instance!.CheckAndSetupNewTodayTry();
        // Both drawn ids must lead to a prefab, since 9999 has none in the catalogue.
        Assert.NotNull(GameData.instance.GetStickmanPrefab(GameData.TryOutfit, true));
        Assert.NotNull(GameData.instance.GetBowPrefab(GameData.TryBow));
        Assert.True(Log.Contains("not both in the catalogue"));
    }

    [Fact]
    public void Videos_left_today_beyond_five_read_as_five()
    {
        PlayerData.NumVideoCoinLeft = 1_000_000;
        Assert.Equal(5, ExchangeRule.VideosLeft(true));
        Assert.Equal(PurchaseOutcome.Bought, ExchangeRule.VideoReward(true).Outcome);
        // The count drops from the corrected five to four, not from a million to 999,999.
        Assert.Equal((1200L, 4), (PlayerData.Coin, PlayerData.NumVideoCoinLeft));
    }
}
