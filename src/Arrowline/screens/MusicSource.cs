using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A player of one looping clip at a time, through <see cref="Services.Audio"/>.</summary>
public sealed class MusicSource
{
    int handle = -1;
    float vol = 1f;

#pragma warning disable IDE1006
    public AudioClip? clip { get; set; }
    public bool isPlaying => handle >= 0;

    public float volume
    {
        get => vol;
        set
        {
            vol = Math.Clamp(value, 0f, 1f);
            if (handle >= 0) Services.Audio.SetLoopVolume(handle, vol);
        }
    }
#pragma warning restore IDE1006

    /// <summary>Plays the clip from its start, replacing whatever this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        handle = Services.Audio.PlayLoop(clip, vol);
    }

    public void Stop()
    {
        if (handle < 0) return;
        Services.Audio.StopLoop(handle);
        handle = -1;
    }
}
