/*
 * Holds the time values GameHost advances through Time each frame; Reset repeats the field
 * initializers, so change both together.
 */
namespace Arrowline.Platform;

/// <summary>One host's clock: what <see cref="Time"/> reads.</summary>
internal sealed class FrameClock
{
#pragma warning disable IDE1006 // named as Time reads them
    /// <summary>
    /// Holds fixedDeltaTime during a fixed step, then the frame's scaled delta again.
    /// </summary>
    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = Time.DefaultFixedDeltaTime;
    public float timeScale = 1f;
    public float time;
    public float unscaledTime;
    public float fixedTime;
    public int frameCount;
    public int targetFrameRate = 60;
    public bool inFixedStep;
    /// <summary>
    /// Scaled time not yet spent on fixed steps; zeroed when a frame would need a ninth.
    /// </summary>
    public float accumulator;
#pragma warning restore IDE1006

    public void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        fixedDeltaTime = Time.DefaultFixedDeltaTime;
        timeScale = 1;
        time = unscaledTime = fixedTime = 0;
        frameCount = 0;
        accumulator = 0;
        inFixedStep = false;
        targetFrameRate = 60;
    }
}
