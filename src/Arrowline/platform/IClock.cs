using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The local wall clock. The game reads time only through this.</summary>
public interface IClock
{
    DateTime Now { get; }
}
