using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// Takes the player where a house ad's PLAY NOW points: straight there when the menu is up,
/// otherwise back to the menu first (a story run keeps its place, as when the game is closed).
/// </summary>
public static class AdDestinations
{
    static bool listening { get => listeningSlot.Value; set => listeningSlot.Value = value; }
    static readonly HostLocal<bool> listeningSlot = new();
    static string? pending { get => pendingSlot.Value; set => pendingSlot.Value = value; }
    static readonly HostLocal<string?> pendingSlot = new();

    /// <summary>Starts listening to the house ads; once per run.</summary>
    public static void Listen()
    {
        if (listening) return;
        listening = true;
        HouseAdCard.PlayNow += Go;
    }

    public static void Go(string where)
    {
        if (!Known(where))
        {
            Log.Warn($"house ad: no place \"{where}\" in this game; staying here");
            return;
        }
        if (PanelsController.Instance is { } panels && OutMenuUI.Instance is { } menu)
        {
            Open(where, panels, menu);
            return;
        }
        pending = where;
        // a paused battle has stopped the clock; the menu must not inherit that
        Time.timeScale = 1;
        if (GameData.instance is not { } gd)
        {
            Log.Warn($"house ad: the menu cannot be loaded to reach {where}");
            pending = null;
            return;
        }
        gd.LoadMenu();
    }

    /// <summary>The menu has just opened: a place an ad asked for on the way there opens now.</summary>
    internal static void OpenPending(PanelsController? panels, OutMenuUI menu)
    {
        if (pending is not { } where || panels == null) return;
        pending = null;
        Open(where, panels, menu);
    }

    static bool Known(string where) => where is HouseAdCard.ToStoryMap or HouseAdCard.ToChapterRewards or HouseAdCard.ToStory;

    static void Open(string where, PanelsController panels, OutMenuUI menu)
    {
        switch (where)
        {
            case HouseAdCard.ToStoryMap:
                menu.ShowSelectMap();
                break;
            case HouseAdCard.ToChapterRewards:
                panels.ShowPanel(PanelsController.Home);
                menu.ShowRewardChapter();
                break;
            default:
                // the home panel's chapter preview, with PLAY
                panels.ShowPanel(PanelsController.Home);
                break;
        }
    }
}
