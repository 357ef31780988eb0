namespace Arrowline.Platform;

/// <summary>The buttons of a gamepad, by their place (A is the bottom face button).</summary>
public enum PadButton { A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, Start, Up, Down, Left, Right }
