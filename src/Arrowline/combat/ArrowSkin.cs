using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>How the arrows of one bow look: shaft, head and fletching colours, and a bolt's shorter build.</summary>
public sealed record ArrowSkin(Color Shaft, Color Head, Color Fletch, bool Bolt = false, Color? Glow = null);
