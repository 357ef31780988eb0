/*
 * Writes sample replays to bytes, reads them back and checks that the content survives, that
 * broken input is refused with a stated reason, and that saving picks a telling file name. Sample
 * supplies the replay for all of this, and the online duel file tests use it too. Refused derives
 * each bad input from a good file or from moves that break a rule, and the theory feeds it first
 * to the reader and then to the game's own replay loading.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The replay file: what it keeps comes back, and a file that is not a whole replay of this build is refused with its reason.</summary>
public sealed class ReplayFileTests : IDisposable
{
    readonly TestHost t = new(seed: 3);
    readonly DataFolder data = new("replay-files");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Passing a move list, even an empty one, turns the sample into a two-player duel; null leaves
    /// a campaign battle. There are four frames, so valid move frames run from 0 to 3, and the
    /// frames differ in pointers, keys and pads so that a mixed-up order would show.
    /// </summary>
    internal static Replay Sample(string? version = null, IReadOnlyList<RemoteMove>? remote = null) => new()
    {
        Version = version ?? GameVersion.Current, Remote = remote,
        Mode = remote != null ? GameModes.TwoPlayers : GameModes.Campaign, World = 1, Level = 4, Seed = 99, StartedAt = new DateTime(2027, 1, 3, 23, 45, 1),
        Bot = new ReplayBot(BotSkill.Novice, false), VideoReady = true,
        Clock = new ReplayClock(3.5f, 4f, 3.5f, 0.002f, 1, 1 / 60f, 1 / 60f, 240),
        StoryFile = "{}",
        Prefs = [new("IDBow", PrefKind.Int, 7, 0, null), new("Volume", PrefKind.Float, 0, 0.25f, null), new("Cards", PrefKind.Text, 0, 0, "x"), new("Never", PrefKind.None, 0, 0, null)],
        Frames =
        [
            InputFrame.Idle,
            InputFrame.Idle with { Delta = 0.02f, Pointers = [new PointerState(0, new Vector2(700, 400), true, true, false)] },
            InputFrame.Idle with { Delta = 0.02f, Pointers = [new PointerState(0, new Vector2(650, 430), true, false, false)], Held = InputFrame.Bit(Key.Space) },
            InputFrame.Idle with { Delta = 0.02f, Pressed = InputFrame.Bit(Key.Num3), Pads = [new GamepadState(true, new Vector2(0.5f, -1), 1), default] },
        ],
        VideoEnds = [1, 3], EndHash = 0xDEADBEEF12345678UL, Result = "won",
    };

    [Fact]
    public void What_a_file_keeps_reads_back_frame_by_frame()
    {
        var a = Sample();
        var b = ReplayFile.Read(ReplayFile.Write(a));
        Assert.Equal((a.Mode, a.World, a.Level, a.Seed, a.StartedAt, a.Bot, a.VideoReady, a.Clock, a.StoryFile, a.EndHash, a.Result),
            (b.Mode, b.World, b.Level, b.Seed, b.StartedAt, b.Bot, b.VideoReady, b.Clock, b.StoryFile, b.EndHash, b.Result));
        Assert.Equal(a.Prefs, b.Prefs);
        Assert.Equal(a.VideoEnds, b.VideoEnds);
        Assert.Equal(a.Frames.Count, b.Frames.Count);
        for (int i = 0; i < a.Frames.Count; i++)
        {
            var (x, y) = (a.Frames[i], b.Frames[i]);
            // The tuple comparison goes member by member, while pointers and pads have their own
            // comparisons; the frame index in the message tells which frame differs.
            Assert.True(x.SamePointers(y) && x.SamePads(y) && (x.Delta, x.Held, x.Pressed, x.Released, x.FocusLost, x.Wheel) == (y.Delta, y.Held, y.Pressed, y.Released, y.FocusLost, y.Wheel), $"frame {i}");
        }
    }

    public static TheoryData<string, string> Refused()
    {
        var good = ReplayFile.Write(Sample());
        var flipped = (byte[])good.Clone();
        // Changes one bit near the end and keeps the length, so the file is refused as damaged and
        // not as cut short.
        flipped[^3] ^= 0x40;
        var online = ReplayFile.Write(Sample(remote: [new(0, RemoteMoveKind.Ready, false, default, 0), new(2, RemoteMoveKind.Aim, true, new Vector2(-0.6f, 0.8f), 0.5f)]));
        var laterFormat = (byte[])good.Clone();
        // The byte at index 8 holds the format number, which the refusal then names.
        laterFormat[8] = 3;
        // The writer accepts moves that break the rules, so these files are well formed and only
        // the reader's checks on each move can refuse them.
        string Moves(params RemoteMove[] moves) => Convert.ToBase64String(ReplayFile.Write(Sample(remote: moves)));
        // Each row pairs a file, as base64 text, with a part of the expected reason. A move is out
        // of place when its frame is past the last one, such as 4 with four frames, or earlier
        // than the frame of the move before it, such as 1 after 2.
        return new()
        {
            { Convert.ToBase64String(ReplayFile.Write(Sample("0.9.0"))), "recorded by version 0.9.0" },
            { Convert.ToBase64String(good[..(good.Length / 2)]), "cut short" },
            { Convert.ToBase64String(good[..12]), "cut short" },
            { Convert.ToBase64String(flipped), "damaged" },
            { Convert.ToBase64String([.. good, 0]), "bytes after its end" },
            { Convert.ToBase64String("{\"not\":\"a replay\"}"u8.ToArray()), "not a replay file" },
            { "", "not a replay file" },
            { Convert.ToBase64String(laterFormat), "replay format 3" },
            { Convert.ToBase64String(online[..^5]), "cut short" },
            { Moves(new RemoteMove(4, RemoteMoveKind.Ready, false, default, 0)), "move 0 is out of place" },
            { Moves(new RemoteMove(2, RemoteMoveKind.Ready, false, default, 0), new RemoteMove(1, RemoteMoveKind.Shot, false, Vector2.UnitX, 1)), "move 1 is out of place" },
            { Moves(new RemoteMove(1, (RemoteMoveKind)9, false, default, 0)), "unknown kind 9" },
            { Moves(new RemoteMove(1, RemoteMoveKind.Shot, false, new Vector2(float.NaN, 0), 1)), "not finite" },
            { Moves(new RemoteMove(1, RemoteMoveKind.Shot, false, Vector2.Zero, 1)), "out of range" },
            { Moves(new RemoteMove(1, RemoteMoveKind.Aim, true, new Vector2(3, 0), 0.5f)), "out of range" },
            { Moves(new RemoteMove(1, RemoteMoveKind.Aim, true, Vector2.UnitX, 1.5f)), "out of range" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_of_another_version_cut_short_or_damaged_is_refused_with_its_reason(string base64, string reason)
    {
        var bytes = Convert.FromBase64String(base64);
        var e = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(bytes));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);

        // played from the command line or the list: said in the log and on screen, and the game goes on as it was
        string path = Path.Combine(data.Path, "bad" + ReplayFile.Extension);
        // The name matters: the log line checked below must contain bad.replay.
        File.WriteAllBytes(path, bytes);
        var gd = BattleScene.EnsureGameData();
        var prefs = Services.Preferences;
        Assert.False(gd.Replays.WatchFile(path));
        Assert.False(gd.Replays.Playing);
        // Must be the same object as before the attempt: a refused file may not leave other
        // preferences in place for the running game.
        Assert.Same(prefs, Services.Preferences);
        Assert.Contains(reason, ScreenNote.Text, StringComparison.Ordinal);
        Assert.Contains(Log.Recent, l => l.Contains("bad.replay cannot be played", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // One more stretch of play and a draw show that the game still runs with the note set.
        t.Step(2);
        t.Host.Draw();
    }

    [Fact]
    public void A_saved_replay_goes_into_the_replays_folder_under_a_name_that_says_what_it_was()
    {
        var gd = BattleScene.EnsureGameData();
        string? first = gd.Replays.Save(Sample()), second = gd.Replays.Save(Sample());
        // World and level count from 0 in the replay but from 1 in the name, so world 1, level 4
        // becomes w2-l5; the date and time come from StartedAt.
        Assert.Equal(Path.Combine(data.Path, "replays", "campaign-w2-l5-won-20270103-234501.replay"), first);
        // Both saves hold the same replay, so the second needs a name of its own or it would
        // overwrite the first.
        Assert.NotEqual(first, second);
        Assert.True(ReplayFile.TryLoad(second!, out var back, out _));
        Assert.Equal(0xDEADBEEF12345678UL, back!.EndHash);
        Assert.Contains("Replay saved", ScreenNote.Text, StringComparison.Ordinal);
    }
}
