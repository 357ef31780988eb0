using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// Draws the game's emblem (<see cref="GameIcon"/>) with the game's own canvas and writes the
/// icon files the game and its release archives use: a PNG at each size, the Windows .ico and the
/// macOS .icns. Run once with <c>--write-icon src/Arrowline.Desktop/icon</c> when the emblem changes;
/// the files are kept in the repository, as the builds for other systems read them from there.
/// </summary>
public static class IconMaker
{
    /// <summary>The emblem is drawn this large and made smaller for each size, which smooths its edges.</summary>
    const int DrawSize = 1024;

    public static string PngName(int size) => $"arrowline-{size}.png";
    public const string IcoName = "arrowline.ico";
    public const string IcnsName = "arrowline.icns";

    public static int Run(string folder, Task<GraphicsCheck> graphics)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var window = GameWindow.Open(graphics, GameWindow.MinWidth, GameWindow.MinHeight, "Arrowline icon", uncapped: true, out string? failure);
        if (window == null)
        {
            Console.Error.WriteLine($"Arrowline: cannot draw the icon: {failure}");
            return Program.ExitFailure;
        }
        using var canvas = new RaylibCanvas(Program.FontPath);
        try
        {
            Directory.CreateDirectory(folder);
            var drawn = Draw(canvas);
            var images = new List<IconImage>();
            try
            {
                foreach (int size in IconFiles.AllSizes)
                {
                    var copy = Raylib.ImageCopy(drawn);
                    if (size != DrawSize) Raylib.ImageResize(ref copy, size, size);
                    string path = Path.Combine(folder, PngName(size));
                    bool written = Raylib.ExportImage(copy, path);
                    Raylib.UnloadImage(copy);
                    if (!written) throw new IOException($"could not write {path}");
                    images.Add(new IconImage(size, File.ReadAllBytes(path)));
                }
            }
            finally
            {
                Raylib.UnloadImage(drawn);
            }
            File.WriteAllBytes(Path.Combine(folder, IcoName), IconFiles.Ico(images));
            File.WriteAllBytes(Path.Combine(folder, IcnsName), IconFiles.Icns(images));
            Console.WriteLine($"icon written to {Path.GetFullPath(folder)}: {images.Count} sizes, {IcoName}, {IcnsName}");
            return Program.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Arrowline: cannot write the icon: {e.Message}");
            return Program.ExitFailure;
        }
        finally
        {
            canvas.Dispose();
            window.Dispose();
        }
    }

    /// <summary>The emblem at <see cref="DrawSize"/>, on a see-through background, colours not multiplied by their alpha.</summary>
    static unsafe Image Draw(RaylibCanvas canvas)
    {
        var target = Raylib.LoadRenderTexture(DrawSize, DrawSize);
        if (target.Id == 0) throw new IOException("the GL driver could not make a render target to draw the icon in");
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // the window's blending: the colour blends, the alpha adds up, as in the game's frames
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            canvas.BeginFrame(Letterbox.Fit(DrawSize, DrawSize), toWindow: false);
            GameIcon.Draw(canvas, 0, 0, DrawSize);
            canvas.EndFrame();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Drawn on a clear background, a pixel the edge of a shape only partly covers holds
            // its colour already multiplied by its coverage; a PNG keeps colour and alpha apart.
            var pixels = new Span<byte>(image.Data, DrawSize * DrawSize * 4);
            for (int i = 0; i < pixels.Length; i += 4)
            {
                int a = pixels[i + 3];
                if (a is 0 or 255) continue;
                for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + a / 2) / a);
            }
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
