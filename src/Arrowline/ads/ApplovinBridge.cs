using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// The game's entry to ads, alive for the whole run: paces interstitials (at most one per
/// interval of game time) and forwards rewarded-video and banner requests to the manager.
/// </summary>
public sealed class ApplovinBridge : Behaviour
{
    public static ApplovinBridge? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<ApplovinBridge?> instanceSlot = new();

    public AdsApplovinManager adsApplovin = null!;
    /// <summary>Game-clock time of the last interstitial shown.</summary>
    public float lastTimeShowAd;

    public static int CanShowAd => Services.Preferences.GetInt(PrefKeys.ApplovinCanShowAd, PrefKeys.ApplovinCanShowAdDefault);
    /// <summary>Seconds of game time between two interstitials.</summary>
    public static float TimeShowAds => Services.Preferences.GetFloat(PrefKeys.ApplovinTimeShowAds, PrefKeys.ApplovinTimeShowAdsDefault);

    /// <summary>Both ad switches are on: ads other than rewarded videos may show.</summary>
    public static bool SwitchesOn => CanShowAd == 1 && TovakBridge.CanShowAd == 1;

    /// <summary>The bridge of this run, made (with its manager) on first use.</summary>
    public static ApplovinBridge Ensure()
    {
        return RunObject.Ensure(instance, "ApplovinBridge");
    }

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
        adsApplovin = GetComponent<AdsApplovinManager>() ?? gameObject.AddComponent<AdsApplovinManager>();
    }

    // A bridge whose object is gone (the host that made it was torn down) must not be asked for
    // a video: its manager no longer runs, so the video's end would never be heard of.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitAds() => adsApplovin.InitMaxSdk();

    /// <summary>Shows an interstitial when the switches allow it and the interval has passed; true when one is shown.</summary>
    public bool ShowInterAdsApplovin(Action? onClose = null)
    {
        if (!SwitchesOn) return false;
        if (!GameSettings.AdsBetweenLevels)
        {
            Log.Info("no ad between levels: the player switched them off");
            return false;
        }
        // Time.time stands still while the game speed is 0, so paused time does not count.
        if (Time.time - lastTimeShowAd < TimeShowAds) return false;
        if (!adsApplovin.ShowInterstitial(onClose)) return false;
        lastTimeShowAd = Time.time;
        return true;
    }

    /// <summary>Rewarded videos are never paced and ignore the switches. False, running neither action, when no video is ready.</summary>
    public bool ShowRewarAdsApplovin(Action? onCompleted, Action? onFailed) => adsApplovin.ShowReward(onCompleted, onFailed);

    /// <summary>The banner, while both switches are on and the player has not switched ads off.</summary>
    public void ShowBannerAdsApplovin()
    {
        if (SwitchesOn && GameSettings.AdsBetweenLevels) adsApplovin.ShowBanner();
    }

    public void HidenBannerAdsApplovin() => adsApplovin.HidenBanner();

    public bool availableBanner() => adsApplovin.isBannerLoaded;
}
