using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arrowline.Platform;

/// <summary>
/// The ad network's settings: the app's key and ad-unit ids, and how the local house network
/// behaves (load delay, how often a load fails, how long its cards run).
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>"house" is the local network that shows the game's own cards.</summary>
    public string Network { get; init; } = "house";
    public string SdkKey { get; init; } = "hOuSe-ArrowLine_local-network-key-0123456789-abcdefghijklmnopqrstuvwxyz_ABCDEFGHIJKLMN";
    public string InterstitialUnitId { get; init; } = "a17c0e5b3d9f2468";
    public string RewardedUnitId { get; init; } = "b28d1f6c4e0a3579";
    public string BannerUnitId { get; init; } = "c39e2a7d5f1b4680";
    /// <summary>Seconds a load takes before the network answers.</summary>
    public double LoadDelaySeconds { get; init; } = 0.6;
    /// <summary>Chance in [0, 1] that a load fails (to see the retries at work).</summary>
    public double LoadFailChance { get; init; }
    /// <summary>Seconds before an interstitial card can be closed.</summary>
    public double InterstitialSeconds { get; init; } = 5;
    /// <summary>Seconds a rewarded card must run before its reward is granted.</summary>
    public double RewardedSeconds { get; init; } = 10;
}
