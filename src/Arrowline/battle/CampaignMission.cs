using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>A mission of a campaign level: a target of some kind and the reward for meeting it.</summary>
public sealed class CampaignMission
{
    public Campaign_Mission_Type cType { get; set; }
    public int mAmount { get; set; }
    /// <summary>Reward kind: 0 gold, 1 diamonds.</summary>
    public int rType { get; set; }
    public int rAmount { get; set; }

    /// <summary>The mission as the screens word it; a kind the game does not know reads as nothing.</summary>
    public string Description => cType switch
    {
        Campaign_Mission_Type.Kill => "Kill {0} enemies",
        Campaign_Mission_Type.Headshot => "Headshot {0} enemies",
        Campaign_Mission_Type.Arrow => "Shoot less than {0} arrows",
        Campaign_Mission_Type.Time => "Completed level in {0} seconds",
        Campaign_Mission_Type.KillStreak => "Make {0}-emeies killstreak",
        Campaign_Mission_Type.Skill_Use => "Use skills {0} times",
        Campaign_Mission_Type.Skill_Kill => "Use skills to kill {0} enemies",
        _ => null,
    } is { } text ? text.Replace("{0}", mAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) : "";

    /// <summary>Met by the value achieved: arrows and time count down to the target, the rest up to it.</summary>
    public bool IsMissionCompleted(int played) => cType is Campaign_Mission_Type.Arrow or Campaign_Mission_Type.Time
        ? played <= mAmount
        : played >= mAmount;
}
