using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The main loop. Per frame: input → Update → as many fixed steps as scaled time asks
/// (FixedUpdate, physics step, triggers, fixed-step sequences) → LateUpdate → sequences →
/// tweens → destruction → draw. The backend refreshes input before <see cref="Frame"/> and
/// calls <see cref="Draw"/> after it.
/// </summary>
public sealed class GameHost
{
    const int MaxFixedStepsPerFrame = 8;
    readonly List<Renderer> renderScratch = new();
    DrawKey[] sortKeys = new DrawKey[256];

    readonly record struct DrawKey(int Layer, int Order, float Z, int Index) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey o)
        {
            int c = Layer.CompareTo(o.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(o.Order);
            if (c != 0) return c;
            c = o.Z.CompareTo(Z); // further back (larger z) first
            return c != 0 ? c : Index.CompareTo(o.Index);
        }
    }

    /// <summary>
    /// Sorts a few made-up draw keys once, on a thread of the launch: the runtime compiles the sort
    /// of the game's own key type as it first runs, and the first frame in the window would
    /// otherwise wait for it (more than a millisecond).
    /// </summary>
    public static void PrepareDrawOrder()
    {
        var keys = new DrawKey[40];
        for (int i = 0; i < keys.Length; i++) keys[i] = new DrawKey(i % 3, -i, i * 0.5f, keys.Length - i);
        Array.Sort(keys, 0, keys.Length);
    }

    public GameHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        State = HostState.ForNewHost(this);
        State.MakeCurrentInFlow();
        var was = State.Enter();
        try
        {
            Services.Canvas = options.Canvas;
            Services.Input = options.Input;
            Services.SetAudio(options.Audio);
            Services.Display = options.Display ?? new NullDisplay();
            Services.Clock = options.Clock;
            Services.Random = options.Random;
            Services.Preferences = options.Preferences;
            Time.Reset();
            SceneManager.Reset();
            Templates.Clear();
            RenderMask.EdgeX = null;
        }
        finally { HostState.Leave(was); }
    }

    /// <summary>What this game keeps for its run; the static names read it while this host is current.</summary>
    public HostState State { get; }

    /// <summary>
    /// Makes this host the current one for the code that follows (a test reading one of two
    /// games between their frames) until the scope ends. Frames and drawing do this themselves.
    /// </summary>
    public HostScope MakeCurrent() => State.Scope();

    /// <summary>Makes this host the current one in the calling flow from now on (a window's thread that did not make it).</summary>
    public void Adopt() => State.MakeCurrentInFlow();

    /// <summary>A profiler's hook; null (the normal case) costs a test per phase.</summary>
    public IFrameTimer? Timer { get; set; }

    /// <summary>A profiler's hook around each behaviour's callback and each renderer's drawing; null normally.</summary>
    public ICallbackTimer? CallTimer { get => State.CallTimer; set => State.CallTimer = value; }

    /// <summary>Set by the game to ask the window to close.</summary>
    public static bool QuitRequested { get => quitRequested.Value; set => quitRequested.Value = value; }
    static readonly HostLocal<bool> quitRequested = new();

    /// <summary>The background of a host that was given no other: what a window shows before the first scene draws.</summary>
    public static Color StartColor => new(30, 34, 44);

    /// <summary>Background colour behind everything.</summary>
    public Color ClearColor { get; set; } = StartColor;

    public void Frame(float realDelta)
    {
        var was = State.Enter();
        try { RunFrame(realDelta); }
        finally { HostState.Leave(was); }
    }

    void RunFrame(float realDelta)
    {
        if (Services.Input is IFrameInput framed && !framed.BeginFrame(this, ref realDelta)) return;
        if (Services.Input is ScriptedInput scripted) scripted.BeginFrame();
        realDelta = Math.Clamp(realDelta, 0f, Time.MaxFrame);
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        Time.deltaTime = realDelta * Time.timeScale;
        Time.time += Time.deltaTime;

        var timer = Timer;
        SceneManager.AdvanceLoadForFrame();
        foreach (var s in SceneManager.RunningScenes()) s.RunUpdate();
        timer?.PhaseEnded(FramePhase.Update);

        Time.accumulator += Time.deltaTime;
        int steps = 0;
        while (Time.accumulator >= Time.fixedDeltaTime && Time.fixedDeltaTime > 0)
        {
            Time.accumulator -= Time.fixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame) { Time.accumulator = 0; break; }
            FixedStep(timer);
        }

        foreach (var s in SceneManager.RunningScenes()) s.RunLateUpdate();
        timer?.PhaseEnded(FramePhase.LateUpdate);
        foreach (var s in SceneManager.RunningScenes()) s.RunSequences(fixedStep: false);
        timer?.PhaseEnded(FramePhase.FrameSequences);
        foreach (var s in SceneManager.RunningScenes()) s.RunTweens(Time.deltaTime, Time.unscaledDeltaTime);
        timer?.PhaseEnded(FramePhase.Tweens);
        foreach (var s in SceneManager.RunningScenes()) s.RunDestroyQueue();
        timer?.PhaseEnded(FramePhase.DestroyQueue);
    }

    void FixedStep(IFrameTimer? timer)
    {
        float dt = Time.fixedDeltaTime;
        float frameDelta = Time.deltaTime;
        Time.inFixedStep = true;
        Time.deltaTime = dt;
        Time.fixedTime += dt;
        foreach (var s in SceneManager.RunningScenes())
        {
            s.RunStarts();
            timer?.PhaseEnded(FramePhase.FixedStarts);
            s.RunFixedUpdate();
            timer?.PhaseEnded(FramePhase.FixedUpdate);
            s.Physics.Step(dt, timer);
            s.Physics.DeliverTriggers();
            timer?.PhaseEnded(FramePhase.Triggers);
            s.RunSequences(fixedStep: true);
            timer?.PhaseEnded(FramePhase.FixedSequences);
        }
        Time.inFixedStep = false;
        Time.deltaTime = frameDelta;
    }

    /// <summary>Runs frames of a fixed length; tests and tools step the game this way.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    public void Draw()
    {
        var was = State.Enter();
        try { DrawFrame(); }
        finally { HostState.Leave(was); }
    }

    void DrawFrame()
    {
        var canvas = Services.Canvas;
        canvas.Clear(ClearColor);
        var scene = SceneManager.ActiveScene;
        var painter = new WorldPainter(canvas, scene.Camera);
        renderScratch.Clear();
        SceneManager.PersistentScene.CollectRenderers(renderScratch);
        scene.CollectRenderers(renderScratch);
        // Each renderer's place is worked out once (its depth walks the parent chain), then sorted
        // by layer, order, depth and, last, the order they were found, so equal ones never swap.
        if (sortKeys.Length < renderScratch.Count) sortKeys = new DrawKey[renderScratch.Count * 2];
        for (int i = 0; i < renderScratch.Count; i++)
        {
            var r = renderScratch[i];
            sortKeys[i] = new DrawKey(SortingLayers.IndexOf(r.sortingLayerName), r.sortingOrder, r.transform.Position.Z, i);
        }
        Array.Sort(sortKeys, 0, renderScratch.Count);
        int interfaceLayer = SortingLayers.IndexOf("UI");
        bool sceneDone = false;
        var calls = CallTimer;
        for (int k = 0; k < renderScratch.Count; k++)
        {
            if (!sceneDone && sortKeys[k].Layer >= interfaceLayer)
            {
                sceneDone = true;
                Timer?.PhaseEnded(FramePhase.SceneDrawn);
            }
            var r = renderScratch[sortKeys[k].Index];
            bool clip = r.masked && RenderMask.EdgeX.HasValue;
            if (clip) canvas.PushClip(0, 0, Math.Max(0, scene.Camera.WorldToScreen(new Vector2(RenderMask.EdgeX.GetValueOrDefault(), 0)).X), Camera.DesignHeight);
            calls?.Starting();
            try { r.Draw(painter); }
            catch (Exception e) { Log.Error($"{r} failed to draw: {e.Message}"); r.enabled = false; }
            finally { if (clip) canvas.PopClip(); }
            calls?.Ended(r, sceneDone ? FramePhase.InterfaceDrawn : FramePhase.SceneDrawn);
        }
        if (!sceneDone) Timer?.PhaseEnded(FramePhase.SceneDrawn);
        Overlay?.Invoke(canvas);
        Timer?.PhaseEnded(FramePhase.InterfaceDrawn);
    }

    /// <summary>Screen-space drawing after the world (the HUD and menus hook in here).</summary>
    public static Action<ICanvas>? Overlay { get => overlay.Value; set => overlay.Value = value; }
    static readonly HostLocal<Action<ICanvas>?> overlay = new();
}
