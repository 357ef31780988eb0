/*
 * Ranks layer names by their position in one array.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Drawing layers, back to front.</summary>
public static class SortingLayers
{
    public static readonly string[] Order = { "Background", "Back", "Default", "Stickman", "Front", "Effect", "UI", "UpOfUp" };
    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(Order, name);
        // An unknown name ranks as "Default", index 2, so a layer inserted before that one means
        // changing this number.
        return i < 0 ? 2 : i;
    }
}
