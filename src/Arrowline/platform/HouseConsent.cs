using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The house network's privacy question for a player who has been asked before: may its ads
/// use what the player plays to choose what they promote. The answer is kept by the network in
/// the preferences store; the game itself only asks for the question to be shown.
/// </summary>
public sealed class HouseConsentCard : Renderer
{
    /// <summary>The network's own record of the answer: 1 allowed, 0 declined, missing never asked.</summary>
    public const string PreferenceKey = "HouseAds_Personalised";

    const float CardX = 460, CardY = 200, CardW = 1000, CardH = 680;
    public static readonly Vector2 ButtonSize = new(380, 120);
    public static readonly Vector2 AllowCenter = new(CardX + CardW / 2 + 220, CardY + CardH - 140);
    public static readonly Vector2 DeclineCenter = new(CardX + CardW / 2 - 220, CardY + CardH - 140);

    Action<bool>? answered;
    bool done;
    int shownFrame;
    int answeredFrame;

    /// <summary>The card on screen now, if any; an answered card goes at the next frame.</summary>
    public static HouseConsentCard? Showing { get => showingSlot.Value; private set => showingSlot.Value = value; }
    static readonly HostLocal<HouseConsentCard?> showingSlot = new();

    /// <summary>What the player answered last time, if ever.</summary>
    public static bool? Stored
    {
        get
        {
            var prefs = Services.Preferences;
            return prefs.HasKey(PreferenceKey) ? prefs.GetInt(PreferenceKey, 0) == 1 : null;
        }
    }

    public HouseConsentCard()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 10_000;
    }

    internal override bool WantsFrameCallbacks => true;

    internal void Setup(Action<bool> onAnswer)
    {
        answered = onAnswer;
        shownFrame = Time.frameCount;
    }

    // while the question is up the interface below takes no touches or keys, as under an ad card
    protected override void OnEnable()
    {
        HouseAdCard.OnScreen++;
        Showing = this;
    }

    protected override void OnDisable()
    {
        HouseAdCard.OnScreen = Math.Max(0, HouseAdCard.OnScreen - 1);
        if (Showing == this) Showing = null;
    }

    /// <summary>Answers as the two buttons do, and closes the card.</summary>
    public void Answer(bool allow)
    {
        if (done || gameObject.Destroyed) return;
        done = true;
        answeredFrame = Time.frameCount;
        Services.Preferences.SetInt(PreferenceKey, allow ? 1 : 0);
        answered?.Invoke(allow);
    }

    static bool Inside(Vector2 p, Vector2 centre) =>
        MathF.Abs(p.X - centre.X) <= ButtonSize.X / 2 && MathF.Abs(p.Y - centre.Y) <= ButtonSize.Y / 2;

    protected internal override void Update()
    {
        // the card stays (unseen) to the end of the frame of its answer, so the key that answered
        // reaches nothing under it
        if (done)
        {
            if (Time.frameCount > answeredFrame) SceneObject.Destroy(gameObject);
            return;
        }
        // the key or click that asked for the card is not its answer
        if (Time.frameCount <= shownFrame) return;
        var input = Services.Input;
        if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Y)) { Answer(true); return; }
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.N)) { Answer(false); return; }
        foreach (var p in input.Pointers)
        {
            if (!p.Pressed) continue;
            if (Inside(p.Position, AllowCenter)) { Answer(true); return; }
            if (Inside(p.Position, DeclineCenter)) { Answer(false); return; }
        }
    }

    public override void Draw(in WorldPainter painter)
    {
        if (done) return;
        var c = painter.Canvas;
        c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(8, 10, 18, 220));
        c.RoundedRect(CardX + 10, CardY + 14, CardW, CardH, 36, new Color(0, 0, 0, 120));
        c.RoundedRect(CardX, CardY, CardW, CardH, 36, new Color(246, 240, 226));
        Centered(c, "YOUR PRIVACY", CardX + CardW / 2, CardY + 60, 72, new Color(40, 60, 110));
        string[] lines =
        [
            "May the house ads use what you play",
            "to choose which part of the game they show you?",
            "",
            Stored switch
            {
                true => "You allow it now.",
                false => "You do not allow it now.",
                null => "You have not answered yet.",
            },
        ];
        float y = CardY + 180;
        foreach (var line in lines)
        {
            Centered(c, line, CardX + CardW / 2, y, 38, new Color(70, 60, 50));
            y += 52;
        }
        Button(c, DeclineCenter, "DON'T ALLOW", "Esc", new Color(120, 128, 146));
        Button(c, AllowCenter, "ALLOW", "Enter", new Color(76, 178, 80));
    }

    static void Button(ICanvas c, Vector2 centre, string text, string key, Color colour)
    {
        var at = centre - ButtonSize / 2;
        c.RoundedRect(at.X, at.Y + 6, ButtonSize.X, ButtonSize.Y, 40, colour.Scale(0.7f));
        c.RoundedRect(at.X, at.Y, ButtonSize.X, ButtonSize.Y, 40, colour);
        Centered(c, text, centre.X, centre.Y - 36, 46, Color.White);
        Centered(c, key, centre.X, centre.Y + 16, 28, new Color(255, 255, 255, 200));
    }

    static void Centered(ICanvas c, string text, float cx, float y, float size, Color colour)
    {
        var s = c.MeasureText(text, size);
        c.Text(text, new Vector2(cx - s.X / 2, y), size, colour);
    }
}
