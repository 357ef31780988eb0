using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// What the menu remembers from one visit to the next within a run of the game: whether its
/// entrance has played. It lives on an object that survives scene loads, so a return from a
/// battle finds it; starting the game afresh (or over, after the saves are cleared) drops it.
/// </summary>
public sealed class MenuVisits : Behaviour
{
#pragma warning disable CA1051
    /// <summary>The home panel's fly-in has played once; later showings put everything in place at once.</summary>
    public bool entrancePlayed;
#pragma warning restore CA1051

    /// <summary>The run's record, made on first use.</summary>
    public static MenuVisits Current()
    {
        foreach (var root in SceneManager.PersistentScene.Roots)
            if (root.GetComponent<MenuVisits>() is { } v && RunObject.IsLive(v)) return v;
        return RunObject.Ensure<MenuVisits>(null, "MenuVisits");
    }

    /// <summary>Forgets every visit: the next menu comes in as on a first start.</summary>
    public static void Forget()
    {
        foreach (var root in SceneManager.PersistentScene.Roots)
            if (root.GetComponent<MenuVisits>() is { } v) v.entrancePlayed = false;
    }
}
