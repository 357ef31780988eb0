using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Another clock moved by a fixed span: a way to try the days to come without touching the machine's clock.</summary>
public sealed class ShiftedClock(IClock inner, TimeSpan shift) : IClock
{
    public DateTime Now => inner.Now + shift;
}
