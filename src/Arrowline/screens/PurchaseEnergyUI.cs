/*
 * Sells energy through three offers that all end in Pay, the one place where the purchase is made
 * and its outcome handled. The coin and diamond offers first check the balance, and the video
 * offer pays only from its reward callback. A successful purchase closes the shop and then runs
 * the action stored by SetOnPurchaseSuccess, so that action must be set before the player buys.
 * BuildAlone makes the hidden panel under a root that outlives scene changes; activating the panel
 * opens the shop.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The energy shop, opened wherever a battle needs energy the player lacks: 6 energy for coins,
/// 15 for a video, 30 for diamonds. After a purchase it runs the action it was opened with (the
/// battle that was refused starts).
/// </summary>
public sealed class PurchaseEnergyUI : Behaviour
{
    /// <summary>
    /// Gains and prices are taken from ExchangeRule, which also carries out the purchase in Pay;
    /// change them there, not here, so the cards keep showing the rule's numbers.
    /// </summary>
    public const int SmallEnergy = ExchangeRule.SmallEnergy, VideoEnergy = ExchangeRule.VideoEnergy, BigEnergy = ExchangeRule.BigEnergy;
    public const int SmallPrice = ExchangeRule.SmallEnergyCoins, BigPrice = ExchangeRule.BigEnergyDiamonds;
    public const int Order = 60;

#pragma warning disable IDE1006, CA1051
    public Action? onPurchaseSuccess;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// True while a rewarded video is out, so another tap on that offer does nothing; both
    /// callbacks clear it.
    /// </summary>
    bool videoPending;
    UiLabel? lbEnergy;

    public void SetOnPurchaseSuccess(Action? action) => onPurchaseSuccess = action;

    protected override void OnEnable()
    {
        // Close undoes this, so hide the shop through Close rather than by deactivating its object
        // directly.
        BtnHome.Instance?.SetBlack(true);
        Refresh();
        Log.Info("energy shop shown");
    }

    protected internal override void Update() => Refresh();

    void Refresh()
    {
        if (lbEnergy != null) lbEnergy.text = "You have " + PlayerData.Energy + "/" + PlayerData.MaxEnergy + " energy; a battle takes " + GameData.BattleEnergyCost;
    }

    public void Buy6Energy()
    {
        if (!ShopUI.Ensure().CheckEnoughCoin(SmallPrice)) return;
        Pay(0);
    }

    public void Buy15Energy()
    {
        if (videoPending) return;
        var bridge = ApplovinBridge.instance;
        // The result tells whether a video started: no bridge or a refusal gives false, which
        // leads to the notice below. Energy is granted only in the first callback; the second
        // merely frees the button.
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            videoPending = false;
            Pay(1);
        }, () => videoPending = false);
        if (!videoPending) ShopUI.Ensure().ShowNotice("No video ready, try again soon");
    }

    public void Buy30Energy()
    {
        if (!ShopUI.Ensure().CheckEnoughDiamond(BigPrice)) return;
        // Diamonds are spent only from the callback of the question, so asking alone costs
        // nothing.
        SpendQuestion.Ask(BigPrice, $"{BigEnergy} energy", () => Pay(2));
    }

    /// <summary>
    /// Offer is 0 for coins, 1 for the video and 2 for diamonds, the same order as the cards in
    /// BuildAlone. Any outcome but Bought leaves the shop open and the stored action in place, so
    /// the player can try again.
    /// </summary>
    void Pay(int offer)
    {
        var result = ExchangeRule.BuyEnergy(offer);
        if (result.Outcome != PurchaseOutcome.Bought)
        {
            if (result.Outcome == PurchaseOutcome.NotSaved) ShopUI.Ensure().ShowNotice("Could not save: nothing was spent");
            return;
        }
        // The action is taken out and the field cleared before it runs, so it runs once per
        // purchase, and an action that reopens the shop can store a new one without losing it.
        // Closing first also keeps Close from hiding a shop the action has just reopened.
        var then = onPurchaseSuccess;
        onPurchaseSuccess = null;
        Close();
        then?.Invoke();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        BtnHome.Instance?.SetBlack(false);
        Log.Info("energy shop closed");
    }

    static readonly Vector2 Centre = new(120, -30);

    public static PurchaseEnergyUI BuildAlone()
    {
        ArmoryArt.Register();
        var root = new SceneObject("EnergyShop");
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<UiCanvas>();
        var o = new SceneObject("PurchaseEnergyUI", root);
        // Switched off before the component is added, so the shop is assembled out of sight. Only
        // this object is toggled later; the root stays active.
        o.SetActive(false);
        var p = o.AddComponent<PurchaseEnergyUI>();
        var dim = UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        dim.sortingLayerName = "UpOfUp";
        dim.sortingOrder = Order;
        var plate = UiElement.Add<UiImage>(o, "Plate", Centre, new Vector2(1280, 700));
        plate.sprite = "armory_panel";
        plate.raycastTarget = true;
        Top(plate, 1);
        Top(UiLabel.Add(o, "Title", Centre + new Vector2(0, 280), new Vector2(900, 90), "NOT ENOUGH ENERGY", 64, new Color(255, 208, 74)), 2);
        p.lbEnergy = Top(UiLabel.Add(o, "Have", Centre + new Vector2(0, 210), new Vector2(1000, 46), "", 32, new Color(200, 210, 235)), 2);
        (int gain, string icon, string price, Action buy)[] offers =
        [
            (SmallEnergy, "icon_gold", GeneralScript.StandardMoney(SmallPrice), p.Buy6Energy),
            (VideoEnergy, "video", "FREE", p.Buy15Energy),
            (BigEnergy, "icon_diamond", GeneralScript.StandardMoney(BigPrice), p.Buy30Energy),
        ];
        for (int k = 0; k < offers.Length; k++)
        {
            // The middle card sits on the panel's centre line and its neighbours 390 to either
            // side: x is -270, 120 and 510.
            var at = Centre + new Vector2((k - 1) * 390, -40);
            var card = UiElement.Add<UiImage>(o, "Card" + k, at, new Vector2(350, 380));
            card.color = new Color(30, 38, 62, 235);
            card.cornerRadius = 28;
            Top(card, 2);
            // The bolt grows with the offer: 120, 140, then 160 across.
            var bolt = UiElement.Add<UiImage>(o, "Bolt" + k, at + new Vector2(0, 90), new Vector2(120 + k * 20, 120 + k * 20));
            bolt.sprite = "icon_energy";
            Top(bolt, 3);
            Top(UiLabel.Add(o, "Gain" + k, at + new Vector2(0, -20), new Vector2(320, 70), "+" + offers[k].gain, 60, new Color(255, 226, 150)), 3);
            var b = UiButton.Add(o, "Buy" + k, at + new Vector2(0, -130), new Vector2(280, 96), "", k == 1 ? "BT_yellow" : "BT_green", offers[k].buy, 40);
            Top(b, 3);
            var i = UiElement.Add<UiImage>(b.gameObject, "Icon", new Vector2(-70, 0), new Vector2(52, 52));
            i.sprite = offers[k].icon;
            Top(i, 4);
            Top(UiLabel.Add(b.gameObject, "Price", new Vector2(30, 0), new Vector2(180, 56), offers[k].price, 40), 4);
        }
        var close = UiButton.Add(o, "BtnClose", Centre + new Vector2(0, -290), new Vector2(260, 84), "LATER", "BT_gray", p.Close, 38);
        Top(close, 3);
        UiKeyScope.On(o, p.Close, () => null);
        o.AddComponent<HiddenBanner>();
        return p;
    }

    /// <summary>
    /// Puts an element on the shop's layer, order steps above the dimmer at 60: the plate at 61,
    /// cards at 62, buttons at 63, their icons and prices at 64. Returning the element lets a call
    /// wrap its creation.
    /// </summary>
    static T Top<T>(T e, int order) where T : Renderer
    {
        e.sortingLayerName = "UpOfUp";
        e.sortingOrder = Order + order;
        return e;
    }
}
