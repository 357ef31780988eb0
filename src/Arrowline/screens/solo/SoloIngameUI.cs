using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>
/// The story battle's overlay: the player's health, mana and experience, the chapter and stage with
/// the level's progress, the gold bonus, the pause button, the skill buttons with their charges and
/// cool-downs, the mana restore, the dark mask of the end sequences and the revive offer with its
/// countdown. Q and W hide and bring back the panels for recording trailers.
/// </summary>
public sealed class SoloIngameUI : BattleHud
{
    public const float HealthW = 434, HealthH = 45;
    public const float ProgressW = 847, ProgressH = 46;
    public const float ExpW = 237, ExpH = 14;
    /// <summary>Share of the experience bar it fills per second while it grows.</summary>
    const float ExpSpeed = 1.5f;

    static SoloIngameUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<SoloIngameUI?> instanceSlot = new();
    public static SoloIngameUI? Instance => RunObject.IsLive(instance) ? instance : null;

#pragma warning disable IDE1006, CA1051
    /// <summary>The battle the HUD shows.</summary>
    public IPlayerBattle? solo;
    public UiLabel? expText, txtGoldBonus, txtHp;
    /// <summary>Under the gold counter: what its coins are made of.</summary>
    public UiLabel? txtGoldWhy;
    public TweenScale? goldEff;
    public SceneObject? gameLevel, goldBonus, pause_, grSkill, grPlayer;
    /// <summary>The experience bar's shown fill, 0 to 1; <see cref="ExpProgess"/> grows it to its target.</summary>
    public float desAmount;
    public UiImage? expBar;
#pragma warning restore IDE1006, CA1051

    Sequence? progress, exp;

    public SoloIngameUI() => instance = this;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override IPlayerBattle? Battle => solo;
    protected override Stickman? Player => solo?.Player is { } p && !p.gameObject.Destroyed ? p : null;

    // ---- shown --------------------------------------------------------------------------------

    public override void Refresh()
    {
        SetTexxt();
        ShowFighter(hideOtherPortraits: false);
        ShowManaPotions();
        BindSkillButtons();
    }

    /// <summary>The chapter and stage, and the experience level.</summary>
    public void SetTexxt()
    {
        int chapter = DataChapters.curIdChapter;
        string name = chapter >= 0 && chapter < DataChapters.nameMap.Length ? DataChapters.nameMap[chapter] : "";
        Set(levelText, name + " Stage " + N(DataChapters.curIdLevel + 1));
        Set(expText, "Level " + N(DataChapters.curIdExp));
    }

    /// <summary>
    /// The coins the run pays if it ended now, and what they are: the gold pickups at their coin
    /// value, and the prizes of the stage milestones already reached (a won chapter adds its last).
    /// </summary>
    public static (long Coins, string Why) RunPays(int chapter, int level, int pickups)
    {
        var r = StoryRunResult.Compute(chapter, level, false, pickups, 0);
        string why = N(Math.Max(0, pickups)) + (pickups == 1 ? " pickup x " : " pickups x ") + N(StoryRunResult.GoldPerBonus) + (r.StageGold > 0 ? " + " + N(r.StageGold) + " from stages" : "");
        return (r.TotalGold, why);
    }

    public void SetTextGoldBonus()
    {
        var (coins, why) = RunPays(DataChapters.curIdChapter, DataChapters.curIdLevel, Player?.goldbonus ?? 0);
        Set(txtGoldBonus, N(coins));
        Set(txtGoldWhy, why);
        if (goldEff != null)
        {
            goldEff.ResetToBeginning();
            goldEff.PlayForward();
        }
    }

    public override void ShowPlayerHealth(float fraction)
    {
        SetWidth(playerHealth, fraction, HealthW, HealthH);
        if (Player is { } p)
            Set(txtHp, N(Math.Max(0, (long)Math.Round(p.PlayerCurrentHealth))) + "/" + N((long)Math.Round(p.PlayerMaxHealth)));
    }

    // ---- the level's progress and the experience bar ------------------------------------------

    /// <summary>The level's progress bar walks to the share of enemies down, ten units a frame for ten frames at most.</summary>
    public void ShowGameProgress(float fraction)
    {
        if (!gameObject.ActiveInHierarchy || gameProgress == null) return;
        progress?.Stop();
        progress = StartSequence(Progress(Clamp01(fraction) * ProgressW));
    }

    IEnumerator<Wait?> Progress(float target)
    {
        yield return Wait.Frame;
        for (int step = 1; step <= 10; step++)
        {
            float w = gameProgress!.size.X;
            w = target < w || target - w <= 10 || step == 10 ? target : w + 10;
            gameProgress.size = new Vector2(w, ProgressH);
            yield return Wait.Frame;
        }
    }

    /// <summary>The experience bar grows from <see cref="desAmount"/> to the amount; a lower amount is shown at once.</summary>
    public void ExpProgess(float amount)
    {
        float target = Clamp01(amount);
        exp?.Stop();
        if (target <= desAmount || !gameObject.ActiveInHierarchy)
        {
            desAmount = target;
            SetWidth(expBar, desAmount, ExpW, ExpH);
            return;
        }
        exp = StartSequence(Exp(target));
    }

    IEnumerator<Wait?> Exp(float target)
    {
        SetWidth(expBar, desAmount, ExpW, ExpH);
        while (desAmount < target)
        {
            yield return Wait.Frame;
            // unscaled: the bar keeps growing while the card screen stops the clock
            desAmount = Math.Min(target, desAmount + ExpSpeed * Time.unscaledDeltaTime);
            SetWidth(expBar, desAmount, ExpW, ExpH);
        }
    }

    // ---- the revive offer -----------------------------------------------------------------------

    protected override void CountdownOver() => NoThanks();

    /// <summary>
    /// Asks for the revive video. The countdown stops either way; with no video ready the offer
    /// stays open (and the battle keeps waiting) until the player says no thanks.
    /// </summary>
    public override void WatchVideoToRespawn()
    {
        if (!RespawnOpen || videoPending) return;
        countingSurvive = false;
        cRespawn?.Stop();
        cRespawn = null;
        var bridge = ApplovinBridge.instance;
        videoPending = true;
        bool shown = bridge != null && bridge.ShowRewarAdsApplovin(
            () => { videoPending = false; VideoCompleted(); },
            () => { videoPending = false; VideoFailed(); });
        if (shown) return;
        videoPending = false;
        // the offer is still on screen: a level won meanwhile must wait for its answer
        countingSurvive = true;
        Log.Info("no revive video ready; the offer stays open");
    }

    void VideoFailed() => EndRun();

    // ---- keys --------------------------------------------------------------------------------

    protected override void OtherKeys(IInput input)
    {
        if (input.KeyReleased(Key.Q)) Recording(true);
        else if (input.KeyReleased(Key.W)) Recording(false);
    }

    /// <summary>Trailer recording: the level and gold panels go, the pause button fades out, the skills and the player shrink.</summary>
    public void Recording(bool on)
    {
        var hidden = on ? Vector3.Zero : Vector3.One;
        var small = on ? new Vector3(0.7f, 0.7f, 1) : Vector3.One;
        if (gameLevel != null) gameLevel.Transform.LocalScale = hidden;
        if (goldBonus != null) goldBonus.Transform.LocalScale = hidden;
        if (grSkill != null) grSkill.Transform.LocalScale = small;
        if (grPlayer != null) grPlayer.Transform.LocalScale = small;
        if (pause_?.GetComponent<UiButton>() is { } pb)
        {
            pb.color = new Color(255, 255, 255, (byte)(on ? 0 : 255));
            foreach (var r in pause_.GetComponentsInChildren<UiImage>()) r.alpha = on ? 0 : 1;
        }
    }

    // ---- building -------------------------------------------------------------------------------

    static readonly Color Plate = new(12, 16, 28, 175);
    /// <summary>Centre of the level title and its progress bar.</summary>
    public const float LevelX = 110;

    /// <summary>The HUD with all its pieces, hidden until the story shows it.</summary>
    public static SoloIngameUI Build(SceneObject parent, IPlayerBattle solo)
    {
        SoloHudArt.Register();
        var root = UiCanvas.Build("SoloIngameUI", parent).gameObject;
        root.SetActive(false);
        var ui = root.AddComponent<SoloIngameUI>();
        ui.solo = solo;

        // the player: portrait, health with its numbers, mana, experience
        var player = Group(root, "Player", new Vector2(-940, 520));
        ui.grPlayer = player;
        BuildPortraits(player, ui, 66, 116);
        Bar(player, "Health", new Vector2(150, -40), HealthW, HealthH, new Color(80, 210, 96), out ui.playerHealth);
        ui.txtHp = UiLabel.Add(player, "Hp", new Vector2(150 + HealthW / 2, -40), new Vector2(HealthW, HealthH), "", 32);
        Bar(player, "Mana", new Vector2(150, -90), ManaW, ManaH, new Color(70, 140, 255), out ui.playerMana);
        Bar(player, "Exp", new Vector2(150, -124), ExpW, ExpH, new Color(250, 200, 60), out ui.expBar);
        // the level number sits on a dark plate so it reads over a bright sky as well as a dark one
        var expPlate = UiElement.Add<UiImage>(player, "ExpPlate", new Vector2(150 + ManaW + 12, -106), new Vector2(150, 44));
        expPlate.pivot = new Vector2(0, 0.5f);
        expPlate.color = Plate;
        expPlate.cornerRadius = 22;
        ui.expText = UiLabel.Add(player, "ExpText", new Vector2(150 + ManaW + 24 + 100, -106), new Vector2(200, 40), "", 30, new Color(255, 226, 120), UiAlign.Left);

        // the level: chapter and stage, and the share of its enemies down
        // right of the player's bars, so the progress never runs under the health bar
        var level = Group(root, "GameLevel", new Vector2(LevelX, 500));
        ui.gameLevel = level;
        var titlePlate = UiElement.Add<UiImage>(level, "LevelPlate", new Vector2(0, 2), new Vector2(620, 62));
        titlePlate.color = Plate;
        titlePlate.cornerRadius = 31;
        ui.levelText = UiLabel.Add(level, "LevelText", Vector2.Zero, new Vector2(700, 56), "", 46);
        Bar(level, "Progress", new Vector2(-ProgressW / 2, -58), ProgressW, ProgressH, new Color(255, 190, 50), out ui.gameProgress);
        ui.gameProgress!.size = new Vector2(0, ProgressH);

        // the gold bonus of the run and the pause button
        var gold = Group(root, "GoldBonus", new Vector2(690, 488));
        ui.goldBonus = gold;
        var plate = UiElement.Add<UiImage>(gold, "Plate", Vector2.Zero, new Vector2(240, 74));
        plate.sprite = "panel_dark";
        var coin = UiElement.Add<UiImage>(gold, "Coin", new Vector2(-82, 0), new Vector2(58, 58));
        coin.sprite = "icon_gold";
        ui.goldEff = Tween.Add<TweenScale>(coin.gameObject, 0.35f);
        ui.goldEff.from = new Vector3(1.5f, 1.5f, 1);
        ui.goldEff.to = Vector3.One;
        ui.goldEff.ease = Ease.OutBack;
        ui.goldEff.SetFactor(1);
        ui.goldEff.enabled = false;
        ui.txtGoldBonus = UiLabel.Add(gold, "Amount", new Vector2(24, 0), new Vector2(150, 60), "0", 40, new Color(255, 220, 90));
        ui.txtGoldWhy = UiLabel.Add(gold, "Why", new Vector2(0, -62), new Vector2(460, 42), "", 30, Color.White);
        var pause = BuildPause(root, ui);
        ui.pause_ = pause.gameObject;

        // the skills, hung from the lower right corner so the recording mode shrinks them into it
        ui.grSkill = BuildSkills(root, ui);

        BuildOverlays(root, ui);

        ui.SetTextSkill();
        ui.ShowManaPotions();
        return ui;
    }
}
