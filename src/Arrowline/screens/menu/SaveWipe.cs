using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>
/// Starting over: every saved value of the player goes (the preferences store with the coins,
/// diamonds, energy, items, settings and all the daily and campaign records; the story progress
/// file; the inventory file of older versions), and the game comes up again as on its first start.
/// A mark is committed to the store before anything is removed, and it goes with the store's last
/// delete, so a game closed half way finishes the wipe at its next start instead of waking up with
/// half the saves.
/// </summary>
public static class SaveWipe
{
    /// <summary>Set while a wipe is under way.</summary>
    public const string PendingKey = "ClearDataPending";

    /// <summary>The files that go, in the data folder.</summary>
    public static IEnumerable<string> Files()
    {
        yield return StoryFile.FilePath;
        yield return Path.Combine(AppPaths.PersistentDataPath, InventorySystem.LegacyFileName);
    }

    /// <summary>Removes every save; true when all of it went (a file that would not go is named in the log).</summary>
    public static bool WipeSaves()
    {
        var store = Services.Preferences;
        store.SetInt(PendingKey, 1);
        bool whole = true;
        foreach (var path in Files())
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"clear data: {path} could not be removed: {e.Message}");
                whole = false;
            }
        }
        // the mark goes in the same delete as everything else; a file that stayed keeps it, so
        // the next start tries that file again
        store.DeleteAll();
        if (whole) Log.Info("clear data: every save was removed");
        else
        {
            store.SetInt(PendingKey, 1);
            ScreenNote.Show("Some saved files could not be removed; the next start tries again");
        }
        return whole;
    }

    /// <summary>At start-up, before anything reads a save: a wipe that a closing game cut short is finished.</summary>
    public static void FinishInterrupted()
    {
        if (Services.Preferences.GetInt(PendingKey, 0) == 0) return;
        Log.Warn("clear data: the game closed while the saves were being removed; removing the rest");
        WipeSaves();
    }

    /// <summary>
    /// Removes every save and starts the game again from its start-up, with nothing remembered
    /// from before: the menu then comes in as on a first start.
    /// </summary>
    public static bool ClearAndRestart()
    {
        bool whole = WipeSaves();
        GameSettings.Apply();
        DataChapters.UpdateData();
        MenuVisits.Forget();
        // a battle fought before the wipe counts for nobody's table now
        LocalLeaderboard.Forget();
        Time.timeScale = 1;
        var loader = GameLoader.instance;
        if (loader != null) loader.LoadScene(GameScenes.Startup);
        else SceneManager.LoadSceneAsync(GameScenes.Startup);
        return whole;
    }
}
