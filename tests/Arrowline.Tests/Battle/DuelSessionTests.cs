using System.Diagnostics;
using System.Net;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// A hosting game in this process against a joiner the test plays by hand over the loopback: the
/// duel starts when the joiner is in, the joiner's shots are the right side's, and a joiner that
/// goes silent or sends rubbish sends the host back to the menu with the reason on screen.
/// </summary>
public sealed class DuelSessionTests : IDisposable
{
    readonly HandPlayedDuel d = new(gameHosts: true, seed: 5, "duel-session");
    TestHost t => d.T;
    DuelSession session => d.Session;
    DuelNet joiner => d.Other;
    List<DuelMessage> got => d.Got;

    public void Dispose() => d.Dispose();

    void RunUntil(Func<bool> done, string what, double seconds = 10) => d.RunUntil(done, what, seconds);

    TwoPlayersMode StartDuel()
    {
        RunUntil(() => session.State == DuelSession.Phase.Dueling, "the duel's scene");
        joiner.SendReliable(DuelWire.Ready());
        RunUntil(() => got.Any(m => m.Kind == DuelMessageKind.Start), "the start");
        var duel = TwoPlayersMode.Instance!;
        Assert.Equal(Gameplay_State.Ingame, duel.GameState);
        Assert.Same(duel.controllerLeft, duel.onlineLocal);
        return duel;
    }

    [Fact]
    public void The_joiners_draw_and_shot_are_the_right_sides_and_the_host_sends_the_state()
    {
        var duel = StartDuel();
        var start = got.First(m => m.Kind == DuelMessageKind.Start);
        Assert.Equal(duel.Right!.transform.Position2, start.RightSpot);
        var aim = Vector2.Normalize(new Vector2(-0.8f, 0.5f));
        var seen = new List<(Vector2, float)>();
        duel.Right.Aimed += (d, p) => seen.Add((d, p));
        for (int i = 0; i < 10; i++)
        {
            joiner.SendState(DuelWire.Aim((uint)i, true, aim, 0.6f));
            RunUntil(() => true, "a frame");
        }
        RunUntil(() => seen.Count > 0, "the joiner's draw on the host");
        Assert.Equal((aim, 0.6f), seen[^1]);
        float? shot = null;
        duel.Right.Shot += p => shot = p;
        joiner.SendReliable(DuelWire.Shot(2, aim, 0.8f));
        RunUntil(() => shot != null, "the joiner's shot on the host");
        Assert.Equal(0.8f, shot);
        RunUntil(() => got.Count(m => m.Kind == DuelMessageKind.State) > 5, "the states");
        var state = got.Last(m => m.Kind == DuelMessageKind.State);
        Assert.InRange(state.Number, 1, TwoPlayersMode.RoundSeconds);
        // a shot for the host's own side is not the joiner's to make
        bool hostShot = false;
        duel.Left!.Shot += _ => hostShot = true;
        joiner.SendReliable(DuelWire.Shot(1, Vector2.UnitX, 0.5f));
        for (int i = 0; i < 20; i++) RunUntil(() => true, "a frame");
        Assert.False(hostShot, "the joiner shot for the host's side");
    }

    [Theory]
    [InlineData(true, "stopped answering")]
    [InlineData(false, "damaged packet")]
    public void A_joiner_that_goes_silent_or_sends_rubbish_sends_the_host_back_to_the_menu(bool silent, string reason)
    {
        StartDuel();
        long coins = PlayerData.Coin;
        if (silent) joiner.Vanish();
        else joiner.SendReliable([0x41, 0x52, 0x57, 0x4C, 6, 9]);
        RunUntil(() => SceneManager.ActiveScene.Name == GameData.MenuScene, "the way back to the menu", DuelNet.TimeoutMs / 1000.0 + 5);
        Assert.Contains(SaveProblemNotice.Lines!, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Null(session.Net);
        Assert.Equal(coins, PlayerData.Coin);
    }
}
