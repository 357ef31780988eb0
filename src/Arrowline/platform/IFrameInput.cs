namespace Arrowline.Platform;

/// <summary>
/// An input that takes part in the start of each of the host's frames: it may give the frame
/// another length, or answer false to skip the frame.
/// </summary>
public interface IFrameInput
{
    bool BeginFrame(GameHost host, ref float realDelta);
}
