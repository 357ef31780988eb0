using System.Numerics;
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

    /// <summary>The world positions of the arrow start points, z 0.</summary>
    public Vector3[] GetCurrenShootPositions() => new[] { new Vector3(transform.Position2, 0) };
    public Vector3 GetBowPositionWhenShoot() => new(transform.Position2, 0);
    /// <summary>Pulls the string's middle towards a world point.</summary>
    public void LineDrag(Vector3 position) { }
    /// <summary>Shows the guide lines for a draw power.</summary>
    public void ShowShootLine(float multiplier) { }
    public void ShowFakeArrowAgain() { }
}
