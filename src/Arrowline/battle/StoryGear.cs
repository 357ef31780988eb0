using System.Globalization;

namespace Arrowline.Battle;

/// <summary>
/// The loadout a player wears at one point of the story, worked out from the game's own data:
/// the starting items, every milestone reward reached so far (those of the chapters already
/// cleared and the current chapter's first ones), the chest items a player can expect by then, and
/// upgrades bought with the coins earned so far. The balance report
/// and the tests play the story's levels in it.
/// <para>
/// The player is assumed to play each chapter once through, spending a day on it: the free common chest
/// opens once a day and the free rare one every third day; diamonds buy rare chests. A chest item
/// counts once its expected number reaches a half, as the cheapest chest item of its kind and rank
/// (an unlucky player's pick). Coins are the milestone gold, the result screen's gold of a cleared
/// chapter's milestones, the gold pickups of every enemy (bosses drop 3-5, others 1-2) and the chests' gold.
/// At each milestone (every five levels) the player wears the item of each kind worth most once fully upgraded and
/// spends the coins on the cheapest next upgrade of a worn item, again and again; coins put into
/// an item that is later taken off are gone. Lost runs, daily prizes, the victory spin and the
/// holiday boxes pay more: they are left out, so the figures lean to the hard side.
/// </para>
/// </summary>
public sealed record StoryGear(string Name, IReadOnlyList<GearPiece> Worn, long CoinsEarned, long CoinsSpent)
{
    /// <summary>The highest upgrade level (shown as level 20).</summary>
    public const int TopLevel = 19;
    /// <summary>Free chests a day of play opens: the common chest daily, the rare one every third day, the epic one weekly.</summary>
    const double CommonPerDay = 1, RarePerDay = 1 / 3.0, EpicPerDay = 1 / 7.0;
    const int RareChestDiamonds = 80;

    static readonly ItemType[] Kinds = [ItemType.Outfit, ItemType.Bow, ItemType.Jewel, ItemType.Hat, ItemType.Armor, ItemType.Shoes];

    public GearPiece Of(ItemType kind) => Worn.First(p => p.Kind == kind);

    public override string ToString() => Name + ": " + string.Join(", ", Worn);

    /// <summary>Puts the loadout into the inventory and wears it (a loaded default inventory is expected).</summary>
    public void Wear()
    {
        foreach (var p in Worn)
        {
            var item = InventorySystem.AddItem(p.Kind, p.Id, p.Level)
                ?? throw new InvalidOperationException($"the inventory refused {p}");
            switch (p.Kind)
            {
                case ItemType.Outfit: PlayerData.UsingOutfitUniqueID = item.uniqueID; break;
                case ItemType.Bow: PlayerData.UsingBowUniqueID = item.uniqueID; break;
                case ItemType.Jewel: PlayerData.UsingJewelUniqueID = item.uniqueID; break;
                case ItemType.Hat: PlayerData.UsingHatUniqueID = item.uniqueID; break;
                case ItemType.Armor: PlayerData.UsingArmorUniqueID = item.uniqueID; break;
                case ItemType.Shoes: PlayerData.UsingShoesUniqueID = item.uniqueID; break;
            }
        }
    }

    static List<ItemData> ListOf(ItemCatalogue c, ItemType kind) => kind switch
    {
        ItemType.Outfit => c.OutfitsBlue,
        ItemType.Bow => c.Bows,
        ItemType.Jewel => c.Jewels,
        ItemType.Hat => c.Hats,
        ItemType.Armor => c.Armors,
        ItemType.Shoes => c.Shoes,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    static ItemData Item(ItemCatalogue c, ItemType kind, int id) =>
        ListOf(c, kind).FirstOrDefault(i => i.ID == id) ?? throw new InvalidDataException($"no {kind} {id} in the catalogue");

    static bool Grows(ItemData i) => i.extraDamage > 0 || i.extraHealth > 0 || i.extraArmor > 0 || i.extraReduceDamage > 0;

    static long Price(ItemData i, int level) => (long)(i.basePrice + i.basePrice * 0.1f * level);

    /// <summary>
    /// What an item is worth to a player at an upgrade level, to choose what to wear: a point of
    /// damage counts as three of health, armor and damage reduction as five; effects are not weighed.
    /// </summary>
    static int Worth(ItemData i, int level) =>
        3 * (i.baseDamage + level * i.extraDamage) + i.baseHealth + level * i.extraHealth
        + 5 * (i.baseArmor + level * i.extraArmor + i.baseReduceDamage + level * i.extraReduceDamage);

    /// <summary>The best item of a kind by rank, then by price (the catalogue prices items by worth).</summary>
    static ItemData Best(IEnumerable<ItemData> items) =>
        items.OrderByDescending(i => i.Rank).ThenByDescending(i => i.basePrice).ThenBy(i => i.ID).First();

    /// <summary>The best item of each kind at its top level.</summary>
    public static StoryGear Top(ItemCatalogue c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var worn = Kinds.Select(k =>
        {
            var best = Best(ListOf(c, k));
            return new GearPiece(k, best.ID, Grows(best) ? TopLevel : 0);
        }).ToList();
        return new StoryGear("best", worn, 0, 0);
    }

    /// <summary>
    /// The loadout at each milestone of the story: element [c][k] is worn from level 5k of chapter c
    /// on, with everything the chapters before c and the first k milestones of c have given (a
    /// milestone is claimed once reached, in a run lost later too).
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<StoryGear>> Path(ItemCatalogue c)
    {
        ArgumentNullException.ThrowIfNull(c);
        DataChapters.LoadData();
        DataChapters.LoadRewardChapter();
        var chests = ChestTables();

        var owned = new Dictionary<(ItemType, int), int>(); // catalogue item → its upgrade level
        foreach (var k in Kinds) owned[(k, 0)] = 0;
        var expected = new Dictionary<(ItemType, int), double>(); // chest items by kind and rank
        long coins = 0, earned = 0, spent = 0;
        int diamonds = 0;
        var path = new List<IReadOnlyList<StoryGear>>();

        StoryGear Equip(string name)
        {
            // wear the best of each kind, then upgrade the worn items while the coins last
            var worn = Kinds.ToDictionary(k => k, k => owned.Keys.Where(o => o.Item1 == k).Select(o => Item(c, k, o.Item2))
                .OrderByDescending(i => Worth(i, TopLevel)).ThenByDescending(i => Worth(i, owned[(k, i.ID)])).ThenByDescending(i => i.Rank).ThenByDescending(i => i.basePrice).First());
            while (true)
            {
                var step = worn.Values.Where(Grows).Select(i => (Item: i, Kind: KindOf(c, i)))
                    .Where(w => owned[(w.Kind, w.Item.ID)] < TopLevel)
                    .Select(w => (w.Item, w.Kind, Price: Price(w.Item, owned[(w.Kind, w.Item.ID)])))
                    .OrderBy(w => w.Price).ThenBy(w => (int)w.Kind).FirstOrDefault();
                if (step.Item == null || step.Price > coins) break;
                coins -= step.Price;
                spent += step.Price;
                owned[(step.Kind, step.Item.ID)]++;
            }
            var pieces = Kinds.Select(k => new GearPiece(k, worn[k].ID, owned[(k, worn[k].ID)])).ToList();
            return new StoryGear(name, pieces, earned, spent);
        }

        for (int chapter = 0; chapter < DataChapters.ChapterCount; chapter++)
        {
            var points = new List<StoryGear>();
            var milestones = DataChapters.Milestones(chapter)!;
            var levels = DataChapters.Chapter(chapter)!;
            for (int k = 0; k < milestones.Count; k++)
            {
                points.Add(Equip(string.Create(CultureInfo.InvariantCulture, $"story {chapter}-{DataChapters.MilestoneLevel(k) - DataChapters.LevelsPerMilestone}")));
                long gain = 0;
                // the five levels up to the milestone: their gold pickups, then the milestone itself
                for (int l = DataChapters.MilestoneLevel(k) - DataChapters.LevelsPerMilestone; l < DataChapters.MilestoneLevel(k) && l < levels.Count; l++)
                    foreach (int kind in levels[l].SpawnOrder())
                        gain += (long)(StoryRunResult.GoldPerBonus * (DataChapters.IsBossKind(kind) ? 4 : 1.5));
                foreach (var r in milestones[k])
                {
                    switch (r.type)
                    {
                        case RewardType.Gold: gain += r.amount; break;
                        case RewardType.Diamond: diamonds += r.amount; break;
                        case RewardType.Bow: owned.TryAdd((ItemType.Bow, r.amount), 0); break;
                        case RewardType.Hat: owned.TryAdd((ItemType.Hat, r.amount), 0); break;
                        case RewardType.Armor: owned.TryAdd((ItemType.Armor, r.amount), 0); break;
                        case RewardType.Shoes: owned.TryAdd((ItemType.Shoes, r.amount), 0); break;
                    }
                }
                var table = StoryRunResult.ChapterGold[chapter];
                if (k < table.Length) gain += table[k];
                coins += gain;
                earned += gain;
            }
            path.Add(points);

            // a day of play a chapter: its free chests, and rare chests bought with the diamonds
            double rare = RarePerDay + diamonds / RareChestDiamonds;
            diamonds %= RareChestDiamonds;
            long chestGold = (long)(Expect(chests[ShopUI.CommonChest], ShopUI.CommonChest, CommonPerDay, expected)
                + Expect(chests[ShopUI.RareChest], ShopUI.RareChest, rare, expected)
                + Expect(chests[ShopUI.EpicChest], ShopUI.EpicChest, EpicPerDay, expected));
            foreach (var ((kind, rank), n) in expected)
            {
                if (n < 0.5) continue;
                var cheapest = ListOf(c, kind).Where(i => i.Rank == rank && i.AvailableInChest).OrderBy(i => i.basePrice).ThenBy(i => i.ID).FirstOrDefault();
                if (cheapest != null) owned.TryAdd((kind, cheapest.ID), 0);
            }
            coins += chestGold;
            earned += chestGold;
        }
        return path;
    }

    /// <summary>The loadout a player has reached at level <paramref name="level"/> of <paramref name="chapter"/> (see <see cref="Path"/>).</summary>
    public static StoryGear At(IReadOnlyList<IReadOnlyList<StoryGear>> path, int chapter, int level)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = path[chapter];
        return points[Math.Min(points.Count - 1, level / DataChapters.LevelsPerMilestone)];
    }

    /// <summary>
    /// The loadout a chapter's first run wears from its first level to its last. A run pays its
    /// coins (gold picked up, the milestones' gold) when it ends, and a milestone's reward can be
    /// claimed once a run has ended past it; the free chests wait a day. So a run wears what the
    /// runs before it earned, and a player who clears a chapter in one go plays all of it in the
    /// gear the earlier chapters bought: chapter 0 in the starting items.
    /// </summary>
    public static StoryGear FirstRun(IReadOnlyList<IReadOnlyList<StoryGear>> path, int chapter)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path[chapter][0];
    }

    static ItemType KindOf(ItemCatalogue c, ItemData i) => Kinds.First(k => ListOf(c, k).Contains(i));

    static List<ChestOpenItem>[] ChestTables()
    {
        var shop = new ShopUI();
        shop.SetupChestRate();
        return [shop.commonRate, shop.rareRate, shop.epicRate];
    }

    /// <summary>
    /// Adds the items <paramref name="count"/> chests of a kind are expected to hold to
    /// <paramref name="expected"/>; returns their expected gold. A chest's first places are the
    /// guaranteed items (one of rank 1 in a rare chest, two of rank 2 in an epic one), each of the
    /// four kinds alike; the rest of its 1-3, 2-4 or 3-5 places are rolled on its table.
    /// </summary>
    static double Expect(List<ChestOpenItem> table, int chest, double count, Dictionary<(ItemType, int), double> expected)
    {
        if (count <= 0) return 0;
        double places = chest switch { ShopUI.CommonChest => 2, ShopUI.RareChest => 3, _ => 4 };
        int guaranteed = chest;
        int guaranteedRank = chest == ShopUI.RareChest ? 1 : 2;
        foreach (var k in new[] { ItemType.Bow, ItemType.Hat, ItemType.Armor, ItemType.Shoes })
            Add(expected, (k, guaranteedRank), count * guaranteed / 4.0);
        double rolls = count * (places - guaranteed), gold = 0;
        foreach (var row in table)
        {
            double p = row.chance / (double)ShopUI.ChanceTotal;
            if (row.type == ItemType.Gold) gold += rolls * p * row.amount;
            else if (InventoryItem.IsEquipmentKind(row.type)) Add(expected, (row.type, row.amount), rolls * p);
        }
        return gold;
    }

    static void Add(Dictionary<(ItemType, int), double> d, (ItemType, int) key, double v) => d[key] = d.GetValueOrDefault(key) + v;
}
