using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>Hand-edited config.json values the framework's own readers choke on: each is a warning and its default.</summary>
public sealed class ConfigValueTests
{
    [Theory]
    [InlineData("storeUrl", "\"file://\\u202E\"")]
    [InlineData("storeUrl", "\"http://[::1\"")]
    [InlineData("connectivityUrl", "\"file://\\u202E/x\"")]
    [InlineData("connectivityUrl", "\"\\\\\\\\?\\\\UNC\\\\x\"")]
    [InlineData("storeUrl", "\"file:///\\u0000\"")]
    public void A_bad_address_is_a_warning_and_the_default(string key, string json)
    {
        Log.ClearRecent();
        var c = AppConfig.Parse($"{{ \"{key}\": {json}, \"game_time_show_ad\": 20 }}", "test");
        Assert.Equal(AppConfig.Defaults.StoreUrl, c.StoreUrl);
        Assert.Equal(AppConfig.Defaults.ConnectivityUrl, c.ConnectivityUrl);
        // the rest of the file still counts
        Assert.Equal(20, c.GameTimeShowAd);
        Assert.Contains(Log.Recent, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERROR", StringComparison.Ordinal));
    }
}
