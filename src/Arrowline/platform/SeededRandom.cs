/*
 * Draws from one System.Random, so a seed repeats its results only when the same calls come in the
 * same order.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class SeededRandom : IRandom
{
    readonly Random rng;

#pragma warning disable RS0030 // the one place that makes the generator
    public SeededRandom(int seed) => rng = new Random(seed);
    public SeededRandom() => rng = new Random();
#pragma warning restore RS0030

    /// <summary>
    /// An empty or reversed range gives the minimum and draws nothing: Range(3, 3) is 3.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // NextDouble is in [0, 1); stretch it a hair so the upper end can come up too.
        double t = Math.Min(1.0, rng.NextDouble() * (1.0 + 1e-7));
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    public float Value()
    {
        float v = (float)rng.NextDouble();
        // The cast can round a double just below 1 up to 1f; this keeps the result under 1.
        return v >= 1f ? 0.99999994f : v;
    }
}
