/*
 * Checks that the game's SQLite preference store keeps what is written, recovers from a damaged
 * file and falls back to memory when it cannot be used. TempStore installs a store in a folder of
 * its own as Services.Preferences, and PlayerData reads and writes through that static, so tests
 * can write with PlayerData and read with a store, or the reverse. xUnit builds a new
 * PreferencesTests for each test, which gives it a new folder. Failures are observed through the
 * recent lines of the static Log, so these are cleared before they are counted on.
 */
using Arrowline.Platform;
using Microsoft.Data.Sqlite;

namespace Arrowline.Tests.Platform;

/// <summary>
/// A temporary folder with its own SQLite store installed as the game's preferences, a fixed
/// clock and a scripted random. Removes everything when disposed.
/// </summary>
internal sealed class TempStore : IDisposable
{
    /// <summary>
    /// Recovery stamps a moved file with the clock's time, so this instant appears in the
    /// damaged-file test as the suffix 20240305-143015. Change both together.
    /// </summary>
    public static readonly DateTime Start = new(2024, 3, 5, 14, 30, 15);

    public string Folder { get; }
    public string DbPath => Path.Combine(Folder, SqlitePreferences.FileName);
    public SqlitePreferences Prefs { get; private set; }
    public FixedClock Clock { get; } = new(Start);

    public TempStore()
    {
        Log.WriteToStandardError = false;
        // Log is static: lines left by an earlier test could satisfy a Log.Contains check in this
        // one.
        Log.ClearRecent();
        Folder = Directory.CreateTempSubdirectory("arrowline-prefs-").FullName;
        Services.Clock = Clock;
        Services.Random = new ScriptedRandom();
        Prefs = new SqlitePreferences(Folder);
        Services.Preferences = Prefs;
    }

    /// <summary>Closes the store and opens the file again, as the next run of the game would.</summary>
    public SqlitePreferences Reopen()
    {
        Prefs.Dispose();
        Prefs = new SqlitePreferences(Folder);
        // PlayerData goes through Services.Preferences, so without this it would keep using the
        // store that was just closed.
        Services.Preferences = Prefs;
        return Prefs;
    }

    public void Dispose()
    {
        Prefs.Dispose();
        // The closed store must not stay installed, or later code that touches preferences would
        // fail on it.
        Services.Preferences = new MemoryPreferences();
        Services.Clock = new SystemClock();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

public sealed class PreferencesTests : IDisposable
{
    readonly TempStore store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void EachTypeRoundTripsAndAnythingElseReadsAsTheDefault()
    {
        var p = store.Prefs;
        p.SetInt("i", -7);
        p.SetFloat("f", 2.5f);
        p.SetFloat("nan", float.NaN);
        p.SetString("s", "2017:12:20:0");

        Assert.Equal(-7, p.GetInt("i"));
        Assert.Equal(2.5f, p.GetFloat("f"));
        // The default passed is 1, so NaN can only have come from the stored value.
        Assert.True(float.IsNaN(p.GetFloat("nan", 1f)));
        Assert.Equal("2017:12:20:0", p.GetString("s"));

        // A key of another type is as good as missing.
        Assert.Equal(9f, p.GetFloat("i", 9f));
        Assert.Equal("d", p.GetString("i", "d"));
        Assert.Equal(9, p.GetInt("f", 9));
        // A lenient cast in SQLite would read the leading digits of this text as 2017; getting 9
        // shows that the type is checked, not converted.
        Assert.Equal(9, p.GetInt("s", 9));
        Assert.Equal(9, p.GetInt("missing", 9));

        // Writing another type replaces the value.
        p.SetString("i", "now text");
        Assert.Equal(0, p.GetInt("i"));
        Assert.Equal("now text", p.GetString("i"));

        Assert.True(p.HasKey("f"));
        p.DeleteKey("f");
        Assert.False(p.HasKey("f"));
        Assert.Equal(1f, p.GetFloat("f", 1f));
        p.DeleteAll();
        Assert.False(p.HasKey("s"));
        Assert.False(p.HasKey("i"));
    }

    [Fact]
    public void EveryWriteIsOnDiskAtOnceAndSurvivesTheNextRun()
    {
        PlayerData.Coin = 1234;
        PlayerData.UnlockedCampaign = "0:3-1:0";
        PlayerData.CurHealth = 87.5f;
        PlayerData.Energy = 41;

        // A second, independent connection while the first is still open (as after a crash,
        // when nothing was closed or flushed) already sees every value.
        using (var other = new SqlitePreferences(store.Folder))
        {
            // Coin is an int to callers but is stored as a float. Reading it with GetInt would
            // give the default, because a key of another type counts as missing.
            Assert.Equal(1234f, other.GetFloat("Coin"));
            Assert.Equal("0:3-1:0", other.GetString("UnlockedCampaign"));
            Assert.Equal(87.5f, other.GetFloat("CurHealth"));
            Assert.Equal(41, other.GetInt("Energy"));
        }

        store.Reopen();
        Assert.Equal(1234, PlayerData.Coin);
        Assert.Equal("0:3-1:0", PlayerData.UnlockedCampaign);
        Assert.Equal(87.5f, PlayerData.CurHealth);
        Assert.Equal(41, PlayerData.Energy);
        // The test never sets LastTimeChangeEnergy itself, and the fixed clock allows an exact
        // comparison without a tolerance.
        Assert.Equal(GameUtils.GetTimeInSecondsNow(), PlayerData.LastTimeChangeEnergy);
    }

    public static TheoryData<string> DamagedFiles => new() { "garbage", "scrambled pages", "foreign table" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        // The path must be free, since one kind of damage starts by creating a good store there.
        // TempStore closes Prefs again at the end, so SqlitePreferences.Dispose has to accept a
        // second call.
        store.Prefs.Dispose();
        File.Delete(store.DbPath);
        MakeDamagedFile(store.DbPath, damage);
        // Taken before the open, to prove that recovery moves the file byte for byte.
        byte[] bad = File.ReadAllBytes(store.DbPath);

        var opened = SqlitePreferences.OpenOrRecover(store.Folder);
        using var fresh = Assert.IsType<SqlitePreferences>(opened);

        string moved = store.DbPath + ".damaged-20240305-143015";
        Assert.Equal(bad, File.ReadAllBytes(moved));
        Assert.True(Log.Contains("was damaged"));
        Assert.True(Log.Contains(moved));

        // Two of the three damaged files were written with a k0, so this shows that nothing is
        // carried over into the fresh store.
        Assert.False(fresh.HasKey("k0"));
        fresh.SetInt("Energy", 12);
        Assert.Equal(12, fresh.GetInt("Energy"));
    }

    /// <summary>
    /// SaveSafetyTests uses this too. The path must end in the store's own file name, because the
    /// scrambled case opens a store by folder only. An unknown damage name writes nothing.
    /// </summary>
    internal static void MakeDamagedFile(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The cast wraps at 256, giving 11, 48, 85 and so on, which does not match the
                // text that opens an SQLite file.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
                break;
            case "scrambled pages":
            {
                // 300 values of 200 characters make about 60,000 bytes, enough to spread over many
                // pages. The using closes the store before the bytes are read.
                using (var good = new SqlitePreferences(Path.GetDirectoryName(path)!))
                    for (int i = 0; i < 300; i++) good.SetString("k" + i, new string('x', 200));
                // Keep the header, scramble what follows it.
                byte[] bytes = File.ReadAllBytes(path);
                // Starts at byte 4104 and changes one byte in seven. XOR with a non-zero value
                // alters the byte whatever it held.
                for (int i = 4096 + 8; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            }
            case "foreign table":
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A healthy SQLite file whose prefs table lacks the key and value columns, so
                    // the damage is in the schema, not the bytes.
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('k0');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void AStoreHeldByAnotherCopyOfTheGameIsLeftAloneAndTheRunGoesOnInMemory()
    {
        store.Prefs.SetInt("Energy", 33);
        store.Prefs.Dispose();
        using var holder = new SqliteConnection($"Data Source={store.DbPath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // The update changes no value but makes the transaction a real write. It is never
            // committed, so closing the holder rolls it back and 33 remains.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'Energy';";
            cmd.ExecuteNonQuery();
        }

        var opened = SqlitePreferences.OpenOrRecover(store.Folder);

        Assert.IsType<MemoryPreferences>(opened);
        Assert.True(Log.Contains("left untouched"));
        Assert.Empty(Directory.GetFiles(store.Folder, "*.damaged-*"));
        holder.Close();
        using var again = new SqlitePreferences(store.Folder);
        Assert.Equal(33, again.GetInt("Energy"));
    }

    [Fact]
    public void WhenNoStoreCanBeMadeTheGameRunsOnMemory()
    {
        string notAFolder = Path.Combine(store.Folder, "file");
        // A plain file stands where the folder should be, so neither a folder nor a database
        // inside it can be created.
        File.WriteAllText(notAFolder, "in the way");

        var opened = SqlitePreferences.OpenOrRecover(notAFolder);

        Assert.IsType<MemoryPreferences>(opened);
        Assert.True(Log.Contains("memory only"));
    }

    [Fact]
    public void AWriteThatFailsIsLoggedAndTheGameGoesOn()
    {
        store.Prefs.SetInt("Energy", 20);
        using (var writer = new SqliteConnection($"Data Source={store.DbPath};Pooling=False"))
        {
            writer.Open();
            using var cmd = writer.CreateCommand();
            // The lock lasts as long as this transaction, which ends when the using block disposes
            // of the connection.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();

            PlayerData.Coin = 500;
            Assert.True(Log.Contains("could not save preference \"Coin\""));
            // The store still reads while it cannot write.
            Assert.Equal(20, PlayerData.Energy);
        }

        // Once the other writer has gone, writes land again.
        PlayerData.Coin = 600;
        Assert.Equal(600, PlayerData.Coin);

        // The closed store stays installed on purpose: the write of 7 is logged as lost, and the
        // read falls back to 0 instead of throwing.
        store.Prefs.Dispose();
        Log.ClearRecent();
        PlayerData.Diamond = 7;
        Assert.True(Log.Contains("could not save preference \"Diamond\""));
        Assert.Equal(0, PlayerData.Diamond);
        Assert.True(Log.Contains("could not read preference"));
    }
}
