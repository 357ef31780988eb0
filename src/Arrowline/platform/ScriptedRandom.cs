using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Returns queued values first (for tests that need a particular draw), then falls back to a seed.</summary>
public sealed class ScriptedRandom(int seed = 1) : IRandom
{
    readonly SeededRandom fallback = new(seed);
    public Queue<int> Ints { get; } = new();
    public Queue<float> Floats { get; } = new();
    public Queue<float> Values { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
        => Ints.Count > 0 ? Ints.Dequeue() : fallback.Range(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive)
        => Floats.Count > 0 ? Floats.Dequeue() : fallback.Range(minInclusive, maxInclusive);
    public float Value() => Values.Count > 0 ? Values.Dequeue() : fallback.Value();
}
