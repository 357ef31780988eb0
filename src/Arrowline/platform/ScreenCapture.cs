namespace Arrowline.Platform;

/// <summary>
/// A picture of the next whole frame, saved to a file. The game asks; the backend that draws the
/// frame saves it once the frame is drawn (a backend without a picture answers no).
/// </summary>
public static class ScreenCapture
{
    /// <summary>Saves the frame just drawn to a path; set by the backend that draws.</summary>
    public static Func<string, bool>? Saver { get; set; }

    static (string Path, Action<bool> Done)? pending;

    public static bool Pending => pending != null;

    /// <summary>Asks for the next frame to be saved to <paramref name="path"/>; <paramref name="done"/> says whether it was.</summary>
    public static void Request(string path, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pending = (path, done);
    }

    /// <summary>The backend calls this after each drawn frame.</summary>
    public static void FrameDrawn()
    {
        if (pending is not { } p) return;
        pending = null;
        bool ok = Saver?.Invoke(p.Path) ?? false;
        if (!ok && Saver == null) Log.Warn("this build draws no picture to save");
        p.Done(ok);
    }
}
