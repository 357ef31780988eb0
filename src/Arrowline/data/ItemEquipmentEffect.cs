namespace Arrowline.Data;

/// <summary>The holder of an item's list of item effects, attached to the item object.</summary>
public class ItemEquipmentEffect : Arrowline.Platform.Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Stickman? s;
    public Bow? b;
    public List<ItemEquipment_Effect> eEffects = new();
#pragma warning restore IDE1006, CA1051
}
