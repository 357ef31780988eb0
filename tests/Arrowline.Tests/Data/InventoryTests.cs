/*
 * Pins down how InventorySystem stores, mends, crafts and counts items, by driving its static
 * methods and comparing the raw preference string they leave behind. The constructor puts a
 * TestHost with a recording random in place and points the data directory at a new temp folder,
 * and Dispose puts the static settings back. Tests seed the string through Stored, call
 * InventorySystem.Load, act, then compare Stored and Items(). Those that need item ranks call
 * LoadCatalogue before they craft or ask for ranks. The stored form is the next unique id, then
 * dash-separated entries of unique id, kind code, item id and level.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

/// <summary>A scripted random that also notes every integer range asked of it.</summary>
sealed class RangeRecordingRandom : IRandom
{
    public ScriptedRandom Script { get; } = new();
    /// <summary>
    /// Filled in call order, so a test can tell the draws apart by position. Setup draws land here
    /// too unless the list is cleared first.
    /// </summary>
    public List<(int Min, int Max)> IntRanges { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        // The range is noted before the script answers, so it is on record even if the script
        // throws.
        IntRanges.Add((minInclusive, maxExclusive));
        return Script.Range(minInclusive, maxExclusive);
    }
    public float Range(float minInclusive, float maxInclusive) => Script.Range(minInclusive, maxInclusive);
    public float Value() => Script.Value();
}

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// The leading 6 is the next free unique id, followed by six level-0 items with ids 0 to 5 and
    /// kind codes 0 to 5. Tests slice it: Fresh[2..] is the items alone, and Fresh[1..] keeps the
    /// leading dash so that another counter can be put in front. Both slices rely on the counter
    /// being one digit.
    /// </summary>
    const string Fresh = "6-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0";

    // Every kind has one chest item per rank, with id = rank × 10, so a crafted id shows its rank.
    // The id-0 items are kept out of chests so that they never blur that.
    const string Catalogue = """
    {
      "bows": [ {"ID": 0, "Rank": 1, "AvailableInChest": false}, {"ID": 10, "Rank": 1}, {"ID": 20, "Rank": 2}, {"ID": 30, "Rank": 3} ],
      "outfitsBlue": [ {"ID": 0, "Rank": 1, "AvailableInChest": false, "fighter": {}}, {"ID": 10, "Rank": 1, "fighter": {}},
                       {"ID": 20, "Rank": 2, "fighter": {}}, {"ID": 30, "Rank": 3, "fighter": {}} ],
      "outfitsRed": [ {"ID": 0, "Rank": 1, "fighter": {}}, {"ID": 30, "Rank": 5, "fighter": {}} ],
      "jewels": [ {"ID": 0, "Rank": 1, "AvailableInChest": false}, {"ID": 10, "Rank": 1}, {"ID": 20, "Rank": 2}, {"ID": 30, "Rank": 3} ],
      "hats": [ {"ID": 0, "Rank": 1, "AvailableInChest": false}, {"ID": 10, "Rank": 1}, {"ID": 20, "Rank": 2}, {"ID": 30, "Rank": 3} ],
      "armors": [ {"ID": 0, "Rank": 1, "AvailableInChest": false}, {"ID": 10, "Rank": 1}, {"ID": 20, "Rank": 2}, {"ID": 30, "Rank": 3} ],
      "shoes": [ {"ID": 0, "Rank": 1, "AvailableInChest": false}, {"ID": 10, "Rank": 1}, {"ID": 20, "Rank": 2}, {"ID": 30, "Rank": 3} ],
      "enemies": [],
      "enemyBows": []
    }
    """;

    readonly RangeRecordingRandom random = new();
    readonly TestHost t;
    readonly string dataDir = Directory.CreateTempSubdirectory("arrowline-inventory-").FullName;
    /// <summary>
    /// Captured by a field initialiser, which runs before the constructor body, so it holds the
    /// value from before TestHost or LoadCatalogue could change it.
    /// </summary>
    readonly GameData? gameDataBefore = GameData.instance;

    public InventoryTests()
    {
        t = new TestHost(random: random);
        AppPaths.SetDataDirectory(dataDir);
    }

    /// <summary>
    /// The data directory is reset before the folder is deleted, so the static path does not go on
    /// naming a folder that is gone.
    /// </summary>
    public void Dispose()
    {
        AppPaths.SetDataDirectory(null);
        GameData.instance = gameDataBefore;
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Goes straight to the preference, past InventorySystem, so a test can plant text the system
    /// would not write itself and see exactly what was saved.
    /// </summary>
    string Stored
    {
        get => t.Preferences.GetString(PrefKeys.MyItemInventory);
        set => t.Preferences.SetString(PrefKeys.MyItemInventory, value);
    }

    /// <summary>
    /// Relies on an item's ToString giving its stored entry, so the result is the stored string
    /// without its counter.
    /// </summary>
    static string Items() => string.Join("-", InventorySystem.inventory);

    /// <summary>
    /// Puts the small catalogue behind GameData.instance, where rank lookups can find it. The
    /// component is created inside a scene load, and Dispose restores the previous instance.
    /// </summary>
    void LoadCatalogue()
    {
        t.Load("inventory-catalogue", s =>
        {
            var gd = new SceneObject("GameData").AddComponent<GameData>();
            gd.LoadCatalogue(ItemCatalogue.Parse(Catalogue));
            GameData.instance = gd;
        });
    }

    [Fact]
    public void First_start_saves_the_default_loadout_and_wears_it()
    {
        // Ids 14 and 9 belong to no default item, so the zeros asserted below must have been
        // written by Load.
        PlayerData.UsingBowUniqueID = 14;
        PlayerData.UsingOutfitUniqueID = 9;
        InventorySystem.Load();

        Assert.Equal(Fresh, Stored);
        Assert.Equal(6, InventorySystem.NextUniqueID);
        Assert.Equal(Fresh[2..], Items());
        Assert.False(InventorySystem.fromPersistentPath);
        Assert.Equal(Path.Combine(dataDir, "PlayerSave.txt"), InventorySystem.dataPath);
        Assert.All(new[] { PlayerData.UsingBowUniqueID, PlayerData.UsingOutfitUniqueID, PlayerData.UsingJewelUniqueID,
            PlayerData.UsingHatUniqueID, PlayerData.UsingArmorUniqueID, PlayerData.UsingShoesUniqueID }, v => Assert.Equal(0, v));
    }

    [Fact]
    public void The_saved_form_reads_back_what_was_written_with_its_own_kind_codes()
    {
        // The stored counter is still 6 although ids 6, 7 and 9 are taken, so Load has to raise it
        // to 9 + 1 = 10.
        Stored = Fresh + "-7:3:4:5-6:0:3:2-9:9:2:1";
        // The counter is static and could hold a fitting value already; -1 makes sure that the 10
        // comes from Load.
        InventorySystem.NextUniqueID = -1;
        InventorySystem.Load();

        // list order is kept, and a kind code with no kind of its own reads as a bow
        Assert.Equal(10, InventorySystem.NextUniqueID);
        var hat = InventorySystem.GetInventoryItemByOrder(6)!;
        Assert.Equal((7, ItemType.Hat, 4, 5), (hat.uniqueID, hat.type, hat.itemID, hat.level));
        Assert.Equal(ItemType.Bow, InventorySystem.GetInventoryItemByID(9)!.type);
        // Nine items occupy positions 0 to 8, so 9 is the first position past the end and gives
        // null, not an exception.
        Assert.Null(InventorySystem.GetInventoryItemByOrder(9));

        InventorySystem.AddItem(ItemType.Outfit, 2, 0);
        InventorySystem.AddItem(ItemType.Jewel, 3, 1);
        InventorySystem.AddItem(ItemType.Armor, 4, 2);
        InventorySystem.AddItem(ItemType.Shoes, 5, 19);
        // Takes a unique id and a level: the entry 6:0:3:2 becomes 6:0:3:7 and keeps its place in
        // the list.
        InventorySystem.ModifyItem(6, 7);
        // Four additions move the counter from 10 to 14. The entry read with kind code 9 is
        // written back with code 0, so the unknown code does not survive a save.
        Assert.Equal("14" + Fresh[1..] + "-7:3:4:5-6:0:3:7-9:0:2:1-10:1:2:0-11:2:3:1-12:4:4:2-13:5:5:19", Stored);

        string before = Items();
        InventorySystem.Load();
        Assert.Equal(before, Items());
        Assert.Equal(14, InventorySystem.NextUniqueID);
    }

    [Fact]
    public void A_legacy_file_is_read_once_into_the_preference_and_left_as_it_was()
    {
        string legacy = Path.Combine(dataDir, "PlayerSave.txt");
        // The counter becomes 9 so that it lies above the added jewel's id 8. The trailing newline
        // shows that the text is trimmed on its way into the preference while the file keeps it.
        string old = Fresh.Replace("6-", "9-", StringComparison.Ordinal) + "-8:2:3:4\n";
        File.WriteAllText(legacy, old);

        InventorySystem.Load();
        Assert.True(InventorySystem.fromPersistentPath);
        Assert.Equal(old.Trim(), Stored);
        Assert.Equal((ItemType.Jewel, 3, 4), (InventorySystem.inventory[^1].type, InventorySystem.inventory[^1].itemID, InventorySystem.inventory[^1].level));
        Assert.Equal(old, File.ReadAllText(legacy));

        // The file now disagrees with the preference. Reading it again would give counter 6 and
        // six items, whereas the preference gives 10 and 8: six defaults, the jewel and the new
        // hat.
        File.WriteAllText(legacy, Fresh);
        InventorySystem.AddItem(ItemType.Hat, 1, 0);
        InventorySystem.Load();
        Assert.False(InventorySystem.fromPersistentPath);
        Assert.Equal(10, InventorySystem.NextUniqueID);
        Assert.Equal(8, InventorySystem.GetInventorySize());
    }

    [Theory]
    [InlineData(ItemType.Gold, 0, 0)]
    [InlineData(ItemType.ManaPotion, 0, 0)]
    [InlineData((ItemType)9, 0, 0)]
    [InlineData(ItemType.Bow, -1, 0)]
    [InlineData(ItemType.Bow, 0, -1)]
    [InlineData(ItemType.Hat, -7, 0)]
    public void Adding_a_bad_item_changes_nothing(ItemType type, int itemID, int level)
    {
        // Kind 9 is refused here although the same code in a stored string reads as a bow: loading
        // is lenient, adding is strict. A refusal must not use up a unique id either, hence the
        // check on the counter.
        InventorySystem.Load();
        Assert.Null(InventorySystem.AddItem(type, itemID, level));
        Assert.Equal(6, InventorySystem.NextUniqueID);
        Assert.Equal(Fresh, Stored);
        Assert.Equal(6, InventorySystem.GetInventorySize());
    }

    [Fact]
    public void A_full_inventory_refuses_the_next_item()
    {
        InventorySystem.Load();
        while (!InventorySystem.IsInventoryFull()) Assert.NotNull(InventorySystem.AddItem(ItemType.Bow, 1, 0));
        // The limit of 1000 includes the six defaults, so the loop adds 994 bows with ids 6 to 999
        // and leaves the counter at 1000.
        Assert.Equal(1000, InventorySystem.GetInventorySize());
        string stored = Stored;

        Assert.Null(InventorySystem.AddItem(ItemType.Bow, 1, 0));
        Assert.Equal(1000, InventorySystem.GetInventorySize());
        Assert.Equal(1000, InventorySystem.NextUniqueID);
        Assert.Equal(stored, Stored);
    }

    [Fact]
    public void Unique_ids_are_never_reused_and_the_first_defaults_cannot_be_removed()
    {
        InventorySystem.Load();
        InventorySystem.AddItem(ItemType.Bow, 1, 0);
        InventorySystem.AddItem(ItemType.Bow, 2, 0);
        InventorySystem.RemoveItem(7);
        // No item has id 42, so this removal must pass without an error or a change.
        InventorySystem.RemoveItem(42);
        Assert.Equal(8, InventorySystem.AddItem(ItemType.Hat, 1, 0)!.uniqueID);

        InventorySystem.RemoveItem(8);
        InventorySystem.Load();
        // After the removal the highest owned id is 6. Getting 9 and not 7 proves that the counter
        // itself is saved and is not worked out from the items left.
        Assert.Equal(9, InventorySystem.AddItem(ItemType.Hat, 1, 0)!.uniqueID);

        InventorySystem.RemoveItem(2);
        Assert.True(Log.Contains("cannot remove default loadout"));
        Assert.NotNull(InventorySystem.GetInventoryItemByID(2));
        InventorySystem.ModifyItem(6, -1);
        Assert.Equal(0, InventorySystem.GetInventoryItemByID(6)!.level);
        // Of the added items, bow 6 and hat 9 remain; ids 7 and 8 leave gaps that are not filled.
        Assert.Equal("10" + Fresh[1..] + "-6:0:1:0-9:3:1:0", Stored);

        // an emptied list is not saved, so the stored inventory survives it
        InventorySystem.DeleteInventory();
        Assert.Equal(0, InventorySystem.GetInventorySize());
        Assert.Equal("10" + Fresh[1..] + "-6:0:1:0-9:3:1:0", Stored);
    }

    [Theory]
    [InlineData("1,1,1", 1f, 1)]
    [InlineData("1,1,2", 0.1667f, 2)]
    [InlineData("1,2,2", 0.4167f, 2)]
    [InlineData("2,2,2", 1f, 2)]
    [InlineData("1,1,3", 0.0617f, 3)]
    [InlineData("3,3,3", 1f, 3)]
    [InlineData("4,4,4", 2.370f, 3)]
    [InlineData("0,0,0", 0f, 0)]
    public void Crafting_chance_weighs_each_item_by_its_share_of_the_best_rank(string ranks, float chance, int bestOut)
    {
        int best = 0;
        // The expected values can be checked by hand. Ranks 1,1,2 have shares 1/2, 1/2 and 1 of
        // the best rank; their product 1/4 times their mean 2/3 is 0.1667. Ranks 4,4,4 report a
        // best rank of 3 and give (4/3)³ = 2.370, so the result is a fraction that may pass 1.
        // Three zeros give 0 and not a division by zero.
        float got = InventorySystem.GetChanceToGetHigherItem(ranks.Split(',').Select(int.Parse).ToArray(), ref best);
        Assert.Equal(chance, got, 0.0005f);
        Assert.Equal(bestOut, best);
    }

    // levels of the three consumed items, chance %, promised rank, kind, the 0..99 roll, the level roll
    // (when one is made) → success, the range the level was drawn from, the new level
    [Theory]
    [InlineData("6,6,6", 50f, 3, ItemType.Bow, 49, 5, true, "3..6", 5)]
    [InlineData("0,1,1", 50f, 3, ItemType.Outfit, 50, -1, false, "", 1)]
    [InlineData("0,0,0", 100f, 2, ItemType.Jewel, 99, -1, true, "", 0)]
    [InlineData("2,0,1", 1f, 2, ItemType.Hat, 0, 1, true, "1..2", 1)]
    [InlineData("3,7,2", 0f, 3, ItemType.Armor, 0, 3, false, "3..7", 3)]
    [InlineData("19,4,4", 30f, 2, ItemType.Shoes, 30, 18, false, "9..19", 18)]
    public void Crafting_consumes_three_items_and_makes_one_of_the_rank_the_roll_gives(
        string levels, float chance, int nextRank, ItemType kind, int roll, int levelRoll,
        bool success, string levelRange, int newLevel)
    {
        LoadCatalogue();
        InventorySystem.Load();
        // ToArray runs the additions here, once, before any roll is queued. The three items get
        // ids 6, 7 and 8, which leaves 9 for the crafted one.
        var ids = levels.Split(',').Select(l => InventorySystem.AddItem(kind, 10, int.Parse(l))!.uniqueID).ToArray();
        // Queue order must match draw order: first the success roll, then the pick among items of
        // the resulting rank, then the level. The pick is 0 because the catalogue has one chest
        // item per rank.
        random.Script.Ints.Enqueue(roll);
        random.Script.Ints.Enqueue(0);
        if (levelRoll >= 0) random.Script.Ints.Enqueue(levelRoll);
        // Cleared after setup so that index 0 is the craft's own first draw.
        random.IntRanges.Clear();

        var made = InventorySystem.GetNewItemWithCraft(ids, chance, nextRank, kind, out bool ok);

        Assert.Equal(success, ok);
        Assert.NotNull(made);
        // The craft succeeds when the roll is below the chance: 49 against 50 does, 50 against 50
        // and 30 against 30 do not. A failure still yields an item, one rank below the promised
        // one.
        int rank = success ? nextRank : nextRank - 1;
        Assert.Equal((9, kind, rank * 10, newLevel), (made.uniqueID, made.type, made.itemID, made.level));
        Assert.Equal((0, 100), random.IntRanges[0]);
        // Skips the success roll and the item pick, leaving the level draw if there was one. Its
        // range runs from half the best consumed level, rounded down, up to but not including that
        // level: a best of 7 gives 3..7. With a best of 0 or 1 nothing is drawn and that level is
        // kept.
        Assert.Equal(levelRange, string.Join("", random.IntRanges.Skip(2).Select(r => $"{r.Min}..{r.Max}")));
        Assert.All(ids, id => Assert.Null(InventorySystem.GetInventoryItemByID(id)));
        Assert.Equal("10" + Fresh[1..] + "-" + made, Stored);
    }

    [Theory]
    [InlineData("6,6,7")]
    [InlineData("6,7,99")]
    [InlineData("2,6,7")]
    public void A_craft_that_cannot_be_made_consumes_nothing(string uniqueIDs)
    {
        LoadCatalogue();
        InventorySystem.Load();
        // Adds bows 6, 7 and 8. The rows then offer one id twice, an id nobody owns, and id 2,
        // which is a default item and a jewel.
        for (int i = 0; i < 3; i++) InventorySystem.AddItem(ItemType.Bow, 10, 0);
        string stored = Stored;

        // A chance of 100 rules out a lost roll as the reason for the null.
        var made = InventorySystem.GetNewItemWithCraft(uniqueIDs.Split(',').Select(int.Parse).ToArray(), 100f, 2, ItemType.Bow, out bool ok);

        Assert.Null(made);
        Assert.False(ok);
        Assert.Equal(stored, Stored);
        Assert.Equal(9, InventorySystem.GetInventorySize());
    }

    [Fact]
    public void Best_ranks_come_from_owned_bows_and_player_outfits()
    {
        LoadCatalogue();
        InventorySystem.Load();
        Assert.Equal((1, 1), (InventorySystem.BestRankWeapon(), InventorySystem.BestRankOutfit()));
        InventorySystem.AddItem(ItemType.Bow, 20, 0);
        InventorySystem.AddItem(ItemType.Hat, 30, 0);
        InventorySystem.AddItem(ItemType.Outfit, 30, 0);
        // Outfit 30 has rank 3 among the blue outfits and rank 5 among the red, so the 3 shows
        // which list counts. The rank-3 hat leaves the weapon rank at 2, and nothing has to be
        // worn to count.
        Assert.Equal((2, 3), (InventorySystem.BestRankWeapon(), InventorySystem.BestRankOutfit()));
    }

    // stored value → the items that load, the next unique id, whether it counts as damaged
    [Theory]
    // well formed but without most of the default loadout: the defaults come back around the owned items
    [InlineData("9-0:0:3:2-7:3:4:5", "0:0:3:2-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-7:3:4:5", 9, false)]
    [InlineData("garbage", "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0", 6, true)]
    [InlineData("20-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-8:0:5:3-9:x:1:1-10:3:2-11:1:2:3:4-12:3:1:99999999999",
        "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-8:0:5:3", 20, true)]
    // the counter is lost: it resumes above the highest id that read
    [InlineData("x-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-14:0:5:3", "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-14:0:5:3", 15, true)]
    // a counter at or below an owned id would hand that id out again
    [InlineData("3-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-8:0:5:3", "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-8:0:5:3", 9, false)]
    [InlineData("-0:0:0:0--5:5:0:0-", "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0", 6, true)]
    [InlineData(" 7-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-6:3: 1:2\r\n", "0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-6:3:1:2", 7, false)]
    public void A_damaged_inventory_keeps_what_reads_and_the_default_loadout(string stored, string items, int next, bool damaged)
    {
        // In the third row, entries 9 to 12 are dropped for a letter, a missing field, an extra
        // field and a level too large for an int, while item 8 and the counter 20 survive. Missing
        // defaults, a low counter or stray spaces are mended without counting as damage.
        Stored = stored;
        InventorySystem.Load();

        Assert.Equal(items, Items());
        Assert.Equal(next, InventorySystem.NextUniqueID);
        // Null stands for a key that was never written, so a well-formed string must leave no
        // damaged copy at all.
        Assert.Equal(damaged ? stored : null, t.Preferences.HasKey(InventorySystem.DamagedCopyKey) ? t.Preferences.GetString(InventorySystem.DamagedCopyKey) : null);
        Assert.Equal(damaged, Log.Contains("unreadable"));
        // the mended form is what is stored now, and it loads as it is
        Assert.Equal(next + "-" + items, Stored);
        // Comes last because adding an item saves again and would change the stored string
        // compared above.
        Assert.Equal(next, InventorySystem.AddItem(ItemType.Bow, 1, 0)!.uniqueID);
    }

    [Fact]
    public void Damage_keeps_every_copy_and_takes_off_a_worn_item_that_was_lost()
    {
        const string first = Fresh + "-6:0:4:1-7:3:2:0-8:4:1:1";
        // A semicolon in place of the last colon leaves bow 6 with three fields, so that one entry
        // cannot be read.
        Stored = first.Replace("-6:0:4:1", "-6:0:4;1", StringComparison.Ordinal);
        PlayerData.UsingBowUniqueID = 6;
        PlayerData.UsingHatUniqueID = 7;
        PlayerData.UsingOutfitUniqueID = 12;
        InventorySystem.Load();

        // Bow 6 was lost, so the worn bow falls back to default 0; hat 7 was read and stays on;
        // outfit 12 is not owned and falls back to default outfit 1.
        Assert.Equal((0, 7, 1), (PlayerData.UsingBowUniqueID, PlayerData.UsingHatUniqueID, PlayerData.UsingOutfitUniqueID));
        Assert.Equal("9" + Fresh[1..] + "-7:3:2:0-8:4:1:1", Stored);

        Stored = "9-oops";
        InventorySystem.Load();
        // Planted again because the first load replaced it with the mended form. The same damaged
        // text must not be copied twice, which is why no third key appears below.
        Stored = "9-oops";
        InventorySystem.Load();
        Assert.Equal(first.Replace("-6:0:4:1", "-6:0:4;1", StringComparison.Ordinal), t.Preferences.GetString(InventorySystem.DamagedCopyKey));
        Assert.Equal("9-oops", t.Preferences.GetString(InventorySystem.DamagedCopyKey + ".2"));
        Assert.False(t.Preferences.HasKey(InventorySystem.DamagedCopyKey + ".3"));
        Assert.Equal(Fresh[1..], "-" + Items());
    }
}
