using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The daily screens in the real window, used with the keyboard alone, on three days in a row.</summary>
[Collection(WindowCollection.Name)]
public sealed class DailyWindowTests
{
    /// <summary>Tab until the keyboard is on <paramref name="button"/>.</summary>
    static void FocusOn(GameDriver game, string button)
    {
        for (int i = 0; i < 40; i++)
        {
            int mark = game.LogMark;
            game.Tap(Key.Tab);
            var m = game.WaitForLog(new Regex(@"keys: focus on (\S+)"), mark);
            if (m.Groups[1].Value == button) return;
        }
        Assert.Fail($"Tab never reached {button}\n{game.Tail()}");
    }

    static void Press(GameDriver game, Key key, string answer)
    {
        int mark = game.LogMark;
        game.Tap(key);
        game.WaitForLog(answer, mark);
    }

    /// <summary>One day's start: the login reward of <paramref name="day"/> taken by Enter, new missions and deal drawn.</summary>
    static GameDriver StartDay(string dir, int clockDays, int day)
    {
        var game = GameDriver.StartIn(dir, "--seed", "3", "--clock-days", clockDays.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", "600");
        game.WaitForLog($"daily reward shown: day {day}");
        string log = game.Log();
        Assert.Contains("daily missions: ", log);
        Assert.Contains("today's deal: bow ", log);
        game.WaitForHome();
        Assert.Contains($"daily reward day {day} claimed", game.Log());
        return game;
    }

    [Fact]
    public void Three_days_in_a_row_bring_the_login_reward_new_missions_and_a_new_deal_and_every_panel_answers_the_keys()
    {
        Machine.RequireDisplay();
        string dir = Path.Combine(Path.GetTempPath(), "arrowline-wt-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var game = StartDay(dir, 0, 1))
            {
                // the missions, the deal and the try, each opened, used and closed by keys
                FocusOn(game, "BtnMISSIONS");
                Press(game, Key.Enter, "daily missions shown");
                Press(game, Key.Escape, "daily missions closed");
                FocusOn(game, "BtnTodayDeal");
                Press(game, Key.Enter, "today's deal shown");
                Press(game, Key.Enter, "today's deal: not enough coins");
                Press(game, Key.Escape, "today's deal closed");
                FocusOn(game, "BtnTodayTry");
                Press(game, Key.Enter, "today's try shown");
                Press(game, Key.Enter, "today's try: there is no survival battle");
                Press(game, Key.Escape, "today's try closed");
                FocusOn(game, "BtnDaily");
                Press(game, Key.Enter, "daily reward shown: day 2");
                // already taken today: the week is only shown, and Enter closes it
                int back = game.LogMark;
                Press(game, Key.Enter, "daily reward seen");
                game.WaitForLog("menu: home panel in place", back);
                Assert.DoesNotContain(" ERROR ", game.Log());
                game.Close();
            }
            using (var game = StartDay(dir, 1, 2)) game.Close();
            using (var game = StartDay(dir, 2, 3))
            {
                Assert.DoesNotContain(" ERROR ", game.Log());
                game.Close();
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
