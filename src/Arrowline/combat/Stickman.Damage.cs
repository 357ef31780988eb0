using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

// Hit resolution: every strike on a body part ends here.
public partial class Stickman
{
    /// <summary>The hit resolution on the struck fighter.</summary>
    public void OnHit(StickmanPart part, float damage, float damageMultiplier, float forceMultiplier, Vector2 direction, bool head, Stickman attacker, bool fromSkill)
    {
        // filled in with the damage rules
    }

    public float DamageModifierOnHit(float damage, Stickman victim, Vector3 pos) => damage;
    public float DamageModifierOnTake(float damage, Stickman attacker, Vector3 pos) => damage;
    public void AdditionalEffectOnHit(Stickman target, float damage) { }
    public void Burn(Stickman target, float damage) { }
    public void Poison(Stickman target, float damage) { }
    public void Burning(Stickman target, float damage, float time) { }
    public void Freeze() { }
    public void Stunes(float time) { }
    public void StunIceFang(float time) { }

    /// <summary>
    /// Damage that does not come from a strike: burning, poison, reflected damage and the like.
    /// Kinds: 0 plain, 1 fire, 2 poison.
    /// </summary>
    public void TakeDamageFromOtherResources(float damage, Stickman attacker, int type)
    {
        if (!IsAlive || IsDead) return;
        var resist = type switch { 2 => Equipment_Effect_Type.Resist_Poison, 1 => Equipment_Effect_Type.Resist_Fire, _ => (Equipment_Effect_Type?)null };
        if (resist != null)
            foreach (var e in playerEquipmentEffects)
                if (e.eType == resist) damage *= 1f - e.Effect_Amount * 0.01f;
        int n = (int)MathF.Round(damage, MidpointRounding.ToEven);
        if (n > 0 && type is >= 0 and <= 2)
        {
            var c = type == 2 ? new Color(60, 220, 60) : type == 1 ? new Color(255, 140, 30) : Color.White;
            FloatingTextController.instance?.ShowFloatingText(n.ToString(System.Globalization.CultureInfo.InvariantCulture), c, 1f,
                chest != null ? chest.Transform.Position : transform.Position);
        }
        if (attacker.IsComputerControlled) damage *= 0.7f;
        attacker.damage_dealt += damage;
        PlayerCurrentHealth -= damage;
        UpdateHealth();
        if (PlayerCurrentHealth <= 0)
        {
            Die(attacker, false, () =>
            {
                if (IsComputerBoss) attacker.killsBoss += 1; else attacker.kills += 1;
                CountStreak(attacker, this);
            });
        }
    }

    /// <summary>A kill starts or extends the killer's streak.</summary>
    internal static void CountStreak(Stickman attacker, Stickman victim)
    {
        attacker.currentStreakKills += 1;
        attacker.streakTimeLeft = victim.streakTimeMax;
        if (attacker.currentStreakKills >= 2) attacker.streaks += 1;
    }

}

public partial class StickmanPart
{
    /// <summary>A strike on this part: runs the hit resolution on its fighter and tells whether it was the head.</summary>
    public bool TakeDamage(float damage, Vector2 dir, Stickman attacker, bool fromSkill)
    {
        s?.OnHit(this, damage, partDamageMultiplier, partForceMultiplier, dir, head, attacker, fromSkill);
        return head;
    }
}
