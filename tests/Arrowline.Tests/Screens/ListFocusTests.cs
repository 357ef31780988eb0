/*
 * Fills the inventory with thirty bows, more than the armory list can display at once, then moves
 * keyboard focus through the tiles with Tab and compares each focused button's rectangle with the
 * list's window. Time passes only through t.Step and t.Seconds, so each key tap is followed by a
 * step before the focus is read. The last tap, Enter, relies on the focus that the Tab loop left
 * behind.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The keyboard focus in a list longer than its window: every item is reached, and the list scrolls to show it.</summary>
public sealed class ListFocusTests : IDisposable
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);
    readonly TestHost t = new(seed: 3, now: Now);
    readonly DataFolder data = new("listfocus");

    public void Dispose() => data.Dispose();

    [Fact]
    public void Tab_reaches_every_item_of_the_armory_and_scrolls_each_into_the_window()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        SceneManager.LoadScene(GameScenes.Menu);
        t.Step(2);
        for (int i = 0; i < 30; i++) InventorySystem.AddItem(ItemType.Bow, i % 4, 1);
        t.Seconds(1.5f);
        OutMenuUI.Instance!.ShowArmory();
        t.Seconds(1.5f);
        var armory = PanelsController.Instance!.armory!;
        var list = armory.scrViewInventory!;
        int tiles = list.content!.GetComponentsInChildren<ArmorySlot>().Count(s => s.gameObject.ActiveSelf);
        Assert.True(list.MaxOffset > 0, "the list fits its window: nothing to scroll");

        var reached = new HashSet<UiButton>();
        // The cap of 80 taps ends the loop when some tile never gets focus; the count check below
        // then fails.
        for (int i = 0; i < 80 && reached.Count < tiles; i++)
        {
            t.Input.Tap(Key.Tab);
            t.Step(1);
            // Focus may also land on buttons outside the armory tiles. Those stops use up a tap
            // but are not counted.
            if (UiKeys.Focused is not { } b || b.GetComponentInParent<ArmorySlot>() == null) continue;
            reached.Add(b);
            var r = b.Rect;
            var w = list.Window;
            // One unit of slack at the top and bottom edges absorbs rounding in the scroll
            // position.
            Assert.True(r.Y >= w.Y - 1 && r.Y + r.H <= w.Y + w.H + 1, $"tile {reached.Count} in focus lies outside the list's window");
        }
        Assert.Equal(tiles, reached.Count);
        Assert.True(list.Offset > 0);

        // Enter opens the item in focus
        t.Input.Tap(Key.Enter);
        t.Step(1);
        Assert.Equal("StatPanel", UiKeys.Top?.gameObject.Name);
    }
}
