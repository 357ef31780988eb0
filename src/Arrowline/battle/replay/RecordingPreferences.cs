using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// Stands in front of the player's store while a battle is kept: everything passes through, and
/// the first time the battle touches a key, the value it held then is noted, so a replay can
/// start from the same values in a store of its own.
/// </summary>
public sealed class RecordingPreferences(IPreferences inner) : IPreferences, ISaveGuard
{
    readonly Dictionary<string, PrefValue> seen = new();
    readonly List<PrefValue> order = new();

    public IPreferences Inner { get; } = inner;

    /// <summary>The values as the battle first found them, in the order it touched them.</summary>
    public IReadOnlyList<PrefValue> Seen => order.Concat(present.Order(StringComparer.Ordinal).Select(k => new PrefValue(k, PrefKind.Text, 0, 0, Inner.GetString(k)))).ToList();

    // keys only asked whether they are there: their kind shows at the first read or write, if any
    readonly HashSet<string> present = new();

    void Note(string key, PrefKind kind)
    {
        if (seen.ContainsKey(key)) return;
        present.Remove(key);
        var v = !Inner.HasKey(key) ? new PrefValue(key, PrefKind.None, 0, 0, null) : kind switch
        {
            PrefKind.Int => new PrefValue(key, kind, Inner.GetInt(key), 0, null),
            PrefKind.Float => new PrefValue(key, kind, 0, Inner.GetFloat(key), null),
            _ => new PrefValue(key, PrefKind.Text, 0, 0, Inner.GetString(key)),
        };
        seen[key] = v;
        order.Add(v);
    }

    public int GetInt(string key, int defaultValue = 0) { Note(key, PrefKind.Int); return Inner.GetInt(key, defaultValue); }
    public void SetInt(string key, int value) { Note(key, PrefKind.Int); Inner.SetInt(key, value); }
    public float GetFloat(string key, float defaultValue = 0f) { Note(key, PrefKind.Float); return Inner.GetFloat(key, defaultValue); }
    public void SetFloat(string key, float value) { Note(key, PrefKind.Float); Inner.SetFloat(key, value); }
    public string GetString(string key, string defaultValue = "") { Note(key, PrefKind.Text); return Inner.GetString(key, defaultValue); }
    public void SetString(string key, string value) { Note(key, PrefKind.Text); Inner.SetString(key, value); }
    public bool HasKey(string key)
    {
        bool has = Inner.HasKey(key);
        if (!has) Note(key, PrefKind.None);
        else if (!seen.ContainsKey(key)) present.Add(key);
        return has;
    }
    public void DeleteKey(string key) { Note(key, PrefKind.Text); Inner.DeleteKey(key); }
    public void DeleteAll() => Inner.DeleteAll();
    public void Save() => Inner.Save();

    public long RefusedWrites => (Inner as ISaveGuard)?.RefusedWrites ?? 0;
    public bool InMemoryOnly => Inner is ISaveGuard { InMemoryOnly: true };
    public void KeepInMemory(string reason) => (Inner as ISaveGuard)?.KeepInMemory(reason);

    /// <summary>A store in memory holding the noted values: what a replay plays on.</summary>
    public static MemoryPreferences Restore(IEnumerable<PrefValue> values)
    {
        var m = new MemoryPreferences(standsInForDisk: true);
        foreach (var v in values)
        {
            switch (v.Kind)
            {
                case PrefKind.Int: m.SetInt(v.Key, v.Int); break;
                case PrefKind.Float: m.SetFloat(v.Key, v.Float); break;
                case PrefKind.Text: m.SetString(v.Key, v.Text ?? ""); break;
            }
        }
        return m;
    }
}
