using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>
/// Two copies of the game on one data folder: the first holds the folder; the second plays on
/// with the saves in memory, says so, and nothing it does reaches the first one's files.
/// </summary>
public sealed class FolderLockTests : IDisposable
{
    readonly DataFolder data = new("lock");
    readonly TestHost t = new();

    public void Dispose()
    {
        SaveProblemNotice.Clear();
        Services.Preferences = new MemoryPreferences();
        data.Dispose();
    }

    static string OnDisk(string folder)
    {
        using var store = new SqlitePreferences(folder);
        return string.Join("|", store.GetFloat("Coin"), store.GetString(PrefKeys.MyItemInventory));
    }

    [Fact]
    public void A_second_copy_on_a_held_folder_plays_in_memory_says_so_and_leaves_the_saves_alone()
    {
        BattleScene.EnsureGameData();
        int bow = GameData.instance!.bowStorage.First(b => b.Rank == 1 && b.ID > 0).ID;
        var first = SqlitePreferences.Open(data.Path);
        Assert.Equal(PreferencesState.Opened, first.State);
        Services.Preferences = first.Store;
        PlayerData.Coin = 500;
        InventorySystem.inventory.Clear();
        InventorySystem.Load();
        InventorySystem.AddItem(ItemType.Bow, bow, 1);
        var story = gameInfor.Initial();
        story.maxLvChapters[0] = 7;
        Assert.True(StoryFile.Write(story));
        string saved = OnDisk(data.Path), savedStory = File.ReadAllText(StoryFile.FilePath);

        var second = SqlitePreferences.Open(data.Path);
        Assert.Equal(PreferencesState.MemoryOnly, second.State);
        Assert.Equal(SqlitePreferences.AnotherCopyReason, second.Problem);
        SaveProblemNotice.ShowFor(second);
        Assert.Equal($"Progress cannot be saved: {SqlitePreferences.AnotherCopyReason}.", SaveProblemNotice.Lines![0]);
        // it plays on from the saves as they stand
        Services.Preferences = second.Store;
        Assert.Equal(500, PlayerData.Coin);
        Assert.Equal(7, StoryFile.ReadOrInitial().maxLvChapters[0]);

        // the second copy opens a chest, claims, climbs: all of it stays in its memory
        InventorySystem.Load();
        Assert.True(new PurchaseRecord("chest").AddCoins(-200).Commit());
        InventorySystem.AddItem(ItemType.Bow, bow, 0);
        story.maxLvChapters[0] = 12;
        Assert.True(StoryFile.Write(story));
        Assert.Equal(300, PlayerData.Coin);
        Assert.Equal(12, StoryFile.ReadOrInitial().maxLvChapters[0]);
        Assert.Equal(saved, OnDisk(data.Path));
        Assert.Equal(savedStory, File.ReadAllText(StoryFile.FilePath));

        // the first copy saves on, and once it is closed the folder is free for the next start
        Services.Preferences = first.Store;
        PlayerData.Coin = 650;
        ((IDisposable)first.Store).Dispose();
        var next = SqlitePreferences.Open(data.Path);
        Assert.Equal(PreferencesState.Opened, next.State);
        Assert.Equal(650, next.Store.GetFloat("Coin"));
        ((IDisposable)next.Store).Dispose();
    }
}
