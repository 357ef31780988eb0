/*
 * Runs the demo battle through simulated keys. The first class walks it from its opening line-up
 * through pause, lost focus, a kill, the player's death and a new player. The second plays a fixed
 * script twice with the same seed and compares hashes of the final body positions, so a random
 * draw or timing that escapes the seed shows up as a difference.
 */
using Arrowline.Platform;

namespace Arrowline.Tests;

public class BattleDemoTests
{
    [Fact]
    public void The_first_battle_shows_the_player_and_three_kinds_of_enemy_and_the_keys_strike_them_down()
    {
        var t = new TestHost(seed: 7);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.BattleDemo);
        t.Step(3);
        var game = (DemoBattle)Game.Current!;
        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        var player = Assert.Single(game.sticks);
        Assert.Equal("Player", player.gameObject.Name);
        Assert.Equal(3, game.sticksEnemy.Count);
        Assert.Equal(new[] { -1, 0 }, game.sticksEnemy.Select(e => e.typeEnemy).Take(2));
        Assert.True(game.sticksEnemy[2].meleeStick);
        Assert.All(game.sticksEnemy, e => Assert.True(e.transform.Position.X > 0));
        Assert.True(player.transform.Position.X < 0);
        Assert.True(player.holdingHat!.ID > 0 && player.holdingArmor!.ID > 0 && player.holdingShoes!.ID > 0);

        t.Host.Draw();
        Assert.True(t.Canvas.Calls > 200);

        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.Equal(Gameplay_State.Pause, game.GameState);
        Assert.Equal(0f, Time.timeScale);
        t.Input.Press(Key.E);
        t.Step(2);
        Assert.All(game.sticksEnemy, e => Assert.True(e.IsAlive)); // the keys wait while paused
        t.Input.Press(Key.Escape);
        t.Step(2);
        Assert.Equal(Gameplay_State.Ingame, game.GameState);
        t.Input.FocusLost = true;
        t.Step(1);
        // Losing focus pauses the battle as Escape does, and getting it back does not resume it:
        // Escape has to be pressed again.
        Assert.Equal(Gameplay_State.Pause, game.GameState);
        t.Input.FocusLost = false;
        t.Input.Press(Key.Escape);
        t.Step(1);

        t.Input.Press(Key.E);
        t.Step(2);
        Assert.Equal(1, game.sticksEnemy.Count(e => !e.IsAlive));
        t.Input.Press(Key.K);
        t.Step(2);
        Assert.False(player.IsAlive);
        Assert.True(Log.Contains("Player died"));
        t.Input.Press(Key.R);
        t.Step(2);
        Assert.NotSame(player, game.Player);
        Assert.True(game.Player!.IsAlive);
        // The player is now a new object, so the living enemies must have dropped the dead one as
        // their target.
        Assert.All(game.sticksEnemy.Where(e => e.IsAlive), e => Assert.Same(game.Player, e.AI!.enemy));
    }
}

public class DeterminismTests
{
    /// <summary>Plays the first battle with a fixed seed and script, and hashes where every body ended.</summary>
    static string PlayAndHash(int seed)
    {
        var t = new TestHost(seed: seed);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.BattleDemo);
        t.Step(30);
        t.Input.Press(Key.E);
        t.Step(20);
        t.Input.Press(Key.E);
        t.Step(20);
        t.Input.Press(Key.K);
        t.Step(240);
        var sb = new System.Text.StringBuilder();
        // Bodies can share a name, so the X position breaks the tie and the order does not hang on
        // how the scene lists them. Rounding and the invariant culture keep the text the same
        // under any system language.
        foreach (var rb in SceneManager.ActiveScene.FindAll<Rigidbody2D>().OrderBy(r => r.gameObject.Name).ThenBy(r => r.position.X))
            sb.Append(System.FormattableString.Invariant($"{rb.gameObject.Name}:{rb.position.X:0.0000},{rb.position.Y:0.0000},{rb.rotation:0.00};"));
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sb.ToString())));
    }

    [Fact]
    public void A_scripted_battle_with_a_fixed_seed_ends_the_same_every_run()
    {
        // No hash is stored: the two runs need only agree with each other, so a change to the
        // physics or the demo does not by itself break the test.
        Assert.Equal(PlayAndHash(7), PlayAndHash(7));
    }
}
