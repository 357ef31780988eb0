using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// What the overlays of the battles one person plays (the story, survival, the campaign) have in
/// common: the health and mana bars, the skill buttons with their charges, costs and number keys,
/// the mana restore, the pause button, the dark mask of the end, and the revive offer with its
/// countdown. Each overlay adds its own pieces and says how the offer answers a missing video.
/// </summary>
public abstract class BattleHud : Behaviour
{
    public const float ManaW = 237, ManaH = 30;
    public const float RespawnW = 786.6f, RespawnH = 73.81f;
    /// <summary>Seconds the revive offer waits for an answer.</summary>
    public const float RespawnSeconds = 10f;

#pragma warning disable IDE1006, CA1051
    public UiImage? playerHealth, playerMana, gameProgress, respawnBar;
    public UiLabel? levelText, respawnCountText, txtSkHeal, txtSkShield, txtSkRainArr, manaPotText, healthCost, shieldCost, arrowCost, flashCost;
    /// <summary>The coin price of a mana restore, shown while no potion is left; the potion count otherwise.</summary>
    public SceneObject? groupPrice, groupAmount, mask, groupRespawn;
    /// <summary>One portrait per outfit id; the player's is shown.</summary>
    public UiImage[] playerIcons = Array.Empty<UiImage>();
    /// <summary>Swallows touches while the battle's clock stands (pause, cards, bonus health).</summary>
    public SceneObject? bgUnClick;
    /// <summary>The revive offer is open: the mode neither ends the battle nor spawns meanwhile. The mode sets it, the HUD clears it.</summary>
    public bool countingSurvive;
    public Sequence? cRespawn;
    public UiButton? btnHeal, btnShield, btnArrow, btnFlash, btnMana, btnWatch, btnNoThanks;
#pragma warning restore IDE1006, CA1051

    /// <summary>A revive video was asked for and has not come back yet: the offer takes no second answer.</summary>
    protected bool videoPending;

    /// <summary>Seconds left in the revive countdown.</summary>
    public float RespawnTimeLeft { get; private set; }
    /// <summary>The revive offer is on screen.</summary>
    public bool RespawnOpen => groupRespawn is { ActiveSelf: true };

    /// <summary>The battle the HUD shows.</summary>
    protected abstract IPlayerBattle? Battle { get; }
    protected virtual Stickman? Player => Battle?.Player;
    protected PlayerController? Controller => Battle?.PController;

    protected static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    protected static void Set(UiLabel? l, string text)
    {
        if (l != null) l.text = text;
    }

    protected static void SetWidth(UiImage? bar, float fraction, float full, float height)
    {
        if (bar != null) bar.size = new Vector2(Clamp01(fraction) * full, height);
    }

    protected static float Clamp01(float f) => float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1);

    // ---- shown --------------------------------------------------------------------------------

    protected override void OnEnable() => Refresh();

    /// <summary>Everything the HUD shows about the level and the fighter, read afresh.</summary>
    public abstract void Refresh();

    /// <summary>The skill costs of the fighter, and its portrait.</summary>
    protected void ShowFighter(bool hideOtherPortraits)
    {
        if (Player is not { } p) return;
        Set(healthCost, N(p.healthManaCost));
        Set(shieldCost, N(p.shieldManaCost));
        Set(arrowCost, N(p.arrowRainManaCost));
        Set(flashCost, N(p.flashManaCost));
        if (hideOtherPortraits)
            foreach (var icon in playerIcons) icon.gameObject.SetActive(false);
        int outfit = Battle!.PlayerOutfit;
        if (outfit >= 0 && outfit < playerIcons.Length) playerIcons[outfit].gameObject.SetActive(true);
    }

    /// <summary>The controller's skill buttons are the HUD's: its cool-downs lock and fill them.</summary>
    protected void BindSkillButtons()
    {
        var c = Controller;
        if (c == null) return;
        c.btnHeal = btnHeal?.GetComponent<SkillButton>();
        c.btnShield = btnShield?.GetComponent<SkillButton>();
        c.btnArrow = btnArrow?.GetComponent<SkillButton>();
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

    public abstract void ShowPlayerHealth(float fraction);

    public void ShowPlayerMana(float fraction) => SetWidth(playerMana, fraction, ManaW, ManaH);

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
        CountdownOver();
    }

    /// <summary>The countdown ran out.</summary>
    protected abstract void CountdownOver();

    void ShowCount()
    {
        Set(respawnCountText, N((long)Math.Max(0, RespawnTimeLeft)));
        SetWidth(respawnBar, RespawnTimeLeft / RespawnSeconds, RespawnW, RespawnH);
    }

    /// <summary>Asks for the revive video.</summary>
    public abstract void WatchVideoToRespawn();

    protected void VideoCompleted()
    {
        CloseRespawn();
        Battle?.RespawnPlayer();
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

    /// <summary>The revive is declined (or ran out): the battle is lost.</summary>
    public void NoThanks()
    {
        if (!RespawnOpen || videoPending) return;
        EndRun();
    }

    protected void EndRun()
    {
        CloseRespawn();
        var battle = Battle;
        if (battle == null) return;
        battle.IsGameWin = false;
        battle.Endgame();
    }

    // ---- buttons and keys -----------------------------------------------------------------------

    public void PauseGame()
    {
        var battle = Battle;
        if (battle == null || battle.GameState != Gameplay_State.Ingame || RespawnOpen) return;
        GameData.instance?.PlayClickButtonSound();
        battle.PauseGame();
    }

    bool CanUseSkill => Battle is { SkillsAllowed: true } && Player is { IsAlive: true } && Controller != null;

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
        OtherKeys(input);
        // the revive offer answers Enter and Esc itself; a number a screen used (a card pick) is no skill
        if (RespawnOpen) return;
        if (SkillKey(input, Key.Num1)) UseHeal();
        else if (SkillKey(input, Key.Num2)) UseShield();
        else if (SkillKey(input, Key.Num3)) UseArrowRain();
        else if (SkillKey(input, Key.Num4)) UseFlash();
        else if (SkillKey(input, Key.Num5)) UseManaRestore();
    }

    /// <summary>Keys of the HUD's own, read every frame before the skill keys.</summary>
    protected virtual void OtherKeys(IInput input) { }

    static bool SkillKey(IInput input, Key k) => input.KeyPressed(k) && !UiKeys.Taken(k);

    static void SyncSkillButton(UiButton? b)
    {
        if (b?.GetComponent<SkillButton>() is { } s) b.interactable = s.isEnabled;
    }

    // ---- building -------------------------------------------------------------------------------

    static readonly Color Track = new(10, 14, 26, 170);
    static readonly Color TrackRim = new(6, 8, 16, 215);

    /// <summary>The player's portrait frame and one hidden portrait per outfit.</summary>
    protected static void BuildPortraits(SceneObject player, BattleHud ui, float half, float inner)
    {
        var frame = UiElement.Add<UiImage>(player, "PortraitFrame", new Vector2(half, -half), new Vector2(half * 2, half * 2));
        frame.color = new Color(18, 22, 34, 220);
        frame.cornerRadius = half;
        var outfits = GameData.instance?.stickStorageBlue;
        ui.playerIcons = new UiImage[outfits is { Count: > 0 } ? outfits.Max(s => s.ID) + 1 : 1];
        for (int i = 0; i < ui.playerIcons.Length; i++)
        {
            var icon = UiElement.Add<UiImage>(player, "Portrait" + N(i), new Vector2(half, -half), new Vector2(inner, inner));
            icon.sprite = "portrait" + N(i);
            icon.gameObject.SetActive(false);
            ui.playerIcons[i] = icon;
        }
    }

    /// <summary>The pause button in the upper right corner.</summary>
    protected static UiButton BuildPause(SceneObject root, BattleHud ui)
    {
        var pause = UiButton.Add(root, "Pause", new Vector2(880, 488), new Vector2(96, 96), "", "BT_blue", ui.PauseGame);
        pause.clickSound = false;
        var pauseIcon = UiElement.Add<UiImage>(pause.gameObject, "Icon", Vector2.Zero, new Vector2(96, 96));
        pauseIcon.sprite = "icon_pause";
        return pause;
    }

    /// <summary>The skills and the mana restore, hung from the lower right corner.</summary>
    protected static SceneObject BuildSkills(SceneObject root, BattleHud ui)
    {
        var skills = Group(root, "Skills", new Vector2(960, -540));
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
        return skills;
    }

    /// <summary>The dark mask of the end, the revive offer and the touch blocker, over what is built already.</summary>
    protected static void BuildOverlays(SceneObject root, BattleHud ui)
    {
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
    }

    static void BuildRespawn(SceneObject root, BattleHud ui)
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
