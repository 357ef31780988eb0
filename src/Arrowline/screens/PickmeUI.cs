using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The card screen between story levels: three cards of three different types, one tap takes a
/// card for the rest of the run, and a rewarded video deals three new ones.
/// </summary>
public class PickmeUI : Behaviour
{
    /// <summary>Card frames in design space.</summary>
    public const float FrameW = 400, FrameH = 560, FrameY = 220, FrameGap = 480;
    public static readonly Vector2 AdsButtonCenter = new(960, 900);
    public static readonly Vector2 AdsButtonSize = new(460, 110);

#pragma warning disable IDE1006, CA1051
    /// <summary>The story progress file as last read or written.</summary>
    public gameInfor? game;
    public Game? soloM;
    public PlayerController? controller;
    /// <summary>The three card frames; the first child of each holds the dealt card.</summary>
    public SceneObject[] cards = new SceneObject[3];
    public CardLabel[] txtCards = new CardLabel[3];
    public CardPicture[] spriteCards = new CardPicture[3];
    public SceneObject? btnWatchAds;
    /// <summary>The cards being dealt; empty between deals.</summary>
    public List<CardEffects> slot = new();
#pragma warning restore IDE1006, CA1051

    // one card per deal: a second tap in the same frame, or before the screen closes, takes nothing
    bool picked;
    // while the video plays the taps belong to it
    bool waitingVideo;

    /// <summary>The keyboard's place on the screen: 0 to 2 a card frame, <see cref="AdsFocus"/> the re-deal button, −1 none yet.</summary>
    public int Focus { get; private set; } = -1;
    public const int AdsFocus = 3;
    // the card the focus came down from, to go back up to
    int lastCard;

    /// <summary>The screen with its frames, labels and pictures, hidden until the story shows it.</summary>
    public static PickmeUI Build(SceneObject? parent = null)
    {
        var o = new SceneObject("PickmeUI", parent);
        o.SetActive(false);
        var ui = o.AddComponent<PickmeUI>();
        for (int i = 0; i < 3; i++)
        {
            var frame = new SceneObject("Card" + i, o);
            new SceneObject("Holder", frame);
            ui.cards[i] = frame;
            ui.txtCards[i] = CardLabel.Build("Name", frame, withSub: true);
            ui.spriteCards[i] = new SceneObject("Picture", frame).AddComponent<CardPicture>();
        }
        ui.btnWatchAds = new SceneObject("WatchAds", o);
        var view = o.AddComponent<PickmeView>();
        view.ui = ui;
        var keys = UiKeyScope.On(o, null);
        keys.keys = ui.PickByKey;
        keys.enter = ui.EnterOnFocus;
        return ui;
    }

    protected override void OnEnable()
    {
        soloM ??= Game.Current;
        controller ??= PlayerController.instance;
        if (soloM != null) soloM.OnGameStateChange += OnState;
        btnWatchAds?.SetActive(true);
        Focus = -1;
        lastCard = 0;
        if (cards[0] != null) SetCards();
        Log.Info("card pick shown");
    }

    protected override void OnDisable()
    {
        if (soloM != null) soloM.OnGameStateChange -= OnState;
    }

    void OnState(Gameplay_State s)
    {
        if (s == Gameplay_State.Ingame) gameObject.SetActive(false);
    }

    /// <summary>Frame i's rectangle in design space.</summary>
    public static (float X, float Y, float W, float H) FrameRect(int i) => (960 + (i - 1) * FrameGap - FrameW / 2, FrameY, FrameW, FrameH);

    protected internal override void Update()
    {
        if (waitingVideo) return;
        foreach (var p in Services.Input.Pointers)
        {
            if (!p.Pressed) continue;
            for (int i = 0; i < 3; i++)
            {
                var (x, y, w, h) = FrameRect(i);
                if (cards[i] != null && cards[i].ActiveSelf && Inside(p.Position, x, y, w, h))
                {
                    Pick(cards[i]);
                    return;
                }
            }
            if (btnWatchAds is { ActiveSelf: true }
                && Inside(p.Position, AdsButtonCenter.X - AdsButtonSize.X / 2, AdsButtonCenter.Y - AdsButtonSize.Y / 2, AdsButtonSize.X, AdsButtonSize.Y))
            {
                WatchAds();
                return;
            }
        }
    }

    /// <summary>Keys 1 2 3 take the card of that frame; Tab and the arrows move the focus over the cards and the re-deal button.</summary>
    bool PickByKey(Key k)
    {
        if (k is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down)
        {
            if (!waitingVideo) MoveFocus(k);
            return true;
        }
        int i = k - Key.Num1;
        if (i is < 0 or > 2 || waitingVideo || cards[i] is not { ActiveSelf: true } frame) return false;
        Pick(frame);
        return true;
    }

    bool CardShown(int i) => i is >= 0 and < 3 && cards[i] is { ActiveSelf: true };
    bool AdsShown => btnWatchAds is { ActiveSelf: true };

    /// <summary>The focus places in reading order: the cards left to right, then the re-deal button below them.</summary>
    List<int> Places()
    {
        var places = new List<int>(4);
        for (int i = 0; i < 3; i++)
            if (CardShown(i)) places.Add(i);
        if (AdsShown) places.Add(AdsFocus);
        return places;
    }

    void MoveFocus(Key k)
    {
        var places = Places();
        if (places.Count == 0) return;
        bool back = k == Key.Left || (k == Key.Tab && (Services.Input.KeyHeld(Key.LeftShift) || Services.Input.KeyHeld(Key.RightShift)));
        int at = places.IndexOf(Focus);
        int next;
        if (at < 0) next = places[0];
        else if (k == Key.Down) next = AdsShown ? AdsFocus : Focus;
        else if (k == Key.Up) next = Focus == AdsFocus ? (CardShown(lastCard) ? lastCard : places[0]) : Focus;
        // Left and Right stay on the row of cards; Tab walks everything
        else if (k != Key.Tab && Focus == AdsFocus) next = Focus;
        else
        {
            var row = k == Key.Tab ? places : places.FindAll(p => p != AdsFocus);
            int i = row.IndexOf(Focus);
            next = row[((i + (back ? -1 : 1)) % row.Count + row.Count) % row.Count];
        }
        SetFocus(next);
    }

    void SetFocus(int place)
    {
        Focus = place;
        if (place is >= 0 and < 3) lastCard = place;
        Log.Info($"keys: focus on {(place == AdsFocus ? "NewCards" : "Card" + place)}");
    }

    /// <summary>Enter (or the pad's A) takes the card in focus or asks for new cards; with no focus yet it shows the focus on the first card.</summary>
    void EnterOnFocus()
    {
        if (waitingVideo) return;
        if (CardShown(Focus)) Pick(cards[Focus]);
        else if (Focus == AdsFocus && AdsShown) WatchAds();
        else if (Places() is [var first, ..]) SetFocus(first);
    }

    static bool Inside(Vector2 p, float x, float y, float w, float h) => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;

    /// <summary>Deals three cards into the frames. A frame the catalogue cannot fill under the rules is hidden.</summary>
    public void SetCards()
    {
        picked = false;
        var store = GameData.instance?.cardStorage;
        if (store == null || store.Count == 0)
        {
            Log.Warn("the card screen has no cards to deal");
            return;
        }
        var fighter = controller?.archer;
        bool low = fighter != null && fighter.PlayerCurrentHealth <= 0.3f * fighter.PlayerMaxHealth;
        foreach (int i in ChooseCards(store, controller?.lstItemPick, low, Services.Random)) slot.Add(store[i]);
        for (int i = 0; i < cards.Length; i++)
        {
            var frame = cards[i];
            if (frame == null) continue;
            var holder = frame.Transform.GetChild(0).Owner;
            foreach (var child in holder.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);
            if (i >= slot.Count)
            {
                frame.SetActive(false);
                continue;
            }
            frame.SetActive(true);
            var card = slot[i];
            Templates.Instantiate(card.gameObject, holder);
            if (spriteCards[i] != null) spriteCards[i].sprite = card.nameCard;
            if (txtCards[i] != null)
            {
                txtCards[i].text = card.nameCardAuth;
                if (txtCards[i].Sub is { } sub) sub.text = card.EffectText;
            }
        }
        slot.Clear();
    }

    /// <summary>
    /// The catalogue places of a deal, slot 0 first. The cards have three different types and none
    /// is maxed; slot 0 is the low-health card exactly when the player's health is low (unless that
    /// card is maxed or missing, when slot 0 is drawn from the others). Each slot is uniform among
    /// the cards it may hold; fewer than three places come back when the catalogue runs out.
    /// </summary>
    public static List<int> ChooseCards(IReadOnlyList<CardEffects> store, IReadOnlyList<Ability_Card>? picks, bool lowHealth, IRandom rng)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rng);
        var chosen = new List<int>(3);
        bool Fits(int i) => !store[i].IsMaxed(picks) && chosen.TrueForAll(c => store[c].type != store[i].type);

        const int heal = CardCatalogue.LowHealthCard;
        if (lowHealth && heal < store.Count && Fits(heal)) chosen.Add(heal);
        else if (!Draw(i => i != heal) && !lowHealth) Draw(_ => true);
        Draw(_ => true);
        Draw(_ => true);
        return chosen;

        bool Draw(Func<int, bool> also)
        {
            var candidates = new List<int>();
            for (int i = 0; i < store.Count; i++)
                if (also(i) && Fits(i)) candidates.Add(i);
            if (candidates.Count == 0) return false;
            chosen.Add(candidates[rng.Range(0, candidates.Count)]);
            return true;
        }
    }

    /// <summary>The card dealt into a frame: the newest copy under its first child.</summary>
    public static CardEffects? CardIn(SceneObject? frame)
    {
        if (frame == null || frame.Destroyed || frame.Transform.ChildCount == 0) return null;
        var holder = frame.Transform.GetChild(0);
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            var o = holder.GetChild(i).Owner;
            if (!o.Destroyed && o.GetComponent<CardEffects>() is { } c) return c;
        }
        return null;
    }

    /// <summary>The player tapped a frame: the card counts, joins the fighter, is saved, and the battle goes on.</summary>
    public void Pick(SceneObject obj)
    {
        if (picked) return;
        var card = CardIn(obj);
        if (card == null || card.eEffects.Count == 0) return;
        picked = true;
        if (controller != null) Ability_Card.CountPick(controller.lstItemPick, card.type);
        var effects = card.eEffects.Select(e => e.Clone()).ToList();
        controller?.archer?.SetAbilityCard(effects);
        SaveDataCard(effects);
        Log.Info($"card pick: {card.nameCardAuth} taken");
        soloM?.ResumeGame();
        DailyMissionController.AddMissionProgress(DailyMissionType.PickCard, 1);
    }

    /// <summary>The re-deal button: a completed rewarded video deals three new cards; any other end leaves the deal.</summary>
    public void WatchAds()
    {
        var bridge = ApplovinBridge.instance;
        if (bridge == null || waitingVideo) return;
        waitingVideo = bridge.ShowRewarAdsApplovin(
            () => { waitingVideo = false; SetCards(); },
            () => waitingVideo = false);
    }

    /// <summary>Appends the card's string to the story file's cards (the last record's, for a card of several).</summary>
    public void SaveDataCard(List<ItemEquipment_Effect> effects)
    {
        if (effects == null || effects.Count == 0) return;
        string s = gameInfor.ToCardString(effects[^1]);
        game = StoryFile.Update(g => g.itemCards.Add(s), game);
    }
}
