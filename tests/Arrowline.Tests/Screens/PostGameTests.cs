/*
 * Takes the story's result screen from a finished run to its payouts: milestone and pickup gold,
 * the video multiplier, gift chests, then replay and next. The constructor builds the field, the
 * story mode and the screen in one scene and puts the shop beside them. Most tests then call Show,
 * which records the run's end and activates the screen, press buttons through Tap and settle
 * adverts through Video. Coins, energy and the gift count live in static PlayerData, so a test
 * sets them or reads them before the step it checks. The last two tests roll chests on the shop
 * alone.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>
/// The story's result screen on a story battle field, with the real ad stack and a shop, in a
/// fresh data folder. <see cref="Show"/> leaves the story file as the story mode does before it
/// shows the screen.
/// </summary>
public sealed class PostGameTests : IDisposable
{
    readonly AdRig rig = new();
    readonly SoloMode solo;
    readonly SoloPostGameUI ui;
    readonly ShopUI shop;

    TestHost T => rig.T;

    public PostGameTests()
    {
        // The scene callback fills these locals because C# does not let a lambda assign readonly
        // fields, even inside the constructor.
        SoloMode? mode = null;
        SoloPostGameUI? screen = null;
        T.Load("post", scene =>
        {
            var grid = BattleScene.BuildField(scene);
            var o = new SceneObject("SoloMode");
            mode = o.AddComponent<SoloMode>();
            mode.spwnGrid = grid;
            screen = SoloPostGameUI.Build(o);
            mode.postgame = screen.gameObject;
        });
        shop = new SceneObject("ShopUI").AddComponent<ShopUI>();
        rig.Frames(1);
        solo = mode!;
        ui = screen!;
        solo.Player!.notDam = true; // the level behind the screen goes on; nothing in it may end the run
    }

    /// <summary>
    /// The time scale is static and would outlast this test, so it goes back to 1 whatever state
    /// the screen left it in.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1;
        rig.Dispose();
    }

    /// <summary>
    /// Levels count from 0, so lv 9 shows as 10 of 15. The order matters: the run's result and the
    /// screen's level and chapter are in place before SetActive, and the gold is paid by the time
    /// the one frame has run. Each call pays again, while switching the screen off and on without
    /// it does not.
    /// </summary>
    void Show(int chapter, int lv, bool won, bool clearedBefore = false, int pickups = 0)
    {
        if (clearedBefore) StoryFile.Update(g => g.ChapterWon(chapter, DataChapters.maxLvWave[chapter]));
        solo.IsGameWin = won;
        solo.Player!.goldbonus = pickups;
        solo.RecordEnd(chapter, lv, won);
        ui.curLv = lv;
        ui.curChapter = chapter;
        ui.gameObject.SetActive(true);
        rig.Frames(1);
    }

    /// <summary>
    /// Press and release fall in separate frames. The centre is read once, so both land on the same
    /// point even if the button moves when pressed.
    /// </summary>
    void Tap(UiElement e)
    {
        var p = e.ScreenCenter;
        T.Input.PointerDown(0, p);
        rig.Frames(1);
        T.Input.PointerUp(0, p);
        rig.Frames(1);
    }

    /// <summary>Lets the video on screen run to its end (or not), then closes it.</summary>
    void Video(bool watchToTheEnd)
    {
        Assert.NotNull(rig.Net.Card);
        // Without this wait the video is closed early and counts as skipped, which earns nothing.
        if (watchToTheEnd) rig.Seconds(2.5f);
        rig.PressClose();
        rig.Frames(3);
        Assert.Null(rig.Net.Card);
    }

    /// <summary>
    /// The panel belongs to the result screen. Gifts open on it, and a test can hand it to the
    /// shop's OpenChest as well.
    /// </summary>
    CongratsPanelUI Panel => ui.chestPanel!;

    /// <summary>
    /// Reaching the last level pays its milestones even on a loss, but the chapter's end is paid
    /// only for a win: chapter 0 gives 700 lost and 1700 won, chapter 2 gives 2200 and 3700. Level
    /// 3 of chapter 0 is short of the first milestone and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 9, false, false, 3, 700, "700(10/15)")]
    [InlineData(0, 14, true, false, 0, 1700, "1700(15/15)")]
    [InlineData(0, 14, false, false, 0, 700, "700(15/15)")]
    [InlineData(0, 14, false, true, 0, 700, "700(15/15)")] // a chapter cleared before still pays its end only for a win
    [InlineData(0, 3, false, false, 0, 0, "0(4/15)")]
    [InlineData(2, 19, false, false, 0, 2200, "2200(20/20)")]
    [InlineData(2, 19, true, false, 1, 3700, "3700(20/20)")]
    public void The_milestones_reached_and_the_gold_bonus_are_paid_at_once(int chapter, int lv, bool won, bool clearedBefore, int pickups, int stageGold, string label)
    {
        long coins = PlayerData.Coin;
        Show(chapter, lv, won, clearedBefore, pickups);

        int total = stageGold + pickups * SoloPostGameUI.GoldPerBonus;
        Assert.Equal((stageGold, total), (ui.goldLv, ui.totalG));
        Assert.Equal(label, ui.lbGoldLv!.text);
        // The literal 30 pins the rate the label shows, apart from the constant used for the
        // total: three pickups must read 90.
        Assert.Equal((pickups * 30).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.lbGoldBonus!.text);
        Assert.Equal(coins + total, PlayerData.Coin);
        rig.Seconds(2);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.lbTotalGold!.text); // counted up to it
        // The balance was full before the label began to count, and the counting must not pay a
        // second time.
        Assert.Equal(coins + total, PlayerData.Coin);
    }

    [Fact]
    public void Each_showing_pays_once_and_offers_a_multiplier_of_two_to_four()
    {
        long coins = PlayerData.Coin;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            Show(0, 9, false);
            rig.Frames(30);
            Assert.Equal(coins + 700 * (i + 1), PlayerData.Coin);
            // The label shows the product, not the factor: 700 at x3 reads +2100.
            Assert.Equal("+" + (700 * ui.numX), ui.txtGoldX!.text);
            Assert.Equal("Watch Ad \n x" + ui.numX + " gold", ui.txtXGold!.text);
            seen.Add(ui.numX);
            ui.gameObject.SetActive(false);
            // the same result shown again pays nothing more
            ui.gameObject.SetActive(true);
            rig.Frames(2);
            Assert.Equal(coins + 700 * (i + 1), PlayerData.Coin);
            Assert.Equal("700(10/15)", ui.lbGoldLv!.text);
            ui.gameObject.SetActive(false);
        }
        // Twelve showings must bring up 2, 3 and 4 at least once each; any other factor fails the
        // comparison too.
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_multiplied_coins_come_only_with_a_completed_video_and_only_once(bool watchToTheEnd)
    {
        Show(0, 14, true, pickups: 2);
        // Read after Show, so the plain total is already in it. The video adds the whole product
        // on top: 1700 and two pickups at 30 make 1760, so x3 adds another 5280.
        long coins = PlayerData.Coin;
        long bonus = (long)ui.totalG * ui.numX;

        Tap(ui.btnX!);
        Assert.Contains(Log.Recent, l => l.Contains("Watch Ad x " + ui.numX + " Coin", StringComparison.Ordinal));
        Video(watchToTheEnd);
        Assert.Equal(coins + (watchToTheEnd ? bonus : 0), PlayerData.Coin);

        if (watchToTheEnd)
        {
            // Two guards are checked: the button goes dead, and the method behind it refuses as
            // well.
            Assert.False(ui.btnX!.interactable);
            ui.X2Coin(); // even asked for directly, a second video is not offered
            rig.Frames(2);
            Assert.Null(rig.Net.Card);
            Assert.Equal(coins + bonus, PlayerData.Coin);
        }
        else
        {
            rig.Seconds(1); // the next video loads; the player may try again
            Tap(ui.btnX!);
            Video(true);
            Assert.Equal(coins + bonus, PlayerData.Coin);
        }
    }

    [Fact]
    public void Two_gifts_open_at_once_the_third_needs_a_video_and_the_cycle_starts_over()
    {
        // WinCount is the place in the gift cycle: at 0 and 1 a gift is free and adds one, at 2 it
        // needs a completed video and returns to 0.
        PlayerData.WinCount = 0;
        Show(0, 9, false);
        for (int gift = 1; gift <= 2; gift++)
        {
            Tap(ui.btnGift!);
            Assert.True(Panel.gameObject.ActiveSelf);
            Assert.Equal(ShopUI.CommonChest, Panel.ChestID);
            Assert.Equal(gift, PlayerData.WinCount);
            Assert.Null(rig.Net.Card);
            // Continue closes the panel, so the next round's check that it is open proves a new
            // gift.
            Panel.Continue();
        }

        Tap(ui.btnGift!);
        Assert.False(Panel.gameObject.ActiveSelf);
        Video(false); // a skipped video gives nothing and keeps the count
        Assert.False(Panel.gameObject.ActiveSelf);
        Assert.Equal(2, PlayerData.WinCount);

        rig.Seconds(1);
        Tap(ui.btnGift!);
        Video(true);
        Assert.True(Panel.gameObject.ActiveSelf);
        Assert.Equal(0, PlayerData.WinCount);
        Panel.Continue();

        Tap(ui.btnGift!);
        Assert.True(Panel.gameObject.ActiveSelf);
        Assert.Equal(1, PlayerData.WinCount);
    }

    [Theory]
    [InlineData(99, ShopUI.CommonChest)]
    [InlineData(100, ShopUI.RareChest)]
    public void The_gift_after_a_video_is_rare_from_campaign_id_100(int lastPlayed, int kind)
    {
        // Starts the cycle at its video step, without opening the two free gifts first.
        PlayerData.WinCount = 2;
        PlayerData.LastPlayedCampaign = lastPlayed;
        Show(0, 9, false);
        Tap(ui.btnGift!);
        Video(true);
        Assert.Equal(kind, Panel.ChestID);
        if (kind == ShopUI.RareChest)
        {
            // A rare chest leads with its guaranteed item, so the first reward must be an item of
            // rank 1.
            var first = Panel.rewards[0];
            Assert.True(first.IsItem);
            Assert.Equal(1, ShopUI.CatalogueItem(first)!.Rank);
        }
    }

    [Fact]
    public void A_chest_is_paid_when_it_opens_and_continue_pays_nothing_more()
    {
        Show(0, 9, false);
        long coins = PlayerData.Coin, diamonds = PlayerData.Diamond;
        int owned = InventorySystem.GetInventorySize();
        var rewards = shop.OpenChest(ShopUI.EpicChest, ui.chestPanel);
        Assert.Equal(rewards, Panel.rewards);
        // paid at once in one saved step, so a game closed on the card keeps what it shows
        Assert.Equal(coins + rewards.Where(r => r.type == ItemType.Gold).Sum(r => r.amount), PlayerData.Coin);
        Assert.Equal(diamonds + rewards.Where(r => r.type == ItemType.Diamond).Sum(r => r.amount), PlayerData.Diamond);
        // New items are added at the end of the inventory, so skipping the old count leaves just
        // this chest's, in reward order and at level 0.
        var added = InventorySystem.inventory.Skip(owned).Select(i => (i.type, i.itemID, i.level));
        Assert.Equal(rewards.Where(r => r.IsItem).Select(r => (r.type, r.id, 0)), added);
        Assert.False(Services.Preferences.HasKey(PurchaseRecord.PrefKey));

        Assert.True(T.StepUntil(() => Panel.Ready, 5));
        Assert.Equal(rewards.Count, Panel.items.Count(i => i.gameObject.ActiveSelf));
        long paid = PlayerData.Coin;
        Tap(Panel.continueButton!);
        Assert.False(Panel.gameObject.ActiveSelf);
        // A second call on the closed panel stands for a repeated press and must leave the coins
        // alone.
        Panel.Continue();
        Assert.Equal(paid, PlayerData.Coin);
        Assert.Equal(owned + rewards.Count(r => r.IsItem), InventorySystem.GetInventorySize());
    }

    [Fact]
    public void The_card_row_shows_this_runs_picks_and_a_victory_its_banner_and_fireworks()
    {
        var picks = solo.PController!.lstItemPick;
        var store = GameData.instance!.cardStorage;
        // The same card is counted twice on purpose: the row must show one icon per pick, not one
        // per kind of card.
        Ability_Card.CountPick(picks, store[0].type);
        Ability_Card.CountPick(picks, store[0].type);
        Ability_Card.CountPick(picks, store[3].type);
        Show(0, 14, true);

        Assert.Equal(new[] { store[0].nameCard, store[0].nameCard, store[3].nameCard }, ui.CardIcons.Select(c => c.sprite));
        Assert.True(ui.win!.ActiveSelf);
        Assert.False(ui.lose!.ActiveSelf);
        Assert.True(ui.btnNext!.gameObject.ActiveSelf);
        Assert.Contains(ui.phaohoa!.GetComponentsInChildren<ParticleEffect>(), fx => fx.Alive > 0);
        Assert.Equal("appear", ui.BannerState);
        rig.Seconds(2);
        Assert.Equal("idle", ui.BannerState);

        ui.gameObject.SetActive(false);
        // The list belongs to the controller and outlives a showing; left filled, it would put the
        // old picks on the next result.
        picks.Clear();
        Show(1, 4, false);
        Assert.Empty(ui.CardIcons);
        Assert.True(ui.lose.ActiveSelf);
        Assert.False(ui.win.ActiveSelf);
        Assert.False(ui.phaohoa.ActiveSelf);
        Assert.False(ui.btnNext.gameObject.ActiveSelf);
    }

    /// <summary>
    /// There is no row for Next after a loss, because the button is hidden then.
    /// </summary>
    [Theory]
    [InlineData(false, "Replay", 2)]
    [InlineData(true, "Replay", 2)]
    [InlineData(true, "Next", 3)]
    public void Replay_starts_the_story_again_in_the_chapter_just_played_and_next_in_the_chapter_now_open(bool won, string button, int chapter)
    {
        GameScenes.RegisterSolo();
        // the story mode has already moved a completed run on to the next chapter, and a lost one back to 0
        Show(2, won ? DataChapters.maxLvWave[2] : 6, won);
        // After a loss this holds 0, yet Replay must give 2, so the chapter has to come from the
        // result screen and not from here.
        PlayerData.IDCurChapter = won ? 3 : 0;

        Tap(button == "Next" ? ui.btnNext! : ui.btnReplay!);
        Assert.Equal(GameData.StoryScene, SceneManager.CurrentLoad?.SceneName);
        Assert.Equal((chapter, chapter), (PlayerData.IDCurChapter, DataChapters.curIdChapter));
    }

    [Fact]
    public void The_rank_button_opens_the_leaderboard_over_the_result_and_Esc_closes_it_first()
    {
        Show(0, 3, false);
        Assert.False(ui.leaderBoard!.gameObject.ActiveSelf);
        var rank = ui.gameObject.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "BtnRank");
        Tap(rank);
        Assert.True(ui.leaderBoard.gameObject.ActiveSelf);
        Assert.True(ui.leaderBoard.load!.ActiveSelf);
        T.Input.Press(Key.Escape);
        rig.Frames(1);
        Assert.False(ui.leaderBoard.gameObject.ActiveSelf);
        Assert.True(ui.gameObject.ActiveSelf);
    }

    [Fact]
    public void Replay_short_of_energy_opens_the_energy_shop_over_the_result_and_loads_nothing()
    {
        GameScenes.RegisterSolo();
        Show(0, 3, false);
        PlayerData.Energy = 2;
        Tap(ui.btnReplay!);
        // A finished load may still be held in CurrentLoad, so only one still under way counts as
        // a started replay.
        Assert.Null(SceneManager.CurrentLoad is { isDone: false } ? SceneManager.CurrentLoad : null);
        Assert.True(shop.energyUI!.gameObject.ActiveSelf);
        Assert.Equal(2, PlayerData.Energy);

        // 15 energy for a video; the refused replay then starts
        Tap(shop.energyUI.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "Buy1"));
        Video(true);
        Assert.False(shop.energyUI.gameObject.ActiveSelf);
        Assert.Equal(GameData.StoryScene, SceneManager.CurrentLoad?.SceneName);
        // the energy goes when the stage's fight starts
        var before = solo;
        // The old mode could already satisfy the state check, so the wait also asks for a
        // different instance.
        Assert.True(T.StepUntil(() => SoloMode.Instance is { GameState: Gameplay_State.Ingame } next && next != before, 5));
        // 17 is the 2 left over plus the 15 from the video; the refused try took nothing.
        Assert.Equal(17 - GameData.BattleEnergyCost, PlayerData.Energy);
    }

    [Theory]
    [InlineData(ShopUI.CommonChest, 1, 3, 0, 0)]
    [InlineData(ShopUI.RareChest, 2, 4, 1, 1)]
    [InlineData(ShopUI.EpicChest, 3, 5, 2, 2)]
    public void A_chest_holds_its_number_of_rewards_led_by_its_guaranteed_items(int kind, int min, int max, int guaranteed, int rank)
    {
        var sizes = new HashSet<int>();
        for (int i = 0; i < 150; i++)
        {
            var r = shop.RollChest(kind);
            Assert.InRange(r.Count, min, max);
            sizes.Add(r.Count);
            // The guaranteed items come first in the list. A common chest has none, so its rank
            // column is not used.
            Assert.All(r.Take(guaranteed), g => Assert.Equal(rank, ShopUI.CatalogueItem(g)!.Rank));
        }
        // Together with the range check this means every size turned up: a common chest must give
        // 1, 2 and 3 rewards, three sizes in all.
        Assert.Equal(max - min + 1, sizes.Count);
    }

    /// <summary>
    /// The two epic rows sit on either side of one boundary: the running chance up to the 2100 gold
    /// row is 590, so draw 589 still takes it and draw 590 falls to the diamonds.
    /// </summary>
    [Theory]
    [InlineData(ShopUI.CommonChest, 0, ItemType.Gold, 100)]
    [InlineData(ShopUI.CommonChest, 999, ItemType.Shoes, 1)]
    [InlineData(ShopUI.EpicChest, 589, ItemType.Gold, 2100)]
    [InlineData(ShopUI.EpicChest, 590, ItemType.Diamond, 40)]
    public void A_roll_takes_the_first_row_whose_running_chance_passes_the_draw(int kind, int draw, ItemType type, int amountOrRank)
    {
        var random = new ScriptedRandom();
        Services.Random = random;
        shop.SetupChestRate();
        random.Ints.Enqueue(draw);
        var reward = ShopUI.GetOneChestReward(kind == ShopUI.CommonChest ? shop.commonRate : shop.epicRate);
        Assert.Equal(type, reward.type);
        // The last column is read two ways: as the catalogue rank for an item, as the amount for
        // gold or diamonds.
        Assert.Equal(amountOrRank, reward.IsItem ? ShopUI.CatalogueItem(reward)!.Rank : reward.amount);
    }
}
