using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>What the player's input was in one frame of a battle, and how long that frame was.</summary>
public sealed record InputFrame(
    float Delta, PointerState[] Pointers, ulong Held, ulong Pressed, ulong Released,
    bool FocusLost, float Wheel, GamepadState[] Pads)
{

    /// <summary>The gamepads a frame keeps: the two a duel plays with.</summary>
    public const int PadCount = 2;

    public static readonly InputFrame Idle = new(1f / 60f, [], 0, 0, 0, false, 0, new GamepadState[PadCount]);

    public static ulong Bit(Key key) => 1UL << (int)key;

    public bool SamePointers(InputFrame o) => Pointers.AsSpan().SequenceEqual(o.Pointers);
    public bool SamePads(InputFrame o) => Pads.AsSpan().SequenceEqual(o.Pads);
}
