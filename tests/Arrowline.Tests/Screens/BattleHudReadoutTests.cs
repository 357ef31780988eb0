/*
 * Checks what the battle HUD tells the player, in two layers. The theories call the static line
 * builders of the campaign, survival and story overlays directly, so a wording or cap rule is
 * tested without a scene. The scene tests load a real story or survival level in the test host,
 * kill enemies through damage calls, and read the health bars, the points text and the boss banner
 * after stepping frames.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

public class BattleHudReadoutRuleTests
{
    /// <summary>
    /// A kill count is capped at its target, so 7 of 5 reads 5/5 and is met. An arrow count is a
    /// limit and is not capped: 20 of 20 is neither met nor missed, while 21 reads 21/20 and is
    /// missed.
    /// </summary>
    [Theory]
    [InlineData(Campaign_Mission_Type.Kill, 5, 3, "Kill 5 enemies  3/5", false, false)]
    [InlineData(Campaign_Mission_Type.Kill, 5, 7, "Kill 5 enemies  5/5", true, false)]
    [InlineData(Campaign_Mission_Type.Headshot, 1, 0, "Headshot 1 enemies  0/1", false, false)]
    [InlineData(Campaign_Mission_Type.Arrow, 20, 20, "Shoot less than 20 arrows  20/20", false, false)]
    [InlineData(Campaign_Mission_Type.Arrow, 20, 21, "Shoot less than 20 arrows  21/20", false, true)]
    [InlineData(Campaign_Mission_Type.Time, 60, 12, "Completed level in 60 seconds  12/60", false, false)]
    public void A_mission_reads_as_far_as_it_has_come(Campaign_Mission_Type type, int amount, int achieved, string text, bool met, bool missed)
        => Assert.Equal((text, met, missed), CampaignIngameUI.MissionLine(new CampaignMission { cType = type, mAmount = amount }, achieved));

    [Theory]
    [InlineData(125f, 250f, false, false, "125 / 250 points")]
    [InlineData(375f, 250f, true, false, "375 / 250 points  -  beat the boss!")]
    [InlineData(625f, 250f, true, true, "625 / 250 points  -  boss down!")]
    public void Survival_points_read_against_the_target(float points, float target, bool reached, bool bossDown, string text)
        => Assert.Equal(text, SurvivalIngameUI.PointsLine(points, target, reached, bossDown));

    /// <summary>
    /// Pickups pay 30 each, and the stages' share is added and named only when there is one: 10
    /// pickups at level 9 give 300 + 700 = 1000, and 124 at level 14 give 3720 + 700 = 4420.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 150, "5 pickups x 30")]
    [InlineData(0, 1, 1, 30, "1 pickup x 30")]
    [InlineData(0, 9, 10, 1000, "10 pickups x 30 + 700 from stages")]
    [InlineData(0, 14, 124, 4420, "124 pickups x 30 + 700 from stages")]
    public void The_story_gold_counter_shows_what_the_run_pays_and_of_what(int chapter, int level, int pickups, long coins, string why)
        => Assert.Equal((coins, why), SoloIngameUI.RunPays(chapter, level, pickups));
}

/// <summary>What the survival overlay and field show while the level is fought.</summary>
public sealed class BattleHudReadoutTests : IDisposable
{
    readonly TestHost t = new(seed: 4);
    readonly DataFolder data = new("hud-readout");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Finds the bar through the object that follows the fighter's ground transform, because in
    /// survival it hangs under that follower. No match counts as not shown.
    /// </summary>
    static bool BarShown(Stickman s)
    {
        var bar = Game.Current!.gameObject.Scene.AllObjects().Select(o => o.GetComponent<FloatingHPBar>())
            .FirstOrDefault(b => b != null && b.transform.Parent?.Owner.GetComponent<FollowTransform>()?.transformToFollow == s.GroundTF);
        // An active bar can still be scaled down to nothing visible, so the scale has to pass as
        // well.
        return bar != null && bar.gameObject.ActiveInHierarchy && bar.transform.LossyScale.X > 1;
    }

    [Fact]
    public void A_story_enemy_s_health_bar_goes_when_it_falls()
    {
        PlayerData.IDCurChapter = 1;
        PlayerData.IDCurLevel = 3;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance is { Player: not null } s && s.sticksEnemy.Any(e => e.IsAlive), 3));
        var solo = SoloMode.Instance!;
        var enemy = solo.sticksEnemy.First(e => e.IsAlive);
        // The bar is fetched while the enemy lives, so the same object can be checked again after
        // the fall.
        var bar = enemy.GroundTF!.Owner.GetComponentInChildren<FloatingHPBar>(true)!;
        Assert.True(bar.gameObject.ActiveInHierarchy);
        enemy.TakeDamageFromOtherResources(100000, solo.Player!, 0);
        t.Step(1);
        Assert.False(bar.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Survival_shows_its_points_its_enemies_and_boss_health_and_a_boss_banner_that_leaves()
    {
        PlayerData.LevelSurvival = 2;
        BattleScene.EnsureGameData().IsFreeTrial = false;
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(SurvivalMode.SceneName);
        // The level must have reached Pregame before StartGame is called.
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        s.StartGame();
        t.Step(2);
        var hud = (SurvivalIngameUI)s.Hud!;
        Assert.Equal("0 / 250 points", hud.progressText!.text);

        var first = s.sticksEnemy.First(e => e.IsAlive);
        Assert.True(BarShown(first));
        first.TakeDamageFromOtherResources(100000, s.Player!, 0);
        t.Step(1);
        Assert.False(BarShown(first));
        // One kill is worth 125 points here, half the target of 250, so the second kill below
        // reaches the target and brings the boss.
        Assert.Equal("125 / 250 points", hud.progressText.text);

        Assert.True(t.StepUntil(() => s.sticksEnemy.Any(e => e.IsAlive), 2));
        s.sticksEnemy.First(e => e.IsAlive).TakeDamageFromOtherResources(100000, s.Player!, 0);
        Assert.True(t.StepUntil(() => s.bossSpawned && s.sticksEnemy.Any(e => e.IsAlive && e.IsComputerBoss), 3));
        var boss = s.sticksEnemy.First(e => e.IsAlive && e.IsComputerBoss);
        Assert.True(s.bossFight!.ActiveSelf);
        Assert.True(BarShown(boss));
        t.Seconds(SinglePlayerMode.BossBannerSeconds);
        // With the boss still alive, the banner can only have left because its time ran out.
        Assert.True(boss.IsAlive);
        Assert.False(s.bossFight.ActiveSelf);
        Assert.Equal("250 / 250 points  -  beat the boss!", hud.progressText.text);
    }
}
