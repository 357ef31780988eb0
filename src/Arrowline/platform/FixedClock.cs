using System.Numerics;

namespace Arrowline.Platform;

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
    public void Advance(TimeSpan span) => Now += span;
}
