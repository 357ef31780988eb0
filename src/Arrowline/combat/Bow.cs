using Arrowline.Platform;

namespace Arrowline;

/// <summary>The bow a fighter holds.</summary>
public partial class Bow : Equipment
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Arrows fired at once.</summary>
    public int numArrow = 1;
    /// <summary>One guide-line drawer per arrow, given by the spawner.</summary>
    public GuideLineDrawer[] drawer = Array.Empty<GuideLineDrawer>();
#pragma warning restore IDE1006, CA1051

    /// <summary>Builds a bow object from its catalogue record.</summary>
    public static SceneObject Build(ItemData data, SceneObject? parent)
    {
        var o = new SceneObject("Bow" + data.ID, parent);
        var bow = o.AddComponent<Bow>();
        data.ApplyTo(bow);
        bow.numArrow = data.numArrow;
        var fx = o.AddComponent<BowEffects>();
        fx.eEffects = data.itemEffects.Select(e => e.Clone()).ToList();
        bow.BuildVisual(o);
        return o;
    }

    partial void BuildVisual(SceneObject o);
}

/// <summary>Draws the predicted flight of one arrow while the player aims.</summary>
public class GuideLineDrawer : Behaviour { }
