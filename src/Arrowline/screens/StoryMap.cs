using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The story map: the five chapters as cards in a snapping row, which are open, whether a
/// milestone reward waits, and the chapter a story run starts in.
/// </summary>
public sealed class SelectedMap : Behaviour
{
#pragma warning disable IDE1006, CA1051
    static SelectedMap? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<SelectedMap?> instanceSlot = new();
    /// <summary>The story progress as last read from the story file.</summary>
    public gameInfor game = gameInfor.Initial();
    public SnapScroll? scrollview;
    /// <summary>One entry per chapter, in chapter order.</summary>
    public List<ItemMap> lstMaps = new();
    /// <summary>The play button: green and touchable only on an open chapter.</summary>
    public UiButton? btnStart;
    /// <summary>Keeps touches off the map while a modal panel of the menu is up; the menu's tab bar shows and hides it.</summary>
    public UiBlocker? bgUnClick;
    /// <summary>One dot per chapter under the row; the chosen one is lit.</summary>
    public List<UiImage> dots = new();
#pragma warning restore IDE1006, CA1051

    bool picked;
    int chosen;

    /// <summary>
    /// The chosen chapter (0-4): the one picked on the map while the map is up, otherwise the
    /// stored chapter of the story run, so a start from elsewhere in the menu never takes a
    /// choice left behind on a hidden map.
    /// </summary>
    public int idChoose
    {
        get => gameObject != null && gameObject.ActiveInHierarchy ? chosen : PlayerData.IDCurChapter;
        set => chosen = value;
    }

    // Registered when built, so the menu's tab bar reaches the blocker before the map is first shown.
    public SelectedMap() => instance = this;

    public static SelectedMap? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        DataChapters.LoadRewardChapter();
        // nothing modal is up over a map that has just been opened
        bgUnClick?.gameObject.SetActive(false);
        ShowMap();
        if (!picked)
        {
            // before the menu has loaded the chapter tables the run position is still the stored one
            if (!DataChapters.loadDataDone) DataChapters.UpdateData();
            PickStart();
            scrollview?.CenterOn(idChoose, immediate: true);
        }
        else Pick(Entry(chosen));
        Log.Info("story map shown");
    }

    /// <summary>A panel of the menu lies over the map (its click blocker is up, or the rewards list or the continue question shows).</summary>
    public bool Covered =>
        bgUnClick is { gameObject.ActiveSelf: true }
        || PanelsController.Instance is { } panels && (panels.IsShown(PanelsController.RewardChapters) || panels.IsShown(PanelsController.ConfirmPlay));

    protected internal override void Update()
    {
        if (scrollview != null) scrollview.takesKeys = !Covered;
        for (int i = 0; i < dots.Count; i++)
        {
            bool on = scrollview != null ? scrollview.Selected == i : i == idChoose;
            dots[i].color = on ? new Color(255, 214, 90) : new Color(255, 255, 255, 90);
            dots[i].size = on ? new Vector2(44, 22) : new Vector2(22, 22);
        }
    }

    /// <summary>Refreshes every chapter entry from the story file.</summary>
    public void ShowMap()
    {
        game = StoryFile.Read() ?? game;
        foreach (var m in lstMaps) m.Set();
    }

    /// <summary>Chooses the chapter of the story run (<see cref="DataChapters.curIdChapter"/>).</summary>
    public void PickStart() => Pick(Entry(DataChapters.curIdChapter));

    /// <summary>Chooses a chapter: the play button lights up only for an open one, and the row glides to it.</summary>
    public void Pick(ItemMap? entry)
    {
        if (entry == null) return;
        picked = true;
        idChoose = entry.id;
        foreach (var m in lstMaps) m.active = m == entry;
        if (btnStart != null)
        {
            btnStart.sprite = entry.isLock ? "BT_green" : "BT_gray";
            btnStart.interactable = entry.isLock;
        }
        scrollview?.CenterOn(idChoose);
    }

    public void Pick(int chapter) => Pick(Entry(chapter));

    public void Next() => Pick(Entry(Math.Min(idChoose + 1, lstMaps.Count - 1)));

    public void Prev() => Pick(Entry(Math.Max(idChoose - 1, 0)));

    /// <summary>Starts the story run in the chosen chapter, when it is open.</summary>
    public void PlayStory()
    {
        var entry = Entry(idChoose);
        if (entry == null || !entry.isLock) return;
        // the story start takes its chapter from idChoose
        OutMenuUI.Instance?.PlayCampaign();
    }

    public void Back()
    {
        if (PanelsController.Instance is { } panels) panels.ShowOutMenu();
        else gameObject.SetActive(false);
    }

    ItemMap? Entry(int chapter) => lstMaps.Find(m => m.id == chapter);
}

/// <summary>One chapter card of the story map.</summary>
public sealed class ItemMap : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public gameInfor game = gameInfor.Initial();
    /// <summary>The chapter (0-4).</summary>
    public int id;
    /// <summary>The card is the chosen one.</summary>
    public bool active;
    /// <summary>True when the chapter is open.</summary>
    public bool isLock;
    public SceneObject? locker;
    public UiImage? fxChest;
    public UiImage? tick;
    public UiButton? btnChest;
    /// <summary>The chest's pulse, on while a milestone is reached.</summary>
    public TweenScale? chestAnim;
    public UiLabel? txtName;
    public UiLabel? txtClear;
    /// <summary>On the lock: what opens the chapter.</summary>
    public UiLabel? txtUnlock;
    /// <summary>The chapter's milestones; empty for a chapter outside 0-4.</summary>
    public List<RewardItem[]> lst = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the marker of a waiting reward is up.</summary>
    public bool RewardWaiting => tick != null && tick.gameObject.ActiveSelf;

    public void Set()
    {
        Reload();
        if (txtName != null)
            txtName.text = id >= 0 && id < DataChapters.nameMap.Length ? (id + 1) + ". " + DataChapters.nameMap[id] : "";
        isLock = id >= 0 && id < game.map.Length && game.map[id];
        locker?.SetActive(!isLock);
        SetReward();
    }

    public void SetReward()
    {
        Reload();
        lst = DataChapters.Milestones(id) ?? new List<RewardItem[]>();
        CheckTick();
    }

    public void CheckTick()
    {
        Reload();
        var claimed = game.GetRewards(id);
        if (txtClear != null)
        {
            bool allClaimed = claimed != null && lst.Count > 0
                && Enumerable.Range(0, lst.Count).All(i => game.IsRewardClaimed(id, i));
            int n = id >= 0 && id < DataChapters.maxLvWave.Length ? DataChapters.LevelCount(id) : 0;
            txtClear.text = "Clear " + n + "/" + n;
            txtClear.gameObject.SetActive(allClaimed);
        }
        ShowMarker(false);
        for (int i = 0; i < lst.Count; i++)
        {
            if (!game.IsRewardUnlocked(id, i)) continue;
            ShowMarker(true);
            if (!game.IsRewardClaimed(id, i)) return;
            ShowMarker(false);
        }
    }

    /// <summary>Opens the rewards list of this chapter.</summary>
    public void ShowRewardChapter()
    {
        if (OutMenuUI.Instance is { } menu) menu.idM = id;
        PanelsController.Instance?.ShowP(7);
    }

    void ShowMarker(bool on)
    {
        tick?.gameObject.SetActive(on);
        fxChest?.gameObject.SetActive(on);
        if (chestAnim != null)
        {
            chestAnim.enabled = on;
            if (!on) chestAnim.ResetToBeginning();
        }
        if (!on && btnChest != null) btnChest.transform.LocalScale = Vector3.One;
    }

    void Reload() => game = StoryFile.Read() ?? game;
}

/// <summary>Builds the menu's story screens: the map, the continue-story question and the chapter rewards list.</summary>
public static class StoryMapScreens
{
    public const float CardSpacing = 760f;
    /// <summary>Drawing orders of the panels, so that the modal ones lie over the map.</summary>
    /// The map's click blocker lies over the map and under every panel that opens over it.
    public const int MapOrder = 0, BlockerOrder = 10, RewardsOrder = 20, ConfirmOrder = 40;
    public static readonly Vector2 ArrowSize = new(100, 100);
    const float ArrowY = -300;

    /// <summary>Where the map's "<" (side −1) and ">" (side 1) arrows stand.</summary>
    public static Vector2 ArrowAt(int side) => new(side * 400, ArrowY);

    static readonly Color Ink = new(60, 46, 34);

    /// <summary>The story map panel, hidden until shown.</summary>
    public static SceneObject BuildSelectedMap(SceneObject parent)
    {
        ChapterPictures.Register();
        var o = new SceneObject("SelectedMap", parent);
        o.SetActive(false);
        var map = o.AddComponent<SelectedMap>();

        UiElement.Add<UiImage>(o, "Background", Vector2.Zero, new Vector2(Camera.DesignWidth, Camera.DesignHeight)).color = new Color(16, 22, 40, 236);
        // left of the currency bar, which stays on top
        var title = UiLabel.Add(o, "Title", new Vector2(-420, 470), new Vector2(600, 110), "STORY", 84, new Color(255, 226, 120));
        title.shadow = true;

        var scrollObj = new SceneObject("Scroll", o);
        scrollObj.Transform.LocalPosition = new Vector3(0, 40, 0);
        var scroll = scrollObj.AddComponent<SnapScroll>();
        scroll.spacing = CardSpacing;
        // the whole band of the cards takes a drag, between the arrows
        var dragArea = UiElement.Add<UiImage>(scrollObj, "DragArea", Vector2.Zero, new Vector2(Camera.DesignWidth, 640));
        dragArea.color = Color.Clear;
        dragArea.raycastTarget = true;
        scroll.area = dragArea;
        var content = new SceneObject("Content", scrollObj);
        scroll.content = content;
        map.scrollview = scroll;

        for (int c = 0; c < DataChapters.ChapterCount; c++)
            map.lstMaps.Add(BuildCard(content, c));
        scroll.onChosen = i => map.Pick(i);

        // the arrows flank the dots under the row, clear of every card and of what a card says
        UiButton.Add(o, "Prev", ArrowAt(-1), ArrowSize, "<", "BT_blue", map.Prev, 56);
        UiButton.Add(o, "Next", ArrowAt(1), ArrowSize, ">", "BT_blue", map.Next, 56);
        for (int c = 0; c < DataChapters.ChapterCount; c++)
        {
            var dot = UiElement.Add<UiImage>(o, "Dot" + c, new Vector2((c - 2) * 48, -300), new Vector2(22, 22));
            dot.cornerRadius = 11;
            map.dots.Add(dot);
        }
        map.btnStart = UiButton.Add(o, "BtnStart", new Vector2(0, -410), new Vector2(460, 140), "PLAY", "BT_green", map.PlayStory, 64);
        UiButton.Add(o, "BtnBack", new Vector2(-800, 440), new Vector2(220, 100), "BACK", "BT_red", map.Back, 44);
        // Left and Right browse the chapters here
        UiKeyScope.On(o, map.Back, () => map.btnStart).arrowsMoveFocus = false;

        var blocker = UiBlocker.Add(o, "bgUnClick", Color.Clear);
        blocker.gameObject.SetActive(false);
        map.bgUnClick = blocker;

        SetOrder(o, MapOrder);
        blocker.sortingOrder = BlockerOrder;
        return o;
    }

    static ItemMap BuildCard(SceneObject content, int chapter)
    {
        var card = new SceneObject("Chapter" + chapter, content);
        card.Transform.LocalPosition = new Vector3(chapter * CardSpacing, 0, 0);
        var item = card.AddComponent<ItemMap>();
        item.id = chapter;

        UiElement.Add<UiImage>(card, "Frame", Vector2.Zero, new Vector2(680, 620)).sprite = "panel";
        UiElement.Add<UiImage>(card, "Picture", new Vector2(0, 70), new Vector2(600, 400)).sprite = "chapter" + chapter;

        var locker = new SceneObject("Locker", card);
        locker.Transform.LocalPosition = new Vector3(0, 70, 0);
        var shade = UiElement.Add<UiImage>(locker, "Shade", Vector2.Zero, new Vector2(600, 400));
        shade.color = new Color(12, 12, 24, 170);
        UiElement.Add<UiImage>(locker, "Lock", new Vector2(0, 30), new Vector2(150, 150)).sprite = "lock";
        UiLabel.Add(locker, "Text", new Vector2(0, -86), new Vector2(560, 60), "LOCKED", 44, new Color(255, 236, 180));
        item.txtUnlock = UiLabel.Add(locker, "Opens", new Vector2(0, -142), new Vector2(580, 44), UnlockText(chapter), 32, new Color(235, 238, 250));
        item.locker = locker;

        item.txtName = UiLabel.Add(card, "Name", new Vector2(0, -180), new Vector2(620, 80), "", 60, Ink);
        item.txtName.shadow = false;
        item.txtClear = UiLabel.Add(card, "Clear", new Vector2(0, -248), new Vector2(620, 56), "", 40, new Color(52, 150, 60));
        item.txtClear.shadow = false;

        var chestAt = new Vector2(262, 262);
        item.fxChest = UiElement.Add<UiImage>(card, "FxChest", chestAt, new Vector2(280, 280));
        item.fxChest.sprite = "chest_glow";
        item.btnChest = UiButton.Add(card, "BtnChest", chestAt, new Vector2(150, 150), "", "chest", item.ShowRewardChapter);
        item.tick = UiElement.Add<UiImage>(item.btnChest.gameObject, "Tick", new Vector2(50, 50), new Vector2(60, 60));
        item.tick.sprite = "tick";
        item.chestAnim = Tween.Add<TweenScale>(item.btnChest.gameObject, 0.55f, TweenStyle.PingPong);
        item.chestAnim.from = Vector3.One;
        item.chestAnim.to = new Vector3(1.12f, 1.12f, 1);
        item.chestAnim.ease = Ease.InOutSine;
        item.chestAnim.enabled = false;
        return item;
    }

    /// <summary>What opens a closed chapter: the one before it, cleared.</summary>
    public static string UnlockText(int chapter) =>
        chapter > 0 && chapter <= DataChapters.nameMap.Length ? "Clear " + DataChapters.nameMap[chapter - 1] + " to open" : "";

    /// <summary>Panel 6: continue the story run in progress, or give it up.</summary>
    public static SceneObject BuildConfirmPlay(SceneObject parent)
    {
        var o = new SceneObject("ConfirmPlay", parent);
        o.SetActive(false);
        var cp = o.AddComponent<ConfirmPlay>();
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 120));
        UiElement.Add<UiImage>(o, "Panel", new Vector2(0, 0), new Vector2(1040, 620)).sprite = "panel";
        var title = UiLabel.Add(o, "Title", new Vector2(0, 210), new Vector2(900, 100), "WELCOME BACK!", 72, Ink);
        title.shadow = false;
        cp.lbMessage = UiLabel.Add(o, "Message", new Vector2(0, 50), new Vector2(920, 180), "", 46, Ink);
        cp.lbMessage.shadow = false;
        UiButton.Add(o, "BtnCancel", new Vector2(-230, -180), new Vector2(380, 130), "NEW RUN", "BT_red", cp.Cancel, 50);
        var cont = UiButton.Add(o, "BtnConfirm", ConfirmPlay.ContinueButtonAt, new Vector2(380, 130), "CONTINUE", "BT_green", cp.Confirm, 50);
        UiKeyScope.On(o, cp.Close, () => cont);
        UiButton.Add(o, "BtnClose", new Vector2(470, 260), new Vector2(96, 96), "X", "BT_gray", cp.Close, 48);
        SetOrder(o, ConfirmOrder);
        return o;
    }

    public static readonly Vector2 RewardsPanelAt = new(0, -60), RewardsPanelSize = new(1500, 920);

    /// <summary>Panel 7: the milestone rewards of one chapter.</summary>
    public static SceneObject BuildRewardChapters(SceneObject parent)
    {
        var o = new SceneObject("RewardChapters", parent);
        o.SetActive(false);
        var rc = o.AddComponent<RewardChapters>();
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        // a tap anywhere around the panel closes the list, as the X does
        var outside = UiButton.Add(o, "Outside", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2), "", "", rc.Close);
        outside.color = Color.Clear;
        // the panel starts below the currency bar, which stays in view while rewards are claimed
        var panel = UiElement.Add<UiImage>(o, "Panel", RewardsPanelAt, RewardsPanelSize);
        panel.sprite = "panel";
        // taps on the panel between its rows stay on it
        panel.raycastTarget = true;
        var banner = UiElement.Add<UiImage>(o, "Banner", new Vector2(0, 395), new Vector2(720, 120));
        banner.sprite = "BT_orange";
        rc.title = UiLabel.Add(o, "Title", new Vector2(0, 401), new Vector2(700, 100), "", 64, Color.White);
        UiButton.Add(o, "BtnClose", new Vector2(700, 385), new Vector2(104, 104), "X", "BT_red", rc.Close, 52);
        // Enter claims the first reward that waits
        UiKeyScope.On(o, rc.Close, () => o.GetComponentsInChildren<ItemReward>().Select(r => r.btnClaim).FirstOrDefault(b => b is { Shown: true, interactable: true }));
        var grid = new SceneObject("Grid", o);
        grid.Transform.LocalPosition = new Vector3(0, 265, 0);
        rc.grid = grid;
        rc.row = ItemReward.RowTemplate;
        rc.sortingOrder = RewardsOrder;
        rc.dealIn = o.AddComponent<DialogAnim>();
        SetOrder(o, RewardsOrder);
        return o;
    }

    /// <summary>Puts every interface piece under <paramref name="root"/> at one drawing order.</summary>
    public static void SetOrder(SceneObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var e in root.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = order;
    }
}
