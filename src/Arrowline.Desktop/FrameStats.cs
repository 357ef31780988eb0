using System.Diagnostics;
using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// What frames cost: the time of each, the process's CPU time over them (the software GL's
/// threads included), the draw calls, and where the main thread's part goes (update, scene
/// drawing, interface drawing, present, which holds the wait for the frame cap), and the
/// resident memory at the start, its peak and at the end.
/// </summary>
public sealed class FrameStats : IFrameTimer
{
    readonly List<double> frameMs = new();
    readonly Process process = Process.GetCurrentProcess();
    long frameStart, lastMark;
    long update, scene, ui, present;
    long drawCalls;
    TimeSpan cpuStart, cpuBefore;
    long wallStart, wallBefore;
    bool running;

    public FrameStats()
    {
        StartMemory = ResidentBytes(out _);
    }

    public long StartMemory { get; private set; }
    public int Frames => frameMs.Count;

    /// <summary>Resident memory now, and the most it has been in this process.</summary>
    public long ResidentBytes(out long peak)
    {
        process.Refresh();
        peak = process.PeakWorkingSet64;
        return process.WorkingSet64;
    }

    /// <summary>Forgets what was counted so far: the next frame is the first of the report.</summary>
    public void Reset()
    {
        frameMs.Clear();
        update = scene = ui = present = drawCalls = 0;
        wallBefore = 0;
        cpuBefore = TimeSpan.Zero;
        running = false;
    }

    /// <summary>Closes the frame under way and stops the clocks until the next frame starts.</summary>
    public void Pause()
    {
        if (!running) return;
        long now = Stopwatch.GetTimestamp();
        frameMs.Add(Ms(now - frameStart));
        wallBefore += now - wallStart;
        cpuBefore += process.TotalProcessorTime - cpuStart;
        running = false;
    }

    /// <summary>Called as a frame starts; closes the one before.</summary>
    public void FrameStarting()
    {
        long now = Stopwatch.GetTimestamp();
        if (running) frameMs.Add(Ms(now - frameStart));
        else
        {
            running = true;
            wallStart = now;
            cpuStart = process.TotalProcessorTime;
        }
        frameStart = lastMark = now;
    }

    public void PhaseEnded(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long spent = now - lastMark;
        lastMark = now;
        switch (phase)
        {
            case FramePhase.SceneDrawn: scene += spent; break;
            case FramePhase.InterfaceDrawn: ui += spent; break;
            default: update += spent; break;
        }
    }

    /// <summary>The frame's drawing is handed to GL (its batch flushed, buffers swapped).</summary>
    public void Presented(int calls)
    {
        long now = Stopwatch.GetTimestamp();
        present += now - lastMark;
        lastMark = now;
        drawCalls += calls;
    }

    /// <summary>The main loop's own work between frames (input, audio) belongs to the update.</summary>
    public void Mark() => lastMark = Stopwatch.GetTimestamp();

    public sealed record Summary(int Frames, double Fps, double MedianMs, double P95Ms, double P99Ms, double CpuMsPerFrame,
        double DrawCalls, double UpdateMs, double SceneMs, double InterfaceMs, double PresentMs);

    public Summary Summarise()
    {
        // the frame under way when the report is asked for counts too
        long now = Stopwatch.GetTimestamp();
        var times = frameMs.ToList();
        if (running && now > frameStart) times.Add(Ms(now - frameStart));
        int n = Math.Max(1, times.Count);
        times.Sort();
        double wall = Ms(wallBefore + (running ? now - wallStart : 0));
        double cpu = (cpuBefore + (running ? process.TotalProcessorTime - cpuStart : TimeSpan.Zero)).TotalMilliseconds;
        return new Summary(times.Count, wall > 0 ? times.Count * 1000.0 / wall : 0,
            Percentile(times, 0.5), Percentile(times, 0.95), Percentile(times, 0.99), cpu / n,
            (double)drawCalls / n, Ms(update) / n, Ms(scene) / n, Ms(ui) / n, Ms(present) / n);
    }

    static double Percentile(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    public string Report()
    {
        var s = Summarise();
        long rss = ResidentBytes(out long peak);
        return Inv($"frames {s.Frames}, {s.Fps:0.0} fps; frame time median {s.MedianMs:0.00} ms, 95th {s.P95Ms:0.00} ms, 99th {s.P99Ms:0.00} ms; ")
            + Inv($"CPU {s.CpuMsPerFrame:0.00} ms a frame; {s.DrawCalls:0} GL draw calls a frame; ")
            + Inv($"update {s.UpdateMs:0.00} ms, scene drawing {s.SceneMs:0.00} ms, interface drawing {s.InterfaceMs:0.00} ms, present {s.PresentMs:0.00} ms; ")
            + Inv($"resident memory at start {Mb(StartMemory)} MB, peak {Mb(peak)} MB, at end {Mb(rss)} MB");
    }

    public static long Mb(long bytes) => bytes / (1024 * 1024);

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
