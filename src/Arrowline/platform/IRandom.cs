using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Chance. Int ranges exclude the upper bound (equal bounds give that bound); float ranges include both ends.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A uniform value in [0, 1).</summary>
    float Value();
}
