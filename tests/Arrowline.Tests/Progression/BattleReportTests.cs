/*
 * Fights a whole survival level and checks what it passes on to the daily missions and the local
 * leaderboard. The constructor writes a known mission list into the preferences and has
 * DailyMissionController load it, which must happen before the battle so that progress has
 * somewhere to go. FightSurvival then plays to the result screen with fixed counts, and each test
 * reads one of the two receivers.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>What a fought battle reports: the day's missions and the local leaderboard count its kills, headshots and arrows as they were.</summary>
public sealed class BattleReportTests : IDisposable
{
    readonly TestHost t = new(seed: 4, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("reports");

    public BattleReportTests()
    {
        BattleScene.EnsureGameData();
        InventorySystem.Load();
        BattleModes.RegisterScenes();
        var p = Services.Preferences;
        (DailyMissionType kind, float target)[] list = [(DailyMissionType.Kill, 18), (DailyMissionType.Headshot, 30), (DailyMissionType.Shoot, 120)];
        for (int n = 0; n < list.Length; n++)
        {
            p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, n), (int)list[n].kind);
            p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, n), list[n].target);
            p.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionProgress, n), 0);
            p.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionCollect, n), 0);
        }
        // Matches the host's clock, so StartUp keeps the list written above; with another day it
        // would draw a new one.
        p.SetString(PrefKeys.MissionDay, "23:12:2026");
        DailyMissionController.Ensure()!.StartUp();
    }

    public void Dispose()
    {
        LocalLeaderboard.Forget();
        data.Dispose();
    }

    /// <summary>A survival level 6 won with two body kills, a headshot and the boss, and three arrows loosed.</summary>
    void FightSurvival()
    {
        PlayerData.LevelSurvival = 6;
        BattleScene.EnsureGameData().IsFreeTrial = false;
        SceneManager.LoadScene(SurvivalMode.SceneName);
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        s.StartGame();
        t.Step(1);
        // The arrows are added to the player's count directly, so no shot has to fly or hit.
        s.Player!.arrows += 3;
        foreach (bool head in new[] { false, false, true })
        {
            Assert.True(t.StepUntil(() => s.sticksEnemy.Any(e => e.IsAlive && !e.IsComputerBoss), 4));
            var e = s.sticksEnemy.First(e => e.IsAlive);
            if (head) e.parts.Single(p => p.head).TakeStrike(100000, System.Numerics.Vector2.UnitX, s.Player!, false);
            else e.TakeDamageFromOtherResources(100000, s.Player!, 0);
            t.Step(1);
        }
        // Three ordinary kills complete the level's quota, and the boss is waited for only after
        // that.
        Assert.True(s.IsCompleted());
        Assert.True(t.StepUntil(() => s.bossSpawned && s.sticksEnemy.Any(e => e.IsAlive), 4));
        s.sticksEnemy.First(e => e.IsAlive).TakeDamageFromOtherResources(100000, s.Player!, 0);
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 8));
        // the boss is counted apart from the kills
        Assert.Equal((3, 1, 1), (s.Player!.kills, s.Player.killsBoss, s.Player.headshots));
    }

    [Fact]
    public void A_survival_win_counts_its_kills_headshots_and_arrows_toward_the_missions()
    {
        FightSurvival();
        var m = DailyMissionController.Current!.todayMissions;
        // The numbers are raw counts well below the targets 18, 30 and 120, so no mission is
        // completed here. The boss does not raise the kill mission to 4.
        Assert.Equal((3f, 1f, 3f), (m[0].CurrentProgress, m[1].CurrentProgress, m[2].CurrentProgress));
    }

    [Fact]
    public void The_leaderboard_counts_the_last_battles_headshots_not_its_kills()
    {
        FightSurvival();
        var random = new ScriptedRandom();
        // Fixes the draw at 4, so the score is 1 × 10 + 4 = 14 and the rank 1000 - 1 = 999.
        random.Ints.Enqueue(4);
        LocalLeaderboard.ApplyBattle(random);
        // one headshot: a place up from 1000 and 10 points and the luck of the draw
        Assert.Equal((999, 14), (PlayerData.PlayerRank, PlayerData.PlayerScore));
    }
}
