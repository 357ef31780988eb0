using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// A sound as mono PCM samples in [-1, 1]: held whole in <see cref="Samples"/>, or made as it
/// plays by a <see cref="Source"/> (the long tunes, which would be megabytes each if held).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip made as it plays; its <see cref="Samples"/> stay empty.</summary>
    public AudioClip(string name, ISampleSource source, int sampleRate = DefaultRate)
    {
        Name = name;
        Samples = [];
        Source = source;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public ISampleSource? Source { get; }
    public int SampleRate { get; }
    /// <summary>How many samples the clip is long, held or made.</summary>
    public int Frames => Source?.Frames ?? Samples.Length;
    public float Length => Frames / (float)SampleRate;

    /// <summary>A reader that plays the clip round and round from its start.</summary>
    public ISampleReader OpenLoop() => Source?.Open() ?? new HeldSamples(Samples);

    sealed class HeldSamples(float[] samples) : ISampleReader
    {
        int position;

        public void Read(Span<float> into)
        {
            if (samples.Length == 0) { into.Clear(); return; }
            while (into.Length > 0)
            {
                int n = Math.Min(into.Length, samples.Length - position);
                samples.AsSpan(position, n).CopyTo(into);
                into = into[n..];
                position = (position + n) % samples.Length;
            }
        }
    }
}

/// <summary>Where a clip that is made as it plays comes from.</summary>
public interface ISampleSource
{
    int Frames { get; }
    /// <summary>A new reader at the clip's start; each playing copy of the clip has its own.</summary>
    ISampleReader Open();
}

/// <summary>Gives a clip's samples in order, from its start again after its end.</summary>
public interface ISampleReader
{
    void Read(Span<float> into);
}
