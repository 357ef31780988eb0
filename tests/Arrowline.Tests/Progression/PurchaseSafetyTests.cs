/*
 * Checks that a payment and its goods reach the store together by cutting each kind of purchase
 * short after 0, 1, 2 and more writes. The main test runs a step once unbroken to learn its full
 * result, then repeats it on a new player through a store that dies after the allowed writes. It
 * then acts out the next start on what was kept: clear the inventory in memory, finish the
 * interrupted record, load, and compare. The preferences, inventory and game data are static, so
 * each pass sets them up again. Two more tests cover a full inventory and a store that silently
 * drops its writes.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Progression;

/// <summary>
/// A purchase, upgrade, craft or free reward stopped after any write of the store: the next
/// start finds all of it or none of it, never coins spent without the item, never both twice.
/// </summary>
public sealed class PurchaseSafetyTests : IDisposable
{
    readonly TestHost t = new(seed: 9);
    readonly DataFolder data = new("purchase");

    public PurchaseSafetyTests() => BattleScene.EnsureGameData();

    public void Dispose()
    {
        // The cap is static and one test lowers it to the current size, so it is put back before
        // other tests add items.
        InventorySystem.MaxInventorySize = 1000;
        data.Dispose();
    }


    /// <summary>What a player holds: coins, diamonds, energy, the inventory, the free-chest timers and video counts.</summary>
    static string Holdings() => string.Join("|", PlayerData.Coin, PlayerData.Diamond, PlayerData.Energy,
        Services.Preferences.GetString(PrefKeys.MyItemInventory), FreeOpenChestCounter.LastTimeRareChest, PlayerData.NumVideoCoinLeft);

    /// <summary>A player with 5000 coins, 200 diamonds, 2 energy, a level-3 bow of rank 2 and two more bows.</summary>
    static MemoryPreferences Player()
    {
        var prefs = new MemoryPreferences();
        // The new store goes in before anything else, because the settings and items below are
        // written through it.
        Services.Preferences = prefs;
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        PlayerData.Coin = 5000;
        PlayerData.Diamond = 200;
        PlayerData.Energy = 2;
        PlayerData.NumVideoCoinLeft = 5;
        // Makes the rare chest free to open, as the free chest step needs.
        FreeOpenChestCounter.LastTimeRareChest = "0";
        var gd = GameData.instance!;
        // After the six starting items these three bows sit at positions 6 to 8 and take ids 6 to
        // 8.
        InventorySystem.AddItem(ItemType.Bow, gd.bowStorage.First(b => b.Rank == 2 && b.ID > 0).ID, 3);
        InventorySystem.AddItem(ItemType.Bow, gd.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID, 0);
        InventorySystem.AddItem(ItemType.Bow, gd.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID, 2);
        return prefs;
    }

    /// <summary>
    /// Each name must match a case in Run. An unknown one would do nothing there, and the test
    /// would fail because the holdings had not changed.
    /// </summary>
    public static TheoryData<string> Steps => new() { "upgrade", "rare chest", "free rare chest", "coin pack", "energy", "craft", "video coins" };

    static void Run(string step)
    {
        var shop = ShopUI.Ensure();
        var gd = GameData.instance!;
        switch (step)
        {
            case "upgrade":
                var bow = InventorySystem.inventory[6];
                var cat = gd.GetBowPrefab(bow.itemID)!;
                // The catalogue entry is shared and its price goes by the level set on it, so the
                // owned bow's level is copied in before Price is read.
                cat.Level_ = bow.level;
                // The level goes up in a draft and not in the live inventory, so that the coins
                // and the new level are committed in one record.
                var draft = InventorySystem.Draft();
                draft.Get(bow.uniqueID)!.level++;
                Assert.True(new PurchaseRecord("upgrade").AddCoins(-cat.Price).Inventory(draft).Commit());
                break;
            case "rare chest":
                Assert.NotEmpty(shop.OpenChest(ShopUI.RareChest, null, new PurchaseRecord("rare chest").AddDiamonds(-PurchasePanelUI.RarePrice)));
                break;
            case "free rare chest":
                var exchange = PurchasePanelUI.BuildAlone(shop);
                exchange.FreeOpenRareChest();
                break;
            case "coin pack":
                var pack = PurchaseItem.Build(new SceneObject("Packs"), 0, default);
                // 2000 coins for 10 diamonds, well within the player's 200.
                pack.SetItemPurchaseGold(2000, 10, "pack_small", 0);
                pack.ClickBuy();
                shop.spendQuestion!.Yes();
                break;
            case "energy":
                var energy = PurchaseEnergyUI.BuildAlone();
                energy.Buy30Energy();
                shop.spendQuestion!.Yes();
                break;
            case "craft":
                // Skips the six starting items and takes the three added bows as the craft's
                // ingredients.
                var ids = InventorySystem.inventory.Skip(6).Select(i => i.uniqueID).ToList();
                Assert.NotNull(InventorySystem.GetNewItemWithCraft(ids, 50, 2, ItemType.Bow, out _));
                break;
            case "video coins":
                // Coins are given as a change, but the video count as its new value, here 4.
                Assert.True(new PurchaseRecord("video coins").AddCoins(PurchasePanelUI.FreeCoins).Number("NumVideoCoinLeft", PlayerData.NumVideoCoinLeft - 1).Commit());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Stopped_after_any_write_the_next_start_has_the_whole_step_or_none_of_it(string step)
    {
        var kept = Player();
        string before = Holdings();
        Run(step);
        string after = Holdings();
        // If the step changed nothing, the all-or-nothing check below would pass without proving
        // anything.
        Assert.NotEqual(before, after);

        // There is no upper limit: one more write is allowed each time until the step runs to its
        // end, so a step with more writes is covered without a change here.
        for (int allowed = 0; ; allowed++)
        {
            kept = Player();
            // Writes made before the stop reach the kept store, which stands for what is on disk
            // when the process dies.
            Services.Preferences = new DyingPreferences(kept) { WritesLeft = allowed };
            bool finished = true;
            try { Run(step); }
            catch (ProcessKilled) { finished = false; }

            // the next start of the game, on what was kept
            Services.Preferences = kept;
            // The static list outlives the simulated kill, so it is emptied as a new process would
            // find it.
            InventorySystem.inventory.Clear();
            // Runs before Load, so that the inventory is read with the interrupted purchase
            // already settled.
            PurchaseRecord.FinishInterrupted();
            InventorySystem.Load();
            string found = Holdings();
            Assert.False(kept.HasKey(PurchaseRecord.PrefKey), $"{step}, stopped after {allowed} write(s): the record is left over");
            // a chest's contents and a craft's result are drawn anew each run: what must hold is
            // that the payment and the goods came together
            bool done = step switch
            {
                "rare chest" => PlayerData.Diamond == 120 && InventorySystem.GetInventorySize() > 9,
                "free rare chest" => FreeOpenChestCounter.LastTimeRareChest != "0" && InventorySystem.GetInventorySize() > 9,
                "craft" => InventorySystem.GetInventorySize() == 7 && InventorySystem.inventory[6].uniqueID == 9,
                _ => found == after,
            };
            // The player starts with nine items. A chest must push that above nine, and a craft
            // turns three bows into one, leaving seven with the new item under id 9.
            Assert.True(found == before || done, $"{step}, stopped after {allowed} write(s): found {found}, not {before} nor the whole step");
            // Checked last, so the pass that was never stopped is verified too.
            if (finished) break;
        }
    }

    [Fact]
    public void A_chest_into_a_full_inventory_pays_the_items_as_coins_and_says_so()
    {
        Player();
        // With the cap at the present size not one item from the chest fits.
        InventorySystem.MaxInventorySize = InventorySystem.GetInventorySize();
        var shop = ShopUI.Ensure();
        long coins = PlayerData.Coin;
        // No payment record is passed, so the chest costs nothing and the coins can only grow.
        var rewards = shop.OpenChest(ShopUI.EpicChest);
        var items = rewards.Where(r => r.IsItem).ToList();
        Assert.True(items.Count >= 2);
        Assert.All(items, r => Assert.True(r.PaidAsCoins >= 100));
        // The balance must grow by the chest's gold plus the coins paid in place of each item.
        Assert.Equal(coins + rewards.Where(r => r.type == ItemType.Gold).Sum(r => (long)r.amount) + items.Sum(r => r.PaidAsCoins), PlayerData.Coin);
        Assert.Equal(InventorySystem.MaxInventorySize, InventorySystem.GetInventorySize());
        Assert.StartsWith("Inventory full", shop.Notice);
    }

    [Fact]
    public void A_store_that_refuses_the_record_changes_nothing_and_shows_nothing()
    {
        var kept = Player();
        string before = Holdings();
        var refusing = new RefusingPreferences(kept);
        Services.Preferences = refusing;
        var shop = ShopUI.Ensure();
        // The refused writes throw nothing, so the loss can be noticed only by reading the record
        // back. An empty reward list is how the shop reports it.
        Assert.Empty(shop.OpenChest(ShopUI.RareChest, null, new PurchaseRecord("rare chest").AddDiamonds(-80)));
        Services.Preferences = kept;
        Assert.Equal(before, Holdings());
        Assert.Equal("Could not save: nothing was spent", shop.Notice);
    }

    /// <summary>A store whose disk takes no more writes: sets are lost without a word, as a full disk does.</summary>
    sealed class RefusingPreferences(MemoryPreferences inner) : IPreferences
    {
        /// <summary>
        /// Reads still reach the real store, so the player looks unchanged while writes vanish.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { }
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { }
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) { }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
        public void Save() { }
    }
}
