using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// Lives in the start-up scene and, once, when it wakes: starts the story file over when the app
/// version changed since the file was last reset, and creates it when it is missing.
/// </summary>
public sealed class WriteLevelInfo : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>What a fresh story file holds.</summary>
    public gameInfor game = gameInfor.Initial();

    public static WriteLevelInfo? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<WriteLevelInfo?> instanceSlot = new();
#pragma warning restore IDE1006, CA1051

    public static WriteLevelInfo? Instance => instance;

    public WriteLevelInfo() => instance = this;

    // The engine log is always on; nothing to switch here.
    protected override void Awake()
    {
        CheckVersion();
        StoryRunResult.FinishInterrupted();
        // before the inventory is read: a purchase cut short by a kill is finished first
        PurchaseRecord.FinishInterrupted();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Writes <see cref="game"/> to the story file when there is no file yet.</summary>
    public void CreateFile()
    {
        if (!StoryFile.Exists) StoryFile.Write(game);
    }

    /// <summary>Replaces the story file with <see cref="game"/>; false when the disk refused.</summary>
    public bool CheckUpdateCreateFile() => StoryFile.Write(game);

    /// <summary>
    /// A new app version resets the story file, after a copy of the old one is kept beside it. The
    /// version is stored only once the reset is on disk, so a failed write is tried again at the next
    /// start. A version that is simply missing is no new version: it is what a store that was just
    /// made again after damage, or one kept in memory, returns, and the story file it finds is kept.
    /// </summary>
    internal void CheckVersion()
    {
        var prefs = Services.Preferences;
        string stored = prefs.GetString(PrefKeys.Version, PrefKeys.VersionDefault);
        if (stored != GameInfo.Version)
        {
            if (!StoryFile.Exists)
            {
                if (CheckUpdateCreateFile()) prefs.SetString(PrefKeys.Version, GameInfo.Version);
                return;
            }
            else if (stored.Length == 0)
            {
                Log.Info($"no app version is stored with the player values; the story progress file is kept as it is");
                prefs.SetString(PrefKeys.Version, GameInfo.Version);
            }
            else if (StoryFile.KeepCopy($"version-{stored}") is string copy)
            {
                Log.Info($"app version {GameInfo.Version} (was \"{stored}\"): the story progress file starts over; the old one is kept at {copy}");
                if (CheckUpdateCreateFile()) prefs.SetString(PrefKeys.Version, GameInfo.Version);
            }
            else
            {
                Log.Warn($"app version {GameInfo.Version} (was \"{stored}\"): no copy of the story progress file could be kept, so it is not started over");
            }
        }
        CreateFile();
    }
}
