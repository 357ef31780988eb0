/*
 * Draws two sprites from canvas shapes and registers them by name; screen builders call Register
 * before using those names, and only the tint's alpha affects the drawing.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>The pictures of the banner's backing and of the no-internet notice, drawn in code.</summary>
public static class AdsArt
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    public static void Register()
    {
        // Several screen builders call this, so repeat calls within a host do nothing.
        if (registered) return;
        registered = true;
        UiSprites.Register("banner_backing", Backing);
        UiSprites.Register("no_internet", NoInternet);
    }

    static void Backing(ICanvas c, UiRect r, Color t)
    {
        // The extra 30 exceeds the corner radius of 22, so the lower rounded corners fall outside
        // the rectangle.
        c.RoundedRect(r.X, r.Y, r.W, r.H + 30, 22, new Color(10, 12, 22, 235).MultiplyAlpha(t.Alpha));
        c.Rect(r.X + 16, r.Y, r.W - 32, 3, new Color(255, 208, 74, 150).MultiplyAlpha(t.Alpha));
    }

    /// <summary>The signal fan of a wireless connection, crossed out.</summary>
    static void NoInternet(ICanvas c, UiRect r, Color t)
    {
        float s = Math.Min(r.W, r.H);
        var foot = new Vector2(r.Center.X, r.Y + r.H * 0.82f);
        var ink = new Color(60, 46, 34).MultiplyAlpha(t.Alpha);
        c.Circle(foot, s * 0.07f, ink);
        for (int k = 1; k <= 3; k++)
        {
            // Outer radii are 0.42, 0.64 and 0.86 of s; bands 0.09 thick leave gaps of 0.13.
            float outer = s * (0.2f + 0.22f * k);
            c.Ring(foot, outer - s * 0.09f, outer, 225, 315, ink);
        }
        var red = new Color(222, 60, 56).MultiplyAlpha(t.Alpha);
        c.Line(new Vector2(r.X + s * 0.12f, r.Y + s * 0.1f), new Vector2(r.X + r.W - s * 0.12f, r.Y + r.H - s * 0.06f), s * 0.1f, red);
    }
}
