namespace Arrowline.Platform;

/// <summary>
/// Everything one run of the game keeps: the clock, the facilities, the scenes, the templates,
/// the log and every value the game holds for the whole run. Each <see cref="GameHost"/> owns one;
/// the static names the game reads (<see cref="Time"/>, <see cref="Services"/>,
/// <see cref="SceneManager"/>, the <c>instance</c> of a screen ...) read and write the state of
/// the host that is current, so two hosts in one process run two games that never meet.
/// </summary>
/// <remarks>
/// A host is current on a thread while it runs a frame or draws (a thread-local, cheap on the
/// hot paths), and in the flow of code that made it or last ran it (an async-local, which worker
/// tasks started from there inherit). Code that runs with no host at all gets a state of its own
/// for its flow; the first host made in that flow takes that state over, so what was set before
/// the host existed (the data folder, the save's notice) belongs to it.
/// </remarks>
public sealed class HostState
{
    static readonly AsyncLocal<HostState?> flow = new();
    [ThreadStatic] static HostState? framing;
    static int slotCount;

    readonly object gate = new();
    object?[] slots = new object?[Math.Max(16, Volatile.Read(ref slotCount))];
    GameHost? owner;

    /// <summary>The host that owns this state; null while no host has taken it over.</summary>
    public GameHost? Owner => owner;

    /// <summary>The state of the current host, or of the flow when no host is current.</summary>
    public static HostState Current => framing ?? FlowState();

    static HostState FlowState() => flow.Value ?? (flow.Value = new HostState());

    // The facilities, the clock and the scenes are read all through a frame: plain fields.
    internal ICanvas Canvas = new NullCanvas();
    internal IInput Input = new ScriptedInput();
    internal IAudioOut Audio;
    internal IClock Clock = new SystemClock();
    internal IRandom Random = new SeededRandom(1);
    internal IPreferences Preferences = new MemoryPreferences();
    internal IDisplay Display = new NullDisplay();
    internal AudioMixer Mixer;
    internal readonly FrameClock Frames = new();
    internal ICallbackTimer? CallTimer;

    HostState()
    {
        Mixer = new AudioMixer(new RecordingAudio());
        Audio = Mixer;
    }

    /// <summary>
    /// The state a new host runs on: the flow's own when no host has it yet, else a fresh one
    /// that starts in the same data folder and log settings as the one current now.
    /// </summary>
    internal static HostState ForNewHost(GameHost host)
    {
        var now = framing ?? flow.Value;
        if (now != null && Interlocked.CompareExchange(ref now.owner, host, null) == null) return now;
        var fresh = new HostState { owner = host };
        if (now != null)
        {
            fresh.Slot(AppPaths.DataFolderSlot).Value = now.Slot(AppPaths.DataFolderSlot).Value;
            fresh.Slot(Log.SettingsSlot).Value = now.Slot(Log.SettingsSlot).Value.Copy();
        }
        return fresh;
    }

    /// <summary>Makes this state current in the calling flow until another host takes over.</summary>
    internal void MakeCurrentInFlow()
    {
        if (flow.Value != this) flow.Value = this;
    }

    /// <summary>Makes this state current on this thread for a frame; returns what was current to give back to <see cref="Leave"/>.</summary>
    internal HostState? Enter()
    {
        var was = framing;
        framing = this;
        MakeCurrentInFlow();
        return was;
    }

    internal static void Leave(HostState? was) => framing = was;

    /// <summary>Makes this state current on this thread and in its flow until the returned scope ends.</summary>
    internal HostScope Scope()
    {
        var flowWas = flow.Value;
        var was = Enter();
        return new HostScope(was, flowWas);
    }

    internal static void EndScope(HostState? framingWas, HostState? flowWas)
    {
        framing = framingWas;
        if (flow.Value != flowWas) flow.Value = flowWas;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal Box<T> Slot<T>(HostLocal<T> local)
    {
        var s = slots;
        if (local.Index < s.Length && s[local.Index] is Box<T> box) return box;
        return MakeSlot(local);
    }

    Box<T> MakeSlot<T>(HostLocal<T> local)
    {
        lock (gate)
        {
            if (local.Index >= slots.Length)
            {
                var grown = new object?[Math.Max(local.Index + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }
            if (slots[local.Index] is Box<T> box) return box;
            box = new Box<T>(local.Initial());
            slots[local.Index] = box;
            return box;
        }
    }

    internal sealed class Box<T>(T value)
    {
        public T Value = value;
    }
}
