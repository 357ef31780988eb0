/*
 * Feeds command lines to CommandLine.Parse and checks the bench screens and bare-window flag that
 * come out; the theory cases are split at spaces, so one argument cannot hold a space itself.
 */
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

/// <summary>The frame bench's choice of screens and the bare window the start is set against.</summary>
public sealed class BenchOptionsTests
{
    [Theory]
    [InlineData("--frame-bench 60 --bench-screens armory", new[] { "armory" })]
    [InlineData("--frame-bench 60 --bench-screens armory,,home-panel", new[] { "armory", "home-panel" })]
    [InlineData("--frame-bench 60", new string[0])]
    public void ReadsTheScreensToTime(string args, string[] screens)
    {
        var parsed = CommandLine.Parse(args.Split(' '));
        Assert.Null(parsed.Error);
        Assert.Equal(screens, parsed.Options!.BenchScreens);
    }

    /// <summary>
    /// A lone comma names no screen once its empty pieces are dropped, so it must be refused just
    /// as the missing value is.
    /// </summary>
    [Theory]
    [InlineData("--bench-screens ,", "--bench-screens")]
    [InlineData("--bench-screens", "needs a value")]
    public void RejectsAnEmptyChoice(string args, string mentioned) =>
        Assert.Contains(mentioned, CommandLine.Parse(args.Split(' ')).Error);

    [Fact]
    public void TheBareWindowIsAFlag()
    {
        Assert.True(CommandLine.Parse(["--bare-window"]).Options!.BareWindow);
        Assert.False(CommandLine.Parse([]).Options!.BareWindow);
    }
}
