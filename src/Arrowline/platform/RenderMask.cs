using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The one mask area of the scene on screen: the exit gate. Renderers flagged <see cref="Renderer.masked"/>
/// draw only left of its edge, so a fighter running right vanishes into the gate part by part.
/// </summary>
public static class RenderMask
{
    /// <summary>World x of the mask's left edge; null while no mask is up.</summary>
    public static float? EdgeX { get => edgeXSlot.Value; set => edgeXSlot.Value = value; }
    static readonly HostLocal<float?> edgeXSlot = new();
}
