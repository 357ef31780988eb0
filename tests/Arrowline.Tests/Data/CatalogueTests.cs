/*
 * Checks the item catalogue from its authored data through to the prefabs and random picks that
 * GameData makes of it. The content tests read the static Shipped catalogue directly, mostly one
 * kind at a time through Kind. The behaviour tests call Start, which builds a game host and loads
 * a catalogue into a new GameData, and then collect pick results with Draws. Tests of the
 * filtering rules use the small Fixture catalogue, where the expected ids can be worked out by
 * hand. The last theory feeds malformed text to the parser and looks for the reason in the
 * message.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public class CatalogueTests
{
    static readonly ItemCatalogue Shipped = ItemCatalogue.Load();

    /// <summary>
    /// The host is constructed before GameData is added and its reference is dropped, so only the
    /// effects of constructing it matter here. With no random passed in, picks come from a
    /// generator seeded with 1, which keeps the sampled tests repeatable.
    /// </summary>
    static GameData Start(ItemCatalogue catalogue, IRandom? random = null)
    {
        Log.WriteToStandardError = false;
        _ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new FixedClock(new DateTime(2026, 1, 1)), random ?? new SeededRandom(1), new MemoryPreferences()));
        var data = new SceneObject("GameData").AddComponent<GameData>();
        data.LoadCatalogue(catalogue);
        return data;
    }

    /// <summary>Every id a pick returned over many draws.</summary>
    static SortedSet<int> Draws(Func<int> pick, int times = 400)
    {
        // A set of ids shows both faults at once: an id that should not be offered, and one that
        // never comes up. If ten candidates are equally likely, the chance of missing a given one
        // in 400 draws is 0.9^400, about 5e-19.
        var seen = new SortedSet<int>();
        for (int i = 0; i < times; i++) seen.Add(pick());
        return seen;
    }

    public static TheoryData<string> Kinds => new() { "bows", "outfitsBlue", "outfitsRed", "jewels", "hats", "armors", "shoes" };

    /// <summary>
    /// Single throws when a kind name is missing from KindsById or listed twice, so a misspelt name
    /// fails the test instead of checking an empty list.
    /// </summary>
    static List<ItemData> Kind(string kind) => Shipped.KindsById().Single(k => k.Kind == kind).Items;

    /// <summary>
    /// The keys must match the names in Kinds, because the lookup by kind throws on a missing key.
    /// A new shape in the catalogue has to be added here too.
    /// </summary>
    static readonly Dictionary<string, string[]> Shapes = new()
    {
        ["bows"] = new[] { "short", "long", "recurve", "compound", "crossbow", "horn", "crystal", "dragon" },
        ["hats"] = new[] { "cap", "helmet", "horned", "crown", "wizard", "hood", "bandana", "samurai", "feather" },
        ["armors"] = new[] { "vest", "plate", "robe", "scale", "cape", "gold" },
        ["shoes"] = new[] { "boot", "sandal", "greave", "winged" },
        ["jewels"] = new[] { "ring", "amulet", "gem" },
        ["outfitsBlue"] = new[] { "plain", "ninja", "knight", "ranger", "mage", "king" },
        ["outfitsRed"] = new[] { "plain", "ninja", "knight", "ranger", "mage", "king" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_plain_item_0_and_chest_candidates_at_ranks_1_to_3(string kind)
    {
        var items = Kind(kind);

        Assert.Contains(items, d => d.ID == 0);
        for (int rank = 1; rank <= 3; rank++)
            Assert.True(items.Count(d => d.Rank == rank && d.AvailableInChest) >= 2, $"{kind}: rank {rank} has fewer than 2 chest items");
        // Ranks 4 and 5 need just one chest item, where the lower ranks need two.
        for (int rank = 4; rank <= 5; rank++)
            Assert.Contains(items, d => d.Rank == rank && d.AvailableInChest);
        Assert.All(items, d => Assert.InRange(d.Rank, 1, 5));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Items_are_told_apart_and_cost_more_at_higher_ranks(string kind)
    {
        var items = Kind(kind);

        Assert.All(items, d => Assert.Contains(d.look.Shape, Shapes[kind]));
        // Shape and colour are compared as a pair, so two items may share either one but not both.
        Assert.Equal(items.Count, items.Select(d => (d.look.Shape, d.look.Color)).Distinct().Count());
        for (int rank = 1; rank < 5; rank++)
        {
            // Max and Min throw on an empty sequence of ints, so this also demands an item at each
            // rank from 1 to 5. Prices may not touch: if the dearest rank-2 item costs 500, the
            // cheapest rank-3 one must cost at least 501.
            int dearestBelow = items.Where(d => d.Rank == rank).Max(d => d.basePrice);
            int cheapestAbove = items.Where(d => d.Rank == rank + 1).Min(d => d.basePrice);
            Assert.True(dearestBelow < cheapestAbove, $"{kind}: a rank-{rank} item costs {dearestBelow}, a rank-{rank + 1} one {cheapestAbove}");
        }
    }

    [Fact]
    public void Outfits_come_in_both_colourings_with_the_same_ids()
    {
        // The sequences are compared position by position, so both colourings must list their
        // outfits in the same order, not merely hold the same ids.
        Assert.Equal(Shipped.OutfitsBlue.Select(d => (d.ID, d.Rank, d.EquipmentName)), Shipped.OutfitsRed.Select(d => (d.ID, d.Rank, d.EquipmentName)));
        Assert.All(Shipped.OutfitsBlue, d => Assert.True(d.look.MainColor.B > d.look.MainColor.R, $"blue {d.EquipmentName} is not blue"));
        Assert.All(Shipped.OutfitsRed, d => Assert.True(d.look.MainColor.R > d.look.MainColor.B, $"red {d.EquipmentName} is not red"));
    }

    [Fact]
    public void Bows_cover_single_and_multi_arrow_shots_and_the_giant_arrow_ids()
    {
        Assert.Contains(Shipped.Bows, d => d.ID == 33);
        Assert.Contains(Shipped.Bows, d => d.ID == 34);
        Assert.All(Shipped.Bows, d => Assert.InRange(d.ID, 0, 34));
        Assert.All(Shipped.Bows, d => Assert.InRange(d.numArrow, 1, 3));
        // Together with the next line this keeps both sides of the single-arrow flag populated at
        // rank 3 or lower, so a pick with the flag set still has at least four bows to choose
        // from.
        Assert.Contains(Shipped.Bows, d => d.numArrow > 1 && d.Rank <= 3);
        Assert.True(Shipped.Bows.Count(d => d.numArrow == 1 && d.Rank <= 3 && d.AvailableInChest) >= 4);
        Assert.True(Shipped.EnemyBows.Count >= 4);
    }

    [Fact]
    public void Enemy_templates_fit_the_story_enemy_numbers()
    {
        // index -> kind: -1 archer, 0 fire thrower, 1-5 melee weapons
        int[] archers = { 0, 1, 2, 10, 13 }, throwers = { 3, 4, 5, 11 }, melee = { 6, 7, 8, 9, 12, 14 };
        // The three index arrays split 0 to 14 without overlap (5 + 4 + 6 = 15), so the order of
        // the enemies in the catalogue matters: moving one changes which check it meets.
        var enemies = Shipped.Enemies;

        Assert.Equal(15, enemies.Count);
        Assert.All(archers, i => Assert.Equal(-1, enemies[i].fighter!.typeEnemy));
        Assert.All(throwers, i => Assert.Equal(0, enemies[i].fighter!.typeEnemy));
        Assert.All(melee, i => Assert.InRange(enemies[i].fighter!.typeEnemy, 1, 5));
        // Six melee templates share five weapon kinds, so all of 1 to 5 must appear and exactly
        // one appears twice.
        Assert.Equal(5, melee.Select(i => enemies[i].fighter!.typeEnemy).Distinct().Count());
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(melee.Contains(i), enemies[i].fighter!.meleeStick));

        Assert.All(new[] { 10, 11, 12, 13, 14 }, i =>
        {
            Assert.Equal(i, enemies[i].ID);
            Assert.InRange(enemies[i].fighter!.bodyScale, 1.2f, 1.8f); // bosses stand taller than the rest
            // a boss is the sturdiest fighter of its level, without being a wall of its own
            Assert.True(enemies[i].baseHealth > enemies.Take(10).Max(e => e.baseHealth), enemies[i].EquipmentName);
        });
        Assert.Contains(throwers, i => enemies[i].ID == 5);
        int[] bossIds = { 5, 10, 11, 12, 13, 14 };
        // Fire throwers are left out because one of them may rightly carry id 5, as the check
        // above requires. The other templates among the first ten must not use an id from the boss
        // list.
        Assert.All(Enumerable.Range(0, 10).Where(i => enemies[i].fighter!.typeEnemy != 0), i => Assert.DoesNotContain(enemies[i].ID, bossIds));
        Assert.All(enemies, d => Assert.InRange(d.fighter!.styles.Count, 2, 3));
    }

    [Fact]
    public void Both_effect_lists_are_spread_over_the_catalogue()
    {
        var all = Shipped.KindsById().SelectMany(k => k.Items).ToList();
        var equipmentTypes = all.SelectMany(d => d.eEffects).Select(e => e.eType).Distinct().Count();
        var itemTypes = all.SelectMany(d => d.itemEffects).Select(e => e.eType).Distinct().Count();

        Assert.True(equipmentTypes >= 15, $"{equipmentTypes} equipment effect types");
        Assert.True(itemTypes >= 30, $"{itemTypes} item effect types");
        // These low-rank items with Damage_Attacker give the picks that exclude that effect
        // something to leave out.
        Assert.Contains(Shipped.OutfitsBlue, d => d.eEffects.Exists(e => e.eType == Equipment_Effect_Type.Damage_Attacker) && d.Rank <= 3);
        Assert.Contains(Shipped.Jewels, d => d.eEffects.Exists(e => e.eType == Equipment_Effect_Type.Damage_Attacker) && d.Rank <= 3);
    }

    [Fact]
    public void Loading_fills_the_storage_with_prefabs_in_catalogue_order()
    {
        var data = Start(Shipped);

        Assert.Same(data, GameData.Instance);
        Assert.Equal(Shipped.Bows.Select(d => d.ID), data.bowStorage.Select(b => b.ID));
        Assert.Equal(Shipped.Hats.Select(d => d.ID), data.hatStorage.Select(b => b.ID));
        // Enemies are matched by name where bows and hats are matched by id, still in catalogue
        // order.
        Assert.Equal(Shipped.Enemies.Select(d => d.EquipmentName), data.enemyStorage.Select(s => s.EquipmentName));
        Assert.Equal(Shipped.EnemyBows.Count, data.bowEnemyStorage.Count);
        Assert.Equal(Enumerable.Range(0, data.cardStorage.Count), data.cardStorage.Select(c => c.id));

        var bow = data.GetBowPrefab(12)!;
        Assert.Equal((12, 3), (bow.ID, bow.Rank));
        Assert.Equal(Shipped.Bows.Single(d => d.ID == 12).itemEffects.Count, bow.GetComponent<BowEffects>()!.eEffects.Count);
        // The same id names two outfits, and the flag chooses between them: true for blue, false
        // for red.
        Assert.NotSame(data.GetStickmanPrefab(3, true), data.GetStickmanPrefab(3, false));
        Assert.Equal("Squire", data.GetStickmanPrefab(3, false)!.EquipmentName);
        Assert.Equal(14, data.GetEnemyPrefab(14)!.ID);
        // The fifteen templates are numbered 0 to 14, so 15 is the first number past the end.
        // Lookups outside the range give null rather than throw.
        Assert.Null(data.GetEnemyPrefab(15));
        Assert.Null(data.GetEnemyBowPrefab(-1));
        Assert.Null(data.GetHatPrefab(999));
        Assert.Equal(100f, data.GetPlayerHealth(0));
        // 215.892 is 100 * 1.08^10 to three decimals, and the mana value 54 is 50 * 1.08. The
        // tolerance absorbs float rounding.
        Assert.Equal(215.892f, data.GetPlayerHealth(10), 0.001f);
        Assert.Equal(54f, data.GetPlayerMana(1), 0.001f);

        // a copy made from a prefab is fresh: changing it leaves the catalogue as authored
        var copy = Templates.Instantiate(data.GetJewelPrefab(13)!.gameObject).GetComponent<Jewel>()!;
        // Clearing the copy's list would empty the prefab's as well if the two shared it, and
        // later copies would then lose their effects.
        copy.eEffects.Clear();
        Assert.NotEmpty(data.GetJewelPrefab(13)!.eEffects);
        Assert.True(Templates.Has("outfit-red/12") && Templates.Has("enemy/7") && Templates.Has("enemybow/3") && Templates.Has("shoes/0"));
    }

    [Fact]
    public void Random_picks_offer_exactly_the_chest_items_of_the_rank()
    {
        var data = Start(Shipped);
        // Works out the answer straight from the authored items, independently of the pick code it
        // is compared with.
        static SortedSet<int> Expected(IEnumerable<ItemData> items, Func<ItemData, bool> fits)
            => new(items.Where(d => d.AvailableInChest && fits(d)).Select(d => d.ID));

        for (int rank = 1; rank <= 5; rank++)
        {
            // A for variable is shared by the lambdas that capture it, so this copy ties each
            // lambda to the rank of its own turn.
            int r = rank;
            Assert.Equal(Expected(Shipped.Bows, d => d.Rank == r), Draws(() => data.GetRandomBowIDByRank(r)));
            Assert.Equal(Expected(Shipped.Hats, d => d.Rank == r), Draws(() => data.GetRandomHatIDByRank(r)));
            Assert.Equal(Expected(Shipped.OutfitsRed, d => d.Rank == r), Draws(() => data.GetRandomStickmanIDByRank(r, false)));
        }
        Assert.Equal(Expected(Shipped.Bows, d => d.Rank <= 3 && d.numArrow <= 1), Draws(() => data.GetRandomBowIDByRankEqualOrLower(3, true)));
        Assert.Equal(Expected(Shipped.OutfitsBlue, d => d.Rank <= 3 && !d.eEffects.Exists(e => e.eType == Equipment_Effect_Type.Damage_Attacker)),
            Draws(() => data.GetRandomStickmanIDByRankEqualOrLower(3, true, true)));
        // The whole range of ranks gives the widest choice of jewels, hence more draws to be sure
        // of meeting each one.
        Assert.Equal(Expected(Shipped.Jewels, d => d.Rank <= 5), Draws(() => data.GetRandomJewelIDByRankEqualOrLower(5, false), 1000));
    }

    // rank 0, multi-arrow, out-of-chest and thorned items next to the ones that may be picked
    const string Fixture = """
        {
          "bows": [
            { "ID": 0, "Rank": 1 },
            { "ID": 1, "Rank": 0 },
            { "ID": 2, "Rank": 2, "numArrow": 3 },
            { "ID": 3, "Rank": 3 },
            { "ID": 4, "Rank": 3, "AvailableInChest": false },
            { "ID": 5, "Rank": 4 },
            { "ID": 6, "Rank": 2, "numArrow": 0 },
          ],
          "jewels": [
            { "ID": 0, "Rank": 1 },
            { "ID": 1, "Rank": 2, "eEffects": [ { "eType": "Damage_Attacker", "Effect_Amount": 30 } ] },
            { "ID": 2, "Rank": 2, "eEffects": [ { "eType": 8, "Effect_Amount": 5 } ] },
          ],
          "hats": [ { "ID": 0, "Rank": 1 }, { "ID": 7, "Rank": 1 } ],
        }
        """;

    [Fact]
    public void Picks_by_rank_or_lower_leave_out_what_the_flags_exclude()
    {
        var data = Start(ItemCatalogue.Parse(Fixture));

        // Bow 1 has rank 0, bow 4 is not for chests and bow 5 ranks too high, so none of them
        // appears with either flag value. The flag removes only bow 2 with its three arrows; bow 6
        // with numArrow 0 still counts as a single shot.
        Assert.Equal(new SortedSet<int> { 0, 3, 6 }, Draws(() => data.GetRandomBowIDByRankEqualOrLower(3, true)));
        Assert.Equal(new SortedSet<int> { 0, 2, 3, 6 }, Draws(() => data.GetRandomBowIDByRankEqualOrLower(3, false)));
        // Jewel 1 is dropped for Damage_Attacker, while jewel 2 stays because its effect, written
        // as the number 8, is a different one.
        Assert.Equal(new SortedSet<int> { 0, 2 }, Draws(() => data.GetRandomJewelIDByRankEqualOrLower(2, true)));
        Assert.Equal(new SortedSet<int> { 0, 1, 2 }, Draws(() => data.GetRandomJewelIDByRankEqualOrLower(2, false)));
    }

    [Fact]
    public void A_pick_draws_its_index_among_the_candidates_in_catalogue_order()
    {
        var random = new ScriptedRandom();
        var data = Start(ItemCatalogue.Parse(Fixture), random);

        // The queued number is a position in the candidate list, not an id: position 1 among hats
        // 0 and 7 gives 7.
        random.Ints.Enqueue(1);
        Assert.Equal(7, data.GetRandomHatIDByRank(1));
        random.Ints.Enqueue(1);
        Assert.Equal(6, data.GetRandomBowIDByRankEqualOrLower(2, true)); // candidates 0, 6
    }

    [Fact]
    public void An_empty_pick_warns_and_falls_back_to_the_plain_item()
    {
        var data = Start(ItemCatalogue.Parse(Fixture));
        // Cleared after loading, so that the count of two warnings below covers the two empty
        // picks alone.
        Log.ClearRecent();

        Assert.Equal(0, data.GetRandomBowIDByRank(5));
        // The fixture has no outfits, so this pick is empty whatever the rank. Its result of 0 is
        // the fallback, which is why the warning has to tell it apart from a real pick of item 0.
        Assert.Equal(0, data.GetRandomStickmanIDByRankEqualOrLower(3, true, false));

        Assert.Equal(2, Log.Recent.Count(l => l.Contains("WARN", StringComparison.Ordinal)));
        Assert.True(Log.Contains("bow of rank 5"));
    }

    [Theory]
    [InlineData("{ \"bows\": [ { \"ID\": 1 }, ", "damaged")]
    [InlineData("{ \"bows\": [ { \"ID\": 1, \"baseDamge\": 12 } ] }", "baseDamge")]
    [InlineData("{ \"hats\": [ { \"ID\": 3 }, { \"ID\": 3 } ] }", "id 3 more than once")]
    [InlineData("{ \"jewels\": [ { \"eEffects\": [ { \"eType\": \"Sparkle\" } ] } ] }", "damaged")]
    [InlineData("null", "empty")]
    public void A_malformed_catalogue_is_refused_with_a_reason(string json, string reason)
    {
        // Throws accepts this exact exception type only, so a raw JSON error escaping from the
        // parser would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => ItemCatalogue.Parse(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
