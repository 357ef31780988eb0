namespace Arrowline.Platform;

/// <summary>
/// A picture of the next whole frame, saved to a file. The game asks; the backend that draws the
/// frame saves it once the frame is drawn (a backend without a picture answers no). Several
/// requests made before one frame is drawn are each saved from that frame.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Saves the frame just drawn to a path; set by the backend that draws. Without one the display saves it.</summary>
    public static Func<string, bool>? Saver { get => saverSlot.Value; set => saverSlot.Value = value; }
    static readonly HostLocal<Func<string, bool>?> saverSlot = new();

    static List<(string Path, Action<bool> Done)> pending => pendingSlot.Value;
    static readonly HostLocal<List<(string Path, Action<bool> Done)>> pendingSlot = new(() => new());

    public static bool Pending => pending.Count > 0;

    /// <summary>Asks for the next frame to be saved to <paramref name="path"/>; <paramref name="done"/> says whether it was.</summary>
    public static void Request(string path, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pending.Add((path, done));
    }

    /// <summary>The backend calls this after each drawn frame.</summary>
    public static void FrameDrawn()
    {
        if (pending.Count == 0) return;
        var now = pending.ToArray();
        pending.Clear();
        var save = Saver ?? Services.Display.SaveFrame;
        foreach (var (path, done) in now)
        {
            bool ok;
            try { ok = save(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the picture could not be written to {path}: {e.Message}");
                ok = false;
            }
            done(ok);
        }
    }
}
