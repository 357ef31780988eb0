using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The house banner: a strip at the bottom (or top) centre of the screen, drawn while shown and loaded.</summary>
public sealed class HouseBanner : Renderer
{
    public HouseBanner()
    {
        sortingLayerName = "UpOfUp";
        sortingOrder = 9_000;
    }

    public BannerPosition position;
    /// <summary>Width in the network's points; the design space is about twice as fine.</summary>
    public float width = 320;
    /// <summary>Points of the network to design units.</summary>
    public const float PointScale = 2.25f;
    /// <summary>The drawn size of a 320-point banner in the design frame.</summary>
    public static readonly Vector2 DesignSize = new(320 * PointScale, 112);
    public bool Visible { get; set; }
    public bool Loaded { get; set; }

    public override void Draw(in WorldPainter painter)
    {
        if (!Visible || !Loaded) return;
        var c = painter.Canvas;
        float w = width * PointScale, h = DesignSize.Y;
        float x = (Camera.DesignWidth - w) / 2;
        float y = position == BannerPosition.BottomCenter ? Camera.DesignHeight - h : 0;
        c.Rect(x, y, w, h, new Color(24, 28, 40));
        c.Rect(x + 4, y + 4, w - 8, h - 8, new Color(255, 196, 60));
        c.Text("AD", new Vector2(x + 16, y + 12), 22, new Color(30, 30, 40));
        var s = c.MeasureText("Five chapters wait on the story map", 36);
        c.Text("Five chapters wait on the story map", new Vector2(x + (w - s.X) / 2, y + (h - 36) / 2), 36, new Color(30, 30, 40));
    }
}
