using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// Told each time a phase of the frame ends; it measures from one call to the next. A phase
/// that runs several times a frame (the fixed steps) reports each time.
/// </summary>
public interface IFrameTimer
{
    void PhaseEnded(FramePhase phase);
}
