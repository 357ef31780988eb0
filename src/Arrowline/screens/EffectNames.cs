/*
 * Turns an effect type into the English words a player reads for it, through one switch expression
 * that holds a fixed string for each listed value. It keeps no state and depends on nothing but
 * its argument, so the order and number of calls make no difference. The last arm catches whatever
 * the named arms leave, so a value without an entry gives "Unknown Effect" instead of an
 * exception.
 */
namespace Arrowline.Screens;

/// <summary>
/// The names players read for the item and card effects. The enum values are stored names and
/// keep their spelling; these are the words shown on screen.
/// </summary>
public static class EffectNames
{
    /// <summary>
    /// The wording can't be derived from the enum names, because several labels differ in sense:
    /// Stunned reads "Freezing Arrows", Critical_Damage reads "Critical Hits" and
    /// TakeDownGiveHealth reads "Health from Kills". The discard arm also hides omissions: a value
    /// added to the enum without an arm here still compiles, gives no missing-case warning, and
    /// shows up only as "Unknown Effect". A number cast to the enum that matches no member ends
    /// there too. A label can be reworded freely here, but the enum names on the left are the
    /// stored ones.
    /// </summary>
    public static string Of(ItemEquipment_Effect_Type t) => t switch
    {
        ItemEquipment_Effect_Type.Increase_Damage => "Increased Damage",
        ItemEquipment_Effect_Type.Bloodsucking => "Bloodsucking",
        ItemEquipment_Effect_Type.Stunned => "Freezing Arrows",
        ItemEquipment_Effect_Type.Three_Conical_Arrows => "Three-Arrow Spread",
        ItemEquipment_Effect_Type.Repeat_Arrows => "Repeat Arrows",
        ItemEquipment_Effect_Type.SeriesArrows => "Arrow Series",
        ItemEquipment_Effect_Type.Finish_Off_Target => "Finish Off",
        ItemEquipment_Effect_Type.Burst_Of_Arrows => "Burst of Arrows",
        ItemEquipment_Effect_Type.Exploding_Arrows => "Exploding Arrows",
        ItemEquipment_Effect_Type.Repeat_When_Headshot => "Repeat on Headshot",
        ItemEquipment_Effect_Type.Healing_Fate => "Healing Fate",
        ItemEquipment_Effect_Type.Blood_Resonance => "Blood Resonance",
        ItemEquipment_Effect_Type.Burning_Fire => "Burning Arrows",
        ItemEquipment_Effect_Type.Stun_And_Damage => "Stun and Damage",
        ItemEquipment_Effect_Type.Light_Shield => "Light Shield",
        ItemEquipment_Effect_Type.Devil_Arrow_Rain => "Devil's Arrow Rain",
        ItemEquipment_Effect_Type.Speed_Arrow => "Arrow Speed",
        ItemEquipment_Effect_Type.Critical_Damage => "Critical Hits",
        ItemEquipment_Effect_Type.Increase_Heal => "Stronger Healing",
        ItemEquipment_Effect_Type.Healing => "Healing",
        ItemEquipment_Effect_Type.Increase_Armor => "Increased Armor",
        ItemEquipment_Effect_Type.Reduce_Damage => "Damage Reduction",
        ItemEquipment_Effect_Type.Rate_No_Damage => "Ignore Damage",
        ItemEquipment_Effect_Type.Ranged_Dam_Reduce => "Ranged Damage Reduction",
        ItemEquipment_Effect_Type.Buff_Health => "Extra Health",
        ItemEquipment_Effect_Type.Melee_Dam_Reduce => "Melee Damage Reduction",
        ItemEquipment_Effect_Type.Health_Hit_Arrow => "Heal on Hit",
        ItemEquipment_Effect_Type.Health_Per_Seconds => "Health Regeneration",
        ItemEquipment_Effect_Type.Dodge_Rate_Hit_Arrow => "Dodge on Hit",
        ItemEquipment_Effect_Type.Health_Rate_Hit_Arrow => "Chance to Heal on Hit",
        ItemEquipment_Effect_Type.Health_ReduceD_Hit_Arrow => "Guard and Heal on Hit",
        ItemEquipment_Effect_Type.ReturnD_FinishOff_Hit_Arrow => "Reflect and Finish Off",
        ItemEquipment_Effect_Type.MeleeTakeExtraD => "Extra Damage to Melee Enemies",
        ItemEquipment_Effect_Type.NotMeleeTakeExtraD => "Extra Damage to Ranged Enemies",
        ItemEquipment_Effect_Type.TakeDownGiveHealth => "Health from Kills",
        ItemEquipment_Effect_Type.TakeDownGiveDamage => "Damage from Kills",
        ItemEquipment_Effect_Type.Revival => "Revival",
        ItemEquipment_Effect_Type.Lighting_Arrow => "Lightning Arrows",
        ItemEquipment_Effect_Type.Bomb_Arrow => "Bomb Arrows",
        ItemEquipment_Effect_Type.Slow_Arrow => "Slowing Arrows",
        ItemEquipment_Effect_Type.Meteor_Missile => "Meteor Strike",
        ItemEquipment_Effect_Type.Giant_Arrow => "Giant Arrow",
        ItemEquipment_Effect_Type.Ice_Fang => "Ice Fang",
        ItemEquipment_Effect_Type.Barrier => "Barrier",
        _ => "Unknown Effect",
    };
}
