/*
 * Checks how survival's later threats grow: first the percentage formulas level by level, then
 * what spawned fighters carry. Spawn brings up a survival scene, overrides its level and counts
 * twin bows among plain enemies and thorn gear among bosses, which ties the formulas to real
 * fighters below and above the levels where the threats come in.
 */
using Arrowline.Battle.Survival;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// Survival's new threats (floating fighters, twin bows, thorn gear on the boss) come in a little
/// more every level instead of all at one level, where they stacked into a wall.
/// </summary>
public class SurvivalThreatRampTests
{
    /// <summary>
    /// Twin bows gain 5 points a level past 20, so 29 gives 9 x 5 = 45 and 40 reaches 100. Thorns
    /// gain 2.5 a level past 19: 39 gives 20 x 2.5 = 50. Floating holds 15 from level 10 to 29,
    /// climbs to 25 by 39, and from 70 climbs again to 35.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(9, 0f, 0f, 0f)]
    [InlineData(10, 15f, 0f, 0f)]
    [InlineData(19, 15f, 0f, 0f)]
    [InlineData(20, 15f, 0f, 2.5f)]
    [InlineData(21, 15f, 5f, 5f)]
    [InlineData(29, 15f, 45f, 25f)]
    [InlineData(30, 16f, 50f, 27.5f)]
    [InlineData(39, 25f, 95f, 50f)]
    [InlineData(40, 25f, 100f, 52.5f)]
    [InlineData(59, 25f, 100f, 100f)]
    [InlineData(70, 26f, 100f, 100f)]
    [InlineData(79, 35f, 100f, 100f)]
    [InlineData(500, 35f, 100f, 100f)]
    public void Each_threat_has_its_share_at_a_level(int level, float floating, float twin, float thorns)
    {
        Assert.Equal(floating, SurvivalMode.FloatChance(level));
        Assert.Equal(twin, SurvivalMode.TwinBowChance(level));
        Assert.Equal(thorns, SurvivalMode.ThornChance(level));
    }

    [Fact]
    public void No_threat_jumps_by_more_than_five_points_from_one_level_to_the_next_past_level_10()
    {
        // Starts at 11 because floating jumps from 0 to 15 at level 10, more than the five points
        // allowed here.
        for (int l = 11; l <= 200; l++)
            foreach (var (name, chance) in new (string, Func<int, float>)[]
                { ("floating", SurvivalMode.FloatChance), ("twin bows", SurvivalMode.TwinBowChance), ("thorns", SurvivalMode.ThornChance) })
            {
                float step = chance(l) - chance(l - 1);
                Assert.True(step is >= 0 and <= 5, $"{name} moves by {step} points from level {l - 1} to {l}");
            }
    }
}

/// <summary>The shares as the spawned fighters carry them: none before a threat's first level, some once it is certain.</summary>
public sealed class SurvivalThreatSpawnTests : IDisposable
{
    readonly TestHost t = new(seed: 7);
    readonly DataFolder data = new("survival-threats");

    public void Dispose() => data.Dispose();

    (int twins, int thorns) Spawn(int level, int count)
    {
        BattleScene.EnsureGameData().IsFreeTrial = false;
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(SurvivalMode.SceneName);
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        // The level is set on the loaded scene, so the spawns below use it rather than the saved
        // one.
        s.currentLevel = level;
        var gd = GameData.instance!;
        int twins = 0, thorns = 0;
        for (int i = 0; i < count; i++)
        {
            // Each pass spawns one plain enemy and one boss, so twins and thorns are each out of
            // count.
            if (gd.GetBowPrefab(s.SpawnEnemy(false).HoldingWeaponID) is { numArrow: > 1 }) twins++;
            if (s.SpawnEnemy(true).playerEquipmentEffects.Exists(e => e.eType == Equipment_Effect_Type.Damage_Attacker)) thorns++;
        }
        return (twins, thorns);
    }

    [Fact]
    public void Below_level_20_no_archer_has_a_twin_bow_and_no_boss_wears_thorns()
        => Assert.Equal((0, 0), Spawn(19, 40));

    [Fact]
    public void From_level_60_archers_carry_twin_bows_and_bosses_wear_thorns()
    {
        var (twins, thorns) = Spawn(60, 40);
        Assert.InRange(twins, 1, 39);
        Assert.InRange(thorns, 1, 39);
    }
}
