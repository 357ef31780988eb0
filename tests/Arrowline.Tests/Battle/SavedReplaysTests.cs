/*
 * Writes replay files with chosen contents and file times into a temporary data folder, then
 * checks how SavedReplays lists them. Open finds the files, while ReadSome and ReadAll read their
 * contents a part or all at once; mode, result and order by battle time can be relied on after
 * that. A file that cannot be played stays in the list with a Problem text and is placed by its
 * file time.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The saved replays as the replays screen lists them: newest first, what each row says, files that cannot be played, deleting.</summary>
public sealed class SavedReplaysTests : IDisposable
{
    readonly TestHost t = new(seed: 4);
    readonly DataFolder data = new("saved-replays");

    /// <summary>
    /// Nothing creates this folder until Write is called, which lets a test look at a missing one.
    /// </summary>
    string Folder => Path.Combine(data.Path, BattleReplays.Folder);

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Builds a replay with no battle behind it. Sixty idle frames count as one second in the row's
    /// length, so 60 * 65 frames read 1:05.
    /// </summary>
    static Replay Battle(int mode, DateTime at, string result, int frames, int world = 0, int level = 0) => new()
    {
        Mode = mode, World = world, Level = level, StartedAt = at, Result = result,
        Clock = new ReplayClock(0, 0, 0, 0, 1, 1 / 60f, 1 / 60f, 0),
        Frames = Enumerable.Repeat(InputFrame.Idle, frames).ToList(),
    };

    string Write(string name, byte[] bytes, DateTime fileTime)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        // The time is set after the bytes are written, because writing stamps the file with the
        // present moment.
        File.SetLastWriteTime(path, fileTime);
        return path;
    }

    [Fact]
    public void The_list_is_newest_first_by_the_battles_own_time_and_each_row_says_mode_date_result_and_length()
    {
        var day = new DateTime(2027, 1, 3, 12, 0, 0);
        // the files' times disagree with the battles' on purpose: a copied file keeps its battle's place
        Write("a.replay", ReplayFile.Write(Battle(GameModes.Survival, day.AddHours(1), "lost", 60 * 65)), day.AddDays(2));
        // World and level count from 0 in the replay and from 1 in the row, so 1 and 2 read as
        // 2-3. Its 90 frames last 1.5 seconds and show as 0:02.
        Write("b.replay", ReplayFile.Write(Battle(GameModes.Campaign, day.AddHours(3), "won", 90, world: 1, level: 2)), day);
        Write("c.replay", ReplayFile.Write(Battle(GameModes.TwoPlayers, day.AddHours(2), "right-won", 60 * 60)), day.AddDays(1));
        // A file with another ending must not become a row.
        Write("notes.txt", [1, 2, 3], day);

        var shelf = SavedReplays.Open(Folder);
        Assert.False(shelf.AllRead);
        shelf.ReadAll();
        var rows = shelf.Entries.Select(e => (e.FileName, e.ModeText, e.DateText, e.ResultText, e.LengthText)).ToList();
        Assert.Equal(
        [
            ("b.replay", "Campaign 2-3", "2027-01-03 15:00", "Won", "0:02"),
            ("c.replay", "Duel", "2027-01-03 14:00", "Right won", "1:00"),
            ("a.replay", "Survival", "2027-01-03 13:00", "Lost", "1:05"),
        ], rows);
        Assert.All(shelf.Entries, e => Assert.True(e.Playable));
    }

    [Fact]
    public void Files_that_cannot_be_played_are_listed_with_their_reason_by_file_time_and_can_be_deleted()
    {
        var day = new DateTime(2027, 1, 3, 12, 0, 0);
        var good = ReplayFile.Write(Battle(GameModes.Story, day, "won", 120));
        var cut = good[..(good.Length / 2)];
        // A whole, well-formed file whose version alone makes it unplayable.
        var other = ReplayFile.Write(new Replay { Version = "0.0.1", Mode = GameModes.Story, StartedAt = day, Clock = new ReplayClock(0, 0, 0, 0, 1, 1 / 60f, 1 / 60f, 0) });
        Write("good.replay", good, day);
        Write("cut.replay", cut, day.AddHours(2));
        Write("old.replay", other, day.AddHours(-1));
        Write("noise.replay", "not a replay at all"u8.ToArray(), day.AddHours(1));

        var shelf = SavedReplays.Open(Folder);
        shelf.ReadAll();
        // File times put cut at 14:00 and noise at 13:00, above good's battle at 12:00. The old
        // file names that same noon as its start, yet its file time of 11:00 places it last.
        Assert.Equal(["cut.replay", "noise.replay", "good.replay", "old.replay"], shelf.Entries.Select(e => e.FileName));
        var problems = shelf.Entries.ToDictionary(e => e.FileName, e => e.Problem);
        Assert.Null(problems["good.replay"]);
        Assert.Equal("the file is cut short", problems["cut.replay"]);
        Assert.Equal("it is not a replay file", problems["noise.replay"]);
        Assert.Contains("version 0.0.1", problems["old.replay"], StringComparison.Ordinal);

        var cutRow = shelf.Entries[0];
        // Deleting takes away both the file and its row, without the folder being listed again.
        Assert.True(shelf.Delete(cutRow, out _));
        Assert.False(File.Exists(cutRow.Path));
        Assert.Equal(["noise.replay", "good.replay", "old.replay"], shelf.Entries.Select(e => e.FileName));
        // a file someone else removed meanwhile is gone as asked
        File.Delete(shelf.Entries[0].Path);
        Assert.True(shelf.Delete(shelf.Entries[0], out _));
        // The folder is opened afresh to see what is left on disk. Names are sorted here because
        // these entries have not been read yet.
        Assert.Equal(["good.replay", "old.replay"], SavedReplays.Open(Folder).Entries.Select(e => e.FileName).Order());
    }

    [Fact]
    public void Many_files_are_read_a_few_at_a_time_and_a_missing_folder_lists_none()
    {
        Assert.Empty(SavedReplays.Open(Folder).Entries);
        // With nothing to read, the list counts as finished from the start.
        Assert.True(SavedReplays.Open(Folder).AllRead);

        // All hundred files share one file time while their battles lie a minute apart, so the
        // final order can only come from the contents.
        var day = new DateTime(2027, 1, 1);
        for (int i = 0; i < 100; i++)
            Write($"r{i:000}.replay", ReplayFile.Write(Battle(GameModes.Survival, day.AddMinutes(i), "won", 60 * 60)), day);
        var shelf = SavedReplays.Open(Folder);
        // Counts the calls that leave something unread: the hundredth call reads the last file and
        // returns true, which leaves 99.
        int rounds = 0;
        while (!shelf.ReadSome(TimeSpan.Zero)) rounds++;
        // a spent budget still reads one file a call, so the list always gets there
        Assert.Equal(99, rounds);
        Assert.Equal(Enumerable.Range(0, 100).Reverse().Select(i => $"r{i:000}.replay"), shelf.Entries.Select(e => e.FileName));
    }
}
