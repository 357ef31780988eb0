using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The armory's rules. An upgrade raises an owned item one level (to 19 at most) for its base
/// price × (1 + 0.1 × its level), truncated. A craft turns three items of one kind into one new
/// item, a rank better by chance. Each is one saved step: coins and inventory together.
/// </summary>
public static class ItemUpgrade
{
    /// <summary>The price of the step from <paramref name="level"/> to the next one.</summary>
    public static long PriceAt(int basePrice, int level) => (long)(basePrice + basePrice * UpgradeRule.PriceStep * level);

    /// <summary>Raises item <paramref name="uniqueId"/> one level if the player can pay for it.</summary>
    public static UpgradeResult Upgrade(int uniqueId)
    {
        var item = InventorySystem.GetInventoryItemByID(uniqueId);
        var data = item == null ? null : ArmoryUI.CatalogueOf(item);
        if (item == null || data == null) return new UpgradeResult(ArmoryOutcome.NoItem, 0, item?.level ?? 0);
        if (item.level >= UpgradeRule.MaxLevel) return new UpgradeResult(ArmoryOutcome.AtTopLevel, 0, item.level);
        long price = PriceAt(data.basePrice, item.level);
        if (PlayerData.Coin < price) return new UpgradeResult(ArmoryOutcome.NotEnoughCoins, price, item.level);
        int next = item.level + 1;
        var draft = InventorySystem.Draft();
        if (draft.Get(uniqueId) is not { } entry) return new UpgradeResult(ArmoryOutcome.NoItem, 0, item.level);
        entry.level = next;
        var step = new PurchaseRecord($"upgrade of {item.type} {item.itemID} (unique id {uniqueId}) to level {next} for {price} coins")
            .Coins(PlayerData.Coin - price).Inventory(draft);
        if (!step.Commit()) return new UpgradeResult(ArmoryOutcome.NotSaved, price, item.level);
        DailyMissionController.AddMissionProgress(DailyMissionType.Upgrade, 1);
        return new UpgradeResult(ArmoryOutcome.Done, price, next);
    }

    /// <summary>
    /// Crafts the three items: <paramref name="chance"/> in percent of a rank of
    /// <paramref name="bestRank"/>, else one below it.
    /// </summary>
    public static CraftResult Craft(IReadOnlyList<int> uniqueIds, float chance, int bestRank, ItemType kind)
    {
        ArgumentNullException.ThrowIfNull(uniqueIds);
        var draft = InventorySystem.Draft();
        var made = InventorySystem.Craft(draft, uniqueIds, chance, bestRank, kind, out bool better);
        if (made == null) return new CraftResult(ArmoryOutcome.Refused, null, false);
        var step = new PurchaseRecord($"craft of {string.Join(", ", uniqueIds)} into {made.type} {made.itemID}").Inventory(draft);
        if (!step.Commit()) return new CraftResult(ArmoryOutcome.NotSaved, null, false);
        Log.Info($"crafted {made.type} {made.itemID} at level {made.level} ({(better ? "a better rank" : "the same rank")})");
        // forging counts toward the day's item missions like an upgrade
        DailyMissionController.AddMissionProgress(DailyMissionType.Upgrade, 1);
        return new CraftResult(ArmoryOutcome.Done, InventorySystem.GetInventoryItemByID(made.uniqueID), better);
    }
}
