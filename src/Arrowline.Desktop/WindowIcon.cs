using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// The window's icon in the title bar, the task bar and the window switcher: the game's emblem,
/// shipped beside the executable. Its pictures are read on a worker thread at launch; the window
/// takes them while it waits for the game's start anyway.
/// </summary>
public sealed class WindowIcon : IDisposable
{
    /// <summary>The sizes given to the window; the desktop picks the nearest for each place.</summary>
    static readonly int[] Sizes = [32, 64, 256];

    readonly Image[] images;

    WindowIcon(Image[] images) => this.images = images;

    public static string PathFor(int size) => Path.Combine(AppContext.BaseDirectory, "icon", IconMaker.PngName(size));

    /// <summary>Reads the pictures on a thread of its own; a missing or unreadable one is noted in the log and left out.</summary>
    public static Task<WindowIcon> StartLoading() => Task.Run(Load);

    static WindowIcon Load()
    {
        // raylib keeps quiet about each file it reads, as it does once the window opens
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            string path = PathFor(size);
            if (!File.Exists(path))
            {
                Log.Warn($"the window icon {path} is missing; the window goes without that size");
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (image.Width == 0 || image.Height == 0)
            {
                Log.Warn($"the window icon {path} could not be read; the window goes without that size");
                continue;
            }
            // the window system takes 8-bit red, green, blue and alpha
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return new WindowIcon([.. images]);
    }

    /// <summary>Sets the icon on the open window, once the pictures are read; with none the window keeps the system's.</summary>
    public static unsafe void Apply(Task<WindowIcon> loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        WindowIcon icon;
        try
        {
            icon = loading.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warn($"the window icon could not be read ({e.Message}); the window shows the system's icon");
            return;
        }
        using (icon)
        {
            if (icon.images.Length == 0)
            {
                Log.Warn("no picture of the window icon could be read; the window shows the system's icon");
                return;
            }
            fixed (Image* first = icon.images) Raylib.SetWindowIcons(first, icon.images.Length);
        }
    }

    public void Dispose()
    {
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
