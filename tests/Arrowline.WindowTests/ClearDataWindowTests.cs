/*
 * Fills a save folder through the platform classes, then has the real game clear it by keys and
 * checks the log for a fresh state. The steps depend on order: the preferences are closed before
 * the game opens the folder, and a second, short start proves that the clearing reached the disk
 * and not only the running game's memory.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>Starting over in the real game, by keys: the saves on disk are gone and the game comes up as new.</summary>
[Collection(WindowCollection.Name)]
public sealed class ClearDataWindowTests
{
    /// <summary>
    /// Turns centre-based, y-up interface positions into top-left, y-down ones: (876, 370) becomes
    /// (1836, 170).
    /// </summary>
    static Vector2 Design(Vector2 ui) => new(1920 / 2f + ui.X, 1080 / 2f - ui.Y);

    [Fact]
    public void Clear_data_by_keys_empties_the_store_and_the_next_start_is_a_first_start()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-clear-").FullName;
        using (var prefs = new SqlitePreferences(dir))
        {
            // Built only for its effect: it ties the static PlayerData to these preferences, so
            // the values set next land in this folder.
            _ = new GameHost(new HostOptions(new NullCanvas(), new ScriptedInput(), new RecordingAudio(),
                new SystemClock(), new SeededRandom(1), prefs));
            PlayerData.Coin = 4321;
            PlayerData.Diamond = 77;
            PlayerData.Energy = 9;
            PlayerData.DailyReward = DateTime.Now.ToString("yyyy:M:d", CultureInfo.InvariantCulture) + ":3";
        }

        using (var game = GameDriver.StartIn(dir))
        {
            game.WaitForLog("player values: coin 4321, diamond 77, energy 9/60");
            game.WaitForHome();
            game.ClickUntil(Design(new Vector2(960 - 84, 540 - 170)), "settings: shown");
            game.FocusOn("PageGAME");
            game.Tap(Key.Enter, "settings: page Game");
            game.FocusOn("BtnClearData");
            game.Tap(Key.Enter, "clear data: asked");
            game.FocusOn("Yes");
            // Taken before the confirming key, so the waits below cannot match lines from the
            // first start-up.
            int mark = game.LogMark;
            game.Tap(Key.Enter);
            game.WaitForLog("clear data: every save was removed", mark);
            // the fresh game opens on the first day of the login week
            game.WaitForLog("daily reward shown: day 1", mark);
            Assert.DoesNotContain(" ERROR ", game.LogSince(mark));
            game.Close();
        }

        using var again = GameProcess.StartIn(dir, "--quit-after-frames", "30");
        again.WaitForExit();
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.Contains("player values: coin 0, diamond 0, energy 60/60", again.ReadLog());
    }
}
