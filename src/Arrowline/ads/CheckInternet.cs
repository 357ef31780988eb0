using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// The menu's notice that the device is offline (panel 8): it dims the menu and keeps the shop
/// buttons under it from being pressed until it is closed. RETRY tests the connection again and
/// closes the notice once it is back.
/// </summary>
public sealed class CheckInternet : Behaviour
{
    public const int Order = 45;

#pragma warning disable IDE1006, CA1051
    public UiLabel? lbMessage;
#pragma warning restore IDE1006, CA1051

    /// <summary>What the player wanted when the notice came up; it goes on if a retry finds the connection.</summary>
    Action? whenOnline;

    public const string OfflineText = "No internet connection.\nCheck your connection and try again.";

    protected override void OnEnable()
    {
        BtnHome.Instance?.SetBlack(true);
        ShopUI.instance?.SetHeaderButtonsTouch(false);
        if (lbMessage != null) lbMessage.text = OfflineText;
        Log.Info("no-internet notice shown");
    }

    /// <summary>Hides the notice, the dimming with it, and gives the shop buttons back their touch.</summary>
    public void Close()
    {
        whenOnline = null;
        PanelsController.Instance?.HideP(PanelsController.NoInternet);
        gameObject.SetActive(false);
        BtnHome.Instance?.SetBlack(false);
        ShopUI.instance?.SetHeaderButtonsTouch(true);
        Log.Info("no-internet notice closed");
    }

    /// <summary>Tests the connection again: back online, the notice closes and what was asked for goes on.</summary>
    public void Retry()
    {
        if (lbMessage != null) lbMessage.text = "Checking the connection...";
        if (TovakBridge.instance is not { } services) return;
        services.CheckConnection(online =>
        {
            if (!isActiveAndEnabled) return;
            if (!online)
            {
                if (lbMessage != null) lbMessage.text = OfflineText;
                Log.Info("no-internet notice: still offline");
                return;
            }
            var then = whenOnline;
            Close();
            then?.Invoke();
        });
    }

    /// <summary>
    /// Runs <paramref name="then"/> when the device is online; otherwise shows the notice, which
    /// runs it after a retry that gets through.
    /// </summary>
    public static void WhenOnline(string what, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (TovakBridge.instance is not { } services)
        {
            then();
            return;
        }
        services.CheckConnection(online =>
        {
            if (online)
            {
                then();
                return;
            }
            Log.Info($"{what} needs the internet: offline");
            var panels = PanelsController.Instance;
            panels?.ShowP(PanelsController.NoInternet);
            if (panels?.Get(PanelsController.NoInternet)?.GetComponent<CheckInternet>() is { } notice) notice.whenOnline = then;
        });
    }

    /// <summary>Panel 8 of the menu.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        AdsArt.Register();
        var o = new SceneObject("CheckInternet", parent);
        o.SetActive(false);
        var ui = o.AddComponent<CheckInternet>();
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 60));
        UiElement.Add<UiImage>(o, "Panel", Vector2.Zero, new Vector2(1000, 560)).sprite = "panel";
        var sign = UiElement.Add<UiImage>(o, "Sign", new Vector2(0, 150), new Vector2(130, 130));
        sign.sprite = "no_internet";
        var title = UiLabel.Add(o, "Title", new Vector2(0, 40), new Vector2(900, 80), "YOU ARE OFFLINE", 62, ink);
        title.shadow = false;
        ui.lbMessage = UiLabel.Add(o, "Message", new Vector2(0, -60), new Vector2(900, 120), OfflineText, 38, new Color(110, 90, 70));
        ui.lbMessage.shadow = false;
        UiButton.Add(o, "BtnRetry", new Vector2(-210, -200), new Vector2(340, 116), "RETRY", "BT_blue", ui.Retry, 48);
        var ok = UiButton.Add(o, "BtnOk", new Vector2(210, -200), new Vector2(340, 116), "OK", "BT_green", ui.Close, 48);
        UiKeyScope.On(o, ui.Close, () => ok);
        StoryMapScreens.SetOrder(o, Order);
        o.AddComponent<HiddenBanner>();
        return o;
    }
}
