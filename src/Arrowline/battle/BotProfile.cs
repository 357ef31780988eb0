using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A bot's hand: the aim point's error (world units either way; a head is 1 unit in radius), the
/// launch angle's error (degrees) and the pull's error (a share of the power), each drawn as the
/// sum of two uniform halves so that small misses are common and large ones rare, and the seconds
/// it takes to react before a pull.
/// </summary>
public readonly record struct BotProfile(float AimError, float AngleError, float PowerError, float Reaction)
{
    // Measured headless against an archer standing at mid range (see the bot's tests): the expert
    // hits about 97 % of its shots, the average about 60 % and the novice about a third.
    public static BotProfile Of(BotSkill skill) => skill switch
    {
        BotSkill.Average => new(Autoplay.AimError, 9.5f, 0.13f, 0.35f),
        BotSkill.Novice => new(Autoplay.AimError, 20f, 0.32f, 0.7f),
        _ => new(Autoplay.AimError, 0f, 0f, 0f),
    };

    /// <summary>Reads "expert", "average" or "novice" (any case).</summary>
    public static bool TryParse(string text, out BotSkill skill)
    {
        foreach (var s in Enum.GetValues<BotSkill>())
            if (string.Equals(s.ToString(), text, StringComparison.OrdinalIgnoreCase)) { skill = s; return true; }
        skill = BotSkill.Expert;
        return false;
    }
}
