/*
 * Turns an ItemData record into a scene object that carries the component for its kind. The public
 * builders only choose the types, the name prefix and whether effects are attached; Make does the
 * work for all four, so a change there reaches every kind.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>Builds the objects of the plain item kinds (jewel, hat, armor, shoes) from their records.</summary>
public static class SimpleItems
{
    /// <summary>
    /// Make needs an effect type even here, but with withEffects false that component is not added.
    /// </summary>
    public static SceneObject BuildJewel(ItemData d, SceneObject? parent) => Make<Jewel, ItemEquipmentEffect>(d, parent, "Jewel", withEffects: false);
    public static SceneObject BuildHat(ItemData d, SceneObject? parent) => Make<Hat, HatEffects>(d, parent, "Hat", withEffects: true);
    public static SceneObject BuildArmor(ItemData d, SceneObject? parent) => Make<Armor, ArmorEffects>(d, parent, "Armor", withEffects: true);
    public static SceneObject BuildShoes(ItemData d, SceneObject? parent) => Make<Shoes, ShoesEffects>(d, parent, "Shoes", withEffects: true);

    static SceneObject Make<TItem, TFx>(ItemData d, SceneObject? parent, string prefix, bool withEffects)
        where TItem : Equipment, new() where TFx : ItemEquipmentEffect, new()
    {
        // The name is the prefix plus the ID, so a hat with ID 3 is named "Hat3".
        var o = new SceneObject(prefix + d.ID, parent);
        var item = o.AddComponent<TItem>();
        d.ApplyTo(item);
        if (withEffects)
        {
            var fx = o.AddComponent<TFx>();
            // Effects are cloned into a new list, so adding to or removing from it leaves the
            // record's own list alone.
            fx.eEffects = d.itemEffects.Select(e => e.Clone()).ToList();
        }
        return o;
    }
}
