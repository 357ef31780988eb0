using System.Runtime.InteropServices;

namespace Arrowline.Desktop;

/// <summary>
/// On Windows the game is a windowed program (no console window opens beside the game), so what
/// it prints for <c>--version</c>, <c>--help</c> or a bad command line goes to the console it was
/// typed in only once it joins that console.
/// </summary>
static partial class WindowsConsole
{
    const uint AttachParentProcess = unchecked((uint)-1);

    [LibraryImport("kernel32.dll", EntryPoint = "AttachConsole")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    /// <summary>Joins the console of the program that started the game, when there is one; elsewhere nothing to do.</summary>
    public static void JoinParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // started from Explorer there is no console to join, and nothing to print to
        _ = AttachConsole(AttachParentProcess);
    }
}
