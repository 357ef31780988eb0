using System.Diagnostics;
using System.Runtime.InteropServices;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

/// <summary>
/// The game's own process skips the compose table, and nothing else does: the .NET environment,
/// and with it every program the game opens, keeps what the game was started with.
/// </summary>
public sealed partial class ComposeTableTests
{
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    static string? Native(string name) => Marshal.PtrToStringUTF8(GetEnv(name));

    [Fact]
    public void OnlyTheGamesOwnInputMethodIsPointedAtAnEmptyTable()
    {
        string? before = Environment.GetEnvironmentVariable("XCOMPOSEFILE");
        Assert.Null(ComposeTable.SkipForThisProcess());
        Assert.Equal(before, Environment.GetEnvironmentVariable("XCOMPOSEFILE"));
        // a player's own table is kept; otherwise the C library's environment has the empty one
        Assert.Equal(before ?? "/dev/null", Native("XCOMPOSEFILE"));

        var env = new ProcessStartInfo("env") { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(env)!;
        string seen = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.Equal(before != null, seen.Contains("XCOMPOSEFILE=", StringComparison.Ordinal));
        Assert.Contains("PATH=", seen, StringComparison.Ordinal);
    }
}
