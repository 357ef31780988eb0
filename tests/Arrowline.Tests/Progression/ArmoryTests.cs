/*
 * Plays the armory as a player would: items are put in the inventory, the menu is loaded, and
 * tiles, slots and buttons are pressed by call or by simulated input. Own and OpenArmory set the
 * stage, and GridIDs reduces the grid to unique ids so that content and order are compared at
 * once. Results are read from the UI and from PlayerData, InventorySystem and the preferences
 * behind it. Items are owned before the armory opens, and game time must pass after a scene load
 * or a panel change before the UI is read.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>The armory in the menu, built as the game builds it: the grid, equipping, upgrading and the forge.</summary>
public sealed class ArmoryTests : IDisposable
{
    readonly TestHost t = new(seed: 5);
    readonly DataFolder data = new("armory");

    public ArmoryTests()
    {
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        PlayerData.DailyReward = "2026:12:23:1";
        InventorySystem.Load();
        ShopUI.Ensure();
    }

    public void Dispose()
    {
        InventorySystem.MaxInventorySize = 1000;
        data.Dispose();
    }

    static GameData Gd => GameData.instance!;

    /// <summary>The first catalogue item of a kind and rank (not a default id-0 item).</summary>
    static int IdOf(ItemType kind, int rank)
    {
        // A kind without a case of its own falls through to the outfit list, so a new kind needs a
        // case here or the id would come from the wrong catalogue.
        IEnumerable<Equipment> list = kind switch
        {
            ItemType.Bow => Gd.bowStorage,
            ItemType.Hat => Gd.hatStorage,
            ItemType.Armor => Gd.armorStorage,
            ItemType.Shoes => Gd.shoesStorage,
            ItemType.Jewel => Gd.jewelStorage,
            _ => Gd.stickStorageBlue,
        };
        return list.First(e => e.Rank == rank && e.ID > 0 && e.AvailableInChest).ID;
    }

    /// <summary>
    /// Puts the item in the inventory without wearing it, so it is expected in the grid.
    /// </summary>
    static InventoryItem Own(ItemType kind, int rank, int level = 0) => InventorySystem.AddItem(kind, IdOf(kind, rank), level)!;

    /// <summary>
    /// Loads the menu afresh and gives it 1.5 seconds before using OutMenuUI.Instance, then two
    /// steps for the armory to fill.
    /// </summary>
    ArmoryUI OpenArmory()
    {
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
        OutMenuUI.Instance!.ShowArmory();
        t.Step(2);
        return ArmoryUI.instance!;
    }

    static List<int> GridIDs(ArmoryUI a) => a.ItemSlots.Select(s => s.item!.uniqueID).ToList();

    [Fact]
    public void The_grid_lists_neither_the_default_loadout_nor_what_is_worn_and_equipping_moves_an_item_between_them()
    {
        var hat = Own(ItemType.Hat, 1);
        var bow = Own(ItemType.Bow, 2);
        var a = OpenArmory();
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.Armory));
        // The hat was added first, yet the bow leads because its rank is 2 against the hat's 1.
        Assert.Equal([bow.uniqueID, hat.uniqueID], GridIDs(a));
        Assert.False(a.hatSlot!.gameObject.ActiveSelf);
        // both wait for an empty slot
        Assert.All(a.ItemSlots, s => Assert.True(s.tick!.ActiveSelf));
        // Opening the armory records the inventory size as seen; the size is taken whole, not from
        // the number of tiles shown.
        Assert.Equal(InventorySystem.GetInventorySize(), PlayerData.LastSeenArmoryCount);

        a.ItemSlots.Single(s => s.item!.uniqueID == hat.uniqueID).ClickItem();
        var stats = a.statPanel!;
        Assert.True(stats.gameObject.ActiveSelf);
        Assert.Equal(("Equip", "BT_green"), (stats.sprEquip!.label, stats.sprEquip.sprite));
        // Read before equipping, as the baseline for the preview's gain further down.
        float health = a.dummyStickman!.PlayerMaxHealth;
        stats.Equip();
        Assert.False(stats.gameObject.ActiveSelf);
        Assert.Equal(hat.uniqueID, PlayerData.UsingHatUniqueID);
        Assert.Equal([bow.uniqueID], GridIDs(a));
        Assert.True(a.hatSlot.gameObject.ActiveSelf);
        // A lower bound: the preview has to gain at least the hat's catalogue Health.
        Assert.True(a.dummyStickman!.PlayerMaxHealth >= health + Gd.GetHatPrefab(hat.itemID)!.Health, "the preview wears the hat");

        // taken off, the hat slot goes back to 0 and the hat to the grid
        a.hatSlot.ClickItem();
        Assert.Equal("Unequip", stats.sprEquip.label);
        stats.Equip();
        Assert.Equal(0, PlayerData.UsingHatUniqueID);
        Assert.False(a.hatSlot.gameObject.ActiveSelf);
        Assert.Contains(hat.uniqueID, GridIDs(a));
    }

    [Fact]
    public void Filters_show_one_kind_and_the_best_first_order_puts_rank_and_level_first()
    {
        var low = Own(ItemType.Bow, 1, 3);
        var hat = Own(ItemType.Hat, 2);
        var high = Own(ItemType.Bow, 2, 0);
        var high5 = Own(ItemType.Bow, 2, 5);
        var a = OpenArmory();
        // Rank goes before level, so the rank 1 bow comes last in spite of its level 3. Among the
        // rank 2 items level 5 leads; the other bow and the hat tie at level 0, and the bow goes
        // first although the hat was added earlier.
        Assert.Equal([high5.uniqueID, high.uniqueID, hat.uniqueID, low.uniqueID], GridIDs(a));
        a.SetFilter(ItemType.Bow);
        Assert.Equal([high5.uniqueID, high.uniqueID, low.uniqueID], GridIDs(a));
        a.ToggleSort();
        // With a single kind in the grid, switching the order must leave the row as it was.
        Assert.Equal([high5.uniqueID, high.uniqueID, low.uniqueID], GridIDs(a));
        a.SetFilter(ItemType.Shoes);
        Assert.Empty(a.ItemSlots);
        Assert.True(a.lbEmpty!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_grid_scrolls_by_wheel_and_by_drag_and_the_release_of_a_drag_opens_nothing()
    {
        for (int i = 0; i < 20; i++) Own(ItemType.Bow, 1);
        var a = OpenArmory();
        var view = a.scrViewInventory!;
        var centre = view.Window.Center + new Vector2(110, 60); // on a tile, clear of the gaps between them
        Assert.Equal(0, view.Offset);

        // The pointer has to rest over the list, and a step has to pass, before the wheel turns; a
        // turn of -1 moves the list down by one WheelStep.
        t.Input.PointerMove(0, centre);
        t.Step(1);
        t.Input.Scroll(-1);
        t.Step(1);
        Assert.Equal(UiScrollView.WheelStep, view.Offset, 1);

        // a pull upward shows what lies below; letting go over a tile does not open it
        t.Input.PointerDown(0, centre);
        t.Step(1);
        // Six moves of 30 with a step after each make a pull of 180, which adds to the wheel's
        // offset one for one. The release is at the last point reached, so it adds nothing.
        for (int k = 1; k <= 6; k++)
        {
            t.Input.PointerMove(0, centre - new Vector2(0, 30 * k));
            t.Step(1);
        }
        t.Input.PointerUp(0, centre - new Vector2(0, 180));
        t.Step(1);
        Assert.Equal(UiScrollView.WheelStep + 180, view.Offset, 1);
        Assert.False(a.statPanel!.gameObject.ActiveSelf);

        // a tap without a drag opens the tile under it
        t.Tap(centre);
        Assert.True(a.statPanel.gameObject.ActiveSelf);

        // far past the end the list stops at its last row
        view.SetOffset(100000);
        Assert.Equal(view.MaxOffset, view.Offset);
        // Twenty tiles in rows of four fill 5 rows; at 220 each that is 1100, and the view's own
        // height is taken off.
        Assert.Equal(Math.Ceiling(20 / 4.0) * 220 - view.size.Y, view.MaxOffset, 1);
    }

    /// <summary>
    /// Three cases: level 18 can still rise and is paid for, level 19 is already the top so a
    /// million coins change nothing, and level 4 fails for want of coins.
    /// </summary>
    [Theory]
    [InlineData(18, 1_000_000, true)]
    [InlineData(19, 1_000_000, false)]
    [InlineData(4, 1, false)]
    public void An_upgrade_pays_its_price_and_raises_the_level_and_one_the_player_cannot_pay_changes_nothing(int level, long coins, bool pays)
    {
        var bow = Own(ItemType.Bow, 2, level);
        PlayerData.Coin = coins;
        var a = OpenArmory();
        a.ItemSlots.Single().ClickItem();
        var stats = a.statPanel!;
        var cat = Gd.GetBowPrefab(bow.itemID)!;
        // Price depends on the level set on the catalogue entry, so the level goes in first and
        // the price is read before Upgrade can change anything.
        cat.Level_ = level;
        long price = cat.Price;
        // The saved inventory as text; a refused upgrade must leave it the same to the character.
        string saved = Services.Preferences.GetString(PrefKeys.MyItemInventory);
        // today's first mission asks for upgrades
        Services.Preferences.SetInt(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, 0), (int)DailyMissionType.Upgrade);
        Services.Preferences.SetFloat(PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, 0), 3);
        // Marks the list as drawn today, so StartUp loads the mission written above and does not
        // draw a new list over it. The format is day:month:year without leading zeros.
        Services.Preferences.SetString(PrefKeys.MissionDay, $"{GameUtils.Today.Day}:{GameUtils.Today.Month}:{GameUtils.Today.Year}");
        var book = DailyMissionController.Ensure()!;
        book.StartUp();

        stats.Upgrade();
        var now = InventorySystem.GetInventoryItemByID(bow.uniqueID)!;
        // Progress moves by one for a paid upgrade and stays at zero for a refused one.
        Assert.Equal(pays ? 1f : 0f, book.todayMissions[0].CurrentProgress);
        if (pays)
        {
            Assert.Equal(coins - price, PlayerData.Coin);
            Assert.Equal(level + 1, now.level);
            // The label counts from one: stored level 19 shows as 20. The fixed text works because
            // 18 is the one starting level here that pays.
            Assert.Equal("Level: 20", stats.lbLevel!.text);
            Assert.Equal(("Max", "BT_gray"), (stats.lbPriceUpgrade!.text, stats.btnUpgrade!.sprite));
            Assert.True(stats.upgradeEffect!.Playing);
            // at the top a further tap costs nothing
            stats.Upgrade();
            Assert.Equal(coins - price, PlayerData.Coin);
        }
        else
        {
            Assert.Equal(coins, PlayerData.Coin);
            Assert.Equal(level, now.level);
            Assert.Equal(saved, Services.Preferences.GetString(PrefKeys.MyItemInventory));
        }
        // short of coins the counter flashes red
        var flash = ShopUI.instance!.CurrencyGroup!.GetComponent<CurrencyBar>()!.lbCoin!.GetComponent<TweenColor>();
        // The expectation follows the price and not the pays flag, since a refusal at the top
        // level is not a lack of coins. A counter without a TweenColor counts as not flashing.
        Assert.Equal(coins < price, flash is { enabled: true });
    }

    [Fact]
    public void The_forge_takes_three_of_one_kind_shows_the_chance_and_crafts_them_into_one()
    {
        var b1 = Own(ItemType.Bow, 1, 6);
        var b2 = Own(ItemType.Bow, 1, 6);
        var b3 = Own(ItemType.Bow, 2, 6);
        var hat = Own(ItemType.Hat, 1);
        var a = OpenArmory();
        a.ClickCraftButton();
        Assert.True(a.InForge);
        Assert.Equal("Forge", a.lbNamePanel!.text);
        Assert.Equal("Inventory", a.lbCraft!.label);
        Assert.False(a.sprCraftButton!.interactable);
        // Finds the tile by unique id at every use, so the lookups hold even if the grid replaces
        // its tiles between taps.
        ArmorySlot Tile(InventoryItem i) => a.ItemSlots.Single(s => s.item!.uniqueID == i.uniqueID);

        Tile(b1).ClickItem();
        Tile(hat).ClickItem(); // another kind: ignored
        // The first tile taken fixes the kind, so the hat leaves the choice as it was.
        Assert.Equal([b1.uniqueID], a.Chosen().Select(c => c.uniqueID));
        Tile(b2).ClickItem();
        Tile(b3).ClickItem();
        Assert.True(Tile(b1).Chosen && Tile(b3).Chosen && !Tile(hat).Chosen);
        // The best of the three ranks 1, 1 and 2 is 2, so the line promises one more, 3 stars.
        Assert.Equal("Chance to get 3-stars bow: [FF3838FF]16.67[-]%", a.lbChance!.text);
        Assert.True(a.sprCraftButton.interactable);
        // a tap on a chosen tile takes it out again
        Tile(b2).ClickItem();
        // Two tiles are too few, so the button closes again until b2 is put back.
        Assert.False(a.sprCraftButton.interactable);
        Tile(b2).ClickItem();

        int before = InventorySystem.GetInventorySize();
        a.CraftNow();
        // Three items go in and one comes out, a net loss of two.
        Assert.Equal(before - 2, InventorySystem.GetInventorySize());
        foreach (var gone in new[] { b1, b2, b3 }) Assert.Null(InventorySystem.GetInventoryItemByID(gone.uniqueID));
        var made = InventorySystem.inventory[^1];
        Assert.Equal(ItemType.Bow, made.type);
        // The inputs are all level 6 and the made bow comes out lower, between 3 and 5. Its rank
        // may be 2 or 3, because the promised 3 stars are a chance and not a certainty.
        Assert.InRange(made.level, 3, 5);
        Assert.InRange(Gd.GetBowPrefab(made.itemID)!.Rank, 2, 3);

        var result = a.craftCongratsUI!;
        // Waits up to 3 seconds for the result panel to be Ready before Enter is pressed to close
        // it.
        Assert.True(t.StepUntil(() => result.Ready, 3));
        Assert.All(result.inputSlots, s => Assert.False(s!.gameObject.ActiveSelf));
        Assert.Equal(made.uniqueID, result.outputSlot!.item!.uniqueID);
        t.Input.Press(Key.Enter);
        t.Step(2);
        Assert.False(result.gameObject.ActiveSelf);
        Assert.True(a.InForge);
        Assert.Contains(made.uniqueID, GridIDs(a));
    }

    /// <summary>
    /// The rows pair a promised rank with a chance and its colour: a certain result is green and
    /// 41.67 is yellow, while the forge test above covers red at 16.67.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 2, "[38FF4AFF]100.00")]
    [InlineData(new[] { 1, 2, 2 }, 3, "[FCFF38FF]41.67")]
    [InlineData(new[] { 2, 2, 2 }, 3, "[38FF4AFF]100.00")]
    [InlineData(new[] { 3, 3, 3 }, 3, "[38FF4AFF]100.00")]
    public void The_chance_line_names_the_promised_rank_and_colours_the_chance(int[] ranks, int promised, string shown)
    {
        // The call returns the chance as a fraction and hands back the best input rank through
        // best. The promise is best + 1 with a ceiling of 3, so three 3-star items still promise
        // 3.
        int best = 0;
        float chance = InventorySystem.GetChanceToGetHigherItem(ranks, ref best) * 100;
        Assert.Equal($"Chance to get {promised}-stars hat: {shown}[-]%", ArmoryUI.ChanceText(Math.Min(best + 1, 3), ItemType.Hat, chance));
    }

    [Fact]
    public void Esc_closes_the_stats_first_then_the_armory_goes_back_home()
    {
        Own(ItemType.Bow, 1);
        var a = OpenArmory();
        a.ItemSlots.Single().ClickItem();
        // The first Esc may close only the stats; the armory must still be active for the second
        // one to leave it.
        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.False(a.statPanel!.gameObject.ActiveSelf);
        Assert.True(a.gameObject.ActiveSelf);
        t.Input.Press(Key.Escape);
        t.Seconds(0.6f);
        Assert.False(a.gameObject.ActiveSelf);
        Assert.True(PanelsController.Instance!.IsShown(PanelsController.Home));

        // opened again, it leaves again
        OutMenuUI.Instance!.ShowCraft();
        t.Step(2);
        Assert.True(a.gameObject.ActiveSelf && a.InForge);
        t.Seconds(0.5f);
        var back = a.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == "BtnBack");
        // The button must stand within the 1920 wide screen before it is tapped; this also shows
        // that the panel has come back into view after its earlier exit.
        Assert.InRange(back.ScreenCenter.X, 0, 1920);
        t.Tap(back.ScreenCenter);
        t.Seconds(0.6f);
        Assert.False(a.gameObject.ActiveSelf);
    }
}
