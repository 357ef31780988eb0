using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>A value the battle read from the preferences, as it stood when the battle began (<see cref="Kind"/> None: the key was not there).</summary>
public readonly record struct PrefValue(string Key, PrefKind Kind, int Int, float Float, string? Text);
