using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// The bridge to the common services, alive for the whole run: the run's configuration, the
/// consent answer, analytics events, the store page for rating and sharing, the remote interval
/// between interstitials, and the connectivity test.
/// </summary>
public sealed class TovakBridge : Behaviour
{
    public static TovakBridge? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<TovakBridge?> instanceSlot = new();

    /// <summary>The store page of the game.</summary>
    public string url = "";
    /// <summary>Privacy consent is required for this player.</summary>
    public bool isHaveGDPR;
    public AnalyticsLog? analytics;
    public AppConfig config = AppConfig.Defaults;

    ConnectivityProbe? probe;
    readonly List<Action<bool>> waitingForProbe = new();

    public static int CanShowAd => Services.Preferences.GetInt(PrefKeys.CanShowAd, PrefKeys.CanShowAdDefault);
    public static float TimeShowAds => Services.Preferences.GetFloat(PrefKeys.TimeShowAds, PrefKeys.TimeShowAdsDefault);

    /// <summary>The last connectivity answer; null before the first test has finished.</summary>
    public bool? Online { get; private set; }

    public static TovakBridge Ensure()
    {
        return RunObject.Ensure(instance, "TovakBridge");
    }

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
        string folder = AppPaths.PersistentDataPath;
        config = AppConfig.Load(folder);
        url = config.StoreUrl;
        analytics = new AnalyticsLog(Path.Combine(folder, AnalyticsLog.FileName));
        ApplyRemoteConfig(config);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The configured interval between interstitials replaces both stored ones.</summary>
    public static void ApplyRemoteConfig(AppConfig remote)
    {
        float seconds = Math.Max(0, remote.GameTimeShowAd);
        Services.Preferences.SetFloat(PrefKeys.TimeShowAds, seconds);
        Services.Preferences.SetFloat(PrefKeys.ApplovinTimeShowAds, seconds);
    }

    protected override void Start()
    {
        Time.targetFrameRate = 60;
        StartSequence(Consent());
    }

    /// <summary>Asks the consent service, then starts the ads a frame later.</summary>
    IEnumerator<Wait?> Consent()
    {
        isHaveGDPR = config.ConsentRequired;
        yield return Wait.Frame;
        ApplovinBridge.Ensure().InitAds();
    }

    public void LogEvent(string name) => analytics?.LogEvent(name);

    public void RateGame() => UrlOpener.Open(url);

    /// <summary>The picture a share carries, in the cache folder.</summary>
    public const string ShareImageName = "shared img.png";

    public static string ShareImagePath => Path.Combine(AppPaths.TemporaryCachePath, ShareImageName);

    /// <summary>
    /// Shares the game: a picture of the screen as it is once this frame is drawn goes to the
    /// cache folder as "shared img.png", and the store page opens.
    /// </summary>
    public void ShareGame()
    {
        string path = ShareImagePath;
        ScreenCapture.Request(path, ok =>
        {
            if (ok) Log.Info($"share: the picture is in {path}");
            else Log.Warn($"share: the picture could not be written to {path}");
        });
        UrlOpener.Open(url);
    }

    /// <summary>
    /// Tests the connection with the configured address and timeout; <paramref name="onResult"/>
    /// runs on the main loop with true when online. Requests made while a test runs share its answer.
    /// </summary>
    public void CheckConnection(Action<bool> onResult)
    {
        waitingForProbe.Add(onResult);
        probe ??= ConnectivityProbe.Start(config.ConnectivityUrl, config.ConnectivityTimeoutSeconds);
    }

    protected internal override void Update()
    {
        if (probe?.Result is not bool online) return;
        probe = null;
        Online = online;
        var waiting = waitingForProbe.ToArray();
        waitingForProbe.Clear();
        foreach (var w in waiting) w(online);
    }
}
