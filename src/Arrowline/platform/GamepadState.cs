using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// A gamepad this frame: connected, the left stick (x right, y up, each −1..1, zero inside its
/// dead zone), how far the right trigger is pulled (0 to 1) and whether A is held (a duel side
/// draws on it). The buttons press the keys they stand for, but hold none: a pad's held button is
/// never the other duel side's held key.
/// </summary>
public readonly record struct GamepadState(bool Connected, System.Numerics.Vector2 Stick, float Trigger, bool A = false);
