using System.Numerics;

namespace Arrowline.Platform;

/// <summary>What the player is doing this frame. The backend refreshes it before each frame.</summary>
public interface IInput
{
    IReadOnlyList<PointerState> Pointers { get; }
    bool KeyHeld(Key key);
    bool KeyPressed(Key key);
    /// <summary>The key came up this frame.</summary>
    bool KeyReleased(Key key) => false;
    /// <summary>The window lost focus this frame (the battle pauses).</summary>
    bool FocusLost { get; }
    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (scroll up).</summary>
    float Wheel => 0;
    /// <summary>The characters typed this frame, as the keyboard's layout gives them (a text field reads them).</summary>
    string TypedText => "";
    /// <summary>
    /// Gamepad <paramref name="index"/> as it is this frame; none connected reads as idle. The
    /// first pad's buttons also press the keys they stand for (<see cref="GamepadMap"/>).
    /// </summary>
    GamepadState Gamepad(int index) => default;
}
