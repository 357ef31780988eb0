/*
 * Tells Tween.Advance whether to stop, wrap or turn back at an end.
 */
using System.Numerics;

namespace Arrowline.Platform;

public enum TweenStyle { Once, Loop, PingPong }
