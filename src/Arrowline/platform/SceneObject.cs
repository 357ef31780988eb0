/*
 * Keeps behaviours on a tree of objects and decides when they wake, are enabled, are disabled and
 * are removed. SetActive and reparenting lead to RefreshActivation, which compares the object's
 * effective activity with the last known one and calls the behaviours on a difference. Waking is
 * held back while the scene is not live or a template is being built; WakeTree catches up
 * afterwards. Adding a behaviour also registers it with the scene, while removed ones leave the
 * scene's lists later, in RunDestroyQueue.
 */
namespace Arrowline.Platform;

/// <summary>
/// One object of a scene: a transform, a name, a tag, a layer, an active flag and its behaviours.
/// New objects go into the scene that is being built (during a scene load) or else the active one.
/// </summary>
public sealed class SceneObject
{
    readonly List<Behaviour> components = new();
    bool activeSelf = true;
    /// <summary>
    /// The effective activity last seen, not the object's own flag; RefreshActivation needs it to
    /// tell a real change from a repeated one.
    /// </summary>
    bool lastActiveInHierarchy;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // A parent's scene wins; without one the order is template store, scene being built,
        // active scene.
        Scene = parent?.Scene ?? SceneManager.CreationScene;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent.Transform, false);
        lastActiveInHierarchy = ActiveInHierarchy;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool Destroyed { get; private set; }
    /// <summary>The template this object was built from, when it was made by <see cref="Templates"/>.</summary>
    public Template? SourceTemplate { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Owner;
    public IReadOnlyList<Behaviour> Components => components;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Walks up the parents, so one inactive ancestor makes the whole branch inactive while each
    /// activeSelf below keeps its value.
    /// </summary>
    public bool ActiveInHierarchy => !Destroyed && activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        behaviour.Attach(this);
        // Listed before Awake runs, so a lookup made inside Awake already finds it.
        components.Add(behaviour);
        Scene.Register(behaviour);
        if (ActiveInHierarchy && Scene.IsLive && Templates.BuildDepth == 0)
        {
            behaviour.RunAwake();
            // Read after Awake, which may have changed the flag.
            if (behaviour.enabled) behaviour.RunOnEnable();
        }
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.Removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins at this object itself and ignores whether objects are active.
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>(1);
        Collect(list, includeInactive, firstOnly: true);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>This object's and every descendant's components of a type, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive, firstOnly: false);
        return list;
    }

    void Collect<T>(List<T> into, bool includeInactive, bool firstOnly) where T : class
    {
        // Skips the whole branch, since nothing below an inactive object can be active.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && !c.Removed) { into.Add(t); if (firstOnly) return; }
        }
        foreach (var child in Transform.Children)
        {
            child.Owner.Collect(into, includeInactive, firstOnly);
            if (firstOnly && into.Count > 0) return;
        }
    }

    /// <summary>Removes the object and its children now (delay 0) or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.Destroyed) return;
        // A delay of zero or less destroys at once. At game time 10 a delay of 2 queues the object
        // for 12, and it stays in use until the first queue pass at or after that.
        obj.Scene.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Removes one behaviour from its object.</summary>
    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour == null || behaviour.Removed) return;
        behaviour.gameObject.RemoveComponent(behaviour);
    }

    internal void RemoveComponent(Behaviour b)
    {
        if (b.Removed) return;
        // OnDisable goes only to a behaviour that was in effect: active object, enabled and
        // already awake.
        if (ActiveInHierarchy && b.enabled && b.Awoken) b.RunOnDisable();
        b.RunOnDestroy();
        b.Removed = true;
        Scene.NoteRemoved();
        components.Remove(b);
    }

    internal void DestroyNow()
    {
        if (Destroyed) return;
        // Children go first, over a copy, because each child detaches itself from this list.
        foreach (var child in Transform.Children.ToList()) child.Owner.DestroyNow();
        // Must be read before Destroyed is set, which turns ActiveInHierarchy false.
        bool wasActive = ActiveInHierarchy;
        foreach (var b in components.ToList())
        {
            if (wasActive && b.enabled && b.Awoken) b.RunOnDisable();
            b.RunOnDestroy();
            b.Removed = true;
        }
        Scene.NoteRemoved();
        Destroyed = true;
        components.Clear();
        Transform.Parent?.DetachChildFromList(Transform);
        Scene.RemoveRoot(this);
    }

    internal void OnParentChanged()
    {
        var parentScene = Parent?.Scene;
        // The scene is settled first, so the root list and the live check below use the new one.
        if (parentScene != null && parentScene != Scene) MoveToScene(parentScene);
        if (Parent == null) Scene.AddRoot(this); else Scene.RemoveRoot(this);
        RefreshActivation();
    }

    internal void MoveToScene(Scene target)
    {
        if (target == Scene) return;
        Scene.RemoveRoot(this);
        foreach (var b in components) Scene.Unregister(b);
        Scene = target;
        // Registering also counts as a startable moment, so the new scene's next start pass looks
        // at these behaviours.
        foreach (var b in components) target.Register(b);
        if (Parent == null) target.AddRoot(this);
        foreach (var c in Transform.Children) c.Owner.MoveToScene(target);
    }

    internal void RefreshActivation()
    {
        bool now = ActiveInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            // Recorded even when the callbacks below are held back; WakeTree later wakes what was
            // missed.
            lastActiveInHierarchy = now;
            if (Scene.IsLive && Templates.BuildDepth == 0)
            {
                foreach (var b in components.ToList())
                {
                    if (now)
                    {
                        // An object first activated after its scene went live gets its Awake here,
                        // before OnEnable.
                        if (!b.Awoken) b.RunAwake();
                        if (b.enabled) b.RunOnEnable();
                    }
                    else
                    {
                        if (b.enabled && b.Awoken) b.RunOnDisable();
                        // Disabled behaviours have their sequences stopped too.
                        b.StopAllSequences();
                    }
                }
            }
        }
        foreach (var c in Transform.Children) c.Owner.RefreshActivation();
    }

    /// <summary>Runs Awake and OnEnable of everything under this object once its scene goes live.</summary>
    internal void WakeTree()
    {
        lastActiveInHierarchy = ActiveInHierarchy;
        if (lastActiveInHierarchy)
        {
            foreach (var b in components.ToList())
            {
                // Behaviours already awake are passed over, so a repeated call does not enable
                // them twice.
                if (!b.Awoken) { b.RunAwake(); if (b.enabled) b.RunOnEnable(); }
            }
        }
        foreach (var c in Transform.Children.ToList()) c.Owner.WakeTree();
    }

    public override string ToString() => Name;
}
