using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arrowline.Platform;

/// <summary>
/// The preferences store on disk: one SQLite file, prefs.db, holding one row of key, type and
/// value per preference. Every Set is its own committed transaction in a WAL journal with
/// synchronous=FULL, so a crash or a power cut keeps every write that returned. Nothing is
/// cached; every Get reads the file. Failures never leave this class: they are logged and the
/// game carries on (a failed read gives the default, a failed write is lost, says so and is
/// counted in <see cref="RefusedWrites"/>). Once <see cref="KeepInMemory"/> is called, the rest of
/// the run's writes stay in memory and the file keeps what it held.
/// </summary>
public sealed class SqlitePreferences : IPreferences, ISaveGuard, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>The file in the data folder that the running copy of the game holds locked.</summary>
    public const string LockFileName = "arrowline.lock";

    /// <summary>What a second copy of the game on the same data folder is told.</summary>
    public const string AnotherCopyReason = "another copy of the game is running on this data folder";

    const string TypeInt = "int";
    const string TypeFloat = "float";
    const string TypeString = "string";

    // Another copy of the game holding the file must not freeze this one for long.
    const int BusyTimeoutSeconds = 1;

    // SQLite primary result codes that say the place is out of reach rather than the file broken.
    const int SqliteBusy = 5, SqliteLocked = 6, SqliteIoErr = 10, SqliteFull = 13;

    readonly object gate = new();
    readonly SqliteConnection connection;
    readonly SqliteCommand select;
    readonly SqliteCommand upsert;
    bool disposed;
    bool readFailing;
    long refusedWrites;
    // the data folder's lock, held for as long as the store is open
    FileStream? folderLock;
    // once the disk refused part of a step: this run's writes from then on, by key (null = deleted)
    Dictionary<string, (string Type, object Value)?>? memory;
    bool memoryCleared;

    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="folder"/> and checks it. Throws when the file
    /// cannot be opened or is damaged; <see cref="OpenOrRecover"/> is the caller that copes with that.
    /// </summary>
    public SqlitePreferences(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection keeps the file open after Close, and a damaged file must be movable.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Check before changing anything, so a damaged file is moved aside as it was found.
            string check = Scalar("PRAGMA integrity_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new InvalidDataException($"integrity check failed: {check}");
            if (Scalar("SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs';") == "0")
                Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;");
            // A table of some other shape, or unreadable pages, fail here rather than in the middle of a battle.
            using (var trial = connection.CreateCommand())
            {
                trial.CommandText = "SELECT key, type, value FROM prefs;";
                using var reader = trial.ExecuteReader();
                while (reader.Read()) { _ = reader.GetValue(2); }
            }
            // A file that opens but refuses writes (a header from a newer format, a read-only file) is
            // found now, not at the first coin the player earns.
            Execute("BEGIN IMMEDIATE; INSERT INTO prefs (key, type, value) VALUES ('.write-probe', 'int', 0) " +
                    "ON CONFLICT (key) DO NOTHING; ROLLBACK;");
            string mode = Scalar("PRAGMA journal_mode=WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"preferences store {FilePath} runs in journal mode {mode}, not WAL");
            Execute("PRAGMA synchronous=FULL;");

            select = connection.CreateCommand();
            select.CommandText = "SELECT type, value FROM prefs WHERE key = $key;";
            select.Parameters.Add("$key", SqliteType.Text);
            select.Prepare();

            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                                 "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;";
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$type", SqliteType.Text);
            // No declared type: each write binds its own (integer, real or text).
            upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            upsert.Prepare();
        }
        catch
        {
            select?.Dispose();
            upsert?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads the SQLite library and runs the store's kinds of statement once against a throwaway
    /// database in memory, so the first real open (when the game's host is made, on the thread the
    /// game starts on) finds them ready. The game calls it on a worker thread at launch. Never throws: a library
    /// that does not load is reported by the real open.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var memory = new SqliteConnection("Data Source=:memory:;Pooling=False");
            memory.Open();
            using var command = memory.CreateCommand();
            command.CommandText = "PRAGMA integrity_check; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID; " +
                                  "INSERT INTO prefs (key, type, value) VALUES ($key, 'int', 0); SELECT type, value FROM prefs WHERE key = $key;";
            command.Parameters.Add("$key", SqliteType.Text).Value = "warm";
            using var reader = command.ExecuteReader();
            do
                while (reader.Read()) _ = reader.GetValue(reader.FieldCount - 1);
            while (reader.NextResult());
        }
        catch (Exception e)
        {
            Log.Info($"the SQLite warm-up did not run ({e.Message}); the store opens without it");
        }
    }

    /// <summary>Opens the store in <paramref name="folder"/> as <see cref="Open"/> does and returns the store alone. Never throws.</summary>
    public static IPreferences OpenOrRecover(string folder) => Open(folder).Store;

    /// <summary>
    /// Opens the store in <paramref name="folder"/> and says how it went. Never throws.
    /// <list type="bullet">
    /// <item>A file that cannot be opened, is damaged or is in the way (a folder named prefs.db) while
    /// the folder itself can be written is moved aside to prefs.db.damaged-YYYYMMDD-HHMMSS (with its
    /// -wal and -shm companions); a fresh store is made and every value that still reads from the old
    /// file is copied into it.</item>
    /// <item>A folder that cannot be written (read-only, full, not a folder, no permission), or a file
    /// held by another copy of the game, is left exactly as it is: the run keeps its values in
    /// memory and <see cref="PreferencesOpening.Problem"/> says why, for the player to read.</item>
    /// <item>The folder is held for as long as the store is open by a lock on <see cref="LockFileName"/>;
    /// a second copy of the game finds it held and plays on in memory from a copy of the saves,
    /// with <see cref="AnotherCopyReason"/> as the problem.</item>
    /// </list>
    /// </summary>
    public static PreferencesOpening Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (FolderProblem(folder) is string unwritable)
            return InMemory(folder, $"the data folder cannot be written ({unwritable})");
        var held = LockFolder(folder, out string? lockProblem);
        if (held == null)
        {
            var opening = InMemory(folder, lockProblem!);
            // the other copy's saves as they stand now, to play on with; nothing goes back to them
            if (lockProblem == AnotherCopyReason)
            {
                int read = CopyInto(path, opening.Store);
                if (read > 0) Log.Info($"this copy plays on with {read} value(s) read from {path}, in memory only");
            }
            return opening;
        }

        string damage;
        try
        {
            if (Directory.Exists(path)) throw new InvalidDataException("a folder has the name of the store");
            return new PreferencesOpening(new SqlitePreferences(folder) { folderLock = held }, PreferencesState.Opened, null, folder);
        }
        catch (Exception e) when (IsOutOfReach(e))
        {
            held.Dispose();
            Log.Error($"preferences store {path} cannot be opened ({e.Message}); it is left untouched");
            return InMemory(folder, OutOfReachReason(e));
        }
        catch (Exception e)
        {
            damage = e.Message;
        }

        string? movedTo = MoveAside(path);
        if (movedTo == null)
        {
            held.Dispose();
            return InMemory(folder, $"the damaged store {path} cannot be moved aside");
        }
        Log.Warn($"preferences store {path} was damaged or unusable ({damage}); moved it aside to {movedTo} and started a fresh store");

        SqlitePreferences fresh;
        try
        {
            fresh = new SqlitePreferences(folder);
        }
        catch (Exception e)
        {
            held.Dispose();
            Log.Error($"a fresh preferences store {path} cannot be made either ({e.Message})");
            return InMemory(folder, IsOutOfReach(e) ? OutOfReachReason(e) : $"a fresh store cannot be made ({e.Message})");
        }
        int saved = Salvage(movedTo, fresh);
        if (saved > 0) Log.Info($"copied {saved} value(s) that still read from {movedTo} into the fresh store");
        fresh.folderLock = held;
        return new PreferencesOpening(fresh, PreferencesState.Recovered, null, folder);
    }

    static PreferencesOpening InMemory(string folder, string reason)
    {
        Log.Error($"progress cannot be saved: {reason}; this run keeps player values in memory only and leaves the saves in {folder} as they are");
        return new PreferencesOpening(new MemoryPreferences(standsInForDisk: true), PreferencesState.MemoryOnly, reason, folder);
    }

    /// <summary>
    /// Takes the data folder for this copy of the game: an exclusive lock of the operating system
    /// on the lock file, which goes with the process however it ends. Null when another copy holds
    /// it (or the lock cannot be taken), with the reason for the player.
    /// </summary>
    static FileStream? LockFolder(string folder, out string? problem)
    {
        string path = Path.Combine(folder, LockFileName);
        FileStream held;
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (!IsDiskFull(e))
        {
            Log.Warn($"the data folder {folder} is held by another copy of the game ({e.Message})");
            problem = AnotherCopyReason;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = IsDiskFull(e) ? "the disk is full" : $"the data folder cannot be locked ({e.Message})";
            return null;
        }
        try
        {
            // the holder's process id, for a person looking at the folder; the lock itself is what counts
            held.SetLength(0);
            held.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            held.Flush();
        }
        catch (IOException) { }
        problem = null;
        return held;
    }

    /// <summary>Null when a file can be made and written in the folder; otherwise what stops it.</summary>
    static string? FolderProblem(string folder)
    {
        string probe = Path.Combine(folder, $".prefs-probe.{Environment.ProcessId}.tmp");
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // a page's worth, so a disk with no room left says so here rather than in the middle of a write
                fs.Write(new byte[4096]);
                fs.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return IsDiskFull(e) ? "the disk is full" : e.Message;
        }
        finally
        {
            try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
    }

    static bool IsDiskFull(Exception e) =>
        e is IOException io && ((io.HResult & 0xFFFF) is 28 or 112 || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase));

    /// <summary>Faults of the place, not of the file: another copy holds it, or the disk is full or failing.</summary>
    static bool IsOutOfReach(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked or SqliteFull or SqliteIoErr;

    static string OutOfReachReason(Exception e) => e is SqliteException s ? (s.SqliteErrorCode & 0xFF) switch
    {
        SqliteBusy or SqliteLocked => "another copy of the game is using the saves",
        SqliteFull => "the disk is full",
        _ => $"the disk reports an error ({s.Message})",
    } : e.Message;

    /// <summary>Copies every row that still reads from a store that was moved aside; returns how many.</summary>
    static int Salvage(string damagedPath, SqlitePreferences into)
    {
        if (!File.Exists(damagedPath)) return 0;
        int copied = 0;
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = damagedPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyTimeoutSeconds };
            using var old = new SqliteConnection(builder.ToString());
            old.Open();
            using var read = old.CreateCommand();
            read.CommandText = "SELECT key, type, value FROM prefs;";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                if (rows.IsDBNull(0) || rows.IsDBNull(1)) continue;
                string key = rows.GetString(0), type = rows.GetString(1);
                object value = rows.GetValue(2);
                object? typed = (type, value) switch
                {
                    (TypeInt, long l) => l,
                    (TypeFloat, double or long or DBNull) => value,
                    (TypeString, string) => value,
                    _ => null,
                };
                if (typed == null) continue;
                into.Write(key, type, typed);
                copied++;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or IOException)
        {
            // the damage stops the copy here; what was copied stays
            Log.Warn($"stopped reading {damagedPath} after {copied} value(s): {e.Message}");
        }
        return copied;
    }
    /// <summary>Reads every value of the store at <paramref name="path"/> into <paramref name="into"/>, without writing to it; how many.</summary>
    static int CopyInto(string path, IPreferences into)
    {
        if (!File.Exists(path)) return 0;
        int copied = 0;
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = BusyTimeoutSeconds };
            using var other = new SqliteConnection(builder.ToString());
            other.Open();
            using var read = other.CreateCommand();
            read.CommandText = "SELECT key, type, value FROM prefs;";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                if (rows.IsDBNull(0) || rows.IsDBNull(1)) continue;
                string key = rows.GetString(0);
                switch (rows.GetString(1), rows.GetValue(2))
                {
                    case (TypeInt, long l): into.SetInt(key, (int)l); break;
                    case (TypeFloat, double d): into.SetFloat(key, (float)d); break;
                    case (TypeFloat, long l): into.SetFloat(key, l); break;
                    case (TypeFloat, DBNull): into.SetFloat(key, float.NaN); break;
                    case (TypeString, string text): into.SetString(key, text); break;
                    default: continue;
                }
                copied++;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or IOException)
        {
            Log.Warn($"read {copied} value(s) of {path} before it stopped: {e.Message}");
        }
        return copied;
    }

    /// <summary>Moves the file and its journal companions aside; returns the new name of the file, or null.</summary>
    static string? MoveAside(string path)
    {
        string stamp = Services.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target);
            // The companions keep SQLite's naming next to the moved file, so the three still open together.
            // A journal left behind would be replayed into the fresh store, so one that cannot move must go.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                string companion = path + suffix;
                if (!File.Exists(companion)) continue;
                try { File.Move(companion, target + suffix); }
                catch (IOException) { File.Delete(companion); }
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move {path} aside: {e.Message}");
            return null;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
        => Read(key, TypeInt) is long v ? (int)v : defaultValue;

    public void SetInt(string key, int value) => Write(key, TypeInt, (long)value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, TypeFloat) switch
    {
        double d => (float)d,
        long l => l,
        DBNull => float.NaN,
        _ => defaultValue,
    };

    // SQLite has no NaN; it is kept as NULL and read back as NaN.
    public void SetFloat(string key, float value) => Write(key, TypeFloat, float.IsNaN(value) ? DBNull.Value : (double)value);

    public string GetString(string key, string defaultValue = "")
        => Read(key, TypeString) is string s ? s : defaultValue;

    public void SetString(string key, string value) => Write(key, TypeString, value ?? "");

    public bool HasKey(string key)
    {
        lock (gate)
        {
            try
            {
                ThrowIfClosed();
                if (memory != null && memory.TryGetValue(key, out var kept)) return kept != null;
                if (memoryCleared) return false;
                select.Parameters["$key"].Value = key;
                using var reader = select.ExecuteReader();
                bool found = reader.Read();
                readFailing = false;
                return found;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                ReportReadFailure(key, e);
                return false;
            }
        }
    }

    public void DeleteKey(string key) => Change($"delete \"{key}\"", "DELETE FROM prefs WHERE key = $key;", key);

    public void DeleteAll() => Change("delete every preference", "DELETE FROM prefs;", null);

    /// <summary>Nothing to do: every Set is already committed.</summary>
    public void Save() { }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            connection.Dispose();
            folderLock?.Dispose();
            folderLock = null;
        }
    }

    public long RefusedWrites => Interlocked.Read(ref refusedWrites);

    public bool InMemoryOnly
    {
        get { lock (gate) return memory != null; }
    }

    public void KeepInMemory(string reason)
    {
        lock (gate)
        {
            if (memory != null) return;
            memory = new();
        }
        Log.Error($"progress cannot be saved: {reason}; the rest of this run keeps player values in memory only and leaves {FilePath} as it is");
    }

    /// <summary>The stored value when the key holds one of <paramref name="type"/>; null otherwise.</summary>
    object? Read(string key, string type)
    {
        lock (gate)
        {
            try
            {
                ThrowIfClosed();
                if (memory != null && memory.TryGetValue(key, out var kept)) return kept is { } k && k.Type == type ? k.Value : null;
                if (memoryCleared) return null;
                select.Parameters["$key"].Value = key;
                using var reader = select.ExecuteReader();
                object? value = null;
                if (reader.Read() && reader.GetString(0) == type) value = reader.GetValue(1);
                readFailing = false;
                return value;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                ReportReadFailure(key, e);
                return null;
            }
        }
    }

    void Write(string key, string type, object value)
    {
        lock (gate)
        {
            if (memory != null)
            {
                memory[key] = (type, value);
                return;
            }
            try
            {
                ThrowIfClosed();
                upsert.Parameters["$key"].Value = key;
                upsert.Parameters["$type"].Value = type;
                upsert.Parameters["$value"].Value = value;
                upsert.ExecuteNonQuery();
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                // Each lost write gets its own line: it is a value the player will not find next time.
                Interlocked.Increment(ref refusedWrites);
                Log.Error($"could not save preference \"{key}\" to {FilePath}: {e.Message}");
            }
        }
    }

    void Change(string what, string sql, string? key)
    {
        lock (gate)
        {
            if (memory != null)
            {
                if (key != null) memory[key] = null;
                else
                {
                    memory.Clear();
                    memoryCleared = true;
                }
                return;
            }
            try
            {
                ThrowIfClosed();
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                if (key != null) command.Parameters.AddWithValue("$key", key);
                command.ExecuteNonQuery();
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                Interlocked.Increment(ref refusedWrites);
                Log.Error($"could not {what} in {FilePath}: {e.Message}");
            }
        }
    }

    void ReportReadFailure(string key, Exception e)
    {
        // Screens may read every frame: one line per run of failures, not one per read.
        if (readFailing) return;
        readFailing = true;
        Log.Error($"could not read preference \"{key}\" from {FilePath}: {e.Message}; defaults are used until reads work again");
    }

    void ThrowIfClosed()
    {
        if (disposed) throw new ObjectDisposedException(nameof(SqlitePreferences), "the preferences store is closed");
    }

    static bool IsStoreFailure(Exception e)
        => e is SqliteException or ObjectDisposedException or InvalidOperationException or IOException;

    string Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
