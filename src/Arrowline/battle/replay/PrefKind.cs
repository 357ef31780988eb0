/*
 * Tells which field of a PrefValue holds its value.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// Replay files store these numbers, so keep their order.
/// </summary>
public enum PrefKind : byte { None, Int, Float, Text }
