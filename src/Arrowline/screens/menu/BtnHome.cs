using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>The menu's tab bar and the dimming layer behind modal panels.</summary>
public sealed class BtnHome : Behaviour
{
    public const int TabCount = 5;
    /// <summary>The home tab; the scene opens on it.</summary>
    public const int HomeTab = 2;
    public const float ShownX = 0;
    public const float HiddenX = -1400;
    /// <summary>Where the bar waits, off screen, until the scene starts and slides it in.</summary>
    public const float ParkedX = -2500;
    public static readonly Vector2 TabSize = new(294, 180);
    public static readonly Vector2 ChosenTabSize = new(294, 360);
    const float TabTime = 0.5f;

    /// <summary>Local y of tabs 0..4, then of the highlight plate, for each chosen tab.</summary>
    static readonly float[][] TabY =
    [
        [360, 90, -90, -270, -450, 360],
        [450, 180, -90, -270, -450, 180],
        [450, 270, 0, -270, -450, 0],
        [450, 270, 90, -180, -450, -180],
        [450, 270, 90, -90, -360, -360],
    ];

    /// <summary>The page each tab opens, for <see cref="SwitchPanel"/>: shop chests, missions, home, armory loadout, armory craft.</summary>
    static readonly int[] TabPage = [8, 3, 0, 1, 2];

#pragma warning disable IDE1006, CA1051
    static BtnHome? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<BtnHome?> instanceSlot = new();
    /// <summary>The dimming layer behind modal panels.</summary>
    public SceneObject? imgBlack;
    /// <summary>The tab bar and its picture layer; they move together.</summary>
    public SceneObject? lstBtns;
    public SceneObject? lstImgBtns;
    /// <summary>The five tab pictures and the five tab buttons, in tab order.</summary>
    public UiImage?[] imgsBtns = new UiImage?[TabCount];
    public UiButton?[] btns = new UiButton?[TabCount];
    /// <summary>The plate behind the chosen tab.</summary>
    public SceneObject? nen;
    /// <summary>The story map button of the home tab, with its pulse.</summary>
    public SceneObject? selectMap;
#pragma warning restore IDE1006, CA1051

    public static BtnHome? Instance => RunObject.IsLive(instance) ? instance : null;

    /// <summary>The tab chosen last.</summary>
    public int CurrentTab { get; private set; } = -1;

    protected override void Awake()
    {
        instance = this;
        if (lstBtns != null) SetX(lstBtns, ParkedX);
        if (lstImgBtns != null) SetX(lstImgBtns, ParkedX);
    }

    protected override void Start()
    {
        SetBtns(HomeTab);
        MoveBtns(true, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static void SetX(SceneObject o, float x)
    {
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Shows or hides the dimming layer and the story map's click blocker.</summary>
    public void SetBlack(bool val)
    {
        imgBlack?.SetActive(val);
        SetMapBlocker(val);
    }

    static void SetMapBlocker(bool on) => SelectedMap.Instance?.bgUnClick?.gameObject.SetActive(on);

    /// <summary>Slides the tab bar in (true) or out (false); immediate with <paramref name="check"/>.</summary>
    public void MoveBtns(bool val, bool check)
    {
        if (imgBlack is { ActiveSelf: true }) imgBlack.SetActive(false);
        SetMapBlocker(!val);
        float x = val ? ShownX : HiddenX;
        float time = check ? 0 : val ? 0.5f : 1.0f;
        if (lstBtns != null) UiMotion.MoveX(lstBtns, x, time);
        if (lstImgBtns != null) UiMotion.MoveX(lstImgBtns, x, time);
    }

    /// <summary>Chooses tab <paramref name="id"/> (0-4) and opens its page; any other number does nothing.</summary>
    public void SetBtns(int id)
    {
        if (id < 0 || id >= TabCount) return;
        CurrentTab = id;
        Log.Info($"menu: tab {id} chosen");
        for (int i = 0; i < TabCount; i++)
        {
            bool chosen = i == id;
            var size = chosen ? ChosenTabSize : TabSize;
            if (btns[i] is { } b)
            {
                UiMotion.SizeTo(b, size, TabTime);
                b.interactable = !chosen;
            }
            if (imgsBtns[i] is { } img) UiMotion.SizeTo(img, size, TabTime);
        }
        SetMapPulse(id == HomeTab);
        if (id != HomeTab)
        {
            ShopUI.instance?.ResetBtns();
            ShopUI.instance?.SetPosBtns();
        }

        var ys = TabY[id];
        for (int i = 0; i < TabCount; i++)
        {
            if (btns[i] is { } b) UiMotion.MoveY(b.gameObject, ys[i], TabTime);
            if (imgsBtns[i] is { } img) UiMotion.MoveY(img.gameObject, ys[i], TabTime);
        }
        if (nen != null) UiMotion.MoveY(nen, ys[TabCount], TabTime);
        SwitchPanel(TabPage[id]);
    }

    void SetMapPulse(bool on)
    {
        if (selectMap?.GetComponent<TweenScale>() is not { } pulse) return;
        if (on)
        {
            pulse.ResetToBeginning();
            pulse.PlayForward();
        }
        else pulse.enabled = false;
    }

    /// <summary>
    /// Hides every panel and shrinks the map button away, then opens a page: 1 the armory's
    /// loadout, 2 its craft page, 8 the shop's chests, any other number that panel. Pages whose
    /// screens are not built open nothing.
    /// </summary>
    public void SwitchPanel(int id)
    {
        var panels = PanelsController.Instance;
        int page = id switch
        {
            1 or 2 => PanelsController.Armory,
            8 => -1,
            _ => id,
        };
        // the page being opened stays up rather than blinking off and on
        panels?.HideAllBut(page);
        if (selectMap != null) selectMap.Transform.LocalScale = new Vector3(0, 0, 1);
        ShopUI.instance?.HideExchange();
        if (page < 0)
        {
            ShopUI.Ensure().OpenShopChest();
            return;
        }
        panels?.ShowP(page);
        if (id == 1) panels?.ShowLoadout();
        else if (id == 2) panels?.ShowCraft();
    }
}
