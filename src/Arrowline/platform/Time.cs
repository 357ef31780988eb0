namespace Arrowline.Platform;

/// <summary>The game clock, advanced by the main loop.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    /// <summary>Longest frame the loop accepts; longer gaps (a dragged window) are clamped.</summary>
    public const float MaxFrame = 0.1f;

#pragma warning disable IDE1006 // named as the game's code reads them
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float timeScale { get; set; } = 1f;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>The frame rate the game asks the window for.</summary>
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>True inside FixedUpdate and the physics step: deltaTime then reads the step.</summary>
    public static bool inFixedStep { get; internal set; }
#pragma warning restore IDE1006

    internal static float accumulator;

    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        timeScale = 1;
        time = unscaledTime = fixedTime = 0;
        frameCount = 0;
        accumulator = 0;
        inFixedStep = false;
        targetFrameRate = 60;
    }
}
