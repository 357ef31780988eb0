/*
 * Names the easing curves to choose from; Linear is the zero default.
 */
using System.Numerics;

namespace Arrowline.Platform;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, OutBack, OutBounce, InOutSine }
