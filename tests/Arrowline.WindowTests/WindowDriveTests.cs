using System.Diagnostics;
using System.Numerics;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

/// <summary>The real window driven from outside with xdotool, as a player's desktop would.</summary>
public sealed class WindowDriveTests
{
    [Fact]
    public void SurvivesAResizeAndClosesCleanly()
    {
        Machine.RequireDisplay();
        // The long quit-after is only a safety net: the test closes the game itself.
        using var game = GameDriver.Start("--quit-after", "600", "--seed", "7");
        game.WaitForLog("scene \"menu\" loaded");

        game.Resize(900, 500);
        Assert.Equal((900, 500), game.WindowSize());

        game.Close();
        Assert.DoesNotContain(" ERROR ", game.Log());
    }

    /// <summary>
    /// A bare X server has no window manager to hold the window to its minimum, so the game itself
    /// puts a window made too small back to 640 x 360, on each side on its own.
    /// </summary>
    [Fact]
    public void A_window_made_smaller_than_640_by_360_is_put_back_and_the_pointer_still_lands_where_it_points()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start("--quit-after", "600", "--seed", "7");
        game.WaitForLog("scene \"menu\" loaded");

        foreach (var (asked, kept) in new[]
        {
            ((W: 320, H: 180), (W: 640, H: 360)),
            ((W: 1000, H: 200), (W: 1000, H: 360)),
            ((W: 500, H: 600), (W: 640, H: 600)),
        })
        {
            int from = game.LogMark;
            game.Resize(asked.W, asked.H);
            game.WaitForLog($"window size {asked.W} x {asked.H} is too small to play in; back to {kept.W} x {kept.H}", from);
            game.WaitForLog($"window size {kept.W} x {kept.H}\n", from);
            Assert.Equal(kept, game.WindowSize());

            // the game maps the pointer through the letterbox of the size it kept
            foreach (var design in new[] { new Vector2(960, 540), new Vector2(100, 1000) })
                game.MoveTo(design);
        }

        game.Close();
        Assert.DoesNotContain(" ERROR ", game.Log());
    }

    [Fact]
    public void A_real_key_press_reaches_the_battle()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start("--demo", "--quit-after", "600", "--seed", "7");
        game.WaitForLog("scene \"battle-demo\" loaded");
        int from = game.LogMark;
        // the development key that fells the nearest enemy
        game.Tap(Arrowline.Platform.Key.E);
        Assert.Matches(@"Enemy\d died", game.LogSince(from));
        game.Close();
    }

    /// <summary>Pixels of the player's team colour (a trail's head) inside a part of the design frame.</summary>
    static int TeamBluePixels(PngImage img, float x0, float y0, float x1, float y1)
    {
        var box = Letterbox.Fit(img.Width, img.Height);
        var from = box.ToWindow(new Vector2(x0, y0));
        var to = box.ToWindow(new Vector2(x1, y1));
        int count = 0;
        for (int y = (int)from.Y; y < (int)to.Y; y++)
            for (int x = (int)from.X; x < (int)to.X; x++)
            {
                var (r, g, b) = img[x, y];
                if (b >= 120 && b - r >= 70 && b - g >= 50) count++;
            }
        return count;
    }

    /// <summary>A slingshot pull from a press in the open field, back and down, let go; true when the player shot.</summary>
    static bool Pull(GameDriver game)
    {
        int from = game.LogMark;
        game.Drag(new Vector2(760, 520), new Vector2(760 - 26 * 12, 520 + 9 * 12));
        // the shot is logged in the frame that saw the release, before the trace of that frame
        return game.LogSays("Player shoots at power", from);
    }

    [Fact]
    public void InThePracticeRangeARealDragAimsAndShootsAnArrowThatFlies()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start("--practice", "--quit-after", "600", "--seed", "3");
        game.WaitForLog("practice range open");
        int before = TeamBluePixels(game.Capture("before.png"), 380, 180, 1300, 940);

        // a fighter still busy with a shot, or not yet standing, lets a pull go by: pull again
        var clock = Stopwatch.StartNew();
        while (!Pull(game))
            if (clock.Elapsed > GameDriver.Patience) Assert.Fail($"no pull became a shot\n{game.Tail()}");

        // the arrow's team-blue trail crosses the open field in flight, and is gone once it landed
        int inFlight = 0, now;
        do
        {
            now = TeamBluePixels(game.Capture("look.png"), 380, 180, 1300, 940);
            inFlight = Math.Max(inFlight, now);
            if (clock.Elapsed > 2 * GameDriver.Patience)
                Assert.Fail($"the arrow did not fly and land: {before} team-blue pixels before, {inFlight} at most, {now} now");
        }
        while (inFlight - before < 30 || inFlight - now < 30);

        game.Close();
        Assert.DoesNotContain(" ERROR ", game.Log());
    }
}
