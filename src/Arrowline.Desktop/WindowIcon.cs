using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>The window's icon in the title bar, the task bar and the window switcher: the game's emblem, shipped beside the executable.</summary>
public static class WindowIcon
{
    /// <summary>The sizes given to the window; the desktop picks the nearest for each place.</summary>
    static readonly int[] Sizes = [32, 64, 256];

    public static string PathFor(int size) => Path.Combine(AppContext.BaseDirectory, "icon", IconMaker.PngName(size));

    /// <summary>Sets the icon on the open window; a missing or unreadable picture is noted in the log and the window keeps the system's.</summary>
    public static unsafe void Apply()
    {
        var images = new List<Image>();
        try
        {
            foreach (int size in Sizes)
            {
                string path = PathFor(size);
                if (!File.Exists(path))
                {
                    Log.Warn($"the window icon {path} is missing; the window shows the system's icon");
                    continue;
                }
                var image = Raylib.LoadImage(path);
                if (image.Width == 0 || image.Height == 0)
                {
                    Log.Warn($"the window icon {path} could not be read; the window shows the system's icon");
                    continue;
                }
                // the window system takes 8-bit red, green, blue and alpha
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add(image);
            }
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
