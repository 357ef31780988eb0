/*
 * Checks what becomes of a story fighter who falls after the last kill but before the next stage,
 * and what health a resumed run starts with. WinLevel brings a level to its win, Reach steps on to
 * a chosen phase of the way out, and the test then fells the player and reads the outcome from
 * SoloMode and the static PlayerData. A resumed run is made by calling Start again in the same
 * test: the scene is loaded anew, and what PlayerData holds carries over.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// Stored values within the range are kept and larger ones are cut to the maximum. Negative or
/// non-finite values give full health, not zero, so that such a save does not start a dead fighter:
/// -0.5 with a maximum of 400 starts at 400.
/// </summary>
public class StoryCarriedHealthRuleTests
{
    [Theory]
    [InlineData(120f, 400f, 120f)]
    [InlineData(400f, 400f, 400f)]
    [InlineData(900f, 400f, 400f)]
    [InlineData(-99900f, 400f, 400f)]
    [InlineData(-0.5f, 400f, 400f)]
    [InlineData(float.NaN, 400f, 400f)]
    [InlineData(float.PositiveInfinity, 400f, 400f)]
    public void A_stored_health_is_read_into_the_range_of_a_living_fighter(float stored, float max, float start)
        => Assert.Equal(start, SoloMode.StartingHealth(stored, max));
}

/// <summary>The story's fighter between the last kill and the next stage, and a run resumed after the game closed.</summary>
public sealed class StoryFallAndResumeTests : IDisposable
{
    readonly TestHost t = new(seed: 5);
    readonly DataFolder data = new("story-fall");

    public void Dispose() => data.Dispose();

    SoloMode Start(int chapter, int level)
    {
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        GameScenes.RegisterSolo();
        var before = SoloMode.Instance;
        SceneManager.LoadScene(GameScenes.Solo);
        // A test may load the scene twice, and Instance can still be the old scene's, player
        // included, right after the second load. So the wait asks for an instance other than the
        // one from before.
        Assert.True(t.StepUntil(() => SoloMode.Instance is { Player: not null } s && s != before, 2));
        return SoloMode.Instance!;
    }

    /// <summary>Every enemy of the level felled while the player cannot be hurt; the player can be hurt again after.</summary>
    void WinLevel(SoloMode solo)
    {
        var p = solo.Player!;
        Assert.True(t.StepUntil(() =>
        {
            p.notDam = true;
            foreach (var e in solo.sticksEnemy.ToList()) if (e.IsAlive) e.TakeDamageFromOtherResources(100000, p, 0);
            return solo.IsGameWin;
        }, 30));
    }

    public enum Moment { SlowEnd, RunOut, Fade }

    /// <summary>
    /// The waits start at the win and run through the phases before the wanted one, so the limits
    /// grow: 2, 5 and 8 s. The fade is caught partway, past 0.2. A phase not reached in time gives
    /// false.
    /// </summary>
    bool Reach(SoloMode solo, Moment m) => m switch
    {
        Moment.SlowEnd => t.StepUntil(() => solo.waittoend, 2),
        Moment.RunOut => t.StepUntil(() => solo.isRun, 5),
        _ => t.StepUntil(() => solo.Fade > 0.2f, 8),
    };

    public static TheoryData<Moment, bool> Falls => new()
    {
        { Moment.SlowEnd, true }, { Moment.RunOut, true }, { Moment.Fade, true },
        { Moment.SlowEnd, false }, { Moment.RunOut, false }, { Moment.Fade, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_fall_after_the_last_kill_opens_the_revive_or_ends_the_run_and_no_dead_fighter_reaches_the_next_stage(Moment moment, bool reviveLeft)
    {
        var solo = Start(0, 3);
        // True marks the scene's one revive as used, so the fall leads straight to the result.
        solo.IsCallRespawn = !reviveLeft;
        WinLevel(solo);
        Assert.True(Reach(solo, moment));

        // the development key on the walk to the gate, a burn while the screen fades
        if (moment == Moment.Fade) solo.Player!.TakeDamageFromOtherResources(100000, solo.sticksEnemy.FirstOrDefault() ?? solo.Player, Stickman.DamageFire);
        else t.Input.Press(Key.K);
        t.Step(1);
        Assert.False(solo.Player!.IsAlive);

        if (reviveLeft)
        {
            Assert.True(t.StepUntil(() => solo.ReviveOffered, 2));
            solo.DeclineRevive();
        }
        Assert.True(t.StepUntil(() => solo.postgame!.ActiveSelf, 6));
        // Had the fall not stopped the way to the gate, these seconds would let it go on to level
        // 4, and the checks below would find that.
        t.Seconds(3);
        Assert.False(solo.IsGameWin);
        Assert.Equal((0, 0), (PlayerData.IDCurChapter, PlayerData.IDCurLevel));
        Assert.Equal(0f, PlayerData.CurHealth);
        Assert.Equal((0, 3), (solo.ResultChapter, solo.ResultLevel));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_fighter_revived_after_falling_on_the_way_to_the_gate_wins_the_level_and_carries_living_health()
    {
        var solo = Start(0, 3);
        WinLevel(solo);
        Assert.True(t.StepUntil(() => solo.isRun, 5));
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 2));
        // The fall breaks off the run to the gate; after the revive the win still stands and the
        // way to level 4 is taken again.
        Assert.False(solo.isRun);
        solo.RespawnPlayer();
        Assert.True(t.StepUntil(() => PlayerData.IDCurLevel == 4 && solo.GameState == Gameplay_State.Ingame, 15));
        Assert.True(solo.Player!.IsAlive);
        Assert.InRange(PlayerData.CurHealth, 1f, solo.Player.PlayerMaxHealth);
    }

    [Fact]
    public void K_on_the_result_of_a_won_chapter_changes_nothing()
    {
        var solo = Start(0, DataChapters.maxLvWave[0]);
        WinLevel(solo);
        Assert.True(t.StepUntil(() => solo.ChapterCompleted && solo.postgame!.ActiveSelf, 20));
        t.Input.Press(Key.K);
        t.Seconds(1);
        Assert.True(solo.postgame!.ActiveSelf);
        Assert.False(solo.ReviveOffered);
        Assert.Equal(1, PlayerData.IDCurChapter);
        Assert.True(StoryFile.Read()!.map[1]);
    }

    [Fact]
    public void With_no_revive_left_a_fall_and_the_last_kill_in_the_same_moment_lose_the_run()
    {
        var solo = Start(0, 3);
        solo.IsCallRespawn = true;
        var p = solo.Player!;
        Assert.True(t.StepUntil(() =>
        {
            p.notDam = true;
            foreach (var e in solo.sticksEnemy.Skip(1).ToList()) if (e.IsAlive) e.TakeDamageFromOtherResources(100000, p, 0);
            return solo.enemyCount == solo.TotalEnemies && solo.sticksEnemy.Count(e => e.IsAlive) == 1;
        }, 30));
        p.notDam = false;
        var last = solo.sticksEnemy.First(e => e.IsAlive);
        // No frame passes between the two blows, so the scene meets both deaths in the same step,
        // and the loss has to outweigh the win.
        p.TakeDamageFromOtherResources(100000, last, 0);
        last.TakeDamageFromOtherResources(100000, p, 0);
        Assert.True(t.StepUntil(() => solo.postgame!.ActiveSelf, 6));
        Assert.False(solo.IsGameWin);
        Assert.False(solo.isRun);
        Assert.Equal(0, PlayerData.IDCurLevel);
    }

    [Fact]
    public void A_run_saved_with_a_felled_fighter_goes_on_from_its_stage_with_a_living_one()
    {
        // What a blow of 100000 leaves of 100 health; taken as it stands, it would start a dead
        // fighter.
        PlayerData.CurHealth = -99900;
        var solo = Start(0, 4);
        var p = solo.Player!;
        Assert.True(p.IsAlive);
        Assert.Equal(p.PlayerMaxHealth, p.PlayerCurrentHealth);
        Assert.True(t.StepUntil(() => solo.enemyCount > 0, 3));
        // the stage plays: a fall opens the revive offer
        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 2));
    }

    [Fact]
    public void A_heal_used_just_before_the_game_closed_is_in_the_health_of_the_resumed_stage()
    {
        PlayerData.SkillHeal = 2;
        var solo = Start(0, 4);
        var p = solo.Player!;
        p.PlayerCurrentHealth = p.PlayerMaxHealth * 0.2f;
        p.UpdateHealth();
        solo.controller!.RestoreHealth();
        float healed = p.PlayerCurrentHealth;
        Assert.True(healed > p.PlayerMaxHealth * 0.5f);

        // the game closes here; the welcome-back CONTINUE plays the stage again
        var resumed = Start(0, 4);
        // No frame runs between the heal and the reload, so the spent heal, 2 down to 1, and the
        // new health have to be stored without waiting for the level's end.
        Assert.Equal(1, PlayerData.SkillHeal);
        Assert.Equal(healed, resumed.Player!.PlayerCurrentHealth);
    }
}
