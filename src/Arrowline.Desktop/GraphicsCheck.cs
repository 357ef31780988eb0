using System.Runtime.InteropServices;

namespace Arrowline.Desktop;

/// <summary>
/// Asks the X server for an OpenGL 3.3 context before raylib opens its window. raylib's own start
/// does not stop when the display or the context is missing and crashes a moment later, so on
/// Linux the game checks first and can say what is wrong. Once a window has opened with the
/// machine's graphics as they are, later starts look at the display and the GL library only, not
/// the context (see <see cref="Start"/>).
/// </summary>
public sealed unsafe class GraphicsCheck : IDisposable
{
    nint dpy;
    delegate* unmanaged<nint, int> closeDisplay;

    /// <summary>Null when a window with OpenGL 3.3 can be opened (or the system is not X11); otherwise why not.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Runs the check on a thread of its own: it loads the GL driver, which takes a good part of
    /// the launch, and the rest of the launch goes on meanwhile. The window waits for the result,
    /// and keeps it until the window is open: an X server that loses its last client resets
    /// itself (Xvfb does), and a window opened during that moment fails.
    /// </summary>
    /// <param name="dataFolder">
    /// Where the check remembers a window that opened (see <see cref="Remember"/>): with it,
    /// the OpenGL context is tried only when no window has opened on this machine and setup yet,
    /// or the last start ended while its window opened. Without it the context is always tried.
    /// </param>
    public static Task<GraphicsCheck> Start(string? dataFolder = null) =>
        Task.Factory.StartNew(() => new GraphicsCheck(dataFolder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    GraphicsCheck(string? dataFolder)
    {
        if (dataFolder != null) remembered = Path.Combine(dataFolder, RememberedName);
        Problem = Check();
    }

    string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
            return "there is no display to open a window on (DISPLAY is not set); start the game from a desktop session";
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "the X11 client library (libX11.so.6) is not installed";

        var openDisplay = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        dpy = openDisplay(null);
        if (dpy == 0) return $"cannot connect to the display \"{display}\"";
        if (OpenedBefore())
        {
            // the window itself loads the driver; the library it is in must be there
            if (!NativeLibrary.TryLoad("libGL.so.1", out _) && !NativeLibrary.TryLoad("libGLX.so.0", out _))
                return MissingGl;
            return null;
        }
        return ContextProblem(x11, dpy);
    }

    public void Dispose()
    {
        if (dpy == 0) return;
        closeDisplay(dpy);
        dpy = 0;
    }

    const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011,
        GlxRgbaBit = 1, GlxDoubleBuffer = 5, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10,
        GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 1;

    static int xErrors;

    [UnmanagedCallersOnly]
    static int CountXError(nint display, nint errorEvent)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }

    static string? ContextProblem(nint x11, nint dpy)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
            return MissingGl;

        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var xFree = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var xSync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out nint chooseExport)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint procExport)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out nint destroyExport))
            return "the OpenGL library has no GLX entry points";
        var chooseFbConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)chooseExport;
        var getProcAddress = (delegate* unmanaged<byte*, nint>)procExport;
        var destroyContext = (delegate* unmanaged<nint, nint, void>)destroyExport;

        int* fbAttribs = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
        };
        int count = 0;
        nint* configs = chooseFbConfig(dpy, defaultScreen(dpy), fbAttribs, &count);
        if (configs == null || count == 0)
            return "the display offers no OpenGL framebuffer with 8-bit colour";
        try
        {
            nint createExport;
            fixed (byte* name = "glXCreateContextAttribsARB"u8) createExport = getProcAddress(name);
            if (createExport == 0) return "the OpenGL driver cannot create an OpenGL 3.3 context (no GLX_ARB_create_context)";
            var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createExport;

            int* ctxAttribs = stackalloc int[]
            {
                GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0,
            };
            // A refused context arrives as an X error, which by default ends the process: count it instead.
            xErrors = 0;
            nint previous = setErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&CountXError);
            nint context = createContext(dpy, configs[0], 0, 1, ctxAttribs);
            xSync(dpy, 0);
            setErrorHandler(previous);
            if (context != 0) destroyContext(dpy, context);
            if (context == 0 || xErrors > 0)
                return "the OpenGL driver does not offer OpenGL 3.3, which the game needs (update the graphics driver, or install Mesa: libgl1-mesa-dri)";
            return null;
        }
        finally
        {
            xFree(configs);
        }
    }

    const string MissingGl = "OpenGL is not installed (libGL.so.1 is missing; on Debian: apt-get install libgl1 libgl1-mesa-dri)";

    /// <summary>The file in the data folder that says a window opened with this machine's graphics as they are now.</summary>
    public const string RememberedName = "graphics.ok";

    readonly string? remembered;

    /// <summary>Whether this start skipped trying the OpenGL context, because a window opened here before.</summary>
    public bool Trusted { get; private set; }

    /// <summary>
    /// What a window's opening depends on besides the driver itself: the machine, the game's
    /// version, and the variables that choose or limit the GL driver. A change in any of them
    /// tries the context again.
    /// </summary>
    static string Setup() => SetupNote(Environment.GetEnvironmentVariables());

    /// <summary>The note <see cref="Remember"/> writes for a process with these environment variables.</summary>
    public static string SetupNote(System.Collections.IDictionary variables)
    {
        ArgumentNullException.ThrowIfNull(variables);
        var lines = new List<string> { $"machine {Environment.MachineName}", $"game {GameVersion.Current}" };
        var names = new List<string>();
        foreach (var key in variables.Keys)
            if (key is string name && (name.StartsWith("MESA_", StringComparison.Ordinal) || name.StartsWith("LIBGL_", StringComparison.Ordinal)
                || name.StartsWith("GALLIUM_", StringComparison.Ordinal) || name.StartsWith("__GLX_", StringComparison.Ordinal)
                || name.StartsWith("__GL_", StringComparison.Ordinal) || name == "LD_LIBRARY_PATH" || name == "LD_PRELOAD"))
                names.Add(name);
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names) lines.Add($"{name}={variables[name]}");
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// Whether a window opened here before with the same setup. raylib does not come back from a
    /// driver that refuses the context, so the note is taken away now and written again once the
    /// window is open (<see cref="Remember"/>): a start that ends on the way leaves none, and the
    /// next one tries the context first and can say what is wrong. A note that cannot be taken
    /// away is not trusted.
    /// </summary>
    bool OpenedBefore()
    {
        if (remembered == null) return false;
        try
        {
            if (!File.Exists(remembered) || File.ReadAllText(remembered) != Setup()) return false;
            File.Delete(remembered);
            Trusted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Trusted = false;
        }
        return Trusted;
    }

    /// <summary>Notes that the window opened, for the next start; a folder that cannot be written only means the context is tried again then.</summary>
    public void Remember()
    {
        if (remembered == null) return;
        try
        {
            File.WriteAllText(remembered, Setup());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next start tries the context again
        }
    }
}
