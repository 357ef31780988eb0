using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The story battle's overlay: the player's health, mana and experience, the chapter and stage with
/// the level's progress, the gold bonus, the pause button, the skill buttons with their charges and
/// cool-downs, the mana restore, the dark mask of the end sequences and the revive offer with its
/// countdown. Q and W hide and bring back the panels for recording trailers.
/// </summary>
public sealed class SoloIngameUI : Behaviour
{
    public const float HealthW = 434, HealthH = 45, ManaW = 237, ManaH = 30;
    public const float ProgressW = 847, ProgressH = 46;
    public const float RespawnW = 786.6f, RespawnH = 73.81f;
    public const float ExpW = 237, ExpH = 14;
    /// <summary>Seconds the revive offer waits for an answer.</summary>
    public const float RespawnSeconds = 10f;
    /// <summary>Share of the experience bar it fills per second while it grows.</summary>
    const float ExpSpeed = 1.5f;

    static SoloIngameUI? instance;
    public static SoloIngameUI? Instance => RunObject.IsLive(instance) ? instance : null;

#pragma warning disable IDE1006, CA1051
    /// <summary>The battle the HUD shows.</summary>
    public IPlayerBattle? solo;
    public UiImage? playerHealth, playerMana, gameProgress, respawnBar;
    public UiLabel? levelText, respawnCountText, expText, txtGoldBonus, txtHp, txtSkHeal, txtSkShield, txtSkRainArr,
        manaPotText, healthCost, shieldCost, arrowCost, flashCost;
    /// <summary>The coin price of a mana restore, shown while no potion is left; the potion count otherwise.</summary>
    public SceneObject? groupPrice, groupAmount, mask, groupRespawn;
    /// <summary>One portrait per outfit id; the player's is shown.</summary>
    public UiImage[] playerIcons = Array.Empty<UiImage>();
    public TweenScale? goldEff;
    /// <summary>Swallows touches while the battle's clock stands (pause, cards, bonus health).</summary>
    public SceneObject? bgUnClick;
    /// <summary>The revive offer is open: the mode neither ends the battle nor spawns meanwhile. The mode sets it, the HUD clears it.</summary>
    public bool countingSurvive;
    public SceneObject? gameLevel, goldBonus, pause_, grSkill, grPlayer;
    public Sequence? cRespawn;
    // a revive video was asked for and has not come back yet: the offer takes no second answer
    bool videoPending;
    /// <summary>The experience bar's shown fill, 0 to 1; <see cref="ExpProgess"/> grows it to its target.</summary>
    public float desAmount;
    public UiImage? expBar;
    public UiButton? btnHeal, btnShield, btnArrow, btnFlash, btnMana, btnWatch, btnNoThanks;
#pragma warning restore IDE1006, CA1051

    Sequence? progress, exp;
    /// <summary>Seconds left in the revive countdown.</summary>
    public float RespawnTimeLeft { get; private set; }
    /// <summary>The revive offer is on screen.</summary>
    public bool RespawnOpen => groupRespawn is { ActiveSelf: true };

    public SoloIngameUI() => instance = this;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Stickman? Player => solo?.Player is { } p && !p.gameObject.Destroyed ? p : null;
    PlayerController? Controller => solo?.PController;

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- shown --------------------------------------------------------------------------------

    protected override void OnEnable() => Refresh();

    /// <summary>Everything the HUD shows about the level and the fighter, read afresh.</summary>
    public void Refresh()
    {
        SetTexxt();
        var p = Player;
        if (p != null)
        {
            Set(healthCost, N(p.healthManaCost));
            Set(shieldCost, N(p.shieldManaCost));
            Set(arrowCost, N(p.arrowRainManaCost));
            Set(flashCost, N(p.flashManaCost));
            int outfit = solo!.PlayerOutfit;
            if (outfit >= 0 && outfit < playerIcons.Length) playerIcons[outfit].gameObject.SetActive(true);
        }
        ShowManaPotions();
        BindSkillButtons();
    }

    static void Set(UiLabel? l, string text)
    {
        if (l != null) l.text = text;
    }

    /// <summary>The controller's skill buttons are the HUD's: its cool-downs lock and fill them.</summary>
    void BindSkillButtons()
    {
        var c = Controller;
        if (c == null) return;
        c.btnHeal = btnHeal?.GetComponent<SkillButton>();
        c.btnShield = btnShield?.GetComponent<SkillButton>();
        c.btnArrow = btnArrow?.GetComponent<SkillButton>();
    }

    /// <summary>The chapter and stage, and the experience level.</summary>
    public void SetTexxt()
    {
        int chapter = DataChapters.curIdChapter;
        string name = chapter >= 0 && chapter < DataChapters.nameMap.Length ? DataChapters.nameMap[chapter] : "";
        Set(levelText, name + " Stage " + N(DataChapters.curIdLevel + 1));
        Set(expText, "Level " + N(DataChapters.curIdExp));
    }

    public void SetTextGoldBonus()
    {
        Set(txtGoldBonus, N((Player?.goldbonus ?? 0) * 100L));
        if (goldEff != null)
        {
            goldEff.ResetToBeginning();
            goldEff.PlayForward();
        }
    }

    public void SetTextSkill()
    {
        Set(txtSkHeal, "x" + N(PlayerData.SkillHeal));
        Set(txtSkShield, "x" + N(PlayerData.SkillShield));
        Set(txtSkRainArr, "x" + N(PlayerData.SkillRainArrow));
    }

    public void ShowManaPotions()
    {
        long potions = PlayerData.ManaPotion;
        groupPrice?.SetActive(potions < 1);
        groupAmount?.SetActive(potions > 0);
        Set(manaPotText, "x" + N(potions));
    }

    public void ShowPlayerHealth(float fraction)
    {
        SetWidth(playerHealth, fraction, HealthW, HealthH);
        if (Player is { } p)
            Set(txtHp, N(Math.Max(0, (long)Math.Round(p.PlayerCurrentHealth))) + "/" + N((long)Math.Round(p.PlayerMaxHealth)));
    }

    public void ShowPlayerMana(float fraction) => SetWidth(playerMana, fraction, ManaW, ManaH);

    static void SetWidth(UiImage? bar, float fraction, float full, float height)
    {
        if (bar != null) bar.size = new Vector2(Clamp01(fraction) * full, height);
    }

    static float Clamp01(float f) => float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1);

    public void ShowMask() => mask?.SetActive(true);
    public void HideMask() => mask?.SetActive(false);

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

    public void ShowRespawn()
    {
        groupRespawn?.SetActive(true);
        if (btnWatch != null) btnWatch.interactable = true;
        cRespawn?.Stop();
        cRespawn = StartSequence(Countdown());
    }

    IEnumerator<Wait?> Countdown()
    {
        RespawnTimeLeft = RespawnSeconds;
        ShowCount();
        while (true)
        {
            yield return Wait.FixedStep;
            if (RespawnTimeLeft <= 0) break;
            RespawnTimeLeft -= Time.deltaTime;
            ShowCount();
        }
        cRespawn = null;
        NoThanks();
    }

    void ShowCount()
    {
        Set(respawnCountText, N((long)Math.Max(0, RespawnTimeLeft)));
        SetWidth(respawnBar, RespawnTimeLeft / RespawnSeconds, RespawnW, RespawnH);
    }

    /// <summary>
    /// Asks for the revive video. The countdown stops either way; with no video ready the offer
    /// stays open (and the battle keeps waiting) until the player says no thanks.
    /// </summary>
    public void WatchVideoToRespawn()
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

    void VideoCompleted()
    {
        CloseRespawn();
        solo?.RespawnPlayer();
        ShowPlayerHealth(1);
        ShowPlayerMana(1);
    }

    /// <summary>The offer leaves the screen with its countdown; the revive itself is the mode's.</summary>
    public void CloseRespawn()
    {
        countingSurvive = false;
        cRespawn?.Stop();
        cRespawn = null;
        groupRespawn?.SetActive(false);
    }

    void VideoFailed() => EndRun();

    /// <summary>The revive is declined (or ran out): the battle is lost.</summary>
    public void NoThanks()
    {
        if (!RespawnOpen || videoPending) return;
        EndRun();
    }

    void EndRun()
    {
        CloseRespawn();
        if (solo == null) return;
        solo.IsGameWin = false;
        solo.Endgame();
    }

    // ---- buttons and keys -----------------------------------------------------------------------

    public void PauseGame()
    {
        if (solo == null || solo.GameState != Gameplay_State.Ingame || RespawnOpen) return;
        GameData.instance?.PlayClickButtonSound();
        solo.PauseGame();
    }

    bool CanUseSkill => solo is { SkillsAllowed: true } && Player is { IsAlive: true } && Controller != null;

    public void UseHeal() { if (CanUseSkill) { Controller!.RestoreHealth(); SetTextSkill(); } }
    public void UseShield() { if (CanUseSkill) { Controller!.OpenShield(); SetTextSkill(); } }
    public void UseArrowRain() { if (CanUseSkill) { Controller!.RainArrow(); SetTextSkill(); } }
    public void UseFlash() { if (CanUseSkill) Controller!.Flash(); }
    public void UseManaRestore() { if (CanUseSkill) Controller!.RestoreMana(); }

    protected internal override void Update()
    {
        SyncSkillButton(btnHeal);
        SyncSkillButton(btnShield);
        SyncSkillButton(btnArrow);
        if (btnFlash != null) btnFlash.alpha = Player is { } p && p.PlayerCurrentMana >= p.flashManaCost ? 1f : 0.55f;

        var input = Services.Input;
        if (input.KeyReleased(Key.Q)) Recording(true);
        else if (input.KeyReleased(Key.W)) Recording(false);

        // the revive offer answers Enter and Esc itself; a number a screen used (a card pick) is no skill
        if (RespawnOpen) return;
        if (SkillKey(input, Key.Num1)) UseHeal();
        else if (SkillKey(input, Key.Num2)) UseShield();
        else if (SkillKey(input, Key.Num3)) UseArrowRain();
        else if (SkillKey(input, Key.Num4)) UseFlash();
        else if (SkillKey(input, Key.Num5)) UseManaRestore();
    }

    static bool SkillKey(IInput input, Key k) => input.KeyPressed(k) && !UiKeys.Taken(k);

    static void SyncSkillButton(UiButton? b)
    {
        if (b?.GetComponent<SkillButton>() is { } s) b.interactable = s.isEnabled;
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

    static readonly Color Track = new(10, 14, 26, 170);
    static readonly Color TrackRim = new(6, 8, 16, 215);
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
        var frame = UiElement.Add<UiImage>(player, "PortraitFrame", new Vector2(66, -66), new Vector2(132, 132));
        frame.color = new Color(18, 22, 34, 220);
        frame.cornerRadius = 66;
        var outfits = GameData.instance?.stickStorageBlue;
        ui.playerIcons = new UiImage[outfits is { Count: > 0 } ? outfits.Max(s => s.ID) + 1 : 1];
        for (int i = 0; i < ui.playerIcons.Length; i++)
        {
            var icon = UiElement.Add<UiImage>(player, "Portrait" + N(i), new Vector2(66, -66), new Vector2(116, 116));
            icon.sprite = "portrait" + N(i);
            icon.gameObject.SetActive(false);
            ui.playerIcons[i] = icon;
        }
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
        var pause = UiButton.Add(root, "Pause", new Vector2(880, 488), new Vector2(96, 96), "", "BT_blue", ui.PauseGame);
        pause.clickSound = false;
        var pauseIcon = UiElement.Add<UiImage>(pause.gameObject, "Icon", Vector2.Zero, new Vector2(96, 96));
        pauseIcon.sprite = "icon_pause";
        ui.pause_ = pause.gameObject;

        // the skills, hung from the lower right corner so the recording mode shrinks them into it
        var skills = Group(root, "Skills", new Vector2(960, -540));
        ui.grSkill = skills;
        ui.btnHeal = SkillSlot(skills, "Heal", -690, "sk_heal", ui.UseHeal, out ui.txtSkHeal, out ui.healthCost);
        ui.btnShield = SkillSlot(skills, "Shield", -530, "sk_shield", ui.UseShield, out ui.txtSkShield, out ui.shieldCost);
        ui.btnArrow = SkillSlot(skills, "ArrowRain", -370, "sk_rain", ui.UseArrowRain, out ui.txtSkRainArr, out ui.arrowCost);
        ui.btnFlash = SkillSlot(skills, "Flash", -210, "sk_flash", ui.UseFlash, out _, out ui.flashCost, charges: false);
        ui.btnMana = UiButton.Add(skills, "ManaRestore", new Vector2(-860, 100), new Vector2(120, 120), "", "sk_mana", ui.UseManaRestore);
        ui.groupPrice = new SceneObject("Price", ui.btnMana.gameObject);
        ui.groupPrice.Transform.LocalPosition = new Vector3(0, -74, 0);
        var priceCoin = UiElement.Add<UiImage>(ui.groupPrice, "Coin", new Vector2(-38, 0), new Vector2(34, 34));
        priceCoin.sprite = "icon_gold";
        UiLabel.Add(ui.groupPrice, "Price", new Vector2(14, 0), new Vector2(90, 36), N(PlayerController.ManaRestoreCoins), 30, new Color(255, 220, 90));
        ui.groupAmount = new SceneObject("Amount", ui.btnMana.gameObject);
        ui.groupAmount.Transform.LocalPosition = new Vector3(0, -74, 0);
        ui.manaPotText = UiLabel.Add(ui.groupAmount, "Count", Vector2.Zero, new Vector2(110, 36), "x0", 32);

        // the dark mask of the end sequences
        var dim = UiElement.Add<UiImage>(root, "Mask", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2));
        dim.color = new Color(0, 0, 0, 110);
        // under the HUD's own pieces: the battle darkens, the bars stay readable
        dim.sortingOrder = -1;
        ui.mask = dim.gameObject;
        ui.mask.SetActive(false);

        BuildRespawn(root, ui);

        var blocker = UiBlocker.Add(root, "BgUnClick", Color.Clear);
        blocker.sortingOrder = 30;
        ui.bgUnClick = blocker.gameObject;
        ui.bgUnClick.SetActive(false);

        ui.SetTextSkill();
        ui.ShowManaPotions();
        return ui;
    }

    static void BuildRespawn(SceneObject root, SoloIngameUI ui)
    {
        var group = new SceneObject("Respawn", root);
        ui.groupRespawn = group;
        var dim = UiBlocker.Add(group, "Dim", new Color(6, 10, 20, 170));
        dim.sortingOrder = 10;
        var panel = Piece<UiImage>(group, "Panel", new Vector2(0, 30), new Vector2(960, 600));
        panel.sprite = "panel";
        var title = UiLabel.Add(group, "Title", new Vector2(0, 260), new Vector2(800, 80), "REVIVE?", 72, new Color(60, 46, 34));
        title.sortingOrder = 11;
        title.shadow = false;
        ui.respawnCountText = UiLabel.Add(group, "Count", new Vector2(0, 150), new Vector2(300, 130), "10", 120, new Color(222, 74, 70));
        ui.respawnCountText.sortingOrder = 11;
        var track = Piece<UiImage>(group, "Track", new Vector2(-RespawnW / 2, 20), new Vector2(RespawnW, RespawnH));
        track.pivot = new Vector2(0, 0.5f);
        track.color = new Color(60, 46, 34, 200);
        track.cornerRadius = 20;
        ui.respawnBar = Piece<UiImage>(group, "Bar", new Vector2(-RespawnW / 2, 20), new Vector2(RespawnW, RespawnH));
        ui.respawnBar.pivot = new Vector2(0, 0.5f);
        ui.respawnBar.color = new Color(92, 196, 72);
        ui.respawnBar.cornerRadius = 20;
        ui.btnWatch = UiButton.Add(group, "Watch", new Vector2(0, -110), new Vector2(520, 120), "WATCH VIDEO", "BT_green", ui.WatchVideoToRespawn, 48);
        ui.btnWatch.sortingOrder = 12;
        ui.btnNoThanks = UiButton.Add(group, "NoThanks", new Vector2(0, -225), new Vector2(320, 80), "No thanks", "BT_gray", ui.NoThanks, 34);
        ui.btnNoThanks.sortingOrder = 12;
        // while the revive video is asked for, the keys wait for it
        UiKeyScope.On(group, () => { if (!ui.videoPending) ui.NoThanks(); }, () => ui.videoPending ? null : ui.btnWatch);
        group.SetActive(false);
    }

    internal static T Piece<T>(SceneObject parent, string name, Vector2 at, Vector2 size) where T : UiElement, new()
    {
        var e = UiElement.Add<T>(parent, name, at, size);
        e.sortingOrder = 11;
        return e;
    }

    internal static SceneObject Group(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o;
    }

    /// <summary>A dark track with the bar over it, both hanging from their left ends.</summary>
    internal static void Bar(SceneObject parent, string name, Vector2 at, float w, float h, Color colour, out UiImage? bar)
    {
        // a dark rim round the track shows the bar's whole length whatever lies behind it
        var rim = UiElement.Add<UiImage>(parent, name + "Rim", at - new Vector2(4, 0), new Vector2(w + 8, h + 8));
        rim.pivot = new Vector2(0, 0.5f);
        rim.color = TrackRim;
        rim.cornerRadius = (h + 8) / 2;
        var track = UiElement.Add<UiImage>(parent, name + "Track", at, new Vector2(w, h));
        track.pivot = new Vector2(0, 0.5f);
        track.color = Track;
        track.cornerRadius = h / 2;
        bar = UiElement.Add<UiImage>(parent, name, at, new Vector2(w, h));
        bar.pivot = new Vector2(0, 0.5f);
        bar.color = colour;
        bar.cornerRadius = h / 2;
    }

    /// <summary>A skill button: its first child is the cool-down overlay, then the charge count and the mana cost.</summary>
    internal static UiButton SkillSlot(SceneObject parent, string name, float x, string sprite, Action onClick, out UiLabel? chargesText, out UiLabel? cost, bool charges = true)
    {
        var b = UiButton.Add(parent, name, new Vector2(x, 100), new Vector2(136, 136), "", sprite, onClick);
        b.gameObject.AddComponent<SkillButton>();
        var overlay = UiElement.Add<CoolDownOverlay>(b.gameObject, "CoolDown", Vector2.Zero, new Vector2(136, 136));
        overlay.gameObject.AddComponent<FillImage>();
        chargesText = charges ? UiLabel.Add(b.gameObject, "Charges", new Vector2(44, -48), new Vector2(80, 40), "x0", 32) : null;
        var badge = UiElement.Add<UiImage>(b.gameObject, "CostBadge", new Vector2(-50, 54), new Vector2(58, 40));
        badge.color = new Color(30, 60, 160, 230);
        badge.cornerRadius = 20;
        cost = UiLabel.Add(b.gameObject, "Cost", new Vector2(-50, 54), new Vector2(58, 40), "0", 28, new Color(180, 215, 255));
        return b;
    }
}

/// <summary>The dark veil over a skill button in cool-down: it covers the share still to wait, from the top.</summary>
public sealed class CoolDownOverlay : UiElement
{
    protected override void DrawUi(ICanvas c, UiRect r)
    {
        float fill = GetComponent<FillImage>()?.fillAmount ?? 0;
        if (fill <= 0) return;
        float h = r.H * Math.Min(1, fill);
        c.RoundedRect(r.X, r.Y, r.W, h, Math.Min(24, h / 2), new Color(0, 0, 0, (byte)(150 * alpha)));
    }
}
