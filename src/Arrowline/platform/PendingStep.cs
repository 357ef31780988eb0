namespace Arrowline.Platform;

/// <summary>
/// A change of several saved values made one durable step. The store commits one value at a time,
/// so the whole change is first written as one record under <see cref="Key"/>, then applied, then
/// crossed out. Applying a step must only set values, never add to them: a record found still
/// written at the next start (the game was killed half way) is then applied again with the same
/// outcome, so nothing is paid for without being given and nothing is given twice.
/// <para>
/// A step is crossed out only once every write of it reached the store (the store counts the
/// writes its disk refused); a record that cannot be read is set aside, never in the way of the
/// steps after it.
/// </para>
/// <para>
/// <typeparamref name="T"/> is the step itself; each kind of step keeps its own key and its own
/// stored text, and says how to write, read and apply it.
/// </para>
/// </summary>
public sealed class PendingStep<T> where T : class
{
    /// <summary>What the player is told when a step could not be saved whole.</summary>
    public const string RefusedReason = "the disk refused a save";

    readonly string name;
    readonly Func<T, string> write;
    readonly Func<string, T?> read;
    readonly Func<T, bool> apply;

    /// <param name="key">The preferences key the record is written under.</param>
    /// <param name="name">What a record is called in the log ("purchase record").</param>
    /// <param name="write">The record's stored text.</param>
    /// <param name="read">The step a stored text names, or null when it is not one the game wrote.</param>
    /// <param name="apply">Sets every value of the step; doing it twice must end where doing it once does.</param>
    public PendingStep(string key, string name, Func<T, string> write, Func<string, T?> read, Action<T> apply)
        : this(key, name, write, read, s => { apply(s); return true; })
    {
        ArgumentNullException.ThrowIfNull(apply);
    }

    /// <param name="apply">As above, and false when its first write, one outside the preferences (a file), was refused: then it changed nothing.</param>
    public PendingStep(string key, string name, Func<T, string> write, Func<string, T?> read, Func<T, bool> apply)
    {
        Key = key;
        this.name = name;
        this.write = write;
        this.read = read;
        this.apply = apply;
    }

    public string Key { get; }

    /// <summary>Where an unreadable record is kept: it is set aside, never lost.</summary>
    public string DamagedKey => Key + ".damaged";

    /// <summary>The log line for a step that could not be written (the reason is added after it).</summary>
    public required Func<T, string> Failed { get; init; }

    /// <summary>The log line for a step found at start-up, just before it is finished.</summary>
    public required Func<T, string> Resumed { get; init; }

    /// <summary>Runs once a step is applied and crossed out, whether it was just made or found at start-up.</summary>
    public Action<T>? Done { get; init; }

    /// <summary>An unreadable record is kept under <see cref="DamagedKey"/> before it is crossed out (the default).</summary>
    public bool KeepUnreadable { get; init; } = true;

    /// <summary>
    /// Writes the step, applies it and crosses it out; true only when every write of it reached the
    /// store. False when the record could not be written first (then nothing at all was changed), or
    /// when the disk refused a write while the step was applied: then the record stays for the next
    /// start to finish, the rest of this run is kept in memory (with the step whole in it) and the
    /// player is told. Either way the caller shows nothing as done.
    /// </summary>
    public bool Record(T step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var prefs = Services.Preferences;
        string text = write(step);
        // an older step not yet finished comes first, so its values are not written over by this one
        if (prefs.HasKey(Key) && !FinishInterrupted()) return false;
        try
        {
            prefs.SetString(Key, text);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Error($"{Failed(step)} ({e.Message})");
            TellNothingChanged();
            return false;
        }
        if (prefs.GetString(Key) != text)
        {
            Log.Error(Failed(step));
            TellNothingChanged();
            return false;
        }
        return Finish(step, fresh: true);
    }

    /// <summary>
    /// At start-up (and before any new step): a step written but not wholly applied is finished now.
    /// A record that cannot be read is set aside under <see cref="DamagedKey"/> and the player is
    /// told; it never stands in the way of later steps. False when a record stays (the disk refused).
    /// </summary>
    public bool FinishInterrupted()
    {
        var prefs = Services.Preferences;
        if (!prefs.HasKey(Key)) return true;
        string text = prefs.GetString(Key);
        T? step;
        try
        {
            step = read(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a reader is meant to say null for what it cannot read; one that throws must not block every later step
            Log.Warn($"reading a {name} failed ({e.GetType().Name}: {e.Message})");
            step = null;
        }
        if (step == null)
        {
            SetAside(text, "unreadable");
            return true;
        }
        Log.Info(Resumed(step));
        try
        {
            return Finish(step, fresh: false);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or KeyNotFoundException)
        {
            // a record that reads but cannot be applied is as good as unreadable
            Log.Warn($"applying a {name} failed ({e.GetType().Name}: {e.Message})");
            SetAside(text, "unusable");
            return true;
        }
    }

    void SetAside(string text, string what)
    {
        var prefs = Services.Preferences;
        string shown = text.Length > 300 ? text[..300] + "..." : text;
        string keptAt = "";
        if (KeepUnreadable)
        {
            // an earlier damaged record is kept too
            keptAt = DamagedKey;
            for (int n = 2; prefs.HasKey(keptAt) && n < 100; n++) keptAt = $"{DamagedKey}.{n}";
            prefs.SetString(keptAt, text);
        }
        Log.Warn($"an {what} {name} was found (\"{shown.Replace('\n', '|')}\"); "
            + (KeepUnreadable ? $"it is set aside as {keptAt}" : "it is dropped") + " and the game goes on without it");
        prefs.DeleteKey(Key);
        SaveProblemNotice.Tell($"A damaged {name} was set aside; nothing was changed by it.",
            $"It is kept in {AppPaths.PersistentDataPath}");
    }

    bool Finish(T step, bool fresh)
    {
        var prefs = Services.Preferences;
        // applying again ends where applying once does, so a write refused once gets one more try
        for (int attempt = 0; attempt < 2; attempt++)
        {
            long refused = Refused(prefs);
            bool applied = apply(step);
            if (!applied && fresh && attempt == 0 && Refused(prefs) == refused)
            {
                // refused at its first write: a step just made changed nothing, so it is simply not taken
                prefs.DeleteKey(Key);
                if (Refused(prefs) != refused || prefs.HasKey(Key)) break;
                Log.Error($"{Failed(step)} (the disk refused it)");
                TellNothingChanged();
                return false;
            }
            if (applied && Refused(prefs) == refused)
            {
                prefs.DeleteKey(Key);
                if (Refused(prefs) == refused && !prefs.HasKey(Key))
                {
                    Done?.Invoke(step);
                    return true;
                }
            }
        }
        // The disk holds the record and part of the step. Nothing more of this run goes to the disk,
        // so the next start finds it as it is now and finishes the step; this run goes on with the
        // step whole in memory, and the player is told that progress is not being saved.
        Log.Error($"a {name} could not be saved whole (the disk refused part of it); it is kept to be finished at the next start");
        if (prefs is ISaveGuard guard)
        {
            guard.KeepInMemory(RefusedReason);
            apply(step);
            prefs.DeleteKey(Key);
        }
        SaveProblemNotice.Show(RefusedReason, AppPaths.PersistentDataPath);
        return false;
    }

    static void TellNothingChanged() =>
        SaveProblemNotice.Tell("The game could not save: nothing was changed.", $"Your earlier saves are kept in {AppPaths.PersistentDataPath}");

    static long Refused(IPreferences prefs) => prefs is ISaveGuard guard ? guard.RefusedWrites : 0;
}
