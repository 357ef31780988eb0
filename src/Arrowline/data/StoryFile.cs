using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// StoryInfo.txt in the data folder. Every user reads its own copy, changes it and writes the whole
/// copy back; nothing is cached here. A file that cannot be read is copied aside as
/// StoryInfo.txt.damaged-YYYYMMDD-HHMMSS before anything replaces it, so a damaged or hand-edited
/// file never costs the progress it held.
/// </summary>
public static class StoryFile
{
    public const string FileName = "StoryInfo.txt";

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public static bool Exists => InMemory is { } m && m.HasKey(MemoryKey) || File.Exists(FilePath);

    // A run that keeps its values in memory (the disk refused a save, or another copy holds the
    // folder) keeps the story file beside them, so the file on disk stays as that copy left it.
    internal const string MemoryKey = ".memory." + FileName;
    static IPreferences? InMemory => Services.Preferences is ISaveGuard { InMemoryOnly: true } ? Services.Preferences : null;

    /// <summary>
    /// The file's record, or null when there is no file. What cannot be read falls back to the fresh
    /// file's values, member by member; the file is then kept aside, logged, and replaced by what was read.
    /// </summary>
    public static gameInfor? Read()
    {
        string path = FilePath;
        string text;
        if (InMemory is { } m && m.HasKey(MemoryKey)) return gameInfor.FromJson(m.GetString(MemoryKey), out _);
        if (!File.Exists(path)) return null;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string? copy = KeepAside(path);
            Log.Warn($"story file {path} cannot be read ({e.Message}); this run starts from fresh story progress"
                + (copy != null ? $"; a copy is kept at {copy}" : ""));
            return gameInfor.Initial();
        }
        var info = gameInfor.FromJson(text, out var problems);
        if (problems.Count == 0) return info;

        string? kept = KeepAside(path);
        string what = string.Join("; ", problems);
        if (kept == null)
        {
            // without a copy the file stays as it is; the game goes on with what could be read
            Log.Warn($"story file {path} is damaged ({what}) and no copy could be kept; it is left untouched");
            return info;
        }
        Log.Warn($"story file {path} is damaged ({what}); kept it at {kept} and went on with what could be read");
        Write(info);
        return info;
    }

    /// <summary>The file's record, or the fresh file's content when there is none.</summary>
    public static gameInfor ReadOrInitial() => Read() ?? gameInfor.Initial();

    /// <summary>Replaces the file with <paramref name="info"/>. False, logged, when the disk refused.</summary>
    public static bool Write(gameInfor info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (InMemory is { } m)
        {
            m.SetString(MemoryKey, info.ToJson());
            return true;
        }
        return AppPaths.WriteAllTextAtomic(FilePath, info.ToJson());
    }

    /// <summary>Reads the file (or starts from <paramref name="fallback"/>, else the fresh content), applies the change and writes it back.</summary>
    public static gameInfor Update(Action<gameInfor> change, gameInfor? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(change);
        var info = Read() ?? fallback ?? gameInfor.Initial();
        change(info);
        Write(info);
        return info;
    }

    static string? KeepAside(string path) => KeepCopy(path, "damaged");

    /// <summary>Copies the story file to StoryInfo.txt.&lt;why&gt;-YYYYMMDD-HHMMSS beside it; the copy's path, or null.</summary>
    public static string? KeepCopy(string why) => KeepCopy(FilePath, why);

    static string? KeepCopy(string path, string why)
    {
        // the reason may carry a stored version string: only harmless characters reach the file name
        string safe = new string(why.Select(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? ch : '_').ToArray()).Trim('.');
        if (safe.Length > 40) safe = safe[..40];
        string stamp = Services.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{safe}-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }
}
