/*
 * Runs the story screens inside a headless game and checks labels, buttons, coins and the story
 * file on disk. Each test first writes a story file and sets the static PlayerData values, then
 * builds the scene, because the screens are expected to show what was stored beforehand. Input
 * goes in as taps, drags and key presses, or as direct calls to the screen methods, and frames are
 * stepped before results are read. The stores are static, so the constructor resets what these
 * tests depend on, and each test gets its own data folder, deleted afterwards.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The story map, the chapter rewards list and the continue-story question, in a fresh data folder.</summary>
public sealed class StoryMapTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written and before the constructor body, so the fresh data
    /// folder is already in place when the inventory is loaded.
    /// </summary>
    readonly TestHost t = new(seed: 7);
    readonly DataFolder data = new("map");
    SelectedMap map = null!;
    RewardChapters rewards = null!;
    ConfirmPlay confirm = null!;
    PanelsController panels = null!;

    public StoryMapTests()
    {
        // PlayerData and DataChapters outlive a test instance. Without this reset, a chapter left
        // by an earlier test would decide which card starts out selected.
        InventorySystem.Load();
        PlayerData.IDCurChapter = 0;
        DataChapters.UpdateData();
    }

    public void Dispose() => data.Dispose();

    /// <summary>A story file where chapter 0 has reached <paramref name="best"/> levels with these milestones claimed.</summary>
    static void Story(int best, bool[] claimed, params int[] open)
    {
        // The claimed array replaces the whole reward array of chapter 0, one flag per milestone.
        // The open list only adds chapters to those that Initial() already opens.
        var g = gameInfor.Initial();
        g.maxLvChapters[0] = best;
        g.rewardC1 = claimed;
        foreach (int c in open) g.map[c] = true;
        // A failed write stops the test here, instead of letting it go on against a missing story.
        Assert.True(StoryFile.Write(g));
    }

    void Build()
    {
        // The screens are created inside the scene's build callback, and one step then gives them
        // a frame. Call this after the story is written.
        t.Load("map", _ =>
        {
            var canvas = UiCanvas.Build("Canvas").gameObject;
            panels = new SceneObject("Panels", canvas).AddComponent<PanelsController>();
            new SceneObject("Menu", canvas).AddComponent<OutMenuUI>();
            map = StoryMapScreens.BuildSelectedMap(canvas).GetComponent<SelectedMap>()!;
            confirm = StoryMapScreens.BuildConfirmPlay(canvas).GetComponent<ConfirmPlay>()!;
            rewards = StoryMapScreens.BuildRewardChapters(canvas).GetComponent<RewardChapters>()!;
            panels.panels[5] = map.gameObject;
            panels.panels[6] = confirm.gameObject;
            panels.panels[7] = rewards.gameObject;
        });
        t.Step();
    }

    void ShowMap()
    {
        // The step after activation lets the map run a frame, so its cards can be read or tapped
        // afterwards.
        map.gameObject.SetActive(true);
        t.Step();
    }

    [Theory]
    [InlineData(15, true, true, true, true, false)]
    [InlineData(10, true, false, false, false, true)]
    [InlineData(14, true, true, false, false, false)]
    [InlineData(4, false, false, false, false, false)]
    public void A_chapter_card_shows_clear_when_all_is_claimed_and_the_marker_while_a_reached_reward_waits(
        int best, bool c0, bool c1, bool c2, bool clear, bool marker)
    {
        Story(best, [c0, c1, c2]);
        Build();
        ShowMap();

        var card = map.lstMaps[0];
        Assert.Equal("1. Valley", card.txtName!.text);
        Assert.Equal(clear, card.txtClear!.gameObject.ActiveInHierarchy);
        if (clear) Assert.Equal("Clear 15/15", card.txtClear.text);
        // The marker has three visible parts that must agree: the flag, the effect object and the
        // chest animation.
        Assert.Equal(marker, card.RewardWaiting);
        Assert.Equal(marker, card.fxChest!.gameObject.ActiveSelf);
        Assert.Equal(marker, card.chestAnim!.enabled);
        // chapter 1 is closed in every one of these files
        Assert.True(map.lstMaps[1].locker!.ActiveSelf);
        Assert.False(map.lstMaps[0].locker!.ActiveSelf);
    }

    [Theory]
    [InlineData(9, "BT_gray", false)]
    [InlineData(10, "BT_blue", true)]
    public void The_second_milestone_row_of_the_valley_opens_once_ten_levels_are_cleared(int best, string sprite, bool touchable)
    {
        Story(best, [true, false, false]);
        Build();
        rewards.ShowReward(0);

        // Rows count from zero: index 1 is the second milestone and matches rewardC1[1].
        var row = rewards.Rows()[1];
        Assert.Equal("Clear 10-15:", row.lbClear!.text);
        Assert.Equal((sprite, "Claim", touchable), (row.btnClaim!.sprite, row.btnClaim.label, row.btnClaim.interactable));
        // the list's title is the chapter's bare name
        Assert.Equal(("Valley", "Valley"), (rewards.lbChapter, rewards.title!.text));
        // the row pays gold 300, gold 300 and bow 1: two currency slots and the bow picture
        var shown = row.rews.Where(s => s.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        Assert.Equal("+300", shown[0].GetComponentsInChildren<UiLabel>(includeInactive: true)[0].text);
        // Inactive children are searched too, and Single fails unless exactly one image is named
        // Kind3.
        Assert.Equal("bow1", shown[2].GetComponentsInChildren<UiImage>(includeInactive: true).Single(i => i.gameObject.Name == "Kind3").sprite);
    }

    [Fact]
    public void A_claim_the_disk_refuses_pays_nothing_and_can_be_tried_again()
    {
        Story(10, [true, false, false]);
        PlayerData.Coin = 50;
        Build();
        ShowMap();
        rewards.ShowReward(0);
        t.Step();
        // a folder where the file's temporary copy must go: the write fails
        string blocker = Path.Combine(data.Path, $".{StoryFile.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        rewards.Rows()[1].Claim();
        // The coins stay at 50 and the flag on disk stays false, so payment depends on the save
        // having succeeded.
        Assert.Equal(50, PlayerData.Coin);
        Assert.False(StoryFile.Read()!.rewardC1[1]);
        Assert.Contains(Log.Recent, l => l.Contains("could not be saved; nothing was paid", StringComparison.Ordinal));

        Directory.Delete(blocker);
        // The same row is claimed again without rebuilding the list, which shows that the failed
        // attempt did not mark it complete in memory.
        rewards.Rows()[1].Claim();
        // 50 coins plus the two gold rewards of 300 make 650.
        Assert.Equal(650, PlayerData.Coin);
        Assert.True(StoryFile.Read()!.rewardC1[1]);
    }

    [Fact]
    public void A_claim_pays_once_writes_the_flag_and_stays_complete_when_the_list_is_built_again()
    {
        Story(10, [true, false, false]);
        PlayerData.Coin = 50;
        // The inventory may already hold items after loading, so later checks compare against this
        // count and not against a fixed number.
        int items = InventorySystem.GetInventorySize();
        Build();
        ShowMap();
        Assert.True(map.lstMaps[0].RewardWaiting);

        // the chest of the valley opens the list of the valley
        t.Tap(map.lstMaps[0].btnChest!.ScreenCenter);
        Assert.True(rewards.gameObject.ActiveSelf);
        var claim = rewards.Rows()[1].btnClaim!;
        t.Tap(claim.ScreenCenter);

        Assert.Equal(650, PlayerData.Coin);
        Assert.Equal(items + 1, InventorySystem.GetInventorySize());
        // The new bow is expected at the end of the inventory, with item id 1 and level 0.
        Assert.Equal((ItemType.Bow, 1, 0), (InventorySystem.inventory[^1].type, InventorySystem.inventory[^1].itemID, InventorySystem.inventory[^1].level));
        Assert.True(StoryFile.Read()!.rewardC1[1]);
        Assert.Equal(("BT_yellow", "Complete", false), (claim.sprite, claim.label, claim.interactable));

        // a second tap, and a claim called straight, pay nothing
        t.Tap(claim.ScreenCenter);
        rewards.Rows()[1].Claim();
        Assert.Equal(650, PlayerData.Coin);
        Assert.Equal(items + 1, InventorySystem.GetInventorySize());

        rewards.ShowReward(0);
        t.Step();
        // The button is fetched again because the list was rebuilt; the earlier reference may
        // belong to a discarded row.
        var again = rewards.Rows()[1].btnClaim!;
        Assert.Equal(("BT_yellow", "Complete", false), (again.sprite, again.label, again.interactable));

        // closing the list puts the map's marker down: nothing else is reached
        rewards.Close();
        // With 10 levels cleared, the first two rewards are now claimed and the third is out of
        // reach.
        Assert.False(map.lstMaps[0].RewardWaiting);
    }

    [Fact]
    public void Picking_a_closed_chapter_greys_the_play_button_while_the_row_still_glides_to_it()
    {
        // Chapters 0 and 1 are open here, while 3 is closed.
        Story(0, [false, false, false], 1);
        Build();
        ShowMap();
        Assert.Equal(("BT_green", true), (map.btnStart!.sprite, map.btnStart.interactable));

        map.Pick(map.lstMaps[3]);
        // One second is 60 frames, enough for the row to come to rest before its offset and the
        // card's scale are measured.
        t.Seconds(1);
        Assert.Equal(3, map.idChoose);
        Assert.Equal(("BT_gray", false), (map.btnStart.sprite, map.btnStart.interactable));
        Assert.Equal(3, map.scrollview!.Selected);
        Assert.Equal(-3 * StoryMapScreens.CardSpacing, map.scrollview.Offset, 1f);
        Assert.Equal(1f, map.lstMaps[3].transform.LocalScale.X, 3);

        // Tapping the greyed button must not start chapter 3, so the current chapter stays 0.
        t.Tap(map.btnStart.ScreenCenter);
        Assert.Equal(0, PlayerData.IDCurChapter);

        // back to an open one with the arrow key
        t.Input.Press(Key.Left);
        t.Step();
        t.Input.Press(Key.Left);
        t.Step();
        Assert.Equal(1, map.idChoose);
        Assert.Equal(("BT_green", true), (map.btnStart.sprite, map.btnStart.interactable));

        // a choice left on a hidden map is not what a start from the home panel takes
        map.gameObject.SetActive(false);
        // While the map is hidden, idChoose follows PlayerData.IDCurChapter: 0 first, then 1 once
        // that value changes.
        Assert.Equal(0, map.idChoose);
        PlayerData.IDCurChapter = 1;
        Assert.Equal(1, map.idChoose);
    }

    [Fact]
    public void A_drag_that_starts_on_a_chest_moves_the_row_on_and_opens_nothing()
    {
        Story(10, [false, false, false], 1);
        Build();
        ShowMap();
        var from = map.lstMaps[0].btnChest!.ScreenCenter;

        t.Input.PointerDown(0, from);
        t.Step();
        // Five moves of 100 pixels, each with its own frame, drag the row 500 pixels to the left,
        // so the gesture reads as a drag and not a tap.
        for (int i = 1; i <= 5; i++)
        {
            t.Input.PointerMove(0, from - new Vector2(100 * i, 0));
            t.Step();
        }
        t.Input.PointerUp(0, from - new Vector2(500, 0));
        t.Step();
        t.Seconds(1);

        // After settling, the row rests on the next card, exactly one card spacing along.
        Assert.Equal(1, map.idChoose);
        Assert.Equal(-StoryMapScreens.CardSpacing, map.scrollview!.Offset, 1f);
        Assert.False(rewards.gameObject.ActiveSelf);
        // the chest takes taps again once the drag is over
        Assert.True(map.lstMaps[0].btnChest!.interactable);
    }

    [Fact]
    public void Giving_up_the_run_empties_its_cards_and_resets_its_stage_but_keeps_the_chapter()
    {
        var g = gameInfor.Initial();
        // Indices are zero-based while the texts count from one: chapter 2 with level 7 reads as
        // "Chapter 3" and "Stage 8".
        g.map[2] = true;
        g.itemCards.AddRange(["card one", "card two"]);
        StoryFile.Write(g);
        PlayerData.IDCurChapter = 2;
        PlayerData.IDCurLevel = 7;
        // Every run value starts away from zero, so the zeros checked after the tap can only come
        // from the reset.
        PlayerData.IDCurExp = 3;
        PlayerData.FloatCurExp = 0.5f;
        PlayerData.CurHealth = 80;
        PlayerData.GoldBonus = 120;
        Build();

        confirm.gameObject.SetActive(true);
        t.Step();
        Assert.Contains("Continue your story?", confirm.lbMessage!.text);
        Assert.Contains("Chapter 3. Desert[-] - Stage 8", confirm.lbMessage.text);

        t.Tap(confirm.gameObject.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "BtnCancel").ScreenCenter);

        Assert.Equal((2, 0, 0), (PlayerData.IDCurChapter, PlayerData.IDCurLevel, PlayerData.IDCurExp));
        Assert.Equal((0f, 0f, 0), (PlayerData.FloatCurExp, PlayerData.CurHealth, PlayerData.GoldBonus));
        // DataChapters keeps its own copy of chapter and level, which must follow the reset too.
        Assert.Equal((2, 0), (DataChapters.curIdChapter, DataChapters.curIdLevel));
        // Reading the file again proves the emptied cards were saved, while the opened chapter
        // survived.
        var after = StoryFile.Read()!;
        Assert.Empty(after.itemCards);
        Assert.True(after.map[2]);
        Assert.False(confirm.gameObject.ActiveSelf);
    }
}
