/*
 * Plays the story battle in a simulated host and checks its bars, buttons, pause and quit screens,
 * end-of-level gate and revive offer. Start writes the chapter and level, loads the scene and
 * waits for both the player and the HUD, so other saved values such as health, coins or potions
 * are set before it. After that the tests act through taps, keys or direct calls, step frames and
 * read the one SoloMode instance. The revive test uses an ad rig in place of the plain host,
 * because it needs a video that really plays.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The story battle's screens and gate, driven as a player would: taps, keys and a run through the gate.</summary>
public sealed class SoloHudTests : IDisposable
{
    readonly TestHost t = new(seed: 11);
    readonly DataFolder data = new("hud");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Chapter and level count from 0, while the HUD counts stages from 1: level 4 is shown as
    /// Stage 5.
    /// </summary>
    SoloMode Start(int chapter = 0, int level = 3)
    {
        PlayerData.IDCurChapter = chapter;
        PlayerData.IDCurLevel = level;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        // The player and the HUD may not be there on the first frame, and the tests use both at
        // once, so this waits for the two.
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null && SoloMode.Instance.Hud is { gameObject.ActiveSelf: true }, 2));
        return SoloMode.Instance!;
    }

    /// <summary>
    /// The width is the fraction of 434, held between 0 and 434: 2.5 stays at 434 and -0.3 at 0.
    /// The text is not capped at the top, so 250/100 stands, but it stops at 0 below, and 49.5 is
    /// shown as 50.
    /// </summary>
    [Theory]
    [InlineData(250f, 2.5f, 434f, "250/100")]
    [InlineData(-30f, -0.3f, 0f, "0/100")]
    [InlineData(49.5f, 0.495f, 434f * 0.495f, "50/100")]
    public void The_health_bar_stays_within_its_track_and_the_hit_points_never_read_negative(float hp, float fraction, float width, string text)
    {
        var hud = Start().Hud!;
        var p = SoloMode.Instance!.Player!;
        p.PlayerMaxHealth = 100;
        // The text comes from the player's own numbers and the width from the argument, so the
        // test sets both to match.
        p.PlayerCurrentHealth = hp;
        hud.ShowPlayerHealth(fraction);
        Assert.Equal(width, hud.playerHealth!.size.X, 2);
        Assert.Equal(45f, hud.playerHealth.size.Y);
        Assert.Equal(text, hud.txtHp!.text);
    }

    [Fact]
    public void The_mana_bar_and_the_revive_countdown_fill_their_own_tracks()
    {
        var hud = Start().Hud!;
        // The full track is 237 wide: half of it is 118.5, and 3 is cut back to the whole.
        hud.ShowPlayerMana(0.5f);
        Assert.Equal(new Vector2(118.5f, 30), hud.playerMana!.size);
        hud.ShowPlayerMana(3f);
        Assert.Equal(new Vector2(237, 30), hud.playerMana.size);

        // the countdown's 10 s over the bar's whole width
        hud.ShowRespawn();
        foreach (float wait in new[] { 0.1f, 5f })
        {
            t.Seconds(wait);
            // The upper limit of 9.95 proves that the clock has left 10, and the lower one that
            // the offer has not run out. With 5 s left the bar would be 393.3 wide.
            Assert.InRange(hud.RespawnTimeLeft, 1, 9.95f);
            Assert.Equal(hud.RespawnTimeLeft / 10 * 786.6f, hud.respawnBar!.size.X, 2);
            Assert.Equal(73.81f, hud.respawnBar.size.Y);
        }
    }

    [Fact]
    public void The_mana_restore_shows_its_coin_price_without_potions_and_the_potion_count_with_them()
    {
        PlayerData.ManaPotion = 0;
        PlayerData.Coin = 1000;
        var solo = Start();
        var hud = solo.Hud!;
        Assert.True(hud.groupPrice!.ActiveSelf);
        Assert.False(hud.groupAmount!.ActiveSelf);
        var price = hud.groupPrice.GetComponentsInChildren<UiLabel>().Single();
        // a restore is taken only while some mana is missing
        solo.Player!.PlayerCurrentMana = 0;
        t.Tap(hud.btnMana!.ScreenCenter);
        // The price is read from the label, so the test holds at any price as long as the amount
        // shown is the amount taken.
        Assert.Equal(1000 - long.Parse(price.text, System.Globalization.CultureInfo.InvariantCulture), PlayerData.Coin);

        PlayerData.ManaPotion = 3;
        hud.ShowManaPotions();
        Assert.False(hud.groupPrice.ActiveSelf);
        Assert.True(hud.groupAmount.ActiveSelf);
        Assert.Equal("x3", hud.manaPotText!.text);
        // Emptied again because the first restore filled it, and a full bar would refuse the
        // second.
        solo.Player.PlayerCurrentMana = 0;
        t.Input.Press(Key.Num5);
        t.Step(1);
        Assert.Equal("x2", hud.manaPotText.text); // the controller's restore refreshes the count
    }

    [Fact]
    public void The_progress_bar_shrinks_at_its_first_step_and_grows_ten_units_a_step_until_the_tenth()
    {
        var hud = Start().Hud!;
        var bar = hud.gameProgress!;
        // Starts wider than its goal of 0.2 * 847 = 169.4, so the bar has to jump down in a single
        // step.
        bar.size = new Vector2(600, 46);
        hud.ShowGameProgress(0.2f);
        t.Step(1);
        Assert.Equal(new Vector2(0.2f * 847, 46), bar.size);

        // From 0 towards 1.4, which is cut to the full 847: one step gives 10, nine give 90, and
        // the tenth goes straight to the end.
        bar.size = new Vector2(0, 46);
        hud.ShowGameProgress(1.4f);
        t.Step(1);
        Assert.Equal(10, bar.size.X, 2);
        t.Step(8);
        Assert.Equal(90, bar.size.X, 2);
        t.Step(1);
        Assert.Equal(847f, bar.size.X, 2);
    }

    [Fact]
    public void A_press_on_a_hud_button_uses_the_skill_and_starts_no_aim()
    {
        PlayerData.SkillHeal = 2;
        var solo = Start();
        var hud = solo.Hud!;
        var drag = solo.controller!.dragger!;
        // An aim begins when the pointer goes down, so that is checked before the release, which
        // is what uses the skill.
        t.Input.PointerDown(0, hud.btnHeal!.ScreenCenter);
        t.Step(1);
        Assert.False(drag.Dragging);
        t.Input.PointerUp(0, hud.btnHeal.ScreenCenter);
        t.Step(1);
        Assert.Equal(1, PlayerData.SkillHeal);
        Assert.Equal("x1", hud.txtSkHeal!.text);
        Assert.False(hud.btnHeal.interactable); // the cool-down locks it

        // A press on open ground does start an aim, which shows that the earlier one was held back
        // by the button.
        t.Input.PointerDown(0, new Vector2(900, 600));
        t.Step(1);
        Assert.True(drag.Dragging);
        t.Input.PointerUp(0, new Vector2(900, 600));
        t.Step(1);
    }

    [Fact]
    public void The_gate_takes_the_running_player_once_and_the_next_level_begins()
    {
        var solo = Start(0, 3);
        var player = solo.Player!;
        Assert.True(t.StepUntil(() =>
        {
            // Runs on every step until the run to the gate begins. The enemies are walked over a
            // copy, because a kill may change the list during the loop.
            player.notDam = true;
            if (!solo.IsGameWin)
                foreach (var e in solo.sticksEnemy.ToList()) if (e.IsAlive) e.TakeDamageFromOtherResources(100000, player, 0);
            return solo.isRun;
        }, 30));
        Assert.True(solo.spaceGate!.ActiveSelf);
        // While the gate is open, sprites are cut off at its centre, so the player seems to vanish
        // into it. The mask has to be gone again once the next level starts.
        Assert.Equal(SpaceGate.CenterX, RenderMask.EdgeX);
        Assert.All(solo.spriteComponents, r => Assert.True(r.masked));
        Assert.True(solo.Hud!.mask!.ActiveSelf);

        Assert.True(t.StepUntil(() => solo.checkEndLv!.check, 6));
        float firedAt = player.transform.Position.X;
        // The player must still be short of RunOutX when the check fires, so it is the gate that
        // ended the level and not the far limit behind it; the log check below confirms it.
        Assert.InRange(firedAt, CheckEndLevel.ZoneLeft - 10, SoloMode.RunOutX - 0.01f);
        Assert.True(t.StepUntil(() => solo.Fade > 0.99f, 2));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("without passing the gate", StringComparison.Ordinal));

        Assert.True(t.StepUntil(() => PlayerData.IDCurLevel == 4 && solo.GameState == Gameplay_State.Ingame, 3));
        Assert.False(solo.checkEndLv!.check);
        Assert.False(solo.spaceGate.ActiveSelf);
        Assert.Null(RenderMask.EdgeX);
        Assert.All(solo.spriteComponents, r => Assert.False(r.masked));
        Assert.Equal("Valley Stage 5", solo.Hud.levelText!.text);
        t.Seconds(3);
        Assert.Equal(4, PlayerData.IDCurLevel); // fired once: one level on, not two
        Assert.False(solo.Hud.mask.ActiveSelf);
        Assert.False(solo.black!.ActiveSelf);
    }

    [Fact]
    public void Pause_shows_the_runs_cards_and_a_card_view_closes_without_resuming()
    {
        var solo = Start();
        var cards = GameData.instance!.cardStorage;
        Ability_Card.CountPick(solo.controller!.lstItemPick, cards[0].type);
        // Cards 0 and 3 are not neighbours, so icons filled from the first places of the storage
        // would show the wrong second card.
        Ability_Card.CountPick(solo.controller.lstItemPick, cards[3].type);
        t.Tap(UiElement.DesignPoint(solo.Hud!.pause_!.Transform.Position));
        Assert.Equal(Gameplay_State.Pause, solo.GameState);
        // Game time stands still here, so the taps that follow also prove that the pause screen
        // works without it.
        Assert.Equal(0f, Time.timeScale);

        var pause = solo.pausegame!.GetComponent<SoloPauseUI>()!;
        Assert.Equal([cards[0].nameCard, cards[3].nameCard], pause.Icons.Select(i => i.sprite));
        t.Tap(pause.Icons[1].ScreenCenter);
        Assert.True(pause.showcardP!.gameObject.ActiveSelf);
        Assert.Equal(cards[3].nameCardAuth, pause.showcardP.lbname!.text);

        var resume = solo.pausegame.GetComponentsInChildren<UiButton>().Single(b => b.label == "RESUME");
        t.Tap(resume.ScreenCenter); // this tap only closes the card
        Assert.False(pause.showcardP.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Pause, solo.GameState);
        t.Tap(resume.ScreenCenter);
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
        Assert.False(solo.pausegame.ActiveSelf);
    }

    [Fact]
    public void The_quit_question_abandons_the_run_only_when_confirmed()
    {
        // Called ahead of Start because the saved run needs a card from the game data before the
        // scene loads.
        var gd = BattleScene.EnsureGameData();
        StoryFile.Update(g => g.AddCard(gd.cardStorage[0].eEffects[0]));
        PlayerData.CurHealth = 80;
        var solo = Start(2, 5);
        solo.PauseGame();
        t.Step(1);
        var pause = solo.pausegame!.GetComponent<SoloPauseUI>()!;
        var buttons = solo.pausegame.GetComponentsInChildren<UiButton>();
        t.Tap(buttons.Single(b => b.label == "MENU").ScreenCenter);
        var confirm = pause.confirmP!;
        Assert.True(confirm.gameObject.ActiveSelf);
        var choices = confirm.gameObject.GetComponentsInChildren<UiButton>();

        // the lower edge of CANCEL lies over MENU of the pause screen: only the question's button acts
        var cancel = choices.Single(b => b.label == "CANCEL");
        // Aims 8 units above the lower edge of CANCEL, where both buttons lie under the pointer.
        // If MENU took the tap as well, the question would open again.
        t.Tap(new System.Numerics.Vector2(cancel.Rect.Center.X, cancel.Rect.Y + cancel.Rect.H - 8));
        t.Step(2);
        Assert.False(confirm.gameObject.ActiveSelf);
        Assert.Equal((2, 5), (PlayerData.IDCurChapter, PlayerData.IDCurLevel));

        t.Tap(buttons.Single(b => b.label == "MENU").ScreenCenter);
        t.Tap(choices.Single(b => b.label == "QUIT").ScreenCenter);
        // Quitting clears the saved place and health, and the cards are emptied in the story file.
        // Time has to run again too, or the next scene would stand still.
        Assert.Equal((0, 0, 0f), (PlayerData.IDCurChapter, PlayerData.IDCurLevel, PlayerData.CurHealth));
        Assert.Empty(StoryFile.Read()!.itemCards);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_pick_put_off_by_low_health_comes_when_the_bonus_health_screen_closes()
    {
        PlayerData.CurHealth = 10;
        var solo = Start();
        // Both screens are now due. The bonus health comes first and the pick has to wait for its
        // turn, not get lost.
        solo.checkPickme = true;
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.BonusHealth, 1));
        solo.bonushealth!.GetComponent<BonusHealth>()!.Close();
        // No step lies between, so closing the one screen has to open the other itself.
        Assert.Equal(Gameplay_State.Pickme, solo.GameState);
        Assert.False(solo.checkPickme);
        Assert.True(solo.pickmeUI!.ActiveSelf);
    }

    [Fact]
    public void Releasing_Q_clears_the_screen_for_recording_and_W_brings_it_back()
    {
        var hud = Start().Hud!;
        // These keys act when they are let go, so the test sends a release and no press.
        t.Input.Release(Key.Q);
        t.Step(1);
        // The groups are scaled to zero and not switched off, so they stay active; the skill and
        // player groups only shrink to 0.7.
        Assert.Equal(Vector3.Zero, hud.gameLevel!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, hud.goldBonus!.Transform.LocalScale);
        Assert.Equal(0.7f, hud.grSkill!.Transform.LocalScale.X, 3);
        Assert.Equal(0.7f, hud.grPlayer!.Transform.LocalScale.X, 3);
        Assert.Equal(0, hud.pause_!.GetComponent<UiButton>()!.color.A);
        t.Input.Release(Key.W);
        t.Step(1);
        Assert.Equal(Vector3.One, hud.gameLevel.Transform.LocalScale);
        Assert.Equal(Vector3.One, hud.grSkill.Transform.LocalScale);
        Assert.Equal(255, hud.pause_.GetComponent<UiButton>()!.color.A);
    }
}

/// <summary>The revive offer with a real video ready: the offer is answered once, by the video.</summary>
public sealed class SoloReviveVideoTests : IDisposable
{
    readonly AdRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Keys_pressed_while_the_revive_video_plays_do_not_answer_the_offer_again()
    {
        PlayerData.IDCurChapter = 1;
        PlayerData.IDCurLevel = 2;
        GameScenes.RegisterSolo();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(rig.T.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        var solo = SoloMode.Instance!;
        // Kept for the last check: a revive puts a new player object in place, so a reference held
        // from before the death is out of date.
        var first = solo.Player!;
        rig.T.Input.Press(Key.K);
        Assert.True(rig.T.StepUntil(() => solo.Hud!.RespawnOpen, 2));

        rig.T.Input.Press(Key.Enter); // watch the video
        rig.Frames(2);
        // The card has to be showing before the next keys are sent, or they would reach the offer
        // itself.
        Assert.NotNull(HouseAdCard.Showing);
        rig.T.Input.Press(Key.Escape); // "no thanks" while it plays: ignored
        rig.Frames(2);
        rig.T.Input.Press(Key.Enter); // and a second request: ignored
        rig.Frames(2);
        Assert.NotEqual(Gameplay_State.PostGame, solo.GameState);

        rig.Seconds(2.5f); // the video runs out and grants its reward
        // Close must return true here, after 2.5 s of play; the revive is looked for only once the
        // card is gone.
        Assert.True(HouseAdCard.Showing!.Close());
        rig.Frames(3);
        Assert.NotSame(first, solo.Player);
        Assert.True(solo.Player!.IsAlive);
        Assert.NotEqual(Gameplay_State.PostGame, solo.GameState);
    }
}
