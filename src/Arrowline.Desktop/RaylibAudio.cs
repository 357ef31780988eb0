using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// Plays the game's synthesized clips through raylib. One sound is made per clip the first time
/// it plays, with a few aliases so a clip can overlap itself (two bows twanging at once); loops
/// are audio streams fed from their clip's samples a chunk at a time.
/// Without an audio device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Voices
    {
        public readonly List<Sound> Sounds = new();
        public int Next;
    }

    sealed class Loop
    {
        public AudioStream Stream;
        public ISampleReader Reader = null!;
    }

    /// <summary>Frames a loop's stream takes at a time (0.09 s at 44.1 kHz); the stream holds two such parts.</summary>
    const int ChunkFrames = 4096;
    readonly short[] chunk = new short[ChunkFrames];
    readonly float[] samples = new float[ChunkFrames];

    readonly Dictionary<AudioClip, Voices> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Loop> loops = new();
    int nextLoop = 1;
    bool opened;

    public bool Available { get; private set; }

    /// <summary>
    /// Opens the audio device; once per run. <paramref name="held"/> keeps it silent until
    /// <see cref="Release"/>: the game starts (and may start its tune) before its window shows,
    /// and a game whose window then cannot open makes no sound.
    /// </summary>
    public void Open(bool held = false)
    {
        if (opened) return;
        opened = true;
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (Available && held) Raylib.SetMasterVolume(0f);
    }

    /// <summary>Lets what a held device plays be heard.</summary>
    public void Release()
    {
        if (Available) Raylib.SetMasterVolume(1f);
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!Available || clip.Samples.Length == 0) return;
        if (!sounds.TryGetValue(clip, out var voices)) sounds[clip] = voices = MakeVoices(clip);
        if (voices.Sounds.Count == 0) return;

        // The first voice that is free, else another alias while there is room, else cut the oldest.
        Sound sound = default;
        bool found = false;
        foreach (var s in voices.Sounds)
            if (!Raylib.IsSoundPlaying(s)) { sound = s; found = true; break; }
        if (!found && voices.Sounds.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(voices.Sounds[0]);
            if (Raylib.IsSoundValid(alias)) { voices.Sounds.Add(alias); sound = alias; found = true; }
        }
        if (!found)
        {
            sound = voices.Sounds[voices.Next % voices.Sounds.Count];
            voices.Next++;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    Voices MakeVoices(AudioClip clip)
    {
        var voices = new Voices();
        short[] pcm = ToPcm16(clip.Samples);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The sound takes its own copy of the samples.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) voices.Sounds.Add(sound);
            else Log.Warn($"the sound \"{clip.Name}\" could not be made");
        }
        return voices;
    }

    public int PlayLoop(AudioClip clip, float volume)
    {
        int handle = nextLoop++;
        if (!Available || clip.Frames == 0) return handle;

        // A loop is an audio stream fed from the clip a chunk at a time, round and round: a tune
        // is made as it plays, never held whole. A music stream would want the whole tune as a
        // file image in native memory (megabytes, made and freed at every change of scene, which
        // the C heap keeps).
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warn($"the tune \"{clip.Name}\" could not be started");
            return handle;
        }
        var loop = new Loop { Stream = stream, Reader = clip.OpenLoop() };
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        Feed(loop);
        Raylib.PlayAudioStream(stream);
        loops[handle] = loop;
        return handle;
    }

    public void StopLoop(int handle)
    {
        if (!loops.Remove(handle, out var loop)) return;
        Raylib.StopAudioStream(loop.Stream);
        Raylib.UnloadAudioStream(loop.Stream);
    }

    public void SetLoopVolume(int handle, float volume)
    {
        if (loops.TryGetValue(handle, out var loop))
            Raylib.SetAudioStreamVolume(loop.Stream, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Feeds the loops; called once a frame.</summary>
    public void Update()
    {
        foreach (var loop in loops.Values) Feed(loop);
    }

    /// <summary>Refills every part of the stream's buffer that has been played, from where the loop is in its clip.</summary>
    void Feed(Loop loop)
    {
        // at most both parts: a device that plays faster than real time cannot hold the frame up
        for (int part = 0; part < 2 && Raylib.IsAudioStreamProcessed(loop.Stream); part++)
        {
            NextChunk(loop.Reader, samples, chunk);
            fixed (short* p = chunk) Raylib.UpdateAudioStream(loop.Stream, p, ChunkFrames);
        }
    }

    /// <summary>The next stretch of a loop as the 16-bit samples its stream takes.</summary>
    static void NextChunk(ISampleReader reader, float[] samples, short[] into)
    {
        reader.Read(samples.AsSpan(0, into.Length));
        for (int i = 0; i < into.Length; i++) into[i] = Pcm16(samples[i]);
    }

    static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Pcm16(samples[i]);
        return pcm;
    }

    static short Pcm16(float sample)
    {
        float s = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        return (short)MathF.Round(s * short.MaxValue);
    }

    public void Dispose()
    {
        foreach (int handle in loops.Keys.ToList()) StopLoop(handle);
        foreach (var voices in sounds.Values)
        {
            // Aliases share the first sound's samples and are unloaded on their own.
            for (int i = voices.Sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            if (voices.Sounds.Count > 0) Raylib.UnloadSound(voices.Sounds[0]);
            voices.Sounds.Clear();
        }
        sounds.Clear();
        if (opened && Available) Raylib.CloseAudioDevice();
        Available = false;
    }
}
