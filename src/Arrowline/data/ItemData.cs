using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>One authored catalogue entry, as read from content/catalogue.json.</summary>
public sealed class ItemData
{
    public int ID { get; set; }
    public string EquipmentName { get; set; } = "";
    public int Rank { get; set; } = 1;
    public bool AvailableInChest { get; set; } = true;
    public int basePrice { get; set; }
    public int baseDamage { get; set; }
    public int baseHealth { get; set; }
    public int baseMana { get; set; }
    public int baseArmor { get; set; }
    public int baseReduceDamage { get; set; }
    public int extraDamage { get; set; }
    public int extraHealth { get; set; }
    public int extraArmor { get; set; }
    public int extraReduceDamage { get; set; }
    public List<Equipment_Effect> eEffects { get; set; } = new();
    /// <summary>Item effects (bows, hats, armors, shoes).</summary>
    public List<ItemEquipment_Effect> itemEffects { get; set; } = new();
    /// <summary>Bows: arrows fired at once.</summary>
    public int numArrow { get; set; } = 1;
    public ItemLook look { get; set; } = new();
    /// <summary>Outfits and enemy templates only.</summary>
    public FighterData? fighter { get; set; }

    /// <summary>Copies the item record's fields onto a live item.</summary>
    public void ApplyTo(Equipment e)
    {
        e.EquipmentName = EquipmentName;
        e.ID = ID;
        e.Rank = Rank;
        e.AvailableInChest = AvailableInChest;
        e.basePrice = basePrice;
        e.baseDamage = baseDamage;
        e.baseHealth = baseHealth;
        e.baseMana = baseMana;
        e.baseArmor = baseArmor;
        e.baseReduceDamage = baseReduceDamage;
        e.extraDamage = extraDamage;
        e.extraHealth = extraHealth;
        e.extraArmor = extraArmor;
        e.extraReduceDamage = extraReduceDamage;
        // every spawned item gets its own effect records, so a summary never builds on another
        e.eEffects = eEffects.Select(x => new Equipment_Effect(x.eType, x.Effect_Amount)).ToList();
        e.Data = this;
    }
}
