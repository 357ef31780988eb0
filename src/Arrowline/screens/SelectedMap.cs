using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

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
