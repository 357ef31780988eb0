namespace Arrowline.Platform;

/// <summary>
/// A profiler's stopwatch around each behaviour's frame callback and each renderer's drawing,
/// in the host's own frame and draw: <see cref="Starting"/> comes just before one, <see cref="Ended"/>
/// just after it. Null on the host (the normal case) costs a test per loop.
/// </summary>
public interface ICallbackTimer
{
    void Starting();

    /// <summary>
    /// <paramref name="who"/> is the behaviour or the renderer; <paramref name="phase"/> is
    /// Update, FixedUpdate or LateUpdate for a behaviour, SceneDrawn or InterfaceDrawn for a renderer.
    /// </summary>
    void Ended(object who, FramePhase phase);
}
