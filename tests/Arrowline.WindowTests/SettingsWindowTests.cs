using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The settings in the real window: every one changed with the keyboard, and found as left after a restart.</summary>
public sealed class SettingsWindowTests
{
    static Vector2 Design(Vector2 ui) => new(1920 / 2f + ui.X, 1080 / 2f - ui.Y);

    static void Step(GameDriver game, int downs, string? said = null)
    {
        for (int i = 0; i < downs; i++) game.Tap(Key.Down);
        if (said == null) return;
        int from = game.LogMark;
        game.Tap(Key.Enter);
        game.WaitForLog("settings: " + said, from);
    }

    [Fact]
    public void Every_setting_changed_with_the_keyboard_is_found_as_left_after_a_restart()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-settings-").FullName;
        // the first game's folder goes only when the test ends: the second one reads it
        using var game = GameDriver.StartIn(dir, "--seed", "2");
        {
            game.WaitForHome();
            game.WaitForLog("settings: sound on, music on, blood 2, muted no, master 100%");
            // the gear at the top right
            game.ClickUntil(Design(new Vector2(960 - 84, 540 - 170)), "settings: shown");

            // the sound page: Tab lands on its page button, the rows follow in reading order
            game.Tap(Key.Tab);
            Step(game, 3, "Sound: OFF");
            Step(game, 1, "Music: OFF");
            Step(game, 1, "Mute everything (M): ON");
            Step(game, 1, "Master volume: 90%");
            Step(game, 0, "Master volume: 80%");
            Step(game, 2, "Music volume: 90%");
            Step(game, 2, "Sound volume: 90%");
            // the language row has no button (English is the only one); blood has LOW, MEDIUM, HIGH
            Step(game, 2, "Blood: LOW");

            // round to the GAME page button
            Step(game, 5, "page Game");
            Step(game, 2, "Display: FULLSCREEN");
            Step(game, 1, "Frame rate: UNCAPPED");
            Step(game, 0, "Frame rate: VSYNC");
            Step(game, 0, "Frame rate: 30 FPS");
            Step(game, 1, "Pause when the window loses focus: OFF");
            Step(game, 2, "Drag for a full draw: 110%");
            Step(game, 1, "Guide dots while aiming: OFF");
            Step(game, 1, "Left-handed (drag toward the target): ON");
            Step(game, 1, "Colour-blind team colours: ON");
            Step(game, 1, "Ads between levels: OFF");

            // past CLEAR DATA, round to the CONTROLS page button
            Step(game, 5, "page Controls");
            int back = game.LogMark;
            game.Tap(Key.Escape);
            game.WaitForLog("menu: home panel in place", back);

            // the leaderboard answers with its table or the no-connection message, and Esc closes it
            game.ClickUntil(Design(new Vector2(-475 + 120, -400 - 70)), "Internet"); // RANK in the shop column
            game.Tap(Key.Escape);
            Assert.DoesNotContain(" ERROR ", game.Log());
            game.Close();
        }

        using var again = GameDriver.StartIn(dir, "--seed", "3");
        {
            again.WaitForLog("settings: sound off, music off, blood 0, muted yes, master 80%, music volume 90%, sound volume 90%, "
                + "fullscreen, 30 fps, focus pause off, full draw 110%, guide dots off, left-handed on, colour-blind on, ads off");
            again.WaitForLog("fullscreen on");
            again.WaitForLog("frame rate: 30 fps");
            again.WaitForHome();
            again.Close();
        }
    }
}
