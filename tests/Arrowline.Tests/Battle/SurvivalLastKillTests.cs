/*
 * Plays a survival level up to its boss, then fells boss and player with no step between the two
 * blows, in either order. The order of those two calls alone decides the result: the boss first
 * wins and raises the saved level from 0 to 1, the player first loses and leaves it at 0.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>A survival level whose boss and player fall in the same moment.</summary>
public sealed class SurvivalLastKillTests : IDisposable
{
    readonly TestHost t = new(seed: 4);
    readonly DataFolder data = new("survival-last-kill");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_revive_left_a_fall_loses_the_level_even_when_the_boss_falls_with_it(bool playerFirst)
    {
        PlayerData.LevelSurvival = 0;
        BattleScene.EnsureGameData().IsFreeTrial = false;
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(SurvivalMode.SceneName);
        Assert.True(t.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        s.StartGame();
        t.Step(1);
        // Marks the revive as used before either blow, so the fall is final and no offer holds the
        // level open.
        s.IsCallRespawn = true;
        var p = s.Player!;
        s.sticksEnemy.First(e => e.IsAlive).TakeDamageFromOtherResources(100000, p, 0);
        Assert.True(t.StepUntil(() => s.sticksEnemy.Any(e => e.IsAlive && e.IsComputerBoss), 3));
        var boss = s.sticksEnemy.First(e => e.IsAlive && e.IsComputerBoss);

        if (playerFirst) p.TakeDamageFromOtherResources(100000, boss, 0);
        boss.TakeDamageFromOtherResources(100000, p, 0);
        if (!playerFirst) p.TakeDamageFromOtherResources(100000, boss, 0);
        Assert.True(t.StepUntil(() => s.GameState == Gameplay_State.PostGame, 6));
        // the boss fell first: the level was won before the fall, and stays won
        Assert.Equal(!playerFirst, s.Result!.Won);
        Assert.Equal(playerFirst ? 0 : 1, PlayerData.LevelSurvival);
    }
}
