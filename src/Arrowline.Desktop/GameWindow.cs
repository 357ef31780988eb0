using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// The native window. The game draws straight into it, its design frame scaled into the letterbox;
/// a frame to be saved is drawn into a design-size render texture instead, which is then shown
/// scaled. <see cref="ThroughTexture"/> draws every frame that way (the first way the game drew,
/// kept to measure against). Owns the fullscreen toggle and the frame capture.
/// </summary>
public sealed class GameWindow : IDisposable, IDisplay
{
    /// <summary>Below this the buttons and texts grow too small to read or hit.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    RenderTexture2D? frame;
    bool disposed;
    bool captured;
    (int W, int H) lastSize;
    bool intoTexture;

    /// <summary>Every frame through the design-size render texture, not only the saved one.</summary>
    public bool ThroughTexture { get; set; }

    /// <summary>
    /// Opens the window once the graphics check (<see cref="GraphicsCheck.Start"/>) has passed, or
    /// returns null with a reason when there is no usable OpenGL.
    /// </summary>
    public static GameWindow? Open(Task<GraphicsCheck> checking, int width, int height, string title, bool uncapped, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(checking);
        using var check = checking.GetAwaiter().GetResult();
        failure = check.Problem;
        if (failure != null) return null;
        // No high-DPI flag: on several systems it leaves the mouse in a different scale from the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            failure = "could not open a window with OpenGL 3.3 (is a display available, and a GL driver installed?)";
            return null;
        }
        check.Remember();
        // A window manager keeps to this; without one (a bare X server) KeepUsableSize does.
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // raylib closes on Esc by default; the game uses Esc for its pause menu.
        Raylib.SetExitKey(KeyboardKey.Null);
        int cap = uncapped ? 0 : 60;
        Raylib.SetTargetFPS(cap);

        failure = null;
        return new GameWindow { cap = cap, appliedCap = cap };
    }

    int cap, appliedCap;

    /// <summary>
    /// Frames that need not wait for the frame cap: a scene is built a step a frame behind the
    /// loading panel, and each step waiting out a capped frame would only make the wait longer.
    /// </summary>
    public bool Hurry
    {
        set
        {
            int fps = value ? 0 : cap;
            if (fps == appliedCap) return;
            appliedCap = fps;
            Raylib.SetTargetFPS(fps);
        }
    }

    /// <summary>
    /// The design-size render texture, made the first time a frame goes through it. Frames drawn
    /// straight into the window never need it, and it holds two 1920 × 1080 buffers (colour and
    /// depth, 16 MB under software GL), so a normal run never makes it. False when the driver cannot.
    /// </summary>
    bool EnsureFrame()
    {
        if (frame is { } made) return made.Id != 0;
        var target = Raylib.LoadRenderTexture(Letterbox.DesignWidth, Letterbox.DesignHeight);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            Log.Error("the GL driver could not make a 1920 x 1080 render target; frames are drawn straight into the window");
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            frame = default(RenderTexture2D);
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        frame = target;
        return true;
    }

    /// <summary>Whether the design-size render texture has been made: only once a frame needed it.</summary>
    public bool HasFrameTexture => frame is { Id: not 0 };

    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>F11 or Alt+Enter: the game's fullscreen setting flips, and comes back here through <see cref="SetFullscreen"/>.</summary>
    public static void HandleFullscreenKeys(RaylibInput input)
    {
        if (input.FullscreenAsked) GameSettings.ToggleFullscreen();
    }

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless windowed "fullscreen", which behaves on every desktop.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != Fullscreen) Raylib.ToggleBorderlessWindowed();
        Log.Info(Fullscreen ? "fullscreen on" : "fullscreen off");
    }

    public FrameRateMode FrameRate { get; private set; } = FrameRateMode.Fps60;

    public void SetFrameRate(FrameRateMode mode)
    {
        FrameRate = mode;
        bool vsync = mode is FrameRateMode.Fps60 or FrameRateMode.VSync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        cap = appliedCap = mode switch { FrameRateMode.Fps30 => 30, FrameRateMode.Fps60 => 60, _ => 0 };
        Raylib.SetTargetFPS(cap);
        Log.Info($"frame rate: {GameSettings.FrameRateName(mode).ToLowerInvariant()}");
    }

    /// <summary>
    /// Notes each new window size in the log, and puts a window made smaller than 640 x 360 back to
    /// that size: not every desktop honours the minimum the window asks for.
    /// </summary>
    public void KeepUsableSize()
    {
        // Some systems report a minimised window as 0 x 0; it comes back at its old size.
        if (Raylib.IsWindowMinimized()) return;
        var size = (W: Raylib.GetScreenWidth(), H: Raylib.GetScreenHeight());
        if (size == lastSize) return;
        lastSize = size;
        if (size.W >= MinWidth && size.H >= MinHeight)
        {
            Log.Info($"window size {size.W} x {size.H}");
            return;
        }
        int w = Math.Max(size.W, MinWidth), h = Math.Max(size.H, MinHeight);
        Log.Info($"window size {size.W} x {size.H} is too small to play in; back to {w} x {h}");
        Raylib.SetWindowSize(w, h);
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Starts a frame; everything until <see cref="Present"/> lands in it. With
    /// <paramref name="capture"/> it is drawn at design size, for <see cref="SaveFrame"/>.
    /// </summary>
    public void BeginFrame(IFrameCanvas canvas, bool capture = false)
    {
        intoTexture = (capture || ThroughTexture) && EnsureFrame();
        if (intoTexture) captured = true;
        if (intoTexture) Raylib.BeginTextureMode(frame!.Value);
        else Raylib.BeginDrawing();
        // Plain alpha blending would also multiply the frame's own alpha down wherever something
        // translucent is drawn, and the window would then show those spots darkened. Keep the
        // colour blend and let alpha only accumulate, so the frame stays opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        canvas.BeginFrame(Letterbox, toWindow: !intoTexture);
    }

    /// <summary>Finishes the design frame and shows it scaled into the window with black bars.</summary>
    /// <summary>Set to keep a copy of what the next <see cref="Present"/> puts in the window, in <see cref="Grabbed"/>.</summary>
    public bool GrabNext { get; set; }

    /// <summary>The window's picture kept by <see cref="GrabNext"/>; the taker unloads it.</summary>
    public Image? Grabbed { get; private set; }

    void EndDrawing()
    {
        if (GrabNext)
        {
            GrabNext = false;
            Rlgl.DrawRenderBatchActive();
            Grabbed = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
    }

    public void Present()
    {
        Raylib.EndBlendMode();
        if (!intoTexture)
        {
            EndDrawing();
            return;
        }
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var box = Letterbox;
        // Render textures are stored bottom-up: a negative source height flips the frame upright.
        var source = new Rectangle(0, 0, Letterbox.DesignWidth, -Letterbox.DesignHeight);
        var dest = new Rectangle(box.Offset.X, box.Offset.Y, Letterbox.DesignWidth * box.Scale, Letterbox.DesignHeight * box.Scale);
        Raylib.DrawTexturePro(frame!.Value.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndDrawing();
    }

    /// <summary>Ends a frame without showing it: what was drawn goes to the driver, and the next frame draws over it.</summary>
    public void Discard()
    {
        Raylib.EndBlendMode();
        if (intoTexture) Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Writes the last design frame (1920 × 1080) to a PNG file; it must have been drawn as a capture.</summary>
    public bool SaveFrame(string path)
    {
        string full = Path.GetFullPath(path);
        if (!captured || frame is not { Id: not 0 } target)
        {
            Log.Error($"could not write the screenshot {full}: no design frame was drawn to save");
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the folder for the screenshot {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // the picture is opaque: 8-bit red, green and blue
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"could not write the screenshot {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"screenshot saved to {full}");
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (frame is { Id: not 0 } target) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
