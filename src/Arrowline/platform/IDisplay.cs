namespace Arrowline.Platform;

/// <summary>
/// The window as the game sees it: fullscreen or not, the frame pace, and a copy of the last
/// drawn frame. The desktop applies what the game decides; headless runs keep it in memory.
/// </summary>
public interface IDisplay
{
    bool Fullscreen { get; }
    void SetFullscreen(bool on);
    FrameRateMode FrameRate { get; }
    void SetFrameRate(FrameRateMode mode);
    /// <summary>Writes the last frame drawn (the 1920 × 1080 design frame) to a PNG file; false, logged, when it cannot.</summary>
    bool SaveFrame(string path);
}
