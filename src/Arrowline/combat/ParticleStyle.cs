using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>How one named effect looks: a burst of particles.</summary>
public sealed record ParticleStyle(
    Color Color, Color EndColor, int Count, float Speed, float Spread, float Gravity,
    float Life, float Size, float Rise = 0f, bool Loop = false, float Rate = 0f);
