using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>What goes wrong at the planted write: the process is killed, that one write is refused, or the disk is full from there on.</summary>
public enum WriteFault { None, Kill, Refuse, Full }

/// <summary>
/// The game's values on a "disk" (<see cref="Disk"/>) where write number <see cref="FaultAt"/>
/// (counting from 0) goes wrong as <see cref="Kind"/> says; a refused write is said as the real
/// store says it (logged and counted, nothing thrown). Once told to keep the
/// run in memory, writes stay in memory and the disk keeps what it held.
/// </summary>
internal sealed class FaultyPreferences(MemoryPreferences disk) : IPreferences, ISaveGuard
{
    readonly Dictionary<string, object?> memory = new();
    bool inMemory;

    public MemoryPreferences Disk => disk;
    public WriteFault Kind { get; init; }
    public int FaultAt { get; init; } = -1;
    /// <summary>Writes asked for so far, the faulty one included.</summary>
    public int Writes { get; private set; }
    public long RefusedWrites { get; private set; }
    public bool InMemoryOnly => inMemory;
    public void KeepInMemory(string reason) => inMemory = true;

    void Write(string key, object? value, Action onDisk)
    {
        if (inMemory)
        {
            memory[key] = value;
            return;
        }
        int n = Writes++;
        if (n == FaultAt && Kind == WriteFault.Kill) throw new ProcessKilled();
        if (n == FaultAt && Kind == WriteFault.Refuse || n >= FaultAt && FaultAt >= 0 && Kind == WriteFault.Full)
        {
            RefusedWrites++;
            Log.Error($"could not save preference \"{key}\": the disk is full (planted)");
            return;
        }
        onDisk();
    }

    bool InMemory(string key, out object? value)
    {
        value = null;
        return inMemory && memory.TryGetValue(key, out value);
    }

    public int GetInt(string key, int defaultValue = 0) => InMemory(key, out var v) ? v is int i ? i : defaultValue : disk.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Write(key, value, () => disk.SetInt(key, value));
    public float GetFloat(string key, float defaultValue = 0) => InMemory(key, out var v) ? v is float f ? f : defaultValue : disk.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Write(key, value, () => disk.SetFloat(key, value));
    public string GetString(string key, string defaultValue = "") => InMemory(key, out var v) ? v as string ?? defaultValue : disk.GetString(key, defaultValue);
    public void SetString(string key, string value) => Write(key, value, () => disk.SetString(key, value));
    public bool HasKey(string key) => InMemory(key, out var v) ? v != null : disk.HasKey(key);
    public void DeleteKey(string key) => Write(key, null, () => disk.DeleteKey(key));
    public void DeleteAll() => throw new NotSupportedException("not used by a step");
    public void Save() { }
}
