/*
 * Runs the exchange window and its three pages. BuildAlone creates the window hidden, builds every
 * page once and stores the labels and buttons that change in fields; OnEnable then fills them with
 * packs, video counts and chest timers each time the window is shown, and SetPanel switches pages.
 * Purchases and rewards go through ExchangeRule, with the ShopUI checking balances and showing
 * notices. The free common chest and both reward videos share the videoPending flag, so one video
 * request is open at a time.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The exchange: chests bought for coins or diamonds or opened free when their timers allow,
/// coin packs bought with diamonds, and a page of free coins and diamonds for watching videos a
/// few times a day. Everything bought is saved as one step before it shows.
/// </summary>
public sealed class PurchasePanelUI : Behaviour
{
    /// <summary>
    /// The ids are not consecutive: 2 is no page, and SetPanel ignores it.
    /// </summary>
    public const int ChestPage = 0, CoinPage = 1, FreePage = 3;
    public const int CommonPrice = ExchangeRule.CommonChestCoins, RarePrice = ExchangeRule.RareChestDiamonds, EpicPrice = ExchangeRule.EpicChestDiamonds;
    public const int FreeCoins = ExchangeRule.FreeCoins, FreeDiamonds = ExchangeRule.FreeDiamonds;
    public const int Order = 30;
    public const string CoinPackResource = "Arrowline.content.coinpacks.txt";

#pragma warning disable IDE1006, CA1051
    public string[] coinPurchase = ShippedCoinPacks();
    public SceneObject? GroupChest, GroupCoin, GroupFreeReward;
    public UiButton? sprChest, sprCoin, sprFree;
    public List<PurchaseItem> coinItems = new();
    public ShopUI? controller;
    public UiLabel? lbCommonTime, lbRareTime, lbEpicTime;
    public UiLabel? lbNumVideoCoin, lbNumVideoDiamond;
    public UiButton? btnCommonBuy, btnCommonFree, btnRareBuy, btnRareFree, btnEpicBuy, btnEpicFree;
    public UiButton? btnVideoCoin, btnVideoDiamond;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// True from the moment a video is accepted until one of its two callbacks runs. While it is
    /// set, FreeOpenCommonChest and Video return at once, so a second press cannot request another
    /// video or earn a second reward.
    /// </summary>
    bool videoPending;

    /// <summary>The page shown (0 chests, 1 coin packs, 3 free rewards).</summary>
    public int Page { get; private set; }

    /// <summary>
    /// Reads the embedded pack list and keeps the lines that are neither blank nor start with '#'.
    /// Trimming comes before both tests, so an indented comment is dropped too and a carriage
    /// return left by the split on '\n' does not reach the parser. A missing resource gives an
    /// empty array, which makes OnEnable hide all the cards.
    /// </summary>
    public static string[] ShippedCoinPacks()
    {
        using var stream = typeof(PurchasePanelUI).Assembly.GetManifestResourceStream(CoinPackResource);
        if (stream == null)
        {
            Log.Warn("the coin packs are missing from the build; the exchange sells none");
            return [];
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
    }

    protected override void OnEnable()
    {
        for (int k = 0; k < coinItems.Count; k++)
        {
            // With three lines and five cards, cards 3 and 4 are hidden. Lines beyond the number
            // of cards are never reached, so offering a sixth pack also needs a sixth card in
            // BuildCoins.
            if (k >= coinPurchase.Length) { coinItems[k].gameObject.SetActive(false); continue; }
            if (CoinPack.Parse(coinPurchase[k]) is not { } pack)
            {
                Log.Warn($"coin pack \"{coinPurchase[k]}\" does not read; it is not offered");
                coinItems[k].gameObject.SetActive(false);
                continue;
            }
            // An earlier showing may have hidden this card, so it is switched on again before it
            // is filled.
            coinItems[k].gameObject.SetActive(true);
            coinItems[k].SetItemPurchaseGold(pack.Coins, pack.Diamonds, pack.Sku, k);
        }
        ShowNumVideoLeft();
        ShowTimeChest(FreeOpenChestCounter.GetTimeLeftChest(0), FreeOpenChestCounter.GetTimeLeftChest(1), FreeOpenChestCounter.GetTimeLeftChest(2));
    }

    /// <summary>
    /// Reads both counts afresh and colours the buttons to match. Gray is only a look: the button
    /// still takes clicks, and Video does the refusing when nothing is left.
    /// </summary>
    public void ShowNumVideoLeft()
    {
        int coins = ExchangeRule.VideosLeft(true), diamonds = ExchangeRule.VideosLeft(false);
        if (lbNumVideoCoin != null) lbNumVideoCoin.text = "Today's left: " + coins.ToString(CultureInfo.InvariantCulture);
        if (lbNumVideoDiamond != null) lbNumVideoDiamond.text = "Today's left: " + diamonds.ToString(CultureInfo.InvariantCulture);
        if (btnVideoCoin != null) btnVideoCoin.sprite = coins > 0 ? "BT_green" : "BT_gray";
        if (btnVideoDiamond != null) btnVideoDiamond.sprite = diamonds > 0 ? "BT_green" : "BT_gray";
    }

    /// <summary>Shows one page (0 chests, 1 coin packs, 3 free rewards); other ids change nothing.</summary>
    public void SetPanel(int id)
    {
        // Refusing unknown ids before anything is changed keeps Page, the visible group and the
        // highlighted tab in agreement.
        if (id is not (ChestPage or CoinPage or FreePage)) return;
        Page = id;
        GroupChest?.SetActive(id == ChestPage);
        GroupCoin?.SetActive(id == CoinPage);
        GroupFreeReward?.SetActive(id == FreePage);
        if (sprChest != null) sprChest.sprite = id == ChestPage ? "ui_shop_tab_select" : "ui_shop_tab_unselect";
        if (sprCoin != null) sprCoin.sprite = id == CoinPage ? "ui_shop_tab_select" : "ui_shop_tab_unselect";
        if (sprFree != null) sprFree.sprite = id == FreePage ? "ui_shop_tab_select" : "ui_shop_tab_unselect";
        // BuildAlone also calls this while the window is still hidden; the test keeps that first
        // selection out of the log.
        if (gameObject.ActiveInHierarchy) Log.Info($"exchange shown on page {id}");
    }

    /// <summary>The timers once a second: a ready chest offers its free button, the others their price.</summary>
    public void ShowTimeChest(long commonLeft, long rareLeft, long epicLeft)
    {
        Timer(commonLeft, lbCommonTime, btnCommonBuy, btnCommonFree);
        Timer(rareLeft, lbRareTime, btnRareBuy, btnRareFree);
        Timer(epicLeft, lbEpicTime, btnEpicBuy, btnEpicFree);
    }

    /// <summary>
    /// The buy and free buttons of a chest lie on the same spot, so exactly one of them may be
    /// active. A time of 0 or less means ready: 0 shows the free button and a green label, while 1
    /// still shows the price.
    /// </summary>
    static void Timer(long left, UiLabel? label, UiButton? buy, UiButton? free)
    {
        bool ready = left <= 0;
        free?.gameObject.SetActive(ready);
        buy?.gameObject.SetActive(!ready);
        if (label != null)
        {
            label.text = FreeOpenChestCounter.Label(left);
            label.color = ready ? new Color(110, 230, 110) : new Color(200, 210, 235);
        }
    }

    // ---- chests ---------------------------------------------------------------------------------

    ShopUI Shop => controller ?? ShopUI.Ensure();

    /// <summary>
    /// Coins are spent without a question, unlike the diamond chests. CheckEnoughCoin decides
    /// whether BuyChest is called at all, and the shop icon is refreshed either way.
    /// </summary>
    public void BuyCommonChest()
    {
        if (Shop.CheckEnoughCoin(CommonPrice)) ExchangeRule.BuyChest(Shop, ShopUI.CommonChest);
        OutMenuUI.Instance?.CheckShopIcon();
    }

    /// <summary>
    /// The balance is checked twice: first so that a player who cannot pay is not asked, then
    /// inside the callback, because diamonds may have been spent while the question was open.
    /// BuyEpicChest follows the same steps with its own price and kind.
    /// </summary>
    public void BuyRareChest()
    {
        if (Shop.CheckEnoughDiamond(RarePrice))
            SpendQuestion.Ask(RarePrice, "a rare chest", () =>
            {
                if (Shop.CheckEnoughDiamond(RarePrice)) ExchangeRule.BuyChest(Shop, ShopUI.RareChest);
            });
        OutMenuUI.Instance?.CheckShopIcon();
    }

    public void BuyEpicChest()
    {
        if (Shop.CheckEnoughDiamond(EpicPrice))
            SpendQuestion.Ask(EpicPrice, "an epic chest", () =>
            {
                if (Shop.CheckEnoughDiamond(EpicPrice)) ExchangeRule.BuyChest(Shop, ShopUI.EpicChest);
            });
        OutMenuUI.Instance?.CheckShopIcon();
    }

    /// <summary>The free common chest is paid with a video: the chest and its new timer come on completion.</summary>
    public void FreeOpenCommonChest()
    {
        // A chest still counting down or a video already under way makes the press do nothing,
        // without a notice.
        if (FreeOpenChestCounter.GetTimeLeftChest(ShopUI.CommonChest) > 0 || videoPending) return;
        var bridge = ApplovinBridge.instance;
        // The flag takes the result of the request, so a missing bridge or a refused video leaves
        // it false and leads to the notice below. The second callback merely clears the flag: a
        // video that ends that way opens no chest, and the player may try again.
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            videoPending = false;
            // OpenFree checks the timer once more, so the chest opens only if it is still due when
            // the video has finished.
            OpenFree(ShopUI.CommonChest);
        }, () => videoPending = false);
        if (!videoPending) Shop.ShowNotice("No video ready, try again soon");
        OutMenuUI.Instance?.CheckShopIcon();
    }

    /// <summary>
    /// Rare and epic chests need no video; their timer, checked in OpenFree, is the only condition.
    /// </summary>
    public void FreeOpenRareChest() => OpenFree(ShopUI.RareChest);

    public void FreeOpenEpicChest() => OpenFree(ShopUI.EpicChest);

    /// <summary>A free chest: its timer restarts in the same saved step that pays it.</summary>
    void OpenFree(int kind)
    {
        // This is the common gate for all three free chests, so a press on a button that is out of
        // date pays nothing while time remains.
        if (FreeOpenChestCounter.GetTimeLeftChest(kind) > 0) return;
        ExchangeRule.OpenFreeChest(Shop, kind);
        // All three timers are redrawn at once, so the opened chest goes back to its price without
        // waiting for the next tick.
        ShowTimeChest(FreeOpenChestCounter.GetTimeLeftChest(0), FreeOpenChestCounter.GetTimeLeftChest(1), FreeOpenChestCounter.GetTimeLeftChest(2));
        OutMenuUI.Instance?.CheckShopIcon();
    }

    // ---- free rewards ---------------------------------------------------------------------------

    public void WatchVideoGetCoin() => Video(true);

    public void WathVideoGetDiamond() => Video(false);

    /// <summary>
    /// One path serves both rewards: true stands for coins, false for diamonds. The flag is shared
    /// but the daily counts are separate, so using up the coin videos leaves the diamond ones
    /// available.
    /// </summary>
    void Video(bool coins)
    {
        if (ExchangeRule.VideosLeft(coins) <= 0 || videoPending) return;
        var bridge = ApplovinBridge.instance;
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            videoPending = false;
            // the count is read again: a day can have turned while the video played
            if (ExchangeRule.VideoReward(coins).Outcome == PurchaseOutcome.NotSaved) Shop.ShowNotice("Could not save the reward");
            // Runs whatever the outcome, so the labels and button colours follow the stored count
            // even when the reward was not saved.
            ShowNumVideoLeft();
        }, () => videoPending = false);
        if (!videoPending) Shop.ShowNotice("No video ready, try again soon");
        OutMenuUI.Instance?.CheckShopIcon();
    }

    /// <summary>Closes the exchange; the battle button is lit again.</summary>
    public void BackToMenu()
    {
        gameObject.SetActive(false);
        Log.Info("exchange closed");
        OutMenuUI.Instance?.SwitchBtns(OutMenuUI.BattleButton);
        // The tab bar goes back to the home tab only if it stands on tab 0; on any other tab the
        // selection is left alone.
        if (BtnHome.Instance is { CurrentTab: 0 } tabs) tabs.SetBtns(BtnHome.HomeTab);
    }

    // ---- the screen -----------------------------------------------------------------------------

    static readonly Vector2 Centre = new(165, -50);
    /// <summary>Seconds between two cards of a page coming in.</summary>
    public const float ItemDelay = 0.08f;

    /// <summary>The exchange, with a canvas of its own that lasts the run; hidden until the shop opens it.</summary>
    public static PurchasePanelUI BuildAlone(ShopUI shop)
    {
        ArmoryArt.Register();
        var root = new SceneObject("Exchange");
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<UiCanvas>();
        var o = new SceneObject("PurchasePanelUI", root);
        // The object is switched off before the component is added, so OnEnable waits for the
        // first real showing. By then the cards, labels and buttons it fills have been built.
        o.SetActive(false);
        var p = o.AddComponent<PurchasePanelUI>();
        p.controller = shop;
        // the shop covers the menu right of the tab bar, which stays in reach
        var dim = UiElement.Add<UiImage>(o, "Dim", new Vector2(147 + 5, 0), new Vector2(1626, 1080));
        dim.color = new Color(0, 0, 0, 120);
        // The dim catches clicks that miss the window's own controls, so they do not fall through
        // to the menu underneath.
        dim.raycastTarget = true;
        dim.sortingOrder = Order;
        var plate = UiElement.Add<UiImage>(o, "Plate", Centre, new Vector2(1560, 940));
        plate.sprite = "armory_panel";
        plate.sortingOrder = Order + 1;
        var title = UiLabel.Add(o, "Title", Centre + new Vector2(-560, 410), new Vector2(400, 80), "SHOP", 64, new Color(255, 208, 74), UiAlign.Left);
        title.sortingOrder = Order + 2;
        p.sprChest = Tab(o, "TabChest", Centre + new Vector2(-120, 410), "CHESTS", () => p.SetPanel(ChestPage));
        p.sprCoin = Tab(o, "TabCoin", Centre + new Vector2(120, 410), "COINS", () => p.SetPanel(CoinPage));
        p.sprFree = Tab(o, "TabFree", Centre + new Vector2(360, 410), "FREE", () => p.SetPanel(FreePage));
        var close = UiButton.Add(o, "BtnClose", Centre + new Vector2(730, 420), new Vector2(90, 90), "X", "BT_red", p.BackToMenu, 46);
        close.sortingOrder = Order + 3;

        p.GroupChest = BuildChests(o, p);
        p.GroupCoin = BuildCoins(o, p);
        p.GroupFreeReward = BuildFree(o, p);
        // This must follow the three builders: SetPanel skips groups that are still null, and the
        // tab sprites and visible page would then not match.
        p.SetPanel(ChestPage);
        // Esc closes the window as the X button does. The last argument returns null, so Enter has
        // no button to press here, where a purchase could otherwise be started by accident.
        UiKeyScope.On(o, p.BackToMenu, () => null);
        // The controls built here go up to Order + 5, so the banner at Order + 6 lies above them
        // all.
        BannerHolder.Add(o, Order + 6);
        return p;
    }

    /// <summary>
    /// Each tab starts with the unselected sprite; SetPanel, called at the end of BuildAlone,
    /// highlights the current one.
    /// </summary>
    static UiButton Tab(SceneObject o, string name, Vector2 at, string text, Action click)
    {
        var b = UiButton.Add(o, name, at, new Vector2(220, 80), text, "ui_shop_tab_unselect", click, 34);
        b.sortingOrder = Order + 3;
        return b;
    }

    static UiLabel Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fs, Color? col = null)
    {
        var l = UiLabel.Add(parent, name, at, size, text, fs, col ?? Color.White);
        l.sortingOrder = Order + 4;
        return l;
    }

    /// <summary>
    /// The button's own text stays empty because the price is a separate label beside the icon. An
    /// empty icon name leaves the picture out and centres the label at x 0 instead of 30, as on the
    /// free buttons of the rare and epic chests.
    /// </summary>
    static UiButton PriceButton(SceneObject parent, string name, Vector2 at, string icon, string price, Action click)
    {
        var b = UiButton.Add(parent, name, at, new Vector2(300, 100), "", "BT_green", click, 40);
        b.sortingOrder = Order + 4;
        if (icon.Length > 0)
        {
            var i = UiElement.Add<UiImage>(b.gameObject, "Icon", new Vector2(-70, 0), new Vector2(54, 54));
            i.sprite = icon;
            i.sortingOrder = Order + 5;
        }
        var l = UiLabel.Add(b.gameObject, "Price", new Vector2(icon.Length > 0 ? 30 : 0, 0), new Vector2(200, 60), price, 42);
        l.sortingOrder = Order + 5;
        return b;
    }

    /// <summary>
    /// Builds the three chest columns and hands their timer labels and buttons to the fields of p.
    /// Column k stands for common, rare and epic in that order, and the names, prices and click
    /// handlers are all picked by the same k, so they must be changed together.
    /// </summary>
    static SceneObject BuildChests(SceneObject o, PurchasePanelUI p)
    {
        var g = new SceneObject("GroupChest", o);
        // the three chests come in one after another each time the page shows
        var enter = g.AddComponent<PanelAnimations>();
        enter.delayTime = ItemDelay;
        string[] names = ["COMMON CHEST", "RARE CHEST", "EPIC CHEST"];
        string[] lines = ["1 to 3 rewards", "2 to 4 rewards, an item sure", "3 to 5 rewards, two good items"];
        for (int k = 0; k < 3; k++)
        {
            var col = new SceneObject("Column" + k, g);
            // Columns are 480 apart around the centre: k of 0, 1 and 2 gives offsets of -480, 0
            // and 480. With cards 440 wide, 40 remains between neighbours.
            col.Transform.LocalPosition = new Vector3(Centre + new Vector2((k - 1) * 480, -20), 0);
            enter.AddPop(col);
            var card = UiElement.Add<UiImage>(col, "Card" + k, Vector2.Zero, new Vector2(440, 700));
            card.color = new Color(30, 38, 62, 235);
            card.cornerRadius = 30;
            card.sortingOrder = Order + 2;
            var art = UiElement.Add<ChestArt>(col, "Chest" + k, new Vector2(0, 130), new Vector2(260, 220));
            art.kind = k;
            art.sortingOrder = Order + 3;
            Text(col, "Name" + k, new Vector2(0, 300), new Vector2(420, 60), names[k], 42, new Color(255, 226, 150));
            Text(col, "Line" + k, new Vector2(0, -30), new Vector2(420, 44), lines[k], 28, new Color(200, 210, 235));
            var timer = Text(col, "Time" + k, new Vector2(0, -120), new Vector2(420, 44), "", 30);
            string icon = k == 0 ? "icon_gold" : "icon_diamond";
            int price = k switch { 0 => CommonPrice, 1 => RarePrice, _ => EpicPrice };
            Action buy = k switch { 0 => p.BuyCommonChest, 1 => p.BuyRareChest, _ => p.BuyEpicChest };
            Action free = k switch { 0 => p.FreeOpenCommonChest, 1 => p.FreeOpenRareChest, _ => p.FreeOpenEpicChest };
            var b = PriceButton(col, "Buy" + k, new Vector2(0, -240), icon, GeneralScript.StandardMoney(price), buy);
            // Placed exactly over the buy button, since the two are never meant to show together;
            // Timer swaps them.
            var f = PriceButton(col, "Free" + k, new Vector2(0, -240), k == 0 ? "video" : "", "FREE", free);
            f.sprite = "BT_yellow";
            f.gameObject.SetActive(false);
            // Timer reaches the controls through these fields, so a column left out here would
            // keep its empty time label and its price button for good.
            switch (k)
            {
                case 0: (p.lbCommonTime, p.btnCommonBuy, p.btnCommonFree) = (timer, b, f); break;
                case 1: (p.lbRareTime, p.btnRareBuy, p.btnRareFree) = (timer, b, f); break;
                default: (p.lbEpicTime, p.btnEpicBuy, p.btnEpicFree) = (timer, b, f); break;
            }
        }
        return g;
    }

    static SceneObject BuildCoins(SceneObject o, PurchasePanelUI p)
    {
        var g = new SceneObject("GroupCoin", o);
        // The group starts hidden and SetPanel shows it when its tab is chosen. BuildFree does the
        // same; the chest group is the one left on.
        g.SetActive(false);
        var enter = g.AddComponent<PanelAnimations>();
        enter.delayTime = ItemDelay;
        // Five cards, matching the five icon names that SetItemPurchaseGold knows. The offsets run
        // from -584 to 584 in steps of 292, which leaves 22 between cards 270 wide.
        for (int k = 0; k < 5; k++)
        {
            var at = Centre + new Vector2((k - 2) * 292, -20);
            var pack = PurchaseItem.Build(g, k, at);
            // The order of adding matters, because OnEnable pairs card k with line k of
            // coinPurchase.
            p.coinItems.Add(pack);
            enter.AddPop(pack.gameObject);
        }
        return g;
    }

    static SceneObject BuildFree(SceneObject o, PurchasePanelUI p)
    {
        var g = new SceneObject("GroupFreeReward", o);
        g.SetActive(false);
        var enter = g.AddComponent<PanelAnimations>();
        enter.delayTime = ItemDelay;
        for (int k = 0; k < 2; k++)
        {
            bool coins = k == 0;
            var col = new SceneObject("Column" + k, g);
            // Subtracting a half centres the pair: k of 0 and 1 gives offsets of -280 and 280, so
            // the 500 wide cards stand 60 apart.
            col.Transform.LocalPosition = new Vector3(Centre + new Vector2((k - 0.5f) * 560, -20), 0);
            enter.AddPop(col);
            var card = UiElement.Add<UiImage>(col, "Card" + k, Vector2.Zero, new Vector2(500, 640));
            card.color = new Color(30, 38, 62, 235);
            card.cornerRadius = 30;
            card.sortingOrder = Order + 2;
            var icon = UiElement.Add<UiImage>(col, "Icon" + k, new Vector2(0, 130), new Vector2(200, 200));
            icon.sprite = coins ? "ui_shop_icon_gold_pack_3" : "icon_diamond";
            icon.sortingOrder = Order + 3;
            Text(col, "Amount" + k, new Vector2(0, -20), new Vector2(460, 70), "+" + GeneralScript.StandardMoney(coins ? FreeCoins : FreeDiamonds), 60, new Color(255, 226, 150));
            Text(col, "Line" + k, new Vector2(0, 250), new Vector2(460, 50), coins ? "FREE COINS" : "FREE DIAMONDS", 40);
            // Left empty here; ShowNumVideoLeft writes the day's remaining count when the window
            // is enabled and after each finished video.
            var left = Text(col, "Left" + k, new Vector2(0, -100), new Vector2(460, 44), "", 30, new Color(200, 210, 235));
            var b = PriceButton(col, "Watch" + k, new Vector2(0, -210), "video", "WATCH", coins ? p.WatchVideoGetCoin : p.WathVideoGetDiamond);
            if (coins) (p.lbNumVideoCoin, p.btnVideoCoin) = (left, b);
            else (p.lbNumVideoDiamond, p.btnVideoDiamond) = (left, b);
        }
        return g;
    }
}
