using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>What keeps a fight from running away: burns that renew rather than stack, thorns that return their share, reduction under its cap.</summary>
public class DamageLimitTests
{
    [Theory]
    [InlineData(Stickman.DamageFire, 0f, 10f)]
    [InlineData(Stickman.DamagePoison, 0f, 10f)]
    [InlineData(Stickman.DamageFire, 40f, 6f)]   // burning is cut by the damage reduction as a strike is
    [InlineData(Stickman.DamagePoison, 40f, 6f)]
    [InlineData(Stickman.DamagePlain, 40f, 10f)] // plain damage from other sources is not
    public void Burning_and_poison_meet_the_damage_reduction(int type, float reduction, float loss)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 100);
        v.PlayerReduceDam = reduction;
        v.TakeDamageFromOtherResources(10, f.Player, type);
        Assert.Equal(100 - loss, v.PlayerCurrentHealth, 3);
    }

    [Fact]
    public void A_second_burn_from_the_same_attacker_renews_the_first_instead_of_stacking()
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 10000);
        f.Player.Burning(v, 10, 4f);
        f.T.Seconds(1f);
        f.Player.Burning(v, 20, 2f);   // stronger, shorter: burns at 20 for the 3 s the first had left
        f.Player.Poison(v, 5);         // another kind burns beside it
        var dots = SceneManager.ActiveScene.FindAll<DamageOverTime>().Where(d => !d.gameObject.Destroyed).ToList();
        Assert.Equal(2, dots.Count);
        var fire = dots.Single(d => d.type == Stickman.DamageFire);
        Assert.Equal(20f, fire.damage);
        Assert.Equal(4f, fire.duration, 3);

        // a second attacker's burn is its own
        var other = f.Enemy(health: 100, x: 20);
        other.teamID = 0;
        other.Burning(v, 10, 4f);
        Assert.Equal(2, SceneManager.ActiveScene.FindAll<DamageOverTime>().Count(d => !d.gameObject.Destroyed && d.type == Stickman.DamageFire));
    }

    [Theory]
    [InlineData(50, 100f, 50f)]
    [InlineData(25, 100f, 25f)]
    public void Thorns_return_the_share_of_the_strike_they_name(int share, float strike, float returned)
    {
        var f = new DamageFixture();
        var v = f.Enemy(health: 10000);
        v.playerEquipmentEffects.Add(new Equipment_Effect(Equipment_Effect_Type.Damage_Attacker, share));
        float before = f.Player.PlayerCurrentHealth;
        DamageFixture.Torso(v).TakeStrike(strike, Vector2.UnitX, f.Player, false);
        Assert.Equal(returned, before - f.Player.PlayerCurrentHealth, 2);
    }

    [Fact]
    public void No_loadout_or_card_takes_the_damage_reduction_to_a_hundred()
    {
        var f = new DamageFixture();
        var p = f.Player;
        p.PlayerBaseReduceDam = 85;
        p.itemEquipmentEffects.Add(DamageFixture.Item(ItemEquipment_Effect_Type.Reduce_Damage, amount: 40));
        p.UseSkillCard();
        Assert.Equal(Stickman.MaxReduceDamage, p.PlayerReduceDam);
        Assert.True(p.PlayerReduceDam < 100);
    }
}
