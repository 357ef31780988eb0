using System.Numerics;

namespace Arrowline.Tests.Battle;

/// <summary>The replay file of a duel across two machines, and the files written before it could hold one.</summary>
public sealed class ReplayFileOnlineDuelTests
{
    readonly TestHost t = new(seed: 4);

    static readonly RemoteMove[] Moves =
    [
        new(0, RemoteMoveKind.Ready, false, default, 0),
        new(1, RemoteMoveKind.Aim, true, new Vector2(-0.6f, 0.8f), 0.25f),
        new(1, RemoteMoveKind.Aim, false, new Vector2(-1, 0), 0),
        new(3, RemoteMoveKind.Shot, false, new Vector2(-0.8f, -0.6f), 1),
    ];

    [Fact]
    public void The_other_side_s_moves_read_back_in_their_frames_and_a_battle_on_one_machine_has_none()
    {
        var duel = ReplayFile.Read(ReplayFile.Write(ReplayFileTests.Sample(remote: Moves)));
        Assert.Equal(Moves, duel.Remote);
        Assert.Equal(4, duel.Frames.Count);
        Assert.Null(ReplayFile.Read(ReplayFile.Write(ReplayFileTests.Sample())).Remote);
        // none is not the same as a duel across two machines in which the other side did nothing
        Assert.Equal([], ReplayFile.Read(ReplayFile.Write(ReplayFileTests.Sample(remote: []))).Remote);
    }

    [Fact]
    public void A_file_of_the_first_format_still_reads_whole()
    {
        var sample = ReplayFileTests.Sample();
        var old = ReplayFile.Write(sample, 1);
        Assert.Equal(1, old[8]);
        var back = ReplayFile.Read(old);
        Assert.Null(back.Remote);
        Assert.Equal((sample.EndHash, sample.Result, sample.Frames.Count), (back.EndHash, back.Result, back.Frames.Count));
        Assert.Equal(sample.VideoEnds, back.VideoEnds);
        Assert.Equal(sample.Prefs, back.Prefs);
        // and a file of the first format cannot pass for a duel across two machines
        Assert.Throws<ArgumentException>(() => ReplayFile.Write(ReplayFileTests.Sample(remote: Moves), 1));
    }
}
