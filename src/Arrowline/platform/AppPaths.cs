namespace Arrowline.Platform;

/// <summary>
/// Where the game keeps its files: the persistent data folder ($XDG_DATA_HOME/arrowline,
/// %APPDATA%\Arrowline, ~/Library/Application Support/Arrowline, or --data-dir) and a cache folder.
/// Every whole-file write goes to a temporary file in the same folder and replaces the old one by rename.
/// </summary>
public static class AppPaths
{
    /// <summary>The folder --data-dir (or a test) chose for the current host's game; null for the platform's.</summary>
    internal static readonly HostLocal<string?> DataFolderSlot = new();
    static string? overrideDir { get => DataFolderSlot.Value; set => DataFolderSlot.Value = value; }
    // A folder that cannot be made is said once, not at every file the game touches.
    static readonly HostLocal<string?> reportedData = new(), reportedCache = new();
    static string? reportedDataDir { get => reportedData.Value; set => reportedData.Value = value; }
    static string? reportedCacheDir { get => reportedCache.Value; set => reportedCache.Value = value; }

    /// <summary>Set by --data-dir; null returns to the platform's folder.</summary>
    public static void SetDataDirectory(string? dir) => overrideDir = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    public static string PersistentDataPath
    {
        get
        {
            string dir = overrideDir ?? DefaultDataDirectory();
            try { Directory.CreateDirectory(dir); }
            catch (Exception e)
            {
                if (reportedDataDir != dir) Log.Error($"cannot create the data folder {dir}: {e.Message}");
                reportedDataDir = dir;
            }
            return dir;
        }
    }

    public static string TemporaryCachePath
    {
        get
        {
            string dir = Path.Combine(Path.GetTempPath(), "arrowline-cache");
            try { Directory.CreateDirectory(dir); }
            catch (Exception e)
            {
                if (reportedCacheDir != dir) Log.Error($"cannot create the cache folder {dir}: {e.Message}");
                reportedCacheDir = dir;
            }
            return dir;
        }
    }

    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Arrowline");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Arrowline");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "arrowline");
    }

    /// <summary>Writes the whole file so that a crash leaves either the old or the new content, never a half.</summary>
    public static bool WriteAllTextAtomic(string path, string contents) =>
        WriteAllBytesAtomic(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static bool WriteAllBytesAtomic(string path, byte[] contents)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not write {path}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files that writers killed in the middle of a write left in a folder
    /// (their process is gone); the files they were replacing are whole either way.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        string[] found;
        try { found = Directory.GetFiles(folder, ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in found)
        {
            var parts = Path.GetFileName(file).Split('.');
            // ".<name>.<pid>.tmp"
            if (parts.Length < 4 || !int.TryParse(parts[^2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || ProcessRuns(pid)) continue;
            try { File.Delete(file); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"could not remove the left-over {file}: {e.Message}"); }
        }
        if (removed > 0) Log.Info($"removed {removed} temporary file(s) left by an interrupted write");
        return removed;
    }

    static bool ProcessRuns(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
