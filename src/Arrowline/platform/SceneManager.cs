namespace Arrowline.Platform;

/// <summary>
/// Named scenes. Each name has one builder that fills a fresh scene over several frames and
/// yields its progress (0..1). Objects marked to survive live in the persistent scene.
/// </summary>
public static class SceneManager
{
    /// <summary>One host's scenes and scene builders.</summary>
    sealed class Scenes
    {
        public readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new();
        public Scene? Building;
        public IEnumerator<float>? BuildSteps;
        public SceneLoad? CurrentLoad;
        public Scene Active = new(BlankScene);
        public Scene Persistent = new("persistent");
        public Scene Template = new("templates", live: false);
        public int TemplateDepth;
        public double BuildBudgetMs;
    }

    static readonly HostLocal<Scenes> scenes = new(() => new Scenes());
    static Scenes S => scenes.Value;
    static Dictionary<string, Func<Scene, IEnumerable<float>>> builders => S.Builders;
    static Scene? building { get => S.Building; set => S.Building = value; }
    static IEnumerator<float>? buildSteps { get => S.BuildSteps; set => S.BuildSteps = value; }
    static SceneLoad? currentLoad { get => S.CurrentLoad; set => S.CurrentLoad = value; }

    /// <summary>The name of the blank scene that is active before the first scene is built.</summary>
    public const string BlankScene = "empty";

    public static Scene ActiveScene { get => S.Active; private set => S.Active = value; }
    public static Scene PersistentScene { get => S.Persistent; private set => S.Persistent = value; }
    /// <summary>An inert store for template objects (catalogue items read as data).</summary>
    public static Scene TemplateScene { get => S.Template; private set => S.Template = value; }

    internal static Scene CreationScene => templateDepth > 0 ? TemplateScene : building ?? ActiveScene;
    static int templateDepth { get => S.TemplateDepth; set => S.TemplateDepth = value; }

    public static SceneLoad? CurrentLoad => currentLoad;

    public static void Reset()
    {
        ActiveScene.Unload();
        PersistentScene.Unload();
        TemplateScene.Unload();
        builders.Clear();
        building = null;
        buildSteps = null;
        currentLoad = null;
        ActiveScene = new Scene(BlankScene);
        PersistentScene = new Scene("persistent");
        TemplateScene = new Scene("templates", live: false);
        templateDepth = 0;
    }

    public static void Register(string name, Func<Scene, IEnumerable<float>> builder) => builders[name] = builder;
    public static bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Starts building the named scene; the host advances it one step per frame.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"no scene named \"{name}\"");
            var failed = new SceneLoad { SceneName = name };
            return failed;
        }
        if (currentLoad != null && !currentLoad.isDone)
        {
            Log.Warn($"scene \"{currentLoad.SceneName}\" is still loading; \"{name}\" replaces it");
            building?.Unload();
        }
        Log.Info($"loading scene \"{name}\"");
        building = new Scene(name, live: false);
        buildSteps = builder(building).GetEnumerator();
        currentLoad = new SceneLoad { SceneName = name };
        return currentLoad;
    }

    /// <summary>Builds and activates a scene at once (tests and tools).</summary>
    public static Scene LoadScene(string name)
    {
        var load = LoadSceneAsync(name);
        while (!load.isDone && buildSteps != null) AdvanceLoad();
        return ActiveScene;
    }

    /// <summary>
    /// How long (milliseconds) a frame may spend building the scene being loaded: steps run until
    /// it is spent, so quick steps do not each wait for a drawn frame. At 0 (the default, and what
    /// the tests keep) a frame runs one step.
    /// </summary>
    public static double BuildBudgetMs { get => S.BuildBudgetMs; set => S.BuildBudgetMs = value; }

    /// <summary>The frame's share of building: one step, or steps for <see cref="BuildBudgetMs"/>.</summary>
    internal static void AdvanceLoadForFrame()
    {
        if (BuildBudgetMs <= 0)
        {
            AdvanceLoad();
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do AdvanceLoad();
        while (buildSteps != null && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < BuildBudgetMs);
    }

    /// <summary>Runs one step of the scene being built; activates it when the builder is done.</summary>
    internal static void AdvanceLoad()
    {
        if (buildSteps == null || building == null || currentLoad == null) return;
        bool more;
        try
        {
            more = buildSteps.MoveNext();
            if (more) currentLoad.progress = Math.Clamp(buildSteps.Current, 0f, 0.99f);
        }
        catch (Exception e)
        {
            Log.Error($"building scene \"{building.Name}\" failed: {e}");
            more = false;
        }
        if (more) return;
        var old = ActiveScene;
        var next = building;
        var load = currentLoad;
        building = null;
        buildSteps = null;
        old.Unload();
        ActiveScene = next;
        load.Activate();
        next.GoLive();
        Log.Info($"scene \"{next.Name}\" loaded");
        load.Finish();
    }

    /// <summary>Keeps an object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Parent != null) obj.Transform.SetParent(null);
        bool wasLive = obj.Scene.IsLive;
        obj.MoveToScene(PersistentScene);
        if (!wasLive) obj.WakeTree();
    }

    /// <summary>Builds objects into the inert template store while <paramref name="build"/> runs.</summary>
    public static T InTemplateScene<T>(Func<T> build)
    {
        templateDepth++;
        try { return build(); }
        finally { templateDepth--; }
    }

    /// <summary>Scenes that run each frame: the persistent one first, then the active one.</summary>
    internal static IEnumerable<Scene> RunningScenes()
    {
        yield return PersistentScene;
        yield return ActiveScene;
    }
}
