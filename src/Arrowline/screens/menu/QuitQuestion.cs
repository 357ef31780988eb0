/*
 * Builds a yes/no box once, hidden, and shows or hides it by switching its root object on and off.
 * Build wires the buttons and the key scope to the same Yes and No methods, and the root's active
 * flag is the only open state.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// "Quit Arrowline?" over the home panel: YES ends the game the way closing the window does
/// (everything is saved as it happens, so nothing waits to be written), NO goes back.
/// </summary>
public sealed class QuitQuestion : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public UiButton? btnYes, btnNo;
#pragma warning restore IDE1006, CA1051

    public bool IsOpen => gameObject.ActiveSelf;

    public void Open() => gameObject.SetActive(true);

    public void No() => gameObject.SetActive(false);

    public void Yes()
    {
        Log.Info("the player quit from the menu");
        // Only raises a flag: the method returns normally and the box stays open.
        GameHost.QuitRequested = true;
    }

    public static QuitQuestion Build(SceneObject parent, int order)
    {
        var o = new SceneObject("QuitQuestion", parent);
        o.SetActive(false);
        var q = o.AddComponent<QuitQuestion>();
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        UiElement.Add<UiImage>(o, "Panel", Vector2.Zero, new Vector2(860, 420)).sprite = "panel";
        var title = UiLabel.Add(o, "Question", new Vector2(0, 90), new Vector2(760, 90), "Quit Arrowline?", 66, ink);
        title.shadow = false;
        var note = UiLabel.Add(o, "Note", new Vector2(0, 14), new Vector2(760, 50), "Your progress is saved.", 32, new Color(110, 90, 70));
        note.shadow = false;
        q.btnYes = UiButton.Add(o, "Yes", new Vector2(-170, -110), new Vector2(300, 110), "YES", "BT_red", q.Yes, 48);
        q.btnNo = UiButton.Add(o, "No", new Vector2(170, -110), new Vector2(300, 110), "NO", "BT_gray", q.No, 48);
        // No is the way back out, while the main button is YES, unlike the replay delete question,
        // whose main button is KEEP.
        UiKeyScope.On(o, q.No, () => q.btnYes);
        // Runs after the last element is added, since a later one would miss the caller's order;
        // the root is already off, hence includeInactive.
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = order;
        return q;
    }
}
