namespace Arrowline.WindowTests;

/// <summary>A battle fought in the real window, kept, and played back in another run of the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    [Fact]
    public void A_duel_kept_with_keep_replays_plays_back_from_the_command_line_to_the_state_it_ended_in()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        // the game's data folder goes with its run: the file is kept apart for the second run
        string file = Path.Combine(Path.GetTempPath(), "arrowline-replay-window-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            Play(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    static void Play(string file)
    {
        string recorded = KeptDuel.RecordTo(file);

        using var again = GameDriver.Start("--replay", file, "--quit-after", "400");
        again.WaitForLog("replay ended:", timeout: KeptDuel.BattleTime);
        Assert.Contains($"replay ended: state hash {recorded}, recorded {recorded}", again.LogSince(0), StringComparison.Ordinal);
    }
}
