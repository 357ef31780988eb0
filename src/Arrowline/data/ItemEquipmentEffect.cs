namespace Arrowline;

/// <summary>The holder of an item's list of item effects, attached to the item object.</summary>
public class ItemEquipmentEffect : Arrowline.Platform.Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Stickman? s;
    public Bow? b;
    public List<ItemEquipment_Effect> eEffects = new();
#pragma warning restore IDE1006, CA1051
}

public class BowEffects : ItemEquipmentEffect
{
    protected override void Start() => b = GetComponent<Bow>();
}

public class HatEffects : ItemEquipmentEffect { }
public class ArmorEffects : ItemEquipmentEffect { }
public class ShoesEffects : ItemEquipmentEffect { }
