/*
 * Draws the daily screens' pictures from plain shapes and builds the frame their panels share.
 * Register ties sprite names to drawing methods, which UiSprites then calls with a canvas, a
 * target rectangle and a tint. The drawing methods size their main shapes from that rectangle and
 * pass colours through A or Mul to apply the tint. On the canvas y grows downward, so negative
 * offsets point up, while Frame places its pieces in the interface's own frame, where y grows
 * upward.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The pictures of the daily screens, drawn in code: the mission kinds' icons, the login reward's
/// day plates and title strips, the offer buttons, and the frame every daily panel sits in.
/// </summary>
public static class DailyArt
{
    /// <summary>Drawing order of the daily panels: above the chapter rewards, under the questions.</summary>
    public const int PanelOrder = 30;

    /// <summary>
    /// Reads and writes go through registeredSlot, so the flag has the scope of that HostLocal and
    /// not that of a plain static field.
    /// </summary>
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    /// <summary>
    /// Must run before the names below are drawn. Further calls return at once while the flag is
    /// set.
    /// </summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        foreach (var kind in Enum.GetValues<DailyMissionType>())
        {
            // Each lambda captures its own k, so the picture registered under a kind's icon name
            // goes on drawing that kind.
            var k = kind;
            UiSprites.Register(DailyMission.IconOf(k), (c, r, t) => MissionIcon(c, r, t, k));
        }
        UiSprites.Register("ui_daily_reward_slot_active", (c, r, t) => DaySlot(c, r, t, true, false));
        UiSprites.Register("ui_daily_reward_slot_day7_active", (c, r, t) => DaySlot(c, r, t, true, true));
        UiSprites.Register("ui_daily_reward_slot_lock", (c, r, t) => DaySlot(c, r, t, false, false));
        UiSprites.Register("ui_daily_reward_slot_lock_day7", (c, r, t) => DaySlot(c, r, t, false, true));
        UiSprites.Register("ui_daily_reward_contain_titile_active", (c, r, t) => DayTitle(c, r, t, new Color(236, 96, 44)));
        UiSprites.Register("ui_daily_reward_contain_titile_lock", (c, r, t) => DayTitle(c, r, t, new Color(84, 96, 124)));
        // This name and the next are aliases: they draw an existing button sprite in the same
        // rectangle with the same tint.
        UiSprites.Register("ui_btn_green", (c, r, t) => UiSprites.Draw(c, "BT_green", r, t));
        UiSprites.Register("ui_btn_normal", (c, r, t) => UiSprites.Draw(c, "BT_gray", r, t));
        UiSprites.Register("daily_gift", Gift);
        UiSprites.Register("daily_deal", Deal);
        UiSprites.Register("daily_try", Try);
        UiSprites.Register("daily_light", Light);
        UiSprites.Register("icon_video", Video);
    }

    /// <summary>
    /// Takes only the alpha of the tint and ignores its red, green and blue, so a grey tint does
    /// not darken colours passed through here. Mul is the one that applies the whole tint.
    /// </summary>
    static Color A(Color c, Color t) => c.MultiplyAlpha(t.Alpha);

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>
    /// A daily panel: a dimmed screen, a cream plate under a coloured banner with the title, and a
    /// close button when <paramref name="close"/> is given. Returns the panel's root (hidden).
    /// </summary>
    public static SceneObject Frame(SceneObject parent, string name, string title, Vector2 at, Vector2 size, string banner, Action? close, out UiLabel titleLabel)
    {
        // Sets no drawing order itself; that is a separate call to Order on the returned root.
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        UiBlocker.Add(o, "Dim", new Color(0, 0, 0, 160));
        var plate = UiElement.Add<UiImage>(o, "Plate", at, size);
        plate.sprite = "panel";
        plate.raycastTarget = true;
        // Upper edge of the plate, from which banner, title and close button hang. For a plate of
        // 1200 by 800 at (0, 0) it is 400: the banner is centred at y 390 and is 760 wide, and the
        // close button sits at (560, 370). Plates narrower than 960 get a banner 200 narrower than
        // themselves.
        var top = at.Y + size.Y / 2;
        var ribbon = UiElement.Add<UiImage>(o, "Banner", new Vector2(at.X, top - 10), new Vector2(Math.Min(760, size.X - 200), 116));
        ribbon.sprite = banner;
        titleLabel = UiLabel.Add(o, "Title", new Vector2(at.X, top - 4), new Vector2(740, 100), title, 60, Color.White);
        if (close != null)
            UiButton.Add(o, "BtnClose", new Vector2(at.X + size.X / 2 - 40, top - 30), new Vector2(104, 104), "X", "BT_red", close, 52);
        return o;
    }

    /// <summary>Puts every piece of a panel at the daily panels' drawing order.</summary>
    public static void Order(SceneObject root) => StoryMapScreens.SetOrder(root, PanelOrder);

    // ---- mission icons ----------------------------------------------------------------------

    static void MissionIcon(ICanvas c, UiRect r, Color t, DailyMissionType kind)
    {
        // Draws a round plate coloured by kind and then a glyph on top. Both switches have a
        // default, so a kind without a case of its own gets the purple plate and the bolt.
        var m = r.Center;
        // Half the shorter side, so the disc stays round in a rectangle that is not square: 100 by
        // 80 gives 40.
        float s = Math.Min(r.W, r.H) / 2;
        var plate = kind switch
        {
            DailyMissionType.Kill or DailyMissionType.KillBoss => new Color(200, 64, 56),
            DailyMissionType.Shoot or DailyMissionType.Headshot => new Color(58, 132, 220),
            DailyMissionType.PlayMode or DailyMissionType.LevelUp => new Color(84, 170, 72),
            DailyMissionType.OpenChest or DailyMissionType.Upgrade => new Color(226, 150, 40),
            _ => new Color(140, 90, 210),
        };
        // The shadow has the disc's full radius but sits 6% of it lower, so it shows only as a
        // sliver beneath, slightly outside a square rectangle.
        c.Circle(m + new Vector2(0, s * 0.06f), s, A(new Color(0, 0, 0, 70), t));
        c.Circle(m, s, A(plate.Scale(0.7f), t));
        c.Circle(m, s * 0.88f, A(plate, t));
        var w = A(Color.White, t);
        var ink = A(new Color(40, 30, 40), t);
        // Unit of the glyphs. A corner at (k, k) lies about 0.78 s from the centre, inside the
        // face's radius of 0.88 s, so glyphs reaching that far stay off the rim.
        float k = s * 0.55f;
        switch (kind)
        {
            case DailyMissionType.Kill:
                // a skull
                c.Circle(m + new Vector2(0, -k * 0.15f), k * 0.75f, w);
                c.RoundedRect(m.X - k * 0.45f, m.Y + k * 0.3f, k * 0.9f, k * 0.5f, k * 0.12f, w);
                c.Circle(m + new Vector2(-k * 0.3f, -k * 0.15f), k * 0.2f, ink);
                c.Circle(m + new Vector2(k * 0.3f, -k * 0.15f), k * 0.2f, ink);
                break;
            case DailyMissionType.Shoot:
                // From lower left to upper right, as y grows downward.
                Arrow(c, m + new Vector2(-k, k), m + new Vector2(k, -k), k, w);
                break;
            case DailyMissionType.Headshot:
                // The rings are full discs laid over one another, so they must be drawn from the
                // largest to the smallest.
                c.Circle(m, k, w);
                c.Circle(m, k * 0.7f, A(new Color(220, 60, 50), t));
                c.Circle(m, k * 0.4f, w);
                c.Circle(m, k * 0.15f, A(new Color(220, 60, 50), t));
                break;
            case DailyMissionType.PlayMode:
                // a flag on its pole
                c.Line(m + new Vector2(-k * 0.6f, k), m + new Vector2(-k * 0.6f, -k), k * 0.16f, w);
                Span<Vector2> flag = [m + new Vector2(-k * 0.55f, -k), m + new Vector2(k * 0.8f, -k * 0.55f), m + new Vector2(-k * 0.55f, -k * 0.1f)];
                c.Polygon(flag, A(new Color(255, 214, 70), t));
                break;
            case DailyMissionType.KillBoss:
                Span<Vector2> crown = [m + new Vector2(-k, k * 0.5f), m + new Vector2(-k, -k * 0.5f), m + new Vector2(0, k * 0.05f), m + new Vector2(k, -k * 0.5f), m + new Vector2(k, k * 0.5f)];
                c.Polygon(crown, A(new Color(255, 214, 70), t));
                // The middle peak. The first polygon has only the two side peaks and dips to 0.05
                // k in the middle; this triangle starts lower, at 0.1 k, so it covers the dip
                // without a gap.
                c.Polygon([m + new Vector2(-k * 0.5f, k * 0.1f), m + new Vector2(0, -k * 0.8f), m + new Vector2(k * 0.5f, k * 0.1f)], A(new Color(255, 214, 70), t));
                break;
            case DailyMissionType.LevelUp:
                c.Polygon([m + new Vector2(0, -k), m + new Vector2(k * 0.9f, 0), m + new Vector2(-k * 0.9f, 0)], w);
                // The shaft starts 0.05 k above the base of the arrowhead, and the overlap hides
                // the seam.
                c.Rect(m.X - k * 0.35f, m.Y - k * 0.05f, k * 0.7f, k, w);
                break;
            case DailyMissionType.OpenChest:
                UiSprites.Draw(c, "chest", new UiRect(m.X - k * 1.1f, m.Y - k * 1.1f, k * 2.2f, k * 2.2f), t);
                break;
            case DailyMissionType.Upgrade:
                c.Rect(m.X - k * 0.2f, m.Y - k, k * 0.4f, k * 2, w);
                c.Rect(m.X - k, m.Y - k * 0.2f, k * 2, k * 0.4f, w);
                break;
            case DailyMissionType.PickCard:
                c.RoundedRect(m.X - k * 0.55f, m.Y - k * 0.85f, k * 1.1f, k * 1.7f, k * 0.15f, w);
                // The same purple as this kind's plate, so the dot looks like a hole in the card;
                // change both together.
                c.Circle(m, k * 0.3f, A(new Color(140, 90, 210), t));
                break;
            default:
                // a bolt
                c.Polygon([m + new Vector2(k * 0.2f, -k), m + new Vector2(-k * 0.5f, k * 0.15f), m + new Vector2(0, k * 0.15f)], A(new Color(255, 226, 90), t));
                // The first triangle turned half round about the centre; the two overlap between
                // -0.15 k and 0.15 k, which joins the bolt.
                c.Polygon([m + new Vector2(0, -k * 0.15f), m + new Vector2(k * 0.5f, -k * 0.15f), m + new Vector2(-k * 0.2f, k)], A(new Color(255, 226, 90), t));
                break;
        }
    }

    /// <summary>
    /// The scale k sets the thickness, head and feathers, while the length comes from the two
    /// points. Tail and tip must differ, because normalising a zero vector gives no usable
    /// direction.
    /// </summary>
    static void Arrow(ICanvas c, Vector2 tail, Vector2 tip, float k, Color col)
    {
        var d = Vector2.Normalize(tip - tail);
        var n = new Vector2(-d.Y, d.X);
        // Stops 0.3 k short of the tip. The head reaches back 0.55 k, so it covers the blunt end
        // of the shaft and the point stays sharp.
        c.Line(tail, tip - d * k * 0.3f, k * 0.14f, col);
        c.Polygon([tip, tip - d * k * 0.55f + n * k * 0.3f, tip - d * k * 0.55f - n * k * 0.3f], col);
        c.Polygon([tail + d * k * 0.4f, tail + n * k * 0.3f, tail - d * k * 0.05f], col);
        // The other feather, mirrored across the shaft, with its points listed so that both
        // triangles wind the same way.
        c.Polygon([tail + d * k * 0.4f, tail - d * k * 0.05f, tail - n * k * 0.3f], col);
    }

    // ---- the login reward's days --------------------------------------------------------------

    static void DaySlot(ICanvas c, UiRect r, Color t, bool active, bool last)
    {
        // The face depends on both flags, the rim only on active.
        var face = active ? (last ? new Color(255, 206, 70) : new Color(255, 236, 180)) : (last ? new Color(176, 150, 210) : new Color(196, 204, 222));
        var rim = active ? new Color(236, 96, 44) : new Color(110, 118, 140);
        // Shadow and gloss go through A and so only fade with the tint, while rim and face go
        // through Mul and also darken. Under a tint of 128 the active rim's red goes from 236 to
        // 118.
        c.RoundedRect(r.X + 4, r.Y + 10, r.W, r.H, 26, A(new Color(0, 0, 0, 70), t));
        c.RoundedRect(r.X, r.Y, r.W, r.H, 26, Mul(rim, t));
        c.RoundedRect(r.X + 8, r.Y + 8, r.W - 16, r.H - 16, 20, Mul(face, t));
        c.RoundedRect(r.X + 14, r.Y + 14, r.W - 28, (r.H - 28) * 0.3f, 14, A(new Color(255, 255, 255, 70), t));
    }

    /// <summary>A colour under a tint: a grey tint darkens it, white leaves it.</summary>
    static Color Mul(Color c, Color t) => new((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255));

    static void DayTitle(ICanvas c, UiRect r, Color t, Color col)
    {
        // A radius of half the height makes the ends full half circles.
        c.RoundedRect(r.X, r.Y, r.W, r.H, r.H / 2, A(col, t));
        c.RoundedRect(r.X + 6, r.Y + 4, r.W - 12, r.H * 0.4f, r.H / 3, A(new Color(255, 255, 255, 50), t));
    }

    // ---- the menu's offer buttons -------------------------------------------------------------

    static void RoundPlate(ICanvas c, UiRect r, Color t, Color face)
    {
        // The plate ends 6 above the bottom of the rectangle to leave room for the shadow, which
        // runs 3 past it. At height 120 the plate ends at 114, its face covers 6 to 108, and the
        // shadow ends at 123.
        c.RoundedRect(r.X + 3, r.Y + 9, r.W - 6, r.H - 6, 30, A(new Color(0, 0, 0, 90), t));
        c.RoundedRect(r.X, r.Y, r.W, r.H - 6, 30, A(face.Scale(0.7f), t));
        c.RoundedRect(r.X + 6, r.Y + 6, r.W - 12, r.H - 18, 26, A(face, t));
        c.RoundedRect(r.X + 14, r.Y + 12, r.W - 28, (r.H - 24) * 0.35f, 18, A(new Color(255, 255, 255, 60), t));
    }

    static void Gift(ICanvas c, UiRect r, Color t)
    {
        RoundPlate(c, r, t, new Color(240, 184, 40));
        // Lifted a little because the plate's middle is 3 above that of the rectangle; at height
        // 150 the 2% is exactly those 3.
        var m = r.Center + new Vector2(0, -r.H * 0.02f);
        float s = Math.Min(r.W, r.H) * 0.26f;
        c.RoundedRect(m.X - s, m.Y - s * 0.35f, s * 2, s * 1.25f, s * 0.12f, A(new Color(222, 64, 70), t));
        c.RoundedRect(m.X - s * 1.12f, m.Y - s * 0.72f, s * 2.24f, s * 0.45f, s * 0.12f, A(new Color(240, 90, 90), t));
        // Drawn after box and lid, and as tall as both together (-0.72 s to 0.9 s), so the ribbon
        // crosses them in one piece.
        c.Rect(m.X - s * 0.16f, m.Y - s * 0.72f, s * 0.32f, s * 1.62f, A(new Color(255, 236, 150), t));
        c.Circle(m + new Vector2(-s * 0.35f, -s * 0.9f), s * 0.28f, A(new Color(255, 236, 150), t));
        c.Circle(m + new Vector2(s * 0.35f, -s * 0.9f), s * 0.28f, A(new Color(255, 236, 150), t));
    }

    static void Deal(ICanvas c, UiRect r, Color t)
    {
        RoundPlate(c, r, t, new Color(222, 74, 70));
        var m = r.Center + new Vector2(0, -r.H * 0.02f);
        float s = Math.Min(r.W, r.H) * 0.3f;
        // a price tag
        c.Polygon([m + new Vector2(-s, -s * 0.5f), m + new Vector2(s * 0.4f, -s * 0.5f), m + new Vector2(s, 0), m + new Vector2(s * 0.4f, s * 0.5f), m + new Vector2(-s, s * 0.5f)], A(new Color(255, 226, 110), t));
        // Uses the plate's face colour so that the tag looks pierced; it has to follow the colour
        // given to RoundPlate above.
        c.Circle(m + new Vector2(s * 0.45f, 0), s * 0.12f, A(new Color(222, 74, 70), t));
        var fs = s * 0.55f;
        var ts = c.MeasureText("%", fs);
        // Half the measured size is taken off so that the sign is centred 0.35 s left of the
        // middle, clear of the hole.
        c.Text("%", new Vector2(m.X - s * 0.35f - ts.X / 2, m.Y - ts.Y / 2), fs, A(new Color(150, 40, 30), t));
    }

    /// <summary>
    /// The bow's arc ends at 440, which is 360 + 80, and not at 80, so that it runs on from 280
    /// through the full turn as one sweep of 160 degrees.
    /// </summary>
    static void Try(ICanvas c, UiRect r, Color t)
    {
        RoundPlate(c, r, t, new Color(58, 142, 230));
        var m = r.Center + new Vector2(0, -r.H * 0.02f);
        float s = Math.Min(r.W, r.H) * 0.3f;
        // a bow with an arrow on its string
        c.Ring(m + new Vector2(-s * 0.3f, 0), s * 0.85f, s * 1.02f, 280, 440, A(new Color(255, 226, 110), t));
        c.Line(m + new Vector2(-s * 0.05f, -s * 0.8f), m + new Vector2(-s * 0.05f, s * 0.8f), s * 0.06f, A(Color.White, t));
        Arrow(c, m + new Vector2(-s * 0.2f, 0), m + new Vector2(s * 1.05f, 0), s * 0.7f, A(Color.White, t));
    }

    static void Light(ICanvas c, UiRect r, Color t)
    {
        var m = r.Center;
        float R = Math.Min(r.W, r.H) / 2;
        // Four discs from radius R down to R / 4 with alpha 30, 46, 62 and 78. They overlap, so
        // the glow builds up towards the centre, where all four lie on one another.
        for (int i = 4; i >= 1; i--) c.Circle(m, R * i / 4f, A(new Color(255, 236, 140, (byte)(30 + (4 - i) * 16)), t));
    }

    static void Video(ICanvas c, UiRect r, Color t)
    {
        c.RoundedRect(r.X, r.Y + r.H * 0.15f, r.W, r.H * 0.7f, r.H * 0.15f, A(Color.White, t));
        var m = r.Center;
        // Taken from the height alone, so a wider rectangle stretches the plate but leaves the
        // play triangle as it is.
        float s = r.H * 0.2f;
        c.Polygon([m + new Vector2(-s * 0.7f, -s), m + new Vector2(s, 0), m + new Vector2(-s * 0.7f, s)], A(new Color(222, 74, 70), t));
    }
}
