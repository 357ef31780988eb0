namespace Arrowline.Platform;

/// <summary>Preferences held in memory: for tests, and the fallback when no store can be opened.</summary>
public sealed class MemoryPreferences : IPreferences, ISaveGuard
{
    readonly Dictionary<string, object> values = new();

    /// <summary>A store made in place of the one on disk: nothing of this run reaches the data folder.</summary>
    public MemoryPreferences(bool standsInForDisk = false) => InMemoryOnly = standsInForDisk;

    /// <summary>
    /// A value of another type counts as missing, with no conversion: after SetFloat("a", 1f),
    /// GetInt("a", 5) gives 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    /// <summary>
    /// True whatever type is stored, so a typed getter may still return its default.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }

    /// <summary>Memory never refuses a write.</summary>
    public long RefusedWrites => 0;

    public bool InMemoryOnly { get; private set; }

    public void KeepInMemory(string reason) => InMemoryOnly = true;
}
