using System.Runtime.InteropServices;
using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// Plays the game's synthesized clips through raylib. One sound is made per clip the first time
/// it plays, with a few aliases so a clip can overlap itself (two bows twanging at once); loops
/// are music streams over a WAV image kept in native memory for as long as they play.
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
        public Music Music;
        public byte* Data;
    }

    readonly Dictionary<AudioClip, Voices> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Loop> loops = new();
    int nextLoop = 1;
    bool opened;

    public bool Available { get; private set; }

    /// <summary>Opens the audio device; once per run.</summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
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
        if (!Available || clip.Samples.Length == 0) return handle;

        // A music stream reads its file image while it plays, so the image must not move or go away.
        byte[] wav = ToWav(clip);
        byte* data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* type = ".wav"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Warn($"the tune \"{clip.Name}\" could not be started");
            return handle;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        loops[handle] = new Loop { Music = music, Data = data };
        return handle;
    }

    public void StopLoop(int handle)
    {
        if (!loops.Remove(handle, out var loop)) return;
        Raylib.StopMusicStream(loop.Music);
        Raylib.UnloadMusicStream(loop.Music);
        NativeMemory.Free(loop.Data);
    }

    public void SetLoopVolume(int handle, float volume)
    {
        if (loops.TryGetValue(handle, out var loop))
            Raylib.SetMusicVolume(loop.Music, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Feeds the music streams; called once a frame.</summary>
    public void Update()
    {
        foreach (var loop in loops.Values) Raylib.UpdateMusicStream(loop.Music);
    }

    static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    /// <summary>A mono 16-bit PCM WAV file image of the clip.</summary>
    internal static byte[] ToWav(AudioClip clip)
    {
        short[] pcm = ToPcm16(clip.Samples);
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);                // PCM
        w.Write((short)1);                // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);     // bytes per second
        w.Write((short)2);                // bytes per frame
        w.Write((short)16);               // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
        w.Flush();
        return bytes;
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
