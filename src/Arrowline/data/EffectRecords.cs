namespace Arrowline;

#pragma warning disable IDE1006, CA1051
/// <summary>One equipment effect: a type and an amount.</summary>
public sealed class Equipment_Effect
{
    public Equipment_Effect_Type eType;
    /// <summary>
    /// Shown as a percentage for most types, but as a plain amount for Mana_Steal. The types with a
    /// fixed sentence, such as Cant_Be_Frozen, do not show it.
    /// </summary>
    public int Effect_Amount;

    /// <summary>
    /// System.Text.Json uses a public parameterless constructor when there is one and then fills
    /// the members. The other constructor's parameter names do not match the fields, so it could
    /// not take this one's place for such reading.
    /// </summary>
    public Equipment_Effect() { }
    public Equipment_Effect(Equipment_Effect_Type type, int amount) { eType = type; Effect_Amount = amount; }
}

/// <summary>One item effect. The _Plus fields are what the record adds to one of the same type from another worn item.</summary>
public sealed class ItemEquipment_Effect
{
    public ItemEquipment_Effect_Type eType;
    /// <summary>
    /// Usually a percentage, but Bloodsucking shows it as health points.
    /// </summary>
    public int Effect_Amount;
    /// <summary>
    /// Only Devil_Arrow_Rain shows this, as the number of headshots needed.
    /// </summary>
    public int Effect_Times;
    /// <summary>
    /// The meaning changes with the type: a number of kills for TakeDownGiveHealth and
    /// TakeDownGiveDamage, a percentage of health for Increase_Heal, Health_ReduceD_Hit_Arrow and
    /// ReturnD_FinishOff_Hit_Arrow.
    /// </summary>
    public int Effect_Number;
    /// <summary>
    /// Seconds for Stunned and Burning_Fire, whereas Health_Per_Seconds shows it as the percentage
    /// of health regained per second. It is the one base value that can hold a fraction.
    /// </summary>
    public float Effect_Time;
    /// <summary>
    /// Shown as a percent chance, so 25 means 25%, not 0.25.
    /// </summary>
    public int Effect_Ratio;
    /// <summary>
    /// The text shows the base values only; none of the _Plus fields appear in ToString.
    /// </summary>
    public int Effect_Amount_Plus;
    public int Effect_Times_Plus;
    public int Effect_Number_Plus;
    public float Effect_Time_Plus;
    public int Effect_Ratio_Plus;

    /// <summary>
    /// A shallow copy is a full one here because the fields are all plain values. Change a clone
    /// when adding up effects, so the record it came from keeps its numbers. A list or other
    /// reference field added later would be shared between the copies.
    /// </summary>
    public ItemEquipment_Effect Clone() => (ItemEquipment_Effect)MemberwiseClone();
}
#pragma warning restore IDE1006, CA1051
