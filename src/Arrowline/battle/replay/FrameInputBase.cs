using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>Serves one <see cref="InputFrame"/> as the frame's input.</summary>
public abstract class FrameInputBase : IInput
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    protected InputFrame Now { get; set; } = InputFrame.Idle;

    public IReadOnlyList<PointerState> Pointers => Now.Pointers;
    public bool KeyHeld(Key key) => (Now.Held & InputFrame.Bit(key)) != 0;
    public bool KeyPressed(Key key) => (Now.Pressed & InputFrame.Bit(key)) != 0;
    public bool KeyReleased(Key key) => (Now.Released & InputFrame.Bit(key)) != 0;
    public bool FocusLost => Now.FocusLost;
    public float Wheel => Now.Wheel;
    public GamepadState Gamepad(int index) => index >= 0 && index < Now.Pads.Length ? Now.Pads[index] : default;

    /// <summary>What <paramref name="input"/> reads this frame, taken whole.</summary>
    public static InputFrame Capture(IInput input, float delta)
    {
        ulong held = 0, pressed = 0, released = 0;
        foreach (var k in Keys)
        {
            if (k == Key.None) continue;
            if (input.KeyHeld(k)) held |= InputFrame.Bit(k);
            if (input.KeyPressed(k)) pressed |= InputFrame.Bit(k);
            if (input.KeyReleased(k)) released |= InputFrame.Bit(k);
        }
        var pads = new GamepadState[InputFrame.PadCount];
        for (int i = 0; i < pads.Length; i++) pads[i] = input.Gamepad(i);
        return new InputFrame(delta, input.Pointers.ToArray(), held, pressed, released, input.FocusLost, input.Wheel, pads);
    }

    /// <summary>Scripted input moves its queued events in at the start of a frame; a wrapper must do it for it.</summary>
    protected static void BeginInner(IInput inner)
    {
        if (inner is ScriptedInput scripted) scripted.BeginFrame();
    }
}
