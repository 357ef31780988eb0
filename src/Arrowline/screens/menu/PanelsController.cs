using Arrowline.Platform;

namespace Arrowline;

/// <summary>Switches the menu's panels by their fixed indexes: 0 home, 1 daily reward, 2 settings, 3 daily missions, 4 armory, 5 story map, 6 continue-story question, 7 chapter rewards, 8 no-internet notice, 9 leaderboard.</summary>
public sealed class PanelsController : Behaviour
{
#pragma warning disable IDE1006, CA1051
    static PanelsController? instance;
    /// <summary>The panel roots by index; a panel not built yet is null.</summary>
    public SceneObject?[] panels = new SceneObject?[10];
#pragma warning restore IDE1006, CA1051

    public static PanelsController? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Hides every panel, then shows panel <paramref name="i"/>.</summary>
    public void ShowPanel(int i)
    {
        foreach (var p in panels) p?.SetActive(false);
        ShowP(i);
    }

    /// <summary>Shows panel <paramref name="id"/> over what is shown.</summary>
    public void ShowP(int id)
    {
        if (id >= 0 && id < panels.Length && panels[id] is { } p) p.SetActive(true);
        else Log.Warn($"menu: no panel {id}");
    }

    public void HideP(int id)
    {
        if (id >= 0 && id < panels.Length) panels[id]?.SetActive(false);
    }

    public void ShowOutMenu() => ShowPanel(0);
}
