using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Switches the menu's panels by their fixed indexes: 0 home, 1 daily reward, 2 settings, 3 daily missions, 4 armory, 5 story map, 6 continue-story question, 7 chapter rewards, 8 no-internet notice, 9 leaderboard.</summary>
public sealed class PanelsController : Behaviour
{
    public const int Home = 0;
    public const int DailyReward = 1;
    public const int Settings = 2;
    public const int DailyMissions = 3;
    public const int Armory = 4;
    public const int StoryMap = 5;
    public const int ConfirmPlay = 6;
    public const int RewardChapters = 7;
    public const int NoInternet = 8;
    public const int Leaderboard = 9;

#pragma warning disable IDE1006, CA1051
    static PanelsController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<PanelsController?> instanceSlot = new();
    /// <summary>The panel roots by index; a panel not built yet is null.</summary>
    public SceneObject?[] panels = new SceneObject?[10];
    /// <summary>The armory on panel 4.</summary>
    public ArmoryUI? armory;
#pragma warning restore IDE1006, CA1051

    public static PanelsController? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Time.timeScale = 1;
        ShowPanel(Home);
        ShopUI.instance?.ShowCurrenncy(true);
    }

    /// <summary>
    /// Shows panel <paramref name="i"/> alone. A panel that is not built leaves the screen as it
    /// is, so a button into a missing panel never leaves the player on an empty menu.
    /// </summary>
    public void ShowPanel(int i)
    {
        if (Get(i) is not { } shown)
        {
            Log.Warn($"menu: no panel {i}");
            return;
        }
        ShowPanel(shown);
    }

    /// <summary>Shows the given panel alone; the others are hidden first, so each one that appears wakes as newly shown.</summary>
    public void ShowPanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        foreach (var p in panels)
            if (p != null && p != panel) p.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>Shows panel <paramref name="id"/> over what is shown.</summary>
    public void ShowP(int id)
    {
        if (Get(id) is { } p) p.SetActive(true);
        else Log.Warn($"menu: no panel {id}");
    }

    public void HideP(int id) => Get(id)?.SetActive(false);

    /// <summary>Hides every panel but <paramref name="keep"/> (a tab switch, before the tab's page is shown).</summary>
    public void HideAllBut(int keep)
    {
        for (int i = 0; i < panels.Length; i++)
            if (i != keep) panels[i]?.SetActive(false);
    }

    public bool IsShown(int id) => Get(id) is { ActiveSelf: true };

    public SceneObject? Get(int id) => id >= 0 && id < panels.Length ? panels[id] : null;

    public void ShowOutMenu() => ShowPanel(Home);

    /// <summary>The armory on its loadout page.</summary>
    public void ShowLoadout() => armory?.ShowLoadOut(false);

    /// <summary>The armory on its forge page.</summary>
    public void ShowCraft() => armory?.ShowCraft();
}
