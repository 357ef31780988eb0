/*
 * Pairs an effect type with a whole-number amount and turns the pair into a display line. ToString
 * formats the amount once, then picks the wording by type, wrapping the number in a colour code
 * and a closing [-]. A type added to the enum shows as empty text until it gets a case here.
 */
using System.Globalization;

namespace Arrowline.Data;

#pragma warning disable IDE1006, CA1051
/// <summary>One equipment effect: a type and an amount.</summary>
public sealed class Equipment_Effect
{
    public Equipment_Effect_Type eType;
    public int Effect_Amount;

    /// <summary>
    /// Leaves both fields at zero, which reads as Life_Steal with amount 0, not as "no effect".
    /// </summary>
    public Equipment_Effect() { }
    public Equipment_Effect(Equipment_Effect_Type type, int amount) { eType = type; Effect_Amount = amount; }

    /// <summary>The line the armory shows for this effect, in label colour markup; empty for an unknown type.</summary>
    public override string ToString()
    {
        // The invariant culture keeps the digits and minus sign the same whatever the player's
        // system language.
        string a = Effect_Amount.ToString(CultureInfo.InvariantCulture);
        // Critical with 15 gives "Critical Chance: [E51111FF]15[-]%". Mana_Steal shows a plain
        // amount without a percent sign, and Cant_Be_Frozen, Immunue_Lethal and Immortal ignore
        // the amount.
        return eType switch
        {
            Equipment_Effect_Type.Life_Steal => "Life Steal: [C22727FF]" + a + "[-]%",
            Equipment_Effect_Type.Mana_Steal => "Mana Steal: [1F7BD1FF]" + a + "[-]",
            Equipment_Effect_Type.Critical => "Critical Chance: [E51111FF]" + a + "[-]%",
            Equipment_Effect_Type.Lethal => "Lethal: [000000FF]" + a + "[-]%",
            Equipment_Effect_Type.Freeze => "Freeze On Hit: [81B8ECFF]" + a + "[-]%",
            Equipment_Effect_Type.Burn => "Burn target for [FF7F27FF]" + a + "[-]% weapon damage",
            Equipment_Effect_Type.Poison => "Poison target for [00FF00FF]" + a + "[-]% weapon damage",
            Equipment_Effect_Type.Damage_Reduce => "Damage Reduce: [E3AA7FFF]" + a + "[-]%",
            Equipment_Effect_Type.Dodge => "Dodge: [BCE37FFF]" + a + "[-]%",
            Equipment_Effect_Type.Life_Regen => "Life Regenerate: [C22727FF]" + a + "[-]%",
            Equipment_Effect_Type.Mana_Regen => "Mana Regenerate: [1F7BD1FF]" + a + "[-]%",
            Equipment_Effect_Type.Mana_Cost_Reduce => "Reduce Mana Cost: [1F7BD1FF]" + a + "[-]%",
            Equipment_Effect_Type.Damage_Attacker => "Attacker takes [4D3B1CFF]" + a + "[-]% damage",
            Equipment_Effect_Type.Resist_Fire => "Resist Fire: [FF7F27FF]" + a + "[-]%",
            Equipment_Effect_Type.Resist_Poison => "Resist Poison: [00FF00FF]" + a + "[-]%",
            Equipment_Effect_Type.Cant_Be_Frozen => "Can't be frozen",
            Equipment_Effect_Type.Immunue_Lethal => "Immunue to Lethal",
            Equipment_Effect_Type.Immortal => "Respawn once each game",
            Equipment_Effect_Type.Bonus_Gold => "Bonus Gold On Kill: [FFFF00FF]" + a + "[-]%",
            _ => "",
        };
    }
}
