using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The buttons a panel covers, put away while it is up and brought back as they were.</summary>
public sealed class PutAwayButtons
{
    readonly List<SceneObject> away = new();

    /// <summary>Hides those of <paramref name="buttons"/> that are shown now, and remembers them.</summary>
    public void PutAway(IEnumerable<SceneObject?> buttons)
    {
        away.Clear();
        away.AddRange(buttons.OfType<SceneObject>().Where(o => o.ActiveSelf));
        foreach (var o in away) o.SetActive(false);
    }

    /// <summary>Shows again what <see cref="PutAway"/> hid.</summary>
    public void BringBack()
    {
        foreach (var o in away) o.SetActive(true);
        away.Clear();
    }
}
