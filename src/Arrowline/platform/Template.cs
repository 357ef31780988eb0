namespace Arrowline.Platform;

/// <summary>A named factory that builds an object tree from authored data (a prefab).</summary>
public sealed class Template(string name, Func<SceneObject?, SceneObject> build)
{
    public string Name { get; } = name;
    internal Func<SceneObject?, SceneObject> Build { get; } = build;
}
