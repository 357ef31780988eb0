/*
 * Names the kinds of item effect that ItemEquipment_Effect.ToString words for the player. The
 * catalogue's converter reads enum values by name, so renaming a member breaks JSON that uses it.
 * A new member shows an empty line until that switch gets an arm for it.
 */
namespace Arrowline.Data;

public enum ItemEquipment_Effect_Type
{
    Increase_Damage = 0, Bloodsucking = 1, Stunned = 2, Three_Conical_Arrows = 3, Repeat_Arrows = 4,
    SeriesArrows = 5, Finish_Off_Target = 6, Burst_Of_Arrows = 7, Exploding_Arrows = 8,
    Repeat_When_Headshot = 9, Healing_Fate = 10, Blood_Resonance = 11, Burning_Fire = 12,
    Stun_And_Damage = 13, Light_Shield = 14, Devil_Arrow_Rain = 15, Speed_Arrow = 16,
    Critical_Damage = 17, Increase_Heal = 18, Healing = 19, Increase_Armor = 20, Reduce_Damage = 21,
    Rate_No_Damage = 22, Ranged_Dam_Reduce = 23, Buff_Health = 24, Melee_Dam_Reduce = 25,
    Health_Hit_Arrow = 26, Health_Per_Seconds = 27, Dodge_Rate_Hit_Arrow = 28,
    Health_Rate_Hit_Arrow = 29, Health_ReduceD_Hit_Arrow = 30, ReturnD_FinishOff_Hit_Arrow = 31,
    MeleeTakeExtraD = 32, NotMeleeTakeExtraD = 33, TakeDownGiveHealth = 34, TakeDownGiveDamage = 35,
    Revival = 36, Lighting_Arrow = 37, Bomb_Arrow = 38, Slow_Arrow = 39, Meteor_Missile = 40,
    Giant_Arrow = 41, Ice_Fang = 42, Barrier = 43,
}
