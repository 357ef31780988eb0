using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>
/// The result of a survival or campaign battle: the banner, the battle's statistics and what it
/// paid (already paid when the battle ended; the screen only shows the recorded result), the
/// missions met, a video that pays the coins again several times over, the gift chest, and the
/// ways on. On a win the victory wheel (or, in the holiday season, the boxes) opens over it.
/// </summary>
public abstract class ModePostGameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SinglePlayerMode? mode;
    public UiLabel? lbGoldGet, lbDiamondGet, lbKill, lbHeadshot, lbDamage, lbArrow, lbTitle;
    public SceneObject? LeftWin, LeftLose, NextLevelButton, ReplayButton, ContinueButton, rewardDiamondOnWin;
    public UiButton? btnMoreCoins, btnGift, btnMenu;
    public CongratsPanelUI? chestPanel;
    public long totalGoldWin, totalDiamondWin;
    public int multiple = 1;
#pragma warning restore IDE1006, CA1051

    VideoCoins? moreCoins;
    BattleResult? prizesOpenedFor;
    bool buttonsBack;
    readonly WinGift gift = new();

    /// <summary>The victory banner's art: its stars say how the battle went.</summary>
    protected ResultBanner? WinArt { get; private set; }

    /// <summary>The result shown.</summary>
    public BattleResult? Shown { get; private set; }

    protected override void OnEnable()
    {
        // buttons put away under a prize panel of an earlier showing come back first
        putAway.BringBack();
        var r = mode?.Result;
        Shown = r;
        if (r == null) return;
        moreCoins = VideoCoins.ExtraCoins(r.Gold, r.VideoMultiple);
        totalGoldWin = r.Gold;
        totalDiamondWin = r.Diamonds;
        multiple = r.VideoMultiple;
        LeftWin?.SetActive(r.Won);
        LeftLose?.SetActive(!r.Won);
        rewardDiamondOnWin?.SetActive(r.Won);
        Set(lbGoldGet, "+" + ModeUi.N(r.Gold));
        Set(lbDiamondGet, "+" + ModeUi.N(r.Diamonds));
        Set(lbKill, ModeUi.N(r.Kills));
        Set(lbHeadshot, ModeUi.N(r.Headshots));
        Set(lbDamage, ModeUi.N((long)Math.Round(r.Damage, MidpointRounding.ToEven)));
        Set(lbArrow, ModeUi.N(r.Arrows));
        ShowResult(r);
        RefreshButtons();
        GameData.instance?.PlayClickBtnSound(r.Won ? 14 : 15);
        // the prizes of a win open once: the same result shown again offers no second wheel
        if (r.Won && !ReferenceEquals(r, prizesOpenedFor))
        {
            prizesOpenedFor = r;
            OpenPrizes(r);
        }
        buttonsBack = false;
        KeepButtonsBack();
        Log.Info($"the {r.Mode} result screen shows {(r.Won ? "a victory" : "a defeat")}");
    }

    protected internal override void Update() => KeepButtonsBack();

    /// <summary>
    /// While the wheel or the boxes cover the result, its buttons are put away: seen through the
    /// panel's dim beside the panel's own buttons they would look like part of it.
    /// </summary>
    void KeepButtonsBack()
    {
        bool covered = Prize.PanelOpen;
        if (covered == buttonsBack) return;
        buttonsBack = covered;
        if (covered)
        {
            putAway.PutAway([btnMoreCoins?.gameObject, btnGift?.gameObject, btnMenu?.gameObject, NextLevelButton, ReplayButton, ContinueButton]);
            return;
        }
        putAway.BringBack();
        RefreshButtons();
    }

    readonly PutAwayButtons putAway = new();

    /// <summary>The victory wheel after a win, or the holiday boxes in the season when the battle dropped some.</summary>
    void OpenPrizes(BattleResult r)
    {
        var shop = ShopUI.Ensure();
        int level = PrizeLevel(r);
        if (HolidaySeason.IsOn && r.HolidayBoxes > 0) shop.ShowHollidayBox(r.HolidayBoxes, level);
        else shop.ShowVictorySpin(level);
    }

    /// <summary>The level the prize tables are read at: the level the battle was fought at.</summary>
    protected abstract int PrizeLevel(BattleResult r);

    protected abstract void ShowResult(BattleResult r);

    protected static void Set(UiLabel? l, string text)
    {
        if (l != null) l.text = text;
    }

    protected virtual void RefreshButtons()
    {
        if (btnMoreCoins != null)
        {
            bool offer = moreCoins is { CanPay: true };
            btnMoreCoins.interactable = offer;
            btnMoreCoins.sprite = offer ? "BT_yellow" : "BT_gray";
            btnMoreCoins.label = moreCoins is { Paid: true } ? "Collected!" : "Watch Ad  x" + ModeUi.N(multiple) + " gold";
        }
        if (btnGift != null)
        {
            btnGift.label = PlayerData.WinCount > 1 ? "GIFT (AD)" : "FREE GIFT";
            btnGift.interactable = !gift.VideoPending;
        }
    }

    /// <summary>The extra-coins video: the battle's coins × <see cref="multiple"/> more, once, written before it shows.</summary>
    public void GetMoreCoins()
    {
        if (moreCoins is not { CanPay: true } offer) return;
        ApplovinBridge.instance?.ShowRewarAdsApplovin(() =>
        {
            if (offer != moreCoins || !offer.Pay()) return;
            Set(lbGoldGet, "+" + ModeUi.N(totalGoldWin + offer.Coins));
            RefreshButtons();
        }, null);
    }

    /// <summary>Two gifts in a row are free common chests; the third needs a video, then the count starts over.</summary>
    public void OpenGift()
    {
        var shop = ShopUI.instance;
        if (RunObject.IsLive(shop)) gift.Open(shop, chestPanel, RareGift, RefreshButtons);
    }

    protected abstract bool RareGift();

    public void BackToMenu() => GameData.instance?.LoadMenu();

    /// <summary>The common frame: dim, banners, the statistics panel, the coins, the video and gift buttons.</summary>
    protected static T BuildFrame<T>(SceneObject parent, SinglePlayerMode mode, float side = 420, float width = 560) where T : ModePostGameUI, new()
    {
        var root = ModeUi.Root(typeof(T).Name, parent);
        var ui = root.AddComponent<T>();
        ui.mode = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(8, 10, 26, 205)), -2);
        ui.LeftWin = Banner(root, "Win", true);
        ui.WinArt = ui.LeftWin.GetComponentInChildren<ResultBanner>(true);
        ui.LeftLose = Banner(root, "Lose", false);
        ui.lbTitle = ModeUi.Text(root, "Title", new Vector2(0, 215), new Vector2(1400, 60), "", 42, new Color(206, 216, 255));
        ui.lbTitle.shadow = true;

        // the battle's statistics
        var stats = ModeUi.Panel(root, new Vector2(-side, -40), new Vector2(width, 420)).gameObject;
        string[] names = ["KILLS", "HEADSHOTS", "DAMAGE", "ARROWS"];
        var labels = new UiLabel[4];
        for (int i = 0; i < 4; i++)
        {
            float y = 135 - i * 88;
            ModeUi.Text(stats, names[i], new Vector2(-width / 2 + 180, y), new Vector2(300, 60), names[i], 40, ModeUi.Ink, UiAlign.Left);
            labels[i] = ModeUi.Text(stats, names[i] + "Value", new Vector2(width / 2 - 130, y), new Vector2(180, 60), "0", 46, new Color(150, 70, 30), UiAlign.Right);
        }
        (ui.lbKill, ui.lbHeadshot, ui.lbDamage, ui.lbArrow) = (labels[0], labels[1], labels[2], labels[3]);

        // what the battle paid
        var pay = ModeUi.Panel(root, new Vector2(side, 60), new Vector2(width, 280), "panel_dark").gameObject;
        ModeUi.Top(UiElement.Add<UiImage>(pay, "Coin", new Vector2(-170, 62), new Vector2(80, 80)), 1).sprite = "ui_mainmenu_header_icon_gold";
        ui.lbGoldGet = ModeUi.Text(pay, "GoldGet", new Vector2(40, 62), new Vector2(320, 90), "+0", 72, new Color(255, 210, 70), UiAlign.Left);
        var diamond = new SceneObject("DiamondRow", pay);
        ModeUi.Top(UiElement.Add<UiImage>(diamond, "Diamond", new Vector2(-170, -62), new Vector2(72, 72)), 1).sprite = "ui_mainmenu_header_icon_diamond";
        ui.lbDiamondGet = ModeUi.Text(diamond, "DiamondGet", new Vector2(40, -62), new Vector2(320, 90), "+0", 64, new Color(150, 220, 255), UiAlign.Left);
        ui.rewardDiamondOnWin = diamond;

        ui.btnMoreCoins = ModeUi.Button(root, "MoreCoins", new Vector2(side, -165), new Vector2(width - 40, 110), "", "BT_yellow", ui.GetMoreCoins, 40);
        ui.btnGift = ModeUi.Button(root, "Gift", new Vector2(side, -290), new Vector2(width - 40, 100), "FREE GIFT", "BT_purple", ui.OpenGift, 42);
        ModeUi.Top(UiElement.Add<UiImage>(ui.btnGift.gameObject, "Chest", new Vector2(-200, 4), new Vector2(72, 72)), 3).sprite = "chest";

        ui.btnMenu = ModeUi.Button(root, "Menu", new Vector2(-220, -440), new Vector2(320, 124), "MENU", "BT_blue", ui.BackToMenu, 50);
        ReplayButtons.Add(root, new Vector2(760, -392));
        ui.chestPanel = CongratsPanelUI.Build(root);
        // the gift's chest opens over the whole result, its buttons and labels included
        foreach (var e in ui.chestPanel.gameObject.GetComponentsInChildren<Renderer>(true)) e.sortingOrder += ChestOver;
        return ui;
    }

    /// <summary>How far the gift's chest is raised over the result screen's own pieces.</summary>
    const int ChestOver = 50;

    static SceneObject Banner(SceneObject parent, string name, bool victory)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 368, 0);
        ModeUi.Top(UiElement.Add<ResultBanner>(o, "Anim", Vector2.Zero, new Vector2(1100, 270)), 1).victory = victory;
        o.SetActive(false);
        return o;
    }
}
