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
}
