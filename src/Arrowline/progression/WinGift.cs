using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The result screens' gift chest: two in a row open at once as common chests, the third needs a
/// video and then the count starts over; that one is rare when the screen says so. The count moves
/// in the same saved step as the chest it opens, so a closed game never gives a chest without
/// moving the cycle on, nor moves it on without the chest. While its video plays a second press
/// does nothing.
/// </summary>
public sealed class WinGift
{
    /// <summary>Free gifts in a row before one needs a video.</summary>
    public const int FreeInARow = 2;

    public bool VideoPending { get; private set; }

    /// <summary>A new showing of the screen: a video still owed from the last one no longer holds the button.</summary>
    public void Reset() => VideoPending = false;

    /// <summary>What the gift does next with the count <paramref name="winCount"/> held: free or by video, which chest, and the count after it.</summary>
    public static GiftStep Next(int winCount, bool rare) => winCount < FreeInARow
        ? new GiftStep(NeedsVideo: false, ShopUI.CommonChest, Math.Max(0, winCount) + 1)
        : new GiftStep(NeedsVideo: true, rare ? ShopUI.RareChest : ShopUI.CommonChest, 0);

    /// <summary>Opens the gift into <paramref name="panel"/>; <paramref name="changed"/> runs whenever the button's state may have changed.</summary>
    public void Open(ShopUI shop, CongratsPanelUI? panel, Func<bool> rare, Action changed)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(rare);
        ArgumentNullException.ThrowIfNull(changed);
        if (VideoPending) return;
        var step = Next(PlayerData.WinCount, rare());
        if (!step.NeedsVideo)
        {
            Give(shop, panel, step);
            changed();
            return;
        }
        var bridge = ApplovinBridge.instance;
        VideoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            VideoPending = false;
            // the chest's kind is read when the video ends, as it stands then
            if (RunObject.IsLive(shop)) Give(shop, panel, step with { Chest = rare() ? ShopUI.RareChest : ShopUI.CommonChest });
            changed();
        }, () =>
        {
            VideoPending = false;
            changed();
        });
        changed();
    }

    static void Give(ShopUI shop, CongratsPanelUI? panel, GiftStep step) =>
        shop.OpenChest(step.Chest, panel, new PurchaseRecord("gift chest").Number("WinCount", step.CountAfter));
}
