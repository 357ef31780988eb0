/*
 * Checks the chapter tables: the levels with their enemy lists, the milestone rewards, and the
 * code that reads them. The constructor prepares a host and fills the static DataChapters tables,
 * which the tests then read by zero-based chapter and level. Several tests load a second time on
 * purpose, because filling static tables again must not add rows. Other tests build a
 * LevelInChapter by hand to check its rolls, or damage the embedded text and expect the parser to
 * refuse it. The remaining ones cover the reward panel and the opponent difficulty of map levels.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public sealed class ChapterDataTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs before all of them. The tables
    /// are static and outlive the instance, so a test that changes them could affect later ones.
    /// </summary>
    public ChapterDataTests()
    {
        _ = new TestHost();
        DataChapters.LoadData();
        DataChapters.LoadRewardChapter();
    }

    /// <summary>
    /// Relies on RewardItem's own text form, a type and an amount such as "Gold 200", to keep the
    /// expected rewards readable as one string.
    /// </summary>
    static string Entries(IEnumerable<RewardItem> items) => string.Join(", ", items);

    // chapter, name, levels, sum of totalEnemy, sum of every kind number, sum of maxStart, card levels
    [Theory]
    [InlineData(0, "Valley", 15, 70, 224, 41, 10)]
    [InlineData(1, "Temple", 20, 128, 467, 64, 13)]
    [InlineData(2, "Desert", 20, 152, 705, 69, 13)]
    [InlineData(3, "Forest", 25, 254, 1165, 108, 14)]
    [InlineData(4, "Neverland", 30, 350, 1765, 148, 14)]
    public void Every_chapter_holds_its_levels_once_with_their_totals(
        int chapter, string name, int levels, int enemies, int kindSum, int maxStartSum, int cards)
    {
        DataChapters.LoadData(); // a second load must not add the levels again
        var list = DataChapters.Chapter(chapter)!;

        Assert.Equal(name, DataChapters.nameMap[chapter]);
        Assert.Equal(levels, list.Count);
        // maxLvWave holds the last level index, not the number of levels: 14 for the 15 levels of
        // chapter 0.
        Assert.Equal(levels, DataChapters.maxLvWave[chapter] + 1);
        Assert.Equal(Enumerable.Range(0, levels), list.Select(l => l.id));
        // The total is stored beside the list it counts, so an edit to either one has to change
        // both.
        Assert.All(list, l => Assert.Equal(l.totalEnemy, l.EnemyKinds().Length));
        // These sums catch a changed number anywhere in the chapter, including the levels that are
        // not spot-checked. A deliberate change to a level therefore means new totals in the data
        // rows above.
        Assert.Equal(enemies, list.Sum(l => l.totalEnemy));
        Assert.Equal(kindSum, list.Sum(l => l.EnemyKinds().Sum()));
        Assert.Equal(maxStartSum, list.Sum(l => l.maxStart));
        Assert.Equal(cards, list.Count(l => l.pickCard));
    }

    [Theory]
    [InlineData(0, 0, 2, 3, true, "0,3,0")]
    [InlineData(0, 9, 2, 4, true, "0,0,1,10")]
    [InlineData(0, 14, 3, 6, false, "0,1,6,7,6,13")]
    [InlineData(1, 0, 2, 4, true, "1,3,5,0")]
    [InlineData(1, 17, 4, 8, true, "8,1,9,2,6,0,7,1")]
    [InlineData(1, 19, 4, 6, false, "3,6,1,7,5,12")]
    [InlineData(2, 7, 4, 8, true, "1,1,7,7,5,6,5,6")]
    [InlineData(2, 19, 4, 10, false, "5,4,5,1,6,7,8,8,10,10")]
    [InlineData(3, 0, 4, 8, true, "1,0,6,0,7,0,8,3")]
    [InlineData(3, 19, 5, 14, true, "1,5,2,2,3,3,7,6,6,7,3,2,13,14")]
    [InlineData(3, 24, 5, 14, false, "3,5,4,6,7,8,9,5,9,5,9,6,12,10")]
    [InlineData(4, 9, 5, 12, false, "0,1,5,3,10,7,9,5,6,12,7,15")]
    [InlineData(4, 27, 4, 9, true, "0,2,6,5,6,5,7,7,4")]
    [InlineData(4, 29, 5, 13, false, "9,5,11,8,7,12,8,6,13,1,3,5,14")]
    public void Spot_checked_levels_read_as_authored(int chapter, int level, int maxStart, int total, bool card, string enemies)
    {
        var lv = DataChapters.GetData(chapter, level)!;
        // Comparing one tuple shows all five values together when a level differs.
        Assert.Equal((level, maxStart, total, card, enemies), (lv.id, lv.maxStart, lv.totalEnemy, lv.pickCard, lv.lstIDEnemy));
    }

    [Fact]
    public void GetData_logs_its_question_and_gives_nothing_outside_the_tables()
    {
        // Emptied first so that the two log lines checked below can only come from this test's own
        // lookups.
        Log.ClearRecent();
        Assert.Equal("0,1,2,3,4,5,6,7,8,9,8,11,13", DataChapters.GetData(4, 4)!.lstIDEnemy);
        Assert.Contains(Log.Recent, l => l.Contains("idC : 4"));
        Assert.Contains(Log.Recent, l => l.Contains("idLv : 4"));

        Assert.Null(DataChapters.GetData(5, 0));
        Assert.Null(DataChapters.GetData(-1, 0));
        // Chapter 0 has levels 0 to 14, so 15 is the first index past its end.
        Assert.Null(DataChapters.GetData(0, 15));
        Assert.Null(DataChapters.GetData(0, -1));

        int before = DataChapters.chapter1.Count;
        // This row must be dropped without an exception. The field names count from 1 while
        // chapter indexes count from 0, so chapter5 holds index 4; the second check makes sure
        // that the row does not end up there.
        DataChapters.AddLevel(99, 2, 1, "0", 5, false);
        Assert.Equal(before, DataChapters.chapter1.Count);
        Assert.DoesNotContain(DataChapters.chapter5, l => l.id == 99);
    }

    [Theory]
    [InlineData(0, 0, "Gold 200, Gold 200, Energy 5")]
    [InlineData(0, 1, "Gold 300, Gold 300, Bow 1")]
    [InlineData(0, 2, "Gold 200, Diamond 20, Hat 1")]
    [InlineData(1, 0, "Gold 300, Gold 300, Energy 5")]
    [InlineData(1, 1, "Gold 500, Gold 200, Bow 2, Armor 2")]
    [InlineData(1, 2, "Diamond 20, Armor 1, Shoes 2, Hat 2, Gold 500")]
    [InlineData(1, 3, "Shoes 1, Bow 3, Hat 3, Shoes 5, Gold 1000")]
    [InlineData(2, 0, "Gold 500, Energy 10")]
    [InlineData(2, 1, "Gold 500, Gold 300, Diamond 20, Bow 5")]
    [InlineData(2, 2, "Shoes 3, Hat 3, Bow 4, Armor 4")]
    [InlineData(2, 3, "Gold 1500, Bow 7, Gold 500, Diamond 10")]
    [InlineData(3, 0, "Gold 750, Energy 10")]
    [InlineData(3, 1, "Gold 750, Gold 500, Gold 300, Armor 7")]
    [InlineData(3, 2, "Gold 1000, Gold 1000, Gold 1000, Gold 1000, Gold 1000")]
    [InlineData(3, 3, "Diamond 50, Diamond 50, Diamond 50")]
    [InlineData(3, 4, "Gold 500, Bow 9, Gold 500, Energy 15")]
    [InlineData(4, 0, "Gold 1500, Energy 15")]
    [InlineData(4, 1, "Armor 8, Hat 8, Shoes 9, Energy 5")]
    [InlineData(4, 2, "Bow 8, Shoes 7, Diamond 50, Armor 10, Energy 5")]
    [InlineData(4, 3, "Bow 6, Hat 7, Shoes 8, Armor 9")]
    [InlineData(4, 4, "Hat 9, Hat 10")]
    [InlineData(4, 5, "Bow 10, Shoes 10, Armor 9, Gold 900, Diamond 20")]
    public void Every_milestone_pays_its_entries_in_order(int chapter, int k, string entries)
    {
        // Order matters as well as content, because the entries are joined into one string before
        // they are compared.
        Assert.Equal(entries, Entries(DataChapters.Milestones(chapter)![k]));
    }

    [Fact]
    public void Milestones_fall_every_five_levels_under_their_own_names()
    {
        // One milestone per five levels: 15, 20, 20, 25 and 30 levels give 3, 4, 4, 5 and 6.
        Assert.Equal([3, 4, 4, 5, 6], Enumerable.Range(0, 5).Select(c => DataChapters.Milestones(c)!.Count));
        Assert.Null(DataChapters.Milestones(5));

        // Listed in chapter order and then by level, since the comparison with the flattened
        // chapter lists goes position by position.
        RewardItem[][] named =
        [
            DataChapters.clear5_1, DataChapters.clear10_1, DataChapters.clear15_1,
            DataChapters.clear5_2, DataChapters.clear10_2, DataChapters.clear15_2, DataChapters.clear20_2,
            DataChapters.clear5_3, DataChapters.clear10_3, DataChapters.clear15_3, DataChapters.clear20_3,
            DataChapters.clear5_4, DataChapters.clear10_4, DataChapters.clear15_4, DataChapters.clear20_4, DataChapters.clear25_4,
            DataChapters.clear5_5, DataChapters.clear10_5, DataChapters.clear15_5, DataChapters.clear20_5,
            DataChapters.clear25_5, DataChapters.clear30_5,
        ];
        var lists = new[] { DataChapters.lstChapter1, DataChapters.lstChapter2, DataChapters.lstChapter3, DataChapters.lstChapter4, DataChapters.lstChapter5 };
        Assert.Equal(lists.SelectMany(l => l), named);

        DataChapters.LoadRewardChapter(); // a second fill changes nothing
        Assert.Equal(lists.SelectMany(l => l), named);
        // 3 + 4 + 4 + 5 + 6 = 22. A second fill that appended to these lists would make it 44.
        Assert.Equal(22, lists.Sum(l => l.Count));

        // The first number is the level count that earns the milestone, (2 + 1) * 5 = 15, and the
        // second is the length of the chapter.
        Assert.Equal("Clear 15-15:", DataChapters.MilestoneLabel(0, 2));
        Assert.Equal("Clear 5-30:", DataChapters.MilestoneLabel(4, 0));
    }

    [Fact]
    public void Every_equipment_reward_is_an_item_of_the_catalogue_with_its_picture()
    {
        var cat = ItemCatalogue.Load();
        // Holds the four equipment types that rewards use. If IsEquipment became true for another
        // type, a reward of that type would throw at the lookup until it is added here.
        var byKind = new Dictionary<RewardType, List<ItemData>>
        {
            [RewardType.Bow] = cat.Bows, [RewardType.Hat] = cat.Hats,
            [RewardType.Armor] = cat.Armors, [RewardType.Shoes] = cat.Shoes,
        };
        var all = Enumerable.Range(0, 5).SelectMany(c => DataChapters.Milestones(c)!).SelectMany(a => a).ToList();
        // For equipment the amount is an item id, not a quantity: "Bow 7" is the bow with id 7. A
        // reward naming an id that the catalogue lacks fails here.
        Assert.All(all.Where(r => r.IsEquipment), r => Assert.Contains(byKind[r.type], i => i.ID == r.amount));
        Assert.All(all.Where(r => !r.IsEquipment), r => Assert.Null(r.SpriteName));
        Assert.Equal("armor10", new RewardItem(RewardType.Armor, 10).SpriteName);
        Assert.Equal("shoes2", new RewardItem(RewardType.Shoes, 2).SpriteName);
    }

    [Fact]
    public void UpdateData_copies_the_run_position_from_the_preferences()
    {
        _ = new TestHost();
        PlayerData.IDCurChapter = 3;
        PlayerData.IDCurLevel = 17;
        PlayerData.IDCurExp = 6;
        DataChapters.curIdLevel = 2; // moved on by a run, then reset from the store

        // The static position still says level 2 here, so the check below passes only if the
        // stored 17 replaces it.
        DataChapters.UpdateData();

        Assert.Equal((3, 17, 6), (DataChapters.curIdChapter, DataChapters.curIdLevel, DataChapters.curIdExp));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    [InlineData(14, true, true)]
    [InlineData(15, false, false)]
    [InlineData(-1, false, false)]
    public void Only_kinds_with_a_template_spawn_and_only_those_above_nine_are_bosses(int kind, bool spawns, bool boss)
    {
        // Kinds 0 to 14 spawn and 10 to 14 of them are bosses, so the data rows sit on both sides
        // of each limit: -1 and 0, 9 and 10, 14 and 15.
        Assert.Equal((spawns, boss), (DataChapters.IsSpawnable(kind), DataChapters.IsBossKind(kind)));
    }

    [Fact]
    public void A_listed_kind_that_spawns_nothing_is_passed_over_so_the_level_can_be_won()
    {
        var lv = DataChapters.GetData(4, 9)!;
        Assert.Equal(12, lv.totalEnemy);
        Assert.Equal(15, lv.EnemyKinds()[^1]);
        // Only the trailing 15 is left out and the rest keep their order. A win that waited for
        // the listed 12 kills could never come, since just 11 enemies appear.
        Assert.Equal([0, 1, 5, 3, 10, 7, 9, 5, 6, 12, 7], lv.SpawnOrder());
        Assert.Equal(11, lv.SpawnableEnemies);

        // it is the only such entry: every other level is won by killing its listed total
        var short_ = Enumerable.Range(0, 5).SelectMany(c => DataChapters.Chapter(c)!.Select(l => (c, l)))
            .Where(x => x.l.SpawnableEnemies != x.l.totalEnemy).Select(x => (x.c, x.l.id));
        Assert.Equal([(4, 9)], short_);
    }

    /// <summary>
    /// The upper end is the smaller of maxStart - 1 and the number of enemies that can spawn. A
    /// maxStart of 5 gives 1 to 4, but "15,15,3" has a single spawnable entry, which caps the burst
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(2, "0,6,0,6", 1, 1)]
    [InlineData(5, "1,1,2,3,7,8,8,7,6,7,3", 1, 4)]
    [InlineData(5, "15,15,3", 1, 1)] // never more than the level brings
    public void The_start_burst_is_one_to_maxStart_less_one(int maxStart, string enemies, int min, int max)
    {
        // The total is counted from the list itself, so the level is consistent even when some of
        // its kinds do not spawn.
        var lv = new LevelInChapter(0, maxStart, enemies.Split(',').Length, enemies, false);
        var rng = new SeededRandom(7);
        var seen = Enumerable.Range(0, 300).Select(_ => lv.RollStartEnemies(rng)).ToHashSet();
        // Range takes a start and a count, so 1 to 4 is Range(1, 4). The test fails on a value
        // outside the limits and also on one inside them that never comes up.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Theory]
    [InlineData("\"lstIDEnemy\": \"0,3,0\"", "\"lstIDEnemy\": \"0,3\"")]          // list shorter than its total
    [InlineData("\"lstIDEnemy\": \"0,3,0\"", "\"lstIDEnemy\": \"0,x,0\"")]        // not a number
    [InlineData("\"id\": 1, \"maxStart\": 2", "\"id\": 2, \"maxStart\": 2")]      // a level row skipped or doubled
    [InlineData("\"id\": 0, \"maxStart\": 2", "\"id\": 0, \"maxStart\": 1")]      // no start enemy possible
    [InlineData("{ \"clear\": 10,", "{ \"clear\": 15,")]                          // a milestone row out of place
    [InlineData("\"type\": \"Gold\"", "\"type\": \"Gems\"")]                      // an unknown reward kind
    [InlineData("\"pickCard\": true", "\"pickCard\": true, \"boss\": true")]      // a member the game does not know
    public void Damaged_tables_are_refused_at_load(string from, string to)
    {
        string shipped = ReadShipped();
        // Only the first match is replaced, so one fault is planted even where the text occurs
        // many times, as with "Gold".
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        // If the shipped text is reworded, this stops the test with the missing snippet as its
        // message.
        Assert.True(at >= 0, from);
        string damaged = string.Concat(shipped.AsSpan(0, at), to, shipped.AsSpan(at + from.Length));

        // Parsing the untouched text first proves that the refusal below comes from the planted
        // fault.
        ChapterContent.Parse(shipped); // the untouched tables load
        Assert.Throws<InvalidDataException>(() => ChapterContent.Parse(damaged));
    }

    static string ReadShipped()
    {
        // The tables are embedded in the assembly of ChapterContent, so the test reads the same
        // text that ships and needs no file on disk.
        using var s = typeof(ChapterContent).Assembly.GetManifestResourceStream(ChapterContent.ResourceName)!;
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Reward_panel_shows_one_row_per_milestone_of_the_chapter()
    {
        var t = new TestHost();
        var rowTemplate = Templates.Register("test-reward-row", parent => new SceneObject("Row", parent));
        RewardChapters panel = null!;
        t.Load("reward-panel", s =>
        {
            var root = new SceneObject("RewardChapters");
            panel = root.AddComponent<RewardChapters>();
            panel.grid = new SceneObject("Grid", root);
            panel.row = rowTemplate;
            // A leftover child, which must be gone once the panel has filled its grid.
            _ = new SceneObject("Stale", panel.grid);
        });
        t.Step();

        // Chapter 4 has six milestones and chapter 1 has four, so rows surviving from the first
        // call would show up in the list of names below.
        panel.ShowReward(4);
        panel.ShowReward(1);

        // Destroyed rows are filtered out, so the check holds even if they are still listed as
        // children at this point.
        var rows = panel.grid!.Transform.Children.Select(c => c.Owner).Where(o => !o.Destroyed).ToList();
        Assert.Equal(["Reward0", "Reward1", "Reward2", "Reward3"], rows.Select(r => r.Name));
        Assert.Equal("Temple", panel.lbChapter);

        panel.Close();
        Assert.False(panel.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 5, 3, 4)]
    [InlineData(6, 6, 6, 6)]
    public void A_map_level_draws_its_opponents_difficulty_from_its_range(int min, int max, int low, int high)
    {
        _ = new TestHost(seed: 5);
        var level = new Level { minDifficulty = min, maxDifficulty = max };
        // The property is read 200 times because it can give a new value on each read. The upper
        // bound is exclusive, so 3 to 5 gives 3 and 4, while equal bounds such as 6 and 6 still
        // give 6.
        var seen = Enumerable.Range(0, 200).Select(_ => level.botDifficulty).ToHashSet();
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
        Assert.Equal(2, new World { levelList = [level, new Level()] }.LevelCount);
    }
}
