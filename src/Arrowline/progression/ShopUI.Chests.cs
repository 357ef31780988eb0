using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The shop's chests: the odds tables, rolling a chest's contents and showing them on the reward card.</summary>
public partial class ShopUI
{
    public const int CommonChest = 0, RareChest = 1, EpicChest = 2;
    /// <summary>The odds of a table add up to this.</summary>
    public const int ChanceTotal = 1000;

#pragma warning disable CA1051, IDE1006
    public List<ChestOpenItem> commonRate = new();
    public List<ChestOpenItem> rareRate = new();
    public List<ChestOpenItem> epicRate = new();
    /// <summary>The reward card chests open on when the caller brings none.</summary>
    public CongratsPanelUI? chestPanel;
#pragma warning restore CA1051, IDE1006

    /// <summary>Fills the three odds tables; each sums to 1000.</summary>
    public void SetupChestRate()
    {
        commonRate.Clear();
        commonRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 100, 300), new(ItemType.Gold, 200, 200), new(ItemType.Gold, 300, 100), new(ItemType.Gold, 400, 40),
            new(ItemType.Bow, 1, 80), new(ItemType.Bow, 2, 40), new(ItemType.Hat, 1, 80), new(ItemType.Hat, 2, 20),
            new(ItemType.Armor, 1, 70), new(ItemType.Shoes, 1, 70),
        });
        rareRate.Clear();
        rareRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 400, 300), new(ItemType.Gold, 600, 200), new(ItemType.Gold, 1000, 100), new(ItemType.Diamond, 20, 40),
            new(ItemType.Bow, 1, 60), new(ItemType.Bow, 2, 40), new(ItemType.Bow, 3, 20), new(ItemType.Hat, 2, 80),
            new(ItemType.Armor, 2, 80), new(ItemType.Shoes, 2, 80),
        });
        epicRate.Clear();
        epicRate.AddRange(new ChestOpenItem[]
        {
            new(ItemType.Gold, 800, 250), new(ItemType.Gold, 1200, 200), new(ItemType.Gold, 2100, 140), new(ItemType.Diamond, 40, 50),
            new(ItemType.Bow, 2, 70), new(ItemType.Bow, 3, 50), new(ItemType.Hat, 2, 70), new(ItemType.Hat, 3, 50),
            new(ItemType.Armor, 3, 60), new(ItemType.Shoes, 3, 60),
        });
    }

    /// <summary>Rolls a chest of kind 0 (common), 1 (rare) or 2 (epic), pays it and shows it on <see cref="chestPanel"/>.</summary>
    public List<ChestReward> OpenChest(int id) => OpenChest(id, null);

    /// <summary>
    /// Rolls a chest, pays what came out together with whatever the opening costs
    /// (<paramref name="with"/>: a price, a timer) as one saved step, then shows it on
    /// <paramref name="panel"/> (a screen's own card), else on <see cref="chestPanel"/>, else on a
    /// card of its own. A chest that cannot be saved costs nothing, gives nothing and shows
    /// nothing: the list comes back empty. An unknown kind holds nothing.
    /// </summary>
    public List<ChestReward> OpenChest(int id, CongratsPanelUI? panel, PurchaseRecord? with = null)
    {
        var rewards = RollChest(id);
        if (rewards.Count == 0)
        {
            Log.Warn($"there is no chest of kind {id}");
            return rewards;
        }
        var step = with ?? new PurchaseRecord($"chest of kind {id}");
        var converted = AddRewards(step, rewards);
        if (!step.Commit())
        {
            ShowNotice("Could not save: nothing was spent");
            return new List<ChestReward>();
        }
        if (converted > 0) ShowNotice("Inventory full: items paid as " + GeneralScript.StandardMoney(converted) + " coins");
        OutMenuUI.Instance?.CheckArmory();
        OutMenuUI.Instance?.CheckShopIcon();
        if (!RunObject.IsLive(panel))
        {
            if (!RunObject.IsLive(chestPanel)) chestPanel = CongratsPanelUI.BuildAlone();
            panel = chestPanel;
        }
        panel.SetShow(rewards, id);
        DailyMissionController.AddMissionProgress(DailyMissionType.OpenChest, 1);
        return rewards;
    }

    /// <summary>
    /// Adds what rewards pay to a step: currencies to their counts, items to the inventory. An
    /// item that finds the inventory full is paid as its coin value instead (what its first
    /// upgrade costs), so a reward is never lost; returns the coins paid so.
    /// </summary>
    public static long AddRewards(PurchaseRecord step, IEnumerable<ChestReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(rewards);
        InventoryDraft? draft = null;
        long converted = 0;
        foreach (var r in rewards)
        {
            switch (r.type)
            {
                case ItemType.Gold: step.AddCoins(r.amount); break;
                case ItemType.Diamond: step.AddDiamonds(r.amount); break;
                case ItemType.ManaPotion: step.AddPotions(r.amount); break;
                default:
                    draft ??= InventorySystem.Draft();
                    if (draft.Add(r.type, r.id, 0) == null)
                    {
                        long value = CoinValue(r);
                        Log.Info($"the inventory is full: {r} is paid as {value} coins");
                        step.AddCoins(value);
                        converted += value;
                        r.PaidAsCoins = value;
                    }
                    break;
            }
        }
        if (draft != null) step.Inventory(draft);
        return converted;
    }

    /// <summary>What an item is worth in coins when there is no room for it.</summary>
    public static long CoinValue(ChestReward r) => Math.Max(CatalogueItem(r)?.basePrice ?? 0, 100);

    /// <summary>
    /// The contents of a chest: 1-3 rewards for a common one, 2-4 for a rare one opening with an item
    /// of rank 1, 3-5 for an epic one opening with two items of rank 2; the rest rolled on its table.
    /// </summary>
    public List<ChestReward> RollChest(int id)
    {
        if (commonRate.Count == 0) SetupChestRate();
        var rng = Services.Random;
        (List<ChestOpenItem>? table, int n) = id switch
        {
            CommonChest => (commonRate, rng.Range(1, 4)),
            RareChest => (rareRate, rng.Range(2, 5)),
            EpicChest => (epicRate, rng.Range(3, 6)),
            _ => ((List<ChestOpenItem>?)null, 0),
        };
        var rewards = new List<ChestReward>(n);
        if (table == null) return rewards;
        // the guaranteed items take the first places: one for a rare chest, two for an epic one
        int guaranteedRank = id == RareChest ? 1 : 2;
        for (int i = 0; i < id; i++)
        {
            var kind = rng.Range(0, 4) switch { 0 => ItemType.Bow, 1 => ItemType.Hat, 2 => ItemType.Armor, _ => ItemType.Shoes };
            rewards.Add(ItemOfRank(kind, guaranteedRank));
        }
        for (int i = id; i < n; i++) rewards.Add(GetOneChestReward(table));
        return rewards;
    }

    /// <summary>One roll on a table: the first row whose running sum of chances passes a draw of 0-999; 0 gold past the end.</summary>
    public static ChestReward GetOneChestReward(List<ChestOpenItem> appliedRate)
    {
        ArgumentNullException.ThrowIfNull(appliedRate);
        int r = Services.Random.Range(0, ChanceTotal);
        int sum = 0;
        foreach (var row in appliedRate)
        {
            sum += row.chance;
            if (sum <= r) continue;
            return InventoryItem.IsEquipmentKind(row.type)
                ? ItemOfRank(row.type, row.amount)
                : new ChestReward(row.type, 0, row.amount);
        }
        return new ChestReward(ItemType.Gold, 0, 0);
    }

    static ChestReward ItemOfRank(ItemType kind, int rank)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        int id = kind switch
        {
            ItemType.Bow => gd.GetRandomBowIDByRank(rank),
            ItemType.Hat => gd.GetRandomHatIDByRank(rank),
            ItemType.Armor => gd.GetRandomArmorIDByRank(rank),
            ItemType.Shoes => gd.GetRandomShoesIDByRank(rank),
            ItemType.Jewel => gd.GetRandomJewelIDByRank(rank),
            _ => gd.GetRandomStickmanIDByRank(rank, true),
        };
        return new ChestReward(kind, id, 1);
    }

    /// <summary>The catalogue entry of an item reward, or null for currencies and unknown ids.</summary>
    public static Equipment? CatalogueItem(ChestReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var gd = GameData.instance;
        if (gd == null) return null;
        return reward.type switch
        {
            ItemType.Bow => gd.GetBowPrefab(reward.id),
            ItemType.Hat => gd.GetHatPrefab(reward.id),
            ItemType.Armor => gd.GetArmorPrefab(reward.id),
            ItemType.Shoes => gd.GetShoesPrefab(reward.id),
            ItemType.Jewel => gd.GetJewelPrefab(reward.id),
            ItemType.Outfit => gd.GetStickmanPrefab(reward.id, true)?.GetComponent<Equipment>(),
            _ => null,
        };
    }
}
