using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// Stands in front of the player's input while a battle is kept: each frame it takes what the
/// input reads, keeps it, and serves the game exactly that, so what is kept is what was played.
/// </summary>
public sealed class RecordingInput : FrameInputBase, IFrameInput, IPassThroughInput
{
    readonly List<InputFrame> frames = new();
    readonly Func<bool> ends;

    /// <param name="inner">The player's input.</param>
    /// <param name="ends">Asked at the start of each frame: true once the battle's result showed; the frame is then not kept.</param>
    public RecordingInput(IInput inner, Func<bool> ends)
    {
        Inner = inner;
        this.ends = ends;
        // the frame the battle begins in has already read its input
        Keep(Capture(inner, Time.unscaledDeltaTime));
    }

    public IInput Inner { get; }
    public IReadOnlyList<InputFrame> Frames => frames;

    public bool BeginFrame(GameHost host, ref float realDelta)
    {
        BeginInner(Inner);
        if (ends()) return true;
        Keep(Capture(Inner, Math.Clamp(realDelta, 0f, Time.MaxFrame)));
        return true;
    }

    void Keep(InputFrame f)
    {
        Now = f;
        frames.Add(f);
    }
}
