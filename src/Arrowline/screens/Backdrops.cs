using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The five world backgrounds, in chapter and world order.</summary>
public static class Backdrops
{
    public static readonly string[] Names = { "Valley", "Temple", "Desert", "Forest", "Fantasy" };

    public static int Count => Names.Length;

    /// <summary>Builds the background of a world as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Build(int world, SceneObject? parent)
    {
        var o = new SceneObject("BG_" + Names[world], parent);
        Backdrop bd = world switch
        {
            0 => o.AddComponent<ValleyBackdrop>(),
            1 => o.AddComponent<TempleBackdrop>(),
            2 => o.AddComponent<DesertBackdrop>(),
            3 => o.AddComponent<ForestBackdrop>(),
            _ => o.AddComponent<FantasyBackdrop>(),
        };
        bd.sortingLayerName = "Background";
        return o;
    }
}
