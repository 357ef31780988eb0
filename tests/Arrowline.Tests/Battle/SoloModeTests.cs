/*
 * Plays the story battle headless, frame by frame, and checks its rules for spawning, winning,
 * dying and reviving. A test loads the scene through Start and then drives it with frames,
 * simulated seconds and key or pointer input from the shared TestHost. Levels are won by felling
 * enemies inside a StepUntil condition, so that condition both acts and checks; the player is
 * felled with the K key. Results are read from SoloMode, the static PlayerData and the story file.
 * Anything the scene should pick up at its start has to be stored before Start is called.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>A story scene in a fresh data folder, starting at a chosen chapter and level.</summary>
public sealed class SoloModeTests : IDisposable
{
    readonly TestHost t = new(seed: 5);
    readonly DataFolder data = new("solo");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Chapter and level go in before the load because the scene takes its stage from them. The
    /// fighter is not there straight after LoadScene, so frames are stepped until it is, for at
    /// most 2 simulated seconds.
    /// </summary>
    SoloMode Start(int chapter, int level)
    {
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        return SoloMode.Instance!;
    }

    /// <summary>One frame in which the player cannot be hurt and strikes down every enemy standing.</summary>
    static void Sweep(SoloMode solo)
    {
        var p = solo.Player!;
        p.notDam = true;
        // Loops over a copy, so that a kill may change the enemy list meanwhile. Felled enemies
        // can still be listed and are skipped. Enemies that come later need another call, which is
        // why callers sweep inside a wait.
        foreach (var e in solo.sticksEnemy.ToList())
            if (e.IsAlive) e.TakeDamageFromOtherResources(100000, p, 0);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void In_the_story_s_first_chapter_a_head_hit_on_an_enemy_kills(int chapter, bool dies)
    {
        var solo = Start(chapter, 0);
        var enemy = solo.sticksEnemy.First();
        var head = enemy.parts.Single(p => p.head);
        // The strike is the same in both cases, so the chapter alone decides whether it kills.
        Assert.True(head.TakeStrike(1, System.Numerics.Vector2.UnitX, solo.Player!, false));
        Assert.Equal(dies, !enemy.IsAlive);
        // the player's own head is never covered
        solo.Player!.parts.Single(p => p.head).TakeStrike(1, -System.Numerics.Vector2.UnitX, enemy, false);
        Assert.True(solo.Player.IsAlive);
    }

    [Fact]
    public void Enemies_hold_fire_while_the_drag_lesson_shows_and_the_first_touch_sends_it_away()
    {
        var solo = Start(0, 0);
        var attacks = new List<float>();
        void Watch()
        {
            // Runs every frame because enemies keep coming. Add returns false for an AI already in
            // the set, so none is subscribed twice and no attack is counted double.
            foreach (var e in solo.sticksEnemy)
                if (e.GetComponent<StickmanAI>() is { } ai && watched.Add(ai)) ai.OnAttack += _ => attacks.Add(Time.time);
        }
        // long enough for every opponent of the start burst to have shot twice over
        for (int f = 0; f < 60 * 6; f++)
        {
            Watch();
            t.Step(1);
        }
        Assert.True(solo.tutorial!.ActiveSelf);
        // Without this the empty attack list would prove nothing: it would also be empty if no AI
        // had been hooked.
        Assert.NotEmpty(watched);
        Assert.Empty(attacks);
        Assert.Equal(solo.Player!.PlayerMaxHealth, solo.Player.PlayerCurrentHealth);
        // the held-back attacks still kept their rhythm: none is owed all at once later
        Assert.All(watched, ai => Assert.True(Time.time - ai.lastTimeAttack < 3.1f, $"last attack at {ai.lastTimeAttack}"));

        // the lesson's own gesture, made by the player: the hand goes at the touch, before any shot
        t.Input.PointerDown(0, TutorialHand.PressAt);
        t.Step(1);
        Assert.False(solo.tutorial.ActiveSelf);
        Assert.Equal(0, solo.Player.arrows);
        for (int i = 1; i <= 12; i++)
        {
            t.Input.PointerMove(0, System.Numerics.Vector2.Lerp(TutorialHand.PressAt, TutorialHand.PullTo, i / 12f));
            t.Step(1);
        }
        t.Seconds(0.3f);
        t.Input.PointerUp(0, TutorialHand.PullTo);
        Assert.True(t.StepUntil(() => solo.Player!.arrows > 0, 2), "the lesson's gesture should shoot");
        Assert.True(t.StepUntil(() => attacks.Count > 0, 3.5f), "with the lesson gone the enemies attack");
    }

    readonly HashSet<StickmanAI> watched = new();

    [Fact]
    public void A_run_whose_stage_lies_past_the_chapter_s_end_starts_the_chapter_over()
    {
        // a stage of a longer chapter carried into the first, which has 15
        StoryFile.Update(g => g.itemCards.Add(gameInfor.ToCardString(GameData.instance?.cardStorage.FirstOrDefault()?.eEffects[0] ?? new ItemEquipment_Effect())));
        // Chapter 0 has levels 0 to 14, so 21 is out of range. The scene falls back to level 0 and
        // also clears the run's cards, the one stored above included.
        var solo = Start(0, 21);
        Assert.Equal((0, 0), (PlayerData.IDCurChapter, PlayerData.IDCurLevel));
        Assert.True(solo.TotalEnemies > 0);
        Assert.Empty(StoryFile.Read()!.itemCards);
        Assert.True(t.StepUntil(() => solo.enemyCount > 0, 3));
    }

    [Fact]
    public void The_per_second_heal_waits_while_the_player_runs_out_to_the_gate()
    {
        var solo = Start(0, 1);
        var p = solo.Player!;
        p.notDam = true;
        p.PlayerMaxHealth = 500;
        p.PlayerCurrentHealth = 300;
        p.HealthPerS(2);
        solo.isRun = true;
        t.Seconds(2.5f);
        Assert.Equal(300f, p.PlayerCurrentHealth);
        solo.isRun = false;
        t.Seconds(1f);
        // One heal is 2 per cent of the maximum, 500 * 0.02 = 10. The 2.5 s of running are not
        // saved up, so one second of standing brings a single heal, 300 to 310.
        Assert.Equal(310f, p.PlayerCurrentHealth);
    }

    [Fact]
    public void Later_levels_show_no_lesson()
    {
        var solo = Start(0, 1);
        t.Step(2);
        Assert.False(solo.tutorial!.ActiveSelf);
    }

    [Fact]
    public void The_start_burst_comes_first_then_enemies_follow_at_least_two_seconds_apart_never_more_than_four_alive()
    {
        var solo = Start(0, 10); // six enemies, none killed
        Assert.Equal(6, solo.TotalEnemies);
        int burst = solo.enemyCount;
        Assert.InRange(burst, 1, 2);

        var spawnedAt = new List<float>();
        int last = burst, most = 0;
        for (int f = 0; f < 60 * 20; f++)
        {
            solo.Player!.notDam = true;
            t.Step(1);
            most = Math.Max(most, solo.sticksEnemy.Count);
            // The burst itself is not recorded, so the gaps are between later arrivals: a burst of
            // 2 leaves two times and one gap, a burst of 1 three times and two gaps.
            if (solo.enemyCount != last) { spawnedAt.Add(Time.time); last = solo.enemyCount; }
        }
        Assert.Equal(4, most);
        // Two of the six are still held back, waiting for a place among the four, so the level
        // cannot be won yet.
        Assert.Equal(4, solo.enemyCount);
        for (int i = 1; i < spawnedAt.Count; i++) Assert.True(spawnedAt[i] - spawnedAt[i - 1] >= 2.09f, $"spawns {i - 1} and {i} only {spawnedAt[i] - spawnedAt[i - 1]} s apart");
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
    }

    [Fact]
    public void A_boss_is_announced_a_second_before_it_comes()
    {
        var solo = Start(0, 9); // 0, 0, 1, then the boss
        // bossSpawned turns true at the announcement, not at the arrival, so the count is still 3
        // afterwards.
        Assert.True(t.StepUntil(() => { Sweep(solo); return solo.bossSpawned; }, 20));
        Assert.Equal(3, solo.enemyCount);
        Assert.True(solo.bossFight!.ActiveSelf);
        Assert.Contains(Log.Recent, l => l.Contains("a boss (kind 10) is coming", StringComparison.Ordinal));

        // 0.9 s and then 0.2 s bracket the delay: still three enemies at 0.9 s, the fourth there
        // by 1.1 s.
        t.Seconds(0.9f);
        Assert.Equal(3, solo.enemyCount);
        t.Seconds(0.2f);
        Assert.Equal(4, solo.enemyCount);
        Assert.False(solo.bossFight.ActiveSelf);
        Assert.True(solo.sticksEnemy.Last().IsComputerBoss);
    }

    [Fact]
    public void A_won_level_slows_the_game_then_the_same_fighter_runs_out_into_the_next_level_with_its_health()
    {
        var solo = Start(0, 3);
        var player = solo.Player!;
        float health = player.PlayerMaxHealth * 0.6f;
        player.PlayerCurrentHealth = health;

        Assert.True(t.StepUntil(() => { if (!solo.IsGameWin) Sweep(solo); return solo.waittoend; }, 30));
        Assert.Equal(0.5f, Time.timeScale);
        // Half of a 1/60 step: the physics step shrinks with the time scale, so slowed motion is
        // not stepped more coarsely.
        Assert.Equal(1f / 120f, Time.fixedDeltaTime, 6);
        Assert.True(t.StepUntil(() => solo.isRun, 5));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("RunLegAnim", player.anima!.LegState);
        Assert.Equal(0.25f, PlayerData.FloatCurExp); // a level without a card adds a quarter

        Assert.True(t.StepUntil(() => PlayerData.IDCurLevel == 4 && solo.GameState == Gameplay_State.Ingame, 10));
        Assert.Same(player, solo.Player);
        Assert.Equal(health, PlayerData.CurHealth);
        Assert.Equal(health, player.PlayerCurrentHealth);
        Assert.Equal(4, DataChapters.curIdLevel);
        // The same fighter object is used again, so what the last level left on it has to be set
        // back: place, leg animation and kill count. Health is meant to stay.
        Assert.True(player.transform.Position.X < -30);
        Assert.Equal("ArcherLegAnim", player.anima.LegState);
        Assert.Equal(0, player.kills);
        Assert.True(t.StepUntil(() => solo.enemyCount > 0, 1));
    }

    [Fact]
    public void The_chapters_last_level_won_opens_the_next_chapter_in_the_story_file_and_resets_the_run()
    {
        // maxLvWave holds the index of the last level, 14 here, so the win stores 14 + 1 = 15 as
        // the best level.
        var solo = Start(0, DataChapters.maxLvWave[0]);
        Assert.True(t.StepUntil(() => { if (!solo.IsGameWin) Sweep(solo); return solo.ChapterCompleted; }, 60));

        var file = StoryFile.Read()!;
        Assert.True(file.map[1]);
        Assert.Equal(DataChapters.maxLvWave[0] + 1, file.maxLvChapters[0]);
        Assert.Empty(file.itemCards);
        Assert.Equal((1, 0, 0), (PlayerData.IDCurChapter, PlayerData.IDCurLevel, PlayerData.IDCurExp));
        Assert.Equal(Gameplay_State.PostGame, solo.GameState);
        Assert.False(solo.Player!.gameObject.ActiveSelf); // gone through the gate, not waiting at the edge
    }

    [Fact]
    public void A_scene_offers_one_revive_and_a_second_death_loses_the_run()
    {
        var solo = Start(1, 2);
        var first = solo.Player!;
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 1));
        Assert.NotEqual(Gameplay_State.PostGame, solo.GameState);

        solo.RespawnPlayer(); // the video completed
        var second = solo.Player!;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
        Assert.DoesNotContain(first, solo.sticks);
        // The AI holds a reference to its target, so a revive that makes a new fighter must also
        // hand it to the enemies; otherwise they would keep aiming at the removed one.
        Assert.All(solo.sticksEnemy.Where(e => e.IsComputerControlled), e => Assert.Same(second, e.AI!.enemy));

        t.Step(1);
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.PostGame, 3));
        Assert.False(solo.ReviveOffered);
        AssertRunLost(solo, chapter: 1, level: 2);
    }

    [Fact]
    public void An_unanswered_offer_runs_out_and_loses_the_run()
    {
        TovakBridge.Ensure();
        var solo = Start(1, 2);
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 1));
        t.Seconds(9.5f); // the offer stays 10 s
        Assert.True(solo.ReviveOffered);
        Assert.NotEqual(Gameplay_State.PostGame, solo.GameState);
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.PostGame, 3));
        Assert.False(solo.ReviveOffered);
        Assert.True(solo.postgame!.ActiveSelf);
        var post = solo.postgame.GetComponent<SoloPostGameUI>()!;
        // The screen keeps where the run ended in values of its own, as PlayerData is already back
        // at chapter 0, level 0.
        Assert.Equal((1, 2), (post.curChapter, post.curLv));
        AssertRunLost(solo, chapter: 1, level: 2);
        string analytics = Path.Combine(data.Path, AnalyticsLog.FileName);
        Assert.Contains(File.ReadAllLines(analytics), l => l.Contains("\"Player_die_chapter_1_level_2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_video_ready_the_countdown_stops_and_the_offer_waits_for_no_thanks()
    {
        var solo = Start(1, 2);
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 1));
        // the bridge outlives scenes; here it has no network, so no video is ready
        if (ApplovinBridge.instance is { } bridge) bridge.adsApplovin.network = null;
        t.Seconds(2);
        // With no video to show, accepting gives no revive; it freezes the countdown.
        solo.AcceptRevive();
        float left = solo.ReviveTimeLeft;
        // Longer than the 8 s or so that were left: a countdown still running would end the offer
        // during this wait.
        t.Seconds(10f);
        Assert.True(solo.ReviveOffered);
        Assert.Equal(left, solo.ReviveTimeLeft);
        Assert.NotEqual(Gameplay_State.PostGame, solo.GameState);

        solo.DeclineRevive();
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.PostGame, 3));
        AssertRunLost(solo, chapter: 1, level: 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_enemy_falling_during_the_revive_offer_waits_for_its_outcome(bool revived)
    {
        var solo = Start(0, 3);
        var player = solo.Player!;
        // The condition fells every enemy but the first in the list until the whole level has come
        // and one is alive, so that the last kill can be timed by hand.
        Assert.True(t.StepUntil(() =>
        {
            player.notDam = true;
            foreach (var e in solo.sticksEnemy.Skip(1).ToList()) if (e.IsAlive) e.TakeDamageFromOtherResources(100000, player, 0);
            return solo.enemyCount == solo.TotalEnemies && solo.sticksEnemy.Count(e => e.IsAlive) == 1;
        }, 30));
        t.Step(1);
        player.notDam = false;
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 1));
        var last = solo.sticksEnemy.First(e => e.IsAlive);
        last.TakeDamageFromOtherResources(100000, player, 0);
        t.Seconds(0.5f);
        // The win is noted at once, but neither the slow ending nor the result may start while the
        // offer is open.
        Assert.True(solo.IsGameWin);
        Assert.False(solo.waittoend);
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);

        if (revived) solo.RespawnPlayer(); else solo.DeclineRevive();
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.PostGame, 5));
        // A refused revive turns the noted win back into a loss; an accepted one lets it stand,
        // and the run to the gate follows.
        Assert.Equal(revived, solo.IsGameWin);
        if (revived) Assert.True(t.StepUntil(() => solo.isRun, 3));
        else AssertRunLost(solo, chapter: 0, level: 3);
    }

    [Fact]
    public void The_runs_saved_cards_go_into_the_fighter_and_their_counters_at_the_first_level()
    {
        var gd = BattleScene.EnsureGameData();
        var card = gd.cardStorage.First(c => c.eEffects.Count > 0).eEffects[0];
        StoryFile.Update(g => { g.AddCard(card); g.AddCard(card); });

        var solo = Start(0, 3);
        var picks = solo.controller!.lstItemPick;
        Assert.Equal(2, picks.Count);
        // Two picks of the same type both show the total of 2, not 1 and then 2.
        Assert.All(picks, p => Assert.Equal((card.eType, 2), (p.eType, p.eNum)));
        Assert.Contains(solo.Player!.itemEquipmentEffects, e => e.eType == card.eType);
    }

    [Fact]
    public void A_level_started_at_low_health_offers_the_bonus_health_screen()
    {
        PlayerData.CurHealth = 10;
        var solo = Start(0, 3);
        Assert.Equal(10, solo.Player!.PlayerCurrentHealth);
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.BonusHealth, 1));
        Assert.True(solo.bonushealth!.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// The marks of a lost run, however it was lost. PlayerData goes back to the start, while
    /// ResultChapter and ResultLevel still tell where the run ended. The best level stored is the
    /// level lost on, without the 1 a win adds: losing on level 2 stores 2.
    /// </summary>
    static void AssertRunLost(SoloMode solo, int chapter, int level)
    {
        Assert.False(solo.IsGameWin);
        Assert.Equal((0, 0), (PlayerData.IDCurChapter, PlayerData.IDCurLevel));
        Assert.Equal(0f, PlayerData.CurHealth);
        Assert.Equal((chapter, level), (solo.ResultChapter, solo.ResultLevel));
        Assert.Equal(level, StoryFile.Read()!.maxLvChapters[chapter]);
        Assert.Equal(1f, Time.timeScale);
    }
}
