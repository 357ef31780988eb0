using System.Numerics;

namespace Arrowline.Platform;

/// <summary>An ad network as the ad manager uses it. Calls come from the main loop; callbacks go out on worker threads.</summary>
public interface IAdNetwork
{
    /// <summary>Raised (on a worker thread) once the network is ready to load ads.</summary>
    event Action? Initialized;
    AdCallbacks Interstitial { get; }
    AdCallbacks Rewarded { get; }
    AdCallbacks Banner { get; }

    void Initialize(string sdkKey);
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    void CreateBanner(string adUnitId, BannerPosition position, IReadOnlyDictionary<string, string> extras, float width);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    /// <summary>
    /// Shows the network's consent questions again to a player who answered them before;
    /// <paramref name="done"/> runs (on a worker thread) when they are closed, with an error text or null.
    /// </summary>
    void ShowConsentFlowForExistingUser(Action<string?> done);
}
