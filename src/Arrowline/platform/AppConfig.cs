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

/// <summary>
/// The run's configuration, read from config.json in the data folder: the ad network, the store
/// page, the connectivity-test address and the values a remote configuration would deliver.
/// A missing file is written with the defaults; a damaged one is left as it is, logged, and the
/// defaults are used for this run.
/// </summary>
public sealed record AppConfig
{
    public const string FileName = "config.json";

    public AdNetworkSettings Ads { get; init; } = new();
    /// <summary>The store page of the game, opened for rating and sharing.</summary>
    public string StoreUrl { get; init; } = "https://arrowline.example/store";
    /// <summary>A page fetched to tell whether the device is online.</summary>
    public string ConnectivityUrl { get; init; } = "https://www.example.com/";
    public double ConnectivityTimeoutSeconds { get; init; } = 3;
    /// <summary>What the local consent service answers: whether privacy consent is required.</summary>
    public bool ConsentRequired { get; init; }
    /// <summary>Seconds of game time between two interstitials.</summary>
    [JsonPropertyName("game_time_show_ad")]
    public int GameTimeShowAd { get; init; } = 45;

    public static readonly AppConfig Defaults = new();

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>Reads the configuration of <paramref name="folder"/>; never throws.</summary>
    public static AppConfig Load(string folder)
    {
        string path = PathIn(folder);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                AppPaths.WriteAllTextAtomic(path, ToJson(Defaults));
                Log.Info($"wrote the default configuration to {path}");
                return Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the configuration {path}: {e.Message}; using the defaults");
            return Defaults;
        }
        try
        {
            var config = JsonSerializer.Deserialize<AppConfig>(text, Options);
            if (config == null || config.Ads == null)
            {
                Log.Warn($"the configuration {path} is empty; using the defaults");
                return Defaults;
            }
            return config;
        }
        catch (JsonException e)
        {
            Log.Warn($"the configuration {path} is damaged ({e.Message}); using the defaults and leaving the file as it is");
            return Defaults;
        }
    }

    public static string ToJson(AppConfig config) => JsonSerializer.Serialize(config, Options);
}
