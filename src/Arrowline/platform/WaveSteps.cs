namespace Arrowline.Platform;

/// <summary>
/// A <see cref="Synth.Tone"/> one sample at a time: what the whole clip holds at each index,
/// reached in order without the clip itself.
/// </summary>
public struct ToneSteps
{
    const int Rate = AudioClip.DefaultRate;

    readonly float fromHz, toHz, decay, volume;
    readonly Func<double, double> wave;
    double phase;

    /// <summary>The tone's length in samples.</summary>
    public int Length { get; }
    /// <summary>The index of the sample <see cref="Next"/> gives.</summary>
    public int Index { get; private set; }

    public ToneSteps(float seconds, float fromHz, float toHz, float decay, float volume = 0.5f, Func<double, double>? wave = null)
    {
        Length = Math.Max(1, (int)(seconds * Rate));
        this.fromHz = fromHz;
        this.toHz = toHz;
        this.decay = decay;
        this.volume = volume;
        this.wave = wave ?? Math.Sin;
    }

    public float Next()
    {
        int i = Index++;
        double t = i / (double)Rate;
        phase += 2 * Math.PI * Hz(i) / Rate;
        double env = Math.Exp(-decay * t) * Math.Min(1, t * 400);
        return (float)(wave(phase) * env * volume);
    }

    /// <summary>Moves on by <paramref name="count"/> samples without making them.</summary>
    public void Skip(int count)
    {
        for (int end = Index + count; Index < end; Index++) phase += 2 * Math.PI * Hz(Index) / Rate;
    }

    double Hz(int i) => fromHz + (toHz - fromHz) * (i / (double)Length);
}

/// <summary>A <see cref="Synth.Noise"/> one sample at a time.</summary>
public struct NoiseSteps
{
    const int Rate = AudioClip.DefaultRate;

    readonly float decay, smoothing, volume;
    uint x;
    double y;

    public int Length { get; }
    public int Index { get; private set; }

    public NoiseSteps(float seconds, float decay, float smoothing, float volume = 0.5f, int seed = 7)
    {
        Length = Math.Max(1, (int)(seconds * Rate));
        this.decay = decay;
        this.smoothing = smoothing;
        this.volume = volume;
        x = (uint)seed * 2654435761u + 1;
    }

    public float Next()
    {
        double t = Index++ / (double)Rate;
        return (float)(Step() * Math.Exp(-decay * t) * Math.Min(1, t * 300) * volume);
    }

    public void Skip(int count)
    {
        for (int i = 0; i < count; i++) Step();
        Index += count;
    }

    double Step()
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        double n = (x / (double)uint.MaxValue) * 2 - 1;
        y += (n - y) * smoothing;
        return y;
    }
}
