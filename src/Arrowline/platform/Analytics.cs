using System.Globalization;
using System.Text.Json;

namespace Arrowline.Platform;

/// <summary>
/// The analytics service: every event is appended as one JSON line (time, event name and its
/// parameters in the order given) to analytics.jsonl in the data folder. Safe to call from any
/// thread. A write that fails is logged once, the event is dropped and the game goes on.
/// </summary>
public sealed class AnalyticsLog(string path)
{
    public const string FileName = "analytics.jsonl";

    readonly object gate = new();
    bool failing;

    public string Path { get; } = path;

    public static AnalyticsLog InDataFolder() => new(System.IO.Path.Combine(AppPaths.PersistentDataPath, FileName));

    public void LogEvent(string name, params (string Key, object Value)[] parameters)
    {
        string line = Format(Services.Clock.Now, name, parameters);
        lock (gate)
        {
            try
            {
                File.AppendAllText(Path, line + "\n");
                if (failing) Log.Info($"analytics file {Path} is writable again");
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // One line for a run of failures: a full disk would otherwise flood the log.
                if (!failing) Log.Warn($"analytics event \"{name}\" not written to {Path}: {e.Message}");
                failing = true;
            }
        }
    }

    static string Format(DateTime when, string name, (string Key, object Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", when.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (parameters.Length > 0)
            {
                w.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    switch (value)
                    {
                        case double d: w.WriteNumberValue(d); break;
                        case float f: w.WriteNumberValue(f); break;
                        case int i: w.WriteNumberValue(i); break;
                        case long l: w.WriteNumberValue(l); break;
                        case bool b: w.WriteBooleanValue(b); break;
                        default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
