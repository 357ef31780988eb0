using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The headless audio: remembers what was played so a test can ask.</summary>
public sealed class RecordingAudio : IAudioOut
{
    int nextHandle = 1;
    /// <summary>True unless a test plays the game without a sound device.</summary>
    public bool Available { get; set; } = true;
    public List<(string Clip, float Volume)> Played { get; } = new();
    public Dictionary<int, string> Loops { get; } = new();
    /// <summary>The volume each playing loop was last given.</summary>
    public Dictionary<int, float> LoopVolumes { get; } = new();
    public void Play(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    public int PlayLoop(AudioClip clip, float volume) { int h = nextHandle++; Loops[h] = clip.Name; LoopVolumes[h] = volume; return h; }
    public void StopLoop(int handle) { Loops.Remove(handle); LoopVolumes.Remove(handle); }
    public void SetLoopVolume(int handle, float volume) { if (Loops.ContainsKey(handle)) LoopVolumes[handle] = volume; }
}
