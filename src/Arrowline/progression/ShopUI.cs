using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The shop that lives for the whole run; here the part that shows or hides the currency bar.</summary>
public partial class ShopUI : Behaviour
{
    public static ShopUI? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<ShopUI?> instanceSlot = new();

    /// <summary>The coin, diamond and energy counters across the top of the screen.</summary>
#pragma warning disable IDE1006, CA1051
    public SceneObject? CurrencyGroup;
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the coin, diamond and energy counters are on screen.</summary>
    public bool CurrencyVisible { get; private set; }

    /// <summary>The run's shop, made (and kept for the run) when there is none yet.</summary>
    public static ShopUI Ensure() => RunObject.Ensure(instance, "ShopUI");

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.Destroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
        // the counters are buttons into the shop, so the shop's pieces take the pointer
        if (GetComponent<UiCanvas>() == null) gameObject.AddComponent<UiCanvas>();
        CurrencyGroup ??= CurrencyBar.Build(gameObject);
        CurrencyGroup.SetActive(CurrencyVisible);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowCurrenncy(bool show)
    {
        CurrencyVisible = show;
        CurrencyGroup?.SetActive(show);
    }

    // ---- a short message over whatever screen is up ---------------------------------------------

    /// <summary>How long a notice stays, in real seconds.</summary>
    public const float NoticeSeconds = 2.2f;

    UiLabel? lbNotice;
    Sequence? noticeSeq;

    /// <summary>The notice on screen now, if any.</summary>
    public string? Notice => lbNotice is { } l && l.gameObject.ActiveInHierarchy ? l.text : null;

    /// <summary>
    /// Shows a short message above every screen for a moment (the shop lives for the whole run,
    /// so a button anywhere, on the menu or on a result screen, can say why it did nothing).
    /// </summary>
    public void ShowNotice(string text)
    {
        lbNotice ??= BuildNotice(gameObject);
        lbNotice.text = text;
        var plate = lbNotice.gameObject.Parent!;
        plate.SetActive(true);
        noticeSeq?.Stop();
        noticeSeq = StartSequence(HideNotice(plate));
    }

    static UiLabel BuildNotice(SceneObject parent)
    {
        // along the bottom edge, under every panel's buttons, so it never covers the button it answers
        var plate = UiElement.Add<UiImage>(parent, "Notice", new Vector2(0, -498), new Vector2(640, 72));
        plate.color = new Color(150, 28, 36, 235);
        plate.cornerRadius = 36;
        plate.sortingLayerName = "UpOfUp";
        plate.sortingOrder = 500;
        var label = UiLabel.Add(plate.gameObject, "Text", Vector2.Zero, new Vector2(620, 68), "", 38, Color.White);
        label.sortingLayerName = "UpOfUp";
        label.sortingOrder = 501;
        return label;
    }

    static IEnumerator<Wait?> HideNotice(SceneObject plate)
    {
        yield return Wait.Realtime(NoticeSeconds);
        plate.SetActive(false);
    }
}
