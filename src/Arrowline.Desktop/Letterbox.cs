using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>Where the 1920 × 1080 design frame sits inside a window of any size: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public const int DesignWidth = 1920;
    public const int DesignHeight = 1080;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = Math.Min(windowWidth / (float)DesignWidth, windowHeight / (float)DesignHeight);
        if (!(scale > 0)) scale = 1e-3f;
        var offset = new Vector2((windowWidth - DesignWidth * scale) / 2f, (windowHeight - DesignHeight * scale) / 2f);
        return new Letterbox(scale, offset);
    }

    /// <summary>The window pixel that shows this design point.</summary>
    public Vector2 ToWindow(Vector2 design) => Offset + design * Scale;

    /// <summary>The design point under a window pixel; points in the bars fall outside 0..1920 × 0..1080.</summary>
    public Vector2 ToDesign(Vector2 window) => (window - Offset) / Scale;
}
