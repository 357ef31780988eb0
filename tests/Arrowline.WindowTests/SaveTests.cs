/*
 * Checks saves across processes: each test prepares a temporary data folder, runs the real game on
 * it for 30 frames, then reads the exit code and the logged player values. One folder is filled
 * through PlayerData, the other holds a corrupt prefs.db.
 */
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>What one process saved, the next process of the real game finds.</summary>
public sealed class SaveTests
{
    /// <summary>
    /// The host is built only for its side effects, before write uses the static PlayerData; prefs
    /// is disposed on return, ahead of the game process starting on the same folder.
    /// </summary>
    static void WriteWithThisProcess(string dataDir, Action write)
    {
        using var prefs = new SqlitePreferences(dataDir);
        _ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
            new SystemClock(), new SeededRandom(1), prefs));
        write();
    }

    [Fact]
    public void Values_written_through_the_player_data_are_read_by_a_new_game_process()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-save-").FullName;
        WriteWithThisProcess(dir, () =>
        {
            // These differ from the fresh-start values 0, 0 and 60, so a lost save cannot pass.
            PlayerData.Coin = 1234;
            PlayerData.Diamond = 56;
            PlayerData.Energy = 17;
        });
        using var game = GameProcess.StartIn(dir, "--quit-after-frames", "30");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("player values: coin 1234, diamond 56, energy 17/60", game.ReadLog());
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_and_the_game_starts_fresh()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-damaged-").FullName;
        var garbage = new byte[4096];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(dir, "prefs.db"), garbage);
        using var game = GameProcess.StartIn(dir, "--quit-after-frames", "30");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, game.Output);
        string log = game.ReadLog();
        Assert.Contains("was damaged", log);
        Assert.Contains("player values: coin 0, diamond 0, energy 60/60", log);
        // Exactly one file is set aside, and its bytes must match what was written.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.db.damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
    }
}
