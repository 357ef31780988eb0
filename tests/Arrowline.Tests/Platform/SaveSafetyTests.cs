/*
 * Runs the game's start-up against a data folder whose store is damaged, locked or impossible to
 * write, and checks what becomes of the player's progress. A test usually lays down progress with
 * EarlierSession, spoils the folder, calls StartGame, then compares the story file on disk with
 * what was there before. The main rule is that losing the store must not reset the story; only a
 * stored version that differs from the game's does that. AppPaths, Services, Log and
 * SaveProblemNotice are static, so the constructor and Dispose reset what the tests rely on. Some
 * cases mount small file systems, which needs root.
 */
using System.Diagnostics;
using Arrowline.Platform;
using Microsoft.Data.Sqlite;

namespace Arrowline.Tests.Platform;

/// <summary>
/// A data folder holding a player's real progress (coins in prefs.db, two chapters climbed in
/// StoryInfo.txt), whose store then goes wrong in one way or another before the next start.
/// </summary>
public sealed class SaveSafetyTests : IDisposable
{
    const string Climbed = "[15,4,0,0,0]";
    readonly string dir;
    /// <summary>
    /// Newest first, so that Dispose unmounts in the reverse order of mounting.
    /// </summary>
    readonly List<string> mounts = new();

    public SaveSafetyTests()
    {
        Log.WriteToStandardError = false;
        Log.ClearRecent();
        dir = Directory.CreateTempSubdirectory("arrowline-saves-").FullName;
        SaveProblemNotice.Clear();
    }

    public void Dispose()
    {
        AppPaths.SetDataDirectory(null);
        Services.Preferences = new MemoryPreferences();
        // Unmounting has to come before the delete, since a mount point cannot be removed while it
        // is in use.
        foreach (var m in mounts) Run("umount", m);
        try { Directory.Delete(dir, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    string DbPath(string folder) => Path.Combine(folder, SqlitePreferences.FileName);

    /// <summary>Plays "an earlier session": 250 coins and the version in the store, two chapters in the story file.</summary>
    static void EarlierSession(string folder)
    {
        using (var prefs = new SqlitePreferences(folder))
        {
            prefs.SetFloat("Coin", 250);
            // With the current version stored, a later start has no reason to begin the story
            // again. The version test overwrites this value to cause exactly that.
            prefs.SetString(PrefKeys.Version, GameInfo.Version);
        }
        var info = gameInfor.Initial();
        info.map[1] = true;
        // Together with the next line this gives 15,4,0,0,0, the text Best returns while the story
        // file is intact.
        info.maxLvChapters[0] = 15;
        info.maxLvChapters[1] = 4;
        File.WriteAllText(Path.Combine(folder, StoryFile.FileName), info.ToJson());
    }

    /// <summary>The start-up's store and story-file steps, as the game runs them.</summary>
    static PreferencesOpening StartGame(string folder)
    {
        var t = new TestHost();
        // Order matters from here on: the data directory and Services.Preferences must point at
        // this folder's store before WriteLevelInfo runs, because it works on the story file and
        // the stored version.
        AppPaths.SetDataDirectory(folder);
        var opening = SqlitePreferences.Open(folder);
        Services.Preferences = opening.Store;
        SaveProblemNotice.ShowFor(opening);
        // Some tests call StartGame twice, so the scene gets a new name on each call.
        t.Load("startup-" + Guid.NewGuid().ToString("N"), _ => new SceneObject("StoryWriter").AddComponent<WriteLevelInfo>());
        return opening;
    }

    /// <summary>
    /// Reads the file itself and not the game's state, so it shows what the next start would find.
    /// </summary>
    static string Best(string folder) =>
        string.Join(",", gameInfor.FromJson(File.ReadAllText(Path.Combine(folder, StoryFile.FileName)), out _).maxLvChapters);

    static void Damage(string db, string how)
    {
        switch (how)
        {
            case "garbage":
                PreferencesTests.MakeDamagedFile(db, how);
                break;
            case "zero-length":
                // SQLite takes an empty file for a new, empty database. It therefore opens
                // normally, and the test expects no moved copy in this case only.
                File.WriteAllBytes(db, Array.Empty<byte>());
                break;
            case "folder named prefs.db":
                File.Delete(db);
                // The folder is given a child because a non-empty folder cannot be removed by a
                // plain delete; it has to be moved as a whole.
                Directory.CreateDirectory(Path.Combine(db, "inside"));
                break;
            case "write-version 3":
            {
                byte[] bytes = File.ReadAllBytes(db);
                // Byte 18 of an SQLite header is the write version, where 1 and 2 are the known
                // values. With 3 the file can be read but not written, as the read version in byte
                // 19 is unchanged. That is why the 250 coins are expected to survive here.
                bytes[18] = 3;
                File.WriteAllBytes(db, bytes);
                break;
            }
        }
    }

    [Theory]
    [InlineData("garbage", false)]
    [InlineData("zero-length", false)]
    [InlineData("folder named prefs.db", false)]
    [InlineData("write-version 3", true)]
    public void A_store_that_went_wrong_is_replaced_and_the_story_file_is_kept(string how, bool coinsStillRead)
    {
        EarlierSession(dir);
        Damage(DbPath(dir), how);

        var first = StartGame(dir);

        Assert.NotEqual(PreferencesState.MemoryOnly, first.State);
        // No problem is reported, since a replaced store can save again and the player has nothing
        // to act on.
        Assert.Null(first.Problem);
        Assert.Equal("15,4,0,0,0", Best(dir));
        Assert.Equal(coinsStillRead ? 250 : 0, PlayerData.Coin);
        if (how != "zero-length")
            Assert.NotEmpty(Directory.GetFileSystemEntries(dir, SqlitePreferences.FileName + ".damaged-*"));

        // the fresh store is a normal one from now on: it keeps what this run writes, and the next start opens it as it is
        PlayerData.Coin = 300;
        (first.Store as IDisposable)?.Dispose();
        // The first store is closed by now, so 300 can only come from the file. Opened also shows
        // that the replacement is not taken for a damaged store on the next start.
        var second = StartGame(dir);
        Assert.Equal(PreferencesState.Opened, second.State);
        Assert.Equal(300, PlayerData.Coin);
        Assert.Equal("15,4,0,0,0", Best(dir));
        (second.Store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_new_app_version_starts_the_story_over_and_keeps_the_old_file_beside_it()
    {
        EarlierSession(dir);
        // Used unchanged in a file name, this version would point outside the folder. The checks
        // below require one kept copy, lying directly in the data folder.
        using (var prefs = new SqlitePreferences(dir)) prefs.SetString(PrefKeys.Version, "0.9/../x");
        string before = File.ReadAllText(Path.Combine(dir, StoryFile.FileName));

        var opening = StartGame(dir);

        Assert.Equal("0,0,0,0,0", Best(dir));
        Assert.Equal(GameInfo.Version, Services.Preferences.GetString(PrefKeys.Version));
        string kept = Assert.Single(Directory.GetFiles(dir, StoryFile.FileName + ".version-*"));
        Assert.Equal(before, File.ReadAllText(kept));
        Assert.Equal(dir, Path.GetDirectoryName(kept));
        (opening.Store as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Root is not held back by permission bits, so for root the unwritable cases use read-only
    /// mounts instead.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Gives true only for exit code 0. A program that is not installed gives false instead of an
    /// exception, so callers decide whether that matters.
    /// </summary>
    static bool Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>A folder of <paramref name="kb"/> KiB of its own (root mounts a small memory file system there).</summary>
    string SmallDisk(string name, int kb)
    {
        string at = Path.Combine(dir, name);
        Directory.CreateDirectory(at);
        // Mounting needs root, so callers check IsRoot first or are skipped without it.
        Assert.True(Run("mount", "-t", "tmpfs", "-o", $"size={kb}k", "tmpfs", at), "could not mount a small file system");
        mounts.Insert(0, at);
        return at;
    }

    static void ReadOnly(string folder)
    {
        // Read and execute for the owner let the folder be listed and entered, but nothing can be
        // created in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>The data folder of an earlier session, made unwritable in the way named.</summary>
    string Unwritable(string how)
    {
        // Only the read-only folder and the full disk hold an earlier session. The other two
        // return a path that is a file or does not exist, so they have no progress to compare.
        switch (how)
        {
            case "data folder is a file":
            {
                string file = Path.Combine(dir, "not-a-folder");
                File.WriteAllText(file, "in the way");
                return file;
            }
            case "read-only folder":
            {
                string at = IsRoot ? SmallDisk("ro", 1024) : Path.Combine(dir, "ro");
                Directory.CreateDirectory(at);
                // Progress must be written while the folder still accepts writes; only then is it
                // made read-only.
                EarlierSession(at);
                if (IsRoot) Assert.True(Run("mount", "-o", "remount,ro", at), "could not make the folder read-only");
                else ReadOnly(at);
                return at;
            }
            case "unwritable parent":
            {
                string parent = IsRoot ? SmallDisk("parent", 256) : Path.Combine(dir, "parent");
                Directory.CreateDirectory(parent);
                if (IsRoot) Assert.True(Run("mount", "-o", "remount,ro", parent));
                else ReadOnly(parent);
                // This folder is never created: the start has to try, and fail, because the parent
                // refuses new entries.
                return Path.Combine(parent, "arrowline");
            }
            case "full disk":
            {
                string at = SmallDisk("full", 512);
                EarlierSession(at);
                try
                {
                    using var fill = new FileStream(Path.Combine(at, "filler"), FileMode.Create);
                    // Writes 4096 bytes at a time until the 512 KiB file system has no room left.
                    // The IOException is the expected way out of the loop.
                    var block = new byte[4096];
                    while (true) fill.Write(block);
                }
                catch (IOException) { }
                return at;
            }
        }
        // A misspelt case name fails the test instead of running it on an ordinary folder.
        throw new ArgumentException(how);
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("read-only folder")]
    [InlineData("unwritable parent")]
    [InlineData("full disk")]
    public void A_place_that_cannot_be_written_keeps_the_run_in_memory_touches_nothing_and_tells_the_player(string how)
    {
        if (how == "full disk" && !IsRoot) return; // a disk can only be filled safely on a file system of its own
        string folder = Unwritable(how);
        // Holds the content of the files before the start. It is empty when the path is a file or
        // is missing, and the story check below is then skipped.
        var before = Directory.Exists(folder)
            ? Directory.GetFiles(folder).Where(f => !f.EndsWith("filler", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes)
            : new Dictionary<string, byte[]>();

        var opening = StartGame(folder);

        Assert.Equal(PreferencesState.MemoryOnly, opening.State);
        Assert.False(string.IsNullOrWhiteSpace(opening.Problem));
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        if (before.Count > 0) Assert.Equal("15,4,0,0,0", Best(folder));

        // the game goes on with values in memory, and says so in plain words once
        PlayerData.Coin = 40;
        Assert.Equal(40, PlayerData.Coin);
        // Exactly one line is allowed, even though a coin write has followed the failed open by
        // now.
        Assert.Single(Log.Recent, l => l.Contains("progress cannot be saved", StringComparison.Ordinal));
        // Zero is fine where the folder already exists; the limit is against repeating the
        // message.
        Assert.True(Log.Recent.Count(l => l.Contains("cannot create the data folder", StringComparison.Ordinal)) <= 1);
        if (how == "full disk") Assert.Contains("full", opening.Problem, StringComparison.Ordinal);
        // the settings file cannot be made there either, and the log does not claim it was
        if (!File.Exists(AppConfig.PathIn(folder)))
        {
            AppConfig.Load(folder);
            Assert.DoesNotContain(Log.Recent, l => l.Contains("wrote the default configuration", StringComparison.Ordinal));
        }
        // The notice is the full text broken at spaces, so joining its lines with spaces must give
        // that text back.
        Assert.Equal(SaveProblemNotice.Text(opening.Problem!, folder), string.Join(" ", SaveProblemNotice.Lines!));
    }

    [Fact]
    public void The_notice_is_on_screen_for_a_while_and_then_gone()
    {
        var t = new TestHost();
        SaveProblemNotice.Show("the disk is full", "/somewhere");
        t.Host.Draw();
        Assert.True(SaveProblemNotice.Visible);
        // Twenty seconds of game time, by the end of which the notice must have expired.
        t.Seconds(20);
        t.Host.Draw();
        Assert.False(SaveProblemNotice.Visible);
        // The notice is static and would otherwise carry over into another test.
        SaveProblemNotice.Clear();
    }

    [Fact]
    public void A_store_held_by_another_copy_of_the_game_is_left_as_it_is()
    {
        EarlierSession(dir);
        using var holder = new SqliteConnection($"Data Source={DbPath(dir)};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // This connection keeps an exclusive lock with an open write, so the store is healthy
            // but out of reach. A lock must not be mistaken for damage, hence no moved copy is
            // expected.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'Coin';";
            cmd.ExecuteNonQuery();
        }
        var opening = StartGame(dir);
        Assert.Equal(PreferencesState.MemoryOnly, opening.State);
        Assert.Contains("another copy", opening.Problem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.damaged-*"));
        // The stored version cannot be read while the lock is held, and that must not count as a
        // new version and restart the story.
        Assert.Equal("15,4,0,0,0", Best(dir));
    }
}
