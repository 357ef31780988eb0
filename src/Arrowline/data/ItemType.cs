/*
 * Numbers the item kinds explicitly, so reordering them changes no value.
 */
namespace Arrowline.Data;

public enum ItemType { Gold = 0, Diamond = 1, ManaPotion = 2, Outfit = 3, Bow = 4, Jewel = 5, Hat = 6, Armor = 7, Shoes = 8 }
