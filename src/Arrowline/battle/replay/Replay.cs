using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// One battle kept whole: enough to fight it again frame by frame and reach the state it ended in.
/// The battle's chance is seeded at its start, the preferences it reads are kept as they were, and
/// the bot (when it played) decides from that same seeded chance, so its inputs follow from the
/// rest.
/// </summary>
public sealed class Replay
{
    public string Version { get; init; } = GameVersion.Current;
    public int Mode { get; init; }
    public int World { get; init; }
    public int Level { get; init; }
    public int Seed { get; init; }
    /// <summary>The calendar's time when the battle began.</summary>
    public DateTime StartedAt { get; init; }
    public ReplayBot? Bot { get; init; }
    /// <summary>A rewarded video was loaded when the battle began (a revive offer then has one to show).</summary>
    public bool VideoReady { get; init; }
    /// <summary>The frames in which a video's end reached the battle (a revive paid for with a video).</summary>
    public IReadOnlyList<int> VideoEnds { get; init; } = [];
    public ReplayClock Clock { get; init; }
    /// <summary>The story file as it was before the battle, or null when there was none.</summary>
    public string? StoryFile { get; init; }
    /// <summary>The player's loadout and everything else the battle read from the saves: what the player wears, the skills in stock, the cards of the run.</summary>
    public IReadOnlyList<PrefValue> Prefs { get; init; } = [];
    public IReadOnlyList<InputFrame> Frames { get; init; } = [];
    /// <summary>The battle's state hash on the frame after its result showed.</summary>
    public ulong EndHash { get; init; }
    /// <summary>"won" or "lost"; in a duel "left-won", "right-won" or "draw".</summary>
    public string Result { get; init; } = "over";
    /// <summary>
    /// A duel across two machines, kept by its host: what the other side's player did, frame by
    /// frame, as the host applied it. Null for a battle played on one machine.
    /// </summary>
    public IReadOnlyList<RemoteMove>? Remote { get; init; }

    public float Seconds => Frames.Sum(f => f.Delta);
}
