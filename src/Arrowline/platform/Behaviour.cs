namespace Arrowline.Platform;

/// <summary>
/// A behaviour attached to a scene object. The main loop calls its callbacks: Awake when it
/// first becomes live, OnEnable/OnDisable on activation changes, Start before its first Update,
/// then Update, FixedUpdate, LateUpdate, trigger callbacks, and OnDestroy when it goes.
/// </summary>
public abstract class Behaviour
{
    bool enabledField = true;
    readonly List<Sequence> sequences = new();

    public SceneObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.Transform;
    public string name => gameObject.Name;
    public string tag => gameObject.Tag;

    internal bool Awoken { get; private set; }
    internal bool Started { get; set; }
    internal bool Removed { get; set; }

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (gameObject == null || !gameObject.ActiveInHierarchy || !Awoken || Removed) return;
            if (value) RunOnEnable(); else RunOnDisable();
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not removed.</summary>
    public bool isActiveAndEnabled => enabledField && !Removed && gameObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => gameObject = owner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Whether the scene should call Update/FixedUpdate/LateUpdate on this type at all.</summary>
    internal virtual bool WantsFrameCallbacks => true;

    // A callback that throws is logged with the object's name and the game goes on, the same way
    // for every callback: one broken behaviour must not stop a scene from loading or a start-up.
    internal void RunAwake() { if (Awoken) return; Awoken = true; Guard(nameof(Awake), static b => b.Awake()); }
    internal void RunOnEnable()
    {
        gameObject.Scene.NoteStartable();
        Guard(nameof(OnEnable), static b => b.OnEnable());
    }
    internal void RunOnDisable() => Guard(nameof(OnDisable), static b => b.OnDisable());
    internal void RunStart() { Started = true; Guard(nameof(Start), static b => b.Start()); }
    internal void RunOnDestroy()
    {
        StopAllSequences();
        Guard(nameof(OnDestroy), static b => b.OnDestroy());
    }
    internal void RunUpdate() => Guard(nameof(Update), static b => b.Update());
    internal void RunFixedUpdate() => Guard(nameof(FixedUpdate), static b => b.FixedUpdate());
    internal void RunLateUpdate() => Guard(nameof(LateUpdate), static b => b.LateUpdate());
    internal void RunTrigger(Collider2D other)
    {
        try { OnTriggerEnter2D(other); }
        catch (Exception e) { Log.Error($"{this}: {nameof(OnTriggerEnter2D)} failed: {e}"); }
    }

    /// <summary>Runs one callback of this behaviour; an exception is logged, never thrown on.</summary>
    internal void Guard(string callback, Action<Behaviour> call)
    {
        try { call(this); }
        catch (Exception e) { Log.Error($"{this}: {callback} failed: {e}"); }
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait?> steps)
    {
        var seq = new Sequence(this, () => steps);
        Begin(seq);
        return seq;
    }

    /// <summary>Starts a restartable sequence: <see cref="Sequence.Restart"/> builds its steps again.</summary>
    public Sequence StartSequence(Func<IEnumerator<Wait?>> steps)
    {
        var seq = new Sequence(this, steps);
        Begin(seq);
        return seq;
    }

    internal void Begin(Sequence seq)
    {
        if (Removed || gameObject.Destroyed) return;
        sequences.Add(seq);
        gameObject.Scene.Sequences.Add(seq);
        seq.Reset();
        seq.Step();
    }

    public void StopSequence(Sequence? seq) => seq?.Stop();

    public void StopAllSequences()
    {
        foreach (var s in sequences.ToList()) s.Stop();
        sequences.Clear();
    }

    internal void Forget(Sequence seq) => sequences.Remove(seq);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";
}
