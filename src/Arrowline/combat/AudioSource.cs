/*
 * Hands one-shot clips to the shared audio service at this source's volume, and drops them when
 * null or muted.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Plays a fighter's sound cues, once each, at its own volume.</summary>
public sealed class AudioSource : Behaviour
{
#pragma warning disable IDE1006
    public bool playOnAwake { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }
#pragma warning restore IDE1006

    internal override bool WantsFrameCallbacks => false;

    public void PlayOneShot(AudioClip? clip, float scale = 1f)
    {
        if (clip == null || mute) return;
        // The factors multiply: volume 0.5 with scale 0.5 passes 0.25.
        Services.Audio.Play(clip, volume * scale);
    }
}
