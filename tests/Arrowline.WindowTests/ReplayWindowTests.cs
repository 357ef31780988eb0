using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>A battle fought in the real window, kept, and played back in another run of the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests
{
    static readonly TimeSpan BattleTime = TimeSpan.FromSeconds(240);

    static readonly Vector2 BattleButton = UiElement.DesignPoint(new Vector3(
        -960 + BtnHome.TabSize.X + 18 + OutMenuUI.LeftButtonX, 300 - 130 * OutMenuUI.BattleButton, 0));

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
        string recorded;
        using (var game = GameDriver.Start("--autoplay-both", "--keep-replays", "--seed", "4", "--quit-after", "400"))
        {
            game.WaitForLog("scene \"menu\" loaded");
            game.WaitForHome();
            game.ClickUntil(BattleButton, "menu: the battle modes open");
            game.ClickUntil(ModeListPanel.CardDesignCenter(GameModes.TwoPlayers), "the choice of LOCAL, HOST and JOIN opens");
            game.ClickUntil(DuelLobbyPanel.ChoiceDesignCenter(0), "loading scene \"gameplay-2players\"");
            game.WaitForLog("replay saved to", timeout: BattleTime);
            string log = game.LogSince(0);
            string saved = Regex.Match(log, @"replay saved to (\S+\.replay)").Groups[1].Value;
            recorded = Regex.Match(log, @"replay kept: duel \S+, \d+ frames, [\d.]+ s, state hash ([0-9A-F]{16})").Groups[1].Value;
            Assert.True(recorded.Length > 0 && File.Exists(saved), game.Tail());
            File.Copy(saved, file);
        }

        using var again = GameDriver.Start("--replay", file, "--quit-after", "400");
        again.WaitForLog("replay ended:", timeout: BattleTime);
        Assert.Contains($"replay ended: state hash {recorded}, recorded {recorded}", again.LogSince(0), StringComparison.Ordinal);
    }
}
