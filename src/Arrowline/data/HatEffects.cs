/*
 * Takes all behaviour from ItemEquipmentEffect, so changes there apply here too.
 */
namespace Arrowline.Data;

public class HatEffects : ItemEquipmentEffect { }
