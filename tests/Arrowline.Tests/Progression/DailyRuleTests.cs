/*
 * Plays the daily reward, deal and try mostly through key presses and checks the exact amounts
 * paid, charged or asked for. Each test stores the dates and places it needs, opens the menu,
 * presses Enter or Escape and compares the stored result. The clock stands at 23 December 2026, so
 * a stored 22 December makes a reward due and a stored 23 December keeps it closed. The rules
 * covered include the wrap after the seventh day, a chest meeting a full inventory, dates stored
 * ahead of today, and the moment a free try is used up.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The daily game's rules through the player's own presses: the login week, the calendar, the deal and today's try.</summary>
public sealed class DailyRuleTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 5, now: Now);
    readonly DataFolder data = new("dailyrule");

    public DailyRuleTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        InventorySystem.Load();
        DailyMissionController.Ensure()!.StartUp();
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Stored values have to be set before this call, since the menu chooses its first panel while
    /// it loads.
    /// </summary>
    PanelsController OpenMenu()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        return PanelsController.Instance!;
    }

    void Press(Key key)
    {
        t.Input.Press(key);
        t.Step(2);
    }

    // the week as the game ships it: 300 coins, 500 coins, a common chest, 20 diamonds, a rare
    // chest, 1500 coins, an epic chest; after the seventh day comes the first again
    [Theory]
    [InlineData(0, 300, 0, 1)]
    [InlineData(1, 500, 0, 2)]
    [InlineData(3, 0, 20, 4)]
    [InlineData(5, 1500, 0, 6)]
    [InlineData(6, -1, -1, 0)]
    [InlineData(2, -1, -1, 3)]
    public void Enter_on_the_login_reward_pays_the_day_and_moves_to_the_next(int day, long coins, long diamonds, int next)
    {
        // Yesterday's date makes the given place due. The place after it is stored on claiming,
        // with 6 going back to 0.
        PlayerData.DailyReward = "2026:12:22:" + day;
        PlayerData.Energy = 7;
        int items = InventorySystem.GetInventorySize();
        var panels = OpenMenu();
        Assert.True(panels.IsShown(PanelsController.DailyReward));
        Press(Key.Enter);
        Assert.Equal("2026:12:23:" + next, PlayerData.DailyReward);
        Assert.Equal(60, PlayerData.Energy);
        Assert.Equal((5, 5), (PlayerData.NumVideoCoinLeft, PlayerData.NumVideoDiamondLeft));
        // A -1 marks a chest day, whose content isn't fixed; there it is enough that items or some
        // currency arrived.
        if (coins >= 0) Assert.Equal((coins, diamonds), (PlayerData.Coin, PlayerData.Diamond));
        else Assert.True(InventorySystem.GetInventorySize() > items || PlayerData.Coin + PlayerData.Diamond + PlayerData.ManaPotion > 0);
        Assert.True(panels.IsShown(PanelsController.Home));
    }

    [Fact]
    public void A_login_chest_into_a_full_inventory_pays_its_items_as_coins_and_the_day_is_taken()
    {
        var gd = GameData.instance!;
        // Fills the inventory to its limit with copies of one bow, so that no chest item can find
        // a free slot.
        int bow = gd.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID;
        while (!InventorySystem.IsInventoryFull()) InventorySystem.AddItem(ItemType.Bow, bow, 0);
        PlayerData.DailyReward = "2026:12:22:6"; // the epic chest: two rank-2 items first
        OpenMenu();
        Press(Key.Enter);
        Assert.Equal("2026:12:23:0", PlayerData.DailyReward);
        // Still exactly the maximum: the items neither pushed others out nor went over the limit.
        Assert.Equal(InventorySystem.MaxInventorySize, InventorySystem.GetInventorySize());
        // Only active cards are read, as the others hold no reward of this chest.
        var rewards = ShopUI.instance!.chestPanel!.items.Where(i => i.gameObject.ActiveSelf).Select(i => i.Reward!).ToList();
        long items = rewards.Where(r => r.IsItem).Sum(r => r.PaidAsCoins);
        long gold = rewards.Where(r => r.type == ItemType.Gold).Sum(r => (long)r.amount);
        Assert.True(rewards.Where(r => r.IsItem).All(r => r.PaidAsCoins >= 100));
        // With no coins before the claim, the balance must be the coins paid for the items plus
        // the chest's own gold, so nothing is lost or paid twice.
        Assert.Equal(items + gold, PlayerData.Coin);
        Assert.False(Log.Contains("could not be added"));
        Assert.StartsWith("Inventory full: items paid as", ShopUI.instance.Notice);
    }

    // a day stored ahead of today (the calendar set ahead once, or a tampered value) is a day passed
    [Theory]
    [InlineData("2027:1:22", "22:1:2027")]
    [InlineData("9999:12:31", "31:12:9999")]
    public void A_day_stored_ahead_of_today_brings_the_reward_new_missions_a_new_deal_and_a_new_try(string ahead, string aheadDayFirst)
    {
        // All four stored days are set ahead before any check runs. The deal is marked bought and
        // the try has count 5 and claim 1, so a reset shows as false, 0 and 0.
        PlayerData.DailyReward = ahead + ":3";
        Services.Preferences.SetString(PrefKeys.MissionDay, aheadDayFirst);
        TodayDealUI.LastDealDate = ahead + ":1:1:1";
        GameData.LastTryData = ahead + ":5:1:1:1";
        // the next start at the true date
        GameData.instance!.CheckAndSetupNewTodayTry();
        DailyMissionController.Current!.StartUp();
        var panels = OpenMenu();
        Assert.True(panels.IsShown(PanelsController.DailyReward));
        Assert.Equal(Now.Date, DailyMissionController.MissionDay);
        Assert.True(TodayDealUI.TryReadDeal(out var dealDay, out _, out _, out bool bought));
        Assert.Equal((Now.Date, false), (dealDay, bought));
        Assert.Equal((Now.Date, 0, 0), (GameData.TryDate, GameData.TryCount, GameData.TryClaim));
        Assert.True(Log.Contains("later than today"));
        Press(Key.Enter);
        // Only the date is dropped. The place 3 survives, is claimed now, and leaves 4 for
        // tomorrow.
        Assert.Equal("2026:12:23:4", PlayerData.DailyReward);
    }

    // ---- today's deal: five times the two base prices -------------------------------------------

    [Theory]
    [InlineData(4000, true)]
    [InlineData(3999, false)]
    public void The_deal_of_a_300_bow_and_a_500_outfit_costs_4000_and_is_sold_once(long coins, bool sold)
    {
        var gd = GameData.instance!;
        var bow = gd.bowStorage.First(b => b.Rank == 1 && b.ID > 0);
        var outfit = gd.stickStorageBlue.First(s => s.ID > 1);
        // The deal works out its price from these stored objects, so setting both makes it (300 +
        // 500) * 5 = 4000, whichever bow and outfit were found.
        bow.basePrice = 300;
        outfit.basePrice = 500;
        // Today's date with the bought mark at 0 makes the menu keep this pair instead of drawing
        // another.
        TodayDealUI.LastDealDate = $"2026:12:23:{bow.ID}:{outfit.ID}:0";
        PlayerData.DailyReward = "2026:12:23:1";
        PlayerData.Coin = coins;
        int items = InventorySystem.GetInventorySize();
        OpenMenu();
        OutMenuUI.Instance!.ShowTodayDeal();
        t.Step(1);
        var deal = OutMenuUI.Instance.todayDealUI!;
        Assert.Equal("4,000", deal.lbPrice!.text);
        Press(Key.Enter);
        // With 4000 coins the sale leaves 0; with 3999 it is refused and the balance stays whole.
        Assert.Equal(sold ? 0 : 3999, PlayerData.Coin);
        Assert.Equal(sold ? items + 2 : items, InventorySystem.GetInventorySize());
        Assert.Equal(sold, TodayDealUI.IsDealPurchased);
        if (!sold)
        {
            // "Not enough gold" reads clear of the BUY button it answers
            var notice = ShopUI.instance!.NoticePlate!;
            Assert.True(notice.gameObject.ActiveInHierarchy);
            Assert.False(Overlap(notice.Rect, deal.sprBuy!.Rect));
        }
        // Neither row may gain items here: the sold deal is already bought, and the unsold one is
        // still a coin short.
        deal.BuyDeal(); // once a day
        Assert.Equal(sold ? items + 2 : items, InventorySystem.GetInventorySize());
    }

    /// <summary>
    /// Two rectangles overlap when they cross on both axes. The comparisons are strict, so touching
    /// edges don't count: a box from 0 to 10 and one starting at 10 are apart.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    // ---- today's try ----------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_free_try_is_used_when_its_battle_starts_and_asks_3125_points_at_any_level(bool fight, int used)
    {
        // A level with a different target of its own shows that the free try's 3125 doesn't come
        // from the player's level.
        PlayerData.LevelSurvival = 20; // survival's own level 20 asks 1216 points
        GameData.instance!.CheckAndSetupNewTodayTry();
        PlayerData.DailyReward = "2026:12:23:1";
        OpenMenu();
        OutMenuUI.Instance!.ShowTodayTry();
        t.Step(1);
        // Read here and again before the fight: neither opening the panel nor reaching the pregame
        // screen may use the try.
        Assert.Equal(0, GameData.TryCount);
        Press(Key.Enter); // TRY FREE
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 5));
        var s = SurvivalMode.Instance!;
        Assert.Contains("Score 3125 points", s.pregame!.GetComponent<SurvivalPregameUI>()!.lbTarget!.text);
        Assert.Equal(0, GameData.TryCount);
        if (fight)
        {
            Press(Key.Enter); // FIGHT!
            Assert.Equal(Gameplay_State.Ingame, s.GameState);
            Assert.Equal(3125, s.GetLevelTarget());
        }
        else
        {
            Press(Key.Escape); // BACK
            // Going back has to reach the menu before the count is read, so that leaving is shown
            // to cost nothing.
            Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu, 5));
        }
        Assert.Equal(used, GameData.TryCount);
    }
}
