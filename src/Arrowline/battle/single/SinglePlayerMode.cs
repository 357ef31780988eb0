using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>
/// What survival and the campaign share: one player against the computer in a scene of its own,
/// a pre-game screen that starts the fight, one revive offer per scene, the slow end sequence
/// with its win or lose banner, and a result recorded before its screen shows it.
/// </summary>
public abstract class SinglePlayerMode : OnePlayerBattle, IPlayerBattle, IResultSource<BattleResult>
{
#pragma warning disable IDE1006, CA1051
    public int enemyCount;
    public bool bossSpawned;
    public SceneObject? winEffect, loseEffect, bossFight;
#pragma warning restore IDE1006, CA1051

    Sequence? endSeq;

    /// <summary>The player fell with no revive to come: whatever falls after, the level is lost.</summary>
    protected bool FellForGood { get; private set; }

    public Stickman? Player => controller?.archer is { } p && !p.gameObject.Destroyed ? p : null;
    public int PlayerOutfit => Player?.ID ?? 0;
    bool IPlayerBattle.IsGameWin { get => IsGameWin; set => IsGameWin = value; }
    public bool SkillsAllowed => GameState == Gameplay_State.Ingame && !waittoend;

    public ModeIngameUI? Hud => ingame?.GetComponent<ModeIngameUI>();
    protected override BattleHud? ReviveHud => Hud;

    /// <summary>The result of the battle, recorded (and paid) at its end.</summary>
    public BattleResult? Result { get; private set; }

    /// <summary>The level's title on the HUD: its world and number.</summary>
    public abstract string LevelTitle { get; }

    /// <summary>The name of a world of the level map, or "" for one it does not have.</summary>
    public static string WorldName(int world) => GameData.instance is { } gd && world >= 0 && world < gd.GetWorldCount() ? gd.GetWorld(world).name : "";

    /// <summary>The picture of the world the battle is fought in, shown by the pre-game screen.</summary>
    public string WorldPicture(int world) => world >= 0 && world < worldSprs.Length ? worldSprs[world] : "";

    protected override void Start() => PrepareGame();

    // ---- the player ---------------------------------------------------------------------------

    /// <summary>The player's loadout in this battle, standing at a point.</summary>
    protected virtual FighterLoadout PlayerLoadout(Vector3 at, bool move) => EquippedLoadout(at, move);

    /// <summary>A point on the left, within the player's box, with the feet on the ground.</summary>
    protected Vector3 PlayerStart()
    {
        var half = spwnGrid?.ScreenSize ?? new Vector2(56.9f, 32f);
        var p = GetSpawnPosition(true, new Vector2(half.X * 40f / 56.9f, half.Y * 10f * 0.03125f));
        return new Vector3(p.X, StandingY(PlayerLoadout(p, false).outfitid), p.Z);
    }

    protected Stickman SpawnPlayer(Vector3 at, bool move)
    {
        var s = SpawnStickman(PlayerLoadout(at, move));
        if (controller == null || controller.gameObject.Destroyed) controller = PlayerController.Build(s, gameObject);
        else controller.archer = s;
        Subscribe(s);
        return s;
    }

    /// <summary>The HUD follows a new player fighter's health, mana and the controller's mana restores.</summary>
    void Subscribe(Stickman s)
    {
        var hud = Hud;
        if (hud != null)
        {
            s.OnHealthChange += hud.ShowPlayerHealth;
            s.OnManaChange += hud.ShowPlayerMana;
            if (controller != null)
            {
                controller.OnUseMana -= hud.ShowManaPotions;
                controller.OnUseMana += hud.ShowManaPotions;
            }
        }
        s.UpdateHealth();
        s.UpdateMana();
        hud?.Refresh();
    }

    /// <summary>
    /// An enemy made from the catalogue's outfits fights as an archer of its gear would: its
    /// health, mana and damage come from the outfit and every item at its level, as the player's do
    /// (an outfit alone is a bonus on top of a fighter, not a whole fighter).
    /// </summary>
    public static void DressAsArcher(Stickman s)
    {
        var gd = GameData.instance;
        if (gd == null || s.holdingWeapon is not { } b) return;
        float hatHealth = s.holdingHat?.Health ?? 0;
        float health = gd.GetPlayerHealth(s.PlayerLevel) + s.Health + b.Health + hatHealth;
        s.PlayerMaxHealth = s.PlayerCurrentHealth = s.PlayerBaseHealth = health;
        float mana = gd.GetPlayerMana(s.PlayerLevel) + s.Mana + b.Mana + (s.usingJewel?.Mana ?? 0);
        s.PlayerMaxMana = s.PlayerCurrentMana = mana;
        float damage = s.Damage + b.Damage + (s.holdingHat?.Damage ?? 0) + (s.holdingArmor?.Damage ?? 0) + (s.holdingShoes?.Damage ?? 0);
        s.PlayerBaseDamage = damage;
        s.PlayerDamage = damage * MathF.Pow(1.08f, s.PlayerLevel);
        s.UpdateHealth();
    }

    /// <summary>
    /// An enemy made from the catalogue's outfits has its floating health bar shown: its ground
    /// marker (the bar's usual holder) is shrunk to nothing, so the bar moves to a holder of its
    /// own that follows the marker. The bar goes when its fighter falls.
    /// </summary>
    public static void ShowHealthBar(Stickman s)
    {
        if (s.GroundTF is not { } marker || marker.Owner.GetComponentInChildren<FloatingHPBar>(true) is not { } bar) return;
        var holder = new SceneObject("HPBarHolder");
        holder.Transform.Position = marker.Position;
        holder.AddComponent<FollowTransform>().SetFollow(marker, true, false);
        var local = bar.transform.LocalPosition;
        bar.transform.SetParent(holder.Transform, false);
        bar.transform.LocalPosition = local;
        bar.transform.LocalScale = new Vector3(3.5f, 3.5f, 3.5f);
        s.OnDie += (_, _, _) =>
        {
            holder.SetActive(false);
            SceneObject.Destroy(holder);
        };
    }

    // ---- the boss banner --------------------------------------------------------------------------

    /// <summary>Seconds the boss banner stays up: it announces the boss, then leaves the fight in view.</summary>
    public const float BossBannerSeconds = 3f;

    Sequence? bannerSeq;

    /// <summary>Shows the boss banner for <see cref="BossBannerSeconds"/>.</summary>
    protected void AnnounceBoss()
    {
        bossFight?.SetActive(true);
        bannerSeq?.Stop();
        bannerSeq = StartSequence(HideBanner());
    }

    IEnumerator<Wait?> HideBanner()
    {
        yield return Wait.Seconds(BossBannerSeconds);
        bossFight?.SetActive(false);
        bannerSeq = null;
    }

    // ---- deaths and the revive -------------------------------------------------------------------

    /// <summary>The revive video completed: a fresh fighter where the fallen one lay, with the battle's statistics.</summary>
    public void RespawnPlayer()
    {
        Hud?.CloseRespawn();
        var old = Player;
        if (old == null) return;
        bool floated = old.GetComponent<TweenPosition>() != null;
        var at = floated ? old.transform.Position : new Vector3(old.transform.Position.X, StandingY(PlayerLoadout(old.transform.Position, false).outfitid), old.transform.Position.Z);
        var s = SpawnStickman(PlayerLoadout(at, floated));
        controller!.archer = s;
        CarryStatistics(old, s);
        CopyMore(old, s);
        Subscribe(s);
        sticks.Remove(old);
        SceneObject.Destroy(old.gameObject);
        foreach (var f in sticks.Concat(sticksEnemy))
            if (f.AI is { enabled: true } ai) ai.SetTarget(s);
        Log.Info("the player stands up again");
        if (WinsAfterRevive)
        {
            IsGameWin = true;
            Endgame();
        }
    }

    /// <summary>Statistics a mode carries over a revive beyond the common ones.</summary>
    protected virtual void CopyMore(Stickman from, Stickman to) { }

    /// <summary>The level was won while the offer was open: the revive ends it as a win.</summary>
    protected virtual bool WinsAfterRevive => IsGameWin;

    // ---- the end --------------------------------------------------------------------------------

    public override void Endgame()
    {
        if (CountingSurvive || GameState == Gameplay_State.PostGame) return;
        // an end that is no win is the player's fall: a kill in the same moment does not make it one
        if (!IsGameWin) FellForGood = true;
        if (waittoend) return;
        endSeq?.Stop();
        endSeq = StartSequence(EndSequence());
    }

    IEnumerator<Wait?> EndSequence()
    {
        waittoend = true;
        if (Player is { } p)
        {
            p.notDam = true;
            // each level is a scene of its own: the fighter's counts are this battle's alone
            DailyMissionController.AddMissionProgress(DailyMissionType.Kill, p.kills);
            DailyMissionController.AddMissionProgress(DailyMissionType.Headshot, p.headshots);
            DailyMissionController.AddMissionProgress(DailyMissionType.Shoot, p.arrows);
        }
        SlowEnd(true);
        yield return Wait.Seconds(0.5f);

        if (FellForGood) IsGameWin = false;
        Hud?.ShowMask();
        PlayEndCue();
        (IsGameWin ? winEffect : loseEffect)?.SetActive(true);
        yield return Wait.Seconds(2f);

        SlowEnd(false);
        if (FellForGood) IsGameWin = false;
        waittoend = false;
        winEffect?.SetActive(false);
        loseEffect?.SetActive(false);
        bossFight?.SetActive(false);
        // the result is paid and written before its screen can show it
        Result = RecordResult();
        Log.Info($"{Result.Mode} {(Result.Won ? "won" : "lost")}: {Result.Gold} gold, {Result.Diamonds} diamonds, {Result.Stars} stars");
        base.Endgame();
        if (ApplovinBridge.instance?.ShowInterAdsApplovin() == true)
        {
            Log.Info("player_view_intersitital");
            TovakBridge.instance?.LogEvent("player_view_intersitital");
        }
    }

    /// <summary>Computes the battle's result and records it (paid once, written first).</summary>
    protected abstract BattleResult RecordResult();

    /// <summary>The statistics of the player fighter as the result screen shows them.</summary>
    protected BattleResult Statistics(string mode, bool won)
    {
        var p = controller?.archer;
        return new BattleResult(mode, won)
        {
            Kills = p?.kills ?? 0,
            Headshots = p?.headshots ?? 0,
            Damage = p?.damage_dealt ?? 0,
            Arrows = p?.arrows ?? 0,
        };
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        // the revive offer answers Esc itself
        if (!ReviveOffered) PauseKeys(input);
        if (GameState != Gameplay_State.Ingame) return;
        var p = Player;
        if (p != null && input.KeyPressed(Key.K)) p.TakeDamageFromOtherResources(100000, p, 0);
    }

    /// <summary>A chance of <paramref name="percent"/> %: a uniform draw in [0, 100) below it.</summary>
    protected static bool Roll(float percent) => percent > 0 && Services.Random.Range(0f, 100f) < percent;
}
