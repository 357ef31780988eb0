using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// An equipment item: outfit (the fighter itself), bow, jewel, hat, armor or shoes. Stats grow
/// with the upgrade level; effects are summed over the worn items when a fighter is equipped.
/// </summary>
public class Equipment : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public string EquipmentName = "";
    public int ID;
    public int Rank;
    public bool AvailableInChest = true;
    public int Level_;
    public List<Equipment_Effect> eEffects = new();
    public int basePrice;
    public int baseDamage;
    public int baseHealth;
    public int baseMana;
    public int baseArmor;
    public int baseReduceDamage;
    public int extraDamage;
    public int extraHealth;
    public int extraArmor;
    public int extraReduceDamage;
#pragma warning restore IDE1006, CA1051

    /// <summary>The authored record this item was made from (its look, its kind's own fields).</summary>
    public ItemData? Data { get; internal set; }

    /// <summary>Coin cost of the next upgrade: basePrice + basePrice × step × level in floats, truncated (the step is 0.1, <see cref="UpgradeRule"/>).</summary>
    public long Price => (long)(basePrice + basePrice * UpgradeRule.PriceStep * Level_);
    public float Damage => baseDamage + Level_ * extraDamage;
    public float Health => baseHealth + Level_ * extraHealth;
    public float Armor => baseArmor + Level_ * extraArmor;
    public float ReduceDamage => baseReduceDamage + Level_ * extraReduceDamage;
    public float Mana => baseMana;

    public int BasePrice { get => basePrice; set => basePrice = value; }
    public int BaseDamage { get => baseDamage; set => baseDamage = value; }
    public int BaseHealth { get => baseHealth; set => baseHealth = value; }
    public int BaseMana { get => baseMana; set => baseMana = value; }

    public bool CanDamageAttacker() => eEffects.Exists(e => e.eType == Equipment_Effect_Type.Damage_Attacker);

}
