using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Survival;

/// <summary>
/// Survival: an endless ladder of levels, one scene each. Enemies in random catalogue gear come
/// one after another; each kill earns points (a headshot more) towards a target that grows with
/// the level. Once the target is reached no more ordinary enemies come, and when the last falls
/// a boss is announced: killing it wins the level. The same scene serves today's free try, with
/// the day's outfit and bow and a fixed target.
/// </summary>
public sealed class SurvivalMode : SinglePlayerMode
{
    public const string SceneName = "gameplay-survival";
    public const string Name = "survival";

    public static readonly BattleMode Mode = new(GameModes.Survival, "Survival", SceneName, GameData.BattleEnergyCost, SurvivalScene.Build)
    {
        MenuBlurb = "Endless waves, a boss at the end of every level",
        Launch = (_, _) => SetFreeTry(false),
    };

    public static readonly BattleMode FreeTryMode = new(GameModes.FreeTry, "Today's try", SceneName, 0, SurvivalScene.Build)
    {
        Launch = (_, _) => SetFreeTry(true),
    };

    static void SetFreeTry(bool on)
    {
        if (GameData.instance is { } gd) gd.IsFreeTrial = on;
    }

#pragma warning disable IDE1006, CA1051
    public int currentWorld;
    public float startPoint = 100;
    public float killReward = 125;
    public float headshotReward = 250;
    public float levelReward = 160;
    public int currentLevel;
    float currentLevelPoint;
    public bool bossKilled;
#pragma warning restore IDE1006, CA1051

    /// <summary>Points earned in the level and the level's target, on every change of the points.</summary>
    public event Action<float, float>? OnLevelPointChange;

    public static SurvivalMode? Instance => Game.Current as SurvivalMode;

    public float CurrentLevelPoint
    {
        get => currentLevelPoint;
        set
        {
            currentLevelPoint = value;
            OnLevelPointChange?.Invoke(value, GetLevelTarget());
        }
    }

    public override string LevelTitle => WorldName(currentWorld) + " - Level " + (currentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsFreeTrial => GameData.instance is { IsFreeTrial: true };

    // ---- the rules ------------------------------------------------------------------------------

    public float GetLevelTarget() => LevelTarget(currentLevel, IsFreeTrial, startPoint);

    /// <summary>Points a level asks for: a few kills early on, then a curve capped at 1500; today's try asks a fixed 3125.</summary>
    public static float LevelTarget(int level, bool freeTry, float startPoint = 100)
    {
        if (freeTry) return 3125;
        if (level < 2) return 125;
        if (level < 4) return 250;
        if (level < 7) return 375;
        if (level < 10) return 500;
        if (level < 13) return 625;
        return Math.Clamp(startPoint * MathF.Pow(1.08f, level - 10) + 1000, 0, 1500);
    }

    public bool IsCompleted() => CurrentLevelPoint >= GetLevelTarget();

    /// <summary>Enemies standing at the start, for a roll <paramref name="r"/> in [0, 100).</summary>
    public static int StartCount(int level, bool freeTry, float r)
    {
        if (freeTry) return 3;
        if (level < 10) return 1;
        if (level < 25) return r < 15 ? 2 : 1;
        if (level < 80) return r < 20 ? 3 : 2;
        return r < 25 ? 4 : 3;
    }

    /// <summary>
    /// Chance in percent that a fighter floats up and down: none below level 10, 15 to level 29,
    /// then a point more a level up to 25 (and from level 70 up to 35), so it never jumps at once.
    /// </summary>
    public static float FloatChance(int level) =>
        level < 10 ? 0 : level < 30 ? 15 : level < 70 ? Math.Min(25, level - 14) : Math.Min(35, level - 44);

    /// <summary>
    /// Chance in percent that an ordinary archer's bow may be a twin (more than one arrow a shot):
    /// none to level 20, then 5 points more a level, every bow from level 40 on. All twins coming
    /// at once made one level a wall.
    /// </summary>
    public static float TwinBowChance(int level) => Math.Clamp((level - 20) * 5f, 0, 100);

    /// <summary>
    /// Chance in percent that a boss may wear gear that returns a share of each strike: none to
    /// level 19, then 2.5 points more a level, always from level 59 on. A survival boss comes at
    /// the end of a long fight, when the player has the least health left to pay for it.
    /// </summary>
    public static float ThornChance(int level) => Math.Clamp((level - 19) * 2.5f, 0, 100);

    /// <summary>Chance in percent that the moving bar crosses the field.</summary>
    public static float BarChance(int level) => level < 5 ? 0 : level < 10 ? 10 : level < 40 ? 20 : 30;

    /// <summary>Rank of the boss's gear, and of an ordinary enemy's bow.</summary>
    public static int BossRank(int level) => level < 60 ? 3 : level < 80 ? 4 : 5;
    public static int BowRank(int level) => level < 40 ? 3 : level < 60 ? 4 : 5;

    /// <summary>A whole number in [lo, hi), or lo when the two meet.</summary>
    static int Between(int lo, int hi) => hi <= lo ? lo : Services.Random.Range(lo, hi);

    /// <summary>
    /// Coins of a level: a base growing 5 % a level, times the player's gold factor; a win adds
    /// a part growing with the kills and one with the headshots. Truncated.
    /// </summary>
    public static long GoldReward(float levelReward, int level, float goldFactor, bool won, int kills, int headshots)
    {
        double g = levelReward * Math.Pow(1.05, level) * goldFactor;
        if (won) g += levelReward * Math.Pow(1.1, kills) + levelReward * Math.Pow(1.05, headshots);
        return (long)Math.Min(g, long.MaxValue / 4);
    }

    public long GetGoldReward()
    {
        var p = controller?.archer;
        return GoldReward(levelReward, currentLevel, p?.GetBonusGoldAmount() ?? 1, IsGameWin, p?.kills ?? 0, p?.headshots ?? 0);
    }

    // ---- the level ------------------------------------------------------------------------------

    public override void PrepareGame()
    {
        int worlds = GameData.instance?.GetWorldCount() ?? 0;
        currentWorld = worlds > 0 ? Services.Random.Range(0, worlds) : 0;
        AnimatedBackgroundController.Ensure().ShowBackground(currentWorld);
        base.PrepareGame();
    }

    public override void StartGame()
    {
        bossSpawned = false;
        // today's try is used when its battle starts, so backing out before keeps it
        if (IsFreeTrial) TodayTryRule.Take();
        currentLevel = PlayerData.LevelSurvival;
        var s = SpawnPlayer(PlayerStart(), Roll(FloatChance(currentLevel)));
        s.PlayerCurrentHealth = s.PlayerMaxHealth;
        s.UpdateHealth();
        int spawned = 0;
        do
        {
            SpawnEnemy(false);
            spawned++;
        } while (spawned < StartCount(currentLevel, IsFreeTrial, Services.Random.Range(0f, 100f)));
        IsGameWin = false;
        SetupLenXuong(Roll(BarChance(currentLevel)));
        base.StartGame();
        Hud?.ShowGameProgress(CurrentLevelPoint / GetLevelTarget());
        Log.Info($"survival level {currentLevel}{(IsFreeTrial ? " (today's try)" : "")}: target {GetLevelTarget():0} points, {spawned} enemies at the start");
    }

    protected override FighterLoadout PlayerLoadout(Vector3 at, bool move)
    {
        if (!IsFreeTrial) return base.PlayerLoadout(at, move);
        int l = currentLevel;
        return new FighterLoadout("Player", at, Player_Side.Left, 0, PlayerData.PlayerLevel,
            GameData.TryOutfit, l, GameData.TryBow, l, 0, 0, 0, 0, 0, 0, 0, 0, move);
    }

    /// <summary>One enemy on the right: a boss in random gear up to its rank, or an archer with a random bow.</summary>
    public Stickman SpawnEnemy(bool boss)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        int l = currentLevel;
        bool free = IsFreeTrial;
        var at = GetSpawnPosition(false, Vector2.Zero);
        // the boss two upgrade levels ahead of the archers, growing at their pace
        int b = Between(Math.Max((l - 4) * 2 / 3, 0), Math.Max((l - 1) * 2 / 3, 0));
        // ordinary archers grow by two upgrade levels every three survival levels from level 7 on, so
        // the climb has no step (they used to jump from level 0 to 4-6 at level 10)
        int c = free ? 0 : Between(Math.Max((l - 7) * 2 / 3, 0), Math.Max((l - 4) * 2 / 3, 0));
        FighterLoadout loadout;
        int level;
        if (boss)
        {
            int r = BossRank(l);
            bool weak = !Roll(ThornChance(l));
            level = free ? 0 : b;
            loadout = new FighterLoadout("Boss" + enemyCount, at, Player_Side.Right, 1, level,
                gd.GetRandomStickmanIDByRankEqualOrLower(r, false, weak), level,
                gd.GetRandomBowIDByRankEqualOrLower(r, weak), level,
                gd.GetRandomJewelIDByRankEqualOrLower(r, weak), level,
                gd.GetRandomHatIDByRankEqualOrLower(r, weak), level,
                gd.GetRandomArmorIDByRankEqualOrLower(r, weak), level,
                gd.GetRandomShoesIDByRankEqualOrLower(r, weak), level, Roll(FloatChance(l)));
        }
        else
        {
            level = c;
            loadout = new FighterLoadout("Enemy" + enemyCount, at, Player_Side.Right, 1, level,
                0, level, gd.GetRandomBowIDByRankEqualOrLower(BowRank(l), !Roll(TwinBowChance(l))), level,
                0, level, 0, level, 0, level, 0, level, Roll(FloatChance(l)));
        }
        var s = SpawnStickman(loadout);
        DressAsArcher(s);
        ShowHealthBar(s);
        s.PlayShowAudio();
        enemyCount++;
        if (s.AI is { } ai)
        {
            ai.boss = boss;
            ai.enabled = true;
            ai.SetLevel(boss ? l : c);
            if (Player != null) ai.SetTarget(Player);
        }
        ParticlesController.instance?.PlayParticle(boss ? "Boss_Appear" : "Creep_Appear", s.groundPos, 5f);
        // survival's enemies hit a little softer than their gear would
        s.PlayerDamage *= 0.85f;
        return s;
    }

    // ---- deaths ---------------------------------------------------------------------------------

    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        if (s == controller?.archer) { PlayerDied(); return; }
        if (headshot) IncreaseHollidayCount(s.chest?.Transform.Position ?? s.transform.Position);
        if (s.AI is { boss: true }) bossKilled = true;
        EnemyDie(headshot);
        StartSequence(CleanUp(s));
        Hud?.ShowGameProgress(CurrentLevelPoint / GetLevelTarget());
    }

    public void EnemyDie(bool headshot) => CurrentLevelPoint += headshot ? headshotReward : killReward;

    IEnumerator<Wait?> CleanUp(Stickman s)
    {
        if (!IsCompleted())
        {
            yield return Wait.Seconds(0.25f);
            // no one comes while the revive offer is open
            while (CountingSurvive) yield return Wait.Seconds(0.1f);
            if (!IsCompleted() && !IsGameWin && GameState is Gameplay_State.Ingame or Gameplay_State.Pause) SpawnEnemy(false);
        }
        if (IsCompleted() && !sticksEnemy.Exists(e => e != s && e.IsAlive && !e.gameObject.Destroyed))
        {
            if (!bossSpawned)
            {
                bossSpawned = true;
                AnnounceBoss();
                Log.Info("the survival boss is coming");
                yield return Wait.Seconds(1f);
                SpawnEnemy(true);
            }
            else if (bossKilled && !IsGameWin && !FellForGood)
            {
                IsGameWin = true;
                if (!CountingSurvive) Endgame();
            }
        }
        sticksEnemy.Remove(s);
        SceneObject.Destroy(s.gameObject, 5f);
    }

    protected override bool WinsAfterRevive => IsGameWin || bossKilled;

    // ---- the result ----------------------------------------------------------------------------

    protected override BattleResult RecordResult() => Record(this);

    /// <summary>
    /// The level's payout: its coins; on a win two energy, a diamond per headshot, the next level
    /// (not in today's try) and a win; the kills and headshots into the lifetime counts.
    /// </summary>
    static BattleResult Record(SurvivalMode m)
    {
        bool won = m.IsGameWin;
        bool free = IsFreeTrial;
        var stats = m.Statistics(Name, won);
        long gold = m.GetGoldReward();
        long diamonds = won ? stats.Headshots : 0;
        var pay = new BattlePayout.Builder(Name).Add("Coin", gold).Add("Diamond", diamonds)
            .Add("PlayerTotalKills", stats.Kills).Add("PlayerTotalHeadshots", stats.Headshots);
        if (won)
        {
            pay.Add("Energy", 2).Add("PlayerTotalWins", 1);
            if (!free) pay.Add("LevelSurvival", 1);
        }
        bool paid = pay.Build().Record();
        return stats with
        {
            Gold = paid ? gold : 0,
            Diamonds = paid ? diamonds : 0,
            Level = m.currentLevel,
            World = m.currentWorld,
            FreeTry = free,
            NextOpen = won && !free,
            HolidayBoxes = m.HollidayBoxCount,
            VideoMultiple = Services.Random.Range(3, 10),
            Paid = paid,
        };
    }
}
