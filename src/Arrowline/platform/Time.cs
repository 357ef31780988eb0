namespace Arrowline.Platform;

/// <summary>The game clock of the current host, advanced by its main loop.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    /// <summary>Longest frame the loop accepts; longer gaps (a dragged window) are clamped.</summary>
    public const float MaxFrame = 0.1f;

    static FrameClock C => HostState.Current.Frames;

#pragma warning disable IDE1006 // named as the game's code reads them
    public static float deltaTime { get => C.deltaTime; internal set => C.deltaTime = value; }
    public static float unscaledDeltaTime { get => C.unscaledDeltaTime; internal set => C.unscaledDeltaTime = value; }
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float time { get => C.time; internal set => C.time = value; }
    public static float unscaledTime { get => C.unscaledTime; internal set => C.unscaledTime = value; }
    public static float fixedTime { get => C.fixedTime; internal set => C.fixedTime = value; }
    public static int frameCount { get => C.frameCount; internal set => C.frameCount = value; }
    /// <summary>The frame rate the game asks the window for.</summary>
    public static int targetFrameRate { get => C.targetFrameRate; set => C.targetFrameRate = value; }
    /// <summary>True inside FixedUpdate and the physics step: deltaTime then reads the step.</summary>
    public static bool inFixedStep { get => C.inFixedStep; internal set => C.inFixedStep = value; }
#pragma warning restore IDE1006

    internal static float accumulator { get => C.accumulator; set => C.accumulator = value; }

    public static void Reset() => C.Reset();
}
