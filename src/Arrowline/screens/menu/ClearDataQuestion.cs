using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// "Clear all saved data?" over the settings: it names what goes, and only DELETE EVERYTHING
/// removes it (then the game starts over as on its first start). KEEP MY DATA, Esc, or Enter
/// before the focus was moved, go back and change nothing.
/// </summary>
public sealed class ClearDataQuestion : Behaviour
{
    public const string Question = "Clear all saved data?";
    /// <summary>What goes, line by line.</summary>
    public const string WhatGoes =
        "Coins, diamonds, energy, mana potions and skill charges;\n"
        + "every bow, outfit and item you own;\n"
        + "story chapters, stages, chapter rewards and campaign stars;\n"
        + "survival levels, the login week, missions, chests, settings.\n"
        + "All of it is deleted for good, and the game starts over.";

#pragma warning disable IDE1006, CA1051
    public UiButton? btnYes, btnNo;
#pragma warning restore IDE1006, CA1051

    public bool IsOpen => gameObject.ActiveSelf;

    public void Open()
    {
        Log.Info("clear data: asked");
        gameObject.SetActive(true);
    }

    public void No()
    {
        Log.Info("clear data: kept");
        gameObject.SetActive(false);
    }

    public void Yes()
    {
        Log.Info("clear data: confirmed");
        gameObject.SetActive(false);
        SaveWipe.ClearAndRestart();
    }

    public static ClearDataQuestion Build(SceneObject parent, int order)
    {
        var o = new SceneObject("ClearDataQuestion", parent);
        o.SetActive(false);
        var q = o.AddComponent<ClearDataQuestion>();
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 170));
        UiElement.Add<UiImage>(o, "Panel", new Vector2(0, -10), new Vector2(1300, 700)).sprite = "panel";
        var title = UiLabel.Add(o, "Question", new Vector2(0, 250), new Vector2(1100, 90), Question, 62, new Color(170, 40, 30));
        title.shadow = false;
        var note = UiLabel.Add(o, "WhatGoes", new Vector2(0, 30), new Vector2(1180, 330), WhatGoes, 38, ink);
        note.shadow = false;
        q.btnYes = UiButton.Add(o, "Yes", new Vector2(-270, -255), new Vector2(460, 110), "DELETE EVERYTHING", "BT_red", q.Yes, 36);
        q.btnNo = UiButton.Add(o, "No", new Vector2(270, -255), new Vector2(460, 110), "KEEP MY DATA", "BT_green", q.No, 36);
        // the safe answer is the one Enter presses first
        UiKeyScope.On(o, q.No, () => q.btnNo);
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true)) e.sortingOrder = order;
        return q;
    }
}
