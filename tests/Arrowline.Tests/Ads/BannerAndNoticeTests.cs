/*
 * Tests the banner, the no-internet notice, the consent questions, sharing and a scrolling offset,
 * mostly through the screens and bridges that use them. Connection tests go to a LocalPage that
 * does or does not answer, and run on a worker thread in real time, so Until.Done steps the game
 * until the result shows. Browser launches and screen captures go through static hooks that the
 * tests replace with recorders. Those hooks outlive a test, so the fixtures that set them clear
 * them in Dispose.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Ads;

/// <summary>Polls a condition that waits on a worker thread (the connection test), stepping the game meanwhile.</summary>
static class Until
{
    /// <summary>
    /// The condition is checked before the first step, so one that already holds costs no frame.
    /// The limit of 8 s is real time and must stay above the 2 s connection timeout used in the
    /// configurations here.
    /// </summary>
    public static void Done(Action step, Func<bool> done)
    {
        var giveUp = Environment.TickCount64 + 8000;
        while (!done() && Environment.TickCount64 < giveUp)
        {
            step();
            Thread.Sleep(2);
        }
        // Reached on success and on running out of time alike, and this check tells them apart.
        Assert.True(done());
    }
}

/// <summary>The banner on the screens that carry it, with the connection test answered on this machine.</summary>
public sealed class BannerHolderTests
{
    /// <summary>
    /// The address has to be known before the rig exists, because the configuration is written in
    /// the rig's constructor. Tests therefore create the page first.
    /// </summary>
    static AdRig Rig(string url) => new(config: $"{{ \"connectivityUrl\": \"{url}\", \"connectivityTimeoutSeconds\": 2 }}");

    /// <summary>
    /// Both objects are handed back inactive, so the test picks the moment each one appears. The
    /// cover stands for a reward panel: its HiddenBanner is what takes the banner away while it is
    /// up.
    /// </summary>
    static (SceneObject screen, BannerHolder holder, SceneObject cover) Screens()
    {
        var screen = new SceneObject("Missions");
        screen.SetActive(false);
        var holder = BannerHolder.Add(screen, 0);
        var cover = new SceneObject("ChestCongrats");
        cover.SetActive(false);
        cover.AddComponent<HiddenBanner>();
        return (screen, holder, cover);
    }

    [Fact]
    public void Online_the_screen_shows_the_banner_a_reward_over_it_hides_it_until_it_goes_and_leaving_hides_it()
    {
        using var page = new LocalPage(answer: true);
        using var rig = Rig(page.Url);
        // Gives the banner time to load, so that a missing banner later on can only come from the
        // screen's own rules.
        rig.Seconds(1);
        Assert.True(rig.Bridge.availableBanner());
        var (screen, holder, cover) = Screens();

        screen.SetActive(true);
        // Showing waits for the connection test, whose answer arrives some frames after the screen
        // opens.
        Until.Done(() => rig.Frames(1), () => holder.Showing);
        Assert.True(rig.Net.BannerVisible);
        Assert.True(holder.bg!.ActiveSelf);

        cover.SetActive(true);
        // No frame is stepped after the cover appears: the banner and its backing must go within
        // the SetActive call itself.
        Assert.False(rig.Net.BannerVisible);
        Assert.False(holder.bg.ActiveSelf);
        cover.SetActive(false);
        // Coming back may take some frames, unlike hiding, so it is polled.
        Until.Done(() => rig.Frames(1), () => holder.Showing);
        Assert.True(rig.Net.BannerVisible);

        screen.SetActive(false);
        Assert.False(rig.Net.BannerVisible);
        Assert.False(holder.bg.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]  // offline
    [InlineData(true, false)]  // online, but the player switched ads off
    public void No_banner_shows_offline_or_for_a_player_who_switched_ads_off(bool online, bool adsOn)
    {
        using var page = new LocalPage(answer: online);
        using var rig = Rig(page.Url);
        rig.Seconds(1);
        // Set after the rig has made its host and before the screen opens, since the screen is
        // what asks for the banner.
        GameSettings.AdsBetweenLevels = adsOn;
        var (screen, holder, _) = Screens();
        screen.SetActive(true);
        // Online is null until the connection test answers. Without this wait the checks below
        // could pass merely because no answer had come.
        Until.Done(() => rig.Frames(1), () => rig.Services.Online != null);
        // Two more frames give a banner that was wrongly allowed the chance to appear.
        rig.Frames(2);
        Assert.False(holder.Showing);
        Assert.False(rig.Net.BannerVisible);
        Assert.False(holder.bg!.ActiveSelf);
    }
}

/// <summary>The no-internet notice of the menu, reached by rating the game while offline.</summary>
public sealed class NoInternetNoticeTests : IDisposable
{
    readonly DataFolder data = new("offline");
    readonly List<Uri> opened = new();
    /// <summary>
    /// Set by OpenMenu, which a test has to call before using it.
    /// </summary>
    TestHost t = null!;

    public void Dispose()
    {
        UrlOpener.Launcher = null;
        data.Dispose();
    }

    /// <summary>
    /// The configuration goes in before the host and the bridge are created, so the connection test
    /// and the store address are the test's own from the start.
    /// </summary>
    void OpenMenu(string url)
    {
        File.WriteAllText(AppConfig.PathIn(data.Path), $"{{ \"connectivityUrl\": \"{url}\", \"connectivityTimeoutSeconds\": 2, \"storeUrl\": \"https://arrowline.example/store\" }}");
        // Records the address instead of opening a browser, and returns true to report a
        // successful launch.
        UrlOpener.Launcher = u => { opened.Add(u); return true; };
        t = new TestHost(seed: 3, now: new DateTime(2026, 12, 23, 10, 0, 0));
        BattleScene.EnsureGameData();
        GameScenes.RegisterAll();
        // Carries the same day as the host's clock set above, so the two have to be changed
        // together.
        PlayerData.DailyReward = "2026:12:23:1";
        TovakBridge.Ensure();
        SceneManager.LoadScene(GameScenes.Menu);
        t.Seconds(1.5f);
    }

    /// <summary>
    /// One entry per shop button, in the order of btns. The true argument includes inactive
    /// children, so a button on a hidden object is still found.
    /// </summary>
    static bool[] HeaderTouch() =>
        ShopUI.instance!.btns.Select(b => b.gameObject.GetComponentInChildren<UiButton>(true)!.interactable).ToArray();

    [Fact]
    public void Offline_the_notice_dims_the_menu_and_holds_two_shop_buttons_until_it_is_closed_by_enter()
    {
        using var nowhere = new LocalPage(answer: false);
        OpenMenu(nowhere.Url);
        var panels = PanelsController.Instance!;
        Assert.Equal(5, ShopUI.instance!.btns.Count);
        OutMenuUI.Instance!.RateGame();
        // Rating starts a connection test first, and the notice comes only once that has failed.
        Until.Done(() => t.Step(1), () => panels.IsShown(PanelsController.NoInternet));
        Assert.Empty(opened);
        Assert.True(BtnHome.Instance!.imgBlack!.ActiveSelf);
        // Only the second and third buttons are held; the other three stay usable under the
        // notice.
        Assert.Equal(new[] { true, false, false, true, true }, HeaderTouch());

        t.Input.Press(Key.Enter); // OK
        t.Step(2);
        Assert.False(panels.IsShown(PanelsController.NoInternet));
        Assert.False(BtnHome.Instance.imgBlack.ActiveSelf);
        Assert.All(HeaderTouch(), Assert.True);
        // Closing the notice drops the request: the store is not opened afterwards.
        Assert.Empty(opened);
    }

    [Fact]
    public void A_retry_that_finds_the_connection_closes_the_notice_and_opens_the_store_page()
    {
        using var nowhere = new LocalPage(answer: false);
        OpenMenu(nowhere.Url);
        var panels = PanelsController.Instance!;
        OutMenuUI.Instance!.RateGame();
        Until.Done(() => t.Step(1), () => panels.IsShown(PanelsController.NoInternet));
        var notice = panels.Get(PanelsController.NoInternet)!.GetComponent<CheckInternet>()!;

        notice.Retry();
        // The notice looks the same before and after a failed retry, so the log line is what shows
        // that the retry has been answered.
        Until.Done(() => t.Step(1), () => Log.Contains("still offline"));
        Assert.True(panels.IsShown(PanelsController.NoInternet));

        using var page = new LocalPage(answer: true);
        var services = TovakBridge.instance!;
        // Swaps the address in the running bridge through a copy of its settings, which acts as
        // the connection coming back without a restart of the menu.
        services.config = services.config with { ConnectivityUrl = page.Url };
        notice.Retry();
        Until.Done(() => t.Step(1), () => !panels.IsShown(PanelsController.NoInternet));
        // Single also proves that the failed first attempt and the failed retry opened nothing.
        Assert.Equal("https://arrowline.example/store", Assert.Single(opened).AbsoluteUri);
        Assert.False(BtnHome.Instance!.imgBlack!.ActiveSelf);
    }
}

/// <summary>The ad network's consent questions, asked again.</summary>
public sealed class ConsentAgainTests
{
    /// <summary>Asks for the questions in the frame a key is pressed, as a button pressed by that key does.</summary>
    sealed class AskOnKey : Behaviour
    {
        public Action? ask;
        /// <summary>
        /// Asks from inside Update, while Enter still counts as pressed in that frame. A card that
        /// read the same press would answer itself at once.
        /// </summary>
        protected internal override void Update()
        {
            if (Services.Input.KeyPressed(Key.Enter)) ask?.Invoke();
        }
    }

    [Fact]
    public void The_questions_take_no_key_from_the_press_that_asked_hold_the_menu_and_keep_the_answer()
    {
        using var rig = new AdRig();
        var answers = new List<string?>();
        var asker = new SceneObject("Privacy").AddComponent<AskOnKey>();
        asker.ask = () => rig.Ads.ShowCmpForExistingUser(answers.Add);
        // the menu under the questions: Esc there would ask to quit the game
        int menuBacks = 0;
        UiKeyScope.On(new SceneObject("Home"), () => menuBacks++, () => null);

        rig.T.Input.Press(Key.Enter);
        rig.Frames(2);
        // Stops further presses of Enter from asking again.
        asker.ask = null;
        Assert.NotNull(HouseConsentCard.Showing);
        Assert.Equal(1, HouseAdCard.OnScreen);
        // Stored has three states: null for no answer, false for refused and true for allowed. The
        // Enter press that asked must leave it at null.
        Assert.Null(HouseConsentCard.Stored);
        Assert.Empty(answers);

        rig.T.Input.Press(Key.Escape);
        rig.Frames(3);
        Assert.Null(HouseConsentCard.Showing);
        Assert.Equal(0, HouseAdCard.OnScreen);
        Assert.False(HouseConsentCard.Stored);
        // The callback gets null for a refusal as well, so the choice itself has to be read from
        // Stored.
        Assert.Equal(new string?[] { null }, answers);
        // Escape was taken by the card alone. Had it also reached the scope below, the menu would
        // have counted a back press.
        Assert.Equal(0, menuBacks);

        // asked again, allowed by a click
        rig.Ads.ShowCmpForExistingUser(answers.Add);
        // The card needs a frame to come up before a tap can land on its button.
        rig.Frames(1);
        rig.T.Tap(HouseConsentCard.AllowCenter);
        rig.Frames(3);
        Assert.True(HouseConsentCard.Stored);
        Assert.Equal(2, answers.Count);
    }
}

/// <summary>Sharing: the picture of the screen in the cache folder, then the store page.</summary>
public sealed class ShareTests : IDisposable
{
    readonly DataFolder data = new("share");

    /// <summary>
    /// Both hooks are static, so leaving them set would send later tests' captures and links into
    /// this test's lists.
    /// </summary>
    public void Dispose()
    {
        ScreenCapture.Saver = null;
        UrlOpener.Launcher = null;
        data.Dispose();
    }

    [Fact]
    public void The_duel_s_share_saves_its_picture_and_the_shared_one_from_the_same_frame_and_opens_the_store()
    {
        var t = new TestHost();
        t.Load("share", _ => { });
        var services = TovakBridge.Ensure();
        var saved = new List<(string Path, int Frame)>();
        var opened = new List<Uri>();
        // Notes the frame number along with the path, so the test can show that both pictures come
        // from one frame.
        ScreenCapture.Saver = p => { saved.Add((p, Time.frameCount)); return true; };
        UrlOpener.Launcher = u => { opened.Add(u); return true; };
        var result = new SceneObject("Result").AddComponent<TwoPlayersPostGameUI>();

        result.Share();
        Assert.Empty(saved); // only once the frame is drawn
        // Called by hand in place of a drawn frame. Share only queues the captures, and this call
        // carries them out.
        ScreenCapture.FrameDrawn();
        // Both lists are sorted, so the order in which the two pictures are saved is left open.
        Assert.Equal(
            new[] { Path.Combine(AppPaths.TemporaryCachePath, "shared img.png"), Path.Combine(data.Path, TwoPlayersPostGameUI.ShareFile) }.Order(),
            saved.Select(s => s.Path).Order());
        Assert.Single(saved.Select(s => s.Frame).Distinct());
        Assert.Equal(new Uri(services.url), Assert.Single(opened));
        Assert.False(ScreenCapture.Pending);
    }
}

public class AutoScrollUVTests
{
    /// <summary>
    /// The step is 0.25 throughout. In the second case x goes 0.75 + 2 * 0.25 = 1.25 and wraps to
    /// 0.25; in the third, 0.25 - 0.5 = -0.25 and wraps to 0.75. These values are exact in binary,
    /// so the result can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0f, 1f, 0f, 0f, 0f)]         // reaching 1 starts again at 0
    [InlineData(0.75f, 0.5f, 2f, 1f, 0.25f, 0.75f)]  // past 1, the rest carries on
    [InlineData(0.25f, 0.5f, -2f, 0f, 0.75f, 0.5f)]  // backwards through 0 comes round from the far end
    public void The_offset_moves_by_speed_times_step_and_wraps_into_zero_to_one(float x, float y, float sx, float sy, float ex, float ey)
    {
        var got = AutoScrollUV.Advance(new Vector2(x, y), sx, sy, 0.25f);
        Assert.Equal(new Vector2(ex, ey), got);
    }
}
