/*
 * Checks a fighter's stats, health, death and looks against a small catalogue held in the code.
 * Most tests make a TestHost, load the catalogue through FighterFixture.Battle and spawn fighters
 * from a loadout made by FighterFixture.Player or BattleScene.EnemyLoadout. That order matters,
 * because the prefabs are read from the static GameData.instance once the battle is loaded. Frames
 * pass when a test calls Step, Seconds or StepUntil, so what is asserted straight after a call is
 * its immediate effect.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>A catalogue small enough to read in a test, with numbers chosen to show each rule.</summary>
static class FighterFixture
{
    /// <summary>
    /// Tests look enemies up by position, not by ID: GetEnemyPrefab(1) finds the entry with ID 12,
    /// as it is second in the list. Hat 0 carries no numbers and means a bare head, which is why
    /// the figure has three hat pieces for four entries. Adding, moving or changing an entry alters
    /// sums that the tests spell out by hand.
    /// </summary>
    public const string Catalogue = """
    {
      "bows": [
        {"ID": 0, "Rank": 1, "baseDamage": 10, "numArrow": 1},
        {"ID": 1, "Rank": 2, "baseDamage": 20, "baseHealth": 5, "baseMana": 4, "baseArmor": 1, "baseReduceDamage": 2, "numArrow": 3,
         "eEffects": [{"eType": "Dodge", "Effect_Amount": 3}]}
      ],
      "outfitsBlue": [
        {"ID": 0, "Rank": 1, "baseHealth": 20, "baseMana": 10, "baseDamage": 5, "fighter": {}},
        {"ID": 1, "Rank": 2, "baseHealth": 0, "baseDamage": 0,
         "eEffects": [{"eType": "Life_Regen", "Effect_Amount": 10}, {"eType": "Mana_Cost_Reduce", "Effect_Amount": 90}],
         "fighter": {"healthManaCost": 25, "shieldManaCost": 30, "arrowRainManaCost": 40, "flashManaCost": 21}}
      ],
      "outfitsRed": [ {"ID": 0, "Rank": 1, "baseHealth": 100, "baseDamage": 7, "fighter": {}} ],
      "jewels": [ {"ID": 0, "Rank": 1}, {"ID": 1, "Rank": 1, "baseMana": 6, "eEffects": [{"eType": "Dodge", "Effect_Amount": 10}]} ],
      "hats": [ {"ID": 0, "Rank": 1}, {"ID": 1, "Rank": 1, "baseHealth": 3, "baseDamage": 10, "baseArmor": 2},
                {"ID": 2, "Rank": 1}, {"ID": 3, "Rank": 1, "baseArmor": 1, "look": {"Shape": "crown"}} ],
      "armors": [ {"ID": 0, "Rank": 1}, {"ID": 1, "Rank": 1, "baseHealth": 50, "baseDamage": 10, "baseArmor": 3, "baseReduceDamage": 4} ],
      "shoes": [ {"ID": 0, "Rank": 1}, {"ID": 1, "Rank": 1, "baseHealth": 50, "baseDamage": 10, "baseArmor": 4} ],
      "enemies": [
        {"ID": 0, "Rank": 1, "baseHealth": 100, "baseDamage": 8, "fighter": {"typeEnemy": -1, "styles": [{"Color": "804020FF"}, {"Color": "208040FF"}]}},
        {"ID": 12, "Rank": 3, "baseHealth": 900, "baseDamage": 30, "fighter": {"typeEnemy": 2, "meleeStick": true, "bodyScale": 1.5}}
      ],
      "enemyBows": [ {"ID": 0, "Rank": 1, "baseDamage": 5} ]
    }
    """;

    /// <summary>A battle field whose catalogue is the fixture above.</summary>
    public static Game Battle(TestHost t) => t.LoadBattle(Catalogue, goldBonus: true);

    /// <summary>
    /// Jewel, hat, armor and shoes 0 add nothing, so a test names just the item it measures. Outfit
    /// 0 and bow 0 do add: the default player has 100 + 20 = 120 health, 50 + 10 = 60 mana and 5 +
    /// 10 = 15 damage at level 0. The keyboard and shooting tests build their players here too, so
    /// a changed default reaches them as well.
    /// </summary>
    public static FighterLoadout Player(int outfit = 0, int bow = 0, int jewel = 0, int hat = 0, int armor = 0, int shoes = 0, int level = 0)
        => new("Player", new Vector3(-30, BattleScene.GroundY + 6.35f + 1.4f, 0), Player_Side.Left, 0, level,
            outfit, 0, bow, 0, jewel, 0, hat, 0, armor, 0, shoes, 0, false);
}

public class FighterTests
{
    /// <summary>
    /// In the second row armor and shoes offer 50 health apiece, yet the expected sum is 100 + 20 +
    /// 5 + 3 = 128: those two slots count towards armor and damage but not health. In the first row
    /// three levels give 100 × 1.08 × 1.08 × 1.08 = 125.9712.
    /// </summary>
    [Theory]
    // enemy: the outfit's health alone, scaled by 1.08 per level; armor still sums the four worn items
    [InlineData(1, 3, 0, 0, 0, 0, 125.9712f, 0f, 7f)]
    // player: base health scaled + outfit + bow + hat; damage of all five items
    [InlineData(0, 0, 1, 1, 1, 1, 100f + 20f + 5f + 3f, 1f + 2f + 3f + 4f, 5f + 20f + 10f + 10f + 10f)]
    public void Equipping_sums_the_stats_by_team(int team, int level, int bow, int hat, int armor, int shoes,
        float health, float armorSum, float damage)
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        // An enemy takes its health of 100 and damage of 8 from the template passed beside the
        // loadout; the bow handed over with it, worth 10 damage, is not added.
        Stickman s = team == 0
            ? game.SpawnStickman(FighterFixture.Player(bow: bow, hat: hat, armor: armor, shoes: shoes, level: level))
            : game.SpawnStickmanNotMelee(FighterFixture.Player(bow: bow, hat: hat, armor: armor, shoes: shoes, level: level) with { team = 1, side = Player_Side.Right },
                GameData.instance!.GetEnemyPrefab(0)!, GameData.instance.GetBowPrefab(bow)!);
        Assert.Equal(health, s.PlayerMaxHealth, 3);
        Assert.Equal(health, s.PlayerCurrentHealth, 3);
        Assert.Equal(health, s.PlayerBaseHealth, 3);
        Assert.Equal(armorSum, s.PlayerArmor);
        Assert.Equal(s.PlayerArmor, s.PlayerBaseArmor);
        if (team == 0) Assert.Equal(damage, s.PlayerBaseDamage);
        else Assert.Equal(8f, s.PlayerBaseDamage); // an enemy deals its outfit's damage only
    }

    [Fact]
    public void Damage_grows_by_level_from_the_unscaled_base()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        // outfit 5 + bow 10 + hat 10 + armor 10 + shoes 10... use the worn items that sum to 50
        var s = game.SpawnStickman(FighterFixture.Player(bow: 0, hat: 1, armor: 1, shoes: 1, level: 10) with { outfitid = 0 });
        Assert.Equal(45f, s.PlayerBaseDamage);
        // Overwriting the base shows that GetPlayerDam works from the current base and the level
        // it is given: 50 × 1.08^10 is about 107.946.
        s.PlayerBaseDamage = 50;
        Assert.Equal(107.94629f, s.GetPlayerDam(10), 3);
        Assert.Equal(50f * MathF.Pow(1.08f, 10), 45f * MathF.Pow(1.08f, 10) * 50f / 45f, 3);
        // PlayerDamage keeps what equipping worked out, 45 × 1.08^10 or about 97.15, even though
        // the base has been 50 since. Code that changes the base can't rely on this value to
        // follow.
        Assert.Equal(45f * MathF.Pow(1.08f, 10), s.PlayerDamage, 3);
    }

    /// <summary>
    /// The amount is the percentage of the cost that remains, not the part taken off: 25 at 90
    /// gives 22.5, then 22. Rounding halves upwards would give 23 and 11 in the first and last
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(25, 90, 22)] // 22.5 rounds to the even neighbour
    [InlineData(25, 80, 20)]
    [InlineData(30, 90, 27)]
    [InlineData(21, 50, 10)] // 10.5 → 10
    public void Mana_cost_reduction_rounds_half_to_even(int cost, int amount, int expected)
        => Assert.Equal(expected, Stickman.ReducedCost(cost, amount));

    [Fact]
    public void Equipping_applies_mana_cost_reduction_and_sums_equipment_effects()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        // Outfit 1 brings the 90 % cost effect and costs of 25, 30, 40 and 21, so 22.5, 27, 36 and
        // 18.9 are rounded to the values below.
        var s = game.SpawnStickman(FighterFixture.Player(outfit: 1, bow: 1, jewel: 1));
        Assert.Equal(22, s.healthManaCost);
        Assert.Equal(27, s.shieldManaCost);
        Assert.Equal(36, s.arrowRainManaCost);
        Assert.Equal(19, s.flashManaCost); // 18.9
        // Bow and jewel both grant Dodge, 3 and 10. Equal types must be merged into one entry of
        // 13; two separate entries would fail here even though they add up to the same.
        var dodge = Assert.Single(s.playerEquipmentEffects, e => e.eType == Equipment_Effect_Type.Dodge);
        Assert.Equal(13, dodge.Effect_Amount);
        Assert.Equal(50f + 4f + 6f, s.PlayerMaxMana); // base mana + bow + jewel; this outfit has none
    }

    [Fact]
    public void Worn_pieces_show_only_the_item_worn_and_a_bow_gets_a_guide_line_per_arrow()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        // Item 0 must leave the whole hats array switched off, and numArrow 1 gives the bow a
        // single guide line.
        var bare = game.SpawnStickman(FighterFixture.Player(hat: 0));
        Assert.All(bare.hats, h => Assert.False(h.ActiveSelf));
        Assert.Single(bare.holdingWeapon!.drawer);
        var crowned = game.SpawnStickman(FighterFixture.Player(hat: 3, bow: 1, armor: 1));
        // The pieces start at item 1, so hat 3 lights index 2 and armor 1 lights chests[0] and
        // hips[0]. Reading the item id as the index would be one off.
        Assert.Equal(new[] { false, false, true }, crowned.hats.Select(h => h.ActiveSelf));
        Assert.True(crowned.chests[0].ActiveSelf && crowned.hips[0].ActiveSelf);
        Assert.Equal(3, crowned.holdingWeapon!.drawer.Length);
        Assert.Equal(new[] { bare, crowned }, game.sticks);
        Assert.Equal(Vector3.Zero, crowned.GroundTF!.LocalScale); // the player's marker and bar are hidden
    }

    [Fact]
    public void Health_and_mana_changes_clamp_and_always_raise_their_events()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        var s = game.SpawnStickman(FighterFixture.Player());
        var seen = new List<float>();
        s.OnHealthChange += seen.Add;
        int died = 0;
        s.OnDie += (_, _, _) => died++;
        // The fighter is already at full health, so this changes nothing and must still raise the
        // event. Listeners receive the share of the maximum, hence 1 here and 0 after the huge
        // loss, not points of health.
        s.RegenerateHealth(1000, false);
        s.RegenerateHealth(-10000, true);
        Assert.Equal(new[] { 1f, 0f }, seen);
        Assert.Equal(0, s.PlayerCurrentHealth);
        Assert.False(s.IsAlive);
        Assert.Equal(0, died); // healing never kills, even below zero
        Assert.Contains(t.Audio.Played, p => p.Clip == "restore");
        var mana = new List<float>();
        s.OnManaChange += mana.Add;
        s.RestoreMana(-5, false);
        // With outfit 0 the maximum is 60, so losing 5 reports 55 / 60, about 0.9167, and does so
        // once.
        Assert.Equal((s.PlayerMaxMana - 5) / s.PlayerMaxMana, Assert.Single(mana), 4);
    }

    [Fact]
    public void Regeneration_gives_a_percentage_of_the_maximum_each_second_while_alive()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        var s = game.SpawnStickman(FighterFixture.Player(outfit: 1));
        // Health must start well below the maximum, or the clamp would hide the regeneration.
        s.PlayerCurrentHealth = 10;
        t.Seconds(1f);
        // The outfit's Life_Regen of 10 means 10 % of a maximum of 100, so health goes from 10 to
        // about 20. The 5 % margin leaves room for the gain being built up over frames.
        Assert.InRange(s.PlayerCurrentHealth, 10 + 0.1f * s.PlayerMaxHealth * 0.95f, 10 + 0.1f * s.PlayerMaxHealth * 1.05f);
        Assert.InRange(s.time, 0.95f, 1.05f);
        s.currentStreakKills = 3;
        // The streak has half a second left and 0.6 s pass, so the count of 3 must lapse to 0
        // without a death or another kill.
        s.streakTimeLeft = 0.5f;
        t.Seconds(0.6f);
        Assert.Equal(0, s.currentStreakKills);
    }

    [Fact]
    public void A_direct_loss_kills_once_with_the_fighter_as_its_own_killer()
    {
        var t = new TestHost();
        var game = FighterFixture.Battle(t);
        var s = game.SpawnStickman(FighterFixture.Player());
        var deaths = new List<(Stickman victim, Stickman killer, bool head)>();
        s.OnDie += (v, k, h) => deaths.Add((v, k, h));
        // A loss equal to the maximum is just enough to kill. The second call then finds the
        // fighter dead and must raise no second OnDie and play no second death sound; the fighter
        // is named as its own killer, but its kills stay at 0.
        s.SetEndStickman(s.PlayerMaxHealth, new Color(255, 0, 0));
        s.SetEndStickman(50, new Color(255, 0, 0)); // a late reflected hit on the dead
        Assert.Equal(new[] { (s, s, false) }, deaths);
        Assert.Equal(0, s.kills);
        Assert.Single(t.Audio.Played, p => p.Clip == "death");
    }

    [Fact]
    public void Enemies_drop_gold_and_bosses_drop_more()
    {
        var t = new TestHost(seed: 3);
        var game = FighterFixture.Battle(t);
        var player = game.SpawnStickman(FighterFixture.Player());
        // Pickups stay in the scene from one death to the next, so the tests below compare the
        // count before and after a kill instead of reading the total.
        int Pickups() => SceneManager.ActiveScene.FindAll<GoldBonus>().Count;
        player.SetEndStickman(1000, Color.White);
        Assert.Equal(0, Pickups());

        var gd = GameData.instance!;
        var counts = new List<int>();
        // The number dropped is random within a range, so a dozen bosses are killed to sample it;
        // one kill would say little about the limits of 3 and 6.
        for (int i = 0; i < 12; i++)
        {
            var boss = game.SpawnStickmanMelee(BattleScene.EnemyLoadout("Boss" + i, new Vector3(30, 0, 0), 1), gd.GetEnemyPrefab(1)!);
            boss.AI!.enabled = true;
            int before = Pickups();
            boss.TakeDamageFromOtherResources(1e6f, player, 0);
            counts.Add(Pickups() - before);
        }
        Assert.All(counts, c => Assert.InRange(c, 3, 6));
        var grunt = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy", new Vector3(30, 0, 0), 1), gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        int b2 = Pickups();
        // No player has a part in this death, as the grunt falls to a direct loss, and it still
        // drops its 1 to 3 pickups.
        grunt.SetEndStickman(1e6f, Color.White);
        Assert.InRange(Pickups() - b2, 1, 3);
    }

    [Fact]
    public void A_killed_fighter_falls_as_a_rag_doll_and_comes_to_rest_on_the_ground()
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var enemy = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy1", new Vector3(28, 7, 0), 2), gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        // Lets the standing figure go through some physics steps first; the next test covers a
        // death without them.
        t.Step(10);
        int deaths = 0;
        enemy.OnDie += (_, _, _) => deaths++;
        var startY = enemy.parts.Min(p => p.transform.Position.Y);
        enemy.SetEndStickman(10000, Color.White);
        Assert.All(enemy.parts, p => Assert.Equal(RigidbodyType2D.Dynamic, p.Rig2D!.bodyType));

        // Slowness alone would be met at the moment of death, before the fall has begun. Requiring
        // the lowest part to be more than 5 units below its starting height makes sure that the
        // body has really come down.
        bool resting = t.StepUntil(() => enemy.parts.All(p => p.Rig2D!.velocity.Length() < 0.3f && MathF.Abs(p.Rig2D.angularVelocity) < 20f)
                                         && enemy.parts.Min(p => p.transform.Position.Y) < startY - 5, 6f);
        Assert.True(resting, "the rag doll should settle within a few seconds: " + string.Join("; ", enemy.parts.Select(p =>
            $"{p.gameObject.Name} y={p.transform.Position.Y:0.0} v={p.Rig2D!.velocity.Length():0.00} w={p.Rig2D.angularVelocity:0}")));
        foreach (var p in enemy.parts)
        {
            // A part's position is a single point, so both of its ends are checked: a limb could
            // otherwise have its middle above ground and one tip far below it.
            var (a, b) = p.Ends();
            Assert.True(MathF.Min(a.Y, b.Y) > BattleScene.GroundY - 0.8f, $"{p.gameObject.Name} sank into the ground");
        }
        Assert.True(enemy.parts.Min(p => MathF.Min(p.Ends().a.Y, p.Ends().b.Y)) < BattleScene.GroundY + 1.5f, "the body lies on the ground");
        foreach (var j in enemy.GetComponentsInChildren<HingeJoint2D>())
        {
            var (min, max) = j.limits;
            // The limits may be overstepped by 8 degrees, since a physics solver corrects joints
            // step by step and a body lying on the ground can press them slightly past their
            // range.
            Assert.InRange(j.jointAngle, min - 8f, max + 8f);
        }
        Assert.Equal(1, deaths);
        // the ground marker with its health bar goes 2.5 s after death
        Assert.True(enemy.groundUnder == null || enemy.groundUnder.gameObject.Destroyed);

        // the battle clears the body away: its bodies leave the world with their joints, quietly
        SceneObject.Destroy(enemy.gameObject);
        // The steps give the removal time to be carried out before the log is searched for
        // complaints about joints.
        t.Step(2);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("joint", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fighter_struck_down_the_moment_it_arrives_still_falls_in_one_piece()
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var enemy = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy1", new Vector3(35, 7, 0), 1), gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        enemy.SetEndStickman(10000, Color.White); // no physics step since it was made and turned
        t.Seconds(3f);
        // The finite check catches a simulation that blew up into NaN or infinity, and the speed
        // limit catches parts flung away by joints pulling themselves together.
        Assert.All(enemy.parts, p => Assert.True(float.IsFinite(p.transform.Position.Y) && p.Rig2D!.velocity.Length() < 60f));
        var torso = enemy.parts[0].transform.Position2;
        Assert.All(enemy.parts, p => Assert.True(Vector2.Distance(p.transform.Position2, torso) < 6f, $"{p.gameObject.Name} tore off"));
    }

    /// <summary>
    /// The full bar is 1.339 wide and the value is a share of it: 0.5 gives 0.6695, while 1.5 is
    /// held at the full width and -1 at 0. The height stays at 0.13.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.339f)]
    [InlineData(0.5f, 0.6695f)]
    [InlineData(-1f, 0f)]
    public void The_floating_bar_clamps_its_width(float value, float width)
    {
        // The host is created for its effect alone; the bar is built in the surroundings it sets
        // up, without a battle.
        new TestHost();
        var bar = FloatingHPBar.Build(null, Color.White).GetComponent<FloatingHPBar>()!;
        bar.ShowHP(value);
        Assert.Equal(width, bar.sprRend!.size.X, 4);
        Assert.Equal(0.13f, bar.sprRend.size.Y);
    }

    [Fact]
    public void An_enemy_shows_one_of_its_whole_looks_and_a_display_figure_is_drawn_above_the_menus()
    {
        var t = new TestHost(seed: 9);
        var game = FighterFixture.Battle(t);
        var gd = GameData.instance!;
        var e = game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("Enemy1", new Vector3(28, 0, 0), 1), gd.GetEnemyPrefab(0)!, gd.bowEnemyStorage[0]);
        Assert.Equal(2, e.styleS.Length);
        Assert.Equal(1, e.styleS.Count(st => st.chests!.ActiveSelf));
        // A look is switched as a whole. Counting chests alone would miss a figure wearing the
        // chest of one style with pieces of another, so the pieces of a style must be all on or
        // all off.
        Assert.All(e.styleS, st => Assert.True(st.Pieces().All(p => p.ActiveSelf) || st.Pieces().All(p => !p.ActiveSelf)));
        e.SetDummyMode();
        // Passing true includes inactive objects, so the look that is hidden now must be moved to
        // the menu layer as well.
        Assert.All(e.GetComponentsInChildren<Renderer>(true), r => Assert.Equal("UpOfUp", r.sortingLayerName));
        Assert.All(e.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(Layers.Dummy, r.gameObject.Layer));
        Assert.False(e.groundUnder!.gameObject.ActiveSelf);
    }
}
