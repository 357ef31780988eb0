namespace Arrowline.Platform;

/// <summary>The display of a headless run: remembers what it was asked and writes no pictures.</summary>
public sealed class NullDisplay : IDisplay
{
    public bool Fullscreen { get; private set; }
    public FrameRateMode FrameRate { get; private set; } = FrameRateMode.Fps60;
    /// <summary>Every path a frame was asked to be saved to.</summary>
    public List<string> Saved { get; } = new();
    /// <summary>Whether <see cref="SaveFrame"/> writes a small file (so a test can find it) or fails.</summary>
    public bool CanSave { get; set; } = true;

    public void SetFullscreen(bool on) => Fullscreen = on;
    public void SetFrameRate(FrameRateMode mode) => FrameRate = mode;

    public bool SaveFrame(string path)
    {
        Saved.Add(path);
        if (!CanSave) return false;
        // the smallest PNG there is: one transparent pixel
        File.WriteAllBytes(path, Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII="));
        return true;
    }
}
