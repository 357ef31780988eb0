using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A picture by name from <see cref="UiSprites"/>; with no name it is a plain rectangle of its colour.</summary>
public class UiImage : UiElement
{
#pragma warning disable IDE1006
    public string sprite { get; set; } = "";
    public float cornerRadius { get; set; }
    /// <summary>How far a repeating picture is shifted, each part 0..1 of one repeat (<see cref="AutoScrollUV"/>).</summary>
    public Vector2 uvOffset { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var col = EffectiveColor;
        if (col.A == 0) return;
        if (sprite.Length > 0 && UiSprites.Draw(c, sprite, r, col, uvOffset)) return;
        if (cornerRadius > 0) c.RoundedRect(r.X, r.Y, r.W, r.H, Math.Min(cornerRadius, Math.Min(r.W, r.H) / 2), col);
        else c.Rect(r.X, r.Y, r.W, r.H, col);
    }
}
