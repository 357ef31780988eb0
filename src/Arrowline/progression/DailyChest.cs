using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// A chest the daily screens give (the missions' bonus, a chest day of the login reward, the try's
/// gift). Unlike a shop chest, which pays when its card is closed, it is paid when claimed, in the
/// same step that marks it claimed: a game closed while the card shows loses nothing.
/// </summary>
public static class DailyChest
{
    /// <summary>
    /// Rolls a chest of <paramref name="kind"/>, records its rewards together with what
    /// <paramref name="alsoWrite"/> adds (the claimed flag), then shows it. Null, with nothing
    /// changed, when there is no shop to roll it or the claim could not be saved.
    /// </summary>
    public static List<ChestReward>? Claim(int kind, string what, Action<DailyClaim>? alsoWrite = null)
    {
        var shop = ShopUI.Ensure();
        if (GameData.instance == null)
        {
            Log.Warn($"{what}: no catalogue to roll the chest from");
            return null;
        }
        var rewards = shop.RollChest(kind);
        if (rewards.Count == 0)
        {
            Log.Warn($"{what}: there is no chest of kind {kind}");
            return null;
        }
        var claim = new DailyClaim(what).Chest(rewards);
        alsoWrite?.Invoke(claim);
        if (!claim.Record()) return null;
        Log.Info($"{what}: " + string.Join(", ", rewards));
        DailyMissionController.AddMissionProgress(DailyMissionType.OpenChest, 1);
        Show(shop, rewards, kind);
        if (claim.PaidAsCoins > 0) shop.ShowNotice("Inventory full: items paid as " + GeneralScript.StandardMoney(claim.PaidAsCoins) + " coins");
        return rewards;
    }

    static void Show(ShopUI shop, List<ChestReward> rewards, int kind)
    {
        if (!RunObject.IsLive(shop.chestPanel)) shop.chestPanel = CongratsPanelUI.BuildAlone();
        var card = shop.chestPanel;
        card.SetShow(rewards, kind);
        // already paid with the claim: the card's continue only closes it
        card.rewards = new List<ChestReward>();
    }
}
