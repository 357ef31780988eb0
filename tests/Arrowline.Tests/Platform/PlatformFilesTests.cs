/*
 * Checks the parts of the platform that touch files, then colour markup and the camera. The file
 * tests work in new temporary folders and list the whole folder afterwards, so a leftover
 * temporary file shows up as an extra entry. The data folder override and the open log are shared
 * by the whole process, so the test that changes them undoes both in a finally block. The markup
 * and camera tests need no host and only compare results.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

public class PlatformFilesTests
{
    static string TempDir()
    {
        // The random part gives each call a folder of its own, which the exact directory listings
        // in these tests rely on.
        string d = Path.Combine(Path.GetTempPath(), "arrowline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Whole_file_writes_replace_the_old_file_and_leave_no_temporary_behind()
    {
        new TestHost();
        string dir = TempDir();
        string file = Path.Combine(dir, "StoryInfo.txt");
        Assert.True(AppPaths.WriteAllTextAtomic(file, "first"));
        Assert.True(AppPaths.WriteAllTextAtomic(file, "second"));
        Assert.Equal("second", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFiles(dir));

        // a folder where the file should be: the write fails, says so, and the game goes on
        string blocked = Path.Combine(dir, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.False(AppPaths.WriteAllTextAtomic(blocked, "x"));
        Assert.True(Log.Contains("could not write"));
        // The two entries are the story file and the blocking folder, so the failed write cleaned
        // up after itself as well.
        Assert.Equal(2, Directory.GetFileSystemEntries(dir).Length);
    }

    [Fact]
    public void A_whole_file_write_swaps_in_a_new_file_and_never_rewrites_the_old_one_in_place()
    {
        new TestHost();
        string dir = TempDir();
        string file = Path.Combine(dir, "StoryInfo.txt");
        string old = "{\"map\":[true,false,false,false,false],\"best\":3}";
        Assert.True(AppPaths.WriteAllTextAtomic(file, old));
        // a reader in the middle of the old file, as the game's own start-up may be
        using var reader = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The reader opened above still holds the old file. Writing in place would change or cut
        // short what it goes on to read.
        Assert.True(AppPaths.WriteAllTextAtomic(file, "{\"map\":[true,true,false,false,false],\"best\":0}"));
        // it still reads the whole old content: the new one came in beside it under the same name
        using (var text = new StreamReader(reader, leaveOpen: true))
            Assert.Equal(old, text.ReadToEnd());
        Assert.Contains("\"best\":0", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFiles(dir));
    }

    [Fact]
    public void Temporaries_of_writers_killed_mid_write_are_cleared_but_a_live_writer_s_are_kept()
    {
        new TestHost();
        string dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "StoryInfo.txt"), "whole");
        // a process id far above any the system hands out stands for a writer that is gone
        string dead = Path.Combine(dir, ".StoryInfo.txt.2000000001.tmp");
        // Carries the id of the test's own process, which is certainly running, so this writer
        // counts as alive.
        string live = Path.Combine(dir, $".StoryInfo.txt.{Environment.ProcessId}.tmp");
        // Ends in .tmp but has no process id in its name, so it cannot be tied to a dead writer
        // and must be left alone.
        string other = Path.Combine(dir, ".notes.tmp");
        foreach (var f in new[] { dead, live, other }) File.WriteAllText(f, "half");

        Assert.Equal(1, AppPaths.RemoveStaleTemporaries(dir));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
        Assert.Equal("whole", File.ReadAllText(Path.Combine(dir, "StoryInfo.txt")));
    }

    [Fact]
    public void The_data_folder_follows_the_command_line_and_the_log_rotates_when_large()
    {
        new TestHost();
        string dir = TempDir();
        AppPaths.SetDataDirectory(dir);
        try
        {
            Assert.Equal(dir, AppPaths.PersistentDataPath);
            string log = Path.Combine(dir, "arrowline.log");
            // Ten bytes over the limit, so opening the log has to move this file to ".1" first.
            File.WriteAllText(log, new string('x', (int)Log.MaxFileBytes + 10));
            Log.OpenFile(dir);
            Log.Info("a fresh line");
            Assert.True(File.Exists(log + ".1"));
            var lines = File.ReadAllLines(log);
            // The filler has no line break, so without rotation the new text would be joined to it
            // and the pattern, anchored at both ends, would fail.
            var line = Assert.Single(lines);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO a fresh line$", line);
        }
        finally
        {
            // The log is closed before the folder override is dropped, so later log lines do not
            // go on into this test's folder.
            Log.CloseFile();
            AppPaths.SetDataDirectory(null);
        }
        Assert.EndsWith("arrowline", AppPaths.DefaultDataDirectory(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A run is a stretch of text in one colour: "Life Steal: ", "12" and "%" make three. Brackets
    /// that form no valid tag stay in the text as written.
    /// </summary>
    [Theory]
    [InlineData("Life Steal: [C22727FF]12[-]%", "Life Steal: 12%", 3)]
    [InlineData("plain", "plain", 1)]
    [InlineData("[FF0000FF]a[00FF00FF]b[-]c[-]d", "abcd", 4)]
    [InlineData("[not a tag] and [-", "[not a tag] and [-", 1)]
    public void Colour_markup_splits_into_runs(string text, string plain, int runs)
    {
        Assert.Equal(plain, TextMarkup.Strip(text));
        Assert.Equal(runs, TextMarkup.Parse(text).Count);
    }

    [Fact]
    public void Nested_colours_return_to_the_previous_one()
    {
        var r = TextMarkup.Parse("[FF0000FF]a[00FF00FF]b[-]c[-]d");
        // "[-]" ends only the innermost colour, so "c" is red again after the green "b", and "d",
        // with no colour left open, has null.
        Assert.Equal(new Color?[] { new Color(255, 0, 0), new Color(0, 255, 0), new Color(255, 0, 0), null }, r.Select(x => x.Color));
    }

    [Fact]
    public void The_camera_maps_the_design_frame_to_the_world_both_ways()
    {
        var cam = new Camera();
        Assert.Equal(new Vector2(960, 540), cam.WorldToScreen(Vector2.Zero));
        // Screen y runs downwards and world y upwards: the top edge is y = 32, so 540 pixels cover
        // 32 units.
        Assert.Equal(32f, cam.ScreenToWorld(new Vector2(960, 0)).Y, 4);
        Assert.Equal(-14f, cam.ScreenToWorld(cam.WorldToScreen(new Vector2(5, -14))).Y, 4);
        // The same scale across the width: 1920 pixels at 16.875 pixels a unit make 113.78 units.
        Assert.Equal(113.78f, cam.HalfSize.X * 2, 1);
    }
}
