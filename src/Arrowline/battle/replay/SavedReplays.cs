using System.Diagnostics;
using System.Globalization;

namespace Arrowline.Battle.Replay;

/// <summary>
/// The replays saved in a folder, as the replays screen lists them. The folder is listed at once;
/// the files themselves are read a few at a time (<see cref="ReadSome"/>), so a folder of many
/// replays never holds up a frame. Once every file is read the list is ordered newest first. A
/// file that cannot be played keeps its row, with the reason, so that it can still be deleted.
/// </summary>
public sealed class SavedReplays
{
    readonly List<SavedReplay> entries = new();
    int read;

    SavedReplays(string folder) => Folder = folder;

    public string Folder { get; }
    /// <summary>The rows: in the order of the files' times while they are read, newest first once <see cref="AllRead"/>.</summary>
    public IReadOnlyList<SavedReplay> Entries => entries;
    public bool AllRead => read >= entries.Count;
    /// <summary>Files read so far, of <see cref="Entries"/>.</summary>
    public int ReadCount => read;
    /// <summary>Why the folder could not be listed, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Lists the replay files of <paramref name="folder"/>; a folder that is not there yet lists none.</summary>
    public static SavedReplays Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var s = new SavedReplays(folder);
        try
        {
            if (Directory.Exists(folder))
                foreach (var path in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
                    s.entries.Add(new SavedReplay(path, File.GetLastWriteTime(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            s.entries.Clear();
            s.Problem = $"the replays folder cannot be read ({e.Message})";
            Log.Warn($"replays: {s.Problem}");
        }
        s.entries.Sort(ByFileTime);
        if (s.entries.Count == 0) s.Order();
        return s;
    }

    /// <summary>Reads files until <paramref name="budget"/> is spent (at least one); true once all are read.</summary>
    public bool ReadSome(TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        while (read < entries.Count)
        {
            entries[read++].ReadHeader();
            if (read == entries.Count) Order();
            if (clock.Elapsed >= budget) break;
        }
        return AllRead;
    }

    public void ReadAll() => ReadSome(TimeSpan.MaxValue);

    /// <summary>Deletes the file of <paramref name="entry"/> and drops its row; false with the reason when the file stays.</summary>
    public bool Delete(SavedReplay entry, out string reason)
    {
        ArgumentNullException.ThrowIfNull(entry);
        reason = "";
        try
        {
            // a file already gone is what was asked for
            if (File.Exists(entry.Path)) File.Delete(entry.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            Log.Warn($"replays: {entry.FileName} could not be deleted: {reason}");
            return false;
        }
        int at = entries.IndexOf(entry);
        if (at >= 0)
        {
            entries.RemoveAt(at);
            if (at < read) read--;
        }
        Log.Info($"replays: {entry.FileName} deleted");
        return true;
    }

    static int ByFileTime(SavedReplay a, SavedReplay b)
    {
        int c = b.FileTime.CompareTo(a.FileTime);
        return c != 0 ? c : string.CompareOrdinal(b.FileName, a.FileName);
    }

    void Order() => entries.Sort((a, b) =>
    {
        int c = b.When.CompareTo(a.When);
        return c != 0 ? c : string.CompareOrdinal(b.FileName, a.FileName);
    });
}

/// <summary>One row of <see cref="SavedReplays"/>: what the file says of its battle, or why it cannot be played.</summary>
public sealed class SavedReplay
{
    internal SavedReplay(string path, DateTime fileTime)
    {
        Path = path;
        FileTime = fileTime;
    }

    public string Path { get; }
    public string FileName => System.IO.Path.GetFileName(Path);
    /// <summary>When the file was last written: the order of a file that cannot be read.</summary>
    public DateTime FileTime { get; }
    public bool IsRead { get; private set; }
    /// <summary>Why the file cannot be played, or null when it can (or is not read yet).</summary>
    public string? Problem { get; private set; }
    public bool Playable => IsRead && Problem == null;

    public int Mode { get; private set; }
    public int World { get; private set; }
    public int Level { get; private set; }
    public DateTime StartedAt { get; private set; }
    /// <summary>The result as the file spells it: "won", "lost", "left-won", "right-won", "draw".</summary>
    public string Result { get; private set; } = "";
    public float Seconds { get; private set; }

    /// <summary>The time the list is ordered by: the battle's start, or the file's time when it cannot be read.</summary>
    public DateTime When => Playable ? StartedAt : FileTime;

    internal void ReadHeader()
    {
        if (IsRead) return;
        IsRead = true;
        if (!ReplayFile.TryLoad(Path, out var r, out string reason))
        {
            Problem = reason;
            Log.Warn($"replays: {FileName} cannot be played: {reason}");
            return;
        }
        // only what the row shows is kept: the frames are read again when it is watched
        Mode = r!.Mode;
        World = r.World;
        Level = r.Level;
        StartedAt = r.StartedAt;
        Result = r.Result;
        Seconds = r.Seconds;
    }

    /// <summary>"Survival", "Campaign 1-3", "Duel", ...</summary>
    public string ModeText => Mode switch
    {
        GameModes.Story => "Story",
        GameModes.Survival => "Survival",
        GameModes.FreeTry => "Survival try",
        GameModes.Campaign => string.Create(CultureInfo.InvariantCulture, $"Campaign {World + 1}-{Level + 1}"),
        GameModes.TwoPlayers => "Duel",
        _ => BattleModes.Find(Mode)?.Title ?? "Battle",
    };

    public string DateText => StartedAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public string ResultText => Result switch
    {
        "won" => "Won",
        "lost" => "Lost",
        "left-won" => "Left won",
        "right-won" => "Right won",
        "draw" => "Draw",
        "" => "",
        _ => char.ToUpperInvariant(Result[0]) + Result[1..].Replace('-', ' '),
    };

    /// <summary>The battle's length as minutes and seconds: "1:05".</summary>
    public string LengthText
    {
        get
        {
            int s = (int)MathF.Round(Seconds);
            return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
        }
    }
}
