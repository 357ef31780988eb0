using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The story's result screen: the coins of the run's milestones and gold bonus (already paid when the
/// run ended; the screen shows what was recorded), a video that multiplies them, a gift chest, and
/// the way on (replay, next chapter, menu).
/// </summary>
public sealed class SoloPostGameUI : Behaviour
{
    /// <summary>Coins each gold pickup of the run is worth here.</summary>
    public const int GoldPerBonus = StoryRunResult.GoldPerBonus;
    /// <summary>From this campaign id on, the gift that needs a video is a rare chest.</summary>
    public const int RareGiftFrom = 100;
    const int ScreenOrder = 10;
    const int CoinCue = 7, WinCue = 14, LoseCue = 15;

#pragma warning disable IDE1006, CA1051
    public gameInfor game = gameInfor.Initial();
    public PlayerController? playerController;
    /// <summary>The battle whose recorded result the screen shows.</summary>
    public Game? solo;
    /// <summary>The row of picked-card icons, and what each icon is made from.</summary>
    public SceneObject? grid;
    public Template? iconTemplate;
    public UiLabel? lbGoldLv, lbGoldBonus, lbTotalGold, txtGoldX, txtXGold;
    /// <summary>The result banners; the first child of each is the animated art.</summary>
    public SceneObject? win, lose;
    /// <summary>Fireworks over a victory; each child is a burst.</summary>
    public SceneObject? phaohoa;
    public int[] goldChapter1 = StoryRunResult.ChapterGold[0];
    public int[] goldChapter2 = StoryRunResult.ChapterGold[1];
    public int[] goldChapter3 = StoryRunResult.ChapterGold[2];
    public int[] goldChapter4 = StoryRunResult.ChapterGold[3];
    public int[] goldChapter5 = StoryRunResult.ChapterGold[4];
    public List<int[]> lstGoldChapters = new();
    public Sequence? runanimRe;
    public int totalG, goldLv, goldBonus;
    /// <summary>The level index the run reached and its chapter; the story mode sets them before showing the screen.</summary>
    public int curLv, curChapter;
    public int numX = 2;
    /// <summary>The extra-coins video pays <see cref="totalGoldWin"/> × <see cref="multiple"/>; nothing on this screen sets them.</summary>
    public int totalGoldWin;
    public int multiple = 1;
    public UiButton? btnX, btnGift, btnReplay, btnNext, btnMenu;
    public CongratsPanelUI? chestPanel;
    /// <summary>The local leaderboard, opened over the screen by its rank button.</summary>
    public PanelLeaderBoard? leaderBoard;
#pragma warning restore IDE1006, CA1051

    UiLabel? lbChapter, lbNoCards;
    readonly Dictionary<SceneObject, (TweenScale appear, TweenAlpha fade, TweenScale idle)> bannerTweens = new();
    Sequence? countUp, fireworks;
    VideoCoins? x2Offer, moreCoinsOffer;
    StoryRunResult? boxesOpenedFor;
    bool buttonsBack;
    readonly WinGift gift = new();

    /// <summary>The battle was won (the chapter's last level): the banner, fireworks and the next button.</summary>
    public bool Won { get; private set; }
    /// <summary>"appear" while the banner comes in, then "idle".</summary>
    public string BannerState { get; private set; } = "";
    /// <summary>Coins paid so far on this showing, the video's included.</summary>
    public long PaidThisShowing { get; private set; }

    /// <summary>The screen, hidden until the story shows it.</summary>
    public static SoloPostGameUI Build(SceneObject parent)
    {
        var o = new SceneObject("SoloPostGameUI", parent);
        o.SetActive(false);
        o.AddComponent<UiCanvas>();
        var ui = o.AddComponent<SoloPostGameUI>();
        ui.BuildTree();
        UiKeyScope.On(o, () => ui.btnMenu?.Click(), ui.MainButton);
        return ui;
    }

    /// <summary>The way on that Enter takes: the next level, else a replay, else the menu.</summary>
    UiButton? MainButton() => new[] { btnNext, btnReplay, btnMenu }.FirstOrDefault(b => b is { Shown: true, interactable: true });

    static T Own<T>(T e, int order = ScreenOrder) where T : Renderer
    {
        e.sortingOrder = order;
        return e;
    }

    void BuildTree()
    {
        var o = gameObject;
        Own(UiBlocker.Add(o, "Dim", new Color(8, 10, 26, 205)), ScreenOrder - 2);
        phaohoa = BuildFireworks(o);
        win = Banner(o, "Win", true);
        lose = Banner(o, "Lose", false);
        lbChapter = Own(UiLabel.Add(o, "Chapter", new Vector2(0, 215), new Vector2(1400, 60), "", 42, new Color(206, 216, 255)));

        // what the run earned
        var ink = new Color(66, 50, 36);
        var panel = Own(UiElement.Add<UiImage>(o, "Rewards", new Vector2(-250, -10), new Vector2(940, 390)));
        panel.sprite = "panel";
        var p = panel.gameObject;
        Row(p, "STAGE PRIZES", 112, 48, ink);
        lbGoldLv = Own(UiLabel.Add(p, "GoldLv", new Vector2(180, 112), new Vector2(340, 64), "0", 52, ink, UiAlign.Right));
        Row(p, "GOLD BONUS", 36, 48, ink);
        lbGoldBonus = Own(UiLabel.Add(p, "GoldBonus", new Vector2(180, 36), new Vector2(340, 64), "0", 52, ink, UiAlign.Right));
        Own(UiElement.Add<UiImage>(p, "Line", new Vector2(0, -12), new Vector2(840, 6))).color = new Color(66, 50, 36, 70);
        Row(p, "TOTAL", -92, 66, ink, 78);
        lbTotalGold = Own(UiLabel.Add(p, "TotalGold", new Vector2(160, -92), new Vector2(380, 96), "0", 86, new Color(226, 140, 16), UiAlign.Right));
        foreach (var l in new[] { lbGoldLv, lbGoldBonus, lbTotalGold }) l.shadow = false;

        // the cards picked during the run
        var tray = Own(UiElement.Add<UiImage>(o, "CardTray", new Vector2(-250, -288), new Vector2(940, 134)));
        tray.color = new Color(255, 255, 255, 22);
        tray.cornerRadius = 24;
        Own(UiLabel.Add(o, "CardsCaption", new Vector2(-580, -288), new Vector2(220, 50), "CARDS", 38, new Color(206, 216, 255), UiAlign.Left));
        grid = new SceneObject("Cards", o);
        grid.Transform.LocalPosition = new Vector3(-170, -288, 0);
        lbNoCards = Own(UiLabel.Add(grid, "None", Vector2.Zero, new Vector2(600, 50), "no cards this run", 34, new Color(150, 158, 190)));
        iconTemplate = Templates.Get(CardIcon.TemplateName) ?? Templates.Register(CardIcon.TemplateName, CardIcon.BuildIcon);

        // the video offer and the gift
        var offer = Own(UiElement.Add<UiImage>(o, "Offer", new Vector2(580, -25), new Vector2(560, 420)));
        offer.sprite = "panel_dark";
        var q = offer.gameObject;
        Own(UiElement.Add<UiImage>(q, "Coin", new Vector2(-150, 125), new Vector2(84, 84))).sprite = "icon_gold";
        txtGoldX = Own(UiLabel.Add(q, "GoldX", new Vector2(50, 125), new Vector2(300, 100), "+0", 80, new Color(255, 210, 70), UiAlign.Left));
        btnX = Own(UiButton.Add(q, "X2", new Vector2(0, -5), new Vector2(450, 140), "", "BT_yellow", X2Coin));
        txtXGold = Own(UiLabel.Add(btnX.gameObject, "XGold", new Vector2(0, 4), new Vector2(450, 140), "", 46, new Color(255, 255, 255)));
        btnGift = Own(UiButton.Add(q, "Gift", new Vector2(0, -140), new Vector2(450, 110), "FREE GIFT", "BT_purple", OpenGift, 46));
        Own(UiElement.Add<UiImage>(btnGift.gameObject, "Chest", new Vector2(-175, 4), new Vector2(76, 76))).sprite = "chest";

        // the way on
        btnMenu = Own(UiButton.Add(o, "Menu", new Vector2(-360, -440), new Vector2(320, 124), "MENU", "BT_blue", BackToMenu, 50));
        btnReplay = Own(UiButton.Add(o, "Replay", new Vector2(0, -440), new Vector2(320, 124), "REPLAY", "BT_orange", Replay, 50));
        btnNext = Own(UiButton.Add(o, "Next", new Vector2(360, -440), new Vector2(320, 124), "NEXT", "BT_green", NextLevel, 50));
        ReplayButtons.Add(o, new Vector2(440, -300), new Vector2(720, -300));

        chestPanel = CongratsPanelUI.Build(o);
        leaderBoard = ResultLeaderboard.Build(o);
    }

    static void Row(SceneObject parent, string caption, float y, float size, Color ink, float iconSize = 58)
    {
        Own(UiLabel.Add(parent, caption, new Vector2(-220, y), new Vector2(420, 70), caption, size, ink, UiAlign.Left)).shadow = false;
        Own(UiElement.Add<UiImage>(parent, caption + "Coin", new Vector2(400, y), new Vector2(iconSize, iconSize))).sprite = "icon_gold";
    }

    SceneObject Banner(SceneObject parent, string name, bool victory)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 368, 0);
        var art = Own(UiElement.Add<ResultBanner>(o, "Anim", Vector2.Zero, new Vector2(1100, 270)));
        art.victory = victory;
        bannerTweens[o] = MakeTweens(art.gameObject);
        o.SetActive(false);
        return o;
    }

    static readonly ParticleStyle[] FireworkStyles =
    [
        new(new Color(255, 236, 120), new Color(255, 130, 40, 90), 80, 17, 360, 6, 1.5f, 0.6f),
        new(new Color(255, 140, 200), new Color(190, 60, 255, 90), 80, 16, 360, 6, 1.5f, 0.6f),
        new(new Color(140, 235, 255), new Color(60, 110, 255, 90), 80, 17, 360, 6, 1.5f, 0.6f),
        new(new Color(180, 255, 150), new Color(250, 255, 120, 90), 80, 15, 360, 6, 1.5f, 0.6f),
    ];

    SceneObject BuildFireworks(SceneObject parent)
    {
        var o = new SceneObject("Fireworks", parent);
        for (int i = 0; i < 6; i++)
        {
            var burst = new SceneObject("Burst" + i.ToString(CultureInfo.InvariantCulture), o);
            var fx = burst.AddComponent<ParticleEffect>();
            fx.Style = FireworkStyles[i % FireworkStyles.Length];
            fx.EffectName = "Fireworks";
            fx.sortingLayerName = "UI";
            fx.sortingOrder = ScreenOrder - 1;
        }
        o.SetActive(false);
        return o;
    }

    protected override void OnEnable() => ProcessEndGame();

    protected override void OnDisable()
    {
        runanimRe?.Stop();
        countUp?.Stop();
        fireworks?.Stop();
    }

    // ---- the result -----------------------------------------------------------------------------

    /// <summary>Shows the run's recorded result: runs each time the screen becomes visible.</summary>
    public void ProcessEndGame()
    {
        ShopUI.instance?.OpenRateGame();
        // buttons put away under a prize panel of an earlier showing come back first
        putAway.BringBack();
        gift.Reset();
        PaidThisShowing = 0;
        solo = Game.Current;
        playerController = (solo as IPlayerBattle)?.PController;

        lstGoldChapters.Clear();
        lstGoldChapters.AddRange([goldChapter1, goldChapter2, goldChapter3, goldChapter4, goldChapter5]);

        Won = (solo as IPlayerBattle)?.IsGameWin ?? false;
        win?.SetActive(Won);
        lose?.SetActive(!Won);
        PlayBanner(Won ? win : lose);
        phaohoa?.SetActive(Won);
        fireworks?.Stop();
        if (Won && phaohoa != null)
        {
            foreach (var fx in phaohoa.GetComponentsInChildren<ParticleEffect>()) Launch(fx);
            fireworks = StartSequence(Fireworks());
        }
        GameData.instance?.PlayClickBtnSound(Won ? WinCue : LoseCue);

        totalG = 0;
        goldLv = 0;
        goldBonus = 0;
        RebuildCards();

        game = StoryFile.Read() ?? game;
        int stages = curChapter >= 0 && curChapter < DataChapters.ChapterCount ? DataChapters.LevelCount(curChapter) : 0;
        // the run's coins were paid when its end was recorded; this screen only shows them
        var result = (solo as IResultSource<StoryRunResult>)?.Result;
        if (result != null && result.Chapter == curChapter && result.Level == curLv)
        {
            goldLv = result.StageGold;
            goldBonus = result.BonusGold;
            PaidThisShowing = result.TotalGold;
        }
        else if (result != null)
            Log.Warn($"the result screen was asked for chapter {curChapter}, level {curLv}, but the run ended at chapter {result.Chapter}, level {result.Level}; it shows no coins");
        totalG = goldLv + goldBonus;

        lbGoldLv!.text = Num(goldLv) + "(" + Num(curLv + 1) + "/" + Num(stages) + ")";
        lbGoldBonus!.text = Num(goldBonus);
        lbTotalGold!.text = "0";
        if (lbChapter != null)
        {
            string chapter = "Chapter " + Num(curChapter + 1)
                + (curChapter >= 0 && curChapter < DataChapters.nameMap.Length ? " - " + DataChapters.nameMap[curChapter] : "");
            lbChapter.text = Won ? chapter + " complete!" : chapter + "   [FFB0B0FF]fell at stage " + Num(curLv + 1) + "[-]";
        }
        countUp?.Stop();
        countUp = StartSequence(CountUp(lbTotalGold, totalG));

        numX = VideoCoins.DrawStoryMultiplier(Services.Random);
        x2Offer = VideoCoins.StoryBonus(totalG, numX);
        moreCoinsOffer = VideoCoins.ExtraCoins(totalGoldWin, multiple);
        txtGoldX!.text = "+" + Num(x2Offer.Coins);
        txtXGold!.text = "Watch Ad \n x" + Num(numX) + " gold";
        RefreshButtons();
        // the table waits behind the screen's rank button: opened at once it would cover the result and its buttons
        leaderBoard?.gameObject.SetActive(false);
        OpenHolidayBoxes(result);
        buttonsBack = false;
        KeepButtonsBack();
    }

    protected internal override void Update() => KeepButtonsBack();

    UiButton? rankButton;
    /// <summary>The button that opens the leaderboard over the screen.</summary>
    UiButton? RankButton => rankButton ??= gameObject.GetComponentsInChildren<UiButton>(true).FirstOrDefault(b => b.gameObject.Name == "BtnRank");

    /// <summary>While the holiday boxes cover the result, its buttons are put away (through the boxes' dim they would look like theirs).</summary>
    void KeepButtonsBack()
    {
        bool covered = Prize.PanelOpen;
        if (covered == buttonsBack) return;
        buttonsBack = covered;
        if (covered)
        {
            putAway.PutAway(new[] { btnX, btnGift, btnReplay, btnNext, btnMenu, RankButton }.Select(b => b?.gameObject));
            return;
        }
        putAway.BringBack();
        RefreshButtons();
    }

    readonly PutAwayButtons putAway = new();

    /// <summary>
    /// In the holiday season the boxes the run's headshots knocked loose open over the result, once
    /// for each run's end, read at the run's place in the whole story.
    /// </summary>
    void OpenHolidayBoxes(StoryRunResult? result)
    {
        int boxes = solo?.HollidayBoxCount ?? 0;
        if (result == null || ReferenceEquals(result, boxesOpenedFor) || boxes <= 0 || !HolidaySeason.IsOn) return;
        boxesOpenedFor = result;
        ShopUI.Ensure().ShowHollidayBox(boxes, HolidayBoxOpening.StoryLevel(result.Chapter, result.Level));
    }

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    void RebuildCards()
    {
        if (grid == null) return;
        foreach (var child in grid.Transform.Children.ToList())
            if (child.Owner.GetComponent<CardIcon>() != null)
            {
                child.Owner.SetActive(false);
                SceneObject.Destroy(child.Owner);
            }
        var picks = playerController?.lstItemPick;
        var gd = GameData.instance;
        var icons = new List<CardIcon>();
        if (picks != null && iconTemplate != null)
        {
            foreach (var pick in picks)
            {
                var card = gd?.CardOfType(pick.eType);
                var icon = Templates.Instantiate(iconTemplate, grid).GetComponent<CardIcon>()!;
                icon.sprite = card?.nameCard ?? "";
                icon.type = pick.eType;
                icons.Add(icon);
            }
        }
        // one row centred under the panel; a long run's cards close up to fit
        float gap = icons.Count <= 1 ? 0 : Math.Min(CardIcon.Size.X + 12, 700f / (icons.Count - 1));
        for (int i = 0; i < icons.Count; i++)
            icons[i].transform.LocalPosition = new Vector3((i - (icons.Count - 1) / 2f) * gap, 0, 0);
        lbNoCards?.gameObject.SetActive(icons.Count == 0);
    }

    /// <summary>The cards shown in the row, in pick order.</summary>
    public IReadOnlyList<CardIcon> CardIcons =>
        grid?.Transform.Children.Select(c => c.Owner).Where(o => o.ActiveSelf && !o.Destroyed).Select(o => o.GetComponent<CardIcon>())
            .OfType<CardIcon>().ToList() ?? [];

    void RefreshButtons()
    {
        if (btnX != null)
        {
            bool offer = x2Offer is { CanPay: true };
            btnX.interactable = offer;
            btnX.sprite = offer ? "BT_yellow" : "BT_gray";
            if (x2Offer is { Paid: true } && txtXGold != null) txtXGold.text = "Collected!";
        }
        if (btnGift != null)
        {
            btnGift.label = PlayerData.WinCount > 1 ? "   GIFT (AD)" : "   FREE GIFT";
            btnGift.interactable = !gift.VideoPending;
        }
        if (btnNext != null) btnNext.gameObject.SetActive(Won);
        if (btnMenu != null) btnMenu.transform.LocalPosition = new Vector3(Won ? -360 : -180, -440, 0);
        if (btnReplay != null) btnReplay.transform.LocalPosition = new Vector3(Won ? 0 : 180, -440, 0);
    }

    // ---- animation ------------------------------------------------------------------------------

    void PlayBanner(SceneObject? banner)
    {
        runanimRe?.Stop();
        if (banner == null || !bannerTweens.TryGetValue(banner, out var tweens)) return;
        runanimRe = StartSequence(BannerAnim(tweens.appear, tweens.fade, tweens.idle));
    }

    static (TweenScale, TweenAlpha, TweenScale) MakeTweens(SceneObject art)
    {
        var appear = Tween.Add<TweenScale>(art, 0.55f);
        appear.from = new Vector3(0.25f, 0.25f, 1);
        appear.to = Vector3.One;
        appear.ease = Ease.OutBack;
        appear.ignoreTimeScale = true;
        var fade = Tween.Add<TweenAlpha>(art, 0.3f);
        fade.from = 0;
        fade.to = 1;
        fade.ignoreTimeScale = true;
        var idle = Tween.Add<TweenScale>(art, 0.9f, TweenStyle.PingPong);
        idle.from = Vector3.One;
        idle.to = new Vector3(1.045f, 1.045f, 1);
        idle.ease = Ease.InOutSine;
        idle.ignoreTimeScale = true;
        appear.enabled = fade.enabled = idle.enabled = false;
        return (appear, fade, idle);
    }

    /// <summary>The banner's "appear" once, then after 1.9 s its "idle" swell, looping; the swell starts from rest size, so the two blend.</summary>
    IEnumerator<Wait?> BannerAnim(TweenScale appear, TweenAlpha fade, TweenScale idle)
    {
        BannerState = "appear";
        idle.enabled = false;
        appear.ResetToBeginning();
        appear.PlayForward();
        fade.ResetToBeginning();
        fade.PlayForward();
        yield return Wait.Realtime(1.9f);
        BannerState = "idle";
        idle.ResetToBeginning();
        idle.PlayForward();
    }

    static void Launch(ParticleEffect fx)
    {
        var rng = Services.Random;
        fx.transform.Position = new Vector3(rng.Range(-46f, 46f), rng.Range(6f, 26f), 0);
        fx.Play();
    }

    IEnumerator<Wait?> Fireworks()
    {
        var bursts = phaohoa!.GetComponentsInChildren<ParticleEffect>().ToList();
        while (bursts.Count > 0)
        {
            yield return Wait.Seconds(Services.Random.Range(0.35f, 0.8f));
            Launch(bursts[Services.Random.Range(0, bursts.Count)]);
        }
    }

    IEnumerator<Wait?> CountUp(UiLabel label, int to)
    {
        yield return Wait.Realtime(0.5f);
        const float span = 1.1f;
        int ticks = 0;
        for (float t = 0; t < span; t += Time.unscaledDeltaTime)
        {
            label.text = Num((long)MathF.Round(to * Easing.Apply(Ease.OutCubic, t / span)));
            if (to > 0 && (int)(t / 0.18f) > ticks)
            {
                ticks++;
                GameData.instance?.PlayClickBtnSound(CoinCue);
            }
            yield return Wait.Frame;
        }
        label.text = Num(to);
    }

    // ---- the buttons ----------------------------------------------------------------------------

    /// <summary>A video multiplies the run's coins: totalG × numX more, paid once a video has been watched to the end, once per showing.</summary>
    public void X2Coin()
    {
        if (x2Offer is not { CanPay: true } offer) return;
        Log.Info("Watch Ad x " + Num(numX) + " Coin");
        ApplovinBridge.instance?.ShowRewarAdsApplovin(() =>
        {
            if (offer != x2Offer || !offer.Pay()) return;
            PaidThisShowing += offer.Coins;
            GameData.instance?.PlayClickBtnSound(CoinCue);
            if (lbTotalGold != null) lbTotalGold.text = Num(totalG + offer.Coins);
            RefreshButtons();
        }, null);
    }

    /// <summary>The extra-coins video: totalGoldWin × multiple, once per showing.</summary>
    public void GetMoreCoins()
    {
        if (moreCoinsOffer is not { CanPay: true } offer) return;
        ApplovinBridge.instance?.ShowRewarAdsApplovin(() =>
        {
            if (offer == moreCoinsOffer && offer.Pay()) PaidThisShowing += offer.Coins;
        }, null);
    }

    /// <summary>
    /// The gift chest: two in a row open at once as common chests, the third needs a video and then
    /// the count starts over; that one is rare once the player has reached campaign id 100.
    /// </summary>
    public void OpenGift()
    {
        var shop = ShopUI.instance;
        if (!RunObject.IsLive(shop))
        {
            Log.Warn("no shop to open the gift chest with");
            return;
        }
        gift.Open(shop, chestPanel, () => PlayerData.LastPlayedCampaign >= RareGiftFrom, RefreshButtons);
    }

    /// <summary>The next chapter's story run: the story mode has already made it the current chapter.</summary>
    public void NextLevel()
    {
        DataChapters.UpdateData();
        GameData.instance?.LoadGame(GameModes.Story, 0, 0);
    }

    /// <summary>The story run again, from the start of the chapter just played.</summary>
    public void Replay()
    {
        PlayerData.IDCurChapter = curChapter;
        DataChapters.curIdChapter = curChapter;
        GameData.instance?.LoadGame(GameModes.Story, 0, 0);
    }

    public void BackToMenu() => GameData.instance?.LoadMenu();
}
