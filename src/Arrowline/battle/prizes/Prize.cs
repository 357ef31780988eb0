using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Prizes;

/// <summary>Where the prize panels draw: over every screen of a battle, its result included.</summary>
static class Prize
{
    public const int Order = 200;

    /// <summary>The victory wheel or the holiday boxes are on screen: the result under them keeps its buttons back.</summary>
    public static bool PanelOpen => ShopUI.instance is { } shop
        && (shop.VictorySpin is { gameObject.ActiveInHierarchy: true } || shop.HolidayBoxes is { gameObject.ActiveInHierarchy: true });

    public static T Top<T>(T e) where T : Renderer
    {
        e.sortingLayerName = CongratsPanelUI.Layer;
        e.sortingOrder += Order;
        return e;
    }

    /// <summary>A reward tile raised over the result screen with its pieces.</summary>
    public static ChestRewardItem Tile(SceneObject grid, int index)
    {
        var t = ChestRewardItem.Build(grid, index);
        foreach (var r in t.gameObject.GetComponentsInChildren<Renderer>(true)) r.sortingOrder += Order + 2;
        return t;
    }
}
