/*
 * Runs ads locally, with one slot each for interstitial and rewarded ads plus a single banner. A
 * load decides its failure at once, then a delayed callback moves the slot on and raises the
 * result; showing puts a card on screen, which reports back through the internal Card methods.
 * Scene objects are made and destroyed on the caller's thread, while events go through Callback
 * and Enqueue, which chain them on the thread pool. Slots and the pending count are therefore
 * shared between threads.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The local "house ads" network: its ads are the game's own cards promoting a feature of the
/// game. Loads answer after a short delay and fail with a configurable chance; a shown card is
/// a full-screen card with a countdown and a close button (<see cref="HouseAdCard"/>); the
/// banner is a strip at the bottom of the screen. Like any outside network it calls back from
/// worker threads, one callback at a time and in order.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NetworkName = "House";

    /// <summary>
    /// An ad goes Empty, Loading, Ready, Showing and back to Empty; a failed load goes from Loading
    /// straight to Empty.
    /// </summary>
    enum Slot { Empty, Loading, Ready, Showing }

    /// <summary>
    /// Guards both the random source and the tail of the callback chain; it is not held while a
    /// callback runs.
    /// </summary>
    readonly object gate = new();
    readonly SeededRandom chance = new(Environment.TickCount);
    Task tail = Task.CompletedTask;
    int pending;
    /// <summary>
    /// Volatile because callbacks write these on worker threads while the game's own calls read
    /// them.
    /// </summary>
    volatile Slot inter, reward;
    volatile bool bannerLoaded;
    HouseBanner? banner;
    int shownCount;

    public HouseAdNetwork(AdNetworkSettings settings)
    {
        LoadDelaySeconds = settings.LoadDelaySeconds;
        LoadFailChance = settings.LoadFailChance;
        InterstitialSeconds = settings.InterstitialSeconds;
        RewardedSeconds = settings.RewardedSeconds;
    }

    public event Action? Initialized;
    public AdCallbacks Interstitial { get; } = new();
    public AdCallbacks Rewarded { get; } = new();
    public AdCallbacks Banner { get; } = new();

    /// <summary>
    /// Read afresh at each request, so a change affects later loads but not one already waiting.
    /// </summary>
    public double LoadDelaySeconds { get; set; }
    /// <summary>Chance in [0, 1] that a load fails.</summary>
    public double LoadFailChance { get; set; }
    public double InterstitialSeconds { get; set; }
    public double RewardedSeconds { get; set; }

    /// <summary>Loads asked for, in order, with the unscaled time of the request (for the log and for tests).</summary>
    public List<(AdFormat Format, float Time)> LoadRequests { get; } = new();

    /// <summary>The card on screen, if any.</summary>
    public HouseAdCard? Card { get; private set; }
    /// <summary>
    /// Says only that the banner was asked to show: it can be true while the load is still running,
    /// when HouseBanner draws nothing.
    /// </summary>
    public bool BannerVisible => banner is { Visible: true } && !banner.gameObject.Destroyed;

    /// <summary>No callback is waiting to be delivered.</summary>
    public bool Idle => Volatile.Read(ref pending) == 0;

    /// <summary>Waits until every callback asked for so far has been delivered; false after <paramref name="max"/>.</summary>
    public bool WaitIdle(TimeSpan max)
    {
        // The deadline is tested only while something is pending, so a zero wait still returns
        // true when already idle. Called from inside a callback it can only time out, because that
        // callback counts as pending until it returns.
        var until = Environment.TickCount64 + (long)max.TotalMilliseconds;
        var spin = new SpinWait();
        while (!Idle)
        {
            if (Environment.TickCount64 > until) return false;
            spin.SpinOnce();
        }
        return true;
    }

    /// <summary>The network named by the settings; the house network is the only one on this build.</summary>
    public static IAdNetwork Create(AdNetworkSettings settings)
    {
        // Another name only logs a warning; the caller gets a working network either way.
        if (!string.Equals(settings.Network, "house", StringComparison.OrdinalIgnoreCase))
            Log.Warn($"ad network \"{settings.Network}\" is not available here; using the house network");
        return new HouseAdNetwork(settings);
    }

    public void Initialize(string sdkKey)
    {
        if (sdkKey.Length != 86 || !sdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            Log.Warn("the ad network key is not 86 letters, digits, '-' or '_'; the house network runs anyway");
        // Subscribers are looked up at delivery, so a handler added during the delay is still
        // called.
        Callback(() => Initialized?.Invoke(), LoadDelaySeconds);
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => inter == Slot.Ready;
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => reward == Slot.Ready;
    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    void Load(AdFormat format, string unit)
    {
        var cb = format == AdFormat.Interstitial ? Interstitial : Rewarded;
        Slot current = format == AdFormat.Interstitial ? inter : reward;
        // A repeated request is dropped without any event and is not recorded in LoadRequests.
        if (current is Slot.Ready or Slot.Showing or Slot.Loading) return; // one ad per format at a time
        LoadRequests.Add((format, Time.unscaledTime));
        // Set before the callback is queued, so a second request made during the delay is turned
        // away above.
        SetSlot(format, Slot.Loading);
        bool fails = RollFailure();
        Callback(() =>
        {
            if (fails)
            {
                // The slot changes before the event is raised, so a handler that asks for another
                // load at once is accepted rather than dropped as still Loading.
                SetSlot(format, Slot.Empty);
                cb.RaiseLoadFailed(unit, "no fill");
            }
            else
            {
                SetSlot(format, Slot.Ready);
                cb.RaiseLoaded(Info(unit, format));
            }
        }, LoadDelaySeconds);
    }

    void Show(AdFormat format, string unit)
    {
        var cb = format == AdFormat.Interstitial ? Interstitial : Rewarded;
        Slot current = format == AdFormat.Interstitial ? inter : reward;
        // Card is shared by both formats: a rewarded ad may be Ready while an interstitial is up,
        // and showing it then fails. The slot is left alone, so that ad stays Ready for a later
        // try.
        if (current != Slot.Ready || Card != null)
        {
            string why = Card != null ? "another ad is on screen" : "no ad loaded";
            Callback(() => cb.RaiseDisplayFailed(Info(unit, format), why));
            return;
        }
        // Leaving Ready at once makes the ready checks answer false and blocks a new load until
        // the card has closed.
        SetSlot(format, Slot.Showing);
        var o = new SceneObject("HouseAdCard");
        SceneManager.DontDestroyOnLoad(o);
        var card = o.AddComponent<HouseAdCard>();
        card.Setup(this, format, unit, format == AdFormat.Interstitial ? InterstitialSeconds : RewardedSeconds, shownCount++);
        Card = card;
        var info = Info(unit, format);
        Callback(() => { cb.RaiseDisplayed(info); cb.RaiseRevenuePaid(info); });
    }

    internal void CardClicked(HouseAdCard card)
    {
        var info = Info(card.AdUnitId, card.Format);
        Callback(() => (card.Format == AdFormat.Interstitial ? Interstitial : Rewarded).RaiseClicked(info));
    }

    internal void CardRewarded(HouseAdCard card)
    {
        var info = Info(card.AdUnitId, card.Format);
        Callback(() => Rewarded.RaiseRewardReceived(info));
    }

    internal void CardClosed(HouseAdCard card)
    {
        // The screen is free from here on, but the slot stays Showing until the callback below
        // runs, so a load asked for in between is ignored.
        if (Card == card) Card = null;
        SceneObject.Destroy(card.gameObject);
        Log.Info($"house ad closed ({card.Format.ToString().ToLowerInvariant()})");
        var info = Info(card.AdUnitId, card.Format);
        var cb = card.Format == AdFormat.Interstitial ? Interstitial : Rewarded;
        Callback(() =>
        {
            // Emptied before the hidden event, so its handler can load the next ad straight away.
            SetSlot(card.Format, Slot.Empty);
            cb.RaiseHidden(info);
        });
    }

    public void CreateBanner(string adUnitId, BannerPosition position, IReadOnlyDictionary<string, string> extras, float width)
    {
        LoadRequests.Add((AdFormat.Banner, Time.unscaledTime));
        // Read before the old banner is destroyed, since a destroyed one counts as not visible;
        // the replacement then keeps the shown or hidden state.
        bool wasVisible = BannerVisible;
        if (banner != null && !banner.gameObject.Destroyed) SceneObject.Destroy(banner.gameObject);
        var o = new SceneObject("HouseBanner");
        SceneManager.DontDestroyOnLoad(o);
        banner = o.AddComponent<HouseBanner>();
        banner.position = position;
        banner.width = width;
        banner.Visible = wasVisible;
        bannerLoaded = false;
        // Captured so that a late result marks the banner it was requested for, even if the field
        // holds a newer one by then.
        var made = banner;
        bool fails = RollFailure();
        Callback(() =>
        {
            if (fails) Banner.RaiseLoadFailed(adUnitId, "no fill");
            else
            {
                made.Loaded = true;
                bannerLoaded = true;
                Banner.RaiseLoaded(Info(adUnitId, AdFormat.Banner));
            }
        }, LoadDelaySeconds);
    }

    public void ShowBanner(string adUnitId)
    {
        if (banner == null || banner.gameObject.Destroyed) return;
        // Displayed and revenue are raised only when a loaded banner goes from hidden to shown;
        // showing it again while visible raises nothing, but hiding and showing it does.
        if (!banner.Visible && bannerLoaded)
        {
            var info = Info(adUnitId, AdFormat.Banner);
            Callback(() => { Banner.RaiseDisplayed(info); Banner.RaiseRevenuePaid(info); });
        }
        banner.Visible = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (banner != null && !banner.gameObject.Destroyed) banner.Visible = false;
    }

    public void ShowConsentFlowForExistingUser(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (HouseConsentCard.Showing != null)
        {
            Callback(() => done("the consent questions are on screen already"));
            return;
        }
        var o = new SceneObject("HouseConsentCard");
        SceneManager.DontDestroyOnLoad(o);
        var card = o.AddComponent<HouseConsentCard>();
        // Runs when the player answers, after the card has stored the choice; done gets null for
        // either answer, so it tells that the questions closed, not what was chosen.
        card.Setup(allow =>
        {
            Log.Info($"house ads: personalised ads {(allow ? "allowed" : "declined")}");
            Callback(() => done(null));
        });
    }

    void SetSlot(AdFormat format, Slot s)
    {
        if (format == AdFormat.Interstitial) inter = s; else reward = s;
    }

    bool RollFailure()
    {
        // A chance of 0 never fails and draws no number. With 0.25, a draw of 0.10 fails the load
        // and 0.25 lets it through.
        lock (gate) return LoadFailChance > 0 && chance.Value() < LoadFailChance;
    }

    static AdInfo Info(string unit, AdFormat format) => new(unit, format, NetworkName, 0.0);

    /// <summary>Delivers a callback on a worker thread after a delay, after every callback asked for before it.</summary>
    void Callback(Action raise, double delaySeconds = 0)
    {
        // Counted at the request, not at delivery, so Idle stays false throughout the delay.
        Interlocked.Increment(ref pending);
        // The place in the chain is taken when the delay ends: a callback without delay, asked for
        // during a 2 second load, is delivered before that load's result.
        if (delaySeconds <= 0) Enqueue(raise);
        else _ = Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ContinueWith(_ => Enqueue(raise), TaskScheduler.Default);
    }

    void Enqueue(Action raise)
    {
        // Reading and replacing the tail must be one step; two threads continuing the same task
        // would let their callbacks run side by side.
        lock (gate)
        {
            tail = tail.ContinueWith(_ =>
            {
                try { raise(); }
                catch (Exception e) { Log.Error($"an ad callback failed: {e}"); }
                finally { Interlocked.Decrement(ref pending); }
            }, TaskScheduler.Default);
        }
    }
}
