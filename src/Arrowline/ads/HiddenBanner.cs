using Arrowline.Platform;

namespace Arrowline;

/// <summary>On a screen that must not show the banner: hides the banner and its backing when the screen shows.</summary>
public sealed class HiddenBanner : Behaviour
{
    public SceneObject? bg;

    protected override void OnEnable()
    {
        bg?.SetActive(false);
        ApplovinBridge.instance?.HidenBannerAdsApplovin();
    }
}

/// <summary>
/// On a screen that carries the banner: when the screen shows, tests the connection and shows the
/// backing and the banner only when online with a banner loaded; hides both when the screen goes.
/// </summary>
public sealed class BannerHolder : Behaviour
{
    public SceneObject? bg;

    protected override void OnEnable()
    {
        var services = TovakBridge.instance;
        if (services == null) { Apply(false); return; }
        services.CheckConnection(online =>
        {
            if (isActiveAndEnabled) Apply(online);
        });
    }

    protected override void OnDisable() => Apply(false);

    void Apply(bool online)
    {
        var ads = ApplovinBridge.instance;
        bool show = online && ads != null && ads.availableBanner();
        bg?.SetActive(show);
        if (ads == null) return;
        if (show) ads.ShowBannerAdsApplovin();
        else ads.HidenBannerAdsApplovin();
    }
}

/// <summary>The menu's notice that the device is offline; closing it hides the notice.</summary>
public sealed class CheckInternet : Behaviour
{
    public void Close() => gameObject.SetActive(false);
}
