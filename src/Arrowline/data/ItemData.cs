using Arrowline.Platform;

namespace Arrowline;

/// <summary>How an item looks: a shape name of its kind, a main colour, an accent colour and a size.</summary>
public sealed class ItemLook
{
    public string Shape { get; set; } = "";
    public string Color { get; set; } = "FFFFFFFF";
    public string Accent { get; set; } = "000000FF";
    public float Size { get; set; } = 1f;

    public Color MainColor => Platform.Color.FromHex(Color);
    public Color AccentColor => Platform.Color.FromHex(Accent);
}

/// <summary>Fields only fighter templates (outfits and enemies) carry.</summary>
public sealed class FighterData
{
    public int typeEnemy { get; set; } = -1;
    public bool meleeStick { get; set; }
    public int healthManaCost { get; set; } = 30;
    public int shieldManaCost { get; set; } = 30;
    public int arrowRainManaCost { get; set; } = 40;
    public int flashManaCost { get; set; } = 25;
    public float pullForce { get; set; } = 200f;
    public float streakTimeMax { get; set; } = 3f;
    /// <summary>Body size relative to the standard figure (bosses are larger).</summary>
    public float bodyScale { get; set; } = 1f;
    /// <summary>Damage multiplier of the head; other parts use the body table's values.</summary>
    public float headMultiplier { get; set; } = 2f;
    /// <summary>Alternative whole looks of an enemy (colour pairs); empty for the player's outfits.</summary>
    public List<ItemLook> styles { get; set; } = new();
}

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
