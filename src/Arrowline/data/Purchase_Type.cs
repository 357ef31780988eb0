/*
 * Tells gold from diamond as a means of payment; an unset value reads as Gold, because Gold is 0.
 */
namespace Arrowline.Data;

public enum Purchase_Type { Gold = 0, Diamond = 1 }
