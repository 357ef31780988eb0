/*
 * Shows the result of a campaign battle and leads on from it. Build lays out the frame, the
 * mission rows and the buttons once; ShowResult later fills the rows from a BattleResult, and
 * RefreshButtons decides whether NEXT appears. The texts come from the result, while NextLevel and
 * Replay work out their level from PlayerData.LastPlayedCampaign.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>
/// The campaign result: each mission with whether it was met and its prize (cut to 40 % on a
/// level that already has stars), the stars earned, and the next level, a replay or the menu.
/// </summary>
public sealed class CampaignPostGameUI : ModePostGameUI
{
#pragma warning disable IDE1006, CA1051
    /// <summary>
    /// The four lists run in parallel: entry i of each belongs to mission row i. Build adds one
    /// entry to all of them per row, and ShowResult relies on their equal length.
    /// </summary>
    public List<UiLabel> lbMission = new(), lbPrize = new();
    public List<UiImage> sprUnit = new(), sprIconShow = new();
    public int starCount;
    public StarRow? stars;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Worlds 0 to 3 give the level index as it is; later worlds add 20, so level index 2 of world
    /// 4 gives 22.
    /// </summary>
    protected override int PrizeLevel(BattleResult r) => r.World <= 3 ? r.Level : r.Level + 20;

    protected override bool RareGift() => PlayerData.LastPlayedCampaign >= SoloPostGameUI.RareGiftFrom;

    protected override void ShowResult(BattleResult r)
    {
        Set(lbTitle, SinglePlayerMode.WorldName(r.World) + " - Level " + ModeUi.N(r.Level + 1));
        starCount = r.Stars;
        // Stars are lit only on a win, whatever count the result carries.
        if (stars != null) stars.lit = r.Won ? r.Stars : 0;
        if (WinArt != null) WinArt.stars = r.Stars;
        for (int i = 0; i < lbMission.Count; i++)
        {
            // Rows beyond the level's missions are hidden, and the loop moves on before it would
            // index past the list. A mission beyond the last row is not shown.
            bool shown = i < r.Missions.Count;
            lbMission[i].gameObject.SetActive(shown);
            lbPrize[i].gameObject.SetActive(shown);
            sprIconShow[i].gameObject.SetActive(shown);
            sprUnit[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var m = r.Missions[i];
            lbMission[i].text = m.Description;
            lbPrize[i].text = "+" + ModeUi.N(m.Prize);
            sprUnit[i].sprite = m.RewardType == 1 ? "ui_mainmenu_header_icon_diamond" : "ui_mainmenu_header_icon_gold";
            // A dark tint marks a mission not met; the star_icon drawing registered in Build turns
            // white into gold and takes other tints as they are.
            sprIconShow[i].color = m.Done ? Color.White : new Color(30, 30, 30);
            sprUnit[i].color = m.Done ? Color.White : new Color(255, 255, 255, 80);
            lbPrize[i].color = m.Done ? new Color(170, 90, 20) : new Color(150, 140, 130);
        }
    }

    protected override void RefreshButtons()
    {
        base.RefreshButtons();
        // Runs after the base has set its own buttons. With no result shown yet, the pattern fails
        // and NEXT is hidden.
        NextLevelButton?.SetActive(Shown is { NextOpen: true });
    }

    public void NextLevel()
    {
        int w = GameUtils.GetWordID(PlayerData.LastPlayedCampaign), l = GameUtils.GetLevelID(PlayerData.LastPlayedCampaign);
        // GetNextWorld changes w and l in place to the level that follows. After the last level it
        // returns false and the button does nothing.
        if (GameUtils.GetNextWorld(ref w, ref l, GameData.instance?.LevelsPerWorld() ?? [])) GameData.instance?.LoadGame(GameModes.Campaign, w, l);
    }

    public void Replay() => GameData.instance?.LoadGame(GameModes.Campaign,
        GameUtils.GetWordID(PlayerData.LastPlayedCampaign), GameUtils.GetLevelID(PlayerData.LastPlayedCampaign));

    public static CampaignPostGameUI Build(SceneObject parent, CampaignMode mode)
    {
        var ui = BuildFrame<CampaignPostGameUI>(parent, mode, side: 665, width: 470);
        var root = ui.gameObject;
        // the missions, between the statistics and the coins
        ModeUi.Panel(root, new Vector2(0, -40), new Vector2(800, 420));
        var board = new SceneObject("Missions", root);
        board.Transform.LocalPosition = new Vector3(0, -40, 0);
        ui.stars = ModeUi.Top(UiElement.Add<StarRow>(board, "Stars", new Vector2(0, 150), new Vector2(300, 80)), 2);
        for (int i = 0; i < CampaignPregameUI.MissionRows; i++)
        {
            // Rows step down by 66 from 62, so the four stand at 62, -4, -70 and -136 on the
            // board.
            float y = 62 - i * 66;
            var icon = ModeUi.Top(UiElement.Add<UiImage>(board, "Icon" + i, new Vector2(-350, y), new Vector2(40, 40)), 3);
            icon.sprite = "star_icon";
            ui.sprIconShow.Add(icon);
            ui.lbMission.Add(ModeUi.Text(board, "Mission" + i, new Vector2(-100, y), new Vector2(460, 44), "", 30, ModeUi.Ink, UiAlign.Left, 3));
            ui.lbPrize.Add(ModeUi.Text(board, "Prize" + i, new Vector2(300, y), new Vector2(140, 44), "", 32, new Color(170, 90, 20), UiAlign.Left, 3));
            ui.sprUnit.Add(ModeUi.Top(UiElement.Add<UiImage>(board, "Unit" + i, new Vector2(205, y), new Vector2(38, 38)), 3));
        }
        ui.NextLevelButton = ModeUi.Button(root, "Next", new Vector2(440, -440), new Vector2(320, 124), "NEXT", "BT_green", ui.NextLevel, 50).gameObject;
        ui.ReplayButton = ModeUi.Button(root, "Replay", new Vector2(0, -440), new Vector2(320, 124), "REPLAY", "BT_orange", ui.Replay, 50).gameObject;
        // BuildFrame must have made the menu button by now; it is only moved here, to stand in
        // line with the other two.
        ui.btnMenu!.transform.LocalPosition = new Vector3(-440, -440, 0);
        // gold as drawn; a mission not met tints its star dark
        UiSprites.Register("star_icon", static (c, r, t) =>
            RankStars.Star(c, r.Center, r.W / 2, (t with { A = 255 } == Color.White ? new Color(255, 214, 70) : t with { A = 255 }).MultiplyAlpha(t.Alpha)));
        // The button is looked up when the scope asks, not at build time, since NEXT may be hidden
        // by then: NEXT if it is shown, else REPLAY, else none.
        UiKeyScope.On(root, ui.BackToMenu, () => new[] { ui.NextLevelButton, ui.ReplayButton }
            .Select(o => o?.GetComponent<UiButton>()).FirstOrDefault(b => b is { Shown: true }));
        return ui;
    }
}
