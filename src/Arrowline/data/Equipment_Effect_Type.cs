/*
 * Lists the equipment effects with fixed numbers; 0 is Life_Steal, so an unset field holds a real
 * effect.
 */
namespace Arrowline.Data;

public enum Equipment_Effect_Type
{
    Life_Steal = 0, Mana_Steal = 1, Critical = 2, Lethal = 3, Freeze = 4, Burn = 5, Poison = 6,
    Damage_Reduce = 7, Dodge = 8, Life_Regen = 9, Mana_Regen = 10, Mana_Cost_Reduce = 11,
    Damage_Attacker = 12, Resist_Fire = 13, Resist_Poison = 14, Cant_Be_Frozen = 15,
    Immunue_Lethal = 16, Immortal = 17, Bonus_Gold = 18,
}
