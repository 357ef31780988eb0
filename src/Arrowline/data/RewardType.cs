/*
 * Numbers the kinds of reward: gold, diamond and energy are 0 to 2, pieces of equipment 3 to 6.
 */
namespace Arrowline.Data;

public enum RewardType { Gold = 0, Diamond = 1, Energy = 2, Bow = 3, Hat = 4, Armor = 5, Shoes = 6 }
