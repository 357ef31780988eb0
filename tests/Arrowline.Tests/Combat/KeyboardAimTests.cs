using Arrowline.Platform;

namespace Arrowline.Tests.Combat;

/// <summary>The bow on the keys in a battle of one player: the arrows aim, holding Space draws and letting go shoots.</summary>
public sealed class KeyboardAimTests
{
    /// <summary>
    /// Keys tapped before the draw, frames Space is held (at 60 a second), and what comes of it:
    /// arrows shot, the pull they went at, and the side the fighter looks to.
    /// </summary>
    [Theory]
    [InlineData("", 30, 1, 0.65f, "right")]
    [InlineData("Left", 30, 1, 0.65f, "left")]
    [InlineData("Left Right", 12, 1, 0.38f, "right")]
    [InlineData("", 240, 1, 1f, "right")]
    [InlineData("", 0, 0, 0f, "right")]
    [InlineData("pause", 30, 0, 0f, "right")]
    public void Holding_Space_draws_and_letting_go_shoots_toward_the_side_the_arrows_chose(string taps, int frames, int arrows, float pull, string looks)
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        game.StartGame();
        var player = game.SpawnStickman(FighterFixture.Player());
        var c = PlayerController.Build(player);
        t.Step(1);
        foreach (var k in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k == "pause") game.PauseGame();
            else t.Input.Tap(Enum.Parse<Key>(k));
            t.Step(1);
        }

        // a tap of Space that is never seen held draws nothing
        if (frames == 0) t.Input.Tap(Key.Space);
        else t.Input.Hold(Key.Space, true);
        for (int i = 0; i < Math.Max(frames, 1); i++) t.Step(1);
        Assert.Equal(frames > 0 && arrows > 0, c.KeyDrawing);
        t.Input.Release(Key.Space);
        t.Step(1);

        Assert.False(c.KeyDrawing);
        Assert.Equal(arrows, player.arrows);
        if (arrows > 0)
        {
            Assert.Equal(pull, player.multip, 1);
            Assert.Equal(looks == "left" ? Player_Side.Right : Player_Side.Left, player.PlayerSide);
        }
    }

    [Fact]
    public void Up_and_Down_turn_the_aim_within_its_limits()
    {
        var t = new TestHost(seed: 5);
        var game = FighterFixture.Battle(t);
        game.StartGame();
        var c = PlayerController.Build(game.SpawnStickman(FighterFixture.Player()));
        float start = c.KeyAngle;
        t.Input.Hold(Key.Up, true);
        t.Step(30);
        Assert.Equal(start + PlayerController.KeyTurnSpeed * 0.5f, c.KeyAngle, 0);
        t.Step(300);
        Assert.Equal(PlayerController.KeyMaxAngle, c.KeyAngle);
        t.Input.Hold(Key.Up, false);
        t.Input.Hold(Key.Down, true);
        t.Step(600);
        Assert.Equal(PlayerController.KeyMinAngle, c.KeyAngle);
        Assert.True(c.KeyAimDirection.X > 0 && c.KeyAimDirection.Y < 0);
    }
}
