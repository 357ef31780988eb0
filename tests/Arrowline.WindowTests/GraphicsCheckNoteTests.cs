using System.Collections;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

/// <summary>
/// The OpenGL context is tried before the window opens only when no window has opened with this
/// setup yet: a window that opened leaves a note in the data folder, and the note goes while the
/// next window opens, so a start that ends on the way is followed by a full check again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GraphicsCheckNoteTests : IDisposable
{
    static readonly Dictionary<string, string?> OldGl = new()
    {
        ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        ["MESA_GL_VERSION_OVERRIDE"] = "2.1",
        ["MESA_GLSL_VERSION_OVERRIDE"] = "120",
    };

    readonly string dataDir = Directory.CreateTempSubdirectory("arrowline-gl-note-").FullName;

    string Note => Path.Combine(dataDir, GraphicsCheck.RememberedName);

    ChildProcess Launch(IReadOnlyDictionary<string, string?>? environment)
    {
        // the connection test stays on this machine, as in every window test
        string config = Path.Combine(dataDir, "config.json");
        if (!File.Exists(config)) File.WriteAllText(config, "{\"connectivityUrl\": \"http://127.0.0.1:9/\"}");
        var game = new ChildProcess("dotnet", [GameBuild.DesktopDll, "--data-dir", dataDir, "--quit-after-frames", "5"], environment);
        Assert.True(game.WaitForExit(GameProcess.ExitTimeout), $"the game did not end\n{game.Output}");
        return game;
    }

    static void AssertRefusedForOldGl(ChildProcess game)
    {
        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.Contains("Arrowline cannot start: the OpenGL driver does not offer OpenGL 3.3", game.Output);
    }

    [Fact]
    public void AWindowThatOpenedIsNotedAndADriverSetUpOtherwiseIsCheckedAgain()
    {
        Machine.RequireDisplay();
        using (var first = Launch(null))
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}");
        Assert.True(File.Exists(Note), "no note after a window opened");

        using var limited = Launch(OldGl);
        AssertRefusedForOldGl(limited);
    }

    [Fact]
    public void AStartThatEndsWhileItsWindowOpensLeavesNoNoteAndTheNextOneSaysWhy()
    {
        Machine.RequireDisplay();
        // a note as a good start with this very setup would have left it: the driver changed since
        var environment = new Hashtable(Environment.GetEnvironmentVariables());
        foreach (var (name, value) in OldGl) environment[name] = value;
        File.WriteAllText(Note, GraphicsCheck.SetupNote(environment));

        // trusting the note, the window opens straight away and raylib does not come back from the refused context
        using (var trusting = Launch(OldGl))
            Assert.True(trusting.ExitCode != 0, $"the start trusting the note ended well\n{trusting.Output}");
        Assert.False(File.Exists(Note), "the note outlived a window that did not open");

        using var next = Launch(OldGl);
        AssertRefusedForOldGl(next);
    }

    /// <summary>raylib does not come back from a display it cannot reach either.</summary>
    [Fact]
    public void AGoodNoteStillLeavesTheDisplayLookedAt()
    {
        Machine.RequireDisplay();
        File.WriteAllText(Note, GraphicsCheck.SetupNote(Environment.GetEnvironmentVariables()));
        using var game = Launch(new Dictionary<string, string?> { ["DISPLAY"] = ":9999" });
        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.Contains("Arrowline cannot start: cannot connect to the display \":9999\"", game.Output);
        Assert.Contains("Arrowline cannot start: cannot connect to the display \":9999\"", File.ReadAllText(Path.Combine(dataDir, "arrowline.log")));
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
