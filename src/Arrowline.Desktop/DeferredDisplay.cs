using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// The window as the game sees it while the window is still opening: the game starts on another
/// thread meanwhile and applies the player's settings (fullscreen, frame rate) at once, so they
/// are kept here and handed to the window when it is there. From then on every call goes to the
/// window. <see cref="Attach"/> is called on the window's thread once the game's start is done.
/// </summary>
public sealed class DeferredDisplay : IDisplay
{
    IDisplay? window;
    bool fullscreen;
    FrameRateMode frameRate = FrameRateMode.Fps60;

    public bool Fullscreen => window?.Fullscreen ?? fullscreen;

    public FrameRateMode FrameRate => window?.FrameRate ?? frameRate;

    public void SetFullscreen(bool on)
    {
        if (window != null) window.SetFullscreen(on);
        else fullscreen = on;
    }

    public void SetFrameRate(FrameRateMode mode)
    {
        if (window != null) window.SetFrameRate(mode);
        else frameRate = mode;
    }

    public bool SaveFrame(string path)
    {
        if (window != null) return window.SaveFrame(path);
        Log.Warn($"no frame to save to {path}: the window is not open yet");
        return false;
    }

    /// <summary>Hands what the game asked for so far to the window, and every later call.</summary>
    public void Attach(IDisplay opened)
    {
        ArgumentNullException.ThrowIfNull(opened);
        window = opened;
        if (opened.Fullscreen != fullscreen) opened.SetFullscreen(fullscreen);
        if (opened.FrameRate != frameRate) opened.SetFrameRate(frameRate);
    }
}
