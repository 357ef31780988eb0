using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The overlay of a survival or campaign battle: the player's portrait, health and mana, the
/// level's title and progress, the pause button, the skills with their charges and the mana
/// restore, the dark mask of the end, and the revive offer with its countdown. Written against
/// any battle one person plays; the two modes differ only in the title.
/// </summary>
public abstract class ModeIngameUI : Behaviour
{
    public const float HealthW = 286, HealthH = 30, ManaW = 237, ManaH = 30;
    public const float ProgressW = 586.21f, ProgressH = 30;
    public const float RespawnW = SoloIngameUI.RespawnW, RespawnH = SoloIngameUI.RespawnH;
    public const float RespawnSeconds = SoloIngameUI.RespawnSeconds;

#pragma warning disable IDE1006, CA1051
    public IPlayerBattle? mode;
    public UiImage? playerHealth, playerMana, gameProgress, respawnBar;
    public UiLabel? levelText, respawnCountText, manaPotText, healthCost, shieldCost, arrowCost, flashCost;
    public UiLabel? txtSkHeal, txtSkShield, txtSkRainArr;
    public SceneObject? groupPrice, groupAmount, mask, groupRespawn;
    public UiImage[] playerIcons = Array.Empty<UiImage>();
    /// <summary>The revive offer is open: the mode neither ends the battle nor spawns meanwhile. The mode sets it, the HUD clears it.</summary>
    public bool countingSurvive;
    public Sequence? cRespawn;
    public UiButton? btnHeal, btnShield, btnArrow, btnFlash, btnMana, btnWatch, btnNoThanks;
    public SceneObject? bgUnClick;
#pragma warning restore IDE1006, CA1051

    bool videoPending;

    public float RespawnTimeLeft { get; private set; }
    public bool RespawnOpen => groupRespawn is { ActiveSelf: true };
    /// <summary>The progress bar's fill, 0 to 1.</summary>
    public float Progress => gameProgress == null ? 0 : gameProgress.size.X / ProgressW;

    Stickman? Player => mode?.Player;
    PlayerController? Controller => mode?.PController;

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's title: world and level.</summary>
    string Title() => (mode as SinglePlayerMode)?.LevelTitle ?? "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Set(levelText, Title());
        if (Player is { } p)
        {
            Set(healthCost, N(p.healthManaCost));
            Set(shieldCost, N(p.shieldManaCost));
            Set(arrowCost, N(p.arrowRainManaCost));
            Set(flashCost, N(p.flashManaCost));
            foreach (var icon in playerIcons) icon.gameObject.SetActive(false);
            int outfit = mode!.PlayerOutfit;
            if (outfit >= 0 && outfit < playerIcons.Length) playerIcons[outfit].gameObject.SetActive(true);
        }
        ShowManaPotions();
        SetTextSkill();
        var c = Controller;
        if (c == null) return;
        c.btnHeal = btnHeal?.GetComponent<SkillButton>();
        c.btnShield = btnShield?.GetComponent<SkillButton>();
        c.btnArrow = btnArrow?.GetComponent<SkillButton>();
    }

    static void Set(UiLabel? l, string text)
    {
        if (l != null) l.text = text;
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

    public void ShowPlayerHealth(float fraction) => SetWidth(playerHealth, fraction, HealthW, HealthH);
    public void ShowPlayerMana(float fraction) => SetWidth(playerMana, fraction, ManaW, ManaH);
    public void ShowGameProgress(float fraction) => SetWidth(gameProgress, fraction, ProgressW, ProgressH);

    static void SetWidth(UiImage? bar, float fraction, float full, float height)
    {
        if (bar != null) bar.size = new Vector2((float.IsNaN(fraction) ? 0 : Math.Clamp(fraction, 0, 1)) * full, height);
    }

    public void ShowMask() => mask?.SetActive(true);
    public void HideMask() => mask?.SetActive(false);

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
        if (videoPending) yield break;
        EndRun();
    }

    void ShowCount()
    {
        Set(respawnCountText, N((long)Math.Max(0, RespawnTimeLeft)));
        SetWidth(respawnBar, RespawnTimeLeft / RespawnSeconds, RespawnW, RespawnH);
    }

    /// <summary>
    /// Asks for the revive video. The countdown stops only when a video shows; with none ready it
    /// runs on, and the battle ends when it runs out.
    /// </summary>
    public void WatchVideoToRespawn()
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

    void VideoCompleted()
    {
        CloseRespawn();
        mode?.RespawnPlayer();
        ShowPlayerHealth(1);
        ShowPlayerMana(1);
    }

    public void CloseRespawn()
    {
        countingSurvive = false;
        cRespawn?.Stop();
        cRespawn = null;
        groupRespawn?.SetActive(false);
    }

    public void NoThanks()
    {
        if (!RespawnOpen || videoPending) return;
        EndRun();
    }

    void EndRun()
    {
        CloseRespawn();
        if (mode == null) return;
        mode.IsGameWin = false;
        mode.Endgame();
    }

    // ---- buttons and keys -----------------------------------------------------------------------

    public void PauseGame()
    {
        if (mode == null || mode.GameState != Gameplay_State.Ingame || RespawnOpen) return;
        GameData.instance?.PlayClickButtonSound();
        mode.PauseGame();
    }

    bool CanUseSkill => mode is { SkillsAllowed: true } && Player is { IsAlive: true } && Controller != null;

    public void UseHeal() { if (CanUseSkill) { Controller!.RestoreHealth(); SetTextSkill(); } }
    public void UseShield() { if (CanUseSkill) { Controller!.OpenShield(); SetTextSkill(); } }
    public void UseArrowRain() { if (CanUseSkill) { Controller!.RainArrow(); SetTextSkill(); } }
    public void UseFlash() { if (CanUseSkill) Controller!.Flash(); }
    public void UseManaRestore() { if (CanUseSkill) Controller!.RestoreMana(); }

    protected internal override void Update()
    {
        foreach (var b in new[] { btnHeal, btnShield, btnArrow })
            if (b?.GetComponent<SkillButton>() is { } s) b.interactable = s.isEnabled;
        if (btnFlash != null) btnFlash.alpha = Player is { } p && p.PlayerCurrentMana >= p.flashManaCost ? 1f : 0.55f;
        if (RespawnOpen) return;
        var input = Services.Input;
        if (Key(input, Arrowline.Platform.Key.Num1)) UseHeal();
        else if (Key(input, Arrowline.Platform.Key.Num2)) UseShield();
        else if (Key(input, Arrowline.Platform.Key.Num3)) UseArrowRain();
        else if (Key(input, Arrowline.Platform.Key.Num4)) UseFlash();
        else if (Key(input, Arrowline.Platform.Key.Num5)) UseManaRestore();
    }

    static bool Key(IInput input, Key k) => input.KeyPressed(k) && !UiKeys.Taken(k);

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

        var player = SoloIngameUI.Group(root, "Player", new Vector2(-940, 520));
        var frame = UiElement.Add<UiImage>(player, "PortraitFrame", new Vector2(60, -60), new Vector2(120, 120));
        frame.color = new Color(18, 22, 34, 220);
        frame.cornerRadius = 60;
        var outfits = GameData.instance?.stickStorageBlue;
        ui.playerIcons = new UiImage[outfits is { Count: > 0 } ? outfits.Max(s => s.ID) + 1 : 1];
        for (int i = 0; i < ui.playerIcons.Length; i++)
        {
            var icon = UiElement.Add<UiImage>(player, "Portrait" + N(i), new Vector2(60, -60), new Vector2(104, 104));
            icon.sprite = "portrait" + N(i);
            icon.gameObject.SetActive(false);
            ui.playerIcons[i] = icon;
        }
        SoloIngameUI.Bar(player, "Health", new Vector2(140, -40), HealthW, HealthH, new Color(80, 210, 96), out ui.playerHealth);
        SoloIngameUI.Bar(player, "Mana", new Vector2(140, -84), ManaW, ManaH, new Color(70, 140, 255), out ui.playerMana);

        var level = SoloIngameUI.Group(root, "GameLevel", new Vector2(SoloIngameUI.LevelX - 60, 500));
        var titlePlate = UiElement.Add<UiImage>(level, "LevelPlate", new Vector2(0, 2), new Vector2(640, 60));
        titlePlate.color = Plate;
        titlePlate.cornerRadius = 30;
        ui.levelText = UiLabel.Add(level, "LevelText", Vector2.Zero, new Vector2(720, 54), "", 42);
        SoloIngameUI.Bar(level, "Progress", new Vector2(-ProgressW / 2, -54), ProgressW, ProgressH, new Color(255, 190, 50), out ui.gameProgress);
        ui.gameProgress!.size = new Vector2(0, ProgressH);

        var pause = UiButton.Add(root, "Pause", new Vector2(880, 488), new Vector2(96, 96), "", "BT_blue", ui.PauseGame);
        pause.clickSound = false;
        UiElement.Add<UiImage>(pause.gameObject, "Icon", Vector2.Zero, new Vector2(96, 96)).sprite = "icon_pause";

        var skills = SoloIngameUI.Group(root, "Skills", new Vector2(960, -540));
        ui.btnHeal = SoloIngameUI.SkillSlot(skills, "Heal", -690, "sk_heal", ui.UseHeal, out ui.txtSkHeal, out ui.healthCost);
        ui.btnShield = SoloIngameUI.SkillSlot(skills, "Shield", -530, "sk_shield", ui.UseShield, out ui.txtSkShield, out ui.shieldCost);
        ui.btnArrow = SoloIngameUI.SkillSlot(skills, "ArrowRain", -370, "sk_rain", ui.UseArrowRain, out ui.txtSkRainArr, out ui.arrowCost);
        ui.btnFlash = SoloIngameUI.SkillSlot(skills, "Flash", -210, "sk_flash", ui.UseFlash, out _, out ui.flashCost, charges: false);
        ui.btnMana = UiButton.Add(skills, "ManaRestore", new Vector2(-860, 100), new Vector2(120, 120), "", "sk_mana", ui.UseManaRestore);
        ui.groupPrice = new SceneObject("Price", ui.btnMana.gameObject);
        ui.groupPrice.Transform.LocalPosition = new Vector3(0, -74, 0);
        UiElement.Add<UiImage>(ui.groupPrice, "Coin", new Vector2(-38, 0), new Vector2(34, 34)).sprite = "icon_gold";
        UiLabel.Add(ui.groupPrice, "Price", new Vector2(14, 0), new Vector2(90, 36), N(PlayerController.ManaRestoreCoins), 30, new Color(255, 220, 90));
        ui.groupAmount = new SceneObject("Amount", ui.btnMana.gameObject);
        ui.groupAmount.Transform.LocalPosition = new Vector3(0, -74, 0);
        ui.manaPotText = UiLabel.Add(ui.groupAmount, "Count", Vector2.Zero, new Vector2(110, 36), "x0", 32);

        var dim = UiElement.Add<UiImage>(root, "Mask", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2));
        dim.color = new Color(0, 0, 0, 110);
        dim.sortingOrder = -1;
        ui.mask = dim.gameObject;
        ui.mask.SetActive(false);

        BuildRespawn(root, ui);

        var blocker = UiBlocker.Add(root, "BgUnClick", Color.Clear);
        blocker.sortingOrder = 30;
        ui.bgUnClick = blocker.gameObject;
        ui.bgUnClick.SetActive(false);
        ui.ShowManaPotions();
        ui.SetTextSkill();
        return ui;
    }

    static void BuildRespawn(SceneObject root, ModeIngameUI ui)
    {
        var group = new SceneObject("Respawn", root);
        ui.groupRespawn = group;
        UiBlocker.Add(group, "Dim", new Color(6, 10, 20, 170)).sortingOrder = 10;
        SoloIngameUI.Piece<UiImage>(group, "Panel", new Vector2(0, 30), new Vector2(960, 600)).sprite = "panel";
        var title = UiLabel.Add(group, "Title", new Vector2(0, 260), new Vector2(800, 80), "REVIVE?", 72, new Color(60, 46, 34));
        title.sortingOrder = 11;
        title.shadow = false;
        ui.respawnCountText = UiLabel.Add(group, "Count", new Vector2(0, 150), new Vector2(300, 130), "10", 120, new Color(222, 74, 70));
        ui.respawnCountText.sortingOrder = 11;
        var track = SoloIngameUI.Piece<UiImage>(group, "Track", new Vector2(-RespawnW / 2, 20), new Vector2(RespawnW, RespawnH));
        track.pivot = new Vector2(0, 0.5f);
        track.color = new Color(60, 46, 34, 200);
        track.cornerRadius = 20;
        ui.respawnBar = SoloIngameUI.Piece<UiImage>(group, "Bar", new Vector2(-RespawnW / 2, 20), new Vector2(RespawnW, RespawnH));
        ui.respawnBar.pivot = new Vector2(0, 0.5f);
        ui.respawnBar.color = new Color(92, 196, 72);
        ui.respawnBar.cornerRadius = 20;
        ui.btnWatch = UiButton.Add(group, "Watch", new Vector2(0, -110), new Vector2(520, 120), "WATCH VIDEO", "BT_green", ui.WatchVideoToRespawn, 48);
        ui.btnWatch.sortingOrder = 12;
        ui.btnNoThanks = UiButton.Add(group, "NoThanks", new Vector2(0, -225), new Vector2(320, 80), "No thanks", "BT_gray", ui.NoThanks, 34);
        ui.btnNoThanks.sortingOrder = 12;
        UiKeyScope.On(group, () => { if (!ui.videoPending) ui.NoThanks(); }, () => ui.videoPending ? null : ui.btnWatch);
        group.SetActive(false);
    }
}

/// <summary>The survival HUD: the world and the survival level over the points bar.</summary>
public sealed class SurvivalIngameUI : ModeIngameUI { }

/// <summary>The campaign HUD: the world and the level over the kills bar.</summary>
public sealed class CampaignIngameUI : ModeIngameUI { }
