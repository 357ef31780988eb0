using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>A banner across the upper screen while its object is active.</summary>
public sealed class SoloBanner : Renderer
{
    public string text = "";
    public SoloBanner() => sortingLayerName = "UI";

    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        c.Rect(0, 250, Camera.DesignWidth, 140, new Color(120, 10, 10, 190));
        var s = c.MeasureText(text, 80);
        c.Text(text, new Vector2((Camera.DesignWidth - s.X) / 2, 280), 80, new Color(255, 215, 90));
    }
}
