/*
 * Builds and refreshes one row of the missions panel. Build creates the elements once with empty
 * texts; SetItem then fills them from a mission and can run on the same row at every refresh,
 * since it overwrites all it shows. It also keeps the mission and the owning panel, because the
 * button's handler, CollectPrize, passes the claim on through them. The row pays nothing itself:
 * DailyMissionUI handles the claim, and its redraw brings the new state back through SetItem.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>One row of the missions panel: the kind's icon, the task, its coins, its progress and its claim button.</summary>
public sealed class DailyMissionItem : Behaviour
{
    static readonly Vector2 BarSize = new(560, 26);

#pragma warning disable IDE1006, CA1051
    public UiImage? icon;
    public UiLabel? lbDescription;
    public UiLabel? lbReward;
    public UiImage? barFill;
    public UiButton? btnClaim;
    public DailyMission? mission;
    public DailyMissionUI? ui;
#pragma warning restore IDE1006, CA1051

    public void SetItem(DailyMission m, DailyMissionUI owner)
    {
        ArgumentNullException.ThrowIfNull(m);
        mission = m;
        ui = owner;
        if (icon != null) icon.sprite = DailyMission.IconOf(m.type);
        if (lbDescription != null) lbDescription.text = m.Description;
        if (lbReward != null) lbReward.text = GeneralScript.StandardMoney(m.Reward);
        float amount = m.Amount, progress = m.CurrentProgress;
        if (barFill != null)
        {
            // An amount of zero or less gives an empty bar instead of a division by zero, and
            // progress beyond the amount stops at a full one.
            float f = amount > 0 ? Math.Clamp(progress / amount, 0, 1) : 0;
            // The fill is never narrower than it is high, so its rounded ends keep their shape: 1
            // of 50 would be 11.2 wide and is drawn 26 wide.
            barFill.size = new Vector2(Math.Max(BarSize.Y, BarSize.X * f), BarSize.Y);
            // The position is that of the fill's centre, so half its width is added to the bar's
            // left edge: at half progress, -280 + 140 = -140.
            barFill.transform.LocalPosition = new Vector3(-BarSize.X / 2 + barFill.size.X / 2, barFill.transform.LocalPosition.Y, 0);
            // Without this the minimum width would show a stub of progress at zero.
            barFill.gameObject.SetActive(f > 0);
        }
        if (btnClaim == null) return;
        // Only done and not yet collected can be claimed; a mission that is not done shows its
        // count, such as "3/10", whatever its collected flag says.
        bool done = m.IsDone, collected = m.Collected;
        (btnClaim.sprite, btnClaim.label, btnClaim.interactable) = (done, collected) switch
        {
            (true, true) => ("BT_yellow", "Completed", false),
            (true, false) => ("BT_green", "Claim", true),
            _ => ("BT_gray", Whole(progress) + "/" + Whole(amount), false),
        };
    }

    static string Whole(float v) => ((int)MathF.Round(v, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    public void CollectPrize()
    {
        if (mission != null) ui?.ClaimOneReward(mission.missionOrder);
    }

    public static DailyMissionItem Build(SceneObject parent, Vector2 at, int index)
    {
        var o = new SceneObject("Mission" + index.ToString(CultureInfo.InvariantCulture), parent);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var item = o.AddComponent<DailyMissionItem>();
        var plate = UiElement.Add<UiImage>(o, "Plate", Vector2.Zero, new Vector2(1360, 150));
        plate.color = new Color(236, 222, 194);
        plate.cornerRadius = 26;
        item.icon = UiElement.Add<UiImage>(o, "Icon", new Vector2(-590, 0), new Vector2(112, 112));
        item.lbDescription = UiLabel.Add(o, "Description", new Vector2(-230, 26), new Vector2(580, 60), "", 42, new Color(60, 46, 34), UiAlign.Left);
        item.lbDescription.shadow = false;
        var bar = UiElement.Add<UiImage>(o, "Bar", new Vector2(-240, -32), BarSize);
        bar.color = new Color(120, 96, 72, 90);
        bar.cornerRadius = BarSize.Y / 2;
        // A child of the bar, so that SetItem can place it relative to the bar's centre.
        item.barFill = UiElement.Add<UiImage>(bar.gameObject, "Fill", Vector2.Zero, BarSize);
        item.barFill.color = new Color(92, 196, 72);
        item.barFill.cornerRadius = BarSize.Y / 2;
        var coin = UiElement.Add<UiImage>(o, "Coin", new Vector2(130, 0), new Vector2(60, 60));
        coin.sprite = "icon_gold";
        item.lbReward = UiLabel.Add(o, "Reward", new Vector2(268, 0), new Vector2(190, 60), "", 44, new Color(176, 110, 20), UiAlign.Left);
        item.lbReward.shadow = false;
        item.btnClaim = UiButton.Add(o, "BtnClaim", new Vector2(510, 0), new Vector2(290, 110), "", "BT_gray", item.CollectPrize, 44);
        // the claim has its own sound
        item.btnClaim.clickSound = false;
        return item;
    }
}
