using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>
/// The prize tables of a won battle, by the level it was won at (tables read L = level + 1).
/// Items are given at level 0; outfits in their player (blue) form.
/// </summary>
public static class PrizeTables
{
    /// <summary>The victory wheel's ten slots.</summary>
    public static ChestReward[] VictorySpin(int level)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        int tier = level < 20 ? 0 : level < 60 ? 1 : 2;
        var slots = CoinPotionAndDiamondSlots(level, tier);
        if (tier == 0)
        {
            slots[7] = new ChestReward(ItemType.Bow, gd.GetRandomBowIDByRank(1), 0);
            slots[8] = new ChestReward(ItemType.Hat, gd.GetRandomHatIDByRank(1), 0);
            slots[9] = new ChestReward(ItemType.Armor, gd.GetRandomArmorIDByRank(1), 0);
        }
        else if (tier == 1)
        {
            slots[7] = new ChestReward(ItemType.Bow, gd.GetRandomBowIDByRankEqualOrLower(2, false), 0);
            slots[8] = new ChestReward(ItemType.Hat, gd.GetRandomHatIDByRankEqualOrLower(2, false), 0);
            slots[9] = new ChestReward(ItemType.Armor, gd.GetRandomArmorIDByRankEqualOrLower(2, false), 0);
        }
        else
        {
            slots[7] = new ChestReward(ItemType.Bow, gd.GetRandomBowIDByRankEqualOrLower(3, false), 0);
            slots[8] = new ChestReward(ItemType.Armor, gd.GetRandomArmorIDByRankEqualOrLower(3, false), 0);
            slots[9] = new ChestReward(ItemType.Shoes, gd.GetRandomShoesIDByRankEqualOrLower(3, false), 0);
        }
        return slots;
    }

    /// <summary>Ten slots, the first seven filled as the wheel and the boxes share them: three of coins (by level), three of mana potions, one of diamonds (by tier).</summary>
    static ChestReward[] CoinPotionAndDiamondSlots(int level, int tier)
    {
        int l = level + 1;
        int[] goldPer = tier switch { 0 => [30, 40, 50], 1 => [40, 50, 60], _ => [50, 60, 70] };
        int[] potions = tier switch { 0 => [1, 2, 3], 1 => [2, 4, 6], _ => [10, 15, 20] };
        int diamonds = tier switch { 0 => 5, 1 => 10, _ => 15 };
        var slots = new ChestReward[10];
        for (int i = 0; i < 3; i++) slots[i] = new ChestReward(ItemType.Gold, 0, l * goldPer[i]);
        for (int i = 0; i < 3; i++) slots[3 + i] = new ChestReward(ItemType.ManaPotion, 0, potions[i]);
        slots[6] = new ChestReward(ItemType.Diamond, 0, diamonds);
        return slots;
    }

    /// <summary>The ten things a holiday box may hold.</summary>
    public static ChestReward[] HolidayBox(int level)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        int tier = level < 40 ? 0 : level < 60 ? 1 : 2;
        var slots = CoinPotionAndDiamondSlots(level, tier);
        int rank = tier + 1;
        slots[7] = new ChestReward(ItemType.Bow, tier == 0 ? gd.GetRandomBowIDByRank(1) : gd.GetRandomBowIDByRankEqualOrLower(rank, false), 0);
        slots[8] = new ChestReward(ItemType.Outfit, tier == 0 ? gd.GetRandomStickmanIDByRank(1, true) : gd.GetRandomStickmanIDByRankEqualOrLower(rank, true, false), 0);
        slots[9] = new ChestReward(ItemType.Jewel, tier == 0 ? gd.GetRandomJewelIDByRank(1) : gd.GetRandomJewelIDByRankEqualOrLower(rank, false), 0);
        return slots;
    }

    /// <summary>Pays prizes in one durable step; false when nothing could be written (then nothing was paid).</summary>
    public static bool Pay(string source, IEnumerable<ChestReward> prizes)
    {
        var b = new BattlePayout.Builder(source);
        foreach (var p in prizes) b.Reward(p);
        return b.Build().Record();
    }
}
