/*
 * Takes a joining game through one short duel and checks what it does with the replay that follows
 * the end. HandPlayedDuel owns both ends: session is the joiner under test and host is the end the
 * test drives. Each message has to wait for the right phase: Start for a linked joiner in
 * pre-game, Over for a running duel, and the replay for a result on screen.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>
/// The joiner's end of the host's replay, against a host the test plays by hand over the loopback:
/// a sound file is offered to watch and save (and saved when every battle is kept); damaged bytes,
/// a file of another battle or a link that ends first leave the result without a replay, said in the log.
/// </summary>
public sealed class DuelJoinerReplayTests : IDisposable
{
    /// <summary>
    /// With keepReplays on, a sound replay is saved without anyone pressing a button.
    /// </summary>
    readonly HandPlayedDuel d = new(gameHosts: false, seed: 8, "duel-joiner-replay", keepReplays: true);
    TestHost t => d.T;
    DuelSession session => d.Session;
    DuelNet host => d.Other;

    public void Dispose() => d.Dispose();

    void RunUntil(Func<bool> done, string what, double seconds = 10) => d.RunUntil(done, what, seconds);

    /// <summary>
    /// The file has a remote move like a proper duel replay, and only one bit near its end is
    /// flipped. The refusal is therefore for the damage and not for the kind of battle.
    /// </summary>
    static byte[] Damaged()
    {
        var b = ReplayFile.Write(ReplayFileTests.Sample(remote: [new(0, RemoteMoveKind.Ready, false, default, 0)]));
        b[^2] ^= 0x10;
        return b;
    }

    /// <summary>
    /// Pairs what the host does with the refusal expected in the log; null means that the replay is
    /// accepted.
    /// </summary>
    public static TheoryData<string, string?> Sent() => new()
    {
        { "sound", null },
        { "damaged", "the host's replay is refused: the file is damaged" },
        { "another battle", "not a replay of a duel across two machines" },
        { "none, the host leaves", "no replay came from the host before the link ended" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void The_joiner_s_result_offers_the_host_s_replay_only_when_a_sound_one_comes(string sent, string? refusal)
    {
        RunUntil(() => host.Linked && TwoPlayersMode.Instance is { GameState: Gameplay_State.Pregame } && session.State == DuelSession.Phase.Dueling, "the joiner's duel");
        host.SendReliable(DuelWire.Start(0, new Vector2(-20, -9.4f), new Vector2(22, -9.4f), "tester"));
        var duel = TwoPlayersMode.Instance!;
        RunUntil(() => duel.GameState == Gameplay_State.Ingame, "the start");
        host.SendReliable(DuelWire.Over(new DuelScore(0, 0, 1, 0)));
        RunUntil(() => session.State == DuelSession.Phase.Over && duel.postgame is { ActiveInHierarchy: true }, "the end");

        // The remote moves are what make this a duel across two machines. The plain Sample sent in
        // the "another battle" case has none and is refused.
        var duelReplay = ReplayFileTests.Sample(remote: [new(0, RemoteMoveKind.Ready, false, default, 0), new(2, RemoteMoveKind.Shot, false, -Vector2.UnitX, 1)]);
        switch (sent)
        {
            case "sound": host.SendReliable(DuelWire.Replay(ReplayFile.Write(duelReplay))); break;
            case "damaged": host.SendReliable(DuelWire.Replay(Damaged())); break;
            case "another battle": host.SendReliable(DuelWire.Replay(ReplayFile.Write(ReplayFileTests.Sample()))); break;
            default: host.Dispose(); break;
        }
        var replays = GameData.instance!.Replays;
        // Waits for either outcome, a stored replay or the log line about its absence, so a
        // refusal does not run into the time limit.
        RunUntil(() => replays.Last != null || Log.Recent.Any(l => l.Contains("has no replay here", StringComparison.Ordinal)), "the replay's end");
        t.Step(2);

        // A missing WATCH button counts as not offered, the same as a hidden one.
        bool watch = duel.postgame!.Transform.FindDeep("Watch")?.Owner.ActiveInHierarchy == true;
        string folder = Path.Combine(d.Data.Path, BattleReplays.Folder);
        // The folder may not exist when nothing was saved, which counts as no files.
        var saved = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        Assert.True(duel.postgame.ActiveInHierarchy, "the result is not on screen");
        if (refusal == null)
        {
            Assert.Equal(duelReplay.EndHash, replays.Last?.EndHash);
            Assert.True(watch, "the result offers no WATCH");
            // Exactly one file is saved, and it matches byte for byte what the host sent.
            Assert.Equal(ReplayFile.Write(duelReplay), File.ReadAllBytes(Assert.Single(saved)));
        }
        else
        {
            Assert.Null(replays.Last);
            Assert.False(watch, "the result offers a replay it does not have");
            Assert.Empty(saved);
            Assert.Contains(Log.Recent, l => l.Contains(refusal, StringComparison.Ordinal));
        }
    }
}
