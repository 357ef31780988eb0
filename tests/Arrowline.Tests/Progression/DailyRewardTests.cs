/*
 * Checks the menu's daily login reward, its daily deal and its daily try against a host whose
 * clock and random seed are fixed. A test writes stored strings such as "2026:12:22:3", loads the
 * menu scene, then presses keys or calls the panel objects and reads back both the labels and the
 * stored values. What is stored has to be in place before the menu loads, because the assertions
 * look at what the menu made of it. The panels are reached through static instances that belong to
 * the latest menu load. The last test moves the clock over three dates and runs the reward, the
 * missions and the deal together.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The login reward, today's deal and today's try in the menu, and three days of coming back.</summary>
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// The date strings and the 14-hour countdown expected below are worked out from this moment,
    /// so changing it means changing them too.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 11, now: Now);
    readonly DataFolder data = new("daily");

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before each row of a
    /// theory as well. The missions are started here because the three-day test takes the current
    /// controller at once.
    /// </summary>
    public DailyRewardTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        DailyMissionController.Ensure()!.StartUp();
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Loads the menu and gives it a second and a half to open its first panel. Each call loads the
    /// scene again, so use the returned controller rather than one kept from an earlier call.
    /// </summary>
    PanelsController OpenMenu()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        return PanelsController.Instance!;
    }

    /// <summary>
    /// Looked up on each use, so it follows the latest menu load; it needs a menu to have been
    /// opened first.
    /// </summary>
    DailyRewardUI Reward => PanelsController.Instance!.Get(PanelsController.DailyReward)!.GetComponent<DailyRewardUI>()!;

    /// <summary>
    /// Steps the host after the press, so the panel has handled the key before the next assertion
    /// reads its result.
    /// </summary>
    void Enter()
    {
        t.Input.Press(Key.Enter);
        t.Step(2);
    }

    [Fact]
    public void A_first_start_opens_day_one_and_Enter_takes_it_once_with_the_refills()
    {
        // Starts well below 60, so that the refill made by the claim can be seen.
        PlayerData.Energy = 10;
        var panels = OpenMenu();
        Assert.True(panels.IsShown(PanelsController.DailyReward));
        var ui = Reward;
        // The order counts from zero: 0 is the first day and 6 the seventh.
        Assert.Equal(0, DailyRewardUI.checkOrder);
        Assert.Equal("ui_daily_reward_slot_active", ui.sprBGItem[0]!.sprite);
        Assert.Equal("ui_daily_reward_slot_lock", ui.sprBGItem[1]!.sprite);
        Assert.Equal("ui_daily_reward_slot_lock_day7", ui.sprBGItem[6]!.sprite);
        Assert.Equal("ui_daily_reward_contain_titile_active", ui.sprFGItem[0]!.sprite);
        Assert.Equal("+" + ui.prize[0], ui.lbPrize[0]!.text);
        // Esc does not close it: the day is taken by a claim
        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.True(panels.IsShown(PanelsController.DailyReward));

        Enter();
        Assert.Equal(ui.prize[0], PlayerData.Coin);
        Assert.Equal(60, PlayerData.Energy);
        Assert.Equal((5, 5), (PlayerData.NumVideoCoinLeft, PlayerData.NumVideoDiamondLeft));
        // The stored value joins the date of the claim to the place of the next day, so claiming
        // place 0 leaves 1.
        Assert.Equal("2026:12:23:1", PlayerData.DailyReward);
        Assert.True(panels.IsShown(PanelsController.Home));
        // Calls the payment directly, past the closed panel: a second claim on the same date must
        // be refused by Pay itself and leave the coins alone.
        Assert.False(ui.Pay(1));
        Assert.Equal(ui.prize[0], PlayerData.Coin);

        // back from a battle the same day: no reward panel
        OpenMenu();
        // The first operand asks the controller of the first load, the second the one now current;
        // the reward must be hidden on both.
        Assert.False(panels.IsShown(PanelsController.DailyReward) || PanelsController.Instance!.IsShown(PanelsController.DailyReward));
    }

    /// <summary>
    /// The sign of a prize chooses the currency: positive pays coins, negative pays diamonds. The
    /// amount is then multiplied by times, so -30 taken twice gives 60 diamonds and 500 taken twice
    /// gives 1000 coins.
    /// </summary>
    [Theory]
    [InlineData(3, -30, 1, 0, 30)]
    [InlineData(3, -30, 2, 0, 60)]
    [InlineData(1, 500, 2, 1000, 0)]
    public void A_day_of_coins_or_diamonds_pays_them_and_the_video_doubles_them(int day, int prize, int times, long coins, long diamonds)
    {
        // Yesterday's date makes the reward due today, at the place given by day.
        PlayerData.DailyReward = "2026:12:22:" + day;
        OpenMenu();
        var ui = Reward;
        ui.prize[day] = prize;
        // The prize was changed after the panel had drawn itself, so the days are drawn again
        // before the label is read.
        ui.ShowDays();
        Assert.Equal("+" + Math.Abs(prize), ui.lbPrize[day]!.text);
        Assert.Equal(PastGrey, ui.sprBGItem[day - 1]!.color);
        Assert.True(ui.Pay(times));
        Assert.Equal((coins, diamonds), (PlayerData.Coin, PlayerData.Diamond));
        // The doubled claim still moves the week on by a single place.
        Assert.Equal("2026:12:23:" + (day + 1), PlayerData.DailyReward);
    }

    static readonly Color PastGrey = new(180, 180, 180);

    [Fact]
    public void The_last_day_wraps_to_the_first_and_a_chest_day_pays_its_chest_with_the_claim()
    {
        PlayerData.DailyReward = "2026:12:22:6";
        OpenMenu();
        // Counted after the menu is open and before the claim, so the difference comes from the
        // chest.
        int items = InventorySystem.GetInventorySize();
        Assert.False(Reward.btnClaimX2!.gameObject.ActiveSelf); // a video would double nothing on a chest day
        Enter();
        Assert.Equal("2026:12:23:0", PlayerData.DailyReward);
        // an epic chest opens with two items, both in the inventory before its card is closed
        Assert.True(InventorySystem.GetInventorySize() >= items + 2);
        Assert.Equal(ShopUI.EpicChest, ShopUI.instance!.chestPanel!.ChestID);
        Assert.Empty(ShopUI.instance.chestPanel.rewards);
    }

    /// <summary>
    /// The place is read apart from the date: an unreadable word or a month 13 spoils the date, yet
    /// the 4 after it still counts. Where the place itself is no number, as with x, the separate
    /// copy supplies it.
    /// </summary>
    [Theory]
    [InlineData("garbage:12:22:4", 4)]
    [InlineData("2026:13:40:4", 4)]
    [InlineData("2026:12:22:x", 2)] // the place from its copy
    [InlineData("", 2)]
    public void A_stored_reward_that_does_not_read_is_due_and_keeps_its_place_in_the_week(string stored, int day)
    {
        // The copy holds 2 while the readable rows hold 4, so the result shows which of the two
        // was used.
        Services.Preferences.SetInt(DailyRewardUI.OrderCopyKey, 2);
        PlayerData.DailyReward = stored;
        var panels = OpenMenu();
        Assert.True(panels.IsShown(PanelsController.DailyReward));
        Assert.Equal(day, DailyRewardUI.checkOrder);
        Assert.True(Log.Contains("does not read"));
    }

    // ---- today's deal -------------------------------------------------------------------------

    TodayDealUI OpenDeal()
    {
        // Marks today's reward as taken, so the menu opens without the reward panel in front of
        // the deal.
        PlayerData.DailyReward = "2026:12:23:1";
        OpenMenu();
        var deal = OutMenuUI.Instance!.todayDealUI!;
        OutMenuUI.Instance.ShowTodayDeal();
        t.Step(1);
        return deal;
    }

    [Fact]
    public void The_deal_is_up_to_one_rank_above_the_best_owned_and_costs_five_times_the_base_prices()
    {
        // (500 + 300) * 5 = 4000.
        Assert.Equal(4000, TodayDealUI.PriceOf(500, 300));
        var gd = GameData.instance!;
        // Owning a rank 2 bow raises the limit to rank 3, which is why the range below ends there.
        InventorySystem.AddItem(ItemType.Bow, gd.GetRandomBowIDByRank(2), 0);
        var deal = OpenDeal();
        var seen = new HashSet<int>();
        // Repeated draws serve two checks: none may leave ranks 1 to 3, and rank 3 must turn up at
        // least once, which it could not if the limit were the best owned rank.
        for (int i = 0; i < 60; i++)
        {
            deal.LoadNewDeal();
            int rank = gd.GetBowPrefab(deal.BowID)!.Rank;
            Assert.InRange(rank, 1, 3);
            seen.Add(rank);
        }
        Assert.Contains(3, seen);
        // The loop only loads deals; this call shows the last one, so that price and label belong
        // to the pair compared below.
        deal.ShowDeal();
        var outfit = gd.GetStickmanPrefab(deal.OutfitID, true)!;
        Assert.Equal((outfit.basePrice + gd.GetBowPrefab(deal.BowID)!.basePrice) * 5, deal.price);
        Assert.Equal(GeneralScript.StandardMoney(deal.price), deal.lbPrice!.text);
    }

    [Fact]
    public void Buying_the_deal_takes_its_price_once_and_gives_both_items_and_the_next_day_brings_a_new_pair()
    {
        var deal = OpenDeal();
        Assert.True(OutMenuUI.Instance!.todayDealUI!.DailyDealAlert!.ActiveSelf);
        // From 10:00 to midnight leaves 14 hours.
        Assert.Equal(TodayDealUI.CountdownText + "14:00:00", deal.lbBuy!.text);
        // One coin short is the nearest refusal: the click must take nothing, show the notice and
        // leave the deal unsold.
        PlayerData.Coin = deal.price - 1;
        deal.sprBuy!.Click();
        Assert.Equal(deal.price - 1, PlayerData.Coin);
        Assert.Equal(ShopUI.NotEnoughGold, ShopUI.instance!.Notice);
        Assert.False(TodayDealUI.IsDealPurchased);

        // The 50 coins on top make the exact price visible: after the purchase just they remain,
        // and they still remain after the second attempt.
        PlayerData.Coin = deal.price + 50;
        int items = InventorySystem.GetInventorySize();
        t.Input.Press(Key.Enter); // Enter buys
        t.Step(2);
        Assert.Equal(50, PlayerData.Coin);
        Assert.Equal(items + 2, InventorySystem.GetInventorySize());
        Assert.Contains(InventorySystem.inventory, i => i.type == ItemType.Bow && i.itemID == deal.BowID);
        Assert.Contains(InventorySystem.inventory, i => i.type == ItemType.Outfit && i.itemID == deal.OutfitID);
        Assert.True(TodayDealUI.IsDealPurchased);
        Assert.Equal(TodayDealUI.PurchasedText, deal.lbBuy.text);
        Assert.False(deal.sprBuy.interactable);
        Assert.False(deal.DailyDealAlert!.ActiveSelf);
        // The button is disabled by now, so the method is called directly to show that it refuses
        // a second sale by itself.
        deal.BuyDeal();
        Assert.Equal(50, PlayerData.Coin);

        // closed and opened again: bought, no countdown running over the text
        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.False(deal.gameObject.ActiveSelf);
        deal.ShowDealPanel();
        // Long enough for a running countdown to write over the text, if one had been started.
        t.Seconds(2);
        Assert.Equal(TodayDealUI.PurchasedText, deal.lbBuy.text);

        string before = TodayDealUI.LastDealDate;
        t.Clock.Now = Now.AddDays(1);
        deal.CheckToLoadNewDeal();
        Assert.StartsWith("2026:12:24:", TodayDealUI.LastDealDate);
        // The last field is the bought mark, so the new day's deal starts unsold.
        Assert.EndsWith(":0", TodayDealUI.LastDealDate);
        Assert.NotEqual(before, TodayDealUI.LastDealDate);
    }

    [Fact]
    public void The_countdown_running_out_with_the_panel_open_brings_the_next_deal_on_the_spot()
    {
        t.Clock.Now = new DateTime(2026, 12, 23, 23, 59, 58);
        var deal = OpenDeal();
        Assert.StartsWith("2026:12:23:", TodayDealUI.LastDealDate);
        // Moves the clock past midnight while the panel stays open; nothing is reopened, so the
        // running countdown has to notice the new date.
        t.Clock.Now = new DateTime(2026, 12, 24, 0, 0, 1);
        t.Seconds(1.2f);
        Assert.StartsWith("2026:12:24:", TodayDealUI.LastDealDate);
        // One second past midnight leaves 23:59:59. The seconds are left out because they depend
        // on when the label was last written.
        Assert.StartsWith(TodayDealUI.CountdownText + "23:59:", deal.lbBuy!.text);
    }

    /// <summary>
    /// A readable deal is a date, a bow, an outfit and a bought mark. The rows break this in turn:
    /// the date alone, a bow that is no number, and no fields at all.
    /// </summary>
    [Theory]
    [InlineData("2026:12:23")]
    [InlineData("2026:12:23:a:1:0")]
    [InlineData("nonsense")]
    public void A_stored_deal_that_does_not_read_is_replaced_by_a_new_one(string stored)
    {
        TodayDealUI.LastDealDate = stored;
        OpenDeal();
        Assert.True(TodayDealUI.TryReadDeal(out var date, out _, out _, out bool bought));
        Assert.Equal((Now.Date, false), (date, bought));
        Assert.True(Log.Contains("does not read"));
    }

    // ---- today's try --------------------------------------------------------------------------

    TodayTryUI OpenTry(int count, int claim)
    {
        PlayerData.DailyReward = "2026:12:23:1";
        GameData.instance!.CheckAndSetupNewTodayTry();
        GameData.ModifyTryDate(count, claim);
        OpenMenu();
        OutMenuUI.Instance!.ShowTodayTry();
        t.Step(1);
        return OutMenuUI.Instance.todayTryUI!;
    }

    /// <summary>
    /// Five tries make a day, so the number left is 5 - count. The free one shows only at count 0,
    /// and the gift needs at least one try and no claim yet.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, false, "Try once to get this gift", "")]
    [InlineData(1, 0, false, true, true, "", "Today's left: 4")]
    [InlineData(1, 1, false, true, false, "Come back tomorrow for more", "Today's left: 4")]
    [InlineData(5, 1, false, false, false, "Come back tomorrow for more", "Today's left: 0")]
    public void The_try_panel_offers_the_free_try_then_videos_and_the_gift(int count, int claim, bool free, bool video, bool gift, string desc, string left)
    {
        var ui = OpenTry(count, claim);
        Assert.Equal(free, ui.FreeTryButton!.Shown);
        Assert.Equal(video, ui.VideoTryButton!.Shown && ui.VideoTryButton.interactable);
        // At count 5 the video button stays visible but can't be pressed and loses its green
        // sprite, so being active and being usable are checked apart.
        Assert.Equal(count > 0, ui.VideoTryButton.gameObject.ActiveSelf);
        Assert.Equal(count > 4 ? "ui_btn_normal" : "ui_btn_green", ui.VideoTryButton.sprite);
        Assert.Equal(gift, ui.ClaimRewardButton!.gameObject.ActiveSelf);
        Assert.Equal(desc, ui.lbClaimDesc!.text);
        if (count > 0) Assert.Equal(left, ui.lbVideoLeft!.text);
        Assert.Equal(GameData.TryOutfit, ui.dummyStickman!.outfitId);
        // The alert stands for a free try or an unclaimed gift. Videos alone don't raise it: count
        // 1 with claim 1 leaves four, and it is off.
        Assert.Equal(count == 0 || claim == 0, OutMenuUI.Instance!.TryFreeAlert!.ActiveSelf);
    }

    [Fact]
    public void The_free_try_counts_and_starts_the_free_survival_battle()
    {
        var ui = OpenTry(0, 0);
        int energy = PlayerData.Energy;
        t.Input.Press(Key.Enter);
        t.Step(1);
        Assert.True(GameData.instance!.IsFreeTrial);
        Assert.True(t.StepUntil(() => SceneManager.ActiveScene.Name == GameData.SurvivalScene, 5));
        // the try is used when its battle starts
        Assert.Equal(0, GameData.TryCount);
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 3));
        // Starting play is the step that moves the count from 0 to 1, while the energy stays as it
        // was.
        SurvivalMode.Instance!.pregame!.GetComponent<SurvivalPregameUI>()!.StartPlayGame();
        Assert.Equal(1, GameData.TryCount);
        Assert.Equal(energy, PlayerData.Energy);
    }

    [Fact]
    public void The_gift_for_trying_is_a_common_chest_taken_once()
    {
        var ui = OpenTry(2, 0);
        // A chest may give items or currency, so both are noted and a rise in either one counts as
        // paid.
        long wealth = PlayerData.Coin + PlayerData.Diamond + PlayerData.ManaPotion;
        int items = InventorySystem.GetInventorySize();
        ui.ClaimRewardButton!.Click();
        // Claiming sets the claim mark and leaves the number of tries alone.
        Assert.Equal((2, 1), (GameData.TryCount, GameData.TryClaim));
        Assert.Equal(ShopUI.CommonChest, ShopUI.instance!.chestPanel!.ChestID);
        Assert.True(InventorySystem.GetInventorySize() > items || PlayerData.Coin + PlayerData.Diamond + PlayerData.ManaPotion > wealth);
        Assert.False(ui.ClaimRewardButton.gameObject.ActiveSelf);
        Assert.Equal(TodayTryUI.ComebackText, ui.lbClaimDesc!.text);
        long after = PlayerData.Coin;
        ui.ClaimReward();
        Assert.Equal(after, PlayerData.Coin);
    }

    // ---- three days ---------------------------------------------------------------------------

    [Fact]
    public void Three_days_in_a_row_bring_the_next_reward_day_new_missions_and_a_new_deal()
    {
        var gd = GameData.instance!;
        var book = DailyMissionController.Current!;
        var days = new List<(string reward, string missions, string deal)>();
        for (int day = 0; day < 3; day++)
        {
            // each day the game starts afresh in the morning and opens on the menu
            t.Clock.Now = Now.Date.AddDays(day).AddHours(8);
            gd.CheckAndSetupNewTodayTry();
            book.StartUp();
            var panels = OpenMenu();
            Assert.True(panels.IsShown(PanelsController.DailyReward), $"day {day + 1}");
            // Each claim stores the following place, so the place due equals the loop's day: 0, 1,
            // 2.
            Assert.Equal(day, DailyRewardUI.checkOrder);
            Enter();
            Assert.True(panels.IsShown(PanelsController.Home));
            Assert.Equal(t.Clock.Now.Date, GameData.TryDate);
            // the missions and the deal of the day are there to use
            DailyMissionController.AddMissionProgress(book.todayMissions[0].type, book.todayMissions[0].Amount);
            Assert.True(book.CollectPrize(0));
            // Taken after the claim, so the reward string already names the next place.
            days.Add((PlayerData.DailyReward, Services.Preferences.GetString(PrefKeys.MissionDay), TodayDealUI.LastDealDate));
            // later the same day nothing new comes
            t.Clock.Now = t.Clock.Now.AddHours(10);
            OpenMenu();
            Assert.False(PanelsController.Instance!.IsShown(PanelsController.DailyReward));
        }
        Assert.Equal(["2026:12:23:1", "2026:12:24:2", "2026:12:25:3"], days.Select(d => d.reward));
        // The mission day is stored day first, unlike the year-first reward and deal.
        Assert.Equal(["23:12:2026", "24:12:2026", "25:12:2026"], days.Select(d => d.missions));
        // Only the date is compared; the bow, outfit and bought fields are cut off, since the pair
        // is drawn at random.
        Assert.Equal(["2026:12:23", "2026:12:24", "2026:12:25"], days.Select(d => string.Join(':', d.deal.Split(':').Take(3))));
    }
}
