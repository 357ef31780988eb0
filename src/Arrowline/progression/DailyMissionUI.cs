/*
 * Shows the day's missions and turns presses into calls on DailyMissionController, which keeps the
 * missions and the bonus state. Build lays out two groups that take turns: the rows with the bonus
 * button, and the offer of a fresh list. Claims and purchases share one path: ask the controller,
 * redraw everything with ShowList, then let OutMenuUI check its mission icon. A purchase finishes
 * in a callback, which may find the panel gone, so it tests that the panel is live before
 * redrawing.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The daily missions panel of the menu: a row per mission with its progress and claim button,
/// the bonus chest once all are claimed, and then the offer of a fresh list for diamonds or a video.
/// </summary>
public sealed class DailyMissionUI : Behaviour
{
    public const string ClaimAllNote = "Claim every mission for a bonus chest";
    /// <summary>
    /// DailyRewardUI shows this text too, when its doubling video cannot start.
    /// </summary>
    public const string NoVideo = "No video right now, try again soon";
    const int ClaimSound = 17;

#pragma warning disable IDE1006, CA1051
    public DailyMissionController? controller;
    /// <summary>
    /// Row i shows todayMissions[i], so the order in which Build adds the rows matters.
    /// </summary>
    public List<DailyMissionItem> items = new();
    public UiButton? btnClaimAll;
    /// <summary>The rows and the bonus button, shown until the bonus is taken.</summary>
    public SceneObject? groupMission;
    /// <summary>The offer of a fresh list, shown once the bonus is taken.</summary>
    public SceneObject? GroupLoadNew;
    public UiButton? btnDiamond;
    public UiButton? btnVideo;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// True from a video's successful start until one of its two callbacks runs. Meanwhile
    /// PurchaseWithVideo returns at once and ShowList keeps the video button disabled.
    /// </summary>
    bool videoPending;

    /// <summary>
    /// Keeps the held controller while it is live and otherwise asks Ensure for another and stores
    /// it. The result can still be null, so callers test it.
    /// </summary>
    DailyMissionController? Controller => RunObject.IsLive(controller) ? controller : controller = DailyMissionController.Ensure();

    protected override void OnEnable()
    {
        controller = DailyMissionController.Ensure();
        ShowList();
        Log.Info("daily missions shown");
    }

    /// <summary>
    /// Redraws the whole panel from the controller's state. Missing buttons and groups are skipped,
    /// and without a controller the panel is left as it stands.
    /// </summary>
    public void ShowList()
    {
        var c = Controller;
        if (c == null)
        {
            Log.Warn("daily missions: no book-keeper; the panel shows nothing");
            return;
        }
        int collected = 0;
        for (int i = 0; i < items.Count; i++)
        {
            // A row past the end of the list, or one whose slot is null, is hidden and not
            // counted.
            var m = i < c.todayMissions.Length ? c.todayMissions[i] : null;
            items[i].gameObject.SetActive(m != null);
            if (m == null) continue;
            items[i].SetItem(m, this);
            if (m.Collected) collected++;
        }
        // One flag drives both groups, so the offer replaces the rows as soon as the bonus is
        // taken.
        bool bonusTaken = DailyMissionController.IsCollectAllMission;
        groupMission?.SetActive(!bonusTaken);
        GroupLoadNew?.SetActive(bonusTaken);
        if (btnClaimAll != null)
        {
            // The count covers missions that have a row, but the target is the length of the list.
            // With two of three claimed the button reads "2/3" and stays disabled.
            bool all = collected >= c.todayMissions.Length;
            (btnClaimAll.sprite, btnClaimAll.label, btnClaimAll.interactable) = all
                ? bonusTaken ? ("BT_yellow", "Completed", false) : ("BT_green", "Claim Reward", true)
                : ("BT_gray", collected.ToString(CultureInfo.InvariantCulture) + "/" + c.todayMissions.Length.ToString(CultureInfo.InvariantCulture), false);
        }
        // Left on even for a player with too few diamonds, since PurchaseWithDiamond checks the
        // balance and stops there.
        if (btnDiamond != null) btnDiamond.interactable = true;
        if (btnVideo != null) btnVideo.interactable = !videoPending;
    }

    /// <summary>
    /// The id is the mission's missionOrder, handed over by its row. The sound, the redraw and the
    /// icon check happen even when the controller refuses the claim, so an outdated row is brought
    /// up to date.
    /// </summary>
    public void ClaimOneReward(int id)
    {
        GameData.instance?.PlayClickBtnSound(ClaimSound);
        if (Controller?.CollectPrize(id) == true) Log.Info($"daily mission {id} claimed");
        ShowList();
        OutMenuUI.Instance?.CheckMissionIcon();
    }

    public void ClaimAllDoneReward()
    {
        var c = Controller;
        // Checked again here and not left to the button's state: the bonus needs all missions done
        // and must not have been taken already.
        if (c == null || !c.IsAllMissionsDone || DailyMissionController.IsCollectAllMission) return;
        // Disabled before the bonus is collected; ShowList then sets the button from the new
        // state.
        if (btnClaimAll != null) btnClaimAll.interactable = false;
        c.CollectAllDoneReward();
        ShowList();
        OutMenuUI.Instance?.CheckMissionIcon();
    }

    /// <summary>A fresh list for 20 diamonds; a player with fewer is told so and nothing changes.</summary>
    public void PurchaseWithDiamond()
    {
        var c = Controller;
        if (c == null) return;
        // The balance is checked before the question is asked, and the purchase itself waits for
        // the callback. That calls BuyNewListWithDiamonds, whose result decides only whether a
        // purchase is logged.
        if (!ShopUI.Ensure().CheckEnoughDiamond(DailyMissionController.NewListDiamonds)) return;
        SpendQuestion.Ask(DailyMissionController.NewListDiamonds, "a new list of missions", () =>
        {
            if (c.BuyNewListWithDiamonds()) Log.Info("daily missions: a new list bought with diamonds");
            if (RunObject.IsLive(this)) ShowList();
            OutMenuUI.Instance?.CheckMissionIcon();
        });
    }

    /// <summary>A fresh list once a video has been watched to the end.</summary>
    public void PurchaseWithVideo()
    {
        if (videoPending) return;
        var bridge = ApplovinBridge.instance;
        // The flag takes the call's result after the call returns, so this relies on the callbacks
        // running later: one that ran during the call would have its reset overwritten.
        videoPending = bridge != null && bridge.ShowRewarAdsApplovin(() =>
        {
            // Cleared before ShowList, which would otherwise draw the video button disabled.
            videoPending = false;
            if (Controller?.GetNewMissionList() == true) Log.Info("daily missions: a new list for a video");
            if (RunObject.IsLive(this)) ShowList();
            OutMenuUI.Instance?.CheckMissionIcon();
        }, () =>
        {
            // The other ending gives no list and only makes the offer available again.
            videoPending = false;
            if (RunObject.IsLive(this)) ShowList();
        });
        // Still false when there is no bridge or it did not start a video.
        if (!videoPending) ShopUI.Ensure().ShowNotice(NoVideo);
        ShowList();
    }

    /// <summary>Back to where the panel was opened from: the home panel under it, or the home tab.</summary>
    public void BackToMenu()
    {
        var panels = PanelsController.Instance;
        panels?.HideP(PanelsController.DailyMissions);
        gameObject.SetActive(false);
        // Goes to the home tab only when a panels controller exists and is not showing Home; in
        // the other cases, including no controller, it switches to the battle button.
        if (panels != null && !panels.IsShown(PanelsController.Home)) BtnHome.Instance?.SetBtns(BtnHome.HomeTab);
        else OutMenuUI.Instance?.SwitchBtns(OutMenuUI.BattleButton);
        OutMenuUI.Instance?.CheckMissionIcon();
        Log.Info("daily missions closed");
    }

    /// <summary>Enter: the first claim that waits, else the bonus, else the diamond offer.</summary>
    public UiButton? MainButton()
    {
        // Rows are tried from the top, so repeated presses of Enter claim the waiting missions in
        // order.
        foreach (var i in items)
            if (i.btnClaim is { Shown: true, interactable: true } b) return b;
        if (btnClaimAll is { Shown: true, interactable: true }) return btnClaimAll;
        return btnDiamond is { Shown: true } ? btnDiamond : null;
    }

    // ---- the panel --------------------------------------------------------------------------

    static readonly Vector2 PanelAt = new(0, -50), PanelSize = new(1500, 880);

    public static SceneObject Build(SceneObject parent)
    {
        DailyArt.Register();
        // Declared before the frame because the close handler needs the component, which can only
        // be added to the object Frame returns. The lambda reads the variable when it is pressed,
        // after it has been set.
        DailyMissionUI? ui = null;
        var o = DailyArt.Frame(parent, "DailyMissions", "DAILY MISSIONS", PanelAt, PanelSize, "BT_blue", () => ui!.BackToMenu(), out _);
        ui = o.AddComponent<DailyMissionUI>();
        // a page of the tab bar: the bar stays in reach beside it
        if (o.Transform.Children.Select(c => c.Owner.GetComponent<UiBlocker>()).OfType<UiBlocker>().FirstOrDefault() is { } dim)
        {
            // The dimmer loses the bar's width and moves right by half of it, so its left edge
            // clears the bar while its right edge stays at the edge of the design width.
            float bar = BtnHome.TabSize.X;
            dim.size = new Vector2(Camera.DesignWidth - bar, Camera.DesignHeight * 2);
            dim.transform.LocalPosition = new Vector3(bar / 2, 0, 0);
        }

        var group = new SceneObject("Missions", o);
        ui.groupMission = group;
        // Rows are 150 high and 170 apart, which leaves gaps of 20: the first three sit at 240, 70
        // and -100.
        for (int i = 0; i < DailyMissionController.MissionCount; i++)
            ui.items.Add(DailyMissionItem.Build(group, new Vector2(0, 240 - i * 170), i));

        var chest = UiElement.Add<UiImage>(group, "BonusChest", new Vector2(-520, -300), new Vector2(140, 120));
        chest.sprite = "chest";
        UiLabel.Add(group, "BonusNote", new Vector2(-120, -300), new Vector2(640, 60), ClaimAllNote, 38, new Color(90, 64, 40), UiAlign.Left).shadow = false;
        // The label is a placeholder that ShowList replaces with the real count.
        ui.btnClaimAll = UiButton.Add(group, "BtnClaimAll", new Vector2(480, -300), new Vector2(380, 120), "0/3", "BT_gray", ui.ClaimAllDoneReward, 48);

        var more = new SceneObject("LoadNew", o);
        more.SetActive(false);
        ui.GroupLoadNew = more;
        var done = UiElement.Add<UiImage>(more, "Tick", new Vector2(0, 170), new Vector2(170, 170));
        done.sprite = "tick";
        UiLabel.Add(more, "Done", new Vector2(0, 30), new Vector2(1200, 80), "Every mission of today is done!", 56, new Color(60, 46, 34)).shadow = false;
        UiLabel.Add(more, "More", new Vector2(0, -50), new Vector2(1200, 60), "Want more? Take a fresh list of missions", 40, new Color(110, 84, 60)).shadow = false;
        // The leading spaces make room for the icon. The 20 is plain text, while the price charged
        // comes from NewListDiamonds, so change the two together.
        ui.btnDiamond = UiButton.Add(more, "BtnDiamond", new Vector2(-240, -220), new Vector2(400, 130), "     20", "BT_blue", ui.PurchaseWithDiamond, 54);
        var dia = UiElement.Add<UiImage>(ui.btnDiamond.gameObject, "Icon", new Vector2(-70, 0), new Vector2(70, 70));
        dia.sprite = "icon_diamond";
        ui.btnVideo = UiButton.Add(more, "BtnVideo", new Vector2(240, -220), new Vector2(400, 130), "     FREE", "BT_green", ui.PurchaseWithVideo, 54);
        var vid = UiElement.Add<UiImage>(ui.btnVideo.gameObject, "Icon", new Vector2(-100, 0), new Vector2(76, 60));
        vid.sprite = "icon_video";

        // MainButton is passed as a method, not as a button, because its answer changes with the
        // state of the claims.
        UiKeyScope.On(o, ui.BackToMenu, ui.MainButton);
        DailyArt.Order(o);
        BannerHolder.Add(o, DailyArt.PanelOrder + 1);
        return o;
    }
}
