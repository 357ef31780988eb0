/*
 * Runs the story and two-player scenes in a seeded test host and checks what may still change once
 * a limit is reached. The mana cases load the story through StartStory, press the restore key once
 * and compare potions, coins, mana, notice and counter. The duel case scores one headshot, steps
 * the host until the post-game state, then strikes again and expects the same score.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The mana restore spends a potion (or coins) only for mana it can give; a duel's score closes with its clock.</summary>
public sealed class ManaRestoreAndDuelClockTests : IDisposable
{
    readonly TestHost t = new(seed: 13);
    readonly DataFolder data = new("mana-duel");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Returns only once the player and an active Hud both exist, because the caller reads them
    /// straight away.
    /// </summary>
    SoloMode StartStory()
    {
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 3;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null && SoloMode.Instance.Hud is { gameObject.ActiveSelf: true }, 2));
        return SoloMode.Instance!;
    }

    /// <summary>
    /// A potion goes before coins: 3 potions at half mana leave 2 and all 1000 coins, while 0
    /// potions cost 300 coins and leave 700.
    /// </summary>
    [Theory]
    // mana missing, full
    [InlineData(3, 1000, 0.5f, 2, 1000, false)]
    [InlineData(3, 1000, 1f, 3, 1000, true)]
    [InlineData(0, 1000, 0.5f, 0, 700, false)]
    [InlineData(0, 1000, 1f, 0, 1000, true)]
    public void The_mana_restore_at_full_mana_is_refused_with_a_notice_and_spends_nothing(int potions, long coins, float manaShare, int potionsAfter, long coinsAfter, bool told)
    {
        PlayerData.ManaPotion = potions;
        PlayerData.Coin = coins;
        var solo = StartStory();
        var p = solo.Player!;
        p.PlayerCurrentMana = p.PlayerMaxMana * manaShare;
        t.Input.Press(Key.Num5);
        t.Step(1);
        Assert.Equal((potionsAfter, coinsAfter), (PlayerData.ManaPotion, PlayerData.Coin));
        Assert.Equal(p.PlayerMaxMana, p.PlayerCurrentMana);
        Assert.Equal(told ? PlayerController.ManaFull : null, ShopUI.instance?.Notice);
        Assert.Equal("x" + potionsAfter, solo.Hud!.manaPotText!.text);
    }

    [Fact]
    public void An_archer_felled_after_the_duel_clock_ended_adds_no_kill()
    {
        BattleScene.EnsureGameData();
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(TwoPlayersMode.SceneName);
        Assert.True(t.StepUntil(() => TwoPlayersMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var d = TwoPlayersMode.Instance!;
        d.pregame!.GetComponent<TwoPlayersPregameUI>()!.StartGame();
        t.Step(1);
        // One strike on the head raises two counters for the left side, the kill and the headshot.
        d.Right!.parts.Single(x => x.head).TakeStrike(100000, Vector2.UnitX, d.Left!, false);
        Assert.True(t.StepUntil(() => d.GameState == Gameplay_State.PostGame, 62));
        Assert.Equal((1, 1, 0, 0), (d.leftKill, d.leftHeadshot, d.rightKill, d.rightHeadshot));

        // arrows still in flight land after the end
        d.Left!.parts.Single(x => x.head).TakeStrike(100000, -Vector2.UnitX, d.Right!, false);
        // This damage names no body part, so a kill without a headshot is tried after the end as
        // well.
        d.Right!.TakeDamageFromOtherResources(100000, d.Left, 0);
        t.Step(2);
        Assert.Equal((1, 1, 0, 0), (d.leftKill, d.leftHeadshot, d.rightKill, d.rightHeadshot));
        Assert.Equal(1, d.winSide);
        Assert.Equal("Kills: 1", d.postgame!.GetComponent<TwoPlayersPostGameUI>()!.lbKillLeft!.text);
    }
}
