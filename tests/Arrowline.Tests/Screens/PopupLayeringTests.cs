using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>
/// Popups over other screens: each is drawn over what it covers, takes the touches meant for it,
/// and closes again. Seen through the colours a player would see and driven by taps and keys.
/// </summary>
public sealed class PopupLayeringTests : IDisposable
{
    readonly TestHost t = new(seed: 9, now: new DateTime(2026, 12, 23, 10, 0, 0));
    readonly DataFolder data = new("popups");

    public PopupLayeringTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
    }

    public void Dispose() => data.Dispose();

    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    static UiButton Button(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == name);

    /// <summary>The menu with the story map open over it; chapter 0 has cleared ten levels with nothing claimed.</summary>
    SelectedMap OpenMap()
    {
        var g = gameInfor.Initial();
        g.maxLvChapters[0] = 10;
        Assert.True(StoryFile.Write(g));
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        var home = PanelsController.Instance!.Get(PanelsController.Home)!;
        t.Tap(Button(home, "BtnSelectMap").ScreenCenter);
        t.Seconds(1);
        var map = SelectedMap.Instance!;
        Assert.True(map.gameObject.ActiveInHierarchy);
        return map;
    }

    [Theory]
    [InlineData("X")]
    [InlineData("a tap outside")]
    [InlineData("BACK")]
    [InlineData("Esc")]
    public void The_chapter_rewards_over_the_story_map_close_and_leave_the_map_working(string how)
    {
        var map = OpenMap();
        var panels = PanelsController.Instance!;
        var rewards = panels.Get(PanelsController.RewardChapters)!;
        t.Tap(map.lstMaps[0].btnChest!.ScreenCenter);
        t.Seconds(1);
        Assert.True(panels.IsShown(PanelsController.RewardChapters));

        // a tap on the panel between its rows keeps it open
        t.Tap(UiElement.DesignPoint(new Vector3(StoryMapScreens.RewardsPanelAt.X, -400, 0)));
        Assert.True(panels.IsShown(PanelsController.RewardChapters));

        switch (how)
        {
            case "X": t.Tap(Button(rewards, "BtnClose").ScreenCenter); break;
            case "a tap outside": t.Tap(new Vector2(60, 1040)); break;
            case "BACK": t.Tap(Button(map.gameObject, "BtnBack").ScreenCenter); break;
            case "Esc": t.Input.Press(Key.Escape); t.Step(1); break;
        }
        t.Step(2);
        Assert.False(panels.IsShown(PanelsController.RewardChapters));
        Assert.True(panels.IsShown(PanelsController.StoryMap));

        // the map takes its taps again: its arrow moves on to the next chapter
        t.Tap(Button(map.gameObject, "Next").ScreenCenter);
        t.Seconds(1);
        Assert.Equal(1, map.scrollview!.Selected);
    }

    [Fact]
    public void While_the_chapter_rewards_show_the_map_beneath_neither_takes_taps_nor_keys_nor_shows_through()
    {
        var map = OpenMap();
        var next = Button(map.gameObject, "Next");
        t.Tap(map.lstMaps[0].btnChest!.ScreenCenter);
        t.Seconds(1);

        t.Input.Press(Key.Right);
        t.Step(1);
        t.Seconds(1);
        Assert.Equal(0, map.scrollview!.Selected);
        // the arrow lies under the list: the list looks the same with or without it
        var points = new[] { next.ScreenCenter, next.ScreenCenter + new Vector2(30, 30) };
        var seen = ProbeCanvas.Look(t.Host, points);
        next.enabled = false;
        Assert.Equal(ProbeCanvas.Look(t.Host, points), seen);
    }

    [Fact]
    public void The_map_arrows_keep_clear_of_every_card_and_a_closed_card_says_what_opens_it()
    {
        var map = OpenMap();
        var arrows = new[] { Button(map.gameObject, "Prev"), Button(map.gameObject, "Next") };

        for (int chosen = 0; chosen < DataChapters.ChapterCount; chosen++)
        {
            map.Pick(chosen);
            t.Seconds(1);
            foreach (var card in map.lstMaps)
            {
                // every piece a card shows: its frame, picture, lock and the lock's words
                foreach (var piece in card.gameObject.GetComponentsInChildren<UiElement>().Where(e => e.Shown))
                    foreach (var arrow in arrows)
                        Assert.False(Overlap(arrow.Rect, piece.Rect), $"with chapter {chosen} chosen, {arrow.gameObject.Name} covers {piece.gameObject.Name} of chapter {card.id}");
            }
        }
        Assert.False(map.lstMaps[0].locker!.ActiveSelf);
        Assert.Equal("Clear Valley to open", map.lstMaps[1].txtUnlock!.text);
        Assert.Equal("Clear Forest to open", map.lstMaps[4].txtUnlock!.text);
        Assert.True(map.lstMaps[4].txtUnlock!.Shown);
    }

    [Fact]
    public void Of_two_screens_over_each_other_only_the_one_drawn_on_top_takes_a_tap()
    {
        var clicks = new List<string>();
        UiButton low = null!, high = null!;
        t.Load("two screens", _ =>
        {
            // the lower screen is built last, so only the drawing order says which lies on top
            var top = UiCanvas.Build("Top");
            high = UiButton.Add(top.gameObject, "High", Vector2.Zero, new Vector2(300, 200), "HIGH", "BT_green", () => clicks.Add("high"));
            high.sortingOrder = 5;
            var below = UiCanvas.Build("Below");
            low = UiButton.Add(below.gameObject, "Low", new Vector2(100, 0), new Vector2(300, 200), "LOW", "BT_gray", () => clicks.Add("low"));
        });
        t.Step(1);

        t.Tap(high.ScreenCenter);
        Assert.Equal(["high"], clicks);
        t.Input.PointerMove(0, high.ScreenCenter);
        t.Step(1);
        Assert.True(high.Hovered);
        Assert.False(low.Hovered);

        // where only the lower one lies, it takes the tap
        t.Tap(new Vector2(low.Rect.X + low.Rect.W - 10, low.Rect.Center.Y));
        Assert.Equal(["high", "low"], clicks);
    }

    [Fact]
    public void A_taken_milestone_shows_no_button_where_a_reached_one_shows_its_claim_button()
    {
        var map = OpenMap();
        var rewards = PanelsController.Instance!.Get(PanelsController.RewardChapters)!.GetComponent<RewardChapters>()!;
        t.Tap(map.lstMaps[0].btnChest!.ScreenCenter);
        t.Seconds(1);
        var first = rewards.Rows()[0];
        var second = rewards.Rows()[1];
        t.Tap(first.btnClaim!.ScreenCenter);

        // the right end of each button, clear of its words: a button plate there, or the row's own plate
        Vector2 Edge(ItemReward row) => new(row.btnClaim!.Rect.X + row.btnClaim.Rect.W - 16, row.btnClaim.Rect.Center.Y);
        var seen = ProbeCanvas.Look(t.Host, Edge(first), Edge(second), first.lbClear!.Rect.Center with { X = first.lbClear.Rect.X - 40 });
        Assert.Equal(seen[2], seen[0]);
        Assert.NotEqual(seen[2], seen[1]);
        Assert.Equal("Complete", first.btnClaim.label);
        Assert.True(first.btnClaim.transform.Children.Single(c => c.Owner.Name == "Done").Owner.ActiveSelf);

        // once every reached milestone is taken, the chest of the map rests
        t.Tap(second.btnClaim!.ScreenCenter);
        rewards.Close();
        t.Step(1);
        var card = map.lstMaps[0];
        Assert.False(card.fxChest!.gameObject.ActiveSelf);
        Assert.False(card.chestAnim!.enabled);
        Assert.False(card.RewardWaiting);
    }

    // ---- the story battle -------------------------------------------------------------------------

    SoloMode StartStory(int level)
    {
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = level;
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null && SoloMode.Instance.Hud is { gameObject.ActiveSelf: true }, 3));
        return SoloMode.Instance!;
    }

    /// <summary>Where a card drawn in this rectangle shows its cream face and its coloured rim, and the colours it has there on its own.</summary>
    static (Vector2[] At, (int, int, int)[] Own) CardPoints(float x, float y, float w, float h, string picture, string name, string effect)
    {
        Vector2[] at = [new(x + w / 2, y + h - 24), new(x + 6, y + h / 2)];
        var alone = new ProbeCanvas(at);
        alone.Clear(Color.Black);
        CardArt.DrawCard(alone, x, y, w, h, picture, name, effect);
        return (at, [alone.At(0), alone.At(1)]);
    }

    [Fact]
    public void The_card_pick_after_a_won_level_shows_its_cards_in_their_own_colours_and_the_fade_ends()
    {
        var solo = StartStory(3);
        solo.checkPickme = true;
        Assert.True(t.StepUntil(() =>
        {
            if (!solo.IsGameWin)
            {
                solo.Player!.notDam = true;
                foreach (var e in solo.sticksEnemy.ToList())
                    if (e.IsAlive) e.TakeDamageFromOtherResources(100000, solo.Player, 0);
            }
            return solo.GameState == Gameplay_State.Pickme;
        }, 40));
        Assert.Equal(0f, Time.timeScale);

        // the clock stands while the player chooses; the fade still finishes
        t.Seconds(SoloMode.FadeSeconds + 0.5f);
        Assert.False(solo.black!.ActiveSelf);

        var pick = solo.pickmeUI!.GetComponent<PickmeUI>()!;
        for (int i = 0; i < 3; i++)
        {
            var (x, y, w, h) = PickmeUI.FrameRect(i);
            var (at, own) = CardPoints(x, y, w, h, pick.spriteCards[i].sprite, pick.txtCards[i].text, pick.txtCards[i].Sub!.text);
            Assert.Equal(own, ProbeCanvas.Look(t.Host, at));
        }
    }

    [Fact]
    public void The_fade_between_levels_lies_under_the_card_pick_even_while_it_is_still_dark()
    {
        var solo = StartStory(3);
        solo.checkPickme = true;
        Assert.True(t.StepUntil(() =>
        {
            if (!solo.IsGameWin)
            {
                solo.Player!.notDam = true;
                foreach (var e in solo.sticksEnemy.ToList())
                    if (e.IsAlive) e.TakeDamageFromOtherResources(100000, solo.Player, 0);
            }
            return solo.GameState == Gameplay_State.Pickme;
        }, 40));
        // the very frame the pick opens, the sheet is nearly black over the battle
        Assert.True(solo.Fade > 0.5f);
        var pick = solo.pickmeUI!.GetComponent<PickmeUI>()!;
        var (x, y, w, h) = PickmeUI.FrameRect(1);
        var (at, own) = CardPoints(x, y, w, h, pick.spriteCards[1].sprite, pick.txtCards[1].text, pick.txtCards[1].Sub!.text);
        Assert.Equal(own, ProbeCanvas.Look(t.Host, at));
    }

    [Fact]
    public void A_card_opened_from_the_pause_screen_is_drawn_over_it_and_its_closing_tap_presses_nothing_beneath()
    {
        var solo = StartStory(3);
        var cards = GameData.instance!.cardStorage;
        Ability_Card.CountPick(solo.controller!.lstItemPick, cards[2].type);
        solo.PauseGame();
        t.Step(1);
        var pause = solo.pausegame!.GetComponent<SoloPauseUI>()!;
        t.Tap(pause.Icons[0].ScreenCenter);
        var view = pause.showcardP!;
        Assert.True(view.gameObject.ActiveSelf);

        var (at, own) = CardPoints(960 - SoloShowCardUI.CardW / 2, 540 - SoloShowCardUI.CardH / 2, SoloShowCardUI.CardW, SoloShowCardUI.CardH,
            view.card!.sprite, view.lbname!.text, view.lb!.text);
        Assert.Equal(own, ProbeCanvas.Look(t.Host, at));

        // the closing tap lands where MENU lies beneath: the card closes and the quit question stays away
        var menu = solo.pausegame.GetComponentsInChildren<UiButton>().Single(b => b.label == "MENU");
        t.Tap(menu.ScreenCenter);
        Assert.False(view.gameObject.ActiveSelf);
        Assert.False(pause.confirmP!.gameObject.ActiveSelf);
        Assert.Equal(Gameplay_State.Pause, solo.GameState);
    }
}
