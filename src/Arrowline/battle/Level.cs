using Arrowline.Platform;

namespace Arrowline.Battle;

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
