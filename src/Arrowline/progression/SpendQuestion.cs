/*
 * Holds a diamond purchase back until the player agrees to it. Ask gets the run's shop, reuses the
 * question kept there or builds one, and Open fills in the text and stores the caller's action.
 * Yes and No both drop that action and hide the panel, and Yes then runs it. Checking the balance
 * and paying are left to the action.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// "Spend 80 diamonds?" before anything is bought with diamonds: YES (or Enter) buys, NO (or Esc)
/// leaves everything as it was. It sits over every screen, the energy shop and the exchange included.
/// </summary>
public sealed class SpendQuestion : Behaviour
{
    /// <summary>
    /// Higher than the shop notice's 500 and 501 on the same sorting layer.
    /// </summary>
    const int Order = 520;

#pragma warning disable IDE1006, CA1051
    public UiLabel? lbQuestion, lbWhat;
    public UiButton? btnYes, btnNo;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The one pending action, null once the question is answered.
    /// </summary>
    Action? onYes;

    public bool IsOpen => gameObject.ActiveInHierarchy;

    /// <summary>Asks before <paramref name="diamonds"/> are spent on <paramref name="what"/>; <paramref name="yes"/> runs only on YES.</summary>
    public static void Ask(int diamonds, string what, Action yes)
    {
        ArgumentNullException.ThrowIfNull(yes);
        var shop = ShopUI.Ensure();
        if (!RunObject.IsLive(shop.spendQuestion)) shop.spendQuestion = BuildAlone();
        shop.spendQuestion.Open(diamonds, what, yes);
    }

    public void Open(int diamonds, string what, Action yes)
    {
        // Asking again before an answer replaces the earlier action, which then does not run.
        onYes = yes;
        if (lbQuestion != null) lbQuestion.text = "Spend " + diamonds.ToString(CultureInfo.InvariantCulture) + " diamonds?";
        if (lbWhat != null) lbWhat.text = "for " + what;
        gameObject.SetActive(true);
        Log.Info($"asked: spend {diamonds} diamonds for {what}?");
    }

    public void Yes()
    {
        // The action is taken out and the panel hidden before it runs, so an action that asks
        // another question does not have that question cleared or closed on return.
        var then = onYes;
        onYes = null;
        gameObject.SetActive(false);
        Log.Info("the diamonds are spent");
        then?.Invoke();
    }

    public void No()
    {
        onYes = null;
        gameObject.SetActive(false);
        Log.Info("the diamonds are kept");
    }

    public static SpendQuestion BuildAlone()
    {
        var root = new SceneObject("SpendQuestion");
        // The shop keeps its reference for the whole run, so the question has to outlive scene
        // changes too.
        SceneManager.DontDestroyOnLoad(root);
        root.AddComponent<UiCanvas>();
        var o = new SceneObject("SpendQuestionUI", root);
        o.SetActive(false);
        var q = o.AddComponent<SpendQuestion>();
        var ink = new Color(60, 46, 34);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 150));
        UiElement.Add<UiImage>(o, "Panel", Vector2.Zero, new Vector2(860, 440)).sprite = "panel";
        var icon = UiElement.Add<UiImage>(o, "Diamond", new Vector2(0, 140), new Vector2(90, 90));
        icon.sprite = "icon_diamond";
        q.lbQuestion = UiLabel.Add(o, "Question", new Vector2(0, 55), new Vector2(780, 80), "", 58, ink);
        q.lbQuestion.shadow = false;
        q.lbWhat = UiLabel.Add(o, "What", new Vector2(0, -15), new Vector2(780, 50), "", 34, new Color(110, 90, 70));
        q.lbWhat.shadow = false;
        q.btnYes = UiButton.Add(o, "Yes", new Vector2(-170, -125), new Vector2(300, 110), "YES", "BT_green", q.Yes, 48);
        q.btnNo = UiButton.Add(o, "No", new Vector2(170, -125), new Vector2(300, 110), "NO", "BT_gray", q.No, 48);
        // its keys come first, whatever screen it was opened over
        UiKeyScope.On(o, q.No, () => q.btnYes).priority = 2;
        // The panel is still inactive here, hence includeInactive.
        foreach (var e in o.GetComponentsInChildren<UiElement>(includeInactive: true))
        {
            e.sortingLayerName = "UpOfUp";
            e.sortingOrder = Order;
        }
        return q;
    }
}
