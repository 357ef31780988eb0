using System.Globalization;

namespace Arrowline.Desktop;

/// <summary>What the command line asked of this run.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Practice { get; init; }
    public bool Demo { get; init; }
    public bool Autoplay { get; init; }
    public BotSkill AutoplaySkill { get; init; } = BotSkill.Expert;
    public bool AutoplayBothSides { get; init; }
    public bool AutoplayFightOnly { get; init; }
    public string? ScreenshotPath { get; init; }
    public float? QuitAfterSeconds { get; init; }
    public long? QuitAfterFrames { get; init; }
    public bool LogInput { get; init; }
    public int ClockDays { get; init; }
    public int Width { get; init; } = CommandLine.DefaultWidth;
    public int Height { get; init; } = CommandLine.DefaultHeight;
    public bool FrameStats { get; init; }
    /// <summary>Log when each step of the launch was done (see <see cref="Desktop.StartTrace"/>).</summary>
    public bool StartTrace { get; init; }
    public bool Uncapped { get; init; }
    public bool LegacyDraw { get; init; }
    public int BenchFrames { get; init; }
    /// <summary>The screens the frame bench times, by name; empty for all of them.</summary>
    public IReadOnlyList<string> BenchScreens { get; init; } = [];
    public float SoakSeconds { get; init; }
    /// <summary>Host an online duel on this UDP port from the start.</summary>
    public int? DuelHostPort { get; init; }
    /// <summary>Join the online duel at this "address[:port]" from the start.</summary>
    public string? DuelJoin { get; init; }
    /// <summary>Testing aid: the JOIN screen asks only this "address[:port]" for hosts instead of the whole network.</summary>
    public string? DuelSearch { get; init; }
    /// <summary>Testing aid: the online duel's link delays each packet about this many milliseconds and loses this share.</summary>
    public DuelNetSimulation? DuelSimulation { get; init; }
    public string? ReplayFile { get; init; }
    public bool KeepReplays { get; init; }
    /// <summary>Open a bare raylib window, draw one frame and exit: what the game's start is set against.</summary>
    public bool BareWindow { get; init; }
}
