/*
 * Follows holiday boxes from the headshot that drops them to the prizes in the player's holdings.
 * PrizeRig supplies the game, the clock, the ads and a count of what the player owns. The payout
 * tests note the holdings before opening, add the listed rewards to them and expect exactly that
 * sum. Survival and story runs reach the same panel by different result screens, and the last test
 * shows that the date and the number of boxes both gate it.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The holiday boxes headshots knock loose in the season: opened on the result, each set paid as it opens.</summary>
public sealed class HolidayBoxTests : IDisposable
{
    /// <summary>
    /// A day inside the season. The last test moves the clock back to the 23rd, which is outside
    /// it.
    /// </summary>
    static readonly DateTime Boxing = new(2026, 12, 26, 10, 0, 0);
    readonly PrizeRig rig = new(Boxing);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up at each use. The panel is null until boxes have been shown, so this is for use
    /// after a result is up.
    /// </summary>
    static HollidayBoxRewardUI Boxes => ShopUI.Ensure().HolidayBoxes!;

    /// <summary>
    /// Gold is the level plus one, times a rate that steps up at levels 40 and 60. Level 39 gives
    /// 40 × 30 = 1200, level 40 gives 41 × 40 = 1640 and level 60 gives 61 × 50 = 3050. The rows
    /// sit on both sides of each step.
    /// </summary>
    [Theory]
    // level, the three gold slots, the three potion slots, diamonds, the highest item rank
    [InlineData(0, 30, 40, 50, 1, 2, 3, 5, 1)]
    [InlineData(39, 1200, 1600, 2000, 1, 2, 3, 5, 1)]
    [InlineData(40, 1640, 2050, 2460, 2, 4, 6, 10, 2)]
    [InlineData(59, 2400, 3000, 3600, 2, 4, 6, 10, 2)]
    [InlineData(60, 3050, 3660, 4270, 10, 15, 20, 15, 3)]
    public void A_box_holds_one_of_the_ten_prizes_of_the_level_played(int level, int g0, int g1, int g2, int p0, int p1, int p2, int diamonds, int rank)
    {
        var slots = HolidayBoxOpening.ForLevel(1, level).Prizes;
        Assert.Equal(new[] { g0, g1, g2, p0, p1, p2, diamonds }, slots.Take(7).Select(s => s.amount));
        Assert.Equal("Bow Outfit Jewel", string.Join(" ", slots.Skip(7).Select(s => s.type)));
        // Which item fills a slot is not fixed, so only its rank is held to the level's limit.
        Assert.All(slots.Skip(7), s => Assert.InRange(ShopUI.CatalogueItem(s)!.Rank, 1, rank));
    }

    [Fact]
    public void A_season_win_opens_a_box_per_headshot_pays_each_set_as_it_opens_and_a_game_closed_before_continue_keeps_both()
    {
        var s = rig.StartSurvival(0);
        rig.Win(s, headshots: true);
        int dropped = s.HollidayBoxCount;
        Assert.InRange(dropped, 1, 10);
        // The boxes take the place of the victory spin on this win.
        Assert.Null(ShopUI.Ensure().VictorySpin);
        var panel = Boxes;
        Assert.True(panel.gameObject.ActiveInHierarchy);
        Assert.Equal("You got " + dropped + "/10 holiday boxes!", panel.gotNumber!.text);

        var before = PrizeRig.Holdings();
        Assert.True(rig.T.StepUntil(() => panel.OpenButton!.ActiveSelf, 3));
        rig.Tap(panel.OpenButton!.GetComponent<UiButton>()!);
        // Copied, because the panel's own list grows when the second set is opened.
        var first = panel.listRewards.ToList();
        Assert.Equal(dropped, first.Count);
        Assert.Equal(PrizeRig.Plus(before, first), PrizeRig.Holdings());

        Assert.True(rig.T.StepUntil(() => panel.OpenAgainButton!.ActiveSelf, 3));
        rig.Tap(panel.OpenAgainButton!.GetComponent<UiButton>()!);
        rig.WatchVideo();
        Assert.Equal(2 * dropped, panel.listRewards.Count);
        // Worked out from the holdings before either set, so paying the first one twice would fail
        // here.
        var both = PrizeRig.Plus(before, panel.listRewards);
        Assert.Equal(both, PrizeRig.Holdings());
        Assert.True(rig.T.StepUntil(() => panel.ContinueShown, 3));
        Assert.False(panel.OpenAgainButton.ActiveSelf);

        // closed with Continue on screen: the next start holds both sets, once
        rig.Restart();
        Assert.Equal(both, PrizeRig.Holdings());
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 3)]
    [InlineData(true, 12, 10)]
    public void A_story_run_opens_the_boxes_of_its_headshots_at_its_result(bool won, int headshotKills, int boxes)
    {
        // Filled in while the scene is being built, and so only usable once the load has returned.
        SoloMode? mode = null;
        SoloPostGameUI? screen = null;
        rig.T.Load("story-boxes", scene =>
        {
            var grid = BattleScene.BuildField(scene);
            var o = new SceneObject("SoloMode");
            mode = o.AddComponent<SoloMode>();
            mode.spwnGrid = grid;
            screen = SoloPostGameUI.Build(o);
            mode.postgame = screen.gameObject;
        });
        rig.Ads.Frames(1);
        var solo = mode!;
        solo.Player!.notDam = true;
        // the run's first stage drops some, the gate leads on to the next stage, which drops the rest
        for (int i = 0; i < headshotKills; i++)
        {
            // The first two boxes drop on one stage and the rest on the next, so the count has to
            // survive the change of stage. With 12 headshots it stops at 10.
            if (i == 2)
            {
                int stage = DataChapters.curIdLevel;
                solo.CallReloadLv();
                Assert.True(rig.T.StepUntil(() => DataChapters.curIdLevel == stage + 1, 4));
            }
            solo.IncreaseHollidayCount(new Vector3(i, 2, 0));
        }
        Assert.Equal(boxes, solo.HollidayBoxCount);

        solo.IsGameWin = won;
        // A win ends on the chapter's last stage and a loss at 4. For the loss the first gold
        // prize is (15 + 4 + 1) × 30 = 600.
        int level = won ? DataChapters.maxLvWave[1] : 4;
        solo.RecordEnd(1, level, won);
        screen!.curChapter = 1;
        screen.curLv = level;
        long coins = PlayerData.Coin;
        // The chapter and level are set first, because the screen opens the boxes when it becomes
        // active.
        screen.gameObject.SetActive(true);
        rig.Ads.Frames(1);

        var panel = Boxes;
        Assert.True(panel.gameObject.ActiveInHierarchy);
        Assert.Equal(boxes, panel.numItem);
        // read at the run's place in the whole story: chapter 2 follows the 15 stages of chapter 1
        Assert.Equal((15 + level + 1) * 30, panel.cRewards[0].amount);
        var before = PrizeRig.Holdings();
        Assert.True(rig.T.StepUntil(() => panel.OpenButton!.ActiveSelf, 3));
        panel.OpenBox();
        Assert.Equal(boxes, panel.listRewards.Count);
        Assert.Equal(PrizeRig.Plus(before, panel.listRewards), PrizeRig.Holdings());
        Assert.True(PlayerData.Coin >= coins);

        // the result's buttons wait behind the boxes and come back with Continue
        var ways = new[] { screen.btnMenu!, screen.btnReplay!, screen.btnX! }
            .Concat(screen.gameObject.GetComponentsInChildren<UiButton>(true).Where(b => b.gameObject.Name == "BtnRank")).ToList();
        // The count guards the lookup by name: if the rank button were not found, the checks on
        // the whole list would pass without it.
        Assert.Equal(4, ways.Count);
        Assert.All(ways, b => Assert.False(b.gameObject.ActiveInHierarchy, b.gameObject.Name + " shows under the boxes"));
        Assert.True(rig.T.StepUntil(() => panel.ContinueShown, 5));
        panel.Close();
        rig.T.Step(1);
        Assert.All(ways, b => Assert.True(b.gameObject.ActiveInHierarchy, b.gameObject.Name + " did not come back"));
        // The way to the next stage is offered only after a win.
        Assert.Equal(won, screen.btnNext!.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Out_of_season_a_headshot_drops_nothing_and_no_box_opens_no_panel()
    {
        rig.T.Clock.Now = new DateTime(2026, 12, 23, 10, 0, 0);
        var game = rig.T.LoadBattle();
        game.IncreaseHollidayCount(Vector3.Zero);
        Assert.Equal(0, game.HollidayBoxCount);
        // Asking for zero boxes must not even create the panel, which is why it is still null.
        ShopUI.Ensure().ShowHollidayBox(0, 3);
        Assert.Null(ShopUI.Ensure().HolidayBoxes);
    }
}
