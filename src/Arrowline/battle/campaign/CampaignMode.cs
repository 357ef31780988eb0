/*
 * Runs a campaign level from the menu's request to the recorded result. Launch stores the chosen
 * level in PlayerData.LastPlayedCampaign, and World and LevelId decode it from there on each read,
 * so that value must not change during a battle. PrepareGame loads playingLevel, StartGame puts
 * the fighters on the field, and an enemy's death goes through StickmanDie to the CleanUp
 * sequence, which brings a replacement or declares the win. enemyCount holds the enemies that have
 * come or are due, Felled those that are down. RecordResult judges the missions and records coins,
 * diamonds and progress as one payout.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>
/// One level of the campaign's level map. The level's first mission is its count of enemies: each
/// one felled is replaced until that many have come (the last of them its boss, when it has one),
/// and the level is won when that many are down. The missions are judged at the end: each one met
/// pays its prize and is a star.
/// </summary>
public sealed class CampaignMode : SinglePlayerMode
{
    public const string SceneName = "gameplay-campaign";
    public const string Name = "campaign";

    public static readonly BattleMode Mode = new(GameModes.Campaign, "Campaign", SceneName, GameData.BattleEnergyCost, CampaignScene.Build)
    {
        MenuBlurb = "Four worlds of levels with missions and stars",
        Refuse = WhyNot,
        Launch = (world, level) => PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(world, level),
        OpenFromMenu = () => CampaignUI.Open(),
    };

    /// <summary>A level that is not on the map, cannot be played, or is still locked does not start.</summary>
    static string? WhyNot(int world, int level)
    {
        var gd = GameData.instance;
        // The ranges are checked first because the lines below index the world and its level list
        // directly.
        if (gd == null || world < 0 || world >= gd.GetWorldCount() || level < 0 || level >= gd.GetWorld(world).levelList.Count)
            return $"the level map has no level {level} in world {world}";
        if (gd.GetWorld(world).levelList[level].Fault is { } fault) return $"world {world} level {level} cannot be played ({fault})";
        if (!PlayerData.IsCampaignUnlocked(world, level)) return $"world {world} level {level} is still locked";
        return null;
    }

#pragma warning disable IDE1006, CA1051
    public Level? playingLevel;
    public int cSpawnCount;
#pragma warning restore IDE1006, CA1051

    public static CampaignMode? Instance => Game.Current as CampaignMode;

    public int World => GameUtils.GetWordID(PlayerData.LastPlayedCampaign);
    public int LevelId => GameUtils.GetLevelID(PlayerData.LastPlayedCampaign);

    /// <summary>Kills that win the level: the first mission's target.</summary>
    public int M => playingLevel is { missionList.Length: > 0 } l ? l.missionList[0].mAmount : 0;

    public override string LevelTitle => WorldName(World) + " - Level " + (LevelId + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's gold factor; the result's coins are multiplied by it.</summary>
    public float BonusGold => controller?.archer?.GetBonusGoldAmount() ?? 1;

    static int Last => PlayerData.LastPlayedCampaign;
    /// <summary>
    /// Each read calls Roll again, so the player and each enemy get an answer of their own. The
    /// argument grows with the last played level's number: 0 below 10, 5 from 10 to 109, 10 from
    /// 110 to 209, 15 from 210 on.
    /// </summary>
    public static bool canMovePlayer => Roll(Last < 10 ? 0 : Last < 110 ? 5 : Last < 210 ? 10 : 15);
    public static bool canHaveThanhLenXuong => Roll(Last < 5 ? 0 : Last < 15 ? 5 : Last < 110 ? 10 : 15);

    /// <summary>An ordinary enemy's fighter level: 0 in the first world, else a draw from the level's difficulty.</summary>
    int OrdinaryLevel() => World <= 0 || playingLevel == null ? 0 : playingLevel.botDifficulty;

    public override void PrepareGame()
    {
        var gd = GameData.instance;
        int w = World, l = LevelId;
        // The same range test as in WhyNot, made again before the level is fetched. On failure
        // playingLevel stays null and preparation still runs to its end; it is StartGame that then
        // leaves for the menu.
        if (gd != null && w >= 0 && w < gd.GetWorldCount() && l >= 0 && l < gd.GetWorld(w).levelList.Count && gd.GetWorld(w).levelList[l].Playable)
            playingLevel = gd.GetLevel(PlayerData.LastPlayedCampaign);
        else
        {
            playingLevel = null;
            Log.Error($"campaign: no playable level {l} in world {w}; back to the menu");
        }
        AnimatedBackgroundController.Ensure().ShowBackground(Math.Max(0, w));
        base.PrepareGame();
    }

    public override void StartGame()
    {
        if (playingLevel == null)
        {
            GameData.instance?.LoadMenu();
            return;
        }
        waittoend = false;
        // The count must be zero before the first spawn, since SpawnEnemy names each enemy by it
        // and then raises it. After the loop below it equals startEnemies.
        enemyCount = 0;
        // The player comes before the enemies, because SpawnEnemy gives an AI its target only when
        // Player is already set.
        var s = SpawnPlayer(PlayerStart(), canMovePlayer);
        s.PlayerCurrentHealth = s.PlayerMaxHealth;
        s.UpdateHealth();
        for (int i = 0; i < playingLevel.startEnemies; i++) SpawnOrdinary();
        IsGameWin = false;
        bossSpawned = false;
        SetupLenXuong(canHaveThanhLenXuong);
        base.StartGame();
        ShowProgress();
        Log.Info($"campaign world {World} level {LevelId}: {M} enemies to fell, {playingLevel.startEnemies} at the start{(playingLevel.hasBoss ? ", the last a boss" : "")}");
    }

    void SpawnOrdinary()
    {
        // Read once into a local, so that the fighter and all its gear share one level.
        int level = OrdinaryLevel();
        SpawnEnemy(false, level, 0, level, 0, level, 0, level, 0, level, 0, level, 0, level);
    }

    void SpawnBoss()
    {
        // The boss wears the outfit and gear the level names, each piece at the level's
        // maxDifficulty. CleanUp calls this only after it has matched a playingLevel with hasBoss,
        // hence the null-forgiving mark.
        var lv = playingLevel!;
        int m = lv.maxDifficulty;
        SpawnEnemy(true, m, lv.bossOutfit, m, lv.bossBow, m, lv.bossJewel, m, lv.bossHat, m, lv.bossArmor, m, lv.bossShoes, m);
    }

    public Stickman SpawnEnemy(bool boss, int level, int outfit, int outfitLevel, int bow, int bowLevel, int jewel, int jewelLevel,
        int hat, int hatLevel, int armor, int armorLevel, int shoes, int shoesLevel)
    {
        var at = GetSpawnPosition(false, Vector2.Zero);
        var s = SpawnStickman(new FighterLoadout("Enemy" + enemyCount.ToString(CultureInfo.InvariantCulture), at, Player_Side.Right, 1, level,
            outfit, outfitLevel, bow, bowLevel, jewel, jewelLevel, hat, hatLevel, armor, armorLevel, shoes, shoesLevel, canMovePlayer));
        DressAsArcher(s);
        ShowHealthBar(s);
        enemyCount++;
        s.PlayShowAudio();
        if (s.AI is { } ai)
        {
            ai.boss = boss;
            ai.enabled = true;
            var lv = playingLevel;
            // The AI's skill is drawn apart from the fighter's level. Range leaves out its upper
            // bound, so the + 1 lets maxDifficulty itself come up: 2 to 4 is drawn as Range(2, 5).
            ai.SetLevel(lv == null ? 0 : Services.Random.Range(lv.minDifficulty, lv.maxDifficulty + 1));
            if (Player != null) ai.SetTarget(Player);
        }
        ParticlesController.instance?.PlayParticle(boss ? "Boss_Appear" : "Creep_Appear", s.groundPos, 5f);
        return s;
    }

    // ---- deaths ---------------------------------------------------------------------------------

    int Felled => (controller?.archer?.kills ?? 0) + (controller?.archer?.killsBoss ?? 0);

    /// <summary>
    /// A level without a kill target shows a full bar instead of dividing by zero; the cast keeps 3
    /// of 4 at 0.75 rather than 0.
    /// </summary>
    void ShowProgress() => Hud?.ShowGameProgress(M <= 0 ? 1 : (float)Felled / M);

    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        // The player's own death is handed to PlayerDied and ends here, so it never brings a
        // replacement or counts towards the win.
        if (s == controller?.archer) { PlayerDied(); return; }
        if (headshot) IncreaseHollidayCount(s.chest?.Transform.Position ?? s.transform.Position);
        StartSequence(CleanUp(s));
        ShowProgress();
    }

    IEnumerator<Wait?> CleanUp(Stickman s)
    {
        // With cSpawnCount 0, M 5 and 2 enemies at the start, the first three deaths bring enemies
        // 3, 4 and 5, the fifth being the boss if there is one. The fourth death finds enemyCount
        // at 5 and only 4 felled, so nothing comes; the fifth death wins.
        if (enemyCount < M - cSpawnCount)
        {
            bool bossNext = playingLevel is { hasBoss: true } && enemyCount + 1 == M;
            if (bossNext)
            {
                // counted at once: a second death meanwhile must not bring a second boss
                enemyCount++;
                bossSpawned = true;
                AnnounceBoss();
                Log.Info("the campaign boss is coming");
                yield return Wait.Seconds(1f);
                while (CountingSurvive) yield return Wait.Seconds(0.1f);
                // Gives back the place reserved before the wait, as SpawnEnemy counts the newcomer
                // itself. Without this step the boss would be counted twice.
                enemyCount--;
                if (!IsGameWin && GameState is Gameplay_State.Ingame or Gameplay_State.Pause) SpawnBoss();
            }
            else
            {
                // The place is reserved during the wait, as for the boss, so that another death
                // meanwhile sees the right count and the level does not bring more than M enemies.
                enemyCount++;
                yield return Wait.Seconds(0.25f);
                while (CountingSurvive) yield return Wait.Seconds(0.1f);
                enemyCount--;
                // The or joins the two state patterns, so the test for a win already gained
                // applies to both. If the battle has ended during the wait, nobody spawns and the
                // reserved place stays given back.
                if (!IsGameWin && GameState is Gameplay_State.Ingame or Gameplay_State.Pause) SpawnOrdinary();
            }
        }
        else if (Felled >= M && !IsGameWin && !FellForGood)
        {
            IsGameWin = true;
            if (!CountingSurvive) Endgame();
        }
        // Reached on all paths. Where a replacement was due, the fallen enemy stays in sticksEnemy
        // until the wait is over; its body is destroyed with a delay of 5.
        sticksEnemy.Remove(s);
        SceneObject.Destroy(s.gameObject, 5f);
    }

    /// <summary>
    /// Felled and the Kill mission both add killsBoss to kills, so a fighter copied without it
    /// would lose a felled boss from the count.
    /// </summary>
    protected override void CopyMore(Stickman from, Stickman to) => to.killsBoss = from.killsBoss;

    // ---- the result ----------------------------------------------------------------------------

    /// <summary>The value a mission is judged on, from the player fighter's statistics; a boss felled is a kill too.</summary>
    public static int Achieved(Campaign_Mission_Type type, Stickman p) => type switch
    {
        Campaign_Mission_Type.Kill => p.kills + p.killsBoss,
        Campaign_Mission_Type.Headshot => p.headshots,
        Campaign_Mission_Type.Arrow => p.arrows,
        Campaign_Mission_Type.Time => (int)Math.Round(p.time, MidpointRounding.ToEven),
        Campaign_Mission_Type.KillStreak => p.streaks,
        Campaign_Mission_Type.Skill_Use => p.skill_use,
        Campaign_Mission_Type.Skill_Kill => p.skill_kill,
        _ => 0,
    };

    /// <summary>A replayed level's gold prizes are cut to 40 %, rounded (halves to even).</summary>
    public static long Replayed(long amount) => (long)Math.Round(amount * 0.4, MidpointRounding.ToEven);

    protected override BattleResult RecordResult()
    {
        var p = controller?.archer;
        var lv = playingLevel!;
        int world = World, level = LevelId;
        bool won = IsGameWin;
        // Read before the payout is recorded, because the payout writes this run's stars; read
        // afterwards, a first win would look like a replay.
        bool replay = PlayerData.GetCampaignStar(world, level) > 0;
        var stats = Statistics(Name, won);
        long gold = 0, diamonds = won ? stats.Headshots : 0;
        int stars = 0;
        var missions = new List<MissionOutcome>();
        foreach (var m in lv.missionList)
        {
            bool done = won && p != null && m.IsMissionCompleted(Achieved(m.cType, p));
            // This prize is only what the mission's row shows. The gold paid is summed from the
            // full amounts and cut once, further down.
            long prize = m.rType == 0 && replay ? Replayed(m.rAmount) : m.rAmount;
            if (done)
            {
                stars++;
                if (m.rType == 1) diamonds += m.rAmount; else gold += m.rAmount;
            }
            missions.Add(new MissionOutcome(m.Description, m.cType, done, m.rType, prize));
        }
        if (!won)
        {
            int top = lv.missionList.Length > 0 ? lv.missionList[0].rAmount : 50;
            // A lost level pays consolation gold below the first mission's prize: a prize of 200
            // gives 50 to 199, and one of 50 or less gives exactly 50.
            gold = top > 50 ? Services.Random.Range(50, top) : 50;
        }
        gold = (long)Math.Round(gold * (double)BonusGold, MidpointRounding.ToEven);
        // The bonus is applied and rounded first, then the replay cut. Prizes of 100 and 50 with a
        // bonus of 1.5 make 225, and 90 on a replay.
        if (replay) gold = Replayed(gold);

        var pay = new BattlePayout.Builder(Name).Add("Coin", gold).Add("Diamond", diamonds)
            .Add("PlayerTotalKills", stats.Kills).Add("PlayerTotalHeadshots", stats.Headshots);
        // Copies, because GetNextWorld moves its arguments on in place and the result still needs
        // the level just played.
        int nw = world, nl = level;
        bool hasNext = GameUtils.GetNextWorld(ref nw, ref nl, GameData.instance?.LevelsPerWorld() ?? []);
        if (won)
        {
            pay.Add("Energy", 2).Add("PlayerTotalWins", 1).Progress(world, level, stars);
            // The next level is entered with 0 stars in the same payout, so the win and the way
            // onward are recorded together or not at all.
            if (hasNext) pay.Progress(nw, nl, 0);
        }
        bool paid = pay.Build().Record();
        // When recording fails, the screen gets 0 gold and diamonds but still sees the stars and
        // missions of the run. NextOpen is asked after Record, so it takes in a level this win has
        // just opened; it can also be true after a loss.
        return stats with
        {
            Gold = paid ? gold : 0,
            Diamonds = paid ? diamonds : 0,
            Stars = stars,
            Missions = missions,
            Replayed = replay,
            World = world,
            Level = level,
            NextOpen = hasNext && PlayerData.IsCampaignUnlocked(nw, nl),
            HolidayBoxes = HollidayBoxCount,
            VideoMultiple = Services.Random.Range(3, 10),
            Paid = paid,
        };
    }
}
