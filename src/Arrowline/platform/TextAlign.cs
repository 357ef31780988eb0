/*
 * Names horizontal text placements; an unset value is Left, being zero.
 */
using System.Numerics;

namespace Arrowline.Platform;

public enum TextAlign { Left, Center, Right }
