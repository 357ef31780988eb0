namespace Arrowline.Platform;

/// <summary>
/// Something the start-up needs once, made on a worker thread while the window opens rather than
/// in a frame: <see cref="Start"/> begins it, and the first <see cref="Take"/> collects it (waiting
/// for it when it is not done yet, and throwing what it threw). A later Take, or one without a
/// Start, makes it anew on the calling thread.
/// </summary>
public sealed class EarlyWork<T>(Func<T> make)
{
    Task<T>? early;

    public void Start()
    {
        var task = new Task<T>(make);
        if (Interlocked.CompareExchange(ref early, task, null) == null) task.Start();
    }

    public T Take() => Interlocked.Exchange(ref early, null) is { } started ? started.GetAwaiter().GetResult() : make();
}
