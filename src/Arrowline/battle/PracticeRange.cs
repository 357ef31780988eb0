/*
 * Runs an open-ended sandbox fight together with the screen that describes it. BuildPractice makes
 * the battle first, because the HUD and the pause screen both need a reference to it. Start then
 * brings in the player, and from there Update drives everything: it tops up the enemies and turns
 * key presses into skills, granted effects and respawns. Update and StickmanDie share one spawn
 * clock, so a death delays the next opponent. The HUD keeps no state of its own; each draw reads
 * the range, and it describes the same Sample record that the grant key hands out.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// A battle for trying everything out: the player against computer opponents of every kind,
/// enemy templates 0 to 14 (bosses included) coming in turn, three at a time. Keys use the five
/// skills, grant the player any item effect, bring the player back, and show the physics.
/// It stays in the game as a developer aid (--practice).
/// </summary>
public sealed class PracticeRange : Game
{
    /// <summary>
    /// Modulus of the enemy cycle: after template 14 the index returns to 0.
    /// </summary>
    public const int EnemyKinds = 15;
    public const int AliveAtOnce = 3;
    /// <summary>Charges the range keeps in stock so every skill can be tried.</summary>
    public const int StockedCharges = 5;

    /// <summary>
    /// SelectedEffect is a position in this array, not the enum's numeric value; the two differ if
    /// the enum has gaps, so convert through SelectedType.
    /// </summary>
    static readonly ItemEquipment_Effect_Type[] Grantable = Enum.GetValues<ItemEquipment_Effect_Type>();

    int nextEnemy;
    /// <summary>
    /// Serves only as the number in enemy names. It also rises when a template is missing, so names
    /// may skip a number.
    /// </summary>
    int spawned;
    /// <summary>
    /// Earliest Time.time at which another enemy may enter; Start, Update and StickmanDie all move
    /// it.
    /// </summary>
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
    /// Raises each counter to the minimum and never lowers one: a stock of 2 becomes 5, a stock of
    /// 9 stays. The counters are PlayerData's own, not copies kept for the range.
    /// </summary>
    void StockCharges()
    {
        if (PlayerData.SkillHeal < StockedCharges) PlayerData.SkillHeal = StockedCharges;
        if (PlayerData.SkillShield < StockedCharges) PlayerData.SkillShield = StockedCharges;
        if (PlayerData.SkillRainArrow < StockedCharges) PlayerData.SkillRainArrow = StockedCharges;
        if (PlayerData.ManaPotion < StockedCharges) PlayerData.ManaPotion = StockedCharges;
    }

    /// <summary>
    /// Serves both the first entrance and the respawn, so it must leave the controller and every
    /// listed enemy pointing at the new fighter.
    /// </summary>
    void SpawnPlayer()
    {
        var gd = BattleScene.EnsureGameData();
        var template = gd.GetStickmanPrefab(0, true)!;
        var at = new Vector3(-40f, BattleScene.StandingY(template), 0);
        // a plain single-arrow bow with the ordinary team trail; effects are granted on top of it
        int bow = gd.bowStorage.Where(b => b.numArrow == 1 && b.AvailableInChest && b.Rank <= 3).Select(b => b.ID).DefaultIfEmpty(0).Max();
        // Outfit 0 matches the template that gave the standing height above; a different outfit
        // here needs the same change there. The zeros are id and level pairs, so apart from the
        // bow nothing is worn. The bow is the highest ID that passes the filter, or 0 if none
        // does.
        Player = SpawnStickman(new FighterLoadout("Player", at, Player_Side.Left, 0, PlayerData.PlayerLevel,
            0, 0, bow, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        // A respawn keeps the existing controller and only swaps its archer; a new one is built
        // only when there is none or its object was destroyed.
        if (Controller == null || Controller.gameObject.Destroyed) Controller = PlayerController.Build(Player);
        else Controller.archer = Player;
        // Enemies that outlived the previous fighter would otherwise keep it as their target.
        foreach (var e in sticksEnemy) e.AI?.SetTarget(Player);
    }

    void SpawnNextEnemy()
    {
        int index = nextEnemy;
        // Advanced before the template is checked, so a missing one is passed over instead of
        // being retried forever.
        nextEnemy = (nextEnemy + 1) % EnemyKinds;
        spawned++;
        var gd = BattleScene.EnsureGameData();
        var template = gd.GetEnemyPrefab(index);
        if (template == null) { Log.Warn($"practice range: no enemy template {index}"); return; }
        string name = (template.AI?.boss == true ? "Boss" : "Enemy") + spawned;
        // The last argument wraps the index into the enemy bow list: with 4 bows, enemy 6 gets 2.
        // Math.Max avoids a division by zero when the list is empty.
        var e = BattleScene.SpawnEnemy(this, index, name, 1, index % Math.Max(1, gd.bowEnemyStorage.Count));
        e.PlayShowAudio();
        ParticlesController.instance?.PlayParticle(template.AI?.boss == true ? "Boss_Appear" : "Creep_Appear", e.transform.Position, 2f);
        if (e.AI is { } ai && Player != null)
        {
            // Level and target are set before the AI is enabled here.
            ai.SetLevel(1);
            ai.SetTarget(Player);
            ai.enabled = true;
        }
    }

    /// <summary>
    /// Only enemies are handled. A fallen player does not end the battle; the body stays until R is
    /// pressed.
    /// </summary>
    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        // fallen fighters leave the field after a while; the next opponent steps in
        if (s.teamID != 0)
        {
            sticksEnemy.Remove(s);
            SceneObject.Destroy(s.gameObject, 5f);
            // Counts from the latest death and does not add up: deaths at 10.0 and 10.4 put the
            // next entrance at 11.9, not 13.0.
            nextSpawnAt = Math.Max(nextSpawnAt, Time.time + 1.5f);
        }
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        PauseKeys(input);
        if (input.KeyPressed(Key.F3)) ShowPhysics = !ShowPhysics;
        // Pause keys and the physics toggle come before this check, so they also respond when the
        // fight is not running.
        if (GameState != Gameplay_State.Ingame) return;

        // At most one enemy enters per frame, and entrances are 0.8 seconds apart. With no deaths,
        // the first three come about 0.5, 1.3 and 2.1 seconds after Start.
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
            // Key 4 is left out because none of the counters StockCharges refills is for flash.
            if (input.KeyPressed(Key.Num1) || input.KeyPressed(Key.Num2) || input.KeyPressed(Key.Num3) || input.KeyPressed(Key.Num5)) StockCharges();
        }
        if (input.KeyPressed(Key.Tab))
        {
            bool back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
            // Stepping back adds Length - 1 because C#'s remainder can be negative. With 10
            // effects, going back from 0 gives 9 % 10 = 9, and from 3 gives 12 % 10 = 2.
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
            // Must precede SpawnPlayer, which overwrites Player and with it the reference to the
            // fallen fighter.
            if (Player != null) BattleScene.ClearFallen(this, Player);
            SpawnPlayer();
            ParticlesController.instance?.PlayParticle("Respawn", Player!.transform.Position, 2f);
        }
        // Strikes the player down with itself as the source, so the fall and the respawn can be
        // tried without waiting for an enemy.
        if (Player != null && input.KeyPressed(Key.K)) Player.TakeDamageFromOtherResources(100000, Player, 0);
    }
}

/// <summary>The practice range's own screen: the player's bars, the skill keys and the effect to grant.</summary>
public sealed class PracticeHud : Renderer
{
    public PracticeHud() => sortingLayerName = "UpOfUp";

    public PracticeRange? range;

    public override void Draw(in WorldPainter painter)
    {
        var r = range;
        if (r == null) return;
        if (r.ShowPhysics) SceneManager.ActiveScene.Physics.DebugDraw(painter);
        var c = painter.Canvas;
        var p = r.Player;
        c.RoundedRect(24, 20, 560, 132, 16, new Color(0, 0, 0, 120));
        // A missing fighter or a maximum of zero gives an empty bar instead of a division by zero.
        // Clamping affects the bar only; the label still shows the actual numbers.
        float hp = p == null || p.PlayerMaxHealth <= 0 ? 0 : Math.Clamp(p.PlayerCurrentHealth / p.PlayerMaxHealth, 0, 1);
        float mp = p == null || p.PlayerMaxMana <= 0 ? 0 : Math.Clamp(p.PlayerCurrentMana / p.PlayerMaxMana, 0, 1);
        Bar(c, 44, 36, hp, new Color(70, 200, 90), p == null ? "" : Hundreds(p.PlayerCurrentHealth, p.PlayerMaxHealth));
        Bar(c, 44, 80, mp, new Color(70, 140, 240), p == null ? "" : Hundreds(p.PlayerCurrentMana, p.PlayerMaxMana));
        TextMarkup.Draw(c, $"heal {PlayerData.SkillHeal}  shield {PlayerData.SkillShield}  rain {PlayerData.SkillRainArrow}  potions {PlayerData.ManaPotion}",
            new Vector2(44, 120), 22, new Color(230, 230, 240));

        string effect = PracticeRange.Sample(r.SelectedType).ToString();
        c.RoundedRect(24, 972, 1872, 84, 16, new Color(0, 0, 0, 120));
        TextMarkup.Draw(c, "[FFD24AFF]1[-] heal  [FFD24AFF]2[-] shield  [FFD24AFF]3[-] arrow rain  [FFD24AFF]4[-] flash  [FFD24AFF]5[-] mana    " +
            "[FFD24AFF]Tab[-] choose effect  [FFD24AFF]G[-] grant it    [FFD24AFF]R[-] respawn  [FFD24AFF]F3[-] physics",
            new Vector2(44, 982), 26, Color.White);
        TextMarkup.Draw(c, $"effect {(int)r.SelectedType}: [FFD24AFF]{EffectNames.Of(r.SelectedType)}[-]  {effect}", new Vector2(44, 1020), 24, new Color(220, 220, 230));
        if (p != null && !p.IsAlive)
        {
            const string msg = "Press R to stand up again";
            var s = c.MeasureText(msg, 48);
            c.Text(msg, new Vector2((Camera.DesignWidth - s.X) / 2, 470), 48, Color.White);
        }
    }

    /// <summary>
    /// Negative values read as 0, so -3.2 of 120 shows "0 / 120". Rounding also means a living
    /// fighter with 0.4 health left shows 0.
    /// </summary>
    static string Hundreds(float cur, float max)
        => string.Create(CultureInfo.InvariantCulture, $"{MathF.Max(0, MathF.Round(cur)):0} / {MathF.Round(max):0}");

    /// <summary>
    /// Expects fill from 0 to 1. The coloured part sits 4 units inside the frame on each side,
    /// hence 520 - 8 = 512 wide at full and 256 at half; the label is centred on 260, half the
    /// frame.
    /// </summary>
    static void Bar(ICanvas c, float x, float y, float fill, Color col, string label)
    {
        c.RoundedRect(x, y, 520, 34, 12, new Color(20, 20, 28, 220));
        if (fill > 0) c.RoundedRect(x + 4, y + 4, 512 * fill, 26, 10, col);
        var s = c.MeasureText(label, 22);
        c.Text(label, new Vector2(x + 260 - s.X / 2, y + 5), 22, Color.White);
    }
}

public static partial class GameScenes
{
    public const string Practice = "practice";

    /// <summary>
    /// An iterator: each step runs only when the caller asks for the next value, so the field, the
    /// battle and the HUD may be built at different moments.
    /// </summary>
    static IEnumerable<float> BuildPractice(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure().ShowBackground(1);
        yield return 0.3f;
        var mode = Scenarios.Battle<PracticeRange>(scene, "PracticeRange");
        yield return 0.6f;
        new SceneObject("PracticeHud").AddComponent<PracticeHud>().range = mode;
        QuickPauseUI.Build(null, mode);
        yield return 0.9f;
    }
}
