/*
 * Checks how a strike, or damage from another source, turns into lost health, floating texts, kill
 * counts and lasting effects. DamageFixture builds a battle with one player and spawns enemies
 * whose stats are flattened, so a loss comes only from what a test adds. DamageTests arranges
 * effects on either fighter, queues the random rolls they will consume, strikes a body part and
 * reads the fighters and the scene. Rolls must be queued before the strike that uses them, and
 * timed effects move on only when a test advances the host's clock.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>Two plain fighters facing each other, with stats set by each test.</summary>
public sealed class DamageFixture
{
    /// <summary>
    /// Enemies are picked by their place in the list, not by ID: index 1 gives the entry with ID
    /// 12. Only that entry has meleeStick, so index 0 counts as a ranged fighter in the melee and
    /// ranged rules.
    /// </summary>
    const string Catalogue = """
    {
      "bows": [ {"ID": 0, "Rank": 1, "numArrow": 1} ],
      "outfitsBlue": [ {"ID": 0, "Rank": 1, "fighter": {}} ],
      "outfitsRed": [ {"ID": 0, "Rank": 1, "fighter": {}} ],
      "jewels": [ {"ID": 0, "Rank": 1} ],
      "hats": [ {"ID": 0, "Rank": 1} ],
      "armors": [ {"ID": 0, "Rank": 1} ],
      "shoes": [ {"ID": 0, "Rank": 1} ],
      "enemies": [
        {"ID": 0, "Rank": 1, "baseHealth": 100, "baseDamage": 10, "fighter": {"typeEnemy": -1}},
        {"ID": 12, "Rank": 3, "baseHealth": 1000, "baseDamage": 30, "fighter": {"typeEnemy": 2, "meleeStick": true}}
      ],
      "enemyBows": [ {"ID": 0, "Rank": 1} ]
    }
    """;

    public TestHost T { get; }
    /// <summary>
    /// Tests queue floats in Values and integers in Ints to decide chance rolls. The initializer
    /// runs before the constructor body, so the same instance can be handed to the host there.
    /// </summary>
    public ScriptedRandom Random { get; } = new(7);
    public Game Game { get; }
    public Stickman Player { get; }

    /// <summary>
    /// The order matters: the host takes the scripted random, the battle is loaded through the
    /// host, and the player is spawned into that battle.
    /// </summary>
    public DamageFixture()
    {
        T = new TestHost(random: Random);
        Game = T.LoadBattle(Catalogue, goldBonus: true);
        Player = Game.SpawnStickman(new FighterLoadout("Player", new Vector3(-30, 0, 0), Player_Side.Left, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        Plain(Player, 1000);
    }

    /// <summary>An enemy archer (index 0) or the rage boss (index 1).</summary>
    public Stickman Enemy(int index = 0, float health = 1000, float x = 30)
    {
        // The name takes the current enemy count, so enemies spawned one after another in a test
        // are told apart.
        var e = BattleScene.SpawnEnemy(Game, index, "Enemy" + Game.sticksEnemy.Count, 0);
        e.transform.Position = new Vector3(x, 0, 0);
        // Flattening comes after the spawn, since it overwrites the stats and effects the fighter
        // has by then.
        Plain(e, health);
        return e;
    }

    /// <summary>
    /// Sets maximum and current health to the same value and removes armor, reduction, hit
    /// avoidance and both effect lists. With nothing else in play, a body strike of 100 costs
    /// exactly 100. Base values and damage are left as spawned.
    /// </summary>
    static void Plain(Stickman s, float health)
    {
        s.PlayerMaxHealth = s.PlayerCurrentHealth = health;
        s.PlayerArmor = s.PlayerReduceDam = s.PlayerRateNoDam = 0;
        s.playerEquipmentEffects.Clear();
        s.itemEquipmentEffects.Clear();
    }

    /// <summary>
    /// Single makes the test fail at once if a fighter has no head part or more than one.
    /// </summary>
    public static StickmanPart Head(Stickman s) => s.parts.Single(p => p.head);
    public static StickmanPart Torso(Stickman s) => s.parts[0];

    /// <summary>
    /// Reads only texts still alive in the scene, so call it before the clock has run past their
    /// display time.
    /// </summary>
    public List<(string text, Color color)> Texts()
        => SceneManager.ActiveScene.FindAll<FloatingText>().Where(f => !f.gameObject.Destroyed).Select(f => (f.text, f.color)).ToList();

    /// <summary>
    /// Unnamed values stay zero, so a test states just the numbers its effect type reads.
    /// </summary>
    public static ItemEquipment_Effect Item(ItemEquipment_Effect_Type t, int amount = 0, int ratio = 0, int number = 0, int times = 0, float time = 0)
        => new() { eType = t, Effect_Amount = amount, Effect_Ratio = ratio, Effect_Number = number, Effect_Times = times, Effect_Time = time };
}

public class DamageTests
{
    /// <summary>One strike of the player on an enemy, set up by <c>arrange</c>.</summary>
    public sealed record Hit(float Damage, bool Head, Action<DamageFixture, Stickman> Arrange, float Loss, string? Text)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print the delegate too. A body strike
        /// of 100 costing 70 reads "100 body → 70".
        /// </summary>
        public override string ToString() => $"{Damage} {(Head ? "head" : "body")} → {Loss}";
    }

    /// <summary>
    /// Adapts an arrangement that needs only the victim to the two-argument form a Hit expects,
    /// dropping the fixture.
    /// </summary>
    static Action<DamageFixture, Stickman> Victim(Action<Stickman> a) => (_, v) => a(v);
    static Equipment_Effect Eq(Equipment_Effect_Type t, int amount) => new(t, amount);

    /// <summary>
    /// Each row holds a delegate that runs later, inside the test, on a fresh fixture with a
    /// 1000-health victim. Order shows in the numbers: 25 % reduction then 5 armor gives 100 → 75 →
    /// 70, while armor first would give 71.25. The lethal row loses 100 × 1000 = 100000. A negative
    /// loss means the victim gained health.
    /// </summary>
    public static TheoryData<string, Hit> Hits => new()
    {
        { "armor above the hit still costs 1", new(10, false, Victim(v => v.PlayerArmor = 20), 1, "1") },
        { "the minimum of 1 is multiplied on the head", new(10, true, Victim(v => v.PlayerArmor = 20), 2, "2") },
        { "reduction before armor", new(100, false, Victim(v => { v.PlayerReduceDam = 25; v.PlayerArmor = 5; }), 70, "70") },
        { "computer attacker hits at 0.7", new(100, false, (f, v) => f.Player.AI!.enabled = true, 70, "70") },
        { "equipment critical doubles", new(100, false, (f, v) =>
            { f.Player.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Critical, 50)); f.Random.Values.Enqueue(0.2f); }, 200, "Critical") },
        { "item critical doubles", new(100, false, (f, v) =>
            { f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Critical_Damage, ratio: 10)); f.Random.Ints.Enqueue(10); }, 200, "Critical") },
        { "lethal is a hundred times the victim's health", new(100, false, (f, v) =>
            { f.Player.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Lethal, 10)); f.Random.Values.Enqueue(0.05f); }, 100000, "Lethal") },
        { "immunity turns lethal away", new(100, false, (f, v) =>
            {
                // The same chance and roll as in the lethal row, so only the victim's immunity can
                // explain the plain loss of 100. The null text makes the test check that no
                // "Lethal" appears.
                f.Player.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Lethal, 10));
                v.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Immunue_Lethal, 0));
                f.Random.Values.Enqueue(0.05f);
            }, 100, null) },
        { "equipment dodge still costs 1 times the part", new(100, true, (f, v) =>
            { v.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Dodge, 30)); f.Random.Values.Enqueue(0.1f); }, 2, "Dodge") },
        { "item dodge costs nothing", new(100, false, (f, v) =>
            { v.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Dodge_Rate_Hit_Arrow, 30)); f.Random.Ints.Enqueue(30); }, 0, "Dodge Damage") },
        { "item dodge that misses its roll", new(100, false, (f, v) =>
            { v.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Dodge_Rate_Hit_Arrow, 30)); f.Random.Ints.Enqueue(31); }, 100, "100") },
        { "ignoring every hit still heals on hit", new(100, false, (f, v) =>
            {
                v.PlayerRateNoDam = 100;
                // Half health leaves room for the heal to show: 10 % of the 1000 maximum is 100,
                // hence a loss of -100.
                v.PlayerCurrentHealth = 500;
                v.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Health_Hit_Arrow, 10));
            }, -100, "Dodge Damage") },
        { "finish off a common enemy", new(10, false, (f, v) =>
            { f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Finish_Off_Target, ratio: 5)); f.Random.Ints.Enqueue(5); }, 99999, "Finish Off") },
        { "extra damage to ranged fighters, less from ranged attackers", new(100, false, (f, v) =>
            {
                f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.NotMeleeTakeExtraD, 50));
                // This must not count, because the victim is a ranged fighter. The other three
                // give 100 × 0.5 × 1.5 × 0.8 = 60.
                f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.MeleeTakeExtraD, 90));
                v.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Ranged_Dam_Reduce, 20));
                v.playerEquipmentEffects.Add(Eq(Equipment_Effect_Type.Damage_Reduce, 50));
            }, 100 * 0.5f * 1.5f * 0.8f, "60") },
    };

    /// <summary>
    /// Runs one row: arrange, strike, then compare health, text, text colour and the avoidance
    /// rate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_costs_the_victim_what_the_rules_leave(string why, Hit hit)
    {
        var f = new DamageFixture();
        var v = f.Enemy();
        hit.Arrange(f, v);
        // Read after Arrange, which may change both. The row that ignores every hit sets health to
        // 500; a reading taken earlier would make its gain of 100 look like a loss of 400.
        float before = v.PlayerCurrentHealth, rate = v.PlayerRateNoDam;
        var part = hit.Head ? DamageFixture.Head(v) : DamageFixture.Torso(v);
        // The return value tells whether the head was struck, even when the hit was dodged.
        Assert.Equal(hit.Head, part.TakeDamage(hit.Damage, Vector2.UnitX, f.Player, false));
        Assert.True(MathF.Abs(before - v.PlayerCurrentHealth - hit.Loss) < 0.01f, $"{why}: lost {before - v.PlayerCurrentHealth}");
        var texts = f.Texts();
        // A null text stands for "no lethal text", not for "no text at all".
        if (hit.Text != null) Assert.Contains(texts, x => x.text == hit.Text);
        else Assert.DoesNotContain(texts, x => x.text == "Lethal");
        // a damage number is red on the head, white elsewhere
        foreach (var (text, color) in texts.Where(x => char.IsDigit(x.text[0])))
            Assert.Equal(hit.Head ? Stickman.TextRed : Color.White, color);
        Assert.Equal(rate, v.PlayerRateNoDam); // a dodge raised for one roll is taken back
    }

    /// <summary>
    /// 100 × 0.7 for a computer attacker, × 2 for the head, gives 140. The victim has 1000 health,
    /// so the sum is not affected by a kill.
    /// </summary>
    [Fact]
    public void The_damage_dealt_counts_the_computer_factor_and_the_part()
    {
        var f = new DamageFixture();
        var v = f.Enemy();
        f.Player.AI!.enabled = true;
        DamageFixture.Head(v).TakeDamage(100, Vector2.UnitX, f.Player, false);
        Assert.Equal(70 * 2, f.Player.damage_dealt, 3);
    }

    [Fact]
    public void An_immortal_fighter_comes_back_once_from_any_overkill()
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 100);
        v.playerEquipmentEffects.Add(new Equipment_Effect(Equipment_Effect_Type.Immortal, 0));
        // A low mana value makes the refill at revival visible.
        v.PlayerCurrentMana = 3;
        int deaths = 0;
        v.OnDie += (_, _, _) => deaths++;

        DamageFixture.Torso(v).TakeDamage(100000, Vector2.UnitX, f.Player, false);
        // The revival restores full health and mana and marks itself as used, and neither the
        // death event nor the kill count moves.
        Assert.Equal((100f, v.PlayerMaxMana, true, 0), (v.PlayerCurrentHealth, v.PlayerCurrentMana, v.triggerRevive, deaths));
        Assert.Equal(0, f.Player.kills);

        // With the revival spent, the same blow now kills and is counted.
        DamageFixture.Torso(v).TakeDamage(100000, Vector2.UnitX, f.Player, false);
        Assert.Equal(1, deaths);
        Assert.False(v.IsAlive);
        Assert.Equal(1, f.Player.kills);
    }

    [Fact]
    public void Kills_are_counted_by_kind_and_quick_kills_make_streaks()
    {
        var f = new DamageFixture();
        var seen = new List<(Stickman victim, Stickman killer, bool head)>();
        // Spawns a victim that one strike of 100 kills and records its death event, so the order,
        // killer and head flag of each death can be compared later.
        Stickman Next(int index = 0)
        {
            var e = f.Enemy(index, health: 50);
            e.OnDie += (v, k, h) => seen.Add((v, k, h));
            return e;
        }

        var a = Next();
        f.Random.Values.Enqueue(0.9f); // no beheading
        DamageFixture.Head(a).TakeDamage(100, Vector2.UnitX, f.Player, false);
        var b = Next();
        // The last argument marks a skill's arrow, which is what puts this kill in skill_kill.
        DamageFixture.Torso(b).TakeDamage(100, Vector2.UnitX, f.Player, true);
        var boss = Next(1);
        boss.AI!.enabled = true;
        // The boss flag on the AI decides how the kill is counted, not the catalogue entry.
        boss.AI.boss = true;
        boss.TakeDamageFromOtherResources(100, f.Player, 0);

        Assert.Equal(new[] { (a, f.Player, true), (b, f.Player, false), (boss, f.Player, false) }, seen);
        // The head kill gives the one headshot and the skill kill the one skill_kill; both are in
        // kills. The boss is counted in killsBoss alone, so kills is 2, not 3.
        Assert.Equal((1, 1, 2, 1), (f.Player.headshots, f.Player.skill_kill, f.Player.kills, f.Player.killsBoss));
        // The first kill opens a streak, and the second and third, made inside the window, add one
        // to streaks each: three kills, two streaks.
        Assert.Equal((3, 2), (f.Player.currentStreakKills, f.Player.streaks));

        // the streak window is the victim's, 3 s by default: a kill after it starts again
        f.T.Seconds(3.2f);
        Assert.Equal(0, f.Player.currentStreakKills);
        var c = Next();
        DamageFixture.Torso(c).TakeDamage(100, Vector2.UnitX, f.Player, false);
        // The late kill starts the running count at 1 again and adds no streak, while the totals
        // are kept.
        Assert.Equal((1, 2, 3), (f.Player.currentStreakKills, f.Player.streaks, f.Player.kills));

        // each fighter dies once: more strikes on the dead change nothing
        DamageFixture.Torso(c).TakeDamage(100, Vector2.UnitX, f.Player, false);
        c.TakeDamageFromOtherResources(100, f.Player, 0);
        Assert.Equal(4, seen.Count);
        Assert.Equal(3, f.Player.kills);
    }

    /// <summary>
    /// A low roll cuts the head off and a high one leaves it on. The hinge joint that ties the head
    /// to the body shows which happened, and the distance after half a second confirms it in the
    /// physics.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    public void A_killing_head_hit_may_cut_the_head_off(float roll, bool beheaded)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 50);
        var head = DamageFixture.Head(v);
        f.Random.Values.Enqueue(roll);
        // The strike points left, away from the usual direction, so the last check can tell that
        // the head follows the strike: the enemy stands at x = 30.
        head.TakeDamage(100, new Vector2(-1, 0), f.Player, false);
        Assert.Equal(beheaded, head.GetComponent<HingeJoint2D>() == null);
        f.T.Seconds(0.5f);
        var apart = Vector2.Distance(head.transform.Position2, DamageFixture.Torso(v).transform.Position2);
        if (beheaded) Assert.True(apart > 6, $"the head flew only {apart}");
        else Assert.True(apart < 6, $"the head tore off: {apart}");
        Assert.True(head.transform.Position.X < 30, "the head goes the way of the strike");
    }

    /// <summary>
    /// The near enemy stands 6 away and the far one 50 away, with a range of 20. The strike of 100
    /// leaves a 1000-health victim alive, so its bomb does nothing; at 50 health it dies and the
    /// bomb costs the neighbour 50.
    /// </summary>
    [Theory]
    [InlineData(ItemEquipment_Effect_Type.Lighting_Arrow, 1000f, 50f)] // every hit chains to the struck one's neighbours
    [InlineData(ItemEquipment_Effect_Type.Bomb_Arrow, 1000f, 0f)]      // a bomb needs a kill
    [InlineData(ItemEquipment_Effect_Type.Bomb_Arrow, 50f, 50f)]
    public void Lightning_and_bomb_arrows_reach_the_neighbours(ItemEquipment_Effect_Type type, float health, float neighbourLoss)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: health, x: 30);
        var near = f.Enemy(health: 1000, x: 36);
        var far = f.Enemy(health: 1000, x: 80);
        f.Player.itemEquipmentEffects.Add(DamageFixture.Item(type, amount: 50, number: 20));
        DamageFixture.Torso(v).TakeDamage(100, Vector2.UnitX, f.Player, false);
        Assert.Equal(1000 - neighbourLoss, near.PlayerCurrentHealth, 3);
        Assert.Equal(1000f, far.PlayerCurrentHealth);
    }

    /// <summary>
    /// The effect needs two counted head hits (times: 2). Reaching that number raises the flag and
    /// sets the counter back to zero.
    /// </summary>
    [Fact]
    public void Head_hits_count_towards_the_devil_rain_but_not_while_it_is_due()
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 100000);
        f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Devil_Arrow_Rain, number: 1, times: 2, time: 1f));
        var head = DamageFixture.Head(v);
        head.TakeDamage(1, Vector2.UnitX, f.Player, true); // a skill's arrow does not count
        DamageFixture.Torso(v).TakeDamage(1, Vector2.UnitX, f.Player, false);
        head.TakeDamage(1, Vector2.UnitX, f.Player, false);
        // Three strikes so far and a count of 1: neither the skill's head hit nor the body hit was
        // added.
        Assert.Equal((1, false), (f.Player.countDevilArrRain, f.Player.enableDevilArrRain));
        head.TakeDamage(1, Vector2.UnitX, f.Player, false);
        Assert.True(f.Player.enableDevilArrRain);
        Assert.Equal(0, f.Player.countDevilArrRain);
    }

    [Fact]
    public void The_rage_boss_hardens_once_at_thirty_percent()
    {
        var f = new DamageFixture();
        var boss = f.Enemy(1, health: 1000);
        // The buff object is supplied by the test and starts inactive, so its switching on at the
        // threshold can be seen.
        boss.skillBuff = new SceneObject("Rage");
        boss.skillBuff.SetActive(false);
        // Taken before the first strike, because the rage raises PlayerDamage by a fifth of the
        // base damage.
        float baseDamage = boss.PlayerBaseDamage, damage = boss.PlayerDamage;

        DamageFixture.Torso(boss).TakeDamage(699, Vector2.UnitX, f.Player, false); // 301 left: not yet
        Assert.False(boss.checkSkill12);
        DamageFixture.Torso(boss).TakeDamage(1, Vector2.UnitX, f.Player, false); // 300: exactly 30 %
        Assert.True(boss.checkSkill12 && boss.skillBuff.ActiveSelf);
        Assert.Equal((15f, 15f), (boss.PlayerArmor, boss.PlayerBaseArmor));
        Assert.Equal(damage + baseDamage * 0.2f, boss.PlayerDamage, 3);

        // The new armor of 15 cuts this to 85, leaving 215 health. That is still under the
        // threshold, so a second trigger would show as a further rise in damage.
        DamageFixture.Torso(boss).TakeDamage(100, Vector2.UnitX, f.Player, false);
        Assert.Equal(damage + baseDamage * 0.2f, boss.PlayerDamage, 3); // once only
        DamageFixture.Torso(boss).TakeDamage(10000, Vector2.UnitX, f.Player, false);
        Assert.False(boss.skillBuff.ActiveSelf); // the rage goes with the boss
    }

    /// <summary>
    /// TakeStrike returns true for a head hit and false for a body hit, and a strike of 10 leaves a
    /// fighter of 1000 health alive in either chapter.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Outside_the_story_a_head_hit_is_an_ordinary_hit_whatever_the_chapter(int chapter)
    {
        const bool dies = false;
        var f = new DamageFixture();
        PlayerData.IDCurChapter = chapter;
        var v = f.Enemy(health: 1000);
        Assert.True(DamageFixture.Head(v).TakeStrike(10, Vector2.UnitX, f.Player, false));
        Assert.Equal(dies, !v.IsAlive);
        Assert.True(DamageFixture.Torso(f.Enemy(health: 1000)).TakeStrike(10, Vector2.UnitX, f.Player, false) is false);
        // the player's own head is not covered
        var enemyShot = f.Enemy();
        DamageFixture.Head(f.Player).TakeStrike(10, -Vector2.UnitX, enemyShot, false);
        Assert.True(f.Player.IsAlive);
    }

    /// <summary>
    /// Damage is given per second, so 10 becomes 2 per tick: 20 ticks cost 40 health, 26 cost 52.
    /// </summary>
    [Theory]
    [InlineData(4f, 20)]
    [InlineData(5f, 26)] // the fifths summed in single precision fall just short of 5
    public void Burning_ticks_every_fifth_of_a_second_for_its_time(float seconds, int ticks)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 10000);
        f.Player.Burning(v, 10, seconds);
        var dot = SceneManager.ActiveScene.FindAll<DamageOverTime>().Single();
        // Stops after the last tick but inside the second for which the effect lingers, so the
        // loss is complete and the object still exists.
        f.T.Seconds(seconds + 0.9f);
        Assert.Equal(10000 - ticks * 2f, v.PlayerCurrentHealth, 2);
        Assert.All(f.Texts(), x => Assert.Equal(("2", Stickman.TextOrange), x));
        Assert.False(dot.gameObject.Destroyed);
        f.T.Seconds(1f);
        Assert.True(dot.gameObject.Destroyed); // the effect lingers a second after the last tick
    }

    /// <summary>
    /// A resistance of 50 halves damage of its own kind only: 10 poison becomes 5 against
    /// Resist_Poison and stays 10 against Resist_Fire. A computer attacker's plain 10 costs 7.
    /// </summary>
    [Theory]
    [InlineData(Stickman.DamagePoison, Equipment_Effect_Type.Resist_Poison, false, 5f, "5")]
    [InlineData(Stickman.DamageFire, Equipment_Effect_Type.Resist_Fire, false, 5f, "5")]
    [InlineData(Stickman.DamagePlain, Equipment_Effect_Type.Resist_Fire, false, 10f, "10")]
    [InlineData(Stickman.DamagePoison, Equipment_Effect_Type.Resist_Fire, false, 10f, "10")]
    [InlineData(Stickman.DamagePlain, Equipment_Effect_Type.Resist_Fire, true, 7f, "10")] // the shown number leaves the factor out
    public void Damage_from_other_sources_meets_resistances(int type, Equipment_Effect_Type resist, bool computer, float loss, string shown)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 100);
        v.playerEquipmentEffects.Add(new Equipment_Effect(resist, 50));
        f.Player.AI!.enabled = computer;
        v.TakeDamageFromOtherResources(10, f.Player, type);
        Assert.Equal(100 - loss, v.PlayerCurrentHealth, 3);
        // The attacker is credited with the health really lost, after resistance and the computer
        // factor, not with the number shown.
        Assert.Equal(loss, f.Player.damage_dealt, 3);
        var (text, color) = Assert.Single(f.Texts());
        Assert.Equal(shown, text);
        Assert.Equal(type switch { Stickman.DamagePoison => Stickman.TextGreen, Stickman.DamageFire => Stickman.TextOrange, _ => Color.White }, color);
    }

    [Fact]
    public void Freezes_and_stuns_thaw_on_time()
    {
        var f = new DamageFixture();
        var v = f.Enemy();
        v.Freeze();
        Assert.True(v.isFreeze);
        // A freeze lasts 3 s: checked at 2.9 s and again at 3.1 s.
        f.T.Seconds(2.9f);
        Assert.True(v.isFreeze);
        f.T.Seconds(0.2f);
        Assert.False(v.isFreeze);

        v.playerEquipmentEffects.Add(new Equipment_Effect(Equipment_Effect_Type.Cant_Be_Frozen, 0));
        v.Freeze();
        Assert.False(v.isFreeze);
        // The effect that prevents freezing does not prevent this, though both set isFreeze.
        v.Stunes(2f); // a stun is not a freeze
        Assert.True(v.isFreeze);
        v.Stunes(0.5f);
        v.StunIceFang(5f); // ignored while stunned
        f.T.Seconds(0.6f);
        Assert.False(v.isFreeze); // the shorter of two overlapping stuns thaws first

        // By now 2.1 s have passed since the 2 s stun. Without this wait its end would fall inside
        // the next stun and thaw it early.
        f.T.Seconds(1.5f); // let the 2 s stun run out too
        v.StunIceFang(5f);
        v.StunIceFang(1f); // not taken: already frozen
        // Had the 1 s stun been taken, it would have thawed the fighter long before this check at
        // 4.5 s.
        f.T.Seconds(4.5f);
        Assert.True(v.isFreeze);
        f.T.Seconds(0.6f);
        Assert.False(v.isFreeze);
    }

    /// <summary>
    /// Calls the after-hit step directly, so the strike itself costs nothing. Stun_And_Damage takes
    /// 10 % of the 1000 maximum, leaving 900, and poison carries 50 % of the strike of 40, which is
    /// 20.
    /// </summary>
    [Fact]
    public void A_strike_leaves_fire_poison_and_stuns_on_its_target()
    {
        var f = new DamageFixture();
        var v = f.Enemy(1, health: 1000);
        v.AI!.enabled = true;
        v.AI.boss = true;
        // Kept in a variable because the hit changes this very object, which is read back below.
        var stun = DamageFixture.Item(ItemEquipment_Effect_Type.Stun_And_Damage, amount: 10, time: 2f);
        f.Player.itemEquipmentEffects.Add(stun);
        f.Player.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Stunned, time: 9f)); // not on a boss
        f.Player.playerEquipmentEffects.Add(new Equipment_Effect(Equipment_Effect_Type.Poison, 50));
        f.Player.AdditionalEffectOnHit(v, 40);
        Assert.Equal(1f, stun.Effect_Time); // halved on a boss, for good
        Assert.Equal(900f, v.PlayerCurrentHealth, 3);
        Assert.Contains(f.Texts(), x => x.text == "-100");
        var dot = SceneManager.ActiveScene.FindAll<DamageOverTime>().Single();
        Assert.Equal((20f, 4f, Stickman.DamagePoison), (dot.damage, dot.duration, dot.type));
        Assert.True(v.isFreeze);
        // Past the halved stun of 1 s. Had the 9 s stun worked on a boss, the fighter would still
        // be frozen here.
        f.T.Seconds(1.1f);
        Assert.False(v.isFreeze);
    }

    /// <summary>
    /// The amount is a percentage of maximum health, here 100, so 30 heals 30. The queued integer
    /// decides the separate chance of a full heal: 99 fails it and 0 passes.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 99, 30f)]   // p = amount, no full heal
    [InlineData(true, 60, 99, 100f)]   // a head hit doubles it, capped at 100
    [InlineData(false, 10, 0, 100f)]   // the ratio test heals to full
    public void Healing_fate_heals_the_attacker(bool head, int amount, int roll, float healthAfter)
    {
        var f = new DamageFixture();
        f.Player.PlayerMaxHealth = 100;
        // Almost no health, yet still above zero, so the health afterwards equals the amount
        // healed to two decimals.
        f.Player.PlayerCurrentHealth = 0.0001f;
        f.Random.Ints.Enqueue(roll);
        f.Player.HealingFate(0, head, f.Player, amount);
        Assert.Equal(healthAfter, f.Player.PlayerCurrentHealth, 2);
    }

    /// <summary>
    /// With a time of 1 s the text lasts 1.25 s: still there at 1.2 s, gone at 1.3 s.
    /// </summary>
    [Fact]
    public void A_floating_text_pops_up_and_is_gone_after_a_quarter_more_than_its_time()
    {
        var f = new DamageFixture();
        var o = FloatingTextController.instance!.ShowFloatingText("12", Color.White, 1f, new Vector3(0, 0, 0));
        f.T.Seconds(0.2f);
        // The text may drift to either side, so only the size of its sideways shift is checked.
        Assert.True(o.Transform.Position.Y > 1f && MathF.Abs(o.Transform.Position.X) > 0.5f);
        f.T.Seconds(1.0f);
        Assert.False(o.Destroyed);
        f.T.Seconds(0.1f);
        Assert.True(o.Destroyed);
    }
}
