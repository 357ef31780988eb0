namespace Arrowline.Platform;

/// <summary>
/// A loaded scene: its root objects, their behaviours, running sequences, the physics world and
/// the objects waiting to be destroyed. A scene that is not live (a template store, a scene still
/// being built) wakes nothing until it goes live.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<Behaviour> behaviours = new();
    // the ones the frame loops call (those with frame callbacks, and every tween), in the order of
    // the full list: most behaviours (bodies, shapes, hinges, pieces, renderers) want no callback
    readonly List<Behaviour> frameBehaviours = new();
    readonly List<(SceneObject obj, float at)> pendingDestroy = new();
    bool behavioursDirty;
    // A behaviour becomes ready to start only when it is enabled (awake, on an active object) or
    // arrives in this scene; a pass over the list that has seen every such moment finds nothing.
    int startableMoments = 1, startsSeen;

    public Scene(string name, bool live = true)
    {
        Name = name;
        IsLive = live;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public bool IsLive { get; private set; }
    public PhysicsWorld Physics { get; }
    public Camera Camera { get; set; } = new();
    public IReadOnlyList<SceneObject> Roots => roots;
    internal List<Sequence> Sequences { get; } = new();

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal void Register(Behaviour b)
    {
        behaviours.Add(b);
        startableMoments++;
        if (b.WantsFrameCallbacks || b is Tween) frameBehaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        behaviours.Remove(b);
        frameBehaviours.Remove(b);
    }

    /// <summary>Wakes every object of a scene that was built while not live.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        foreach (var r in roots.ToList()) r.WakeTree();
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>(roots.Select(r => r.Transform).Reverse());
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Owner;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in behaviours) if (b is T t && !b.Removed && b.gameObject.ActiveInHierarchy) list.Add(t);
        return list;
    }

    /// <summary>A behaviour of this scene was removed: the lists drop it at the end of the frame.</summary>
    internal void NoteRemoved() => behavioursDirty = true;

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0) { obj.DestroyNow(); behavioursDirty = true; return; }
        pendingDestroy.Add((obj, Time.time + delay));
    }

    internal void NoteStartable() => startableMoments++;

    internal void RunStarts()
    {
        if (startsSeen == startableMoments) return;
        int seen = startableMoments;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Started && b.Awoken && !b.Removed && b.enabled && b.gameObject.ActiveInHierarchy) b.RunStart();
        }
        // set only once the pass is through: a Start that throws leaves the rest for the next pass
        startsSeen = seen;
    }

    internal void RunUpdate()
    {
        RunStarts();
        var timer = HostState.Current.CallTimer;
        int n = frameBehaviours.Count;
        for (int i = 0; i < n && i < frameBehaviours.Count; i++)
        {
            var b = frameBehaviours[i];
            if (!b.Started || !b.WantsFrameCallbacks || !b.isActiveAndEnabled) continue;
            if (timer == null) b.RunUpdate();
            else { timer.Starting(); b.RunUpdate(); timer.Ended(b, FramePhase.Update); }
        }
    }

    internal void RunFixedUpdate()
    {
        var timer = HostState.Current.CallTimer;
        int n = frameBehaviours.Count;
        for (int i = 0; i < n && i < frameBehaviours.Count; i++)
        {
            var b = frameBehaviours[i];
            if (!b.Started || !b.WantsFrameCallbacks || !b.isActiveAndEnabled) continue;
            if (timer == null) b.RunFixedUpdate();
            else { timer.Starting(); b.RunFixedUpdate(); timer.Ended(b, FramePhase.FixedUpdate); }
        }
    }

    internal void RunLateUpdate()
    {
        var timer = HostState.Current.CallTimer;
        int n = frameBehaviours.Count;
        for (int i = 0; i < n && i < frameBehaviours.Count; i++)
        {
            var b = frameBehaviours[i];
            if (!b.Started || !b.WantsFrameCallbacks || !b.isActiveAndEnabled) continue;
            if (timer == null) b.RunLateUpdate();
            else { timer.Starting(); b.RunLateUpdate(); timer.Ended(b, FramePhase.LateUpdate); }
        }
    }

    internal void RunSequences(bool fixedStep)
    {
        if (Sequences.Count == 0) return;
        var snapshot = Sequences.ToArray();
        foreach (var s in snapshot)
        {
            if (fixedStep) s.FixedTick(); else s.FrameTick();
        }
        Sequences.RemoveAll(s => !s.Running);
    }

    internal void RunTweens(float scaledDelta, float unscaledDelta)
    {
        int n = frameBehaviours.Count;
        for (int i = 0; i < n && i < frameBehaviours.Count; i++)
        {
            if (frameBehaviours[i] is Tween t && t.isActiveAndEnabled) t.RunAdvance(t.ignoreTimeScale ? unscaledDelta : scaledDelta);
        }
    }

    internal void RunDestroyQueue()
    {
        if (pendingDestroy.Count > 0)
        {
            var due = pendingDestroy.Where(p => p.at <= Time.time).ToList();
            if (due.Count > 0)
            {
                pendingDestroy.RemoveAll(p => p.at <= Time.time);
                foreach (var (obj, _) in due) obj.DestroyNow();
                behavioursDirty = true;
            }
        }
        if (behavioursDirty)
        {
            behaviours.RemoveAll(static b => b.Removed);
            frameBehaviours.RemoveAll(static b => b.Removed);
            behavioursDirty = false;
        }
    }

    /// <summary>Removes every object (the scene is being unloaded).</summary>
    internal void Unload()
    {
        foreach (var r in roots.ToList()) r.DestroyNow();
        behaviours.Clear();
        frameBehaviours.Clear();
        Sequences.Clear();
        pendingDestroy.Clear();
        Physics.Dispose();
    }

    public List<Renderer> CollectRenderers(List<Renderer> into)
    {
        foreach (var b in behaviours)
            if (b is Renderer r && r.isActiveAndEnabled) into.Add(r);
        return into;
    }

    public override string ToString() => Name;
}
