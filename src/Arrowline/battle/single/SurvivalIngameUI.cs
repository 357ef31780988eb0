using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>The survival HUD: the world and the survival level over the points bar, and the points in numbers.</summary>
public sealed class SurvivalIngameUI : ModeIngameUI
{
    /// <summary>The points line: the points towards the target, then the boss once it is reached.</summary>
    public static string PointsLine(float points, float target, bool reached, bool bossDown = false)
        => N((long)points) + " / " + N((long)target) + " points" + (bossDown ? "  -  boss down!" : reached ? "  -  beat the boss!" : "");

    protected override string ProgressLine()
        => mode is SurvivalMode s ? PointsLine(s.CurrentLevelPoint, s.GetLevelTarget(), s.IsCompleted(), s.bossKilled) : "";
}
