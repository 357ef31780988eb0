/*
 * Drives the result screens through a PrizeRig, which supplies the host, the ads and simulated
 * closings of the game. Tests bring a battle to its result, tap the screen's buttons and compare
 * the stored coins, counts and chests. Some then restart the rig and read the store again, so a
 * reward that lived only in memory would be missed. Where the picture itself matters, ProbeCanvas
 * reads the colours drawn at chosen points. The victory wheel covers a won result and must be
 * closed before its buttons are back.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>What the result screens give beside the battle's own pay: the gift chest's cycle, the video coins, and the stars shown.</summary>
public sealed class ResultRewardTests : IDisposable
{
    readonly PrizeRig rig = new();

    public void Dispose() => rig.Dispose();

    TestHost T => rig.T;

    /// <summary>
    /// Brings a survival run to its lost result. notDam is switched off so the blow counts, 100000
    /// is enough to fell the player, and the revive offer must be declined before the battle moves
    /// on to PostGame.
    /// </summary>
    ModePostGameUI LoseSurvival()
    {
        var s = rig.StartSurvival(0);
        s.Player!.notDam = false;
        s.Player.TakeDamageFromOtherResources(100000, s.Player, 0);
        Assert.True(T.StepUntil(() => s.ReviveOffered, 2));
        s.DeclineRevive();
        Assert.True(T.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        return s.postgame!.GetComponent<SurvivalPostGameUI>()!;
    }

    [Theory]
    // the gift count held, the survival level reached; then whether a video is asked, the chest and the count after
    [InlineData(0, 3, false, ShopUI.CommonChest, 1)]
    [InlineData(1, 3, false, ShopUI.CommonChest, 2)]
    [InlineData(2, 19, true, ShopUI.CommonChest, 0)]
    [InlineData(2, 20, true, ShopUI.RareChest, 0)]
    public void The_gift_is_free_twice_then_needs_a_video_and_starts_over(int count, int levelSurvival, bool video, int chest, int after)
    {
        var ui = LoseSurvival();
        // Set after the loss, so whatever the battle's end did to the count cannot shift the case.
        // From 2, the tap asks for a video and the count returns to 0; from 0 or 1 the chest opens
        // at once and the count rises by one.
        PlayerData.WinCount = count;
        PlayerData.LevelSurvival = levelSurvival;
        rig.Tap(ui.btnGift!);
        var panel = ui.chestPanel!;
        Assert.Equal(!video, panel.gameObject.ActiveSelf);
        if (video)
        {
            // Asking for the video must not use up the gift: the count moves once it has been
            // watched.
            Assert.Equal(count, PlayerData.WinCount);
            rig.WatchVideo();
        }
        Assert.True(panel.gameObject.ActiveSelf);
        Assert.Equal(chest, panel.ChestID);
        Assert.Equal(after, PlayerData.WinCount);
    }

    [Fact]
    public void A_game_closed_at_any_write_of_a_gift_has_its_chest_and_its_count_both_or_neither()
    {
        // Each round allows one more write before the game is killed: none, then one, then two,
        // until OpenGift runs to its end. Every gap between two writes of the gift is thus tried
        // once, each in a new rig.
        for (int allowed = 0; ; allowed++)
        {
            using var run = new PrizeRig();
            var s = run.StartSurvival(0);
            s.Player!.notDam = false;
            s.Player.TakeDamageFromOtherResources(100000, s.Player, 0);
            Assert.True(run.T.StepUntil(() => s.ReviveOffered, 2));
            s.DeclineRevive();
            Assert.True(run.T.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
            var ui = s.postgame!.GetComponent<SurvivalPostGameUI>()!;
            // A count of 1 makes this gift a free one, so no video comes between the tap and the
            // writes.
            PlayerData.WinCount = 1;
            // Taken after the battle has ended, so a difference after the restart comes from the
            // gift alone.
            var before = PrizeRig.Holdings();
            run.DieAfter(allowed);
            bool finished = true;
            try { ui.OpenGift(); }
            catch (ProcessKilled) { finished = false; }

            run.Restart();
            string context = $"closed after {allowed} write(s)";
            // The restarted game shows one of two states: count 1 with the holdings untouched, or
            // count 2 with something added.
            if (PlayerData.WinCount == 1) Assert.True(before == PrizeRig.Holdings(), $"a chest without its count: {context}");
            else
            {
                Assert.Equal(2, PlayerData.WinCount);
                Assert.NotEqual(before, PrizeRig.Holdings());
            }
            if (finished)
            {
                Assert.Equal(2, PlayerData.WinCount);
                // Finishing with two or more allowed means the rounds with none and with one were
                // both cut off, so the half-done gift was really tried.
                Assert.True(allowed >= 2, "the gift took fewer than two writes: nothing was closed in between");
                break;
            }
        }
    }

    [Theory]
    // chapter, stage index reached, won, gold pickups; the coins the run paid
    [InlineData(0, 9, false, 3, 790)]
    [InlineData(0, 14, true, 0, 1700)]
    [InlineData(2, 19, true, 1, 3730)]
    public void The_story_video_pays_the_runs_coins_again_times_its_multiplier_and_survives_a_closed_game(int chapter, int stage, bool won, int pickups, int runGold)
    {
        SoloMode? mode = null;
        SoloPostGameUI? screen = null;
        // The mode and its result screen are built by hand, so chapter, stage and pickups can be
        // set directly instead of being played for.
        T.Load("story-video", scene =>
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
        var ui = screen!;
        solo.Player!.notDam = true;
        solo.IsGameWin = won;
        solo.Player.goldbonus = pickups;
        long start = PlayerData.Coin;
        solo.RecordEnd(chapter, stage, won);
        // Chapter and stage are filled in before the screen is activated, so they are in place
        // when it first runs.
        ui.curChapter = chapter;
        ui.curLv = stage;
        ui.gameObject.SetActive(true);
        rig.Ads.Frames(1);
        Assert.Equal(start + runGold, PlayerData.Coin);
        Assert.InRange(ui.numX, 2, 4);
        // The label shows the video's share alone. With a run of 1700 and a multiplier of 3 it
        // reads +5100, and the total after the video is the start plus 6800.
        Assert.Equal("+" + (runGold * ui.numX), ui.txtGoldX!.text);

        // the video ends and the game is closed before anything else happens
        rig.Tap(ui.btnX!);
        rig.WatchVideo();
        Assert.Equal(start + runGold * (1 + ui.numX), PlayerData.Coin);
        // Reading the coins again after a restart shows the video's pay was already stored when
        // the game closed.
        rig.Restart();
        Assert.Equal(start + runGold * (1 + ui.numX), PlayerData.Coin);
    }

    const string Map = """
        [{"id": 0, "ten": "Meadow", "gia": 0, "levels": [
          {"do_kho": "0-2", "bat_dau": 2, "boss": "1-0-0-0", "nhiem_vu": [{"noi_dung": "0-5", "phan_thuong": "0-100"}, {"noi_dung": "1-1", "phan_thuong": "1-3"}, {"noi_dung": "3-1", "phan_thuong": "0-50"}]},
          {"do_kho": "0-2", "bat_dau": 1, "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-1", "phan_thuong": "0-60"}]}]}]
        """;

    /// <summary>
    /// Lit stars are told by colour: strong red and green with little blue. The limits are loose
    /// enough to allow for shading.
    /// </summary>
    static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 160 && c.B < 120;

    [Fact]
    public void A_two_star_campaign_win_lights_two_banner_stars_and_only_the_missions_met()
    {
        var gd = BattleScene.EnsureGameData();
        // The map is put in place before LoadGameData, and the modes are registered before their
        // scene is loaded by name.
        gd.LevelMap = Map;
        gd.LoadGameData();
        PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(0, 0);
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(CampaignMode.SceneName);
        Assert.True(T.StepUntil(() => CampaignMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var c = CampaignMode.Instance!;
        c.StartGame();
        T.Step(1);
        c.Player!.notDam = true;
        // Bounded at 200 rounds of 20 steps, so a battle that never ends fails on the result below
        // instead of hanging.
        for (int i = 0; i < 200 && c.GameState != Gameplay_State.PostGame; i++)
        {
            var e = c.sticksEnemy.FirstOrDefault(x => x.IsAlive);
            // the last one by a head hit: the kill and headshot missions are met, the third is not
            if (e != null && c.bossSpawned && c.sticksEnemy.Count(x => x.IsAlive) == 1 && c.enemyCount >= 5)
                e.parts.Single(p => p.head).TakeStrike(100000, Vector2.UnitX, c.Player, false);
            else e?.TakeDamageFromOtherResources(100000, c.Player, 0);
            T.Step(20);
        }
        var r = c.Result!;
        Assert.True(r.Won);
        Assert.Equal(2, r.Stars);
        var ui = c.postgame!.GetComponent<CampaignPostGameUI>()!;
        // the wheel first: it stops, and Continue closes it
        var wheel = ShopUI.Ensure().VictorySpin!;
        Assert.True(T.StepUntil(() => wheel.ContinueShown, 6));
        wheel.CloseSpin();
        T.Seconds(2);
        // every way on is back once the wheel has gone
        Assert.True(ui.ReplayButton!.ActiveInHierarchy && ui.NextLevelButton!.ActiveInHierarchy && ui.btnMenu!.gameObject.ActiveInHierarchy);

        var banner = ui.LeftWin!.GetComponentInChildren<ResultBanner>()!.Rect;
        // One point for each banner star: the centre and 120 to either side, the middle one
        // sampled 18 higher. A centre at 500 gives 380, 500 and 620.
        var starsAt = new[] { -1, 0, 1 }.Select(i => new Vector2(banner.Center.X + i * 120, banner.Y + (i == 0 ? 56 : 74)));
        var rows = ui.sprIconShow.Take(r.Missions.Count).Select(i => i.Rect.Center);
        // Colours come back in the order of the points: the first three belong to the banner, the
        // rest to the mission rows.
        var seen = ProbeCanvas.Look(T.Host, starsAt.Concat(rows).ToArray());
        Assert.Equal(new[] { true, true, false }, seen.Take(3).Select(Gold));
        Assert.Equal(r.Missions.Select(m => m.Done), seen.Skip(3).Select(Gold));
        Assert.Equal(2, r.Missions.Count(m => m.Done));
    }

    [Fact]
    public void The_gift_chest_opens_over_the_whole_survival_result()
    {
        var ui = LoseSurvival();
        T.Seconds(1);
        // the result's MENU and REPLAY buttons, beside the chest's own CONTINUE
        var at = new[] { UiElement.DesignPoint(new Vector3(-300, -440, 0)), UiElement.DesignPoint(new Vector3(320, -440, 0)) };
        // The same points are read before the chest opens, to prove that something bright is there
        // to be covered.
        var bare = ProbeCanvas.Look(T.Host, at);
        Assert.True(bare.All(c => c.R + c.G + c.B > 200), "no buttons seen: " + string.Join(" ", bare));
        PlayerData.WinCount = 0;
        rig.Tap(ui.btnGift!);
        Assert.True(ui.chestPanel!.gameObject.ActiveSelf);
        var covered = ProbeCanvas.Look(T.Host, at);
        Assert.All(covered, c => Assert.True(c.R + c.G + c.B < 90, $"the result shows through the chest: {c}"));
    }

    [Fact]
    public void While_the_wheel_covers_a_won_result_the_results_buttons_stand_back()
    {
        var s = rig.StartSurvival(0);
        rig.Win(s);
        var ui = s.postgame!.GetComponent<SurvivalPostGameUI>()!;
        var wheel = ShopUI.Ensure().VictorySpin!;
        T.Step(1);
        // ReplayButton is left out of this list because a won survival keeps it off even after the
        // wheel, as the last check shows.
        var buttons = new[] { ui.btnMenu!.gameObject, ui.btnGift!.gameObject, ui.btnMoreCoins!.gameObject, ui.NextLevelButton! };
        Assert.All(buttons, b => Assert.False(b.ActiveInHierarchy, b.Name + " shows under the wheel"));
        Assert.True(T.StepUntil(() => wheel.ContinueShown, 6));
        wheel.CloseSpin();
        T.Step(1);
        Assert.All(buttons, b => Assert.True(b.ActiveInHierarchy, b.Name + " is gone after the wheel"));
        Assert.False(ui.ReplayButton!.ActiveSelf);
    }
}
