namespace Arrowline.Platform;

/// <summary>
/// A change of several saved values made one durable step. The store commits one value at a time,
/// so the whole change is first written as one record under <see cref="Key"/>, then applied, then
/// crossed out. Applying a step must only set values, never add to them: a record found still
/// written at the next start (the game was killed half way) is then applied again with the same
/// outcome, so nothing is paid for without being given and nothing is given twice.
/// <para>
/// <typeparamref name="T"/> is the step itself; each kind of step keeps its own key and its own
/// stored text, and says how to write, read and apply it.
/// </para>
/// </summary>
public sealed class PendingStep<T> where T : class
{
    readonly string name;
    readonly Func<T, string> write;
    readonly Func<string, T?> read;
    readonly Action<T> apply;

    /// <param name="key">The preferences key the record is written under.</param>
    /// <param name="name">What a record is called in the log ("purchase record").</param>
    /// <param name="write">The record's stored text.</param>
    /// <param name="read">The step a stored text names, or null when it is not one the game wrote.</param>
    /// <param name="apply">Sets every value of the step; doing it twice must end where doing it once does.</param>
    public PendingStep(string key, string name, Func<T, string> write, Func<string, T?> read, Action<T> apply)
    {
        Key = key;
        this.name = name;
        this.write = write;
        this.read = read;
        this.apply = apply;
    }

    public string Key { get; }

    /// <summary>The log line for a step that could not be written (the reason is added after it).</summary>
    public required Func<T, string> Failed { get; init; }

    /// <summary>The log line for a step found at start-up, just before it is finished.</summary>
    public required Func<T, string> Resumed { get; init; }

    /// <summary>Runs once a step is applied and crossed out, whether it was just made or found at start-up.</summary>
    public Action<T>? Done { get; init; }

    /// <summary>An unreadable record is copied to <c>Key + ".damaged"</c> before it is dropped.</summary>
    public bool KeepUnreadable { get; init; }

    /// <summary>
    /// Writes the step, applies it and crosses it out. False when the record could not be written
    /// first: then nothing at all was changed, and the caller shows nothing as done.
    /// </summary>
    public bool Record(T step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var prefs = Services.Preferences;
        string text = write(step);
        // an older step not yet finished comes first, so its values are not written over by this one
        if (prefs.HasKey(Key)) FinishInterrupted();
        try
        {
            prefs.SetString(Key, text);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Error($"{Failed(step)} ({e.Message})");
            return false;
        }
        if (prefs.GetString(Key) != text)
        {
            Log.Error(Failed(step));
            return false;
        }
        Finish(step);
        return true;
    }

    /// <summary>At start-up (and before any new step): a step written but not wholly applied is finished now.</summary>
    public void FinishInterrupted()
    {
        var prefs = Services.Preferences;
        if (!prefs.HasKey(Key)) return;
        string text = prefs.GetString(Key);
        if (read(text) is not { } step)
        {
            Log.Warn($"an unreadable {name} was found (\"{text.Replace('\n', '|')}\"); it is dropped");
            if (KeepUnreadable) prefs.SetString(Key + ".damaged", text);
            prefs.DeleteKey(Key);
            return;
        }
        Log.Info(Resumed(step));
        Finish(step);
    }

    void Finish(T step)
    {
        apply(step);
        Services.Preferences.DeleteKey(Key);
        Done?.Invoke(step);
    }
}
