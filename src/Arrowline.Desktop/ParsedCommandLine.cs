using System.Globalization;

namespace Arrowline.Desktop;

/// <summary>Either options to run with, a request for the usage text, or a message saying what was wrong.</summary>
public sealed record ParsedCommandLine(DesktopOptions? Options, bool ShowHelp, string? Error)
{
    /// <summary>Print the game's version and exit.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>Draw the game's icon into this folder and exit.</summary>
    public string? IconFolder { get; init; }
}
