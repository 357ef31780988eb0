/*
 * Carries the numbers of one item effect and turns them into the English line shown to the player.
 * The type chooses the wording and which numbers enter it, so one field can mean a percentage in
 * one effect and a count in another. The catalogue fills these records from JSON through their
 * public fields and refuses unknown members, so renaming a field here breaks content that uses the
 * old name. ItemData.ApplyTo copies eEffects but not this list, which a live item reaches through
 * its Data; Clone gives a separate record to change.
 */
using System.Globalization;

namespace Arrowline.Data;

/// <summary>One item effect. The _Plus fields are what the record adds to one of the same type from another worn item.</summary>
public sealed class ItemEquipment_Effect
{
    /// <summary>
    /// A record that leaves this out of the JSON keeps value 0 and so reads as Increase_Damage.
    /// </summary>
    public ItemEquipment_Effect_Type eType;
    /// <summary>
    /// A percentage in most of the texts, but plain hit points for Bloodsucking: 5 gives "equal
    /// 5HP".
    /// </summary>
    public int Effect_Amount;
    /// <summary>
    /// Enters the text only as the headshot count of Devil_Arrow_Rain.
    /// </summary>
    public int Effect_Times;
    /// <summary>
    /// Changes unit with the type: a percentage of health for Increase_Heal, a count of kills for
    /// TakeDownGiveHealth and TakeDownGiveDamage.
    /// </summary>
    public int Effect_Number;
    /// <summary>
    /// Seconds for Stunned and Burning_Fire, but a percentage for Health_Per_Seconds, where 0.5
    /// gives "0.5% HP regen per sec".
    /// </summary>
    public float Effect_Time;
    public int Effect_Ratio;
    /// <summary>
    /// ToString leaves the _Plus values out, so the line shows only what the fields above hold,
    /// including any sums already written into them.
    /// </summary>
    public int Effect_Amount_Plus;
    public int Effect_Times_Plus;
    public int Effect_Number_Plus;
    public float Effect_Time_Plus;
    public int Effect_Ratio_Plus;

    /// <summary>
    /// A shallow copy is enough because the fields are all numbers or an enum; a list or other
    /// mutable object added here would be shared between the copies.
    /// </summary>
    public ItemEquipment_Effect Clone() => (ItemEquipment_Effect)MemberwiseClone();

    /// <summary>
    /// The line the armory and the ability cards show for this effect. Effects whose work is
    /// felt rather than read (volleys, shields, resonance) show nothing, and neither does an unknown type.
    /// </summary>
    public override string ToString()
    {
        // The invariant culture keeps the text the same on every machine; under a comma-decimal
        // culture a time of 0.5 would read "0,5".
        string amount = Effect_Amount.ToString(CultureInfo.InvariantCulture);
        string times = Effect_Times.ToString(CultureInfo.InvariantCulture);
        string number = Effect_Number.ToString(CultureInfo.InvariantCulture);
        string ratio = Effect_Ratio.ToString(CultureInfo.InvariantCulture);
        // shortest form that reads back the same: 2, 0.5, 1.25
        string time = Effect_Time.ToString(CultureInfo.InvariantCulture);
        // The signs are part of the wording, so amounts are expected to be zero or more.
        // Health_ReduceD_Hit_Arrow with amount 10, ratio 20 and number 5 gives "-10% damage
        // received + 20% rate of regen 5% HP on hit". Types with fixed wording, such as
        // Repeat_Arrows, ignore the numbers.
        return eType switch
        {
            ItemEquipment_Effect_Type.Increase_Damage => "Damage +" + amount + "%",
            ItemEquipment_Effect_Type.Bloodsucking => "Killing enemy can life drain equal " + amount + "HP",
            ItemEquipment_Effect_Type.Stunned => "Arrow Freeze for " + time + " sec",
            ItemEquipment_Effect_Type.Three_Conical_Arrows => "Arrow Spread +1",
            ItemEquipment_Effect_Type.Repeat_Arrows => "Fire +1 arrow each time",
            ItemEquipment_Effect_Type.Finish_Off_Target => "+" + ratio + "% Chance instant kill mobs",
            ItemEquipment_Effect_Type.Burning_Fire => "Arrow burns " + amount + "% DMG/sec for " + time + " sec",
            ItemEquipment_Effect_Type.Devil_Arrow_Rain => "Call a rain arrow after " + times + " headshots",
            ItemEquipment_Effect_Type.Speed_Arrow => "Arrow Speed +" + amount + "%",
            ItemEquipment_Effect_Type.Critical_Damage => "Crit Chance +" + ratio + "%",
            ItemEquipment_Effect_Type.Increase_Heal => "Max HP +" + amount + "%, Restore " + number + "% Max HP",
            ItemEquipment_Effect_Type.Healing => "Restore " + amount + "% Max HP",
            ItemEquipment_Effect_Type.Increase_Armor => "Armor +" + amount + "%",
            ItemEquipment_Effect_Type.Reduce_Damage => "Damage Reduction: +" + amount + "%",
            ItemEquipment_Effect_Type.Rate_No_Damage => "Ignore Damage +" + amount + "%",
            ItemEquipment_Effect_Type.Ranged_Dam_Reduce => "-" + amount + "% range damage received",
            ItemEquipment_Effect_Type.Buff_Health => "+" + amount + "% HP",
            ItemEquipment_Effect_Type.Melee_Dam_Reduce => "-" + amount + "% melee damage received",
            ItemEquipment_Effect_Type.Health_Hit_Arrow => amount + "% HP regen on hit",
            ItemEquipment_Effect_Type.Health_Per_Seconds => time + "% HP regen per sec",
            ItemEquipment_Effect_Type.Dodge_Rate_Hit_Arrow => amount + "% dodge on hit",
            ItemEquipment_Effect_Type.Health_Rate_Hit_Arrow => ratio + "% rate of regen " + amount + "% HP on hit",
            ItemEquipment_Effect_Type.Health_ReduceD_Hit_Arrow =>
                "-" + amount + "% damage received + " + ratio + "% rate of regen " + number + "% HP on hit",
            ItemEquipment_Effect_Type.ReturnD_FinishOff_Hit_Arrow =>
                "reflect " + amount + "% damage received + " + ratio
                + "% rate of applying INSTANT KILL on enemy (-" + number + "% total HP on boss)",
            ItemEquipment_Effect_Type.MeleeTakeExtraD => "+" + amount + "% damage to melee enemies",
            ItemEquipment_Effect_Type.NotMeleeTakeExtraD => "+" + amount + "% damage to ranged enemies",
            ItemEquipment_Effect_Type.TakeDownGiveHealth => "Kill " + number + " enemies +" + amount + "% health",
            ItemEquipment_Effect_Type.TakeDownGiveDamage => "Kill " + number + " enemies +" + amount + "% damage",
            ItemEquipment_Effect_Type.Lighting_Arrow => "Lighting Blast on Hit",
            ItemEquipment_Effect_Type.Bomb_Arrow => "Can explode on Kill and deal " + amount + "% DMG",
            ItemEquipment_Effect_Type.Slow_Arrow => "Slow mobs on Hit: +" + amount + "%",
            ItemEquipment_Effect_Type.Meteor_Missile =>
                "On Hit - Ground Hit: " + ratio + "% chance Call a meteorite deal " + amount + "% DMG",
            ItemEquipment_Effect_Type.Giant_Arrow => "Every 3th attack will shoot a giant arrow",
            ItemEquipment_Effect_Type.Ice_Fang =>
                "On Hit - Ground Hit: " + ratio + "% Chance to summon a sharp ice deal " + amount + "% DMG",
            ItemEquipment_Effect_Type.Barrier => "Create a shield that reflect the projectile from enemies",
            // SeriesArrows, Burst_Of_Arrows, Exploding_Arrows, Repeat_When_Headshot, Healing_Fate,
            // Blood_Resonance, Stun_And_Damage, Light_Shield, Revival and unknown values
            _ => "",
        };
    }
}
