using Arrowline.Maps;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The overlay of a survival or campaign battle: the player's portrait, health and mana, the
/// level's title and progress, the pause button, the skills with their charges and the mana
/// restore, the dark mask of the end, and the revive offer with its countdown. Written against
/// any battle one person plays; the two modes differ only in the title.
/// </summary>
public abstract class ModeIngameUI : BattleHud
{
    public const float HealthW = 286, HealthH = 30;
    public const float ProgressW = 586.21f, ProgressH = 30;

#pragma warning disable IDE1006, CA1051
    public IPlayerBattle? mode;
    /// <summary>The number under the progress bar: what the bar stands for (survival's points, the campaign's kills).</summary>
    public UiLabel? progressText;
    public UiImage? progressPlate;
#pragma warning restore IDE1006, CA1051

    /// <summary>The progress bar's fill, 0 to 1.</summary>
    public float Progress => gameProgress == null ? 0 : gameProgress.size.X / ProgressW;

    protected override IPlayerBattle? Battle => mode;

    /// <summary>The level's title: world and level.</summary>
    string Title() => (mode as SinglePlayerMode)?.LevelTitle ?? "";

    public override void Refresh()
    {
        Set(levelText, Title());
        ShowFighter(hideOtherPortraits: true);
        ShowManaPotions();
        SetTextSkill();
        BindSkillButtons();
    }

    public override void ShowPlayerHealth(float fraction) => SetWidth(playerHealth, fraction, HealthW, HealthH);
    public void ShowGameProgress(float fraction) => SetWidth(gameProgress, fraction, ProgressW, ProgressH);

    // ---- the revive offer -----------------------------------------------------------------------

    protected override void CountdownOver()
    {
        if (!videoPending) EndRun();
    }

    /// <summary>
    /// Asks for the revive video. The countdown stops only when a video shows; with none ready it
    /// runs on, and the battle ends when it runs out.
    /// </summary>
    public override void WatchVideoToRespawn()
    {
        if (!RespawnOpen || videoPending) return;
        var bridge = ApplovinBridge.instance;
        videoPending = true;
        bool shown = bridge != null && bridge.ShowRewarAdsApplovin(
            () => { videoPending = false; VideoCompleted(); },
            () => { videoPending = false; EndRun(); });
        if (shown)
        {
            countingSurvive = false;
            cRespawn?.Stop();
            cRespawn = null;
            return;
        }
        videoPending = false;
        Log.Info("no revive video ready; the countdown runs on");
    }

    // ---- building -------------------------------------------------------------------------------

    static readonly Color Plate = new(12, 16, 28, 175);

    /// <summary>Builds the HUD's pieces under a new interface root, hidden until the battle shows it.</summary>
    public static T Build<T>(SceneObject parent, IPlayerBattle mode) where T : ModeIngameUI, new()
    {
        SoloHudArt.Register();
        var root = UiCanvas.Build(typeof(T).Name, parent).gameObject;
        root.SetActive(false);
        var ui = root.AddComponent<T>();
        ui.mode = mode;

        var player = Group(root, "Player", new Vector2(-940, 520));
        BuildPortraits(player, ui, 60, 104);
        Bar(player, "Health", new Vector2(140, -40), HealthW, HealthH, new Color(80, 210, 96), out ui.playerHealth);
        Bar(player, "Mana", new Vector2(140, -84), ManaW, ManaH, new Color(70, 140, 255), out ui.playerMana);

        var level = Group(root, "GameLevel", new Vector2(SoloIngameUI.LevelX - 60, 500));
        var titlePlate = UiElement.Add<UiImage>(level, "LevelPlate", new Vector2(0, 2), new Vector2(640, 60));
        titlePlate.color = Plate;
        titlePlate.cornerRadius = 30;
        ui.levelText = UiLabel.Add(level, "LevelText", Vector2.Zero, new Vector2(720, 54), "", 42);
        Bar(level, "Progress", new Vector2(-ProgressW / 2, -54), ProgressW, ProgressH, new Color(255, 190, 50), out ui.gameProgress);
        ui.gameProgress!.size = new Vector2(0, ProgressH);
        ui.progressPlate = UiElement.Add<UiImage>(level, "ProgressPlate", new Vector2(0, -98), new Vector2(460, 46));
        ui.progressPlate.color = Plate;
        ui.progressPlate.cornerRadius = 23;
        ui.progressText = UiLabel.Add(level, "ProgressText", new Vector2(0, -98), new Vector2(640, 44), "", 32, new Color(255, 226, 140));
        ui.BuildExtras(root);

        BuildPause(root, ui);
        BuildSkills(root, ui);
        BuildOverlays(root, ui);
        ui.ShowManaPotions();
        ui.SetTextSkill();
        return ui;
    }

    /// <summary>A mode's own pieces of the overlay.</summary>
    protected virtual void BuildExtras(SceneObject root) { }

    protected internal override void Update()
    {
        base.Update();
        string line = ProgressLine();
        Set(progressText, line);
        progressPlate?.gameObject.SetActive(line.Length > 0);
    }

    /// <summary>The line under the progress bar, read afresh each frame.</summary>
    protected virtual string ProgressLine() => "";
}

/// <summary>The survival HUD: the world and the survival level over the points bar, and the points in numbers.</summary>
public sealed class SurvivalIngameUI : ModeIngameUI
{
    /// <summary>The points line: the points towards the target, then the boss once it is reached.</summary>
    public static string PointsLine(float points, float target, bool reached, bool bossDown = false)
        => N((long)points) + " / " + N((long)target) + " points" + (bossDown ? "  -  boss down!" : reached ? "  -  beat the boss!" : "");

    protected override string ProgressLine()
        => mode is SurvivalMode s ? PointsLine(s.CurrentLevelPoint, s.GetLevelTarget(), s.IsCompleted(), s.bossKilled) : "";
}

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
