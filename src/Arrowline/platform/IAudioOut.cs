using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Plays clips. Playing on a device that is not there is harmless.</summary>
public interface IAudioOut
{
    bool Available { get; }
    void Play(AudioClip clip, float volume);
    /// <summary>Starts a looping clip (music); returns a handle for <see cref="StopLoop"/> and <see cref="SetLoopVolume"/>.</summary>
    int PlayLoop(AudioClip clip, float volume);
    void StopLoop(int handle);
    void SetLoopVolume(int handle, float volume);
}
