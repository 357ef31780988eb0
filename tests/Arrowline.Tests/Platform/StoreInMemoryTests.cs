using Arrowline.Platform;

namespace Arrowline.Tests.Platform;

/// <summary>The store on disk told to keep the rest of a run in memory: the run sees its writes, the file keeps what it held.</summary>
public sealed class StoreInMemoryTests : IDisposable
{
    readonly DataFolder data = new("store-memory");

    public void Dispose() => data.Dispose();

    [Fact]
    public void After_the_switch_writes_and_deletes_are_seen_by_the_run_and_never_reach_the_file()
    {
        using (var store = new SqlitePreferences(data.Path))
        {
            store.SetInt("Energy", 12);
            store.SetFloat("Coin", 300);
            store.SetString("Pending", "a record");
            store.KeepInMemory("a test");
            Assert.True(store.InMemoryOnly);

            store.SetInt("Energy", 40);
            store.SetFloat("Coin", float.NaN);
            store.SetString("Name", "new");
            store.DeleteKey("Pending");
            Assert.Equal((40, "new", false), (store.GetInt("Energy"), store.GetString("Name"), store.HasKey("Pending")));
            Assert.True(float.IsNaN(store.GetFloat("Coin")));
            // a value of another type reads as the default, as on disk
            Assert.Equal("", store.GetString("Energy"));
            store.DeleteAll();
            Assert.False(store.HasKey("Energy"));
            Assert.Equal(0, store.RefusedWrites);
        }
        using var again = new SqlitePreferences(data.Path);
        Assert.Equal((12, 300f, "a record", false), (again.GetInt("Energy"), again.GetFloat("Coin"), again.GetString("Pending"), again.HasKey("Name")));
    }
}
