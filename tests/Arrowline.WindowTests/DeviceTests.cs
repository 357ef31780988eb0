namespace Arrowline.WindowTests;

/// <summary>A machine that cannot show the game gets a sentence and exit code 1, never a crash.</summary>
public sealed class StartupFailureTests
{
    static void AssertCleanRefusal(GameProcess game, string reason)
    {
        game.WaitForExit(GameDriver.Patience);
        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}\n{game.Output}");
        Assert.Contains($"Arrowline cannot start: {reason}", game.Output);
        Assert.Contains($"Arrowline cannot start: {reason}", game.ReadLog());
    }

    [Fact]
    public void WithoutADisplay()
    {
        using var game = GameProcess.StartWith(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--quit-after", "1");
        AssertCleanRefusal(game, "there is no display");
    }

    [Fact]
    public void WithADisplayThatIsNotThere()
    {
        using var game = GameProcess.StartWith(new Dictionary<string, string?> { ["DISPLAY"] = ":9999" }, "--quit-after", "1");
        AssertCleanRefusal(game, "cannot connect to the display \":9999\"");
    }

    [Fact]
    public void WithAnOpenGlOlderThan33()
    {
        Machine.RequireDisplay();
        // Mesa can be told to offer only OpenGL 2.1, as an old driver would.
        using var game = GameProcess.StartWith(new Dictionary<string, string?>
        {
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["MESA_GL_VERSION_OVERRIDE"] = "2.1",
            ["MESA_GLSL_VERSION_OVERRIDE"] = "120",
        }, "--quit-after", "1");
        AssertCleanRefusal(game, "the OpenGL driver does not offer OpenGL 3.3");
    }
}

public sealed class AudioDeviceTests
{
    /// <summary>ALSA's null device takes sound like a card would, so the game's sounds really play here.</summary>
    [Fact]
    public void PlaysThroughAnAudioDeviceWhenThereIsOne()
    {
        Machine.RequireDisplay();
        string config = Path.Combine(Path.GetTempPath(), $"arrowline-alsa-null-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        try
        {
            using var game = GameDriver.StartWith(
                new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config }, "--demo", "--quit-after", "600", "--seed", "7");
            game.WaitForLog("scene \"battle-demo\" loaded");
            // the battle's first shots make the first sounds
            game.WaitForLog("shoots at power");
            game.Close();
            string log = game.Log();
            Assert.DoesNotContain("no audio device", log);
            Assert.DoesNotContain(" ERROR ", log);
        }
        finally
        {
            File.Delete(config);
        }
    }
}
