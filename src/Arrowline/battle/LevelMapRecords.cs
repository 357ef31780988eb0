using Arrowline.Platform;

// Kept out of the game's root namespace: the physics library has a World of its own, and code of
// the game's root namespace that reaches for it would otherwise find this one first.
namespace Arrowline.Maps;

/// <summary>A world of the level map: its levels, played in the campaign and survival modes.</summary>
public sealed class World
{
    public int id { get; set; }
    public string name { get; set; } = "";
    public int price { get; set; }
    public List<Level> levelList { get; set; } = new();

    public int LevelCount => levelList.Count;
}

/// <summary>A level of the level map.</summary>
public sealed class Level
{
    public int minDifficulty { get; set; }
    public int maxDifficulty { get; set; }
    public int startEnemies { get; set; }
    public bool hasBoss { get; set; }
    public int bossOutfit { get; set; }
    public int bossBow { get; set; }
    public int bossJewel { get; set; }
    public int bossHat { get; set; }
    public int bossArmor { get; set; }
    public int bossShoes { get; set; }
    public CampaignMission[] missionList { get; set; } = [];

    /// <summary>What is wrong with the level as authored, or null for a level that can be played to its end.</summary>
    public string? Fault { get; set; }
    public bool Playable => Fault == null;

    /// <summary>A computer opponent's difficulty: a whole number from minDifficulty to maxDifficulty - 1.</summary>
    public int botDifficulty => Services.Random.Range(minDifficulty, maxDifficulty);
}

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
