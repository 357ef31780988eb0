/*
 * Presents the level about to be played and starts it on request. Build makes the screen with
 * empty texts and ties it to the mode; OnEnable fills them from the mode's playingLevel and title,
 * so the level must be prepared before the screen is enabled. FIGHT! goes to the mode's StartGame,
 * BACK to the menu.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>Before a campaign level: the world's picture, the level and its missions, and the way in.</summary>
public sealed class CampaignPregameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public CampaignMode? campaign;
    public UiLabel? lbLevel, lbWorld;
    public List<UiLabel> lbMission = new();
    public UiImage? sprWorld;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The result screen builds its rows from this number too, so a change here must also fit that
    /// board's height.
    /// </summary>
    public const int MissionRows = 4;

    protected override void OnEnable()
    {
        // Build adds the component before it sets campaign, so an enabling that early has nothing
        // to show and must not fail.
        if (campaign == null) return;
        if (lbLevel != null) lbLevel.text = "Campaign";
        if (lbWorld != null) lbWorld.text = campaign.LevelTitle;
        if (sprWorld != null) sprWorld.sprite = campaign.WorldPicture(campaign.World);
        // Without a playable level the list is empty and all rows are hidden. Missions past the
        // last row are left out.
        var missions = campaign.playingLevel?.missionList ?? [];
        for (int i = 0; i < lbMission.Count; i++)
        {
            lbMission[i].gameObject.SetActive(i < missions.Length);
            if (i < missions.Length) lbMission[i].text = "[FFB33AFF]★[-]  " + missions[i].Description;
        }
    }

    public void StartPlayGame()
    {
        // Starts only from the pregame state, so a second press after the battle has begun cannot
        // spawn the fighters again.
        if (campaign is { GameState: Gameplay_State.Pregame }) campaign.StartGame();
    }

    public void BackToMenu() => GameData.instance?.LoadMenu();

    public static CampaignPregameUI Build(SceneObject parent, CampaignMode mode)
    {
        var root = ModeUi.Root("CampaignPregameUI", parent);
        var ui = root.AddComponent<CampaignPregameUI>();
        ui.campaign = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 150)));
        ModeUi.Panel(root, new Vector2(0, 10), new Vector2(1500, 780));
        ui.lbLevel = ModeUi.Text(root, "Mode", new Vector2(0, 320), new Vector2(1000, 80), "", 70, ModeUi.Ink);
        ui.lbWorld = ModeUi.Text(root, "World", new Vector2(0, 240), new Vector2(1200, 60), "", 44, ModeUi.SoftInk);
        ui.sprWorld = ModeUi.Top(UiElement.Add<UiImage>(root, "Picture", new Vector2(-370, -10), new Vector2(560, 360)), 1);
        ui.sprWorld.cornerRadius = 16;
        ModeUi.Text(root, "MissionsTitle", new Vector2(300, 150), new Vector2(640, 56), "MISSIONS", 44, ModeUi.Ink, UiAlign.Left);
        // Rows step down by 76 from 70, the fourth standing at -158, above the buttons.
        for (int i = 0; i < MissionRows; i++)
            ui.lbMission.Add(ModeUi.Text(root, "Mission" + i, new Vector2(300, 70 - i * 76), new Vector2(640, 56), "", 34, ModeUi.Ink, UiAlign.Left));
        ModeUi.Button(root, "Back", new Vector2(-230, -300), new Vector2(320, 120), "BACK", "BT_gray", ui.BackToMenu, 46);
        var start = ModeUi.Button(root, "Start", new Vector2(230, -300), new Vector2(380, 130), "FIGHT!", "BT_green", ui.StartPlayGame, 56);
        UiKeyScope.On(root, ui.BackToMenu, () => start);
        return ui;
    }
}
