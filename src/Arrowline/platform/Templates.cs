namespace Arrowline.Platform;

/// <summary>The registry of templates, and instantiation of a template or of an object built from one.</summary>
public static class Templates
{
    /// <summary>One host's templates.</summary>
    sealed class Registry
    {
        public readonly Dictionary<string, Template> ByName = new();
        public int BuildDepth;
    }

    static readonly HostLocal<Registry> registry = new(() => new Registry());
    static Dictionary<string, Template> byName => registry.Value.ByName;

    /// <summary>While above zero, new behaviours wait to wake until their whole tree is built.</summary>
    internal static int BuildDepth { get => registry.Value.BuildDepth; set => registry.Value.BuildDepth = value; }

    public static Template Register(string name, Func<SceneObject?, SceneObject> build)
    {
        var t = new Template(name, build);
        byName[name] = t;
        return t;
    }

    public static bool Has(string name) => byName.ContainsKey(name);
    public static Template? Get(string name) => byName.GetValueOrDefault(name);
    public static void Clear() => byName.Clear();

    public static SceneObject Instantiate(string name, SceneObject? parent = null)
    {
        if (!byName.TryGetValue(name, out var t))
            throw new KeyNotFoundException($"no template named \"{name}\"");
        return Instantiate(t, parent);
    }

    /// <summary>Builds a copy; like a prefab, its behaviours wake only once the whole tree exists.</summary>
    public static SceneObject Instantiate(Template t, SceneObject? parent = null)
    {
        SceneObject o;
        BuildDepth++;
        try { o = t.Build(parent); }
        finally { BuildDepth--; }
        o.SourceTemplate = t;
        if (BuildDepth == 0 && o.Scene.IsLive) o.WakeTree();
        return o;
    }

    /// <summary>A fresh copy of an object that was built from a template (a catalogue item).</summary>
    public static SceneObject Instantiate(SceneObject prefab, SceneObject? parent = null)
    {
        var t = prefab.SourceTemplate ?? throw new InvalidOperationException($"{prefab.Name} was not built from a template");
        return Instantiate(t, parent);
    }

    /// <summary>Builds one instance of a template into the inert store, to be read as data.</summary>
    public static SceneObject MakePrefab(Template t) => SceneManager.InTemplateScene(() => Instantiate(t, null));
}
