/*
 * Asks about one replay at a time and hands a confirmed one to the callback given to Build,
 * touching no file itself. Open stores the replay and shows the box; both answers clear it and
 * hide the box. ReplaysPanel passes its own Delete as the callback and calls No whenever the list
 * opens or closes, so a pending question is dropped.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// "Delete this replay?" over the replays list: DELETE removes the file, KEEP (or Esc, or Enter
/// before the focus was moved) leaves it.
/// </summary>
public sealed class ReplayDeleteQuestion : Behaviour
{
    public const string Question = "Delete this replay?";

#pragma warning disable IDE1006, CA1051
    public UiLabel? lbWhat;
    public UiButton? btnYes, btnNo;
#pragma warning restore IDE1006, CA1051

    Action<SavedReplay>? delete;
    /// <summary>
    /// Set by Open and cleared by either answer; null means nothing is waiting to be deleted.
    /// </summary>
    SavedReplay? asked;

    public bool IsOpen => gameObject.ActiveSelf;
    /// <summary>The replay asked about, while the question is open.</summary>
    public SavedReplay? Asked => IsOpen ? asked : null;

    public void Open(SavedReplay replay, string what)
    {
        asked = replay;
        if (lbWhat != null) lbWhat.text = what;
        gameObject.SetActive(true);
        Log.Info($"replays: asked to delete {replay.FileName}");
    }

    /// <summary>
    /// Also called with no question pending; then it logs nothing and just hides the box.
    /// </summary>
    public void No()
    {
        if (asked != null) Log.Info($"replays: {asked.FileName} kept");
        asked = null;
        gameObject.SetActive(false);
    }

    public void Yes()
    {
        // Taken and cleared before the callback runs, so the callback sees the question closed,
        // and a second Yes finds null and deletes nothing.
        var r = asked;
        asked = null;
        gameObject.SetActive(false);
        if (r != null) delete?.Invoke(r);
    }

    public static ReplayDeleteQuestion Build(SceneObject parent, int order, Action<SavedReplay> delete)
    {
        var o = new SceneObject("DeleteQuestion", parent);
        o.SetActive(false);
        var q = o.AddComponent<ReplayDeleteQuestion>();
        q.delete = delete;
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        UiElement.Add<UiImage>(o, "Panel", new Vector2(MenuScene.ContentX, 0), new Vector2(860, 420)).sprite = "panel";
        var title = UiLabel.Add(o, "Question", new Vector2(MenuScene.ContentX, 90), new Vector2(760, 90), Question, 62, ink);
        title.shadow = false;
        q.lbWhat = UiLabel.Add(o, "What", new Vector2(MenuScene.ContentX, 14), new Vector2(780, 50), "", 32, new Color(110, 90, 70));
        q.lbWhat.shadow = false;
        q.btnYes = UiButton.Add(o, "Yes", new Vector2(MenuScene.ContentX - 170, -110), new Vector2(300, 110), "DELETE", "BT_red", q.Yes, 44);
        q.btnNo = UiButton.Add(o, "No", new Vector2(MenuScene.ContentX + 170, -110), new Vector2(300, 110), "KEEP", "BT_gray", q.No, 44);
        // the safe answer is the one Enter presses first
        UiKeyScope.On(o, q.No, () => q.btnNo);
        // ReplaysPanel passes 46 + 10 = 56, higher than the list's own top order of 46 + 4 = 50.
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = order;
        return q;
    }
}
