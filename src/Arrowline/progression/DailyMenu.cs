using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The daily screens in the menu: the login reward (panel 1) and the missions (panel 3) at their
/// panel places, today's deal and try over the home panel, and their ways in: the gift button
/// beside PLAY, the lights of the deal and try buttons, and the badges on them.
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
    /// <summary>The SALE tag on the top bar, up while today's deal waits.</summary>
    public SceneObject? btnPromotions;
#pragma warning restore IDE1006, CA1051

    public static DailyMenu Build(SceneObject root, PanelsController panels, OutMenuUI menu, MenuAnimation anim)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(panels);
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
        var tryButton = buttons.Find(b => b.gameObject.Name == "BtnTry")
            ?? OfferButton(home, "BtnTodayTry", TryAt, "daily_try", "TRY", menu.ShowTodayTry);
        var dealButton = buttons.Find(b => b.gameObject.Name == "BtnDeal")
            ?? OfferButton(home, "BtnTodayDeal", DealAt, "daily_deal", "DEAL", menu.ShowTodayDeal);
        daily.objectTry = Light(tryButton);
        daily.objectDeal = Light(dealButton);
        var corner = new Vector3(tryButton.size.X / 2 - 12, tryButton.size.Y / 2 - 12, 0);
        if (menu.TryFreeAlert is { } tryBadge)
        {
            tryBadge.Transform.SetParent(tryButton.gameObject.Transform, false);
            tryBadge.Transform.LocalPosition = corner;
        }
        menu.todayDealUI.DailyDealAlert = Badge(dealButton.gameObject, new Vector2(dealButton.size.X / 2 - 12, dealButton.size.Y / 2 - 12));

        // the top bar points at the deal while it waits
        if (home.Transform.Children.Select(c => c.Owner).FirstOrDefault(c => c.Name == "TopBar") is { } top)
        {
            var sale = UiButton.Add(top, "BtnPromotions", new Vector2(-300, 0), new Vector2(190, 74), "SALE!", "BT_red", menu.ShowPromotions, 36);
            sale.sortingOrder = -18;
            var pulse = Tween.Add<TweenScale>(sale.gameObject, 0.7f, TweenStyle.PingPong);
            pulse.from = Vector3.One;
            pulse.to = new Vector3(1.08f, 1.08f, 1);
            pulse.ease = Ease.InOutSine;
            daily.btnPromotions = sale.gameObject;
        }

        // the badge of the left-hand MISSIONS button
        if (anim.btnLefts.Count > OutMenuUI.MissionsButton && anim.btnLefts[OutMenuUI.MissionsButton] is { } slide)
            menu.missionIconAlert = Badge(slide.gameObject, new Vector2(110, 40));
        return daily;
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
        btnPromotions?.SetActive(!TodayDealUI.IsDealPurchased);
        ShowLightTryFree(GameData.TryCount == 0 || GameData.TryClaim == 0);
    }

    public void ShowLightTodayDeal(bool on) => objectDeal?.SetActive(on);

    public void ShowLightTryFree(bool on) => objectTry?.SetActive(on);
}
