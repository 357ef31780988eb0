/*
 * Gives shoe effects their own component type; the eEffects list that SimpleItems fills is
 * inherited.
 */
namespace Arrowline.Data;

public class ShoesEffects : ItemEquipmentEffect { }
