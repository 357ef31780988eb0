/*
 * Tests showing, pacing, retrying and rewarding ads through the bridges, plus the analytics log,
 * the configuration file and the connection test. AdRig builds a host, the two bridges and a house
 * network whose loads take no time, and the tests drive it by stepping frames. The network calls
 * back on a worker thread, so AdRig.Frames waits for it to go idle before a step, which lets the
 * bridge act on those callbacks in that step. The host, the data directory and the log are reached
 * through statics, so a rig has to be disposed to put the data directory back.
 */
using System.Numerics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Tests.Ads;

/// <summary>
/// The ad bridges on the house network, in a fresh data folder: loads answer at once (on a worker
/// thread), and each frame first waits for the network's callbacks so runs are repeatable.
/// </summary>
sealed class AdRig : IDisposable
{
    public TestHost T { get; } = new();
    public string Dir { get; }
    public HouseAdNetwork Net { get; }
    public ApplovinBridge Bridge { get; }
    public AdsApplovinManager Ads => Bridge.adsApplovin;
    public TovakBridge Services { get; }

    /// <summary>
    /// A failChance of 1 makes every load fail, and 0 makes none fail. The config text, if given,
    /// becomes the configuration file of the rig's folder.
    /// </summary>
    public AdRig(double failChance = 0, string? config = null)
    {
        Dir = Path.Combine(Path.GetTempPath(), "arrowline-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        // The file has to be in place before the bridges below are created, or they would start
        // without the test's values.
        if (config != null) File.WriteAllText(AppConfig.PathIn(Dir), config);
        AppPaths.SetDataDirectory(Dir);
        T.Load("ads", _ => { });
        Services = TovakBridge.Ensure();
        Bridge = ApplovinBridge.Ensure();
        Net = new HouseAdNetwork(new AdNetworkSettings
        {
            LoadDelaySeconds = 0, LoadFailChance = failChance, InterstitialSeconds = 1, RewardedSeconds = 2,
        });
        // Put in before the first frame is stepped, so the loads counted by the tests go to this
        // network.
        Ads.network = Net;
        Frames(6); // consent, then the network starts and the first loads answer
    }

    /// <summary>
    /// The wait comes before the step, not after it, so callbacks caused by the last step may still
    /// be on their way when this returns. A test that needs them earlier calls WaitIdle itself.
    /// </summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Assert.True(Net.WaitIdle(TimeSpan.FromSeconds(5)));
            T.Step(1);
        }
    }

    /// <summary>
    /// Converts game seconds to frames at 60 a second, rounding up: 0.5 gives 30 frames. Nothing
    /// here waits in real time beyond the network's callbacks.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    /// <summary>
    /// The press and the release fall in separate frames, so a call costs two frames of time. It
    /// asserts nothing about the card: a press made too early simply leaves it open.
    /// </summary>
    public void PressClose()
    {
        T.Input.PointerDown(0, HouseAdCard.CloseButtonCenter);
        Frames(1);
        T.Input.PointerUp(0, HouseAdCard.CloseButtonCenter);
        Frames(1);
    }

    /// <summary>
    /// Gives an empty array while no event has been written, since the log file may not exist yet.
    /// </summary>
    public string[] AnalyticsLines()
    {
        string path = Path.Combine(Dir, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        AppPaths.SetDataDirectory(null);
        // A file still held open makes the delete throw an IOException. It is swallowed, so a
        // leftover temporary folder does not fail the test.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

public class AdsTests
{
    [Fact]
    public void The_bridges_of_a_torn_down_host_are_gone_from_the_next_one()
    {
        // a ready video on a bridge whose manager no longer runs would be shown and never heard
        // of again: a revive asking for it would wait for ever
        using (var rig = new AdRig())
        {
            // Shows that the first host really had a live bridge and a loaded video, without which
            // the nulls below would prove little.
            Assert.True(rig.Net.IsRewardedAdReady(rig.Ads.adUnitIdReward));
            Assert.Same(rig.Bridge, ApplovinBridge.instance);
        }
        _ = new TestHost();
        Assert.Null(ApplovinBridge.instance);
        Assert.Null(TovakBridge.instance);
    }

    [Fact]
    public void The_shipped_network_key_is_one_the_network_accepts()
    {
        using var rig = new AdRig();
        Assert.Contains(Log.Recent, l => l.Contains("ad network initialised", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ad network key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_screen_ad_holds_the_game_still_and_takes_its_touches_until_it_is_closed()
    {
        using var rig = new AdRig();
        // One second past the 45 s of game time during which no interstitial is shown.
        rig.Seconds(46);
        float before = Time.time;
        Assert.True(rig.Bridge.ShowInterAdsApplovin());
        // Half of the interstitial's one-second countdown, so Close must still refuse. The 1.2 s
        // further on bring it to 1.7 s, and Close then succeeds.
        rig.Seconds(0.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UiCanvas.IsOverUi(new Vector2(10, 10)));
        Assert.False(HouseAdCard.Showing!.Close()); // its countdown still runs
        rig.Seconds(1.2f);
        // The 0.1 s allowance is about six frames, for game time that passes before the scale
        // drops to 0.
        Assert.True(Time.time - before < 0.1f, "game time went on under the ad");

        Assert.True(HouseAdCard.Showing!.Close());
        rig.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UiCanvas.IsOverUi(new Vector2(10, 10)));
    }

    [Fact]
    public void Interstitials_are_paced_on_game_time_and_gated_by_both_switches()
    {
        using var rig = new AdRig();
        int closed = 0;
        Assert.True(rig.Net.IsInterstitialReady(rig.Ads.adUnitIdInter));
        Assert.False(rig.Bridge.ShowInterAdsApplovin(() => closed++)); // the first 45 s of game time show none

        // Paused time does not count.
        Time.timeScale = 0;
        // A full minute of frames at time scale 0 would be well over the 45 s if unscaled time
        // counted.
        rig.Seconds(60);
        Assert.False(rig.Bridge.ShowInterAdsApplovin());
        Time.timeScale = 1;
        rig.Seconds(45);
        Assert.True(rig.Bridge.ShowInterAdsApplovin(() => closed++));
        Assert.Equal(AdFormat.Interstitial, rig.Net.Card!.Format);

        rig.PressClose(); // too early: the close button is not there yet
        Assert.NotNull(rig.Net.Card);
        rig.Seconds(1);
        rig.PressClose();
        rig.Frames(3);
        Assert.Null(rig.Net.Card);
        // The call refused at the start passed an action that adds to the same counter, so exactly
        // 1 also proves that a refused call does not run its action.
        Assert.Equal(1, closed);

        // A second battle ending 30 s later shows none; a zero interval lets every one through.
        rig.Seconds(30);
        // An ad is loaded, so the refusal that follows comes from the pacing and not from an empty
        // network.
        Assert.True(rig.Net.IsInterstitialReady(rig.Ads.adUnitIdInter));
        Assert.False(rig.Bridge.ShowInterAdsApplovin());
        rig.T.Preferences.SetFloat(PrefKeys.ApplovinTimeShowAds, 0);
        // With the interval at 0 only this switch can still refuse. Setting it back to 1 lets the
        // same call through.
        rig.T.Preferences.SetInt(PrefKeys.CanShowAd, 0);
        Assert.False(rig.Bridge.ShowInterAdsApplovin());
        rig.T.Preferences.SetInt(PrefKeys.CanShowAd, 1);
        Assert.True(rig.Bridge.ShowInterAdsApplovin());
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_success_resets_the_count()
    {
        using var rig = new AdRig(failChance: 1);
        // The seven waits add up to 190 s, and the extra second leaves room for the frames in
        // which failures are handled. That makes eight requests per format: the first one and
        // seven retries.
        rig.Seconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        float[] expected = { 2, 4, 8, 16, 32, 64, 64 };
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner })
        {
            var times = rig.Net.LoadRequests.Where(r => r.Format == format).Select(r => r.Time).ToArray();
            Assert.Equal(expected.Length + 1, times.Length);
            // A gap may not be shorter than its wait, and may run over by at most 0.05 s, which is
            // three frames.
            for (int i = 0; i < expected.Length; i++)
                Assert.InRange(times[i + 1] - times[i], expected[i], expected[i] + 0.05f);
        }
        // Eight failures have been counted although the wait stopped growing at 64 s: the cap is
        // on the delay, not on the count.
        Assert.Equal(8, rig.Ads.retryAttemptInter);
        Assert.False(rig.Bridge.availableBanner());
        Assert.True(Log.Contains("Load Banner Fail:" + rig.Ads.bannerAdUnitID));

        rig.Net.LoadFailChance = 0;
        // The eighth failure left a 64 s wait pending, so 65 s is enough for that retry to go out
        // and succeed.
        rig.Seconds(65);
        Assert.Equal(0, rig.Ads.retryAttemptInter);
        Assert.Equal(0, rig.Ads.retryAttemptReward);
        Assert.True(rig.Bridge.availableBanner());
        Assert.True(rig.Net.IsRewardedAdReady(rig.Ads.adUnitIdReward));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_runs_exactly_one_action_on_the_main_loop(bool watchedToTheEnd)
    {
        using var rig = new AdRig();
        int mainThread = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the NotEqual check below fails both when Hidden never
        // fires and when it fires on the main thread.
        int hiddenOn = mainThread;
        rig.Net.Rewarded.Hidden += _ => hiddenOn = Environment.CurrentManagedThreadId;
        int completed = 0, failed = 0, actionThread = -1;

        Time.timeScale = 0; // the battle is paused behind the card; the countdown runs on unscaled time
        Assert.True(rig.Bridge.ShowRewarAdsApplovin(
            () => { completed++; actionThread = Environment.CurrentManagedThreadId; },
            () => { failed++; actionThread = Environment.CurrentManagedThreadId; }));
        // Showing the video uses it up at once, and a new one has to be loaded before the next
        // request.
        Assert.False(rig.Net.IsRewardedAdReady(rig.Ads.adUnitIdReward));
        // The reward comes at 2 s. At 2.2 s it is granted; at 0.5 s it is not, yet this card can
        // already be closed, unlike an interstitial.
        rig.Seconds(watchedToTheEnd ? 2.2f : 0.5f);
        Assert.Equal(watchedToTheEnd, rig.Net.Card!.RewardGranted);

        // Pressed by hand instead of with PressClose, whose second frame would already run the
        // action and hide the state checked in between.
        rig.T.Input.PointerDown(0, HouseAdCard.CloseButtonCenter);
        rig.Frames(1);
        // The network has called back from its worker thread; nothing has run until the next frame.
        Assert.True(rig.Net.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(mainThread, hiddenOn);
        Assert.True(rig.Ads.rewardClosedFlag);
        Assert.Equal(0, completed + failed);

        // Steps the host directly, as the network is already idle. This is the frame that turns
        // the closed flag into an action.
        rig.T.Step(1);
        rig.T.Input.PointerUp(0, HouseAdCard.CloseButtonCenter);
        rig.Frames(10);
        Assert.Equal(watchedToTheEnd ? (1, 0) : (0, 1), (completed, failed));
        Assert.Equal(mainThread, actionThread);
        Assert.True(rig.Net.IsRewardedAdReady(rig.Ads.adUnitIdReward)); // the next one is loaded
    }

    [Fact]
    public void With_no_video_ready_a_rewarded_request_returns_false_and_runs_neither_action()
    {
        using var rig = new AdRig(failChance: 1);
        int ran = 0;
        Assert.False(rig.Bridge.ShowRewarAdsApplovin(() => ran++, () => ran++));
        // Three seconds cover the first retry at 2 s, so an action run late by a failed load would
        // be noticed.
        rig.Seconds(3);
        Assert.Equal(0, ran);
        Assert.Null(rig.Net.Card);
        Assert.True(Log.Contains("Ad not ready"));
    }

    [Fact]
    public void Analytics_are_appended_as_json_lines_and_a_failing_write_only_logs()
    {
        using var rig = new AdRig();
        rig.Services.LogEvent("player_view_intersitital");
        Assert.True(rig.Bridge.ShowRewarAdsApplovin(null, null));
        rig.Frames(2);

        // The events are written in the order they happened: the logged one first, then the
        // impression of the video.
        var lines = rig.AnalyticsLines();
        Assert.Equal(2, lines.Length);
        Assert.Equal("player_view_intersitital", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
        var impression = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("ad_impression", impression.GetProperty("event").GetString());
        var p = impression.GetProperty("params");
        // Compares names and order, so adding, dropping or moving a parameter breaks this test.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" },
            p.EnumerateObject().Select(o => o.Name));
        Assert.Equal(rig.Ads.adUnitIdReward, p.GetProperty("ad_unit_name").GetString());
        Assert.Equal(JsonValueKind.Number, p.GetProperty("value").ValueKind);
        Assert.Equal("USD", p.GetProperty("currency").GetString());

        var broken = new AnalyticsLog(rig.Dir); // a folder cannot be appended to
        broken.LogEvent("a");
        broken.LogEvent("b");
        // Both writes fail, but only one line reports it. An exception from either call would have
        // ended the test before this point.
        Assert.Single(Log.Recent, l => l.Contains("not written to", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three texts are JSON cut off midway, and two valid documents that are not objects.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": { \"sdkKey\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_configuration_falls_back_to_the_defaults_and_is_kept(string text)
    {
        new TestHost();
        string dir = Path.Combine(Path.GetTempPath(), "arrowline-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(AppConfig.PathIn(dir), text);
            Assert.Same(AppConfig.Defaults, AppConfig.Load(dir));
            Assert.True(Log.Contains("using the defaults"));
            // The damaged text is left as it was, so the player's own edits are not overwritten by
            // the defaults.
            Assert.Equal(text, File.ReadAllText(AppConfig.PathIn(dir)));

            // A missing file is written with the defaults, and reads back as them.
            File.Delete(AppConfig.PathIn(dir));
            // With no file to read, Load returns the Defaults instance itself. The second call
            // reads the file just written, so it is compared by value.
            Assert.Same(AppConfig.Defaults, AppConfig.Load(dir));
            Assert.Equal(AppConfig.Defaults, AppConfig.Load(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_configured_interval_replaces_both_stored_ones_and_a_refused_connection_reads_offline()
    {
        int port;
        // Port 0 asks the system for a free port. Once the listener stops, a connection to that
        // port is refused quickly instead of timing out.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // nothing listens there now

        string config = $"{{ \"game_time_show_ad\": 20, \"connectivityUrl\": \"http://127.0.0.1:{port}/\", \"connectivityTimeoutSeconds\": 1 }}";
        using var rig = new AdRig(config: config);
        Assert.Equal(20f, ApplovinBridge.TimeShowAds);
        Assert.Equal(20f, TovakBridge.TimeShowAds);
        // The configuration leaves out the store address, so a missing key takes its default while
        // the others keep their configured values.
        Assert.Equal(AppConfig.Defaults.StoreUrl, rig.Services.url);

        // Null means no answer yet. Assert.False fails on null too, so running out of time below
        // cannot pass as offline.
        bool? answer = null;
        int thread = -1;
        rig.Services.CheckConnection(online => { answer = online; thread = Environment.CurrentManagedThreadId; });
        // The test runs in real time on a worker thread; the answer comes in a frame.
        var giveUp = Environment.TickCount64 + 5000;
        while (answer == null && Environment.TickCount64 < giveUp)
        {
            rig.Frames(1);
            // Stepped frames take almost no real time, so the sleep gives the worker thread a
            // chance to finish its request.
            Thread.Sleep(5);
        }
        Assert.False(answer);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.False(rig.Services.Online);
    }
}
