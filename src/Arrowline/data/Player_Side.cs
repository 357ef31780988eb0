/*
 * Tells the left side from the right; an unset value reads as Left, because Left is 0.
 */
namespace Arrowline.Data;

public enum Player_Side { Left = 0, Right = 1 }
