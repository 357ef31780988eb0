/*
 * Named integer codes for game states, items, rewards, missions and effects; each enum counts from
 * zero on its own, so renumbering a member changes what an already stored value refers to.
 */
namespace Arrowline;

// Stored and compared as these integers.
#pragma warning disable CA1707 // names with underscores are the game's own

public enum Gameplay_State { None = 0, Pregame = 1, Ingame = 2, Pause = 3, PostGame = 4, Pickme = 5, BonusHealth = 6 }

/// <summary>
/// Left is 0, yet GameData's outfit lookups take a flag that is true for the left side's blue
/// outfits, so compare with Left instead of converting the number.
/// </summary>
public enum Player_Side { Left = 0, Right = 1 }

public enum ItemType { Gold = 0, Diamond = 1, ManaPotion = 2, Outfit = 3, Bow = 4, Jewel = 5, Hat = 6, Armor = 7, Shoes = 8 }

/// <summary>
/// The numbers part from ItemType after Diamond: 4 is Hat here but Bow there, so convert by name,
/// not by cast.
/// </summary>
public enum RewardType { Gold = 0, Diamond = 1, Energy = 2, Bow = 3, Hat = 4, Armor = 5, Shoes = 6 }

public enum Purchase_Type { Gold = 0, Diamond = 1 }

public enum DailyMissionType { Kill = 0, Shoot = 1, Headshot = 2, PlayMode = 3, KillBoss = 4, LevelUp = 5, OpenChest = 6, Upgrade = 7, PickCard = 8, UseSkill = 9 }

public enum Campaign_Mission_Type { Kill = 0, Headshot = 1, Arrow = 2, Time = 3, KillStreak = 4, Skill_Use = 5, Skill_Kill = 6 }

/// <summary>
/// Equipment.CanDamageAttacker searches an item's effects for Damage_Attacker, which lets
/// GameData's rank-limited picks leave such items out on request.
/// </summary>
public enum Equipment_Effect_Type
{
    Life_Steal = 0, Mana_Steal = 1, Critical = 2, Lethal = 3, Freeze = 4, Burn = 5, Poison = 6,
    Damage_Reduce = 7, Dodge = 8, Life_Regen = 9, Mana_Regen = 10, Mana_Cost_Reduce = 11,
    Damage_Attacker = 12, Resist_Fire = 13, Resist_Poison = 14, Cant_Be_Frozen = 15,
    Immunue_Lethal = 16, Immortal = 17, Bonus_Gold = 18,
}

/// <summary>
/// Numbered apart from Equipment_Effect_Type: 12 is Burning_Fire here, Damage_Attacker there.
/// GameData.CardOfType finds a card by this value.
/// </summary>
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
#pragma warning restore CA1707
