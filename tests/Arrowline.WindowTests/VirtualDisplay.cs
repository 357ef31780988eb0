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

    VirtualDisplay(string name, ChildProcess server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display's name, as DISPLAY takes it (":217").</summary>
    public string Name { get; }

    /// <summary>The display this test's flow started last; null when it started none.</summary>
    public static string? Current => current.Value is { server.HasExited: false } d ? d.Name : null;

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
            while (!server.HasExited && !File.Exists(socket) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            if (!server.HasExited && File.Exists(socket))
            {
                var display = new VirtualDisplay($":{n}", server);
                current.Value = display;
                return display;
            }
            tried = server.Output;
            server.Dispose();
        }
        throw new InvalidOperationException($"no virtual display could be started:\n{tried}");
    }

    public void Dispose()
    {
        server.Terminate();
        if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.KillHard();
        server.Dispose();
    }
}
