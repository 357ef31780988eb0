namespace Arrowline.Platform;

/// <summary>
/// What a preferences store tells about its own writes, for the steps that must know whether every
/// write of theirs reached the disk: how many were refused so far, and whether the rest of the run
/// is kept in memory only.
/// </summary>
public interface ISaveGuard
{
    /// <summary>Writes (sets and deletes) the disk refused since the store was opened.</summary>
    long RefusedWrites { get; }

    /// <summary>True when nothing more of this run reaches the disk: the values live in memory only.</summary>
    bool InMemoryOnly { get; }

    /// <summary>
    /// From now on every write stays in memory and every read sees it, so the files on disk keep
    /// what they hold now; <paramref name="reason"/> is what the log and the player are told.
    /// </summary>
    void KeepInMemory(string reason);
}
