using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// Something that draws itself in the world: carries a drawing layer and order, a colour, an
/// alpha and a mask flag. The scene draws renderers sorted by layer, then order, then z.
/// </summary>
public abstract class Renderer : Behaviour
{
#pragma warning disable IDE1006
    public string sortingLayerName { get; set; } = "Default";
    public int sortingOrder { get; set; }
    public Color color { get; set; } = Color.White;
    public float alpha { get; set; } = 1f;
    /// <summary>Hidden where the active mask covers (<see cref="RenderMask"/>): the story gate swallows the fighter.</summary>
    public bool masked { get; set; }
#pragma warning restore IDE1006

    internal override bool WantsFrameCallbacks => false;

    public Color EffectiveColor => color.MultiplyAlpha(alpha);

    public abstract void Draw(in WorldPainter painter);
}
