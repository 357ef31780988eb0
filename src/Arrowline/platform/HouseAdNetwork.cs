using System.Numerics;

namespace Arrowline.Platform;

public enum AdFormat { Interstitial, Rewarded, Banner }

public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>What the network says about one ad: its unit, format, the network that filled it and what it earned.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue);

/// <summary>
/// The callbacks of one ad format. They are raised on a worker thread, never on the main loop,
/// in the order the network produced them: a listener may only set flags or queue work.
/// </summary>
public sealed class AdCallbacks
{
    public event Action<AdInfo>? Loaded;
    public event Action<string, string>? LoadFailed; // ad-unit id, error text
    public event Action<AdInfo>? Displayed;
    public event Action<AdInfo>? Clicked;
    public event Action<AdInfo>? Hidden;
    public event Action<AdInfo, string>? DisplayFailed;
    public event Action<AdInfo>? RevenuePaid;
    public event Action<AdInfo>? RewardReceived;

    internal void RaiseLoaded(AdInfo a) => Loaded?.Invoke(a);
    internal void RaiseLoadFailed(string unit, string error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(AdInfo a) => Displayed?.Invoke(a);
    internal void RaiseClicked(AdInfo a) => Clicked?.Invoke(a);
    internal void RaiseHidden(AdInfo a) => Hidden?.Invoke(a);
    internal void RaiseDisplayFailed(AdInfo a, string error) => DisplayFailed?.Invoke(a, error);
    internal void RaiseRevenuePaid(AdInfo a) => RevenuePaid?.Invoke(a);
    internal void RaiseRewardReceived(AdInfo a) => RewardReceived?.Invoke(a);
}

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

    enum Slot { Empty, Loading, Ready, Showing }

    readonly object gate = new();
    readonly SeededRandom chance = new(Environment.TickCount);
    Task tail = Task.CompletedTask;
    int pending;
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

    public double LoadDelaySeconds { get; set; }
    /// <summary>Chance in [0, 1] that a load fails.</summary>
    public double LoadFailChance { get; set; }
    public double InterstitialSeconds { get; set; }
    public double RewardedSeconds { get; set; }

    /// <summary>Loads asked for, in order, with the unscaled time of the request (for the log and for tests).</summary>
    public List<(AdFormat Format, float Time)> LoadRequests { get; } = new();

    /// <summary>The card on screen, if any.</summary>
    public HouseAdCard? Card { get; private set; }
    public bool BannerVisible => banner is { Visible: true } && !banner.gameObject.Destroyed;

    /// <summary>No callback is waiting to be delivered.</summary>
    public bool Idle => Volatile.Read(ref pending) == 0;

    /// <summary>Waits until every callback asked for so far has been delivered; false after <paramref name="max"/>.</summary>
    public bool WaitIdle(TimeSpan max)
    {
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
        if (!string.Equals(settings.Network, "house", StringComparison.OrdinalIgnoreCase))
            Log.Warn($"ad network \"{settings.Network}\" is not available here; using the house network");
        return new HouseAdNetwork(settings);
    }

    public void Initialize(string sdkKey)
    {
        if (sdkKey.Length != 86 || !sdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
            Log.Warn("the ad network key is not 86 letters, digits, '-' or '_'; the house network runs anyway");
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
        if (current is Slot.Ready or Slot.Showing or Slot.Loading) return; // one ad per format at a time
        LoadRequests.Add((format, Time.unscaledTime));
        SetSlot(format, Slot.Loading);
        bool fails = RollFailure();
        Callback(() =>
        {
            if (fails)
            {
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
        if (current != Slot.Ready || Card != null)
        {
            string why = Card != null ? "another ad is on screen" : "no ad loaded";
            Callback(() => cb.RaiseDisplayFailed(Info(unit, format), why));
            return;
        }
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
        if (Card == card) Card = null;
        SceneObject.Destroy(card.gameObject);
        Log.Info($"house ad closed ({card.Format.ToString().ToLowerInvariant()})");
        var info = Info(card.AdUnitId, card.Format);
        var cb = card.Format == AdFormat.Interstitial ? Interstitial : Rewarded;
        Callback(() =>
        {
            SetSlot(card.Format, Slot.Empty);
            cb.RaiseHidden(info);
        });
    }

    public void CreateBanner(string adUnitId, BannerPosition position, IReadOnlyDictionary<string, string> extras, float width)
    {
        LoadRequests.Add((AdFormat.Banner, Time.unscaledTime));
        bool wasVisible = BannerVisible;
        if (banner != null && !banner.gameObject.Destroyed) SceneObject.Destroy(banner.gameObject);
        var o = new SceneObject("HouseBanner");
        SceneManager.DontDestroyOnLoad(o);
        banner = o.AddComponent<HouseBanner>();
        banner.position = position;
        banner.width = width;
        banner.Visible = wasVisible;
        bannerLoaded = false;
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
        lock (gate) return LoadFailChance > 0 && chance.Value() < LoadFailChance;
    }

    static AdInfo Info(string unit, AdFormat format) => new(unit, format, NetworkName, 0.0);

    /// <summary>Delivers a callback on a worker thread after a delay, after every callback asked for before it.</summary>
    void Callback(Action raise, double delaySeconds = 0)
    {
        Interlocked.Increment(ref pending);
        if (delaySeconds <= 0) Enqueue(raise);
        else _ = Task.Delay(TimeSpan.FromSeconds(delaySeconds)).ContinueWith(_ => Enqueue(raise), TaskScheduler.Default);
    }

    void Enqueue(Action raise)
    {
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

/// <summary>
/// A house ad on screen: a full-screen card promoting a feature of the game, with a countdown and
/// a close button. It runs on unscaled time, so it counts down while the battle is paused. An
/// interstitial can be closed once its countdown ends; a rewarded card can be closed at any time,
/// but grants its reward only when the countdown has run out.
/// </summary>
public sealed class HouseAdCard : Renderer
{
    public static readonly Vector2 CloseButtonCenter = new(1548, 178);
    public const float CloseButtonRadius = 42;
    const float CardX = 300, CardY = 130, CardW = 1320, CardH = 820;

    /// <summary>Where PLAY NOW takes the player: places of the menu this build has.</summary>
    public const string ToStoryMap = "story-map", ToChapterRewards = "chapter-rewards", ToStory = "story";

    /// <summary>The cards promote only what a player can reach in the game, each with where PLAY NOW goes.</summary>
    public static readonly (string Title, string Line, Color Colour, string Destination)[] Promos =
    {
        ("THE STORY MAP", "Five chapters, from the valley to a land of legends", new Color(64, 150, 255), ToStoryMap),
        ("CHAPTER REWARDS", "Clear stages to open every chapter's chests", new Color(255, 176, 46), ToChapterRewards),
        ("STORY MODE", "Pick a card between levels and beat the bosses", new Color(110, 200, 80), ToStory),
    };

    public static readonly Vector2 PlayNowCenter = new((CardX + 660 + CardX + CardW - 60) / 2, CardY + 575);
    public static readonly Vector2 PlayNowSize = new(400, 110);

    /// <summary>
    /// PLAY NOW was pressed and the card has closed: the game takes the player to the place named.
    /// Raised on the main loop.
    /// </summary>
    public static event Action<string>? PlayNow { add => playNowSlot.Value += value; remove => playNowSlot.Value -= value; }
    static readonly HostLocal<Action<string>?> playNowSlot = new();

    HouseAdNetwork network = null!;
    int promo;

    /// <summary>Where this card's PLAY NOW goes.</summary>
    public string Destination => Promos[promo].Destination;

    /// <summary>
    /// PLAY NOW works once the card may close; a rewarded card waits for its reward, which
    /// leaving early would throw away.
    /// </summary>
    public bool CanPlayNow => CanClose && (Format != AdFormat.Rewarded || RewardGranted);

    /// <summary>Closes the card and goes where it promotes; false while it cannot go yet.</summary>
    public bool PressPlayNow()
    {
        if (!CanPlayNow || gameObject.Destroyed) return false;
        string where = Destination;
        network.CardClicked(this);
        if (!Close()) return false;
        Log.Info($"house ad: PLAY NOW goes to {where}");
        try { playNowSlot.Value?.Invoke(where); }
        catch (Exception e) { Log.Error($"house ad: going to {where} failed: {e}"); }
        return true;
    }

    public HouseAdCard()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 10_000;
    }

    // Unlike other renderers the card runs each frame: it counts down and watches the pointer.
    internal override bool WantsFrameCallbacks => true;

    /// <summary>Ad cards on screen now; the interface below takes no touches meanwhile.</summary>
    public static int OnScreen { get => onScreenSlot.Value; internal set => onScreenSlot.Value = value; }
    static readonly HostLocal<int> onScreenSlot = new();

    /// <summary>The card on screen now, if any.</summary>
    public static HouseAdCard? Showing { get => showingSlot.Value; private set => showingSlot.Value = value; }
    static readonly HostLocal<HouseAdCard?> showingSlot = new();

    protected override void OnEnable()
    {
        OnScreen++;
        Showing = this;
    }

    protected override void OnDisable()
    {
        OnScreen = Math.Max(0, OnScreen - 1);
        if (Showing == this) Showing = null;
    }

    public AdFormat Format { get; private set; }
    public string AdUnitId { get; private set; } = "";
    public float Seconds { get; private set; }
    public float Elapsed { get; private set; }
    public bool RewardGranted { get; private set; }
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= Seconds;
    public float Remaining => MathF.Max(0, Seconds - Elapsed);

    internal void Setup(HouseAdNetwork owner, AdFormat format, string unit, double seconds, int index)
    {
        network = owner;
        Format = format;
        AdUnitId = unit;
        Seconds = (float)Math.Max(0, seconds);
        promo = index % Promos.Length;
    }

    /// <summary>Closes the card as its close button does; false while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose || gameObject.Destroyed) return false;
        network.CardClosed(this);
        return true;
    }

    protected internal override void Update()
    {
        Elapsed += Time.unscaledDeltaTime;
        if (Format == AdFormat.Rewarded && !RewardGranted && Elapsed >= Seconds)
        {
            RewardGranted = true;
            network.CardRewarded(this);
        }
        // the desktop keys: Esc closes the card when it may close (a video only once it has paid,
        // so a stray key never throws a reward away), Enter is PLAY NOW
        var input = Services.Input;
        if (input.KeyPressed(Key.Escape) && (Format != AdFormat.Rewarded || RewardGranted) && Close()) return;
        if (input.KeyPressed(Key.Enter) && PressPlayNow()) return;
        foreach (var p in input.Pointers)
        {
            if (!p.Pressed) continue;
            if (Vector2.Distance(p.Position, CloseButtonCenter) <= CloseButtonRadius)
            {
                if (Close()) return;
            }
            else if (MathF.Abs(p.Position.X - PlayNowCenter.X) <= PlayNowSize.X / 2 && MathF.Abs(p.Position.Y - PlayNowCenter.Y) <= PlayNowSize.Y / 2)
            {
                if (PressPlayNow()) return;
            }
            else if (p.Position.X is >= CardX and <= CardX + CardW && p.Position.Y is >= CardY and <= CardY + CardH)
                network.CardClicked(this);
        }
    }

    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        var (title, line, colour, _) = Promos[promo];
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(8, 10, 18, 230));
        c.RoundedRect(CardX + 10, CardY + 14, CardW, CardH, 36, new Color(0, 0, 0, 120));
        c.RoundedRect(CardX, CardY, CardW, CardH, 36, colour);
        c.RoundedRect(CardX + 24, CardY + 24, CardW - 48, CardH - 48, 28, colour.Scale(1.18f));
        c.RoundedRect(CardX + 40, CardY + 40, 110, 40, 10, new Color(0, 0, 0, 90));
        c.Text("AD", new Vector2(CardX + 72, CardY + 46), 28, Color.White);

        // A drawn archer's bow at full draw, the game's own emblem.
        var bowC = new Vector2(CardX + 300, CardY + 420);
        c.Ring(bowC, 150, 168, 300, 420, new Color(90, 50, 20));
        var top = bowC + new Vector2(MathF.Cos(300 * MathF.PI / 180) * 159, MathF.Sin(300 * MathF.PI / 180) * 159);
        var bottom = bowC + new Vector2(MathF.Cos(420 * MathF.PI / 180) * 159, MathF.Sin(420 * MathF.PI / 180) * 159);
        var nock = bowC + new Vector2(-20, 0);
        c.Line(top, nock, 4, Color.White);
        c.Line(nock, bottom, 4, Color.White);
        c.Line(nock, bowC + new Vector2(250, 0), 8, new Color(60, 40, 30));
        Vector2[] head = { bowC + new Vector2(280, 0), bowC + new Vector2(244, -18), bowC + new Vector2(244, 18) };
        c.Polygon(head, new Color(200, 200, 210));

        // the words keep to the right of the bow, shrinking to fit
        const float textLeft = CardX + 660, textRight = CardX + CardW - 60;
        Fitted(c, title, (textLeft + textRight) / 2, CardY + 250, 96, textRight - textLeft, Color.White);
        Fitted(c, line, (textLeft + textRight) / 2, CardY + 380, 40, textRight - textLeft, new Color(30, 30, 40));
        // PLAY NOW lights up when it can go: a hint under it says when
        bool go = CanPlayNow;
        var pn = PlayNowCenter - PlayNowSize / 2;
        c.RoundedRect(pn.X, pn.Y, PlayNowSize.X, PlayNowSize.Y, 55, go ? new Color(30, 30, 40) : new Color(30, 30, 40, 110));
        Centered(c, "PLAY NOW", PlayNowCenter.X, PlayNowCenter.Y - 24, 48, go ? Color.White : new Color(255, 255, 255, 140));

        string status = Format == AdFormat.Rewarded
            ? RewardGranted ? "Reward granted!" : $"Reward in {MathF.Ceiling(Remaining):0}"
            : CanClose ? "" : $"Close in {MathF.Ceiling(Remaining):0}";
        if (status.Length > 0) Centered(c, status, CardX + CardW / 2, CardY + CardH - 100, 40, new Color(20, 20, 30));

        if (CanClose)
        {
            c.Circle(CloseButtonCenter, CloseButtonRadius, new Color(20, 20, 30, 230));
            var d = new Vector2(16, 16);
            var e = new Vector2(16, -16);
            c.Line(CloseButtonCenter - d, CloseButtonCenter + d, 7, Color.White);
            c.Line(CloseButtonCenter - e, CloseButtonCenter + e, 7, Color.White);
        }
    }

    static void Fitted(ICanvas c, string text, float cx, float y, float size, float maxWidth, Color colour)
    {
        float w = c.MeasureText(text, size).X;
        if (w > maxWidth) size *= maxWidth / w;
        Centered(c, text, cx, y, size, colour);
    }

    static void Centered(ICanvas c, string text, float cx, float y, float size, Color colour)
    {
        var s = c.MeasureText(text, size);
        c.Text(text, new Vector2(cx - s.X / 2, y), size, colour);
    }
}

/// <summary>The house banner: a strip at the bottom (or top) centre of the screen, drawn while shown and loaded.</summary>
public sealed class HouseBanner : Renderer
{
    public HouseBanner()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 9_000;
    }

    public BannerPosition position;
    /// <summary>Width in the network's points; the design space is about twice as fine.</summary>
    public float width = 320;
    /// <summary>Points of the network to design units.</summary>
    public const float PointScale = 2.25f;
    /// <summary>The drawn size of a 320-point banner in the design frame.</summary>
    public static readonly Vector2 DesignSize = new(320 * PointScale, 112);
    public bool Visible { get; set; }
    public bool Loaded { get; set; }

    public override void Draw(in WorldPainter painter)
    {
        if (!Visible || !Loaded) return;
        var c = painter.Canvas;
        float w = width * PointScale, h = DesignSize.Y;
        float x = (Camera.DesignWidth - w) / 2;
        float y = position == BannerPosition.BottomCenter ? Camera.DesignHeight - h : 0;
        c.Rect(x, y, w, h, new Color(24, 28, 40));
        c.Rect(x + 4, y + 4, w - 8, h - 8, new Color(255, 196, 60));
        c.Text("AD", new Vector2(x + 16, y + 12), 22, new Color(30, 30, 40));
        var s = c.MeasureText("Five chapters wait on the story map", 36);
        c.Text("Five chapters wait on the story map", new Vector2(x + (w - s.X) / 2, y + (h - 36) / 2), 36, new Color(30, 30, 40));
    }
}
