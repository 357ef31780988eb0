using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The result screens' gift chest: two in a row open at once as common chests, the third needs a
/// video and then the count starts over; that one is rare when the screen says so. While its
/// video plays a second press does nothing.
/// </summary>
public sealed class WinGift
{
    public bool VideoPending { get; private set; }

    /// <summary>A new showing of the screen: a video still owed from the last one no longer holds the button.</summary>
    public void Reset() => VideoPending = false;

    /// <summary>Opens the gift into <paramref name="panel"/>; <paramref name="changed"/> runs whenever the button's state may have changed.</summary>
    public void Open(ShopUI shop, CongratsPanelUI? panel, Func<bool> rare, Action changed)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(rare);
        ArgumentNullException.ThrowIfNull(changed);
        if (VideoPending) return;
        if (PlayerData.WinCount <= 1)
        {
            PlayerData.WinCount += 1;
            shop.OpenChest(ShopUI.CommonChest, panel);
            changed();
            return;
        }
        var bridge = ApplovinBridge.instance;
        VideoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            VideoPending = false;
            PlayerData.WinCount = 0;
            int kind = rare() ? ShopUI.RareChest : ShopUI.CommonChest;
            if (RunObject.IsLive(shop)) shop.OpenChest(kind, panel);
            changed();
        }, () =>
        {
            VideoPending = false;
            changed();
        });
        changed();
    }
}
