namespace Arrowline.Platform;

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
