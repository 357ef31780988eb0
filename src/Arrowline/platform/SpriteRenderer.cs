using System.Numerics;

namespace Arrowline.Platform;

/// <summary>A sprite by name from the <see cref="SpriteLibrary"/>, drawn at a size in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
#pragma warning disable IDE1006
    public string sprite { get; set; } = "square";
    public Vector2 size { get; set; } = Vector2.One;
    /// <summary>Where the sprite hangs from its object, in sprite sizes (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
#pragma warning restore IDE1006

    public override void Draw(in WorldPainter painter)
    {
        if (size.X == 0 || size.Y == 0) return;
        SpriteLibrary.Draw(sprite, painter, transform.WorldMatrix, size, pivot, EffectiveColor);
    }
}
