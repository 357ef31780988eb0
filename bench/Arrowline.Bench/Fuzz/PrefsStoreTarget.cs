using Arrowline.Platform;

namespace Arrowline.Fuzz;

/// <summary>
/// prefs.db: whatever the file holds, opening the store never throws and gives a store that takes
/// and gives back values. Each input is a damaged copy of a store the game wrote, alone in a
/// folder of its own, sometimes with a damaged journal beside it.
/// </summary>
public sealed class PrefsStoreTarget : FuzzTarget
{
    public override string Name => "prefs";

    byte[] sample = [];
    string root = "";
    long made;

    public override void Prepare()
    {
        // Every write of the store is synced to disk; in memory-backed folders that costs nothing,
        // which makes the long run a matter of minutes rather than hours.
        string fast = "/dev/shm";
        root = Directory.Exists(fast) && OperatingSystem.IsLinux()
            ? Path.Combine(fast, "arrowline-prefs-fuzz-" + Guid.NewGuid().ToString("N"))
            : Path.Combine(AppPaths.PersistentDataPath, "prefs-fuzz");
        string folder = Path.Combine(root, "sample");
        Directory.CreateDirectory(folder);
        using (var store = new SqlitePreferences(folder))
        {
            store.SetInt("Energy", 42);
            store.SetFloat("Coin", 1234.5f);
            store.SetString(PrefKeys.MyItemInventory, "7-0:0:0:0-1:1:0:0-2:2:0:0-3:3:0:0-4:4:0:0-5:5:0:0-6:0:3:2");
            store.SetString("UnlockedCampaign", "0:0-1:3-2:0");
            for (int i = 0; i < 40; i++) store.SetString("DailyMissionType" + FuzzTargets.Int(i), new string('x', i * 10));
        }
        sample = File.ReadAllBytes(Path.Combine(folder, SqlitePreferences.FileName));
    }

    public override void Finish()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public override FuzzInput Make(Random r)
    {
        bool pristine = r.Next(32) == 0;
        byte[] bytes = pristine ? sample : Mutator.MutateBytes(sample, r);
        // a journal of garbage next to the file now and then: a torn write left it there
        string wal = !pristine && r.Next(6) == 0 ? Mutator.Mutate(new string('\u0001', r.Next(4096)), r) : "";
        return new FuzzInput(wal, bytes, Pristine: pristine);
    }

    public override void Check(FuzzInput input)
    {
        string folder = Path.Combine(root, FuzzTargets.Int((int)(made++ % 1_000_000)));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, SqlitePreferences.FileName);
            File.WriteAllBytes(path, input.Bytes!);
            if (input.Text.Length > 0) File.WriteAllBytes(path + "-wal", System.Text.Encoding.UTF8.GetBytes(input.Text));

            var store = SqlitePreferences.OpenOrRecover(folder);
            try
            {
                if (input.Pristine) Require(store.GetInt("Energy") == 42 && store.GetString("UnlockedCampaign") == "0:0-1:3-2:0", "a clean store lost its values");
                store.SetInt("fuzz", 7);
                store.SetString("fuzz-text", "0:0-5:1");
                Require(store.GetInt("fuzz") == 7 && store.GetString("fuzz-text") == "0:0-5:1",
                    $"the store ({store.GetType().Name}) does not give back what it took; the log says: " + string.Join(" | ", Log.Recent.TakeLast(4)));
                _ = store.GetString(PrefKeys.MyItemInventory, "");
                _ = store.GetFloat("Coin", 0);
            }
            finally
            {
                (store as IDisposable)?.Dispose();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
