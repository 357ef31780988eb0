using System.Collections.Concurrent;
using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// Owns the link to the ad network: keeps one interstitial and one rewarded video loaded
/// (retrying failed loads after 2, 4, 8, 16, 32 and then 64 s), creates and shows the banner,
/// turns the network's callbacks into the game's completion and failure actions, and reports
/// each ad's revenue to analytics.
/// The network calls back on worker threads: those callbacks only set the flags below or queue
/// work, and every game action runs from <see cref="Update"/> on the main loop.
/// </summary>
public sealed class AdsApplovinManager : Behaviour
{
    public string maxSdkKey = "";
    public string adUnitIdInter = "";
    public string adUnitIdReward = "";
    public string bannerAdUnitID = "";
    public int retryAttemptInter;
    public int retryAttemptReward;
    public int retryAttemptBanner;
    public volatile bool interClosedFlag;
    public Action? onInterClose;
    public volatile bool rewardClosedFlag;
    public volatile bool rewardCompletedFlag;
    public Action? rvCompletetd;
    public Action? rvFailed;
    public volatile bool isBannerLoaded;

    /// <summary>The network in use; made from the configuration at <see cref="InitMaxSdk"/> unless set before.</summary>
    public IAdNetwork? network;
    /// <summary>Where revenue is reported; the platform bridge's analytics unless set.</summary>
    public AnalyticsLog? analytics;

    /// <summary>The longest wait between two loads of one format, in seconds.</summary>
    public const float MaxRetryDelay = 64f;

    readonly ConcurrentQueue<Action> fromNetwork = new();

    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    public bool RewardedReady => network?.IsRewardedAdReady(adUnitIdReward) == true;
    /// <summary>The network has nothing more to report for now: no load or callback under way.</summary>
    public bool NetworkIdle => network is not HouseAdNetwork house || house.Idle;
    /// <summary>Reports of the network waiting for the main loop.</summary>
    public int Waiting => fromNetwork.Count;
    bool initialised;
    bool bannerWanted;

    /// <summary>Seconds to wait before the next load after <paramref name="failedInARow"/> failures: 2, 4, ... 64.</summary>
    public static float RetryDelay(int failedInARow) => MathF.Pow(2, Math.Clamp(failedInARow, 0, 6));

    public void InitMaxSdk()
    {
        if (initialised) return;
        initialised = true;
        var config = TovakBridge.instance?.config ?? AppConfig.Defaults;
        if (maxSdkKey.Length == 0) maxSdkKey = config.Ads.SdkKey;
        if (adUnitIdInter.Length == 0) adUnitIdInter = config.Ads.InterstitialUnitId;
        if (adUnitIdReward.Length == 0) adUnitIdReward = config.Ads.RewardedUnitId;
        if (bannerAdUnitID.Length == 0) bannerAdUnitID = config.Ads.BannerUnitId;
        analytics ??= TovakBridge.instance?.analytics;
        var net = network ??= HouseAdNetwork.Create(config.Ads);

        net.Initialized += () => Post(OnSdkInitialized);
        net.Interstitial.RevenuePaid += info => Post(() => ReportRevenue(info));
        net.Rewarded.RevenuePaid += info => Post(() => ReportRevenue(info));
        net.Banner.RevenuePaid += info => Post(() => ReportRevenue(info));
        net.Initialize(maxSdkKey);
    }

    void OnSdkInitialized()
    {
        Log.Info("ad network initialised");
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // Interstitial

    void InitializeInterstitialAds()
    {
        var cb = network!.Interstitial;
        cb.Loaded += _ => Post(() => retryAttemptInter = 0);
        cb.LoadFailed += (_, error) => Post(() =>
        {
            retryAttemptInter++;
            float wait = RetryDelay(retryAttemptInter);
            Log.Info($"interstitial failed to load ({error}); next try in {wait:0} s");
            After(wait, LoadInterstitial);
        });
        cb.Hidden += _ => interClosedFlag = true;
        cb.DisplayFailed += (_, error) => Post(() => { Log.Warn($"interstitial failed to show: {error}"); LoadInterstitial(); });
        LoadInterstitial();
    }

    public void LoadInterstitial() => network?.LoadInterstitial(adUnitIdInter);

    public bool ShowInterstitial(Action? onClose)
    {
        interClosedFlag = false;
        onInterClose = onClose;
        if (network == null || !network.IsInterstitialReady(adUnitIdInter))
        {
            Log.Info("Ad not ready");
            return false;
        }
        Log.Info("Showing");
        network.ShowInterstitial(adUnitIdInter);
        return true;
    }

    // Rewarded video

    void InitializeRewardedAds()
    {
        var cb = network!.Rewarded;
        cb.Loaded += _ => Post(() => retryAttemptReward = 0);
        cb.LoadFailed += (_, error) => Post(() =>
        {
            retryAttemptReward++;
            float wait = RetryDelay(retryAttemptReward);
            Log.Info($"rewarded video failed to load ({error}); next try in {wait:0} s");
            After(wait, LoadRewardedAd);
        });
        // The reward always comes before the closing, so the completed flag is set when the closed one is.
        cb.RewardReceived += _ => rewardCompletedFlag = true;
        cb.Hidden += _ => rewardClosedFlag = true;
        cb.DisplayFailed += (_, error) => Post(() => { Log.Warn($"rewarded video failed to show: {error}"); LoadRewardedAd(); });
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => network?.LoadRewardedAd(adUnitIdReward);

    public bool ShowReward(Action? onCompleted, Action? onFailed)
    {
        rewardClosedFlag = false;
        rewardCompletedFlag = false;
        rvCompletetd = onCompleted;
        rvFailed = onFailed;
        if (network == null || !network.IsRewardedAdReady(adUnitIdReward))
        {
            Log.Info("Ad not ready");
            return false;
        }
        Log.Info("Showing");
        network.ShowRewardedAd(adUnitIdReward);
        return true;
    }

    // Banner

    void InitializeBannerAds()
    {
        var cb = network!.Banner;
        cb.Loaded += info => Post(() =>
        {
            retryAttemptBanner = 0;
            isBannerLoaded = true;
            Log.Info("Banner Loaded:" + info.AdUnitId);
        });
        cb.LoadFailed += (unit, error) => Post(() =>
        {
            isBannerLoaded = false;
            retryAttemptBanner++;
            Log.Info("Banner failed to load with error code: " + error);
            Log.Info("Load Banner Fail:" + unit);
            After(RetryDelay(retryAttemptBanner), DelayInitBanner);
        });
        After(0.5f, DelayInitBanner);
    }

    static readonly Dictionary<string, string> BannerExtras = new() { ["adaptive_banner"] = "false" };

    public void DelayInitBanner()
    {
        if (network == null) return;
        network.CreateBanner(bannerAdUnitID, BannerPosition.BottomCenter, BannerExtras, 320);
        // A banner made again after a failed load stays up if a screen had asked for it.
        if (bannerWanted) network.ShowBanner(bannerAdUnitID);
        else network.HideBanner(bannerAdUnitID);
    }

    public void ShowBanner()
    {
        if (!ApplovinBridge.SwitchesOn) return;
        bannerWanted = true;
        network?.ShowBanner(bannerAdUnitID);
    }

    public void HidenBanner()
    {
        bannerWanted = false;
        network?.HideBanner(bannerAdUnitID);
    }

    /// <summary>
    /// Asks the network to show its consent questions again to a player who answered them
    /// before; <paramref name="done"/> runs on the main loop once they close, with the network's
    /// error text or null.
    /// </summary>
    public void ShowCmpForExistingUser(Action<string?>? done = null)
    {
        if (network == null)
        {
            Log.Info("consent: the ad network is not started yet");
            done?.Invoke("not started");
            return;
        }
        network.ShowConsentFlowForExistingUser(error => Post(() =>
        {
            if (error != null) Log.Info("consent: " + error);
            done?.Invoke(error);
        }));
    }

    // Every frame: run what the network reported since the last frame, on the main loop.

    protected internal override void Update()
    {
        HoldGameUnderAd(HouseAdCard.OnScreen > 0);
        while (fromNetwork.TryDequeue(out var work)) work();
        if (interClosedFlag)
        {
            interClosedFlag = false;
            var close = onInterClose;
            onInterClose = null;
            close?.Invoke();
            LoadInterstitial();
        }
        CheckReward();
    }

    bool holding;
    float heldTimeScale = 1;

    /// <summary>
    /// A full-screen ad takes the screen the way a real one takes the whole app: the game stands
    /// still and its interface sounds and its music go quiet until the ad is closed.
    /// </summary>
    void HoldGameUnderAd(bool adUp)
    {
        if (adUp == holding) return;
        holding = adUp;
        if (adUp)
        {
            heldTimeScale = Time.timeScale;
            Time.timeScale = 0;
        }
        // a battle that stopped meanwhile (paused, or showing a screen of its own) stays stopped
        else if (Time.timeScale == 0 && Game.Current is not { ScreenStopsClock: true })
            Time.timeScale = heldTimeScale;
        GameData.instance?.MuteAudioWhenPlayAds(adUp);
        AnimatedBackgroundController.instance?.MuteAudioWhenPlayAds(adUp);
    }

    /// <summary>A closed video runs exactly one of its two actions, once: completion if the reward came, else failure.</summary>
    /// <summary>The end of a video is in and waits for the main loop.</summary>
    public bool VideoEndWaiting => rewardClosedFlag;
    /// <summary>While it answers true, the end of a video that is in waits (a replay gives it to the frame its battle had it in).</summary>
    public Func<bool>? HoldVideoEnd { get; set; }
    /// <summary>The end of a video has reached the game (a kept battle notes the frame).</summary>
    public event Action? VideoEnded;

    void CheckReward()
    {
        if (!rewardClosedFlag || HoldVideoEnd?.Invoke() == true) return;
        rewardClosedFlag = false;
        bool completed = rewardCompletedFlag;
        rewardCompletedFlag = false;
        var action = completed ? rvCompletetd : rvFailed;
        rvCompletetd = null;
        rvFailed = null;
        action?.Invoke();
        VideoEnded?.Invoke();
        LoadRewardedAd();
    }

    void ReportRevenue(AdInfo info) =>
        analytics?.LogEvent("ad_impression",
            ("ad_platform", "AppLovin"),
            ("ad_source", info.NetworkName),
            ("ad_unit_name", info.AdUnitId),
            ("ad_format", info.Format.ToString()),
            ("value", info.Revenue),
            ("currency", "USD"));

    void Post(Action work) => fromNetwork.Enqueue(work);

    // Waits run on unscaled time: loads go on while the battle is paused.
    void After(float seconds, Action then) => StartSequence(Delayed(seconds, then));

    static IEnumerator<Wait?> Delayed(float seconds, Action then)
    {
        yield return Wait.Realtime(seconds);
        then();
    }
}
