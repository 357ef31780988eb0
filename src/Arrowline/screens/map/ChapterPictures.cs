/*
 * Paints the chapter landscapes and two reward ornaments from plain shapes, and hooks them into
 * UiSprites. Register has to run before UiSprites can draw them by name; it then calls Draw with
 * the number taken from the name, and Draw clips to the rectangle and picks a land. Each land
 * paints from back to front and places its pieces in fractions of the rectangle, through At and
 * helpers such as Hill and Pine, so the picture scales with it. Moving parts are computed from
 * Time.unscaledTime on each draw, and only the tint's alpha is used.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Map;

/// <summary>
/// The chapter pictures "chapter0" .. "chapter4", painted landscapes of the story's five lands:
/// a green valley, a temple at dusk, the desert, a pine forest and a fantasy land at night.
/// Hills are big circles clipped to the picture, so every shape stays convex.
/// </summary>
public static class ChapterPictures
{
    /// <summary>
    /// The flag lives in a HostLocal slot while UiSprites keeps plain static tables; if the flag is
    /// unset and Register runs again, the same names are simply overwritten.
    /// </summary>
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly HostLocal<bool> registeredSlot = new();

    /// <summary>Adds the pictures to <see cref="UiSprites"/>; further calls do nothing.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        UiSprites.RegisterNumbered("chapter", Draw);
        UiSprites.Register("chest_glow", Glow);
        // the star at the left of a chapter-reward row
        UiSprites.Register("reward_star", static (c, r, t) => RankStars.Star(c, r.Center, r.W / 2, new Color(255, 214, 70).MultiplyAlpha(t.Alpha)));
    }

    public static void Draw(ICanvas c, UiRect r, Color tint, int chapter)
    {
        ArgumentNullException.ThrowIfNull(c);
        float a = tint.Alpha;
        c.PushClip(r.X, r.Y, r.W, r.H);
        switch (chapter)
        {
            case 0: Valley(c, r, a); break;
            case 1: Temple(c, r, a); break;
            case 2: Desert(c, r, a); break;
            case 3: Forest(c, r, a); break;
            // Takes chapter 4 and every higher number as well, so an unknown chapter still gets a
            // picture.
            default: Fantasy(c, r, a); break;
        }
        c.PopClip();
    }

    // ---- pieces ---------------------------------------------------------------------------------

    static Vector2 At(UiRect r, float x, float y) => new(r.X + x * r.W, r.Y + y * r.H);

    /// <summary>
    /// Band colours step by i / 7, so the first is exactly top and the last exactly bottom. Each
    /// band is drawn one pixel taller than its step, which covers hairline gaps from fractional
    /// heights: a picture 400 high steps by 50 and draws 51.
    /// </summary>
    static void Sky(ICanvas c, UiRect r, Color top, Color bottom, float a, float to = 1f)
    {
        const int bands = 8;
        float h = r.H * to / bands;
        for (int i = 0; i < bands; i++)
            c.Rect(r.X, r.Y + i * h, r.W, h + 1, Color.Lerp(top, bottom, i / (float)(bands - 1)).MultiplyAlpha(a));
    }

    /// <summary>A hill: the top of a big circle standing on the picture's bottom.</summary>
    static void Hill(ICanvas c, UiRect r, float x, float top, float radius, Color col, float a) =>
        c.Circle(At(r, x, top) + new Vector2(0, radius * r.W), radius * r.W, col.MultiplyAlpha(a));

    static void Tri(ICanvas c, Vector2 a, Vector2 b, Vector2 d, Color col)
    {
        Span<Vector2> p = [a, b, d];
        c.Polygon(p, col);
    }

    /// <summary>
    /// baseY is the foot and h the height, as fractions of the picture. The tiers start 0.12, 0.38
    /// and 0.64 of H above the foot and are each 0.42 of H tall, so neighbours overlap by 0.16 and
    /// the tip ends at 1.06.
    /// </summary>
    static void Pine(ICanvas c, UiRect r, float x, float baseY, float h, Color col, float a)
    {
        var b = At(r, x, baseY);
        float H = h * r.H, W = H * 0.42f;
        c.Rect(b.X - W * 0.08f, b.Y - H * 0.15f, W * 0.16f, H * 0.2f, new Color(70, 46, 30).MultiplyAlpha(a));
        for (int k = 0; k < 3; k++)
        {
            float y0 = b.Y - H * (0.12f + k * 0.26f), w = W * (1f - k * 0.22f);
            Tri(c, new Vector2(b.X - w / 2, y0), new Vector2(b.X + w / 2, y0), new Vector2(b.X, y0 - H * 0.42f), col.MultiplyAlpha(a));
        }
    }

    static void Cloud(ICanvas c, UiRect r, float x, float y, float s, float a)
    {
        var o = At(r, x, y);
        float k = s * r.W;
        var w = new Color(255, 255, 255, 210).MultiplyAlpha(a);
        c.Circle(o, k, w);
        c.Circle(o + new Vector2(k * 0.9f, k * 0.25f), k * 0.75f, w);
        c.Circle(o + new Vector2(-k * 0.9f, k * 0.3f), k * 0.65f, w);
        c.Rect(o.X - k * 1.5f, o.Y + k * 0.3f, k * 3.1f, k * 0.6f, w);
    }

    /// <summary>
    /// Grows from 0 to span and then starts again: speed 0.01 with span 0.7 takes 70 seconds.
    /// </summary>
    static float Drift(float speed, float span) => Time.unscaledTime * speed % span;

    // ---- the five lands ----------------------------------------------------------------------

    static void Valley(ICanvas c, UiRect r, float a)
    {
        Sky(c, r, new Color(92, 172, 240), new Color(196, 232, 255), a);
        c.Circle(At(r, 0.8f, 0.22f), r.H * 0.1f, new Color(255, 236, 140).MultiplyAlpha(a));
        Cloud(c, r, 0.2f + Drift(0.01f, 0.7f), 0.2f, 0.045f, a);
        Cloud(c, r, 0.55f + Drift(0.006f, 0.4f), 0.32f, 0.035f, a);
        Hill(c, r, 0.15f, 0.48f, 0.45f, new Color(120, 182, 110), a);
        Hill(c, r, 0.85f, 0.42f, 0.5f, new Color(108, 170, 100), a);
        // Hill measures its radius by the picture's width but its top by the height. In a picture
        // 800 by 400 this one has its crest at 240, a radius of 560 and its centre at 800, far
        // below the bottom edge.
        Hill(c, r, 0.5f, 0.6f, 0.7f, new Color(86, 168, 72), a);
        // the river winding toward the viewer
        Span<Vector2> river = [At(r, 0.47f, 0.62f), At(r, 0.53f, 0.62f), At(r, 0.66f, 1.01f), At(r, 0.36f, 1.01f)];
        // The river widens from 0.06 to 0.3 of the width. Its lower corners lie at 1.01, just past
        // the bottom, where the clip cuts them, so no gap shows at the edge.
        c.Polygon(river, new Color(80, 160, 230).MultiplyAlpha(a));
        c.Polygon([At(r, 0.49f, 0.62f), At(r, 0.51f, 0.62f), At(r, 0.56f, 1.01f), At(r, 0.47f, 1.01f)], new Color(160, 214, 250).MultiplyAlpha(a));
        foreach (var (x, y, h) in new[] { (0.12f, 0.74f, 0.2f), (0.2f, 0.8f, 0.25f), (0.8f, 0.76f, 0.22f), (0.9f, 0.86f, 0.28f) })
        {
            // y is the foot of the tree. The crown spans 0.3 to 0.9 of h above it and the trunk
            // reaches 0.45, so it ends inside the crown. Trees with a lower foot are given a
            // larger h, which makes them look nearer.
            var b = At(r, x, y);
            c.Rect(b.X - r.W * 0.008f, b.Y - r.H * h * 0.45f, r.W * 0.016f, r.H * h * 0.45f, new Color(110, 72, 40).MultiplyAlpha(a));
            c.Circle(b - new Vector2(0, r.H * h * 0.6f), r.H * h * 0.3f, new Color(52, 130, 56).MultiplyAlpha(a));
        }
    }

    static void Temple(ICanvas c, UiRect r, float a)
    {
        Sky(c, r, new Color(120, 60, 130), new Color(255, 170, 90), a);
        c.Circle(At(r, 0.5f, 0.62f), r.H * 0.22f, new Color(255, 214, 120).MultiplyAlpha(a));
        Hill(c, r, 0.1f, 0.62f, 0.4f, new Color(120, 58, 70), a);
        Hill(c, r, 0.92f, 0.6f, 0.4f, new Color(120, 58, 70), a);
        var stone = new Color(78, 40, 52).MultiplyAlpha(a);
        // steps, pillars and a wide roof
        for (int k = 0; k < 3; k++)
        {
            // Each step begins 0.03 further in and is 0.06 narrower, which keeps them centred near
            // 0.5.
            var p = At(r, 0.28f + k * 0.03f, 0.8f + k * 0.05f);
            c.Rect(p.X, p.Y, r.W * (0.44f - k * 0.06f) + k * 2, r.H * 0.05f, stone.Scale(1 + k * 0.08f));
        }
        c.Rect(r.X, r.Y + r.H * 0.9f, r.W, r.H * 0.1f + 1, new Color(96, 48, 58).MultiplyAlpha(a));
        for (int k = 0; k < 4; k++)
            c.Rect(r.X + r.W * (0.33f + k * 0.1f), r.Y + r.H * 0.48f, r.W * 0.035f, r.H * 0.32f, stone);
        c.Rect(r.X + r.W * 0.3f, r.Y + r.H * 0.44f, r.W * 0.4f, r.H * 0.05f, stone);
        Tri(c, At(r, 0.24f, 0.45f), At(r, 0.76f, 0.45f), At(r, 0.5f, 0.26f), stone);
        Tri(c, At(r, 0.22f, 0.47f), At(r, 0.3f, 0.45f), At(r, 0.24f, 0.41f), stone);
        Tri(c, At(r, 0.7f, 0.45f), At(r, 0.78f, 0.47f), At(r, 0.76f, 0.41f), stone);
        // lanterns
        foreach (float x in new[] { 0.31f, 0.69f })
            c.Circle(At(r, x, 0.53f), r.H * 0.022f, new Color(255, 200, 90).MultiplyAlpha(a * (0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 3 + x * 10))));
    }

    static void Desert(ICanvas c, UiRect r, float a)
    {
        Sky(c, r, new Color(250, 170, 70), new Color(255, 230, 160), a);
        c.Circle(At(r, 0.72f, 0.3f), r.H * 0.16f, new Color(255, 250, 210).MultiplyAlpha(a));
        var far = new Color(214, 150, 80).MultiplyAlpha(a);
        Tri(c, At(r, 0.18f, 0.66f), At(r, 0.5f, 0.66f), At(r, 0.34f, 0.34f), far);
        // Shares the apex and right corner of the large pyramid, so it reads as its shaded face.
        Tri(c, At(r, 0.34f, 0.34f), At(r, 0.5f, 0.66f), At(r, 0.4f, 0.66f), new Color(176, 112, 58).MultiplyAlpha(a));
        Tri(c, At(r, 0.48f, 0.66f), At(r, 0.66f, 0.66f), At(r, 0.57f, 0.48f), far);
        Hill(c, r, 0.2f, 0.64f, 0.6f, new Color(236, 184, 100), a);
        Hill(c, r, 0.85f, 0.7f, 0.55f, new Color(226, 170, 86), a);
        Hill(c, r, 0.45f, 0.82f, 0.9f, new Color(244, 198, 116), a);
        // a cactus
        var g = new Color(70, 140, 70).MultiplyAlpha(a);
        var b = At(r, 0.8f, 0.86f);
        float w = r.W * 0.03f, h = r.H * 0.3f;
        c.RoundedRect(b.X - w / 2, b.Y - h, w, h, w / 2, g);
        c.RoundedRect(b.X - w * 2f, b.Y - h * 0.72f, w * 0.8f, h * 0.36f, w * 0.4f, g);
        c.Rect(b.X - w * 2f, b.Y - h * 0.44f, w * 1.6f, w * 0.7f, g);
        c.RoundedRect(b.X + w * 1.2f, b.Y - h * 0.86f, w * 0.8f, h * 0.4f, w * 0.4f, g);
        c.Rect(b.X + w * 0.4f, b.Y - h * 0.52f, w * 1.6f, w * 0.7f, g);
    }

    static void Forest(ICanvas c, UiRect r, float a)
    {
        Sky(c, r, new Color(60, 110, 120), new Color(170, 210, 190), a);
        c.Circle(At(r, 0.25f, 0.25f), r.H * 0.09f, new Color(240, 250, 220).MultiplyAlpha(a));
        for (int k = 0; k < 9; k++)
            Pine(c, r, 0.02f + k * 0.12f, 0.72f, 0.42f, new Color(46, 100, 84), a);
        // mist between the rows
        c.Rect(r.X, r.Y + r.H * 0.62f, r.W, r.H * 0.1f, new Color(220, 240, 230, 90).MultiplyAlpha(a));
        // The mist is already down at this point, so it veils the far pines and leaves this hill
        // and the front row clear.
        Hill(c, r, 0.5f, 0.78f, 0.9f, new Color(36, 82, 48), a);
        // The remainders nudge every second tree by 0.03 and cycle the heights through 0.55, 0.61
        // and 0.67, which breaks up the even row.
        for (int k = 0; k < 6; k++)
            Pine(c, r, 0.08f + k * 0.18f + (k % 2) * 0.03f, 0.98f, 0.55f + (k % 3) * 0.06f, new Color(24, 66, 40), a);
        // fireflies
        for (int k = 0; k < 7; k++)
        {
            // Each firefly is 1.7 further along the wave than the one before, so they do not rise
            // or blink together.
            float t = Time.unscaledTime * 0.7f + k * 1.7f;
            var p = At(r, 0.1f + k * 0.13f, 0.75f + 0.06f * MathF.Sin(t));
            c.Circle(p, r.H * 0.008f, new Color(250, 250, 150).MultiplyAlpha(a * (0.5f + 0.5f * MathF.Sin(t * 2.3f))));
        }
    }

    static void Fantasy(ICanvas c, UiRect r, float a)
    {
        Sky(c, r, new Color(30, 20, 70), new Color(150, 80, 170), a);
        for (int k = 0; k < 24; k++)
        {
            // Multiples of these fractions scatter the stars without stored positions, and the
            // second remainder keeps them in the upper 0.55 of the picture. Star 2 lands at about
            // 0.236, 0.214.
            float x = k * 0.6180339f % 1f, y = k * 0.3819661f % 0.55f;
            float tw = 0.55f + 0.45f * MathF.Sin(Time.unscaledTime * 2 + k);
            c.Circle(At(r, x, y), r.H * (0.004f + k % 3 * 0.002f), new Color(255, 255, 230).MultiplyAlpha(a * tw));
        }
        c.Circle(At(r, 0.78f, 0.2f), r.H * 0.1f, new Color(250, 240, 210).MultiplyAlpha(a));
        // A disc close to the sky's colour at this height cuts the moon to a crescent; if the Sky
        // colours above change, this one must follow.
        c.Circle(At(r, 0.81f, 0.18f), r.H * 0.085f, new Color(44, 28, 86).MultiplyAlpha(a));
        // a floating island with a crystal, bobbing slowly
        float bob = 0.015f * MathF.Sin(Time.unscaledTime * 1.2f);
        var rock = new Color(90, 60, 110).MultiplyAlpha(a);
        // bob is added to each y of the rock, its grass, the crystal and the halo, so they move as
        // one.
        Tri(c, At(r, 0.22f, 0.42f + bob), At(r, 0.48f, 0.42f + bob), At(r, 0.35f, 0.62f + bob), rock);
        c.RoundedRect(r.X + r.W * 0.21f, r.Y + r.H * (0.39f + bob), r.W * 0.28f, r.H * 0.05f, r.H * 0.02f, new Color(110, 200, 140).MultiplyAlpha(a));
        var crystal = new Color(120, 230, 255).MultiplyAlpha(a);
        c.Polygon([At(r, 0.35f, 0.2f + bob), At(r, 0.38f, 0.3f + bob), At(r, 0.35f, 0.39f + bob), At(r, 0.32f, 0.3f + bob)], crystal);
        c.Circle(At(r, 0.35f, 0.3f + bob), r.H * 0.07f, new Color(120, 230, 255, 50).MultiplyAlpha(a));
        Hill(c, r, 0.2f, 0.78f, 0.6f, new Color(70, 40, 100), a);
        Hill(c, r, 0.8f, 0.72f, 0.6f, new Color(84, 48, 116), a);
        // mushrooms in the foreground
        foreach (var (x, s, col) in new[] { (0.62f, 1f, new Color(240, 90, 140)), (0.72f, 0.7f, new Color(250, 180, 80)), (0.1f, 0.8f, new Color(120, 220, 180)) })
        {
            var b = At(r, x, 0.97f);
            float h = r.H * 0.16f * s;
            c.Rect(b.X - h * 0.1f, b.Y - h, h * 0.2f, h, new Color(240, 230, 220).MultiplyAlpha(a));
            // An inner radius of 0 makes the half ring a solid dome, set on top of the stem.
            c.Ring(b - new Vector2(0, h), 0, h * 0.45f, 180, 360, col.MultiplyAlpha(a));
        }
    }

    /// <summary>The soft turning rays behind a chest that holds a reward.</summary>
    static void Glow(ICanvas c, UiRect r, Color t)
    {
        var o = r.Center;
        float s = Math.Min(r.W, r.H) / 2;
        // At 40 degrees a second a full turn takes 9 seconds, but with rays 45 degrees apart the
        // picture repeats after 1.125.
        float turn = Time.unscaledTime * 40f;
        var ray = new Color(255, 230, 120, 110).MultiplyAlpha(t.Alpha);
        for (int k = 0; k < 8; k++)
        {
            float a0 = turn + k * 45f;
            c.Ring(o, s * 0.2f, s, a0, a0 + 18f, ray);
        }
        // Drawn last so that it covers the rays' inner ends, which start at 0.2 of s.
        c.Circle(o, s * 0.55f, new Color(255, 240, 160, 90).MultiplyAlpha(t.Alpha));
    }
}
