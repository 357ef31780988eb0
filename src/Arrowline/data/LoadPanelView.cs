/*
 * Paints the loading screen from a GameLoader's current state, which it reads afresh on each draw
 * and never changes. Later shapes cover earlier ones, so the order is backdrop, track, fill, then
 * text.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>Draws the loading panel over everything in the design space.</summary>
public sealed class LoadPanelView : Renderer
{
    public LoadPanelView()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 10_000;
    }

    public GameLoader? loader;

    public override void Draw(in WorldPainter painter)
    {
        var l = loader;
        // Without a loader nothing is painted, not even the backdrop.
        if (l == null) return;
        var c = painter.Canvas;
        float w = Camera.DesignWidth, h = Camera.DesignHeight;
        c.Rect(0, 0, w, h, new Color(14, 18, 30));
        const string title = "Loading";
        var ts = c.MeasureText(title, 72);
        c.Text(title, new Vector2((w - ts.X) / 2, 380), 72, Color.White);

        float x = (w - GameLoader.BarFullWidth) / 2, y = 820;
        // The track reaches 6 units past the 36-high fill on each side, hence 48.
        c.RoundedRect(x - 6, y - 6, GameLoader.BarFullWidth + 12, 48, 14, new Color(30, 34, 48));
        // sprLoad is the fill's width in design units, not a fraction.
        if (l.sprLoad > 0) c.RoundedRect(x, y, l.sprLoad, 36, 10, new Color(255, 200, 70));
        var ps = c.MeasureText(l.lbLoad, 28);
        c.Text(l.lbLoad, new Vector2((w - ps.X) / 2, y + 4), 28, new Color(20, 20, 28));

        if (l.lbTip.Length > 0)
        {
            var s = c.MeasureText(l.lbTip, 32);
            c.Text(l.lbTip, new Vector2((w - s.X) / 2, y + 80), 32, new Color(210, 214, 230));
        }
    }
}
