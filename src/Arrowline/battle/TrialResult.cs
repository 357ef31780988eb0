using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>How one story level went for the bot: won or not, in how many game seconds, with what share of health left, and its own arrows that struck an enemy.</summary>
public readonly record struct TrialResult(bool Won, float Seconds, float HealthLeft, int Shots, int Hits)
{
    public double HitRate => Shots == 0 ? 0 : Hits / (double)Shots;
}
