using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>The game's values in memory, where every write after the first <see cref="WritesLeft"/> ends the process.</summary>
internal sealed class DyingPreferences(MemoryPreferences inner) : IPreferences
{
    public int WritesLeft { get; set; } = int.MaxValue;
    void Write(Action write)
    {
        if (WritesLeft-- <= 0) throw new ProcessKilled();
        write();
    }
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));
    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Write(() => inner.SetString(key, value));
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));
    public void DeleteAll() => Write(inner.DeleteAll);
    public void Save() { }
}

/// <summary>Thrown by <see cref="DyingPreferences"/> where the process would have been killed.</summary>
internal sealed class ProcessKilled : Exception;
