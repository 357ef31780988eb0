/*
 * Holds a data folder's preferences open in the test process while a child game starts on the same
 * folder, then checks that the child reads the saves, reports that it cannot save and still exits
 * with 0. Disposing the holder's store frees the folder for one more start, which must run without
 * that report.
 */
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>A game process started on a data folder that another process of the game holds.</summary>
[Collection(WindowCollection.Name)]
public sealed class FolderLockWindowTests
{
    [Fact]
    public void A_second_copy_plays_from_the_saves_in_memory_and_leaves_them_as_they_are()
    {
        Machine.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("arrowline-lock-").FullName;
        var holder = SqlitePreferences.Open(dir);
        Assert.Equal(PreferencesState.Opened, holder.State);
        // Written while the holder stays open, so the coin line expected from the second process
        // shows that it read the folder despite the hold.
        holder.Store.SetFloat("Coin", 1234);
        holder.Store.SetString(PrefKeys.Version, GameInfo.Version);
        using (var second = GameProcess.StartIn(dir, "--quit-after-frames", "60"))
        {
            second.WaitForExit();
            Assert.True(second.ExitCode == 0, second.Output);
            Assert.Contains($"progress cannot be saved: {SqlitePreferences.AnotherCopyReason}", second.Output);
            Assert.Contains("player values: coin 1234,", second.Output);
        }
        Assert.Equal(1234, holder.Store.GetFloat("Coin"));
        ((IDisposable)holder.Store).Dispose();

        // with the first copy gone the folder is the next start's
        using var third = GameProcess.StartIn(dir, "--quit-after-frames", "30");
        third.WaitForExit();
        Assert.True(third.ExitCode == 0, third.Output);
        Assert.DoesNotContain("progress cannot be saved", third.Output);
    }
}
