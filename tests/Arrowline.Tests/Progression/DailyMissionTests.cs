/*
 * Covers a daily mission from the draw to the payout, with the clock, the random source and the
 * saved keys under the tests' control. DailyMissionController holds today's list: StartUp loads it
 * from the preferences or draws a new one, AddMissionProgress feeds it, and the panel or
 * CollectPrize claims from it. SetList swaps the random draw for a known list. The later tests go
 * through the real menu, replay a claim cut short through DailyClaim, and play story levels to see
 * what a battle reports.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The daily missions: the day's draw, the progress the battles report, the claims and the fresh list.</summary>
public sealed class DailyMissionTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 7, now: Now);
    readonly DataFolder data = new("missions");
    readonly DailyMissionController book;

    /// <summary>
    /// The data folder starts out fresh, so this StartUp already makes the first draw, which the
    /// first test then looks at.
    /// </summary>
    public DailyMissionTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        book = DailyMissionController.Ensure()!;
        book.StartUp();
    }

    public void Dispose() => data.Dispose();

    /// <summary>Today's list made of these kinds and targets, as if drawn this morning.</summary>
    void SetList(params (DailyMissionType kind, float amount)[] list)
    {
        var p = Services.Preferences;
        for (int n = 0; n < list.Length; n++)
        {
            p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, n), (int)list[n].kind);
            p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, n), list[n].amount);
            p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionProgress, n), 0);
            p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionCollect, n), 0);
        }
        p.SetString(PrefKeys.MissionDay, "23:12:2026");
        p.SetInt(PrefKeys.IsCollectAllDailyMission, 0);
        book.StartUp();
    }

    [Fact]
    public void The_first_start_draws_a_list_of_different_kinds_and_a_later_day_replaces_it_unfinished()
    {
        Assert.Equal("23:12:2026", Services.Preferences.GetString(PrefKeys.MissionDay));
        for (int seed = 0; seed < 40; seed++)
        {
            // Forty fixed seeds try many draws while keeping any failure repeatable.
            Services.Random = new SeededRandom(seed);
            book.GetNewMissionList();
            var kinds = book.todayMissions.Select(m => m.type).ToList();
            // Counting distinct kinds checks for repeats and for the length of the list at once.
            Assert.Equal(DailyMissionController.MissionCount, kinds.Distinct().Count());
            foreach (var m in book.todayMissions)
            {
                Assert.Equal((0f, false), (m.CurrentProgress, m.Collected));
                Assert.InRange(m.Amount, 1, 180);
            }
        }
        var first = book.todayMissions[0];
        // Progress and the bonus flag are set on purpose, so that both the keeping and the later
        // reset have something to show.
        DailyMissionController.AddMissionProgress(first.type, 1);
        DailyMissionController.IsCollectAllMission = true;

        // the same day keeps the list as it is
        book.StartUp();
        Assert.Equal(1f, book.todayMissions[0].CurrentProgress);

        // the next morning: a new list, nothing carried, the bonus open again
        t.Clock.Now = Now.AddDays(1).Date.AddHours(7);
        book.StartUp();
        Assert.Equal("24:12:2026", Services.Preferences.GetString(PrefKeys.MissionDay));
        Assert.All(book.todayMissions, m => Assert.Equal(0f, m.CurrentProgress));
        Assert.False(DailyMissionController.IsCollectAllMission);
    }

    /// <summary>
    /// The rows include text that is no date at all and a well-formed date that does not exist, 31
    /// February.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("31:2:2026")]
    [InlineData("")]
    public void A_mission_day_that_does_not_read_counts_as_long_ago(string stored)
    {
        SetList((DailyMissionType.Kill, 20), (DailyMissionType.Shoot, 150), (DailyMissionType.LevelUp, 8));
        // Has to come after SetList, which stores a valid day of its own.
        Services.Preferences.SetString(PrefKeys.MissionDay, stored);
        book.StartUp();
        Assert.Equal("23:12:2026", Services.Preferences.GetString(PrefKeys.MissionDay));
        Assert.True(Log.Contains("does not read"));
    }

    /// <summary>
    /// The rows give the rate of each kind: 1000 / 20 = 50 coins a kill, 1.5 an arrow, 25 a
    /// headshot and 100 a skill. Halves go to the even neighbour, so 181.5 rounds up and 184.5
    /// rounds down.
    /// </summary>
    [Theory]
    [InlineData(DailyMissionType.Kill, 20, 1000)]
    [InlineData(DailyMissionType.Shoot, 150, 225)]
    [InlineData(DailyMissionType.Shoot, 121, 182)] // 181.5 to the even neighbour
    [InlineData(DailyMissionType.Shoot, 123, 184)] // 184.5 likewise
    [InlineData(DailyMissionType.Headshot, 30, 750)]
    [InlineData(DailyMissionType.UseSkill, 15, 1500)]
    public void A_mission_pays_its_target_times_the_coins_of_its_kind(DailyMissionType kind, float amount, int coins)
        => Assert.Equal(coins, DailyMission.RewardOf(kind, amount));

    [Fact]
    public void Progress_goes_to_the_first_unfinished_mission_of_its_kind_and_a_done_one_takes_no_more()
    {
        SetList((DailyMissionType.Kill, 20), (DailyMissionType.Shoot, 150), (DailyMissionType.PickCard, 8));
        // The 25 kills overshoot the target of 20. The progress keeps the full 25, but the reward
        // stays at 20 × 50 = 1000.
        DailyMissionController.AddMissionProgress(DailyMissionType.Kill, 25);
        var kill = book.todayMissions[0];
        Assert.True(kill.IsDone);
        Assert.Equal(25f, kill.CurrentProgress);
        Assert.Equal(1000, kill.Reward);
        // The list has no second Kill mission, so these five are dropped.
        DailyMissionController.AddMissionProgress(DailyMissionType.Kill, 5);
        Assert.Equal(25f, kill.CurrentProgress);
        // a kind not on today's list goes nowhere; nothing negative is taken
        DailyMissionController.AddMissionProgress(DailyMissionType.Upgrade, 3);
        DailyMissionController.AddMissionProgress(DailyMissionType.Shoot, -4);
        Assert.Equal(0f, book.todayMissions[1].CurrentProgress);
        Assert.True(DailyMissionController.HasMissionDoneButNotCollect());
        // a mission not done cannot be marked taken
        book.todayMissions[1].Collected = true;
        Assert.False(book.todayMissions[1].Collected);
    }

    /// <summary>
    /// Loads the menu and opens the missions panel. Progress meant to show at once, such as the
    /// alert on the icon, has to be added before this call.
    /// </summary>
    MenuSceneParts OpenMissions()
    {
        PlayerData.DailyReward = "2026:12:23:1";
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        var menu = OutMenuUI.Instance!;
        menu.ShowDailyMissions();
        t.Step(1);
        var panel = PanelsController.Instance!.Get(PanelsController.DailyMissions)!.GetComponent<DailyMissionUI>()!;
        return new MenuSceneParts(menu, panel);
    }

    sealed record MenuSceneParts(OutMenuUI Menu, DailyMissionUI Panel);

    [Fact]
    public void Claiming_every_mission_then_the_bonus_chest_leads_to_the_offer_of_a_fresh_list()
    {
        SetList((DailyMissionType.Kill, 20), (DailyMissionType.Shoot, 150), (DailyMissionType.PickCard, 8));
        DailyMissionController.AddMissionProgress(DailyMissionType.Kill, 25);
        var (menu, ui) = OpenMissions();
        Assert.True(menu.missionIconAlert!.ActiveSelf);
        var rows = ui.items;
        // The buttons are fetched once and read again after the claims, so a row must redraw its
        // own button and not replace it.
        var b0 = rows[0].btnClaim!;
        var b1 = rows[1].btnClaim!;
        var b2 = rows[2].btnClaim!;
        Assert.Equal(("BT_green", "Claim", true), (b0.sprite, b0.label, b0.interactable));
        Assert.Equal(("BT_gray", "0/150", false), (b1.sprite, b1.label, b1.interactable));
        Assert.Equal("Kill 20 enemies", rows[0].lbDescription!.text);
        Assert.Equal(("BT_gray", "0/3", false), (ui.btnClaimAll!.sprite, ui.btnClaimAll.label, ui.btnClaimAll.interactable));

        long coins = PlayerData.Coin;
        b0.Click();
        Assert.Equal(coins + 1000, PlayerData.Coin);
        Assert.Equal(("BT_yellow", "Completed", false), (b0.sprite, b0.label, b0.interactable));
        Assert.False(book.CollectPrize(0)); // never twice
        Assert.Equal(coins + 1000, PlayerData.Coin);
        // The one finished mission is claimed now, so nothing is left to alert about.
        Assert.False(menu.missionIconAlert.ActiveSelf);
        Assert.Equal("1/3", ui.btnClaimAll.label);

        DailyMissionController.AddMissionProgress(DailyMissionType.Shoot, 150);
        DailyMissionController.AddMissionProgress(DailyMissionType.PickCard, 8);
        // Progress was added while the panel stood open, so the rows are refreshed before their
        // buttons are clicked.
        ui.ShowList();
        b1.Click();
        b2.Click();
        // 150 arrows at 1.5 make 225 and 8 cards at 150 make 1200, on top of the 1000 for the
        // kills.
        Assert.Equal(coins + 1000 + 225 + 1200, PlayerData.Coin);
        Assert.Equal(("BT_green", "Claim Reward", true), (ui.btnClaimAll.sprite, ui.btnClaimAll.label, ui.btnClaimAll.interactable));

        int items = InventorySystem.GetInventorySize();
        // What the chest holds is not fixed, so the three currencies are summed and the inventory
        // is counted apart; a rise in either proves the payment.
        long before = PlayerData.Coin + PlayerData.Diamond + PlayerData.ManaPotion;
        ui.btnClaimAll.Click();
        Assert.True(DailyMissionController.IsCollectAllMission);
        // the chest is paid as it is claimed, before its card is closed
        Assert.True(InventorySystem.GetInventorySize() > items || PlayerData.Coin + PlayerData.Diamond + PlayerData.ManaPotion > before);
        Assert.True(ShopUI.instance!.chestPanel!.gameObject.ActiveSelf);
        Assert.Empty(ShopUI.instance.chestPanel.rewards);
        Assert.False(ui.groupMission!.ActiveSelf);
        Assert.True(ui.GroupLoadNew!.ActiveSelf);
        // The bonus is already taken, so a second claim returns null and hands out nothing.
        Assert.Null(book.CollectAllDoneReward());

        // 19 diamonds buy nothing; 20 buy a fresh list with the bonus open again
        PlayerData.Diamond = 19;
        ui.btnDiamond!.Click();
        Assert.Equal(19, PlayerData.Diamond);
        // Too few diamonds end in a notice; the question answered with Yes further down comes up
        // when the price can be paid.
        Assert.Equal(ShopUI.NotEnoughDiamond, ShopUI.instance.Notice);
        Assert.True(DailyMissionController.IsCollectAllMission);
        PlayerData.Diamond = 20;
        ui.btnDiamond.Click();
        ShopUI.instance.spendQuestion!.Yes();
        Assert.Equal(0, PlayerData.Diamond);
        Assert.False(DailyMissionController.IsCollectAllMission);
        Assert.True(ui.groupMission.ActiveSelf);
        Assert.All(book.todayMissions, m => Assert.False(m.IsDone));
    }

    [Fact]
    public void The_missions_panel_opens_from_the_tab_and_the_left_button_and_Esc_goes_back_home()
    {
        var (menu, ui) = OpenMissions();
        var panels = PanelsController.Instance!;
        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.False(panels.IsShown(PanelsController.DailyMissions));
        Assert.True(panels.IsShown(PanelsController.Home));

        BtnHome.Instance!.btns[1]!.Click();
        t.Step(1);
        Assert.True(panels.IsShown(PanelsController.DailyMissions));
        Assert.False(panels.IsShown(PanelsController.Home));
        ui.BackToMenu();
        t.Seconds(1);
        // Leaving through BackToMenu must bring back both the home panel and the home tab, so the
        // tab bar agrees with what is shown.
        Assert.True(panels.IsShown(PanelsController.Home));
        Assert.Equal(BtnHome.HomeTab, BtnHome.Instance.CurrentTab);
    }

    [Fact]
    public void A_claim_cut_short_by_a_closing_game_is_finished_at_the_next_start_and_pays_once()
    {
        SetList((DailyMissionType.Kill, 20), (DailyMissionType.Shoot, 150), (DailyMissionType.PickCard, 8));
        DailyMissionController.AddMissionProgress(DailyMissionType.Kill, 20);
        PlayerData.Coin = 500;
        // The id the claimed item should receive; it is noted now because finishing the claim
        // moves the counter on.
        int next = InventorySystem.NextUniqueID;
        // the claim was written, then the game went down before any of it was applied
        var claim = new DailyClaim("daily mission 0").SetInt(book.todayMissions[0].PrefKeyCollect, 1).Coins(1500).Item(ItemType.Bow, 3);
        Services.Preferences.SetString(DailyClaim.PrefKey, claim.ToString());

        DailyClaim.FinishInterrupted();
        // The first call removes the record, so the second finds nothing to do; coins, item and id
        // counter must show a single payment.
        DailyClaim.FinishInterrupted();
        Assert.Equal(1500, PlayerData.Coin);
        Assert.True(book.todayMissions[0].Collected);
        Assert.Equal(3, InventorySystem.GetInventoryItemByID(next)!.itemID);
        // The counter moved by exactly one, so one bow was added and not two.
        Assert.Equal(next + 1, InventorySystem.NextUniqueID);
        Assert.False(Services.Preferences.HasKey(DailyClaim.PrefKey));

        // half applied (the coins paid, then the crash): finished without paying again
        PlayerData.Coin = 2000;
        // Again a final total, 2000 plus 300. Setting the coins to 2300 below plays the part that
        // was applied; adding the 300 again would give 2600.
        var second = new DailyClaim("daily mission 1").Coins(2300);
        Services.Preferences.SetString(DailyClaim.PrefKey, second.ToString());
        PlayerData.Coin = 2300;
        DailyClaim.FinishInterrupted();
        Assert.Equal(2300, PlayerData.Coin);

        // a record that does not read is kept aside and dropped
        Services.Preferences.SetString(DailyClaim.PrefKey, "d1\tx\nc\tten\t20");
        DailyClaim.FinishInterrupted();
        Assert.Equal(2300, PlayerData.Coin);
        Assert.False(Services.Preferences.HasKey(DailyClaim.PrefKey));
        // The unreadable text moves to a key of its own, so it stays available while the next
        // start finds no claim to finish.
        Assert.True(Services.Preferences.HasKey(DailyClaim.PrefKey + ".damaged"));
    }

    [Fact]
    public void A_story_level_reports_its_kills_and_shots_once_and_the_next_level_counts_as_played()
    {
        // Targets of 500 are out of reach, so the missions stay unfinished and go on taking
        // progress through both levels.
        SetList((DailyMissionType.Kill, 500), (DailyMissionType.Shoot, 500), (DailyMissionType.LevelUp, 9));
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 3;
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        var solo = SoloMode.Instance!;
        var p = solo.Player!;
        void Sweep()
        {
            p.notDam = true;
            // Walks a copy of the list, because felling an enemy may change sticksEnemy and the
            // loop would then throw.
            foreach (var e in solo.sticksEnemy.ToList())
                if (e.IsAlive) e.TakeDamageFromOtherResources(100000, p, 0);
        }
        // The condition does the fighting: whenever StepUntil asks, it fells the enemies standing
        // until the level is won, and it ends the wait once waittoend is set.
        Assert.True(t.StepUntil(() => { if (!solo.IsGameWin) Sweep(); return solo.waittoend; }, 30));
        int firstKills = p.kills;
        Assert.True(firstKills > 0);
        p.arrows = 7;
        // the arrows were counted as the level ended, before they were set here: they come with the next level
        Assert.Equal(firstKills, book.todayMissions[0].CurrentProgress);
        // The level counts as played once the next one is under way, so both the saved level and
        // the game state are waited for.
        Assert.True(t.StepUntil(() => PlayerData.IDCurLevel == 4 && solo.GameState == Gameplay_State.Ingame, 10));
        Assert.Equal(1f, book.todayMissions[2].CurrentProgress);

        // Raises the running count from 7 to 10. The mission must end at 10; adding both readings
        // would give 17.
        p.arrows = 10;
        Assert.True(t.StepUntil(() => { if (!solo.IsGameWin) Sweep(); return solo.waittoend; }, 30));
        // the fighter's count runs across both levels: only what is new is added
        Assert.Equal(10f, book.todayMissions[1].CurrentProgress);
        // The kill mission is expected to hold the sum of the count noted after the first level
        // and the one read now, whereas the arrows above are compared with the latest count alone.
        Assert.Equal(firstKills + p.kills, book.todayMissions[0].CurrentProgress);
    }

    /// <summary>
    /// Searches the active scene, so it has to be called again after a scene load; a controller
    /// found earlier belongs to the scene left behind.
    /// </summary>
    static PlayerController Controller() => SceneManager.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<PlayerController>()).First();

    [Fact]
    public void Skills_count_in_a_story_battle_but_not_in_the_practice_range()
    {
        SetList((DailyMissionType.UseSkill, 10), (DailyMissionType.Kill, 20), (DailyMissionType.Shoot, 150));
        // Stocks both skills so that there is something to use; one heal and one shield then make
        // the progress of 2.
        PlayerData.SkillHeal = 3;
        PlayerData.SkillShield = 3;
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        var controller = Controller();
        controller.RestoreHealth();
        controller.OpenShield();
        Assert.Equal(2f, book.todayMissions[0].CurrentProgress);

        SceneManager.LoadScene(GameScenes.Practice);
        t.Step(3);
        var range = Controller();
        range.RestoreHealth();
        // The progress of 2 from the story battle is kept across the scene change, and the heal in
        // the range adds nothing to it.
        Assert.Equal(2f, book.todayMissions[0].CurrentProgress);
    }
}
