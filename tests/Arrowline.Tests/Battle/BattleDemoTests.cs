/*
 * Plays whole battles on a seeded host and checks what comes out. The first class walks the demo
 * battle through its keys in one long sequence, where each part starts from the state the last one
 * left. The second runs a heavy fight for a fixed number of frames and compares a hash of its
 * state, which guards the fight rules against unintended change.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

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
        // The first two enemies are told apart by type and the third by its melee flag, so the
        // order of spawning matters here.
        Assert.Equal(new[] { -1, 0 }, game.sticksEnemy.Select(e => e.typeEnemy).Take(2));
        Assert.True(game.sticksEnemy[2].meleeStick);
        Assert.All(game.sticksEnemy, e => Assert.True(e.transform.Position.X > 0));
        Assert.True(player.transform.Position.X < 0);
        Assert.True(player.holdingHat!.ID > 0 && player.holdingArmor!.ID > 0 && player.holdingShoes!.ID > 0);

        t.Host.Draw();
        // A low bar that only proves the scene was really drawn.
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
        // Losing the focus pauses the battle. Getting it back does not resume it, so Escape is
        // pressed again before the fight goes on.
        t.Input.FocusLost = true;
        t.Step(1);
        Assert.Equal(Gameplay_State.Pause, game.GameState);
        t.Input.FocusLost = false;
        t.Input.Press(Key.Escape);
        t.Step(1);

        t.Input.Press(Key.E);
        t.Step(2);
        // One press of E fells exactly one enemy, which leaves others alive for the target check
        // at the end.
        Assert.Equal(1, game.sticksEnemy.Count(e => !e.IsAlive));
        t.Input.Press(Key.K);
        t.Step(2);
        Assert.False(player.IsAlive);
        Assert.True(Log.Contains("Player died"));
        t.Input.Press(Key.R);
        t.Step(2);
        Assert.NotSame(player, game.Player);
        Assert.True(game.Player!.IsAlive);
        // R builds a new player object, so the living enemies must aim at it and not at the dead
        // one.
        Assert.All(game.sticksEnemy.Where(e => e.IsAlive), e => Assert.Same(game.Player, e.AI!.enemy));
    }
}

public class DeterminismTests
{
    /// <summary>
    /// The state hash of the heavy fight after <see cref="Steps"/> frames with seed 7. It changes
    /// whenever a fight rule or a number the fight uses changes; when that is meant, run this test,
    /// and put the hash its failure prints here.
    /// </summary>
    const ulong Expected = 0x346523A3D2BFB94EUL;
    const int Steps = 300;

    /// <summary>
    /// Builds a new host for each call, so two runs share only the seed. KeepRaining comes before
    /// each step, and moving it would change the frame in which arrows appear and with it the hash.
    /// </summary>
    static ulong FightAndHash(int seed)
    {
        var t = new TestHost(seed: seed);
        var game = t.LoadBattle();
        var fight = BenchScenes.BuildHeavyFight(t.Host, SceneManager.ActiveScene, game);
        for (int i = 0; i < Steps; i++)
        {
            fight.KeepRaining();
            t.Step(1);
        }
        return fight.StateHash();
    }

    [Fact]
    public void The_heavy_fight_ends_in_the_state_it_always_has()
    {
        ulong hash = FightAndHash(7);
        // Assert.True is used for its message, which prints the new hash in the form the constant
        // needs.
        Assert.True(hash == Expected,
            $"the heavy fight's state hash is now 0x{hash:X16}UL, not 0x{Expected:X16}UL. If a fight rule or number changed on purpose, " +
            "put the new hash in DeterminismTests.Expected (see the README); if not, the game no longer fights the same way.");
    }

    [Fact]
    public void Two_fights_with_the_same_seed_end_the_same_and_another_seed_differs()
    {
        Assert.Equal(FightAndHash(7), FightAndHash(7));
        // Without this a hash that ignored the fight would pass the check above.
        Assert.NotEqual(FightAndHash(7), FightAndHash(8));
    }
}
