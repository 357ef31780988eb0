/*
 * Supplies IClock with the machine's local time, read afresh on each access.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
