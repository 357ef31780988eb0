using System.Runtime.InteropServices;

namespace Arrowline.Desktop;

/// <summary>
/// Xlib's input method, which the window opens for typed text, reads the locale's whole compose
/// table (thousands of lines of dead keys and compose sequences) while the window opens: about
/// 30 ms of the launch. The game reads keys and never typed text, so its own process is pointed
/// at an empty table. Only the C library's environment changes, before the game starts a thread
/// of its own; the .NET environment, which programs the game opens (a web page in the browser)
/// are given, is read first and keeps what the game was started with. A player's own
/// XCOMPOSEFILE is left as it is.
/// </summary>
public static partial class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Points this process's input method at an empty compose table; null when done or not wanted, else why not.</summary>
    public static string? SkipForThisProcess()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // reads every variable into .NET's own copy before the C environment changes
        if (Environment.GetEnvironmentVariables().Contains(Variable)) return null;
        try
        {
            return SetEnv(Variable, "/dev/null", 0) == 0 ? null : $"setenv {Variable} failed ({Marshal.GetLastPInvokeErrorMessage()})";
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return $"the C library has no setenv ({e.GetType().Name})";
        }
    }
}
