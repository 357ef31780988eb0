using Arrowline.Platform;

namespace Arrowline;

/// <summary>What the command line chose for this run.</summary>
public sealed record BootOptions(string? DataDir = null, int? Seed = null, bool Practice = false, bool Autoplay = false, bool Demo = false)
{
    /// <summary>How well the bot plays when <see cref="Autoplay"/> is on.</summary>
    public BotSkill AutoplaySkill { get; init; } = BotSkill.Expert;
    /// <summary>In a duel the bot plays both sides, not only the right one.</summary>
    public bool AutoplayBothSides { get; init; }
    /// <summary>With the bot on: it only fights, and every screen around the battles is left to the player.</summary>
    public bool AutoplayFightOnly { get; init; }
    /// <summary>A testing aid: the game's calendar runs this many days ahead of the machine's (behind when negative).</summary>
    public int ClockDays { get; init; }
    /// <summary>Host an online duel on this port once the menu is up.</summary>
    public int? DuelHostPort { get; init; }
    /// <summary>Join the online duel at this "address[:port]" once the menu is up.</summary>
    public string? DuelJoin { get; init; }
    /// <summary>A testing aid: the JOIN screen asks only this "address[:port]" for hosts.</summary>
    public string? DuelSearch { get; init; }
    /// <summary>A testing aid: the online duel's link delays and loses packets like this.</summary>
    public DuelNetSimulation? DuelSimulation { get; init; }
    /// <summary>A replay file to play once the menu shows.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Save every battle's replay into the data folder's replays folder as it ends.</summary>
    public bool KeepReplays { get; init; }
}
