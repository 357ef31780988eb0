using System.Collections.Concurrent;
using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// With <c>--start-trace</c>: when each step of the launch was done, in milliseconds since the
/// process started, from whichever thread did it, logged in one line with the first menu frame.
/// Off, every mark costs nothing.
/// </summary>
public sealed class StartTrace
{
    readonly ConcurrentQueue<(string Step, double Ms)>? marks;
    readonly DateTime launched;

    public StartTrace(bool on)
    {
        if (!on) return;
        marks = new();
        launched = DateTime.Now - Program.SinceLaunch();
        Mark("main");
    }

    public bool On => marks != null;

    public void Mark(string step) => marks?.Enqueue((step, (DateTime.Now - launched).TotalMilliseconds));

    /// <summary>The steps in the order they were done, e.g. "main 31, window open 120".</summary>
    public string Describe() =>
        marks == null ? "" : string.Join(", ", marks.OrderBy(m => m.Ms).Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Step} {m.Ms:0}")));

    /// <summary>Logs the steps marked so far.</summary>
    public void Report()
    {
        if (marks != null) Log.Info("start trace (ms after launch): " + Describe());
    }
}
