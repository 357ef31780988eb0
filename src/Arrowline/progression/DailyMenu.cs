using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The daily screens in the menu: the login reward (panel 1) and the missions (panel 3) at their
/// panel places, today's deal and try over the home panel, and their ways in: the gift button
/// beside PLAY, the deal and try buttons with their lights, the MISSIONS button and tab, and the
/// badges on them.
/// </summary>
public sealed class DailyMenu : Behaviour
{
    /// <summary>Centres of the deal and try buttons in the design frame, on the row of PLAY.</summary>
    public static readonly Vector2 DealAt = new(560, 940), TryAt = new(400, 940);
    public static readonly Vector2 OfferSize = new(140, 140);

#pragma warning disable IDE1006, CA1051
    /// <summary>The lights behind the deal and try buttons, lit while the offer waits.</summary>
    public SceneObject? objectDeal;
    public SceneObject? objectTry;
#pragma warning restore IDE1006, CA1051

    public static DailyMenu Build(SceneObject root, PanelsController panels, BtnHome tabs, OutMenuUI menu, MenuAnimation anim)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(tabs);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(anim);
        DailyArt.Register();
        var home = menu.gameObject;
        var daily = home.AddComponent<DailyMenu>();

        panels.panels[PanelsController.DailyReward] = DailyRewardUI.Build(root, panels);
        panels.panels[PanelsController.DailyMissions] = DailyMissionUI.Build(root);
        menu.todayDealUI = TodayDealUI.Build(root);
        menu.todayTryUI = TodayTryUI.Build(root).GetComponent<TodayTryUI>();

        // the login reward's button beside PLAY opens the week, to see what tomorrow brings
        if (anim.btnDaily is { } gift)
        {
            gift.SetActive(true);
            if (gift.GetComponent<UiButton>() is { } b)
            {
                b.sprite = "daily_gift";
                b.onClick = menu.ShowDailyReward;
                b.interactable = true;
                b.size = OfferSize;
                var label = UiLabel.Add(gift, "Caption", new Vector2(0, -OfferSize.Y / 2 + 4), new Vector2(OfferSize.X + 20, 40), "DAILY", 30, Color.White);
                label.sortingOrder = -9;
            }
        }

        // the deal and the try: the home panel's own buttons when it has them, else buttons of their own
        var buttons = home.GetComponentsInChildren<UiButton>(includeInactive: true);
        var tryButton = buttons.Find(b => b.gameObject.Name == "BtnTry") is { } t
            ? Revive(t, menu.ShowTodayTry) : OfferButton(home, "BtnTodayTry", TryAt, "daily_try", "TRY", menu.ShowTodayTry);
        var dealButton = buttons.Find(b => b.gameObject.Name == "BtnDeal") is { } d
            ? Revive(d, menu.ShowTodayDeal) : OfferButton(home, "BtnTodayDeal", DealAt, "daily_deal", "DEAL", menu.ShowTodayDeal);
        daily.objectTry = Light(tryButton);
        daily.objectDeal = Light(dealButton);
        var corner = new Vector3(tryButton.size.X / 2 - 12, tryButton.size.Y / 2 - 12, 0);
        if (menu.TryFreeAlert is { } tryBadge)
        {
            tryBadge.Transform.SetParent(tryButton.gameObject.Transform, false);
            tryBadge.Transform.LocalPosition = corner;
        }
        menu.todayDealUI.DailyDealAlert = Badge(dealButton.gameObject, new Vector2(dealButton.size.X / 2 - 12, dealButton.size.Y / 2 - 12));

        // the left-hand MISSIONS button and the MISSIONS tab lead to the missions panel
        if (anim.btnLefts.Count > OutMenuUI.MissionsButton && anim.btnLefts[OutMenuUI.MissionsButton] is { } slide)
        {
            var left = slide.gameObject;
            left.SetActive(true);
            if (left.GetComponent<UiButton>() is { } b) Revive(b, menu.ShowDailyMissions, "BT_gray");
            menu.missionIconAlert = Badge(left, new Vector2(110, 40));
        }
        const int missionsTab = 1;
        if (tabs.btns[missionsTab] is { } tab)
        {
            tab.enabled = true;
            Revive(tab, () => tabs.SetBtns(missionsTab), "menu_tab");
        }
        if (tabs.imgsBtns[missionsTab] is { } tabImage) tabImage.enabled = true;
        return daily;
    }

    /// <summary>A button kept greyed until its screen existed: its colour, its action, and no "Coming soon".</summary>
    static UiButton Revive(UiButton b, Action open, string? sprite = null)
    {
        if (sprite != null) b.sprite = sprite;
        else if (b.sprite == "BT_gray") b.sprite = "BT_purple";
        b.color = Color.White;
        b.onClick = open;
        b.interactable = true;
        foreach (var c in b.gameObject.Transform.Children.Select(c => c.Owner).ToList())
            if (c.Name == "Soon") c.SetActive(false);
        return b;
    }

    /// <summary>A glow behind a button, under it and moving with it.</summary>
    static SceneObject Light(UiButton button)
    {
        var holder = button.gameObject.Parent ?? button.gameObject;
        var p = button.transform.LocalPosition;
        var light = UiElement.Add<UiImage>(holder, "Light", new Vector2(p.X, p.Y), button.size * 1.6f);
        light.sprite = "daily_light";
        light.sortingOrder = -11;
        var pulse = Tween.Add<TweenScale>(light.gameObject, 0.9f, TweenStyle.PingPong);
        pulse.from = new Vector3(0.85f, 0.85f, 1);
        pulse.to = new Vector3(1.1f, 1.1f, 1);
        pulse.ease = Ease.InOutSine;
        light.gameObject.SetActive(false);
        return light.gameObject;
    }

    static UiButton OfferButton(SceneObject home, string name, Vector2 design, string sprite, string caption, Action open)
    {
        var at = UiElement.UiPoint(design);
        var b = UiButton.Add(home, name, new Vector2(at.X, at.Y), OfferSize, "", sprite, open);
        b.sortingOrder = -10;
        var label = UiLabel.Add(b.gameObject, "Caption", new Vector2(0, -OfferSize.Y / 2 + 4), new Vector2(OfferSize.X + 20, 40), caption, 30, Color.White);
        label.sortingOrder = -9;
        return b;
    }

    static SceneObject Badge(SceneObject parent, Vector2 at)
    {
        var b = UiElement.Add<UiImage>(parent, "Alert", at, new Vector2(40, 40));
        b.sprite = "menu_badge";
        b.sortingOrder = -6;
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>Each time the home panel shows: the lights behind the offers that still wait.</summary>
    protected override void OnEnable() => RefreshLights();

    /// <summary>After a purchase, a try or a gift: the lights and badges of the home panel again.</summary>
    public static void Refresh()
    {
        var menu = OutMenuUI.Instance;
        if (menu == null) return;
        menu.GetComponent<DailyMenu>()?.RefreshLights();
        menu.CheckTryFree();
        menu.todayDealUI?.DailyDealAlert?.SetActive(!TodayDealUI.IsDealPurchased);
        menu.CheckMissionIcon();
    }

    void RefreshLights()
    {
        ShowLightTodayDeal(!TodayDealUI.IsDealPurchased);
        ShowLightTryFree(GameData.TryCount == 0 || GameData.TryClaim == 0);
    }

    public void ShowLightTodayDeal(bool on) => objectDeal?.SetActive(on);

    public void ShowLightTryFree(bool on) => objectTry?.SetActive(on);
}
