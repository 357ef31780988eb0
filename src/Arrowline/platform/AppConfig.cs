using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arrowline.Platform;

/// <summary>
/// The run's configuration, read from config.json in the data folder: the ad network, the store
/// page, the connectivity-test address and the values a remote configuration would deliver.
/// A missing file is written with the defaults. The file is hand-edited, so every value is read on
/// its own and checked against the range the game can live with: a value of the wrong type or out
/// of range is replaced by its default and its key is named once in the log; the rest still
/// counts. A file that is not a JSON object at all is left as it is, logged, and the defaults are
/// used for this run.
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

    // Ranges of the values. Ad cards hold every input while they show, so their running times are
    // kept short enough that a player can always get past them; a load that takes longer than a
    // minute is a network that does not answer.
    public const double MaxLoadDelaySeconds = 60;
    public const double MaxAdCardSeconds = 60;
    public const double MinConnectivityTimeoutSeconds = 0.1;
    public const double MaxConnectivityTimeoutSeconds = 30;
    /// <summary>A day: an interval longer than that is no interval at all.</summary>
    public const int MaxGameTimeShowAd = 86_400;
    const int MaxIdLength = 256;
    const int MaxUrlLength = 2048;

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    static readonly HostLocal<EarlyWork<AppConfig>?> earlySlot = new();
    static string? earlyFolder { get => earlyFolderSlot.Value; set => earlyFolderSlot.Value = value; }
    static readonly HostLocal<string?> earlyFolderSlot = new();

    /// <summary>
    /// Starts reading the configuration of <paramref name="folder"/> on a worker thread, for the
    /// next <see cref="Load"/> of that folder to take; the game calls it at launch.
    /// </summary>
    public static void StartLoading(string folder)
    {
        var work = new EarlyWork<AppConfig>(() => Read(folder));
        if (Interlocked.CompareExchange(ref earlySlot.Ref, work, null) != null) return;
        earlyFolder = folder;
        work.Start();
    }

    /// <summary>Reads the configuration of <paramref name="folder"/>; never throws.</summary>
    public static AppConfig Load(string folder)
    {
        if (earlyFolder == folder && Interlocked.Exchange(ref earlySlot.Ref, null) is { } started) return started.Take();
        return Read(folder);
    }

    static AppConfig Read(string folder)
    {
        string path = PathIn(folder);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                // the writer logs a refusal itself; only a file really written is said to be there
                if (AppPaths.WriteAllTextAtomic(path, ToJson(Defaults))) Log.Info($"wrote the default configuration to {path}");
                return Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the configuration {path}: {e.Message}; using the defaults");
            return Defaults;
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Reads configuration text; <paramref name="source"/> names it in the log. Never throws: what
    /// cannot be used is logged and replaced by its default.
    /// </summary>
    public static AppConfig Parse(string text, string source = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text ?? "", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Log.Warn($"the configuration {source} is damaged ({e.Message}); using the defaults and leaving the file as it is");
            return Defaults;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"the configuration {source} is not a JSON object; using the defaults and leaving the file as it is");
                return Defaults;
            }
            var r = new ConfigReader(source);
            var top = r.Members(doc.RootElement, "");
            var d = Defaults;
            var ads = d.Ads;
            if (top.TryGetValue("ads", out var adsValue))
            {
                if (adsValue.ValueKind == JsonValueKind.Object)
                {
                    var a = r.Members(adsValue, "ads.");
                    ads = new AdNetworkSettings
                    {
                        Network = r.Guard("ads.network", ads.Network, () => r.Text(a, "ads.", "network", ads.Network, 64)),
                        SdkKey = r.Guard("ads.sdkKey", ads.SdkKey, () => r.Text(a, "ads.", "sdkKey", ads.SdkKey, MaxIdLength)),
                        InterstitialUnitId = r.Guard("ads.interstitialUnitId", ads.InterstitialUnitId, () => r.Text(a, "ads.", "interstitialUnitId", ads.InterstitialUnitId, MaxIdLength)),
                        RewardedUnitId = r.Guard("ads.rewardedUnitId", ads.RewardedUnitId, () => r.Text(a, "ads.", "rewardedUnitId", ads.RewardedUnitId, MaxIdLength)),
                        BannerUnitId = r.Guard("ads.bannerUnitId", ads.BannerUnitId, () => r.Text(a, "ads.", "bannerUnitId", ads.BannerUnitId, MaxIdLength)),
                        LoadDelaySeconds = r.Guard("ads.loadDelaySeconds", ads.LoadDelaySeconds, () => r.Number(a, "ads.", "loadDelaySeconds", ads.LoadDelaySeconds, 0, MaxLoadDelaySeconds)),
                        LoadFailChance = r.Guard("ads.loadFailChance", ads.LoadFailChance, () => r.Number(a, "ads.", "loadFailChance", ads.LoadFailChance, 0, 1)),
                        InterstitialSeconds = r.Guard("ads.interstitialSeconds", ads.InterstitialSeconds, () => r.Number(a, "ads.", "interstitialSeconds", ads.InterstitialSeconds, 0, MaxAdCardSeconds)),
                        RewardedSeconds = r.Guard("ads.rewardedSeconds", ads.RewardedSeconds, () => r.Number(a, "ads.", "rewardedSeconds", ads.RewardedSeconds, 0, MaxAdCardSeconds)),
                    };
                    r.Unknown(a, "ads.");
                }
                else
                {
                    r.Refuse("ads", "is not an object");
                }
            }
            var config = new AppConfig
            {
                Ads = ads,
                StoreUrl = r.Guard("storeUrl", d.StoreUrl, () => r.Url(top, "storeUrl", d.StoreUrl)),
                ConnectivityUrl = r.Guard("connectivityUrl", d.ConnectivityUrl, () => r.Url(top, "connectivityUrl", d.ConnectivityUrl)),
                ConnectivityTimeoutSeconds = r.Guard("connectivityTimeoutSeconds", d.ConnectivityTimeoutSeconds, () => r.Number(top, "",
                    "connectivityTimeoutSeconds", d.ConnectivityTimeoutSeconds, MinConnectivityTimeoutSeconds, MaxConnectivityTimeoutSeconds)),
                ConsentRequired = r.Guard("consentRequired", d.ConsentRequired, () => r.Flag(top, "consentRequired", d.ConsentRequired)),
                GameTimeShowAd = r.Guard("game_time_show_ad", d.GameTimeShowAd, () => r.WholeNumber(top, "game_time_show_ad", d.GameTimeShowAd, 0, MaxGameTimeShowAd)),
            };
            top.Remove("ads");
            r.Unknown(top, "");
            return config;
        }
    }

    public static string ToJson(AppConfig config) => JsonSerializer.Serialize(config, Options);

    /// <summary>Takes the values out of the file's objects, one key at a time, and names each refused key once.</summary>
    sealed class ConfigReader(string source)
    {
        readonly HashSet<string> named = new(StringComparer.OrdinalIgnoreCase);

        /// <summary>The object's members by name, case aside; a later duplicate wins, as it would in an editor's eyes.</summary>
        public Dictionary<string, JsonElement> Members(JsonElement obj, string prefix)
        {
            var members = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
            foreach (var m in obj.EnumerateObject())
            {
                string name;
                try
                {
                    name = m.Name;
                }
                catch (InvalidOperationException)
                {
                    // an escape spelling half of a surrogate pair: no key can be named so
                    Refuse(prefix + "(a key that is not valid text)", "is ignored");
                    continue;
                }
                members[name] = m.Value;
            }
            return members;
        }

        public void Refuse(string key, string why)
        {
            if (named.Add(key))
                Log.Warn($"the configuration {source}: \"{key}\" {why}; using the default");
        }

        public void Unknown(Dictionary<string, JsonElement> members, string prefix)
        {
            foreach (string name in members.Keys)
            {
                if (Known.Contains(prefix + name)) continue;
                if (named.Add(prefix + name))
                    Log.Warn($"the configuration {source}: \"{Printable(prefix + name)}\" is not a setting of the game; ignored");
            }
        }

        static readonly HashSet<string> Known = new(StringComparer.OrdinalIgnoreCase)
        {
            "ads.network", "ads.sdkKey", "ads.interstitialUnitId", "ads.rewardedUnitId", "ads.bannerUnitId",
            "ads.loadDelaySeconds", "ads.loadFailChance", "ads.interstitialSeconds", "ads.rewardedSeconds",
            "storeUrl", "connectivityUrl", "connectivityTimeoutSeconds", "consentRequired", "game_time_show_ad",
        };

        public string Text(Dictionary<string, JsonElement> members, string prefix, string name, string fallback, int maxLength)
        {
            if (!members.TryGetValue(name, out var v)) return fallback;
            string key = prefix + name;
            if (v.ValueKind != JsonValueKind.String) { Refuse(key, $"must be text, not {Kind(v)}"); return fallback; }
            if (!TryString(v, out string s)) { Refuse(key, "is not valid text"); return fallback; }
            if (s.Trim().Length == 0) { Refuse(key, "is empty"); return fallback; }
            if (s.Length > maxLength) { Refuse(key, $"is longer than {maxLength} characters"); return fallback; }
            if (s.Any(char.IsControl)) { Refuse(key, "holds control characters"); return fallback; }
            return s;
        }

        public string Url(Dictionary<string, JsonElement> members, string name, string fallback)
        {
            string s = Text(members, "", name, fallback, MaxUrlLength);
            if (ReferenceEquals(s, fallback)) return fallback;
            bool web;
            try
            {
                web = Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // the framework's address parser throws on some texts rather than saying no
                Refuse(name, $"is not an address the game can read ({e.GetType().Name})");
                return fallback;
            }
            if (web) return s;
            Refuse(name, "is not an http or https address");
            return fallback;
        }

        /// <summary>
        /// Reads one value; whatever goes wrong inside the reading is a warning about that key and
        /// its default, never the end of the whole file.
        /// </summary>
        public T Guard<T>(string key, T fallback, Func<T> read)
        {
            try
            {
                return read();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Refuse(key, $"cannot be read ({e.GetType().Name}: {e.Message})");
                return fallback;
            }
        }

        public double Number(Dictionary<string, JsonElement> members, string prefix, string name, double fallback, double min, double max)
        {
            if (!members.TryGetValue(name, out var v)) return fallback;
            string key = prefix + name;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Refuse(key, v.ValueKind == JsonValueKind.Number ? "is not a usable number" : $"must be a number, not {Kind(v)}");
                return fallback;
            }
            if (d < min || d > max)
            {
                Refuse(key, $"= {d.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
                return fallback;
            }
            return d;
        }

        public int WholeNumber(Dictionary<string, JsonElement> members, string name, int fallback, int min, int max)
        {
            if (!members.TryGetValue(name, out var v)) return fallback;
            double d = Number(members, "", name, fallback, min, max);
            if (d != Math.Floor(d))
            {
                Refuse(name, "must be a whole number");
                return fallback;
            }
            return (int)d;
        }

        public bool Flag(Dictionary<string, JsonElement> members, string name, bool fallback)
        {
            if (!members.TryGetValue(name, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Refuse(name, $"must be true or false, not {Kind(v)}");
            return fallback;
        }

        static bool TryString(JsonElement v, out string s)
        {
            try
            {
                s = v.GetString() ?? "";
                return true;
            }
            catch (InvalidOperationException)
            {
                s = "";
                return false;
            }
        }

        static string Kind(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.Null => "null",
            JsonValueKind.String => "text",
            JsonValueKind.Number => "a number",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => v.ValueKind.ToString().ToLowerInvariant(),
        };

        // a key is printed in the log as it stands, but never with a line break that would split the line
        static string Printable(string s) => s.Length > 80 || s.Any(char.IsControl)
            ? new string(s.Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray())
            : s;
    }
}
