using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>The game clock as it stood when the battle began; a replay starts from it, so the same sums round the same way.</summary>
public readonly record struct ReplayClock(float Time, float UnscaledTime, float FixedTime, float Accumulator, float TimeScale, float FixedDeltaTime, float DeltaTime, int FrameCount);
