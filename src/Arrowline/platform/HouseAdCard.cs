using System.Numerics;

namespace Arrowline.Platform;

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
