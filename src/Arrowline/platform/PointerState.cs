using System.Numerics;

namespace Arrowline.Platform;

/// <summary>One pointer: the mouse is id 0, touch points are further ids. Positions in design space.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Held, bool Pressed, bool Released);
