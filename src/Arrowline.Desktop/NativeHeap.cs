using System.Runtime.InteropServices;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// The C library's heap. Software GL (and the sound mixer) allocate and free on their own
/// threads, and glibc keeps what they free in each thread's arena for later: over a long session
/// those arenas only grow, a megabyte or two a minute, though little of them is in use. Trimming
/// hands the free pages of every arena back to the system.
/// </summary>
static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Gives the heap's free pages back; a C library without the call (musl, other systems) is left alone.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            Log.Info($"the C library cannot trim its heap ({e.GetType().Name}); memory freed by native code stays with the process");
        }
    }
}
