/*
 * Tells which drawing call a DrawCommand holds.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// A default DrawCommand reads as Clear, value 0.
/// </summary>
public enum DrawKind : byte { Clear, Line, Circle, Ring, Polygon, Rect, RoundedRect, RoundedRectOutline, Text, PushClip, PopClip }
