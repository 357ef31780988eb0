namespace Arrowline.Platform;

/// <summary>How fast frames are drawn: at most 30 or 60 a second, as fast as the machine can, or in step with the screen.</summary>
public enum FrameRateMode { Fps30 = 0, Fps60 = 1, Uncapped = 2, VSync = 3 }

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

/// <summary>
/// Sets the loudness of everything that plays: the sound effects by <see cref="Master"/> ×
/// <see cref="Sound"/>, the looping music by <see cref="Master"/> × <see cref="Music"/>, and
/// nothing at all while <see cref="Muted"/>. A change reaches the music that is playing at once.
/// </summary>
public sealed class AudioMixer(IAudioOut output) : IAudioOut
{
    readonly Dictionary<int, float> loops = new();
    float master = 1, music = 1, sound = 1;
    bool muted;

    public IAudioOut Output { get; } = output;
    public bool Available => Output.Available;

    public float Master { get => master; set { master = Clamp01(value); Reapply(); } }
    public float Music { get => music; set { music = Clamp01(value); Reapply(); } }
    public float Sound { get => sound; set => sound = Clamp01(value); }
    public bool Muted { get => muted; set { muted = value; Reapply(); } }

    public float SoundGain => muted ? 0 : master * sound;
    public float MusicGain => muted ? 0 : master * music;

    static float Clamp01(float v) => float.IsNaN(v) ? 1 : Math.Clamp(v, 0f, 1f);

    public void Play(AudioClip clip, float volume)
    {
        float v = volume * SoundGain;
        if (v > 0) Output.Play(clip, v);
    }

    public int PlayLoop(AudioClip clip, float volume)
    {
        int h = Output.PlayLoop(clip, volume * MusicGain);
        loops[h] = volume;
        return h;
    }

    public void StopLoop(int handle)
    {
        loops.Remove(handle);
        Output.StopLoop(handle);
    }

    public void SetLoopVolume(int handle, float volume)
    {
        if (loops.ContainsKey(handle)) loops[handle] = volume;
        Output.SetLoopVolume(handle, volume * MusicGain);
    }

    void Reapply()
    {
        foreach (var (h, v) in loops) Output.SetLoopVolume(h, v * MusicGain);
    }
}
