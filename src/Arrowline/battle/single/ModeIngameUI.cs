using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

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
