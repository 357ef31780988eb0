using Arrowline.Platform;

namespace Arrowline;

/// <summary>A fighter: a stick figure of physics parts, and itself the outfit item.</summary>
public partial class Stickman : Equipment
{
    /// <summary>Builds a fighter from its outfit or enemy record, in blue (left) or red (right) colouring.</summary>
    public static SceneObject Build(ItemData data, bool blue, SceneObject? parent)
    {
        var o = new SceneObject("Stickman" + data.ID, parent);
        var s = o.AddComponent<Stickman>();
        data.ApplyTo(s);
        return o;
    }
}
