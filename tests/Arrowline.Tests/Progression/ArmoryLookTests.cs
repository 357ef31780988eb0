/*
 * Drives the armory through the real menu scene and checks where a worn item is shown, then checks
 * the star row's geometry by itself. The constructor prepares the game data, scenes, inventory and
 * shop that the menu needs. The item tests add an item first, load the menu, let time pass, and
 * only then read ArmoryUI.instance. The layout test calls RankStars.Layout directly and needs no
 * scene.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>What the armory shows: every worn item in a slot of its own, and star rows that count true.</summary>
public sealed class ArmoryLookTests : IDisposable
{
    readonly TestHost t = new(seed: 5);
    readonly DataFolder data = new("armorylook");

    public ArmoryLookTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        InventorySystem.Load();
        ShopUI.Ensure();
    }

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(ItemType.Outfit)]
    [InlineData(ItemType.Jewel)]
    [InlineData(ItemType.Bow)]
    public void A_worn_item_leaves_the_grid_for_a_slot_of_its_own_and_comes_back_when_taken_off(ItemType kind)
    {
        var gd = GameData.instance!;
        // The three kinds chosen have a catalogue list and a loadout slot of their own, so the two
        // switches must stay in step.
        IEnumerable<Equipment> list = kind switch { ItemType.Outfit => gd.stickStorageBlue, ItemType.Jewel => gd.jewelStorage, _ => gd.bowStorage };
        var item = InventorySystem.AddItem(kind, list.First(e => e.ID > 1 && e.Rank == 1).ID, 0)!;
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        OutMenuUI.Instance!.ShowArmory();
        t.Step(2);
        var a = ArmoryUI.instance!;
        var slot = kind switch { ItemType.Outfit => a.stickSlot!, ItemType.Jewel => a.jewelSlot!, _ => a.bowSlot! };
        Assert.False(slot.gameObject.ActiveSelf);
        a.ItemSlots.Single(s => s.item!.uniqueID == item.uniqueID).ClickItem();
        a.statPanel!.Equip();
        Assert.True(slot.gameObject.ActiveSelf);
        Assert.Equal(item.uniqueID, slot.item!.uniqueID);
        Assert.DoesNotContain(a.ItemSlots, s => s.item!.uniqueID == item.uniqueID);

        // and so it is when the armory opens again
        a.Back();
        t.Seconds(1);
        OutMenuUI.Instance.ShowArmory();
        t.Seconds(1);
        Assert.True(slot.gameObject.ActiveInHierarchy);
        Assert.Equal(item.uniqueID, slot.item!.uniqueID);

        // Tapping the filled slot opens the same stat panel as a grid tile does; Equip() then
        // takes the item off, since that item is the one worn.
        slot.ClickItem();
        Assert.Equal("Unequip", a.statPanel.sprEquip!.label);
        a.statPanel.Equip();
        Assert.False(slot.gameObject.ActiveSelf);
        Assert.Contains(a.ItemSlots, s => s.item!.uniqueID == item.uniqueID);
    }

    [Fact]
    public void The_armory_opens_with_the_worn_outfit_in_its_slot()
    {
        var item = InventorySystem.AddItem(ItemType.Outfit, GameData.instance!.stickStorageBlue.First(e => e.ID > 1 && e.Rank == 1).ID, 0)!;
        // The worn id is written straight to the save, without the stat panel, so the slot has to
        // be filled from saved data when the armory opens.
        PlayerData.UsingOutfitUniqueID = item.uniqueID;
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        BtnHome.Instance!.SwitchPanel(1); // the ARMORY tab
        t.Seconds(1);
        var a = ArmoryUI.instance!;
        Assert.True(a.stickSlot!.gameObject.ActiveInHierarchy);
        Assert.Equal(item.uniqueID, a.stickSlot.item!.uniqueID);
    }

    // a grid tile's row, a loadout slot's and the forge's reveal
    [Theory]
    [InlineData(150f, 28f)]
    [InlineData(102f, 19f)]
    [InlineData(190f, 36f)]
    public void Stars_keep_one_size_and_a_clear_gap_whatever_their_count(float w, float h)
    {
        float first = RankStars.Layout(w, h, 1).Size;
        for (int n = 1; n <= 5; n++)
        {
            var (size, step) = RankStars.Layout(w, h, n);
            if (n <= 3) Assert.Equal(first, size, 3);
            // Together with the width check below this caps the size: five stars take at least 4 ×
            // 1.3 + 1 = 6.2 sizes, so in a row 150 wide a star can be at most about 24. That is
            // why one size is demanded only up to three stars.
            Assert.True(step >= size * 1.3f, $"{n} stars stand {step} apart at size {size}");
            Assert.True(step * (n - 1) + size <= w + 0.01f, $"{n} stars run out of their row");
        }
    }
}
