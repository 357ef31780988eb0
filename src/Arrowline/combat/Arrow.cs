using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>An arrow in flight (also the magic balls and the boss's falling balls).</summary>
public partial class Arrow : Behaviour
{
}
