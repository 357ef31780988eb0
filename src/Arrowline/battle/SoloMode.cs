using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The story run: the levels of one chapter played one after another in one scene with the same
/// player fighter. A level opens with a burst of enemies, feeds the rest in (at most four alive,
/// bosses announced), and is won when every enemy it brings is down. One revive per scene.
/// </summary>
public sealed partial class SoloMode : OnePlayerBattle, IPlayerBattle, IResultSource<StoryRunResult>
{
#pragma warning disable IDE1006, CA1051
    static SoloMode? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<SoloMode?> instanceSlot = new();
    public gameInfor game = gameInfor.Initial();
    public int enemyCount;
    public bool bossSpawned;
    public SceneObject? winEffect, loseEffect, bossFight, black, spaceGate, tutorial;
    public int multiVal = 5;
    public int multiBoss = 5;
    public int multiBossW1_W2 = 1;
    public bool isRun;
    public LevelInChapter? lv;
    public List<int> lstIDEnemy = new();
    public bool checkReLoadLevel;
    public float valExp;
    public bool checkPickme;
    public int cSpawnCount;
    public CheckEndLevel? checkEndLv;
    /// <summary>Every renderer under the player fighter, collected when it is made and at the run-out.</summary>
    public Renderer[] spriteComponents = Array.Empty<Renderer>();
#pragma warning restore IDE1006, CA1051

    Sequence? createES, actionPickme, actionBonusH, createEnemys, reloadLv, endSeq;
    int enemiesDown;
    /// <summary>The player fell with no revive to come (a second fall, or the offer declined): this level can no longer be won.</summary>
    bool fellForGood;

    public const string SceneName = "gameplay-solo";
    /// <summary>Seconds the revive offer stays open.</summary>
    public const float ReviveSeconds = SoloIngameUI.RespawnSeconds;
    /// <summary>Where the gate stands on the run-out path.</summary>
    public const float GateX = SpaceGate.CenterX;
    /// <summary>The end of the run-out path.</summary>
    public const float RunOutX = 60f;
    const float RunSpeed = 25f;

    public SoloMode() => instance = this;

    public static SoloMode? Instance => RunObject.IsLive(instance) ? instance : null;

    /// <summary>A run is under way past its first stage: it was paid for when it began, so going on with it is free.</summary>
    public static bool RunInProgress => PlayerData.IDCurLevel > 0;

    bool IPlayerBattle.IsGameWin { get => IsGameWin; set => IsGameWin = value; }
    public bool SkillsAllowed => GameState == Gameplay_State.Ingame && !waittoend && !isRun;
    public Stickman? Player => controller?.archer;
    public int PlayerOutfit => Player?.ID ?? 0;

    /// <summary>Kills that win the level: the enemies it actually brings.</summary>
    public int TotalEnemies => lstIDEnemy.Count;
    /// <summary>Share of the level's enemies already down, 0 to 1 (the HUD's progress bar).</summary>
    public float GameProgress { get; private set; }
    /// <summary>The story HUD.</summary>
    public SoloIngameUI? Hud => ingame?.GetComponent<SoloIngameUI>();
    protected override BattleHud? ReviveHud => Hud;
    public float ReviveTimeLeft => Hud?.RespawnTimeLeft ?? 0;
    /// <summary>The post-game result: the chapter and level the run ended on.</summary>
    public int ResultChapter { get; private set; }
    public int ResultLevel { get; private set; }
    /// <summary>The last level of the chapter was won.</summary>
    public bool ChapterCompleted { get; private set; }
    /// <summary>0 clear to 1 black: the fade between two levels.</summary>
    public float Fade => black != null && black.ActiveSelf && black.Transform.ChildCount > 0
        && black.Transform.GetChild(0).Owner.GetComponent<Renderer>() is { } r ? r.color.Alpha : 0;


    static bool Chance(int percent) => percent > 0 && Services.Random.Range(0f, 100f) < percent;

    public bool canMovePlayer
    {
        get
        {
            int l = PlayerData.LastPlayedCampaign;
            return Chance(l < 10 ? 0 : l < 110 ? 5 : l < 210 ? 10 : 15);
        }
    }

    public bool canHaveThanhLenXuong
    {
        get
        {
            int l = PlayerData.LastPlayedCampaign;
            return Chance(l < 5 ? 0 : l < 15 ? 5 : l < 110 ? 10 : 15);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    protected override void Start() => StartGame();

    // a won level runs out through the gate; the result comes after the chapter's last one
    protected override bool ShowsPostGameAtEnd => !IsGameWin;

    protected override void ScreensSwitched(Gameplay_State state)
    {
        if (state == Gameplay_State.Ingame) Confirm?.gameObject.SetActive(false);
    }

    public override bool HeadHitKills => PlayerData.IDCurChapter == 0;

    /// <summary>A card pick that the low health put off comes once the bonus-health offer closes.</summary>
    public override void BonusHealthClosed()
    {
        if (!checkPickme) return;
        checkPickme = false;
        PickmeGame();
    }

    SoloConfirmUI? Confirm => pausegame?.GetComponent<SoloPauseUI>()?.confirmP;

    /// <summary>The post-game screen learns where the run ended before it is shown.</summary>
    void TellPostGame(int chapter, int level)
    {
        if (postgame?.GetComponent<SoloPostGameUI>() is not { } ui) return;
        ui.curLv = level;
        ui.curChapter = chapter;
    }

    public override void PrepareGame()
    {
        AnimatedBackgroundController.Ensure().ShowBackground(PlayerData.IDCurChapter);
        base.PrepareGame();
    }

    public override void StartGame()
    {
        AnimatedBackgroundController.Ensure().ShowBackground(PlayerData.IDCurChapter);
        waittoend = false;
        fellForGood = false;
        enemyCount = 0;
        enemiesDown = 0;
        sticksEnemy.Clear();
        lstIDEnemy.Clear();
        if (Player != null) { Player.kills = 0; Player.killsBoss = 0; }
        if (checkReLoadLevel && Player != null) ReStart(); else SpawnPlayer();

        DataChapters.LoadData();
        DataChapters.UpdateData();
        lv = DataChapters.GetData(DataChapters.curIdChapter, DataChapters.curIdLevel);
        if (lv == null && DataChapters.curIdLevel > 0)
        {
            // a run carried into a shorter chapter (its stage is past the chapter's end) could never
            // be won: the chapter starts over instead
            Log.Warn($"story: chapter {DataChapters.curIdChapter} has no stage {DataChapters.curIdLevel + 1}; the run starts the chapter over");
            game = AbandonRun(game, keepChapter: true);
            lv = DataChapters.GetData(DataChapters.curIdChapter, DataChapters.curIdLevel);
        }
        int start = 0;
        if (lv != null)
        {
            start = lv.RollStartEnemies(Services.Random);
            lstIDEnemy.AddRange(lv.SpawnOrder());
        }
        else Log.Error($"story: no level {DataChapters.curIdLevel} in chapter {DataChapters.curIdChapter}; nothing to fight");

        createES?.Stop();
        createES = StartSequence(StartBurst(start));
        createEnemys?.Stop();
        createEnemys = StartSequence(PacedSpawner());
        IsGameWin = false;
        bossSpawned = false;
        SetupLenXuong(canHaveThanhLenXuong);
        // the holiday boxes of a run's stages add up: the result opens them all
        int boxes = checkReLoadLevel ? HollidayBoxCount : 0;
        base.StartGame();
        HollidayBoxCount = boxes;

        if (!checkReLoadLevel) AddItemDataCard();
        UpdateProgress();
        var hud = Hud;
        if (hud != null)
        {
            hud.desAmount = 0;
            hud.ExpProgess(PlayerData.FloatCurExp);
        }

        var p = Player;
        if (p != null && p.PlayerCurrentHealth <= 0.3f * p.PlayerMaxHealth)
        {
            actionBonusH?.Stop();
            actionBonusH = StartSequence(After(0.1f, BonusHealth));
        }
        else if (checkPickme)
        {
            actionPickme?.Stop();
            actionPickme = StartSequence(After(0.1f, PickmeGame));
            checkPickme = false;
        }
        if (hud != null)
        {
            hud.SetTexxt();
            hud.SetTextGoldBonus();
            hud.SetTextSkill();
        }
        if (DataChapters.curIdChapter == 0 && DataChapters.curIdLevel == 0) tutorial?.SetActive(true);
        Log.Info($"story level {DataChapters.curIdLevel} of chapter {DataChapters.curIdChapter}: {TotalEnemies} enemies, {start} at the start");
    }

    static IEnumerator<Wait?> After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    // ---- the player ---------------------------------------------------------------------------

    static FighterLoadout PlayerLoadout(Vector3 at, bool move) => EquippedLoadout(at, move);

    static float PlayerStandingY() => StandingY(Worn(PlayerData.UsingOutfitUniqueID).id);

    Vector3 PlayerStart()
    {
        var half = spwnGrid?.ScreenSize ?? new Vector2(56.9f, 32f);
        var p = GetSpawnPosition(true, new Vector2(half.X * 40f / 56.9f, half.Y * 10f * 0.03125f));
        return new Vector3(Services.Random.Range(-45f, -35f), PlayerStandingY(), p.Z);
    }

    void SpawnPlayer()
    {
        var s = SpawnStickman(PlayerLoadout(PlayerStart(), false));
        if (controller == null || controller.gameObject.Destroyed) controller = PlayerController.Build(s);
        else controller.archer = s;
        float stored = PlayerData.CurHealth;
        if (stored != 0)
        {
            s.PlayerCurrentHealth = StartingHealth(stored, s.PlayerMaxHealth);
            if (s.PlayerCurrentHealth != stored)
                Log.Warn($"story: the carried health {stored.ToString(CultureInfo.InvariantCulture)} is outside 0..{s.PlayerMaxHealth.ToString(CultureInfo.InvariantCulture)}; the stage starts with {s.PlayerCurrentHealth.ToString(CultureInfo.InvariantCulture)}");
        }
        Subscribe(s);
        s.goldbonus = PlayerData.GoldBonus;
        spriteComponents = s.gameObject.GetComponentsInChildren<Renderer>(true).ToArray();
    }

    /// <summary>
    /// The health a stage starts with from the stored carried health (0 means full): a value above
    /// the maximum is the maximum; one no living fighter has (not above 0, or not a number) is
    /// read as a fresh start, so a run saved with a felled fighter can still be played on.
    /// </summary>
    public static float StartingHealth(float stored, float max)
    {
        if (!float.IsFinite(stored) || stored <= 0) return max;
        return Math.Min(stored, max);
    }

    /// <summary>The HUD follows a new player fighter's health, mana and the controller's mana restores.</summary>
    void Subscribe(Stickman s)
    {
        var hud = Hud;
        if (hud != null) s.OnHealthChange += hud.ShowPlayerHealth;
        s.UpdateHealth();
        if (hud == null) return;
        s.OnManaChange += hud.ShowPlayerMana;
        s.UpdateMana();
        if (controller != null)
        {
            controller.OnUseMana -= hud.ShowManaPotions;
            controller.OnUseMana += hud.ShowManaPotions;
        }
        hud.Refresh();
    }

    /// <summary>The fighter's idle sway: the first of its rotation tweens, on the spine.</summary>
    static void SetTorsoTween(Stickman p, float from, float to)
    {
        if (p.anima?.rotAnims is not { Length: > 0 } rot) return;
        rot[0].from = from;
        rot[0].to = to;
        rot[0].ResetToBeginning();
        rot[0].PlayForward();
    }

    /// <summary>Masked renderers vanish into the gate; the bow string and ground marker go or come with the stance.</summary>
    void SetRunOutLook(Stickman p, bool running)
    {
        spriteComponents = p.gameObject.GetComponentsInChildren<Renderer>(true).ToArray();
        foreach (var r in spriteComponents) r.masked = running;
        if (p.holdingWeapon?.bowString is { } str) str.enabled = !running;
        if (p.groundUnder != null) p.groundUnder.gameObject.SetActive(!running);
    }

    void ReStart()
    {
        var p = Player!;
        p.anima?.PlayBody("ArcherIdle");
        p.anima?.PlayLegs("ArcherLegAnim");
        SetTorsoTween(p, 0, -2);
        SetRunOutLook(p, running: false);
        p.transform.Position = PlayerStart();
        if (checkEndLv != null) checkEndLv.check = false;
        if (Hud is { } hud)
        {
            hud.desAmount = 0;
            hud.ExpProgess(valExp);
        }
    }

    // ---- spawning -------------------------------------------------------------------------------

    IEnumerator<Wait?> StartBurst(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (enemyCount < TotalEnemies) SetCreateEnemy(lstIDEnemy[enemyCount]);
            yield return Wait.Seconds(0.1f);
        }
    }

    IEnumerator<Wait?> PacedSpawner()
    {
        yield return Wait.Seconds(0.1f);
        while (true)
        {
            if (sticksEnemy.Count > 3 || enemyCount >= TotalEnemies || CountingSurvive)
            {
                yield return Wait.Seconds(0.1f);
                continue;
            }
            int k = lstIDEnemy[enemyCount];
            if (!DataChapters.IsBossKind(k))
            {
                yield return Wait.Seconds(2f);
                if (enemyCount < TotalEnemies) SetCreateEnemy(lstIDEnemy[enemyCount]);
                yield return Wait.Seconds(0.1f);
                continue;
            }
            bossSpawned = true;
            bossFight?.SetActive(true);
            Log.Info($"a boss (kind {k}) is coming");
            GameData.instance?.PlayClickBtnSound(18);
            yield return Wait.Seconds(1f);
            if (enemyCount < TotalEnemies) SetCreateEnemy(lstIDEnemy[enemyCount]);
            bossSpawned = false;
            bossFight?.SetActive(false);
            yield return Wait.Seconds(2f);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>Spawns one enemy of kind <paramref name="idE"/> (0-14) by the route its kind takes.</summary>
    public void SetCreateEnemy(int idE)
    {
        if (!DataChapters.IsSpawnable(idE)) return;
        int c = PlayerData.IDCurChapter, l = PlayerData.IDCurLevel;
        int m = c is 0 or 1 ? multiBossW1_W2 : multiBoss;
        int common = l + 1 + multiVal * c;
        int boss = l + m / 2 + multiVal * c;
        switch (idE)
        {
            case 0 or 1: SpawnEnemyNotMelee(false, common, idE, 0); break;
            case 2: SpawnEnemyNotMelee(false, common, idE, 1); break;
            case 3 or 4 or 5: SpawnEnemyMS(false, common, idE); break;
            case >= 6 and <= 9: SpawnEnemyMelee(false, common, idE); break;
            case 10: SpawnEnemyNotMelee(true, boss, idE, 2); break;
            case 11: SpawnEnemyMS(true, boss, idE); break;
            case 12 or 14: SpawnEnemyMelee(true, l + m / 2 + 5 * c, idE); break;
            case 13: SpawnEnemyNotMelee(true, boss, idE, 3); break;
        }
    }

    static Stickman EnemyTemplate(int idE) =>
        GameData.instance?.GetEnemyPrefab(idE) ?? throw new InvalidOperationException($"no enemy template {idE}");

    FighterLoadout EnemyLoadout(Vector3 at, int level, bool move) =>
        new("Enemy" + enemyCount, at, Player_Side.Right, 1, level, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, move);

    public Stickman SpawnEnemyNotMelee(bool boss, int level, int idE, int idB)
    {
        var at = GetSpawnPosition(false, Vector2.Zero);
        var bow = GameData.instance?.GetEnemyBowPrefab(idB) ?? GameData.instance!.bowStorage[0];
        var s = SpawnStickmanNotMelee(EnemyLoadout(at, level, false), EnemyTemplate(idE), bow);
        return Arrived(s, boss, 1.25f);
    }

    public Stickman SpawnEnemyMS(bool boss, int level, int idE)
    {
        var at = GetSpawnPosition(false, Vector2.Zero);
        var s = SpawnStickmanMelee(EnemyLoadout(at, level, canMovePlayer), EnemyTemplate(idE));
        return Arrived(s, boss, 1.25f);
    }

    public Stickman SpawnEnemyMelee(bool boss, int level, int idE)
    {
        var template = EnemyTemplate(idE);
        var at = GetSpawnPosition(false, Vector2.Zero);
        at = new Vector3(at.X, BattleScene.StandingY(template), at.Z);
        var s = SpawnStickmanMelee(EnemyLoadout(at, level, false), template);
        return Arrived(s, boss, 1.1f, raise: false);
    }

    Stickman Arrived(Stickman s, bool boss, float bossScale, bool raise = true)
    {
        enemyCount++;
        s.PlayShowAudio();
        int c = PlayerData.IDCurChapter;
        s.PlayerDamage *= StoryDifficulty.EnemyDamage(c, PlayerData.IDCurLevel, boss, s.typeEnemy);
        s.PlayerBaseHealth = s.PlayerMaxHealth *= StoryDifficulty.EnemyHealth(c, PlayerData.IDCurLevel, boss);
        s.PlayerCurrentHealth = s.PlayerMaxHealth;
        int b = c is 0 or 1 ? multiBossW1_W2 - 2 : multiBoss;
        var ai = s.AI;
        if (ai != null)
        {
            ai.boss = boss;
            ai.enabled = true;
            ai.SetLevel((boss ? b : 1) + PlayerData.IDCurLevel + multiVal * c);
            if (Player != null) ai.SetTarget(Player);
        }
        if (boss)
        {
            var t = s.transform;
            if (raise) t.LocalPosition += new Vector3(0, 0.5f, 0);
            var sc = t.LocalScale;
            t.LocalScale = new Vector3(sc.X * bossScale, bossScale, bossScale);
        }
        ParticlesController.instance?.PlayParticle(boss ? "Boss_Appear" : "Creep_Appear", s.transform.Position, 5f);
        return s;
    }

    // ---- deaths ---------------------------------------------------------------------------------

    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        if (s == Player) { PlayerFell(); return; }
        if (headshot) IncreaseHollidayCount(s.transform.Position);
        enemiesDown++;
        StartSequence(CleanUp(s));
        UpdateProgress();
    }

    void UpdateProgress()
    {
        GameProgress = TotalEnemies == 0 ? 0 : Math.Min(1f, (float)enemiesDown / TotalEnemies);
        Hud?.ShowGameProgress(GameProgress);
    }

    /// <summary>
    /// The player fell. A fall always counts, whatever else happened: one after the level was won
    /// (an arrow still in flight, a burn, or K on the way to the gate) takes the win back (the end,
    /// the run-out and the stage change stop), and the revive is offered or the run is lost.
    /// </summary>
    void PlayerFell()
    {
        // a chapter already won and recorded is over: its result stands
        if (ChapterCompleted) return;
        if (IsGameWin && !CountingSurvive) TakeWinBack();
        PlayerDied();
    }

    void TakeWinBack()
    {
        Log.Info("story: the player fell after the level's last enemy; the win does not stand");
        endSeq?.Stop();
        reloadLv?.Stop();
        IsGameWin = false;
        isRun = false;
        waittoend = false;
        SlowEnd(false);
        spaceGate?.SetActive(false);
        black?.SetActive(false);
        bossFight?.SetActive(false);
        Hud?.HideMask();
        if (controller != null) controller.checkGetGold = false;
        if (Player is { } p) SetRunOutLook(p, running: false);
        // the end of the win left the battle in its after-state: the fall is played out in the fight
        if (GameState == Gameplay_State.PostGame) GameState = Gameplay_State.Ingame;
    }

    /// <summary>Every enemy the level brings has come and is down.</summary>
    bool AllEnemiesDown => TotalEnemies > 0 && enemyCount >= TotalEnemies && enemiesDown >= TotalEnemies;

    IEnumerator<Wait?> CleanUp(Stickman s)
    {
        if (enemyCount < TotalEnemies - cSpawnCount) yield return Wait.Seconds(1f);
        else if (enemiesDown >= TotalEnemies && !IsGameWin && !fellForGood)
        {
            IsGameWin = true;
            if (!CountingSurvive) Endgame();
        }
        sticksEnemy.Remove(s);
        SceneObject.Destroy(s.gameObject, 5f);
    }

    /// <summary>The revive video completed: a fresh fighter where the fallen one lay, with its run statistics.</summary>
    public void RespawnPlayer()
    {
        Hud?.CloseRespawn();
        var old = Player;
        if (old == null) return;
        var at = new Vector3(old.transform.Position.X, PlayerStandingY(), old.transform.Position.Z);
        bool floated = old.GetComponent<TweenPosition>() != null;
        var s = SpawnStickman(PlayerLoadout(at, floated));
        controller!.archer = s;
        CarryStatistics(old, s);
        s.killsBoss = old.killsBoss;
        s.goldbonus = old.goldbonus;
        Subscribe(s);
        spriteComponents = s.gameObject.GetComponentsInChildren<Renderer>(true).ToArray();
        sticks.Remove(old);
        SceneObject.Destroy(old.gameObject);
        foreach (var f in sticks.Concat(sticksEnemy))
            if (f.AI is { enabled: true } ai) ai.SetTarget(s);
        UseItemDataCard();
        // the level's last enemy fell while the offer was open, or before the player did
        if (!IsGameWin && AllEnemiesDown) IsGameWin = true;
        if (IsGameWin) Endgame();
    }

    // ---- end of a level -------------------------------------------------------------------------

    public override void Endgame()
    {
        if (CountingSurvive) return;
        // an end that is no win is the player's fall: nothing after it makes the level won
        if (!IsGameWin) fellForGood = true;
        if (waittoend) return;
        endSeq?.Stop();
        endSeq = StartSequence(EndSequence());
    }

    IEnumerator<Wait?> EndSequence()
    {
        var p = Player;
        if (p != null) p.notDam = true;
        if (controller != null) controller.checkGetGold = true;
        waittoend = true;
        ReportMissions(p);
        SlowEnd(true);
        yield return Wait.Seconds(0.5f);

        Hud?.ShowMask();
        PlayEndCue();
        if (IsGameWin && spaceGate != null)
        {
            spaceGate.SetActive(true);
            // the gate's own burst: a hidden gate (a lost level) shows none
            ParticlesController.instance?.PlayParticle("Flash_In", spaceGate.Transform.Position, 3f);
        }
        if (IsGameWin)
        {
            SetExp();
            yield return Wait.Seconds(1f);
        }
        else yield return Wait.Seconds(0.25f);

        SlowEnd(false);
        waittoend = false;
        winEffect?.SetActive(false);
        loseEffect?.SetActive(false);
        bossFight?.SetActive(false);

        if (IsGameWin)
        {
            // the run-out: the fighter drops its stance and runs for the gate
            if (p != null)
            {
                p.anima?.PlayBody("RunChestHandAnim");
                p.anima?.PlayLegs("RunLegAnim");
                SetTorsoTween(p, -15, -30);
                SetRunOutLook(p, running: true);
            }
            isRun = true;
        }
        else LoseRun();
        base.Endgame();
    }

    // The fighter's headshots and arrows count from its creation, across the levels of the scene;
    // only what came since the last level's report is added, so no shot counts twice.
    int reportedHeadshots, reportedArrows;

    /// <summary>The level's kills, boss kills, headshots and arrows go to the day's missions, once, as the level ends.</summary>
    void ReportMissions(Stickman? p)
    {
        if (!RunObject.IsLive(p)) return;
        DailyMissionController.AddMissionProgress(DailyMissionType.Kill, p.kills);
        DailyMissionController.AddMissionProgress(DailyMissionType.KillBoss, p.killsBoss);
        DailyMissionController.AddMissionProgress(DailyMissionType.Headshot, p.headshots - reportedHeadshots);
        DailyMissionController.AddMissionProgress(DailyMissionType.Shoot, p.arrows - reportedArrows);
        reportedHeadshots = p.headshots;
        reportedArrows = p.arrows;
    }

    void LoseRun()
    {
        ResultLevel = DataChapters.curIdLevel;
        ResultChapter = DataChapters.curIdChapter;
        TellPostGame(ResultChapter, ResultLevel);
        RecordEnd(ResultChapter, ResultLevel, won: false);
        Event("Player_die_chapter_" + ResultChapter.ToString(CultureInfo.InvariantCulture)
            + "_level_" + ResultLevel.ToString(CultureInfo.InvariantCulture));
        if (ApplovinBridge.instance?.ShowInterAdsApplovin() == true) Event("player_view_intersitital");
    }

    /// <summary>The result of the run that ended last in this scene, as recorded; the result screen shows it.</summary>
    public StoryRunResult? Result { get; private set; }

    /// <summary>
    /// Ends the run in one durable step: the best stage, the chapter opened, the run set back and
    /// the coins its result screen will show, all recorded before anything shows them.
    /// </summary>
    public StoryRunResult RecordEnd(int chapter, int level, bool won)
    {
        var p = Player;
        int pickups = RunObject.IsLive(p) ? p.goldbonus : 0;
        var result = StoryRunResult.Compute(chapter, level, won, pickups, PlayerData.Coin);
        Result = result.Record() ? result : result with { StageGold = 0, BonusGold = 0 };
        game = StoryFile.Read() ?? game;
        return Result;
    }

    /// <summary>A moment of the run worth counting: into the analytics and the log.</summary>
    static void Event(string name)
    {
        Log.Info(name);
        TovakBridge.instance?.LogEvent(name);
    }

    /// <summary>The run's preferences back to a fresh run; <paramref name="keepChapter"/> leaves it in its chapter.</summary>
    public static void ResetRun(bool keepChapter = false)
    {
        if (!keepChapter) PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 0;
        PlayerData.IDCurExp = 0;
        PlayerData.FloatCurExp = 0;
        PlayerData.CurHealth = 0;
        PlayerData.GoldBonus = 0;
        DataChapters.UpdateData();
    }

    /// <summary>
    /// A run given up from a menu: a fresh run's values, and the run's cards out of the story file
    /// (read again first, so nothing else in it is lost). Returns the record as written.
    /// </summary>
    public static gameInfor AbandonRun(gameInfor held, bool keepChapter = false)
    {
        ResetRun(keepChapter);
        return StoryFile.Update(g => g.ClearCards(), held);
    }

    /// <summary>Experience of a won level: a card level fills the bar and owes a pick, others add a quarter up to three.</summary>
    public void SetExp()
    {
        if (PlayerData.IDCurExp > 12) return;
        var hud = Hud;
        if (hud != null) hud.desAmount = 0;
        if (lv is { pickCard: true })
        {
            valExp = 0;
            hud?.ExpProgess(1);
            DataChapters.curIdExp++;
            PlayerData.IDCurExp = DataChapters.curIdExp;
            checkPickme = true;
        }
        else
        {
            valExp += 0.25f;
            if (valExp >= 1) valExp = 0.75f;
            hud?.ExpProgess(valExp);
        }
        PlayerData.FloatCurExp = valExp;
        hud?.SetTexxt();
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        // Esc answers the revive offer and the quit question there; elsewhere it pauses
        if (!ReviveOffered && Confirm is not { gameObject.ActiveSelf: true }) PauseKeys(input);
        if (GameState == Gameplay_State.Pause) return;
        var p = Player;
        if (p != null && input.KeyPressed(Key.K)) p.TakeDamageFromOtherResources(100000, p, 0);
        if (isRun && p != null)
        {
            var at = p.transform.Position;
            float x = Math.Min(RunOutX, at.X + RunSpeed * Time.deltaTime);
            p.transform.Position = new Vector3(x, at.Y, at.Z);
            // the gate's zone stands before the path's end; reaching the end without it means the zone is missing
            if (x >= RunOutX && checkEndLv is not { check: true })
            {
                Log.Warn("the run-out reached its end without passing the gate");
                if (checkEndLv != null) checkEndLv.check = true;
                CallReloadLv();
            }
        }
    }

    /// <summary>The player passed the gate: fade out, then the next level or the chapter's end.</summary>
    public void CallReloadLv()
    {
        reloadLv?.Stop();
        reloadLv = StartSequence(ReloadLevel());
    }

    IEnumerator<Wait?> ReloadLevel()
    {
        if (ApplovinBridge.instance?.ShowInterAdsApplovin() == true) Event("player_view_intersitital");
        var p = Player;
        if (p != null) p.notDam = false;
        isRun = false;
        black?.SetActive(true);
        var fade = FadeTween;
        if (fade != null)
        {
            fade.from = new Color(0, 0, 0, 0);
            fade.to = Color.Black;
            fade.ignoreTimeScale = false;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        yield return Wait.Seconds(FadeSeconds);
        if (Player is not { IsAlive: true } || !(Player.PlayerCurrentHealth > 0))
        {
            // a felled fighter never goes on to the next stage (its fall ends the run or offers the revive)
            Log.Warn("story: the fighter is down at the gate; the stage does not change");
            black?.SetActive(false);
            yield break;
        }
        spaceGate?.SetActive(false);
        if (fade != null)
        {
            // the way back runs on the wall clock: the card pick or the bonus-health offer that
            // opens with the new level stops the game clock, and must not sit behind a black sheet
            fade.from = Color.Black;
            fade.to = new Color(0, 0, 0, 0);
            fade.ignoreTimeScale = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        checkReLoadLevel = true;

        int chapter = DataChapters.curIdChapter, level = DataChapters.curIdLevel;
        if (chapter >= 0 && chapter < DataChapters.ChapterCount && level < DataChapters.maxLvWave[chapter])
        {
            DataChapters.curIdLevel = level + 1;
            PlayerData.IDCurChapter = chapter;
            PlayerData.IDCurLevel = level + 1;
            if (p != null) PlayerData.CurHealth = p.PlayerCurrentHealth;
            DailyMissionController.AddMissionProgress(DailyMissionType.LevelUp, 1);
            StartGame();
            if (Player != null) PlayerData.GoldBonus = Player.goldbonus;
            Hud?.SetTextGoldBonus();
            Hud?.SetTextSkill();
        }
        else
        {
            ResultLevel = level;
            ResultChapter = chapter;
            ChapterCompleted = true;
            TellPostGame(chapter, level);
            int next = RecordEnd(chapter, level, won: true).NextChapter;
            DailyMissionController.AddMissionProgress(DailyMissionType.PlayMode, 1);
            Event("Player_complete_chapter" + next.ToString(CultureInfo.InvariantCulture));
            ingame?.SetActive(false);
            // the fighter went through the gate: it is not left standing at the screen's edge behind the result
            Player?.gameObject.SetActive(false);
            postgame?.SetActive(true);
        }
        Hud?.HideMask();
        if (controller != null) controller.checkGetGold = false;
        yield return Wait.Realtime(FadeSeconds);
        black?.SetActive(false);
    }

    /// <summary>Seconds of each half of the fade between two levels.</summary>
    public const float FadeSeconds = 1.25f;
    /// <summary>Drawing order of the fade on the top layer, whose screens at 0 and above lie over it.</summary>
    public const int FadeOrder = -100;

    /// <summary>The colour tween of the fade: on the first child of <see cref="black"/>.</summary>
    TweenColor? FadeTween => black != null && black.Transform.ChildCount > 0 ? black.Transform.GetChild(0).Owner.GetComponent<TweenColor>() : null;

    // ---- cards of the run -------------------------------------------------------------------------

    /// <summary>First level of the scene: the run's saved cards go back into the fighter, and their counters are rebuilt.</summary>
    public void AddItemDataCard()
    {
        var cards = ReadCards();
        if (cards == null) return;
        if (controller != null)
            foreach (var c in cards) Ability_Card.CountPick(controller.lstItemPick, c.eType);
    }

    /// <summary>After a revive: the run's cards into the new fighter, counters untouched.</summary>
    public void UseItemDataCard() => ReadCards();

    List<ItemEquipment_Effect>? ReadCards()
    {
        game = StoryFile.Read() ?? game;
        if (game.itemCards.Count == 0) return null;
        var cards = game.GetCards();
        Player?.SetAbilityCard(cards);
        return cards;
    }
}
