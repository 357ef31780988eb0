/*
 * Checks that the version number in Directory.Build.props is the one the built game reports.
 * PropsVersion reads that file afresh from the solution folder, and the tests compare it with the
 * constants in the assembly, the output of --version and the first line of the log. The last two
 * tests start the real game as a child process; of these, the log test insists on a display.
 */
using System.Text.RegularExpressions;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

public sealed class GameVersionTests
{
    /// <summary>The version set in the build's properties, the one place it is written.</summary>
    static string PropsVersion()
    {
        string props = File.ReadAllText(Path.Combine(GameBuild.SolutionDir, "Directory.Build.props"));
        // Matches an element without attributes; if several match, the first one counts.
        var m = Regex.Match(props, @"<Version>([^<]+)</Version>");
        Assert.True(m.Success, "Directory.Build.props sets no <Version>");
        return m.Groups[1].Value.Trim();
    }

    [Fact]
    public void TheBuildCarriesTheVersionOfItsProperties()
    {
        Assert.Equal(PropsVersion(), GameVersion.Current);
        // the story file's reset compares this one
        Assert.Equal(GameVersion.Current, GameInfo.Version);
    }

    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+0123abcd", "1.2.3")]
    [InlineData("2.0.0-beta.4+build.7", "2.0.0-beta.4")]
    [InlineData(" 1.0.0 ", "1.0.0")]
    [InlineData("", null)]
    [InlineData("+abc", null)]
    [InlineData(null, null)]
    public void BuildMetadataIsNoPartOfTheVersion(string? informational, string? version) =>
        Assert.Equal(version, GameVersion.Trim(informational));

    [Fact]
    public void TheExecutablePrintsItsVersionAndExits()
    {
        using var game = GameProcess.Start("--version");
        // Has to come before ExitCode, which throws while the process runs; it also drains the
        // output, so the text compared below is complete.
        game.WaitForExit(GameDriver.Patience);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.Equal($"Arrowline {PropsVersion()}", game.Output.Trim());
    }

    [Fact]
    public void TheLogOpensWithTheVersion()
    {
        Machine.RequireDisplay();
        using var game = GameProcess.Start("--quit-after-frames", "5");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        string first = game.ReadLog().Split('\n')[0];
        // The space and bracket pin the end of the number, so 1.2.30 cannot pass for 1.2.3.
        Assert.Contains($"INFO Arrowline {PropsVersion()} (", first);
    }
}
