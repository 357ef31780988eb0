/*
 * Shows a daily pair of items and sells it, with the record in LastDealDate as the source of the
 * pair and its bought flag. ShowDealPanel is the way in: it draws a new pair if the record is
 * stale or unreadable, has ShowDeal copy the record into the fields and widgets, and starts the
 * countdown unless the pair is bought. The countdown swaps the pair when the day turns, and hiding
 * the panel stops it. BuyDeal hands the ids on screen to DealRule, then redraws from the record.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// Today's deal: a bow and an outfit together for coins, at most one rank above the best the
/// player owns, drawn once a day and sold once that day. Stored in "LastDealDate" as
/// year:month:day:bow id:outfit id:bought.
/// </summary>
public sealed class TodayDealUI : Behaviour
{
    public const string PurchasedText = "You purchased today's deal! Come back tomorrow for more deals";
    public const string CountdownText = "Limited-Time offer! Grab it before it expires: ";
    /// <summary>The deal costs this many times the two items' base prices.</summary>
    public const int PriceFactor = DealRule.PriceFactor;

#pragma warning disable IDE1006, CA1051
    public DrawnFighter? dummyStickman;
    public OfferTile? outfitSlot;
    public OfferTile? bowSlot;
    public UiButton? sprBuy;
    /// <summary>
    /// The status line at the foot of the panel, holding the countdown or the purchased text; the
    /// caption on the buy button is separate.
    /// </summary>
    public UiLabel? lbBuy;
    public UiLabel? lbPrice;
    public SceneObject? groupBuy;
    public SceneObject? groupDone;
    /// <summary>
    /// The object that is shown and hidden; when null, the component's own object is used.
    /// </summary>
    public SceneObject? panelToShow;
    public SceneObject? DailyDealAlert;
    public SceneObject? eff;
    /// <summary>
    /// BowID, OutfitID and price mirror the stored deal: ShowDeal overwrites them on each call, so
    /// a value set by hand does not last.
    /// </summary>
    public int BowID;
    public int OutfitID;
    public int price;
#pragma warning restore IDE1006, CA1051

    Sequence? countdown;

    public static string LastDealDate
    {
        get => Services.Preferences.GetString(PrefKeys.LastDealDate, PrefKeys.LastDealDateDefault);
        set => Services.Preferences.SetString(PrefKeys.LastDealDate, value);
    }

    /// <summary>The stored deal read whole: date, bow, outfit, bought; false when any field does not read.</summary>
    public static bool TryReadDeal(out DateTime date, out int bow, out int outfit, out bool bought)
    {
        // On a false return these may still hold a value: if only the outfit field fails to parse,
        // bow keeps its number and outfit is 0. The contents count only when the result is true.
        bow = outfit = 0;
        bought = false;
        string raw = LastDealDate;
        var f = raw.Split(':');
        // The length is tested before any field is indexed. NumberStyles.None refuses signs and
        // spaces, so ids cannot be negative. For example, a valid date followed by ":12:7:0" reads
        // as bow 12, outfit 7, not bought.
        if (!GameUtils.TryGetDate(raw, out date) || f.Length != 6
            || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out bow)
            || !int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out outfit)
            || f[5] is not ("0" or "1"))
            return false;
        bought = f[5] == "1";
        return true;
    }

    /// <summary>
    /// A record that does not read counts as not purchased.
    /// </summary>
    public static bool IsDealPurchased => TryReadDeal(out _, out _, out _, out bool bought) && bought;

    /// <summary>A new pair on a later day than the stored deal's; a deal that does not read counts as long ago.</summary>
    public void CheckToLoadNewDeal()
    {
        if (!TryReadDeal(out var date, out int bow, out int outfit, out _))
        {
            Log.Warn($"today's deal \"{LastDealDate}\" does not read; a new deal is drawn");
            LoadNewDeal();
        }
        else if (GameData.instance != null && DealRule.PriceOf(bow, outfit) < 0)
        {
            // A negative price means that an id is unknown. With no catalogue loaded this test is
            // skipped and only the date decides.
            Log.Warn($"today's deal \"{LastDealDate}\" names an item the catalogue does not have; a new deal is drawn");
            LoadNewDeal();
        }
        else if (DailyCalendar.IsNewDay(date, "today's deal")) LoadNewDeal();
    }

    /// <summary>Draws a bow and an outfit up to one rank above the best the player owns.</summary>
    public void LoadNewDeal()
    {
        var gd = GameData.instance;
        if (gd == null)
        {
            // The stored record and the fields stay as they were.
            Log.Warn("today's deal: no catalogue to draw from");
            return;
        }
        // The ceiling is the best owned rank plus one, and lower ranks can come up too: a player
        // whose best bow is rank 2 may be offered rank 3 or below. Bow and outfit have separate
        // ceilings.
        BowID = gd.GetRandomBowIDByRankEqualOrLower(InventorySystem.BestRankWeapon() + 1, false);
        OutfitID = gd.GetRandomStickmanIDByRankEqualOrLower(InventorySystem.BestRankOutfit() + 1, true, false);
        // Overwrites the whole record, so the new pair starts unbought under today's date.
        LastDealDate = Record(GameUtils.Today, BowID, OutfitID, false);
        Log.Info($"today's deal: bow {BowID} and outfit {OutfitID}");
    }

    static string Record(DateTime d, int bow, int outfit, bool bought) => DealRule.Stored(d, bow, outfit, bought);

    /// <summary>The deal's price: five times the two base prices.</summary>
    public static int PriceOf(int outfitBase, int bowBase) => DealRule.Price(outfitBase, bowBase);

    /// <summary>
    /// Brings the panel in line with the stored record without drawing a new deal or checking its
    /// day; callers do that first. Widgets that are not set are skipped.
    /// </summary>
    public void ShowDeal()
    {
        TryReadDeal(out _, out BowID, out OutfitID, out bool bought);
        var gd = GameData.instance;
        var outfit = gd?.GetStickmanPrefab(OutfitID, true);
        var bow = gd?.GetBowPrefab(BowID);
        if (dummyStickman != null)
        {
            dummyStickman.outfitId = OutfitID;
            dummyStickman.bowId = BowID;
        }
        outfitSlot?.Show(outfit, "char", OutfitID);
        bowSlot?.Show(bow, "bow", BowID);
        // An item the catalogue does not return counts as a base price of 0.
        price = PriceOf(outfit?.basePrice ?? 0, bow?.basePrice ?? 0);
        groupBuy?.SetActive(!bought);
        groupDone?.SetActive(bought);
        if (lbPrice != null) lbPrice.text = GeneralScript.StandardMoney(price);
        if (sprBuy != null)
        {
            // The button stays on screen after the purchase, greyed and not pressable, while the
            // price and the purchased mark trade places.
            sprBuy.sprite = bought ? "ui_btn_normal" : "ui_btn_green";
            sprBuy.interactable = !bought;
        }
        DailyDealAlert?.SetActive(!bought);
    }

    public void ShowDealPanel()
    {
        // Must come before ShowDeal, or the panel would open on a pair whose day is over.
        CheckToLoadNewDeal();
        (panelToShow ?? gameObject).SetActive(true);
        ShowDeal();
        // Opening a panel that is already open would otherwise leave two countdowns writing the
        // same label.
        countdown?.Stop();
        if (IsDealPurchased)
        {
            if (lbBuy != null) lbBuy.text = PurchasedText;
        }
        else countdown = StartSequence(Countdown());
        Log.Info($"today's deal shown: bow {BowID}, outfit {OutfitID}, {price} coins");
    }

    IEnumerator<Wait?> Countdown()
    {
        while (true)
        {
            // The date is read afresh on each pass, so a deal drawn elsewhere is picked up within
            // a second.
            TryReadDeal(out var date, out _, out _, out _);
            long left = GameUtils.GetTimeLeftInTicks(date, 1);
            if (left < 0)
            {
                // the day has turned with the panel open: the next deal comes in on the spot
                LoadNewDeal();
                ShowDeal();
                continue;
            }
            if (lbBuy != null) lbBuy.text = CountdownText + GameUtils.FormatCountdown(left);
            // Waits in real time, so the label keeps counting while game time stands still.
            yield return Wait.Realtime(1f);
        }
    }

    protected override void OnDisable()
    {
        // Closing the panel disables this component, which ends the countdown; ShowDealPanel
        // starts a new one.
        countdown?.Stop();
        countdown = null;
    }

    /// <summary>Buys the pair once: the coins go and both items come in one saved step.</summary>
    public void BuyDeal()
    {
        var shop = ShopUI.Ensure();
        // The ids on screen go in, so the rule can tell when they no longer match the open deal.
        // Each refusal below returns; any other outcome falls through to the success steps.
        var result = DealRule.Buy(BowID, OutfitID);
        switch (result.Outcome)
        {
            case DealOutcome.NotOpen:
                // what is on screen is not today's open deal any more
                ShowDealPanel();
                return;
            case DealOutcome.NotEnoughCoins:
                // Called for its side effects: when coins are short it flashes the counter and
                // shows the notice. The answer is not needed.
                shop.CheckEnoughCoin(result.Price);
                Log.Info($"today's deal: not enough coins ({PlayerData.Coin} of {result.Price})");
                return;
            case DealOutcome.NoRoom:
                shop.ShowNotice("Inventory full: make room for the deal's two items");
                return;
            case DealOutcome.NotSaved:
                shop.ShowNotice("Could not save: nothing was spent");
                return;
        }
        // Stopped before the status text is set, or the next tick would write the countdown over
        // it.
        countdown?.Stop();
        // Turned off first because activating an object that is already active changes nothing,
        // and the burst is not switched off after a purchase.
        eff?.SetActive(false);
        eff?.SetActive(true);
        // The bought flag comes from the record, so this has to follow the purchase.
        ShowDeal();
        if (lbBuy != null) lbBuy.text = PurchasedText;
        GameData.instance?.PlayClickBtnSound(17);
        OutMenuUI.Instance?.CheckArmory();
        DailyMenu.Refresh();
    }

    public void Close()
    {
        (panelToShow ?? gameObject).SetActive(false);
        Log.Info("today's deal closed");
    }

    /// <summary>
    /// The button the key scope presses, or null when it is hidden or the deal is bought, so that
    /// the key cannot buy then.
    /// </summary>
    public UiButton? MainButton() => sprBuy is { Shown: true, interactable: true } ? sprBuy : null;

    // ---- the panel --------------------------------------------------------------------------

    public static TodayDealUI Build(SceneObject parent)
    {
        DailyArt.Register();
        // The frame needs its close handler before the component exists. The lambda captures the
        // variable, not its value, and ui is set by the time anyone can press close.
        TodayDealUI? ui = null;
        var o = DailyArt.Frame(parent, "TodayDeal", "TODAY'S DEAL", new Vector2(0, -50), new Vector2(1400, 840), "BT_red", () => ui!.Close(), out _);
        ui = o.AddComponent<TodayDealUI>();
        // The panel and the component share one object, so hiding the panel also triggers
        // OnDisable.
        ui.panelToShow = o;
        var stage = UiElement.Add<UiImage>(o, "Stage", new Vector2(-380, -20), new Vector2(480, 600));
        stage.color = new Color(214, 196, 166);
        stage.cornerRadius = 30;
        ui.dummyStickman = UiElement.Add<DrawnFighter>(o, "Preview", new Vector2(-380, -20), new Vector2(420, 560));
        ui.outfitSlot = OfferTile.Build(o, "Outfit", new Vector2(110, 130));
        ui.bowSlot = OfferTile.Build(o, "Bow", new Vector2(430, 130));
        UiLabel.Add(o, "Plus", new Vector2(270, 130), new Vector2(60, 80), "+", 80, new Color(96, 58, 24)).shadow = false;

        var buy = new SceneObject("Buy", o);
        ui.groupBuy = buy;
        var coin = UiElement.Add<UiImage>(buy, "Coin", new Vector2(150, -110), new Vector2(70, 70));
        coin.sprite = "icon_gold";
        ui.lbPrice = UiLabel.Add(buy, "Price", new Vector2(330, -110), new Vector2(240, 80), "", 60, new Color(176, 110, 20), UiAlign.Left);
        ui.lbPrice.shadow = false;
        // A child of the panel and not of the Buy group, so hiding that group after a purchase
        // leaves the button visible.
        ui.sprBuy = UiButton.Add(o, "BtnBuy", new Vector2(270, -235), new Vector2(420, 130), "BUY", "ui_btn_green", ui.BuyDeal, 60);

        var done = new SceneObject("Done", o);
        // Sits where the price does; ShowDeal keeps exactly one of the two groups active.
        done.SetActive(false);
        ui.groupDone = done;
        var tick = UiElement.Add<UiImage>(done, "Tick", new Vector2(130, -110), new Vector2(90, 90));
        tick.sprite = "tick";
        UiLabel.Add(done, "Owned", new Vector2(320, -110), new Vector2(320, 80), "PURCHASED", 54, new Color(46, 140, 58)).shadow = false;

        var burst = UiElement.Add<UiImage>(o, "Burst", new Vector2(270, 130), new Vector2(760, 460));
        burst.sprite = "daily_light";
        var fade = Tween.Add<TweenAlpha>(burst.gameObject, 1.2f);
        fade.from = 1;
        fade.to = 0;
        fade.ignoreTimeScale = true;
        // Hidden until BuyDeal succeeds.
        burst.gameObject.SetActive(false);
        ui.eff = burst.gameObject;

        ui.lbBuy = UiLabel.Add(o, "Status", new Vector2(0, -375), new Vector2(1300, 56), "", 36, new Color(150, 40, 30));
        ui.lbBuy.shadow = false;
        UiKeyScope.On(o, ui.Close, ui.MainButton);
        DailyArt.Order(o);
        return ui;
    }
}
