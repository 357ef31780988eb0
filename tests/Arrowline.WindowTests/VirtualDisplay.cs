using System.Diagnostics;

namespace Arrowline.WindowTests;

/// <summary>
/// A private X display (an Xvfb server of its own) for one game: games run side by side without
/// sharing a screen, the keyboard focus or the pointer. The display a test started last is the
/// one the tools it runs (xdotool, import) reach, unless they are given another.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    static readonly AsyncLocal<VirtualDisplay?> current = new();
    // numbers well above those a desktop or xvfb-run takes, spread by test process
    static int next = 200 + Environment.ProcessId % 400 * 8;

    readonly ChildProcess server;
    int disposed;

    // a display its test left running goes with the test process
    static readonly List<VirtualDisplay> running = [];

    static VirtualDisplay() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        VirtualDisplay[] left;
        lock (running) left = [.. running];
        foreach (var d in left) d.Dispose();
    };

    VirtualDisplay(string name, ChildProcess server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display's name, as DISPLAY takes it (":217").</summary>
    public string Name { get; }

    /// <summary>The display this test's flow started last; null when it started none.</summary>
    public static string? Current => current.Value is { } d && Volatile.Read(ref d.disposed) == 0 ? d.Name : null;

    /// <summary>True when Xvfb is installed: without it the games share the display the tests were given.</summary>
    public static bool Available => Machine.Has("Xvfb");

    /// <summary>Starts a display of the size the window tests expect and waits until it takes clients.</summary>
    public static VirtualDisplay Start()
    {
        string tried = "";
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int n = Interlocked.Increment(ref next);
            string socket = $"/tmp/.X11-unix/X{n}";
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists(socket)) continue;
            var server = new ChildProcess("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]);
            var clock = Stopwatch.StartNew();
            // up once a client gets an answer from it, not merely once its socket is there
            while (!server.HasExited && !Answers($":{n}") && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            if (!server.HasExited && Answers($":{n}"))
            {
                var display = new VirtualDisplay($":{n}", server);
                lock (running) running.Add(display);
                current.Value = display;
                return display;
            }
            tried = server.Output;
            server.Dispose();
        }
        throw new InvalidOperationException($"no virtual display could be started:\n{tried}");
    }

    static bool Answers(string name) => File.Exists($"/tmp/.X11-unix/X{name[1..]}")
        && Tool.Run("xdotool", ["getdisplaygeometry"], TimeSpan.FromSeconds(10), name).ExitCode == 0;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        lock (running) running.Remove(this);
        server.Terminate();
        if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.KillHard();
        server.Dispose();
    }
}
