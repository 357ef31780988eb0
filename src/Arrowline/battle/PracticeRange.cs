/*
 * Runs an open-ended battle: Start opens the game, tops up the charges and places the player, then
 * Update turns key presses into controller calls and brings in opponents on a timer. StickmanDie
 * and Update share nextSpawnAt, the earliest time the next opponent may come. A fallen player
 * stays in Player until R replaces the fighter, and SpawnPlayer then points the controller and the
 * enemies at the new one.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A battle for trying everything out: the player against computer opponents of every kind,
/// enemy templates 0 to 14 (bosses included) coming in turn, three at a time. Keys use the five
/// skills, grant the player any item effect, bring the player back, and show the physics.
/// It stays in the game as a developer aid (--practice).
/// </summary>
public sealed class PracticeRange : Game
{
    public const int EnemyKinds = 15;
    public const int AliveAtOnce = 3;
    /// <summary>Charges the range keeps in stock so every skill can be tried.</summary>
    public const int StockedCharges = 5;

    /// <summary>
    /// SelectedEffect is a position in this array, not the enum's numeric value; SelectedType
    /// translates between them.
    /// </summary>
    static readonly ItemEquipment_Effect_Type[] Grantable = Enum.GetValues<ItemEquipment_Effect_Type>();

    int nextEnemy;
    int spawned;
    float nextSpawnAt;

    public Stickman? Player { get; private set; }
    public PlayerController? Controller { get; private set; }
    public int SelectedEffect { get; private set; }
    public bool ShowPhysics { get; private set; }
    public int NextEnemyIndex => nextEnemy;

    public ItemEquipment_Effect_Type SelectedType => Grantable[SelectedEffect];

    protected override void Start()
    {
        StartGame();
        StockCharges();
        SpawnPlayer();
        nextSpawnAt = Time.time + 0.5f;
        Log.Info("practice range open: 1-5 skills, Tab/G item effects, R respawn, F3 physics");
    }

    /// <summary>A sample record of an item effect, with middling values in every field.</summary>
    public static ItemEquipment_Effect Sample(ItemEquipment_Effect_Type type) => new()
    {
        eType = type,
        Effect_Amount = 25,
        Effect_Times = 3,
        Effect_Number = 3,
        Effect_Time = 3f,
        Effect_Ratio = 50,
        Effect_Amount_Plus = 5,
        Effect_Times_Plus = 1,
        Effect_Number_Plus = 1,
        Effect_Time_Plus = 0.5f,
        Effect_Ratio_Plus = 5,
    };

    /// <summary>
    /// Only raises counts that are below the stock: 2 becomes 5, while 7 stays 7. It writes to the
    /// shared PlayerData, not to a copy held by the range.
    /// </summary>
    void StockCharges()
    {
        if (PlayerData.SkillHeal < StockedCharges) PlayerData.SkillHeal = StockedCharges;
        if (PlayerData.SkillShield < StockedCharges) PlayerData.SkillShield = StockedCharges;
        if (PlayerData.SkillRainArrow < StockedCharges) PlayerData.SkillRainArrow = StockedCharges;
        if (PlayerData.ManaPotion < StockedCharges) PlayerData.ManaPotion = StockedCharges;
    }

    void SpawnPlayer()
    {
        var gd = BattleScene.EnsureGameData();
        var template = gd.GetStickmanPrefab(0, true)!;
        var at = new Vector3(-40f, BattleScene.StandingY(template), 0);
        // a plain single-arrow bow with the ordinary team trail; effects are granted on top of it
        int bow = gd.bowStorage.Where(b => b.numArrow == 1 && b.AvailableInChest && b.Rank <= 3).Select(b => b.ID).DefaultIfEmpty(0).Max();
        Player = SpawnStickman(new FighterLoadout("Player", at, Player_Side.Left, 0, PlayerData.PlayerLevel,
            0, 0, bow, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        // A respawn keeps the live controller and swaps its archer; a new one is built only when
        // there is none or its object was destroyed.
        if (Controller == null || Controller.gameObject.Destroyed) Controller = PlayerController.Build(Player);
        else Controller.archer = Player;
        // Enemies already on the field were aimed at the previous fighter and need the new target.
        foreach (var e in sticksEnemy) e.AI?.SetTarget(Player);
    }

    void SpawnNextEnemy()
    {
        int index = nextEnemy;
        // Moves on before the template is looked up, so a missing template is skipped rather than
        // tried forever. After 14 the turn goes back to 0.
        nextEnemy = (nextEnemy + 1) % EnemyKinds;
        spawned++;
        var gd = BattleScene.EnsureGameData();
        var template = gd.GetEnemyPrefab(index);
        if (template == null) { Log.Warn($"practice range: no enemy template {index}"); return; }
        string name = (template.AI?.boss == true ? "Boss" : "Enemy") + spawned;
        // The bow index wraps round the enemy bows, so with 4 bows enemy 6 gets bow 2; the Max
        // avoids a remainder by zero when there are none.
        var e = BattleScene.SpawnEnemy(this, index, name, 1, index % Math.Max(1, gd.bowEnemyStorage.Count));
        e.PlayShowAudio();
        ParticlesController.instance?.PlayParticle(template.AI?.boss == true ? "Boss_Appear" : "Creep_Appear", e.transform.Position, 2f);
        if (e.AI is { } ai && Player != null)
        {
            ai.SetLevel(1);
            ai.SetTarget(Player);
            ai.enabled = true;
        }
    }

    /// <summary>
    /// A fighter of team 0 is left where it fell, for R to clear. Others leave the enemy list at
    /// once, while their objects stay for 5 more seconds.
    /// </summary>
    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        // fallen fighters leave the field after a while; the next opponent steps in
        if (s.teamID != 0)
        {
            sticksEnemy.Remove(s);
            SceneObject.Destroy(s.gameObject, 5f);
            // Max can only push the next arrival back: a death at 10 s with a spawn due at 10.2 s
            // moves it to 11.5 s.
            nextSpawnAt = Math.Max(nextSpawnAt, Time.time + 1.5f);
        }
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        PauseKeys(input);
        if (input.KeyPressed(Key.F3)) ShowPhysics = !ShowPhysics;
        // Pause keys and the physics switch are handled above this return, so they also work
        // outside active play.
        if (GameState != Gameplay_State.Ingame) return;

        if (sticksEnemy.Count(e => e.IsAlive) < AliveAtOnce && Time.time >= nextSpawnAt)
        {
            SpawnNextEnemy();
            nextSpawnAt = Time.time + 0.8f;
        }

        var c = Controller;
        if (c != null)
        {
            if (input.KeyPressed(Key.Num1)) c.RestoreHealth();
            if (input.KeyPressed(Key.Num2)) c.OpenShield();
            if (input.KeyPressed(Key.Num3)) c.RainArrow();
            if (input.KeyPressed(Key.Num4)) c.Flash();
            if (input.KeyPressed(Key.Num5)) c.RestoreMana();
            if (input.KeyPressed(Key.Num1) || input.KeyPressed(Key.Num2) || input.KeyPressed(Key.Num3) || input.KeyPressed(Key.Num5)) StockCharges();
        }
        if (input.KeyPressed(Key.Tab))
        {
            bool back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
            // Adding Length - 1 steps back by one without going negative: with 10 effects, 0
            // becomes 9.
            SelectedEffect = (SelectedEffect + (back ? Grantable.Length - 1 : 1)) % Grantable.Length;
        }
        if (input.KeyPressed(Key.G) && Player is { IsAlive: true } p)
        {
            var rec = Sample(SelectedType);
            p.SetAbilityCard(new List<ItemEquipment_Effect> { rec });
            Log.Info($"practice range: granted {SelectedType} to the player");
            FloatingTextController.instance?.ShowFloatingText(EffectNames.Of(SelectedType), new Color(255, 230, 120), 1.2f,
                p.chest != null ? p.chest.Transform.Position : p.transform.Position);
        }
        if (input.KeyPressed(Key.R) && (Player == null || !Player.IsAlive))
        {
            // Must run before SpawnPlayer, which overwrites Player and with it the reference to
            // the fallen fighter.
            if (Player != null) BattleScene.ClearFallen(this, Player);
            SpawnPlayer();
            ParticlesController.instance?.PlayParticle("Respawn", Player!.transform.Position, 2f);
        }
        // K fells the player on purpose, with the player as the source of the damage, which makes
        // the respawn easy to try.
        if (Player != null && input.KeyPressed(Key.K)) Player.TakeDamageFromOtherResources(100000, Player, 0);
    }
}
