using System.Globalization;

namespace Arrowline.Platform;

/// <summary>
/// The engine log: one line per entry with a timestamp, written to standard error and to
/// arrowline.log in the data folder. The file is rotated once it passes <see cref="MaxFileBytes"/>.
/// Tests read <see cref="Recent"/> to follow what the game did.
/// </summary>
public static class Log
{
    public const long MaxFileBytes = 1_000_000;
    const int RecentCapacity = 2000;

    /// <summary>One host's log: its recent lines, its file and where else it writes.</summary>
    internal sealed class Journal
    {
        public readonly object Gate = new();
        public readonly LinkedList<string> RecentLines = new();
        public string? FilePath;
        public bool FileBroken;
        public bool WriteToStandardError = true;

        /// <summary>The same file and settings, with no lines yet: a host made from another's run writes where it did.</summary>
        public Journal Copy()
        {
            lock (Gate) return new Journal { FilePath = FilePath, FileBroken = FileBroken, WriteToStandardError = WriteToStandardError };
        }
    }

    internal static readonly HostLocal<Journal> SettingsSlot = new(() => new Journal());
    static Journal J => SettingsSlot.Value;
    static object Gate => J.Gate;
    static LinkedList<string> RecentLines => J.RecentLines;
    static string? filePath { get => J.FilePath; set => J.FilePath = value; }
    static bool fileBroken { get => J.FileBroken; set => J.FileBroken = value; }

    /// <summary>Set to false to keep standard error quiet (the test runner does this).</summary>
    public static bool WriteToStandardError { get => J.WriteToStandardError; set => J.WriteToStandardError = value; }

    public static string? FilePath => filePath;

    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return RecentLines.ToList(); }
    }

    /// <summary>Starts writing to arrowline.log in <paramref name="folder"/>, rotating a large old file.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            fileBroken = false;
            try
            {
                Directory.CreateDirectory(folder);
                filePath = Path.Combine(folder, "arrowline.log");
                RotateIfLarge();
            }
            catch (Exception e)
            {
                filePath = null;
                Console.Error.WriteLine($"log file unavailable in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) filePath = null;
    }

    public static void ClearRecent()
    {
        lock (Gate) RecentLines.Clear();
    }

    public static void Info(string message) => Write("INFO", message);
    public static void Warn(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);

    /// <summary>True when some recent entry contains <paramref name="fragment"/>.</summary>
    public static bool Contains(string fragment)
    {
        lock (Gate) return RecentLines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    static void Write(string level, string message)
    {
        // The log keeps real wall-clock stamps; the game's own clock may be fixed in tests.
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTimeOffset.UtcNow.ToLocalTime():yyyy-MM-dd HH:mm:ss.fff} {level} {message}");
        var j = J;
        lock (j.Gate)
        {
            j.RecentLines.AddLast(line);
            if (j.RecentLines.Count > RecentCapacity) j.RecentLines.RemoveFirst();
            if (j.WriteToStandardError) Console.Error.WriteLine(line);
            if (j.FilePath == null || j.FileBroken) return;
            try
            {
                File.AppendAllText(j.FilePath, line + Environment.NewLine);
                RotateIfLarge(j.FilePath);
            }
            catch (Exception e)
            {
                j.FileBroken = true;
                Console.Error.WriteLine($"log file {j.FilePath} cannot be written: {e.Message}");
            }
        }
    }

    static void RotateIfLarge() => RotateIfLarge(filePath);

    static void RotateIfLarge(string? filePath)
    {
        if (filePath == null) return;
        var info = new FileInfo(filePath);
        if (!info.Exists || info.Length < MaxFileBytes) return;
        string old = filePath + ".1";
        File.Move(filePath, old, overwrite: true);
    }
}
