/*
 * Adds a distinct component type while inheriting all behaviour from ItemEquipmentEffect.
 */
namespace Arrowline.Data;

public class ArmorEffects : ItemEquipmentEffect { }
