using System.Numerics;

namespace Arrowline.Platform;

/// <summary>Draws through a delegate: procedural art that has no sprite of its own.</summary>
public sealed class CustomRenderer : Renderer
{
    public Action<WorldPainter, CustomRenderer>? Painter { get; set; }
    public override void Draw(in WorldPainter painter) => Painter?.Invoke(painter, this);
}
