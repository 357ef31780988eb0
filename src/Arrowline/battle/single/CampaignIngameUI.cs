using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>The campaign HUD: the world and the level over the kills bar, and each mission with how far it has come.</summary>
public sealed class CampaignIngameUI : ModeIngameUI
{
    public const int MissionRows = CampaignPregameUI.MissionRows;
    static readonly Color Met = new(140, 235, 120), Open = new(235, 235, 240), Missed = new(255, 130, 120);

#pragma warning disable IDE1006, CA1051
    public List<UiLabel> lbMission = new();
    public UiImage? missionPlate;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// One mission as the battle stands: its words and the value reached against its target. A
    /// count-up mission is met once it gets there; a count-down one (arrows, seconds) is met while
    /// it stays within, and missed once it is past.
    /// </summary>
    public static (string Text, bool Met, bool Missed) MissionLine(CampaignMission m, int achieved)
    {
        ArgumentNullException.ThrowIfNull(m);
        bool countDown = m.cType is Campaign_Mission_Type.Arrow or Campaign_Mission_Type.Time;
        bool met = m.IsMissionCompleted(achieved);
        int shown = countDown ? achieved : Math.Min(achieved, m.mAmount);
        return (m.Description + "  " + N(shown) + "/" + N(m.mAmount), met && !countDown, countDown && !met);
    }

    protected override void BuildExtras(SceneObject root)
    {
        var group = Group(root, "Missions", new Vector2(-930, 362));
        var plate = UiElement.Add<UiImage>(group, "Plate", new Vector2(300, -76), new Vector2(620, 200));
        plate.color = new Color(12, 16, 28, 150);
        plate.cornerRadius = 18;
        missionPlate = plate;
        for (int i = 0; i < MissionRows; i++)
            lbMission.Add(UiLabel.Add(group, "Mission" + N(i), new Vector2(310, -i * 46), new Vector2(600, 42), "", 28, Open, UiAlign.Left));
    }

    protected override string ProgressLine()
    {
        var c = mode as CampaignMode;
        var missions = c?.playingLevel?.missionList ?? [];
        var p = c?.Player;
        for (int i = 0; i < lbMission.Count; i++)
        {
            bool shown = p != null && i < missions.Length && missions[i].Description.Length > 0;
            lbMission[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var (text, met, missed) = MissionLine(missions[i], CampaignMode.Achieved(missions[i].cType, p!));
            lbMission[i].text = text;
            lbMission[i].color = met ? Met : missed ? Missed : Open;
        }
        int rows = lbMission.Count(l => l.gameObject.ActiveSelf);
        if (missionPlate != null)
        {
            // the plate holds the rows shown, no more
            missionPlate.gameObject.SetActive(rows > 0);
            missionPlate.size = new Vector2(620, rows * 46 + 18);
            missionPlate.transform.LocalPosition = new Vector3(300, -(rows - 1) * 23f, 0);
        }
        return c == null || c.M <= 0 || p == null ? "" : N(Math.Min(p.kills + p.killsBoss, c.M)) + " / " + N(c.M) + " enemies";
    }
}
