/*
 * Checks what skill cards and worn effects do to a fighter: stat changes, merging of repeated
 * cards, barriers, healing over time and area strikes. Fx builds an effect record and Fighter
 * spawns a player with known stats, so expected values can be worked out by hand. Tests then apply
 * effects one at a time, as a worn list or as a card, and read the stats back. Healing and the
 * placing of scene objects need the host's clock to advance first.
 */
using System.Numerics;
using Arrowline.Platform;

using Barrier = Arrowline.Combat.Barrier;

namespace Arrowline.Tests.Combat;

public class EffectTests
{
    /// <summary>
    /// The Plus values are the increments added when a card of a type already held is picked again;
    /// left at zero, a repeat changes nothing in the record.
    /// </summary>
    static ItemEquipment_Effect Fx(ItemEquipment_Effect_Type type, int amount = 0, int number = 0, float time = 0,
        int amountPlus = 0, int numberPlus = 0, float timePlus = 0)
        => new()
        {
            eType = type, Effect_Amount = amount, Effect_Number = number, Effect_Time = time,
            Effect_Amount_Plus = amountPlus, Effect_Number_Plus = numberPlus, Effect_Time_Plus = timePlus,
        };

    /// <summary>A player of level 10 with round base values, hurt to half health, so each effect shows.</summary>
    static Stickman Fighter(TestHost t)
    {
        // Stats are written after the spawn, since spawning sets its own. PlayerDamage is kept
        // well above the base of 50 so that a test can tell which of the two an effect starts
        // from.
        var game = FighterFixture.Battle(t);
        var s = game.SpawnStickman(FighterFixture.Player(level: 10));
        s.PlayerBaseDamage = 50;
        s.PlayerDamage = 107.94629f;
        s.PlayerBaseHealth = s.PlayerMaxHealth = 200;
        s.PlayerCurrentHealth = 100;
        s.PlayerBaseArmor = s.PlayerArmor = 10;
        s.PlayerBaseReduceDam = s.PlayerReduceDam = 4;
        return s;
    }

    /// <summary>
    /// Percentages work on the base: 50 damage + 20 % is 60, not 20 % more than 107.9, and 10 armor
    /// + 50 % is 15. Reduction adds points, 4 + 6 = 10. Healing 30 gives 30 % of the 200 maximum,
    /// so 100 becomes 160.
    /// </summary>
    [Theory]
    // damage from the unscaled base, whatever the level
    [InlineData(ItemEquipment_Effect_Type.Increase_Damage, 20, 0, "damage", 60f)]
    [InlineData(ItemEquipment_Effect_Type.Increase_Armor, 50, 0, "armor", 15f)]
    [InlineData(ItemEquipment_Effect_Type.Reduce_Damage, 6, 0, "reduce", 10f)]
    [InlineData(ItemEquipment_Effect_Type.Rate_No_Damage, 12, 0, "nodamage", 12f)]
    // more maximum health, and all of it
    [InlineData(ItemEquipment_Effect_Type.Buff_Health, 50, 0, "max", 300f)]
    [InlineData(ItemEquipment_Effect_Type.Buff_Health, 50, 0, "health", 300f)]
    // maximum from the base, then N % of it healed: 100 + 10 % of 240
    [InlineData(ItemEquipment_Effect_Type.Increase_Heal, 20, 10, "max", 240f)]
    [InlineData(ItemEquipment_Effect_Type.Increase_Heal, 20, 10, "health", 124f)]
    [InlineData(ItemEquipment_Effect_Type.Healing, 30, 0, "health", 160f)]
    // effects of hits and shots change no stat when picked
    [InlineData(ItemEquipment_Effect_Type.Critical_Damage, 30, 0, "damage", 107.94629f)]
    [InlineData(ItemEquipment_Effect_Type.Lighting_Arrow, 30, 10, "health", 100f)]
    public void A_picked_card_sets_its_stat_from_the_base_values(ItemEquipment_Effect_Type type, int amount, int number, string stat, float expected)
    {
        var t = new TestHost();
        var s = Fighter(t);
        s.UseSkillChoose(Fx(type, amount, number));
        // The name "health" has no arm of its own and is served by the default.
        float value = stat switch
        {
            "damage" => s.PlayerDamage,
            "armor" => s.PlayerArmor,
            "reduce" => s.PlayerReduceDam,
            "nodamage" => s.PlayerRateNoDam,
            "max" => s.PlayerMaxHealth,
            _ => s.PlayerCurrentHealth,
        };
        Assert.Equal(expected, value, 3);
        Assert.Equal(s.PlayerCurrentHealth, PlayerData.CurHealth, 3); // carried to the story's next level
    }

    /// <summary>
    /// Each effect computes base 50 + 20 % = 60 and assigns it, so the second writes the same value
    /// again. Adding up would give 70.
    /// </summary>
    [Fact]
    public void Worn_stat_effects_set_absolute_values_so_two_of_a_type_do_not_stack()
    {
        var t = new TestHost();
        var s = Fighter(t);
        s.itemEquipmentEffects = new() { Fx(ItemEquipment_Effect_Type.Increase_Damage, 20), Fx(ItemEquipment_Effect_Type.Increase_Damage, 20),
            Fx(ItemEquipment_Effect_Type.Barrier, number: 1) };
        s.UseSkillCard();
        Assert.Equal(60f, s.PlayerDamage, 3);
        Assert.NotNull(s.barrierr);
    }

    [Fact]
    public void A_card_of_a_new_type_adds_a_copy_and_picking_it_again_grows_that_copy_by_the_increments()
    {
        var t = new TestHost();
        var s = Fighter(t);
        // One effect is new to the fighter and the other is of a type already held, so a single
        // card covers both the copying and the growing.
        var card = new List<ItemEquipment_Effect>
        {
            Fx(ItemEquipment_Effect_Type.Increase_Damage, 20, amountPlus: 5),
            Fx(ItemEquipment_Effect_Type.Health_Per_Seconds, time: 1, timePlus: 0.5f),
        };
        s.itemEquipmentEffects = new() { Fx(ItemEquipment_Effect_Type.Health_Per_Seconds, time: 2) };

        s.SetAbilityCard(card);
        var dmg = Assert.Single(s.itemEquipmentEffects, e => e.eType == ItemEquipment_Effect_Type.Increase_Damage);
        Assert.NotSame(card[0], dmg);
        // The held record grows by the card's increment, 2 + 0.5, and not by the card's own time
        // of 1.
        Assert.Equal(2.5f, s.itemEquipmentEffects.Single(e => e.eType == ItemEquipment_Effect_Type.Health_Per_Seconds).Effect_Time);
        Assert.Equal(60f, s.PlayerDamage, 3);

        s.SetAbilityCard(card);
        Assert.Equal(25, dmg.Effect_Amount);
        Assert.Equal(20, card[0].Effect_Amount); // the card itself is left as it was
        Assert.Equal(60f, s.PlayerDamage, 3);    // the card's own values act, not the merged record's
        Assert.Equal(3f, s.itemEquipmentEffects.Single(e => e.eType == ItemEquipment_Effect_Type.Health_Per_Seconds).Effect_Time);
        // Two picks of a two-effect card leave two records: one per type, never a duplicate.
        Assert.Equal(2, s.itemEquipmentEffects.Count);
    }

    /// <summary>
    /// A number of 2 shows 3 segments. Picking the same barrier again adds a single segment, making
    /// 4, whatever its number says, and reuses the barrier object already there.
    /// </summary>
    [Fact]
    public void A_barrier_shows_one_segment_more_than_its_number_and_each_further_barrier_one_more()
    {
        var t = new TestHost();
        var s = Fighter(t);
        s.UseSkillChoose(Fx(ItemEquipment_Effect_Type.Barrier, number: 2));
        var barrier = s.barrierr!.GetComponent<Barrier>()!;
        Assert.Same(s.parts[0].gameObject, s.barrierr.Parent);
        // A function rather than a stored array, so each call reads the segments as they are now.
        bool[] Shown() => barrier.shield.Select(x => x.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, true, true }, Shown().Take(3));
        Assert.All(Shown().Skip(3), Assert.False);
        s.UseSkillChoose(Fx(ItemEquipment_Effect_Type.Barrier, number: 2));
        Assert.Same(barrier.gameObject, s.barrierr);
        Assert.Equal(4, Shown().Count(x => x));
        Assert.All(barrier.shield, seg => Assert.Equal("Barrier", seg.Tag));

        // the first segment stands in front of the fighter, facing the enemy
        t.Step(1);
        var front = barrier.shield[0].Transform.Position2 - s.parts[0].transform.Position2;
        Assert.True(front.X > Barrier.Radius * 0.8f, $"front segment at {front}");
    }

    /// <summary>
    /// 2 % of the 500 maximum is 10 per second. The first heal comes after a full second: 480 at
    /// 0.9 s, 490 at 1.1 s. Three more would give 520 but stop at 500.
    /// </summary>
    [Fact]
    public void Health_per_second_heals_its_percentage_each_second_while_below_the_maximum()
    {
        var t = new TestHost();
        var s = Fighter(t);
        s.PlayerMaxHealth = 500;
        s.PlayerCurrentHealth = 480;
        s.HealthPerS(2);
        t.Seconds(0.9f);
        Assert.Equal(480f, s.PlayerCurrentHealth);
        t.Seconds(0.2f);
        Assert.Equal(490f, s.PlayerCurrentHealth);
        t.Seconds(3f);
        Assert.Equal(500f, s.PlayerCurrentHealth);
        // Healing goes on after the maximum was reached: hurt again, the fighter gains 10 at the
        // next second without a new call.
        s.PlayerCurrentHealth = 1;
        t.Seconds(1f);
        Assert.Equal(11f, s.PlayerCurrentHealth);
    }

    [Theory]
    [InlineData("lightning")]
    [InlineData("bomb")]
    public void Area_strikes_reach_the_struck_fighters_neighbours_within_range_only(string kind)
    {
        var t = new TestHost(seed: 4);
        var game = FighterFixture.Battle(t);
        var player = game.SpawnStickman(FighterFixture.Player());
        Stickman Enemy(float x) => game.SpawnStickmanNotMelee(BattleScene.EnemyLoadout("E" + x, new Vector3(x, 0, 0), 0),
            GameData.instance!.GetEnemyPrefab(0)!, GameData.instance.bowEnemyStorage[0]);
        // Distances from the struck fighter at 10, with a range of 10: 9 is inside, 11 is outside,
        // and the fallen one at 2 is close enough but already dead.
        var struck = Enemy(10);
        var near = Enemy(19);
        var far = Enemy(21);
        var fallen = Enemy(12);
        fallen.SetEndStickman(1000, Color.White);
        t.Step(1);
        // All four enemies come from the same prefab and loadout, so one reading serves as the
        // full health of each.
        float full = struck.PlayerMaxHealth;
        if (kind == "lightning") struck.Lighting(struck, 25, player, 10);
        else struck.BombArrow(struck, 25, player, 10);
        // The struck fighter is only the centre of the effect and loses nothing to it.
        Assert.Equal(full, struck.PlayerCurrentHealth);
        Assert.Equal(full - 25, near.PlayerCurrentHealth, 3);
        Assert.Equal(full, far.PlayerCurrentHealth);
        // Exactly one share of 25 is credited, which shows that the fallen enemy took no hit.
        Assert.Equal(25f, player.damage_dealt, 3);
        string effect = kind == "lightning" ? "Lighting" : "BombArrow";
        Assert.Contains(SceneManager.ActiveScene.FindAll<ParticleEffect>(), p => p.EffectName == effect);
        // Lightning draws one child effect for each neighbour it reaches, here a single one.
        if (kind == "lightning")
            Assert.Single(SceneManager.ActiveScene.FindAll<ParticleEffect>(), p => p.EffectName == "Lighting_Child");
    }
}
