/*
 * Checks a duel on one machine from its scoring rules to its result screen. The rule tests call
 * plain functions with no scene. The scene tests go through Start, which loads the duel, waits for
 * the screen before the fight and, unless told not to, begins the fight. They then drive it with
 * simulated input or direct damage while the test host moves time on, and read kills, clock and
 * arrows from the mode.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

public class DuelRuleTests
{
    /// <summary>
    /// Each row gives left kills, right kills, left headshots, right headshots and the winning
    /// side, with 0 for a draw. In the second row five headshots do not save a side that is behind
    /// 1 to 3 on kills.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, 5, 1)]
    [InlineData(1, 3, 5, 0, 2)]
    [InlineData(2, 2, 1, 0, 1)]
    [InlineData(2, 2, 0, 1, 2)]
    [InlineData(2, 2, 1, 1, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public void More_kills_win_headshots_break_a_tie_and_the_rest_is_a_draw(int lk, int rk, int lh, int rh, int side)
        => Assert.Equal(side, TwoPlayersMode.Winner(lk, rk, lh, rh));

    [Theory]
    [InlineData(0, "Player 1 Wins", 1)]
    [InlineData(0, "Player 2 Wins", 2)]
    [InlineData(0, "DRAW!", 0)]
    public void The_result_names_the_winner(int _, string text, int side) => Assert.Equal(text, TwoPlayersPostGameUI.ResultText(side));

    /// <summary>
    /// The seconds are not padded, so nine left reads 00:9.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(9, "00:9")]
    [InlineData(0, "00:0")]
    public void The_clock_reads_seconds_after_00(int left, string text) => Assert.Equal(text, TwoPlayersIngameUI.TimeLabel(left));
}

/// <summary>A duel scene in a fresh data folder.</summary>
public sealed class DuelTests : IDisposable
{
    readonly TestHost t = new(seed: 8);
    readonly DataFolder data = new("duel");

    public void Dispose()
    {
        // The bot is reached through a static field, so it is destroyed here to keep it from
        // playing in a later test.
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    /// <summary>
    /// With fight false the duel stays on the screen before the fight, for the tests that look at
    /// that screen.
    /// </summary>
    TwoPlayersMode Start(bool fight = true)
    {
        BattleScene.EnsureGameData();
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(TwoPlayersMode.SceneName);
        Assert.True(t.StepUntil(() => TwoPlayersMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var d = TwoPlayersMode.Instance!;
        if (fight)
        {
            d.pregame!.GetComponent<TwoPlayersPregameUI>()!.StartGame();
            // One frame lets the start take effect before a test touches the archers.
            t.Step(1);
        }
        return d;
    }

    [Fact]
    public void The_world_arrows_wrap_round_both_ways()
    {
        var d = Start(fight: false);
        var pre = d.pregame!.GetComponent<TwoPlayersPregameUI>()!;
        int worlds = pre.Worlds;
        // Starting from the first world makes one step back the wrap to the last, and the step
        // forward the wrap to the first.
        pre.SetBackground(0);
        pre.PrevWorld();
        Assert.Equal(worlds - 1, d.currentWorld);
        pre.NextWorld();
        Assert.Equal(0, d.currentWorld);
    }

    [Fact]
    public void A_fallen_archer_stands_up_at_once_and_the_kill_counts_for_the_other_side()
    {
        var d = Start();
        var right = d.Right!;
        right.parts.Single(p => p.head).TakeStrike(100000, Vector2.UnitX, d.Left!, false);
        Assert.Equal((1, 1), (d.leftKill, d.leftHeadshot));
        // The side gets a new archer object when one falls. A reference taken earlier points at
        // the fallen one, so it has to be read again from the mode.
        Assert.NotSame(right, d.Right);
        Assert.True(d.Right!.IsAlive);
        // The left archer is named as the source of its own damage, yet the kill goes to the
        // right: the side that fell decides who scores. It is not a headshot, so that count stays
        // at 0.
        d.Left!.TakeDamageFromOtherResources(100000, d.Left, 0);
        Assert.Equal((1, 0), (d.rightKill, d.rightHeadshot));
        Assert.True(d.Left!.IsAlive);
    }

    [Fact]
    public void The_clock_runs_sixty_seconds_of_play_not_of_pauses_and_then_names_the_winner()
    {
        var d = Start();
        // The extra twentieth of a second carries the test past the fifth tick, so 60 has become
        // 55 without a reading on the edge.
        t.Seconds(5.05f);
        Assert.Equal(55, d.playTime);
        d.PauseGame();
        t.Seconds(10);
        Assert.Equal(55, d.playTime);
        d.ResumeGame();
        // One kill for the left makes it the winner. About 55 seconds of play remain, inside the
        // 60 allowed below.
        d.Right!.TakeDamageFromOtherResources(100000, d.Right, 0);
        Assert.True(t.StepUntil(() => d.GameState == Gameplay_State.PostGame, 60));
        Assert.Equal(0, d.playTime);
        Assert.Equal(1, d.winSide);
        var post = d.postgame!.GetComponent<TwoPlayersPostGameUI>()!;
        Assert.Equal("Player 1 Wins", post.lbResult!.text);
        Assert.Equal("Kills: 1", post.lbKillLeft!.text);
    }

    /// <summary>
    /// Side decides team, facing and colour, while ID and every worn piece stay at 0 for both
    /// archers.
    /// </summary>
    static void AssertPlain(FighterPreview? preview, bool left)
    {
        var f = preview?.Fighter;
        Assert.NotNull(f);
        Assert.False(f.gameObject.Destroyed);
        Assert.Equal(0, f.ID);
        Assert.Equal(left ? 0 : 1, f.teamID);
        Assert.Equal(left ? Player_Side.Left : Player_Side.Right, f.PlayerSide);
        Assert.Equal(left ? "outfit 0 (blue), bow 0, jewel 0, hat 0, armor 0, shoes 0" : "outfit 0 (red), bow 0, jewel 0, hat 0, armor 0, shoes 0", preview!.Wearing);
        // a display figure, drawn over the screen's panel
        Assert.All(f.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(ModeUi.Layer, r.sortingLayerName));
        Assert.All(f.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(Layers.Dummy, r.gameObject.Layer));
    }

    [Fact]
    public void Both_screens_show_the_two_plain_archers_facing_each_other_standing_still_and_the_fight_has_none_of_them()
    {
        var d = Start(fight: false);
        var pre = d.pregame!.GetComponent<TwoPlayersPregameUI>()!;
        AssertPlain(pre.posLeft, left: true);
        AssertPlain(pre.posRight, left: false);
        var leftAt = pre.posLeft!.Fighter!.transform.Position;
        t.Seconds(2);
        Assert.Equal(leftAt, pre.posLeft.Fighter!.transform.Position);
        // The figures are kept here because the preview lets go of them when the fight starts, and
        // the test still has to see that they were destroyed.
        var shown = new[] { pre.posLeft.Fighter!, pre.posRight!.Fighter! };

        pre.StartGame();
        t.Step(1);
        Assert.All(shown, f => Assert.True(f.gameObject.Destroyed));
        Assert.Null(pre.posLeft.Fighter);

        // One second more than the round, so the result screen is up.
        t.Seconds(61);
        Assert.Equal(Gameplay_State.PostGame, d.GameState);
        var post = d.postgame!.GetComponent<TwoPlayersPostGameUI>()!;
        AssertPlain(post.posLeft, left: true);
        AssertPlain(post.posRight, left: false);
        // the result's archers stand outside the score's columns, on their own sides
        Assert.True(post.posLeft!.Fighter!.transform.Position.X < 0 && post.posRight!.Fighter!.transform.Position.X > 0);
    }

    [Theory]
    [InlineData(Key.Space, Key.W, true)]
    [InlineData(Key.Enter, Key.Up, false)]
    public void Each_side_draws_on_its_key_and_shoots_when_it_is_let_go(Key draw, Key up, bool left)
    {
        var d = Start();
        var archer = left ? d.Left! : d.Right!;
        var other = left ? d.Right! : d.Left!;
        // The aiming key is held along with the draw key, and letting both go must loose exactly
        // one arrow from this side alone.
        t.Input.Hold(up, true);
        t.Input.Hold(draw, true);
        t.Seconds(0.5f);
        t.Input.Hold(up, false);
        t.Input.Hold(draw, false);
        t.Seconds(0.3f);
        Assert.Equal(1, archer.arrows);
        Assert.Equal(0, other.arrows);
    }

    [Fact]
    public void A_drag_aims_for_the_side_it_starts_on()
    {
        var d = Start();
        t.Input.PointerDown(0, new Vector2(1500, 500));
        t.Step(1);
        for (int i = 1; i <= 8; i++)
        {
            // Eight steps of 30 by 20 take the pointer from (1500, 500) to (1740, 660), where it
            // is let go. The start point lies on the right side, and that picks the archer.
            t.Input.PointerMove(0, new Vector2(1500 + i * 30, 500 + i * 20));
            t.Step(1);
        }
        t.Input.PointerUp(0, new Vector2(1740, 660));
        t.Seconds(0.3f);
        Assert.Equal(1, d.Right!.arrows);
        Assert.Equal(0, d.Left!.arrows);
    }

    [Fact]
    public void A_gamepad_s_trigger_draws_and_lets_go()
    {
        var d = Start();
        // Only the trigger is pulled here, with the stick giving the aim. The A button is left
        // alone.
        t.Input.SetGamepad(0, new GamepadState(true, new Vector2(0.7f, 0.5f), 1f));
        t.Seconds(0.4f);
        t.Input.SetGamepad(0, new GamepadState(true, Vector2.Zero, 0f));
        t.Seconds(0.3f);
        Assert.Equal(1, d.Left!.arrows);
        // the first pad belongs to player 1 alone: the other side's bow is not drawn by it too
        Assert.Equal(0, d.Right!.arrows);
    }

    [Fact]
    public void The_bot_plays_both_sides_of_a_duel_to_its_result()
    {
        // Set before the scene loads, so the bot also gets past the opening screen without help
        // from the test.
        Autoplay.Ensure().DuelBothSides = true;
        var d = Start(fight: false);
        // 75 seconds cover the round of 60 and the screen before it. If the duel does not end, the
        // last 20 log lines are shown.
        Assert.True(t.StepUntil(() => d.GameState == Gameplay_State.PostGame, 75), string.Join("\n", Log.Recent.TakeLast(20)));
        Assert.Contains(Log.Recent, l => l.Contains("autoplay shoots for player 1", StringComparison.Ordinal));
        Assert.Contains(Log.Recent, l => l.Contains("autoplay shoots for player 2", StringComparison.Ordinal));
        Assert.True(d.leftKill + d.rightKill > 0);
    }
}
