/*
 * Draws the settings' pictures in code and hands them to UiSprites under the names the panel gives
 * its buttons and knobs. Register runs each time a panel is built, and a flag makes later calls
 * return at once. The drawing callbacks carry the tint's alpha into their shapes, so a picture
 * fades with its element.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>The pictures of the settings: the two faces of a switch, its knob, and the leaderboard's cup.</summary>
public static class SettingArt
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    public static void Register()
    {
        if (registered) return;
        // Set before the names are handed over, so a second call registers nothing twice.
        registered = true;
        UiSprites.Register("BT_on", (c, r, t) => Pill(c, r, t, new Color(62, 191, 0)));
        UiSprites.Register("BT_off", (c, r, t) => Pill(c, r, t, new Color(120, 40, 40)));
        UiSprites.Register("switch_knob", static (c, r, t) =>
        {
            float rad = Math.Min(r.W, r.H) / 2;
            c.Circle(r.Center + new Vector2(0, 3), rad, new Color(0, 0, 0, (byte)(80 * t.Alpha)));
            c.Circle(r.Center, rad, new Color(250, 250, 255).MultiplyAlpha(t.Alpha));
        });
        UiSprites.Register("icon_rank", Trophy);
    }

    static void Pill(ICanvas c, UiRect r, Color t, Color face)
    {
        float rad = r.H / 2;
        c.RoundedRect(r.X, r.Y, r.W, r.H, rad, face.Scale(0.7f).MultiplyAlpha(t.Alpha));
        // Inset by 4 on each side with a radius 4 smaller, so the darker pill beneath shows as an
        // even rim.
        c.RoundedRect(r.X + 4, r.Y + 4, r.W - 8, r.H - 8, rad - 4, face.MultiplyAlpha(t.Alpha));
    }

    /// <summary>A gold cup on a blue button.</summary>
    static void Trophy(ICanvas c, UiRect r, Color t)
    {
        UiSprites.DrawButton(c, r, new Color(58, 142, 230), t);
        var m = r.Center + new Vector2(0, -r.H * 0.06f);
        float s = Math.Min(r.W, r.H) * 0.3f;
        var gold = new Color(255, 208, 74).MultiplyAlpha(t.Alpha);
        Span<Vector2> cup = [m + new Vector2(-s, -s * 0.8f), m + new Vector2(s, -s * 0.8f), m + new Vector2(s * 0.55f, s * 0.3f), m + new Vector2(-s * 0.55f, s * 0.3f)];
        c.Polygon(cup, gold);
        // The half rings cover opposite halves, 90 to 270 here and -90 to 90 below, so each handle
        // bulges away from the cup.
        c.Ring(m + new Vector2(-s, -s * 0.35f), s * 0.22f, s * 0.38f, 90, 270, gold);
        c.Ring(m + new Vector2(s, -s * 0.35f), s * 0.22f, s * 0.38f, -90, 90, gold);
        c.Rect(m.X - s * 0.12f, m.Y + s * 0.3f, s * 0.24f, s * 0.4f, gold);
        c.Rect(m.X - s * 0.5f, m.Y + s * 0.7f, s, s * 0.22f, gold);
    }
}
