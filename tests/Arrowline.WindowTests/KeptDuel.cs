using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>A local duel the bot plays on both sides in the real window, reached from the menu, with every battle's replay kept.</summary>
static class KeptDuel
{
    /// <summary>A battle played by the bot, from its first arrow to its result.</summary>
    public static readonly TimeSpan BattleTime = TimeSpan.FromSeconds(240);

    /// <summary>The menu's BATTLE button, left of the chapter preview.</summary>
    public static readonly Vector2 BattleButton = UiElement.DesignPoint(new Vector3(
        -960 + BtnHome.TabSize.X + 18 + OutMenuUI.LeftButtonX, 300 - 130 * OutMenuUI.BattleButton, 0));

    /// <summary>
    /// Fights the duel and copies its saved replay to <paramref name="copyTo"/> (the game's own data
    /// folder goes with its run); returns the state hash the duel ended in, as the game logged it.
    /// </summary>
    public static string RecordTo(string copyTo)
    {
        using var game = GameDriver.Start("--autoplay-both", "--keep-replays", "--seed", "4", "--quit-after", "400");
        game.WaitForLog("scene \"menu\" loaded");
        game.WaitForHome();
        game.ClickUntil(BattleButton, "menu: the battle modes open");
        game.ClickUntil(ModeListPanel.CardDesignCenter(GameModes.TwoPlayers), "the choice of LOCAL, HOST and JOIN opens");
        game.ClickUntil(DuelLobbyPanel.ChoiceDesignCenter(0), "loading scene \"gameplay-2players\"");
        game.WaitForLog("replay saved to", timeout: BattleTime);
        string log = game.LogSince(0);
        string saved = Regex.Match(log, @"replay saved to (\S+\.replay)").Groups[1].Value;
        string recorded = Regex.Match(log, @"replay kept: duel \S+, \d+ frames, [\d.]+ s, state hash ([0-9A-F]{16})").Groups[1].Value;
        Assert.True(recorded.Length > 0 && File.Exists(saved), game.Tail());
        File.Copy(saved, copyTo);
        return recorded;
    }
}
