using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// One battle mode, described once: the number the screens pass to <see cref="GameData.LoadGame"/>,
/// its scene and the builder of that scene (which makes the mode object and its screens), what
/// starting it costs, and how the menu offers it.
/// </summary>
public sealed record BattleMode(int Id, string Title, string SceneName, int EnergyCost, Func<Scene, IEnumerable<float>> Build)
{
    /// <summary>A line under the title on the menu's mode list; null keeps the mode off the list.</summary>
    public string? MenuBlurb { get; init; }
    /// <summary>The reason the battle cannot start at (world, level), or null when it can; asked before anything is spent.</summary>
    public Func<int, int, string?>? Refuse { get; init; }
    /// <summary>What starting the battle sets up once its energy is paid, just before its scene loads.</summary>
    public Action<int, int>? Launch { get; init; }
    /// <summary>True when starting it now goes on with something already paid for (a story run in progress): no energy is asked.</summary>
    public Func<bool>? PaidAlready { get; init; }
    /// <summary>What the menu does instead of starting the battle at once (a map to choose a level on).</summary>
    public Action? OpenFromMenu { get; init; }
}
