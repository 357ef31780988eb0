using System.Runtime.InteropServices;

namespace Arrowline.Desktop;

/// <summary>
/// Asks the X server for an OpenGL 3.3 context before raylib opens its window. raylib's own start
/// does not stop when the display or the context is missing and crashes a moment later, so on
/// Linux the game checks first and can say what is wrong.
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
    public static Task<GraphicsCheck> Start() =>
        Task.Factory.StartNew(() => new GraphicsCheck(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    GraphicsCheck() => Problem = Check();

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
            return "OpenGL is not installed (libGL.so.1 is missing; on Debian: apt-get install libgl1 libgl1-mesa-dri)";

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
}
