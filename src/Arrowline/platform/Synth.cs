namespace Arrowline.Platform;

/// <summary>Small sound synthesis: the game makes every clip in code and ships no audio files.</summary>
public static class Synth
{
    const int Rate = AudioClip.DefaultRate;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A tone sliding from one frequency to another with an exponential fade.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, float decay, float volume = 0.5f, Func<double, double>? wave = null)
    {
        var steps = new ToneSteps(seconds, fromHz, toHz, decay, volume, wave);
        var s = new float[steps.Length];
        for (int i = 0; i < s.Length; i++) s[i] = steps.Next();
        return s;
    }

    /// <summary>Filtered noise: thuds, swishes and splashes.</summary>
    public static float[] Noise(float seconds, float decay, float smoothing, float volume = 0.5f, int seed = 7)
    {
        var steps = new NoiseSteps(seconds, decay, smoothing, volume, seed);
        var s = new float[steps.Length];
        for (int i = 0; i < s.Length; i++) s[i] = steps.Next();
        return s;
    }

    public static double Square(double phase) => Math.Sin(phase) >= 0 ? 0.6 : -0.6;
    public static double Saw(double phase) => ((phase / (2 * Math.PI)) % 1.0) * 2 - 1;

    /// <summary>Adds b into a (longest wins) starting at an offset in seconds.</summary>
    public static float[] Mix(float[] a, float[] b, float offsetSeconds = 0)
    {
        int off = (int)(offsetSeconds * Rate);
        var r = new float[Math.Max(a.Length, off + b.Length)];
        Array.Copy(a, r, a.Length);
        for (int i = 0; i < b.Length; i++) r[off + i] += b[i];
        for (int i = 0; i < r.Length; i++) r[i] = Math.Clamp(r[i], -1f, 1f);
        return r;
    }

    /// <summary>Notes one after another (frequencies; 0 rests).</summary>
    public static float[] Notes(float[] hz, float noteSeconds, float decay, float volume, Func<double, double>? wave = null)
    {
        var r = Array.Empty<float>();
        for (int i = 0; i < hz.Length; i++)
        {
            if (hz[i] <= 0) continue;
            // Each note rings for 1.6 steps and so overlaps the next; a rest leaves its step
            // empty, and trailing rests add no length.
            r = Mix(r, Tone(noteSeconds * 1.6f, hz[i], hz[i], decay, volume, wave), i * noteSeconds);
        }
        return r;
    }
}
