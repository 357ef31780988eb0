/*
 * Guards the balance of the shipped catalogue, which is loaded once and only read by both tests.
 * The theory runs per kind name: Kind maps the name to its items and stat formula, and the test
 * compares ranks with it from level 0 to StoryGear.TopLevel. The fact adds up the best reductions
 * at the top level alone.
 */
namespace Arrowline.Tests.Data;

/// <summary>The shipped catalogue's ranks mean what they say: a higher rank is never the weaker pick in its kind's own stat.</summary>
public class CatalogueRankTests
{
    static readonly ItemCatalogue Shipped = ItemCatalogue.Load();

    /// <summary>Each kind's own stat at an upgrade level: a bow's damage a shot, an outfit's and a hat's health, an armor's and shoes' reduction.</summary>
    public static TheoryData<string> Kinds => new() { "bows", "outfits", "hats", "armors", "shoes" };

    /// <summary>
    /// A name without an arm of its own falls through to shoes, so a new kind needs an arm here as
    /// well as an entry in Kinds. A bow with baseDamage 10, extraDamage 2 and 3 arrows scores (10 +
    /// 5 * 2) * 3 = 60 at level 5.
    /// </summary>
    static (List<ItemData> Items, Func<ItemData, int, float> Stat) Kind(string kind) => kind switch
    {
        "bows" => (Shipped.Bows, (i, l) => (i.baseDamage + l * i.extraDamage) * i.numArrow),
        "outfits" => (Shipped.OutfitsBlue, (i, l) => i.baseHealth + l * i.extraHealth),
        "hats" => (Shipped.Hats, (i, l) => i.baseHealth + l * i.extraHealth),
        "armors" => (Shipped.Armors, (i, l) => i.baseReduceDamage + l * i.extraReduceDamage),
        _ => (Shipped.Shoes, (i, l) => i.baseReduceDamage + l * i.extraReduceDamage),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void At_every_level_the_weakest_of_a_rank_matches_the_strongest_of_the_rank_below(string kind)
    {
        var (items, stat) = Kind(kind);
        var faults = new List<string>();
        for (int level = 0; level <= StoryGear.TopLevel; level++)
            foreach (var rank in items.GroupBy(i => i.Rank).Where(g => g.Key > 1))
            {
                var weakest = rank.MinBy(i => stat(i, level))!;
                // MaxBy gives null when no item has a lower rank. An equal stat passes, since only
                // a strictly greater one is a fault.
                var below = items.Where(i => i.Rank < rank.Key).MaxBy(i => stat(i, level));
                if (below != null && stat(below, level) > stat(weakest, level))
                    faults.Add($"+{level}: {below.EquipmentName} (rank {below.Rank}, {stat(below, level)}) over {weakest.EquipmentName} (rank {rank.Key}, {stat(weakest, level)})");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
    }

    [Fact]
    public void The_strongest_armor_and_shoes_together_stay_under_a_hundred_percent_reduction()
    {
        float Top(List<ItemData> items) => items.Max(i => i.baseReduceDamage + StoryGear.TopLevel * i.extraReduceDamage);
        // Bows and hats can carry reduction too, so their best values count towards the limit.
        float bowsAndHats = Top(Shipped.Bows) + Top(Shipped.Hats);
        Assert.True(Top(Shipped.Armors) + Top(Shipped.Shoes) + bowsAndHats < 100,
            $"armor {Top(Shipped.Armors)} % + shoes {Top(Shipped.Shoes)} % + bow and hat {bowsAndHats} %");
    }
}
