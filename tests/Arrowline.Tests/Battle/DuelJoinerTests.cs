using System.Diagnostics;
using System.Net;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// A joining game in this process against a host the test plays by hand over the loopback: the
/// archers stand where the host put them, the clock and the score are the host's, its own aim
/// and shots go out as they happen, a fall comes back at the host's spot, and the end is the host's.
/// </summary>
public sealed class DuelJoinerTests : IDisposable
{
    readonly HandPlayedDuel d = new(gameHosts: false, seed: 5, "duel-joiner");
    TestHost t => d.T;
    DuelSession session => d.Session;
    DuelNet host => d.Other;
    List<DuelMessage> got => d.Got;

    public void Dispose() => d.Dispose();

    void RunUntil(Func<bool> done, string what, double seconds = 10) => d.RunUntil(done, what, seconds);

    static readonly DuelFighterState Standing = new(new Vector2(-20, -9.4f), 1, 1, false, Vector2.UnitX, 0);

    [Fact]
    public void The_joiner_shows_the_hosts_duel_and_sends_its_own_aim_and_shots()
    {
        RunUntil(() => got.Any(m => m.Kind == DuelMessageKind.Ready), "the joiner's word that it is ready");
        var duel = TwoPlayersMode.Instance!;
        Assert.True(duel.judgedElsewhere);
        Assert.Same(duel.controllerRight, duel.onlineLocal);
        host.SendReliable(DuelWire.Start(1, new Vector2(-20, -9.4f), new Vector2(22, -9.4f), "tester"));
        RunUntil(() => duel.GameState == Gameplay_State.Ingame, "the start");
        Assert.Equal(1, duel.currentWorld);
        Assert.Equal(new Vector2(-20, -9.4f), duel.Left!.transform.Position2);
        Assert.Equal(new Vector2(22, -9.4f), duel.Right!.transform.Position2);

        // the host's clock and score, not a clock of its own
        host.SendState(DuelWire.State(1, 42, new DuelScore(1, 0, 0, 0), Standing with { Health = 0.5f }, Standing));
        RunUntil(() => duel.playTime == 42 && duel.leftKill == 1, "the host's state");
        Assert.Equal(0.5f, duel.Left.PlayerCurrentHealth / duel.Left.PlayerMaxHealth, 3);
        t.Seconds(3);
        Assert.Equal(42, duel.playTime);

        // its own draw goes out at once, and so does its shot
        var aim = Vector2.Normalize(new Vector2(-0.8f, 0.4f));
        for (int i = 0; i < 5; i++)
        {
            duel.Right.Aim(aim, 0.7f);
            RunUntil(() => true, "a frame");
        }
        RunUntil(() => got.Any(m => m is { Kind: DuelMessageKind.Aim, Flag: true }), "the joiner's draw");
        var drawn = got.Last(m => m is { Kind: DuelMessageKind.Aim, Flag: true });
        Assert.Equal(aim.X, drawn.Aim.X, 4);
        Assert.Equal(0.7f, drawn.Power, 4);
        duel.Right.Attack(0.7f);
        RunUntil(() => got.Any(m => m.Kind == DuelMessageKind.Shot), "the joiner's shot");
        Assert.Equal((2, 0.7f), (got.First(m => m.Kind == DuelMessageKind.Shot).Number, got.First(m => m.Kind == DuelMessageKind.Shot).Power));

        // a fall the host judged: the archer drops here and the next stands at the host's spot
        var fallen = duel.Right;
        host.SendReliable(DuelWire.Fell(2, true, new Vector2(25, -9.4f), new DuelScore(2, 1, 0, 0)));
        RunUntil(() => duel.Right != null && duel.Right != fallen, "the fall");
        Assert.True(fallen.IsDead);
        Assert.Equal(new Vector2(25, -9.4f), duel.Right!.transform.Position2);
        Assert.Equal((2, 1), (duel.leftKill, duel.leftHeadshot));

        // the end is the host's, with the same line in the log
        var final = new DuelScore(2, 1, 2, 0);
        host.SendReliable(DuelWire.Over(final));
        RunUntil(() => duel.GameState == Gameplay_State.PostGame, "the end");
        Assert.Equal(final.Winner, duel.winSide);
        Assert.True(Log.Contains(DuelSession.OverText(final)), "no duel over line");
        Assert.Equal("duel over: player 1 2 kills 1 headshots, player 2 2 kills 0 headshots; Player 1 Wins", DuelSession.OverText(final));
    }

    [Fact]
    public void A_host_that_leaves_sends_the_joiner_back_to_the_menu_with_the_reason()
    {
        RunUntil(() => got.Any(m => m.Kind == DuelMessageKind.Ready), "the joiner's word that it is ready");
        host.SendReliable(DuelWire.Start(0, new Vector2(-20, -9.4f), new Vector2(22, -9.4f), "tester"));
        RunUntil(() => TwoPlayersMode.Instance?.GameState == Gameplay_State.Ingame, "the start");
        host.Close("the test leaves");
        RunUntil(() => SceneManager.ActiveScene.Name == GameData.MenuScene, "the way back to the menu");
        Assert.Contains(SaveProblemNotice.Lines!, l => l.Contains("left the duel", StringComparison.Ordinal));
    }
}
