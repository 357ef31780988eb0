/*
 * Registers the leaderboard's plates and badges by name with UiSprites, as callbacks that paint
 * with Plate and Badge when they are called. Register has to run before a screen asks for these
 * names; calling it again does nothing. Both painters take only the alpha from the tint, so the
 * medal colours hold while a row fades.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>The rows' plates and place badges: gold, silver and bronze for the first three places.</summary>
public static class LeaderboardArt
{
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();
    static readonly Color[] Medal = [new(255, 196, 40), new(200, 208, 222), new(214, 130, 64)];

    public static void Register()
    {
        if (registered) return;
        registered = true;
        UiSprites.Register("rank_plate0", (c, r, t) => Plate(c, r, t, new Color(34, 44, 72), new Color(255, 255, 255, 40)));
        UiSprites.Register("rank_plate_you", (c, r, t) => Plate(c, r, t, new Color(48, 92, 170), new Color(255, 208, 74)));
        UiSprites.Register("rank_badge0", (c, r, t) => Badge(c, r, t, new Color(20, 26, 44)));
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass, which the callbacks capture. Capturing i instead would leave
            // them all reading the loop's final value, 3, past the end of Medal.
            var m = Medal[i];
            UiSprites.Register("rank_plate" + (i + 1).ToString(CultureInfo.InvariantCulture), (c, r, t) => Plate(c, r, t, new Color(34, 44, 72), m));
            UiSprites.Register("rank_badge" + (i + 1).ToString(CultureInfo.InvariantCulture), (c, r, t) => Badge(c, r, t, m.Scale(0.8f)));
        }
    }

    static void Plate(ICanvas c, UiRect r, Color t, Color face, Color rim)
    {
        // The shadow is drawn first, 5 lower, so only its bottom edge shows under the face.
        c.RoundedRect(r.X, r.Y + 5, r.W, r.H, 22, new Color(0, 0, 0, (byte)(80 * t.Alpha)));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 22, face.MultiplyAlpha(t.Alpha));
        c.RoundedRectOutline(r.X, r.Y, r.W, r.H, 22, 3, rim.MultiplyAlpha(t.Alpha));
    }

    static void Badge(ICanvas c, UiRect r, Color t, Color face)
    {
        // A radius of half the height rounds the ends fully.
        c.RoundedRect(r.X, r.Y, r.W, r.H, r.H / 2, face.MultiplyAlpha(t.Alpha));
        c.RoundedRect(r.X + 6, r.Y + 5, r.W - 12, r.H * 0.3f, r.H * 0.15f, new Color(255, 255, 255, (byte)(50 * t.Alpha)));
    }
}
