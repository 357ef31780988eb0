/*
 * Taps B on the menu of a running game, waits for the log to name the saved file, then checks the
 * picture's size and variety of colours.
 */
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>The B key in the real window: a picture of the screen lands in the screenshots folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotKeyWindowTests
{
    [Fact]
    public void B_on_the_menu_saves_the_whole_design_frame_as_a_picture()
    {
        Machine.RequireDisplay();
        using var game = GameDriver.Start();
        game.WaitForHome();
        int mark = game.LogMark;
        game.Tap(Key.B);
        string shot = Path.Combine(game.DataDir, "screenshots", "image0.png");
        game.WaitForLog($"screenshot 1 of this run saved to {shot}", mark);
        Assert.Equal((1920, 1080), PngImage.ReadSize(shot));
        var picture = PngImage.Load(shot);
        // Four bytes make a pixel and alpha is ignored; Take(50) stops the scan at the fiftieth
        // distinct colour, so a count of 50 means at least 50.
        Assert.True(picture.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Take(50).Count() == 50, "the picture is nearly one colour");
        Assert.DoesNotContain("no design frame", game.LogSince(mark));
        game.Close();
    }
}
