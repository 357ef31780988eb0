using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>The home panel: the chapter preview with its final reward, and the play buttons.</summary>
public sealed class OutMenuUI : Behaviour
{
    /// <summary>Centre of the story PLAY button in the design frame (1920 × 1080, y down).</summary>
    public static readonly Vector2 PlayButtonDesignCenter = new(1265, 940);

    /// <summary>Left-hand buttons, by their place in <see cref="MenuAnimation.btnLefts"/>.</summary>
    public const int ShopButton = 0, BattleButton = 1, ArmoryButton = 2, CraftButton = 3, MissionsButton = 4;
    /// <summary>Where every left-hand button comes to rest.</summary>
    public const float LeftButtonX = 178;
    /// <summary>Slots of the preview's final reward; the richest chapter reward has five.</summary>
    public const int RewardSlots = 5;
    public const float NoticeSeconds = ShopUI.NoticeSeconds;

#pragma warning disable IDE1006, CA1051
    static OutMenuUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<OutMenuUI?> instanceSlot = new();
    public PanelsController? panels;
    /// <summary>Badges on the daily missions, armory, shop and free-try buttons.</summary>
    public SceneObject? missionIconAlert;
    public SceneObject? ArmoryIconAlert;
    public SceneObject? ShopIconAlert;
    public SceneObject? TryFreeAlert;
    /// <summary>Today's deal and today's try, opened from their buttons on the home panel.</summary>
    public TodayDealUI? todayDealUI;
    public TodayTryUI? todayTryUI;
    /// <summary>The picture of each chapter, by chapter.</summary>
    public string[] sprMap = ["chapter0", "chapter1", "chapter2", "chapter3", "chapter4"];
    /// <summary>The colour each chapter's picture is drawn in while it has no picture of its own.</summary>
    public Color[] colMap =
    [
        new(96, 170, 88), new(196, 160, 104), new(226, 150, 72), new(46, 112, 74), new(150, 104, 206),
    ];
    public UiImage? imgMap;
    public SceneObject? lockMap;
    public UiLabel? lbNameMap;
    /// <summary>What opens a locked chapter, on its lock.</summary>
    public UiLabel? lbLock;
    /// <summary>The story PLAY button.</summary>
    public UiButton? btnStart;
    /// <summary>"Quit Arrowline?", asked by the quit button and by Esc on the home panel.</summary>
    public QuitQuestion? quitQuestion;
    /// <summary>The privacy consent button, shown only where consent is asked.</summary>
    public SceneObject? btnGDPR;
    /// <summary>The story progress record as last read.</summary>
    public gameInfor game = gameInfor.Initial();
    /// <summary>The chapter being previewed (0-4).</summary>
    public int idM;
    /// <summary>The last previewed chapter that is open; it becomes the current chapter.</summary>
    public int idChoose;
    /// <summary>Slots of the final reward; each has seven icons, one per reward type in type order.</summary>
    public SceneObject?[] lstRewards = new SceneObject?[RewardSlots];
    public UiLabel? lbClearC;
    /// <summary>The tick of a waiting chapter reward, its glow, and the chest button that wobbles meanwhile.</summary>
    public SceneObject? tickReward;
    public SceneObject? effReward;
    public SceneObject? btnReward;
    /// <summary>The reward sets of the previewed chapter, first milestone first.</summary>
    public List<RewardItem[]> lst = new();
    /// <summary>One dot per chapter under the preview; the previewed one is lit.</summary>
    public UiImage?[] dots = new UiImage?[DataChapters.ChapterCount];
    /// <summary>A short message over the home panel ("Not enough energy").</summary>
#pragma warning restore IDE1006, CA1051


    public static OutMenuUI? Instance => RunObject.IsLive(instance) ? instance : null;

    PanelsController? Panels => panels ?? PanelsController.Instance;

    public MenuAnimation? Anim => GetComponent<MenuAnimation>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Menu creation, once per visit: the daily login reward when due, the consent button.</summary>
    protected override void Start()
    {
        // the daily reward opens by itself only where its screen is built
        if (IsDailyRewardDue(PlayerData.DailyReward, GameUtils.Today) && Panels?.Get(PanelsController.DailyReward) != null) ShowDailyReward();
        else if (GameData.instance is { IsFreeTrial: true } gd) gd.IsFreeTrial = false;
        btnGDPR?.SetActive(TovakBridge.instance is { isHaveGDPR: true });
        AdDestinations.OpenPending(Panels, this);
    }

    /// <summary>Each time the home panel shows: the badges, and the current chapter in the preview.</summary>
    protected override void OnEnable()
    {
        todayDealUI?.CheckToLoadNewDeal();
        CheckTryFree();
        todayDealUI?.DailyDealAlert?.SetActive(!TodayDealUI.IsDealPurchased);
        CheckMissionIcon();
        CheckArmory();
        CheckShopIcon();
        ShowMap();
    }

    /// <summary>
    /// Whether today is a new day for the date in "year:month:day:order" (a date ahead of today
    /// counts as passed). A value that does not read counts as due: the reward screen then writes a good one.
    /// </summary>
    public static bool IsDailyRewardDue(string stored, DateTime today)
    {
        if (GameUtils.TryGetDate(stored ?? "", out var date)) return DailyCalendar.IsNewDay(date, today, "the daily reward");
        Log.Warn($"daily reward date \"{stored}\" does not read; the reward counts as due");
        return true;
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        if (SceneManager.CurrentLoad is { isDone: false }) return;
        // keys act on the home panel only while nothing is open over it
        if (ModeListPanel.Instance is { IsOpen: true } || CampaignUI.Instance is { IsOpen: true }) return;
        var p = Panels;
        if (p != null)
            for (int i = 1; i < p.panels.Length; i++)
                if (p.IsShown(i)) return;
        // Enter (PLAY) and Esc (the quit question) go through the home panel's keys; a question
        // open over it keeps the arrows
        if (quitQuestion is { IsOpen: true }) return;
        if (input.KeyPressed(Key.Left) && !UiKeys.Taken(Key.Left)) PrevMap();
        if (input.KeyPressed(Key.Right) && !UiKeys.Taken(Key.Right)) NextMap();
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void ShowDailyReward() => Panels?.ShowPanel(PanelsController.DailyReward);

    public void ShowBattle()
    {
        SwitchBtns(BattleButton);
        ModeListPanel.Instance?.Open();
    }

    /// <summary>The exchange on its chest page.</summary>
    public void ShowShop()
    {
        ShopUI.Ensure().OpenShopChest();
        SwitchBtns(ShopButton);
    }

    /// <summary>The armory over the home panel, on its loadout page.</summary>
    public void ShowArmory()
    {
        Panels?.ShowP(PanelsController.Armory);
        Panels?.ShowLoadout();
        SwitchBtns(ArmoryButton);
    }

    /// <summary>The armory over the home panel, on its forge page.</summary>
    public void ShowCraft()
    {
        Panels?.ShowP(PanelsController.Armory);
        Panels?.ShowCraft();
        SwitchBtns(CraftButton);
    }

    /// <summary>The local leaderboard over the menu; it tests the connection, then builds its table.</summary>
    public void ShowRank()
    {
        var p = Panels;
        p?.ShowP(PanelsController.Leaderboard);
        p?.Get(PanelsController.Leaderboard)?.GetComponentInChildren<PanelLeaderBoard>(true)?.ActiveMe();
    }

    /// <summary>The settings, alone over the dimmed menu.</summary>
    public void ShowSetting()
    {
        Panels?.ShowPanel(PanelsController.Settings);
        BtnHome.Instance?.SetBlack(true);
    }

    public void ShowDailyMissions()
    {
        Panels?.ShowP(PanelsController.DailyMissions);
        SwitchBtns(MissionsButton);
    }

    public void ShowTodayDeal() => todayDealUI?.ShowDealPanel();

    /// <summary>Today's deal, while it is still to be bought.</summary>
    public void ShowPromotions()
    {
        if (!TodayDealUI.IsDealPurchased) todayDealUI?.ShowDealPanel();
    }

    /// <summary>The store page to rate the game; offline, the no-internet notice.</summary>
    public void RateGame() => CheckInternet.WhenOnline("rating the game", () => TovakBridge.instance?.RateGame());

    public void ShowTodayTry() => todayTryUI?.gameObject.SetActive(true);

    public void ShowRewardChapter() => Panels?.ShowP(PanelsController.RewardChapters);

    /// <summary>Opens the story map over the home panel.</summary>
    public void ShowSelectMap() => Panels?.ShowPanel(PanelsController.StoryMap);

    /// <summary>Starts the story run in the chosen chapter.</summary>
    public void PlayCampaign()
    {
        if (GameData.instance is not { } gd)
        {
            Log.Warn("menu: no game data, the story cannot start");
            return;
        }
        gd.LoadGame(GameModes.Story, 0, 0);
    }

    public void PlaySurvival() => GameData.instance?.LoadGame(GameModes.Survival, 0, 0);

    public void PlayTwoPlayers() => GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);

    /// <summary>Gives up the story run in progress: back to the first level of the first chapter, the run's cards gone.</summary>
    public void ClearData()
    {
        // the carried health and gold go too: a new run must not start wounded
        game = SoloMode.AbandonRun(game);
    }

    /// <summary>The privacy button: the ad network's consent questions again.</summary>
    public void OnCornfirmAds() => LoadAndShowCmpFlow();

    /// <summary>Asks the ad network to show its consent questions to a player who answered them before; how they end is the network's matter.</summary>
    public void LoadAndShowCmpFlow()
    {
        Log.Info("menu: the ad consent questions are asked again");
        ApplovinBridge.instance?.adsApplovin.ShowCmpForExistingUser();
    }

    /// <summary>Lights the chosen left-hand button and brings every one to its resting place.</summary>
    public void SwitchBtns(int id)
    {
        var lefts = Anim?.btnLefts;
        if (lefts == null) return;
        for (int i = 0; i < lefts.Count; i++)
        {
            var t = lefts[i];
            if (t == null) continue;
            bool chosen = i == id;
            if (t.GetComponent<UiButton>() is { } b) b.sprite = chosen ? "BT_blue" : "BT_gray";
            // the entrance slide must not fight this one
            t.enabled = false;
            UiMotion.MoveX(t.gameObject, LeftButtonX, chosen ? 0.3f : 0.25f);
        }
    }

    // ---- badges -------------------------------------------------------------------------------

    /// <summary>Today's free try waits to be played, or its gift to be taken.</summary>
    public void CheckTryFree() => TryFreeAlert?.SetActive(GameData.TryCount == 0 || GameData.TryClaim == 0);

    /// <summary>A daily mission is done and its coins wait.</summary>
    public void CheckMissionIcon() => missionIconAlert?.SetActive(DailyMissionController.HasMissionDoneButNotCollect());

    /// <summary>The inventory holds more than when the armory was last seen.</summary>
    public void CheckArmory() => ArmoryIconAlert?.SetActive(PlayerData.LastSeenArmoryCount < InventorySystem.GetInventorySize());

    /// <summary>A free chest of some kind is ready in the shop.</summary>
    public void CheckShopIcon() => ShopIconAlert?.SetActive(FreeOpenChestCounter.AnyReady());

    // ---- the chapter preview ------------------------------------------------------------------

    public void ShowMap()
    {
        idM = idChoose = Math.Clamp(PlayerData.IDCurChapter, 0, DataChapters.ChapterCount - 1);
        UpdateInfoMap();
    }

    public void NextMap()
    {
        idM = Math.Min(idM + 1, DataChapters.ChapterCount - 1);
        UpdateInfoMap();
    }

    public void PrevMap()
    {
        idM = Math.Max(idM - 1, 0);
        UpdateInfoMap();
    }

    /// <summary>Whether the previewed chapter is open.</summary>
    public bool PreviewUnlocked => idM >= 0 && idM < game.map.Length && game.map[idM];

    void ReloadRecord() => game = StoryFile.Read() ?? game;

    public void UpdateInfoMap()
    {
        if (imgMap != null)
        {
            imgMap.sprite = sprMap[idM];
            imgMap.color = colMap[idM];
        }
        ReloadRecord();
        if (lbNameMap != null) lbNameMap.text = (idM + 1) + ". " + DataChapters.nameMap[idM];
        bool open = PreviewUnlocked;
        lockMap?.SetActive(!open);
        if (lbLock != null && idM > 0) lbLock.text = "Clear " + DataChapters.nameMap[idM - 1] + " to open";
        if (btnStart != null)
        {
            btnStart.sprite = open ? "BT_green" : "BT_gray";
            btnStart.interactable = open;
        }
        if (open) idChoose = idM;
        DataChapters.curIdChapter = idChoose;
        PlayerData.IDCurChapter = idChoose;
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] is { } d) d.color = i == idM ? new Color(255, 214, 90) : new Color(255, 255, 255, 90);
        AnimatedBackgroundController.instance?.ShowBackground(idM);
        SetReward();
    }

    /// <summary>The chapter's final reward: its slots, "Clear n-n" and the tick.</summary>
    public void SetReward()
    {
        ReloadRecord();
        DataChapters.LoadRewardChapter();
        lst = DataChapters.Milestones(idM) ?? new List<RewardItem[]>();
        foreach (var slot in lstRewards) slot?.SetActive(false);
        int n = DataChapters.maxLvWave[idM] + 1;
        if (lbClearC != null) lbClearC.text = "Clear " + n + "-" + n;
        if (lst.Count > 0)
        {
            var last = lst[^1];
            for (int i = 0; i < last.Length && i < lstRewards.Length; i++)
            {
                if (lstRewards[i] is not { } slot) continue;
                slot.SetActive(true);
                var icons = slot.Transform.Children;
                for (int k = 0; k < icons.Count; k++) icons[k].Owner.SetActive(false);
                int type = (int)last[i].type;
                if (type < 0 || type >= icons.Count) continue;
                var icon = icons[type].Owner;
                icon.SetActive(true);
                if (last[i].SpriteName is { } sprite && icon.GetComponent<UiImage>() is { } img) img.sprite = sprite;
            }
        }
        CheckTick();
    }

    /// <summary>The tick and glow of a reached chapter reward; the tick goes once every reached one is taken.</summary>
    public void CheckTick()
    {
        ReloadRecord();
        tickReward?.SetActive(false);
        effReward?.SetActive(false);
        SetRewardWobble(false);
        for (int i = 0; i < lst.Count; i++)
        {
            if (!game.IsRewardUnlocked(idM, i)) continue;
            tickReward?.SetActive(true);
            effReward?.SetActive(true);
            SetRewardWobble(true);
            if (!game.IsRewardClaimed(idM, i)) return;
            tickReward?.SetActive(false);
        }
    }

    void SetRewardWobble(bool on)
    {
        if (btnReward?.GetComponent<TweenRotation>() is not { } wobble) return;
        if (on)
        {
            if (!wobble.enabled)
            {
                wobble.ResetToBeginning();
                wobble.PlayForward();
            }
        }
        else
        {
            wobble.enabled = false;
            btnReward.Transform.LocalRotation = 0;
        }
    }

    /// <summary>Whether the chest button is wobbling for a waiting reward.</summary>
    public bool RewardAnimating => btnReward?.GetComponent<TweenRotation>() is { enabled: true };

    // ---- messages -----------------------------------------------------------------------------

    /// <summary>Shows a short message over the menu for a moment.</summary>
    public void ShowNotice(string text) => ShopUI.Ensure().ShowNotice(text);

    public string? Notice => ShopUI.instance?.Notice;
}
