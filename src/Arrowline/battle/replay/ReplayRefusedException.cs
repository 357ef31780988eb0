using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>Why a replay file was not played.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
