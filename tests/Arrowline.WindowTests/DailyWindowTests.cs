using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The daily screens in the real window, used with the keyboard alone, on three days in a row.</summary>
public sealed class DailyWindowTests
{
    /// <summary>
    /// One day's start on the shared folder: the login reward of <paramref name="day"/> taken by
    /// Enter, the day's missions and deal drawn. Returns the driver and where its own log begins.
    /// </summary>
    static (GameDriver game, int from) StartDay(string dir, int clockDays, int day)
    {
        // the log of the earlier days is in the same file: only what this start writes counts
        string log = Path.Combine(dir, "arrowline.log");
        int from = (File.Exists(log + ".1") ? File.ReadAllText(log + ".1").Length : 0) + (File.Exists(log) ? File.ReadAllText(log).Length : 0);
        var game = GameDriver.StartIn(dir, "--seed", "3", "--clock-days", clockDays.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", "600");
        game.WaitForLog($"daily reward shown: day {day}", from);
        string since = game.LogSince(from);
        Assert.Contains("daily missions: ", since);
        Assert.Contains("today's deal: bow ", since);
        game.WaitForHome(from);
        Assert.Contains($"daily reward day {day} claimed", game.LogSince(from));
        return (game, from);
    }

    [Fact]
    public void Three_days_in_a_row_bring_the_login_reward_new_missions_and_a_new_deal_and_every_panel_answers_the_keys()
    {
        Machine.RequireDisplay();
        string dir = Path.Combine(Path.GetTempPath(), "arrowline-wt-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // a driver takes its data folder with it when it goes: all three days stay until the end
        var days = new List<GameDriver>();
        try
        {
            var (game, _) = StartDay(dir, 0, 1);
            days.Add(game);
            // the missions, the deal and the try, each opened, used and closed by keys
            game.FocusOn("BtnMISSIONS");
            game.Tap(Key.Enter, "daily missions shown");
            game.Tap(Key.Escape, "daily missions closed");
            game.FocusOn("BtnDeal");
            game.Tap(Key.Enter, "today's deal shown");
            game.Tap(Key.Enter, "today's deal: not enough coins");
            game.Tap(Key.Escape, "today's deal closed");
            game.FocusOn("BtnDaily");
            game.Tap(Key.Enter, "daily reward shown: day 2");
            // already taken today: the week is only shown, and Enter closes it
            int back = game.LogMark;
            game.Tap(Key.Enter, "daily reward seen");
            game.WaitForLog("menu: home panel in place", back);
            // the try: opened, closed, opened again, and Enter starts the free survival battle
            game.FocusOn("BtnTry");
            game.Tap(Key.Enter, "today's try shown");
            game.Tap(Key.Escape, "today's try closed");
            game.FocusOn("BtnTry");
            game.Tap(Key.Enter, "today's try shown");
            game.Tap(Key.Enter, "today's try 1 is opened");
            game.WaitForLog("scene \"gameplay-survival\" loaded", back);
            // the try is used when its battle starts: FIGHT! on the first screen
            game.Tap(Key.Enter, "today's try 1 starts");
            Assert.DoesNotContain(" ERROR ", game.Log());
            game.Close();

            for (int day = 2; day <= 3; day++)
            {
                (game, int from) = StartDay(dir, day - 1, day);
                days.Add(game);
                Assert.DoesNotContain(" ERROR ", game.LogSince(from));
                game.Close();
            }
            // each of the three starts drew its own missions and deal
            string all = days[^1].Log();
            Assert.Equal(3, GameDriver.Count(all, "daily missions: "));
            Assert.Equal(3, GameDriver.Count(all, "today's deal: bow "));
        }
        finally
        {
            foreach (var d in days) d.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
