using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>Archers with a one- and a three-arrow bow, fire throwers by outfit id and a swordsman.</summary>
static class ShootingFixture
{
    public const string Catalogue = """
    {
      "bows": [ {"ID": 0, "Rank": 1, "baseDamage": 10, "numArrow": 1}, {"ID": 1, "Rank": 2, "baseDamage": 10, "numArrow": 3} ],
      "outfitsBlue": [ {"ID": 0, "Rank": 1, "baseHealth": 20, "fighter": {}} ],
      "outfitsRed": [ {"ID": 0, "Rank": 1, "baseHealth": 100, "fighter": {}} ],
      "jewels": [ {"ID": 0, "Rank": 1} ], "hats": [ {"ID": 0, "Rank": 1} ],
      "armors": [ {"ID": 0, "Rank": 1} ], "shoes": [ {"ID": 0, "Rank": 1} ],
      "enemies": [
        {"ID": 0, "Rank": 1, "baseHealth": 100, "baseDamage": 8, "fighter": {}},
        {"ID": 3, "Rank": 1, "baseHealth": 100, "baseDamage": 8, "fighter": {"typeEnemy": 0}},
        {"ID": 5, "Rank": 1, "baseHealth": 100, "baseDamage": 8, "fighter": {"typeEnemy": 0}},
        {"ID": 11, "Rank": 1, "baseHealth": 100, "baseDamage": 8, "fighter": {"typeEnemy": 0}},
        {"ID": 12, "Rank": 1, "baseHealth": 100, "baseDamage": 30, "fighter": {"typeEnemy": 2, "meleeStick": true}}
      ],
      "enemyBows": [ {"ID": 0, "Rank": 1, "baseDamage": 5} ]
    }
    """;

    public static Game Battle(TestHost t) => t.LoadBattle(Catalogue);

    public static Stickman Player(Game game, int bow = 0)
        => game.SpawnStickman(FighterFixture.Player(bow: bow) with { position = new Vector3(-40, BattleScene.GroundY + 4.6f, 0) });

    public static Stickman Enemy(Game game, int index, float x = 30)
    {
        var template = GameData.instance!.GetEnemyPrefab(index)!;
        var l = FighterFixture.Player() with { team = 1, side = Player_Side.Right, position = new Vector3(x, BattleScene.GroundY + 4.6f, 0) };
        return template.meleeStick ? game.SpawnStickmanMelee(l, template) : game.SpawnStickmanNotMelee(l, template, GameData.instance.GetBowPrefab(0)!);
    }

    public static List<T> All<T>() where T : class => SceneManager.ActiveScene.FindAll<T>();
}

public class ShootingTests
{
    /// <summary>
    /// Fires <paramref name="shots"/> shots and describes the volleys of the last one as
    /// "time:count@damage" groups ("G" for a giant arrow), time from the release in tenths of a second.
    /// </summary>
    [Theory]
    // the bow's own repeats: two more volleys 0.1 s apart, each counted as a shot fired
    [InlineData(3, null, 0, 0, 0, 1, "0.0:1@55 0.1:1@55 0.2:1@55", 3, 0)]
    // the repeat effect: two volleys at half damage after a full one; they count as no shot
    [InlineData(1, "Repeat_Arrows", 50, 1, 2, 1, "0.0:1@55 0.1:1@27.5 0.2:1@27.5", 1, 0)]
    // not yet due on the first of four shots
    [InlineData(1, "Repeat_Arrows", 50, 4, 2, 1, "0.0:1@55", 1, 0)]
    // the spread on every third shot: three spread arrows and the main one, all 55 − ⌊16.5⌋
    [InlineData(1, "Three_Conical_Arrows", 30, 3, 3, 2, "0.0:1@55", 2, 0)]
    [InlineData(1, "Three_Conical_Arrows", 30, 3, 3, 3, "0.0:4@39", 3, 0)]
    // the giant shot on every third shot
    [InlineData(1, "Giant_Arrow", 0, 3, 0, 2, "0.0:1@55", 2, 0)]
    [InlineData(1, "Giant_Arrow", 0, 3, 0, 3, "0.0:1@G", 3, 0)]
    // blood resonance: each shot costs the shooter its amount of health
    [InlineData(1, "Blood_Resonance", 10, 0, 0, 2, "0.0:1@55", 2, 20)]
    // a series leaves as one volley; its arrows come down as a rain where it strikes
    [InlineData(1, "SeriesArrows", 50, 0, 2, 1, "0.0:1@55", 1, 0)]
    public void Each_shot_fires_its_volleys_on_time(int repeatArrow, string? effect, int amount, int times, int number,
        int shots, string expected, int arrowsCounted, float healthCost)
    {
        var t = new TestHost(seed: 4);
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        s.PlayerMaxHealth = s.PlayerCurrentHealth = 500;
        s.PlayerDamage = 55;
        s.holdingWeapon!.repeatArrow = repeatArrow;
        s.itemEquipmentEffects = effect == null ? new() : new()
        {
            new ItemEquipment_Effect
            {
                eType = Enum.Parse<ItemEquipment_Effect_Type>(effect), Effect_Amount = amount, Effect_Times = times,
                Effect_Number = number, Effect_Time = effect == "SeriesArrows" ? 0.1f : 0,
            },
        };

        var seen = new HashSet<Arrow>();
        string volleys = "";
        for (int shot = 1; shot <= shots; shot++)
        {
            bool last = shot == shots;
            float t0 = Time.time;
            s.Attack(1f);
            Assert.False(s.shootingarrow); // free to aim again while the volleys follow
            var groups = new List<string>();
            for (int frame = 0; frame < 60; frame++)
            {
                var fresh = ShootingFixture.All<Arrow>().Where(seen.Add).ToList();
                if (fresh.Count > 0 && last)
                {
                    string dam = fresh.All(a => a.checkScale) ? "G" : string.Join("/", fresh.Select(a => a.damage.ToString(CultureInfo.InvariantCulture)).Distinct());
                    groups.Add($"{Math.Round(Time.time - t0, 1).ToString("0.0", CultureInfo.InvariantCulture)}:{fresh.Count}@{dam}");
                }
                t.Step(1);
            }
            if (last) volleys = string.Join(" ", groups);
        }
        Assert.Equal(expected, volleys);
        Assert.Equal(arrowsCounted, s.arrows);
        Assert.Equal(500 - healthCost, s.PlayerCurrentHealth, 3);
    }

    [Theory]
    [InlineData(14)] // the hammer boss counts its blows towards the shock wave
    [InlineData(11)] // the fire boss counts its throws towards the magic rain
    public void A_boss_attack_counts_towards_its_skill(int template)
    {
        var t = new TestHost(seed: 4);
        var game = t.LoadBattle();
        var boss = BattleScene.SpawnEnemy(game, template, "Boss1", 1);
        t.Step(2);
        boss.Attack(1f);
        t.Step(30);
        Assert.Equal(1, template == 14 ? boss.countShockwave : boss.countMagicRain);
    }

    [Fact]
    public void A_series_shot_that_strikes_calls_its_rain_down_on_the_struck_fighter()
    {
        var t = new TestHost(seed: 4);
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        s.PlayerDamage = 40;
        var series = new ItemEquipment_Effect { eType = ItemEquipment_Effect_Type.SeriesArrows, Effect_Amount = 50, Effect_Number = 4, Effect_Time = 0.3f };
        s.itemEquipmentEffects = new() { series };
        var gd = GameData.instance!;
        var enemy = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy1", new System.Numerics.Vector3(30, 0, 0), 1),
            gd.GetEnemyPrefab(0)!, gd.GetEnemyBowPrefab(0) ?? gd.bowStorage[0]);
        t.Step(2);
        s.Attack(1f);
        t.Step(2);
        var before = ShootingFixture.All<Arrow>().ToHashSet();
        // the shot strikes home: the hit side sees the pending series once
        enemy.parts[0].TakeDamage(10, System.Numerics.Vector2.UnitX, s, false);
        enemy.parts[0].TakeDamage(10, System.Numerics.Vector2.UnitX, s, false);
        t.Seconds(1.5f);
        var rain = ShootingFixture.All<Arrow>().Where(a => !before.Contains(a)).ToList();
        Assert.Equal(4, rain.Count);
        Assert.All(rain, a => Assert.Equal(20f, a.damage, 3));
    }

    [Fact]
    public void A_three_arrow_bow_fires_one_arrow_from_each_start_point_and_hides_each_guide_line()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game, bow: 1);
        var bow = s.holdingWeapon!;
        var starts = bow.GetCurrenShootPositions();
        bow.ShowShootLine(0.29f); // too weak a draw: no line
        s.Attack(0.8f);
        var arrows = ShootingFixture.All<Arrow>();
        Assert.Equal(3, arrows.Count);
        Assert.Equal(starts.Select(p => new Vector2(p.X, p.Y)).OrderBy(p => p.Y), arrows.Select(a => a.transform.Position2).OrderBy(p => p.Y));
        Assert.All(arrows, a => Assert.Equal(bow.bowMaxVelocity * 0.8f, a.Body!.velocity.Length(), 2));
        Assert.All(bow.fakeArrow, f => Assert.False(f.ActiveSelf));
        Assert.Equal(3, bow.drawer.Length);
        Assert.True(bow.bowMaxVelocity is > 80 and < 110);
    }

    [Theory]
    [InlineData(1, "FireBall")]
    [InlineData(2, "ElectricBall")] // outfit 5
    [InlineData(3, "BossBall")]     // outfit 11
    public void Fire_throwers_throw_the_ball_of_their_outfit_at_speed_75_towards_the_player(int enemy, string ball)
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var foe = ShootingFixture.Enemy(game, enemy);
        foe.Attack(1f);
        var thrown = Assert.Single(ShootingFixture.All<Arrow>());
        Assert.Equal(ball, thrown.gameObject.Name);
        Assert.True(thrown.notArrow);
        Assert.Equal(75f, thrown.Body!.velocity.Length(), 2);
        Assert.Equal(foe.startMS!.Transform.Position2, thrown.transform.Position2);
        Assert.True(thrown.Body.velocity.X < 0, "a fighter on the right throws to the left");
    }

    [Fact]
    public void A_melee_blow_fires_nothing_and_strikes_one_player_part_once_per_attack()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var player = ShootingFixture.Player(game);
        var foe = ShootingFixture.Enemy(game, 4);
        var spear = foe.spearE!;
        var torso = player.parts[0].Col2D!;
        int Splashes() => ShootingFixture.All<ParticleEffect>().Count(p => p.EffectName == "ImpactSplash");

        spear.OnTriggerEnter2D(torso); // never swung: it does not strike
        Assert.Equal(0, Splashes());

        spear.SetStats();
        foe.Attack(1f);
        Assert.Empty(ShootingFixture.All<Arrow>());
        Assert.Equal(1, foe.arrows);
        Assert.Equal(foe.PlayerDamage, spear.damage);
        spear.OnTriggerEnter2D(foe.parts[0].Col2D!); // its own side is not struck, nor does that spend the blow
        spear.OnTriggerEnter2D(torso);
        spear.OnTriggerEnter2D(player.parts[1].Col2D!);
        Assert.Equal(1, Splashes());

        t.Step(30);
        spear.SetStats();
        foe.Attack(1f);
        spear.OnTriggerEnter2D(torso);
        Assert.Equal(2, Splashes());
    }

    [Fact]
    public void A_frozen_or_dead_fighter_does_not_shoot()
    {
        var t = new TestHost();
        var game = ShootingFixture.Battle(t);
        var s = ShootingFixture.Player(game);
        s.isFreeze = true;
        s.Attack(1f);
        s.isFreeze = false;
        s.PlayerCurrentHealth = 0;
        s.Attack(1f);
        Assert.Empty(ShootingFixture.All<Arrow>());
        Assert.Equal(0, s.arrows);
    }
}
