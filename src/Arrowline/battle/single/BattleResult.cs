namespace Arrowline.Battle.Single;

/// <summary>
/// How a survival or campaign battle ended and what it paid: written (through its payout) before
/// the result screen shows it, which only shows it.
/// </summary>
public sealed record BattleResult(string Mode, bool Won)
{
    public int Kills { get; init; }
    public int Headshots { get; init; }
    public float Damage { get; init; }
    public int Arrows { get; init; }
    /// <summary>Coins and diamonds the battle paid.</summary>
    public long Gold { get; init; }
    public long Diamonds { get; init; }
    /// <summary>Missions met (the campaign's stars).</summary>
    public int Stars { get; init; }
    public IReadOnlyList<MissionOutcome> Missions { get; init; } = [];
    /// <summary>The level was played again after earning stars: its prizes were cut.</summary>
    public bool Replayed { get; init; }
    /// <summary>The level the battle was fought at (survival level, or the map level), and its world.</summary>
    public int Level { get; init; }
    public int World { get; init; }
    /// <summary>A next level is open to go on to.</summary>
    public bool NextOpen { get; init; }
    public bool FreeTry { get; init; }
    /// <summary>Holiday boxes the battle dropped.</summary>
    public int HolidayBoxes { get; init; }
    /// <summary>The factor the extra-coins video pays the battle's coins at.</summary>
    public int VideoMultiple { get; init; } = 1;
    /// <summary>The payout could be written and was paid; false leaves every value as it was.</summary>
    public bool Paid { get; init; }
}
