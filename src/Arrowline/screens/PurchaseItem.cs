/*
 * Sells a pack of coins for diamonds from one card. Build makes the card once with empty texts,
 * SetItemPurchaseGold fills in price, amount and icon, and ClickBuy later works from the fields
 * that call left behind. The purchase itself runs in the callback given to SpendQuestion.Ask and
 * goes through ExchangeRule.BuyCoinPack, so the card only reacts to the outcome. PurchasePanelUI
 * builds the cards and refills them whenever it is enabled.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>One coin pack of the exchange: coins for diamonds.</summary>
public sealed class PurchaseItem : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public string sku = "";
    public int amount;
    public int intPrice;
    public UiImage? sprCoin;
    public UiLabel? lbPrice, lbAmount;
    public Purchase_Type pType = Purchase_Type.Gold;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The slot k counts from 0 while the sprite names count from 1, so slot 2 shows
    /// "ui_shop_icon_gold_pack_3". A slot outside 0 to 4 gets an empty sprite name, yet its price
    /// and amount are still set.
    /// </summary>
    public void SetItemPurchaseGold(int coins, int price, string code, int k)
    {
        pType = Purchase_Type.Gold;
        intPrice = price;
        amount = coins;
        sku = code;
        if (sprCoin != null)
        {
            sprCoin.sprite = k is >= 0 and <= 4 ? "ui_shop_icon_gold_pack_" + (k + 1).ToString(CultureInfo.InvariantCulture) : "";
            sprCoin.transform.LocalPosition = new Vector3(0, k == 0 ? 95 : 130, 0);
        }
        if (lbPrice != null) lbPrice.text = price.ToString(CultureInfo.InvariantCulture);
        if (lbAmount != null) lbAmount.text = "+" + GeneralScript.StandardMoney(coins);
    }

    /// <summary>Buys the pack: diamonds for coins, saved as one step; short of diamonds, the counter flashes.</summary>
    public void ClickBuy()
    {
        GameData.instance?.PlayClickBtnSound(14);
        var shop = ShopUI.Ensure();
        if (!shop.CheckEnoughDiamond(intPrice)) return;
        // The pack is taken from the fields before the question is asked, so refilling the card
        // while the question is open does not change what the player agreed to.
        var pack = new CoinPack(intPrice, amount, sku);
        SpendQuestion.Ask(intPrice, $"{GeneralScript.StandardMoney(amount)} coins", () =>
        {
            var result = ExchangeRule.BuyCoinPack(pack);
            // The balance can differ by the time of the answer. The check is repeated here for its
            // signal to the player; its result is not used.
            if (result.Outcome == PurchaseOutcome.NotEnough) shop.CheckEnoughDiamond(pack.Diamonds);
            else if (result.Outcome == PurchaseOutcome.NotSaved) shop.ShowNotice("Could not save: nothing was spent");
        });
    }

    public static PurchaseItem Build(SceneObject parent, int k, Vector2 at)
    {
        const int order = PurchasePanelUI.Order;
        var o = new SceneObject("Pack" + k.ToString(CultureInfo.InvariantCulture), parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var item = o.AddComponent<PurchaseItem>();
        var card = UiElement.Add<UiImage>(o, "Card", Vector2.Zero, new Vector2(270, 620));
        card.color = new Color(30, 38, 62, 235);
        card.cornerRadius = 28;
        card.sortingOrder = order + 2;
        item.sprCoin = UiElement.Add<UiImage>(o, "Icon", new Vector2(0, 130), new Vector2(210, 190));
        item.sprCoin.sortingOrder = order + 3;
        item.lbAmount = UiLabel.Add(o, "Amount", new Vector2(0, -20), new Vector2(260, 60), "", 46, new Color(255, 226, 150));
        item.lbAmount.sortingOrder = order + 4;
        var caption = UiLabel.Add(o, "Caption", new Vector2(0, -80), new Vector2(260, 40), "coins", 30, new Color(200, 210, 235));
        caption.sortingOrder = order + 4;
        var b = UiButton.Add(o, "BtnBuy", new Vector2(0, -220), new Vector2(230, 96), "", "BT_blue", item.ClickBuy, 40);
        b.sortingOrder = order + 4;
        // ClickBuy plays a click sound itself, so the button's own is turned off to keep one press
        // from sounding twice.
        b.clickSound = false;
        var icon = UiElement.Add<UiImage>(b.gameObject, "Diamond", new Vector2(-55, 0), new Vector2(48, 48));
        icon.sprite = "icon_diamond";
        icon.sortingOrder = order + 5;
        item.lbPrice = UiLabel.Add(b.gameObject, "Price", new Vector2(25, 0), new Vector2(130, 56), "", 40);
        item.lbPrice.sortingOrder = order + 5;
        return item;
    }
}
