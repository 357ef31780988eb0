using System.Reflection;

namespace Arrowline.Data;

/// <summary>
/// The version of this build, as the project's <c>Version</c> property set it (Directory.Build.props):
/// the one number shown in the window's title, the log's first line and <c>--version</c>, and the
/// one that saved games, replays and players meeting online compare.
/// </summary>
public static class GameVersion
{
    /// <summary>The version text, e.g. "1.0.0" or "1.1.0-beta.2".</summary>
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>
    /// The informational version of <paramref name="assembly"/> without build metadata (what follows
    /// a '+', such as a commit id), so that two builds of the same release carry the same version.
    /// Falls back to the assembly version when the attribute is missing.
    /// </summary>
    public static string Read(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return Trim(text) ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>The version part of an informational version, or null when there is none.</summary>
    public static string? Trim(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return null;
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        string version = (plus >= 0 ? informational[..plus] : informational).Trim();
        return version.Length == 0 ? null : version;
    }
}
