/*
 * Paints the twilight scene afresh on each call, from the parallax view and its time alone, with
 * no state kept between frames. Paint works from back to front: the depth passed to the drawing
 * calls climbs from 0 for the stars to 1 for the ground, and later shapes cover earlier ones, so
 * the order of the calls matters. Scenery is placed by hashing its index, which keeps each piece
 * the same from frame to frame, while sines of the time add the motion. Islands and Crystal draw
 * the shapes that recur.
 */
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A fantasy land at twilight: a ringed planet, stars, spires, floating islands, glowing crystals.</summary>
public sealed class FantasyBackdrop : Backdrop
{
    static readonly Color[] SkyStops = { new(30, 22, 72), new(88, 52, 140), new(196, 110, 170), new(250, 196, 188) };

    protected override void Paint(in Parallax v)
    {
        float t = v.Time;
        v.Sky(SkyStops);

        for (int i = 0; i < 22; i++)
        {
            float x = (Hash(i, 1) * 2 - 1) * (v.HalfWidth + 2), h = 24 + 22 * Hash(i, 2);
            // Twinkle from 0 to 1, with its own speed and phase per star. It moves the radius
            // between 0.12 and 0.24 and the alpha between 120 and 240, which stays within a byte.
            float tw = 0.5f + 0.5f * MathF.Sin(t * (1.5f + Hash(i, 3) * 2) + i);
            v.Circle(0.0f, x, h, 0.12f + 0.12f * tw, new Color(255, 250, 230, (byte)(120 + 120 * tw)));
        }
        v.Circle(0.02f, 28, 33, 6.5f, new Color(204, 176, 236));
        v.Circle(0.02f, 29.5f, 34.5f, 4.8f, new Color(220, 196, 244));
        v.Circle(0.02f, -34, 38, 1.6f, new Color(240, 230, 255));
        v.Circle(0.02f, 16, 40, 0.9f, new Color(255, 214, 236));

        var (k0, k1) = v.Repeats(0.08f, 31, 8);
        for (int k = k0; k <= k1; k++)
        {
            // Position and height hang on k alone, so a spire looks the same whenever its index
            // comes back into range.
            float x = k * 31 + 9 * Hash(k, 4), h = 10 + 12 * Hash(k, 5);
            var c = new Color(132, 84, 168);
            v.Triangle(0.08f, c, x - 1.6f, 0, x + 1.6f, 0, x, h);
            v.Triangle(0.08f, c, x + 1.2f, 0, x + 3.6f, 0, x + 2.4f, h * 0.6f);
            v.Triangle(0.08f, c, x - 3.4f, 0, x - 1.2f, 0, x - 2.3f, h * 0.45f);
        }
        v.Ridge(0.15f, 0.5f, 4f, 50, 0.9f, new Color(150, 92, 168));

        Islands(v, 0.22f, 41, 0.7f, new Color(150, 104, 178), new Color(170, 196, 214), 1, t);
        v.Ridge(0.4f, 0f, 3.5f, 36, 2.2f, new Color(98, 60, 134));
        Islands(v, 0.45f, 57, 1.15f, new Color(112, 72, 140), new Color(118, 212, 174), 2, t);

        for (int i = 0; i < 9; i++)
        {
            float x = v.Drift(0.6f, i * 13f, 0.3f * (Hash(i, 6) - 0.5f));
            // The remainder wraps the climb at 30, so a mote that reaches the top starts again at
            // the ground: at speed 1 with an offset of 15, time 10 gives 25 and time 20 gives 5.
            float rise = 30f, h = (t * (0.8f + 0.6f * Hash(i, 7)) + rise * Hash(i, 8)) % rise;
            v.Glow(0.6f, x + MathF.Sin(t + i) * 0.6f, h, 0.16f, new Color(200, 240, 255), 0.6f + 0.4f * MathF.Sin(t * 3 + i));
        }

        // crystals in the near grass
        v.Ridge(0.7f, -0.4f, 1.6f, 26, 0.5f, new Color(66, 132, 128));
        (k0, k1) = v.Repeats(0.75f, 24, 5);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 24 + 8 * Hash(k, 9);
            float glow = 0.6f + 0.4f * MathF.Sin(t * 1.6f + k * 1.9f);
            // Testing for 0 also works left of the origin, where k is negative: -3 % 2 is -1,
            // which counts as odd.
            var hue = k % 2 == 0 ? new Color(120, 236, 255) : new Color(236, 140, 255);
            // The halo goes first so that the three crystals stand in front of it.
            v.Circle(0.75f, x, 2.5f, 4.2f, hue.WithAlpha(0.12f + 0.12f * glow));
            Crystal(v, 0.75f, x, 0.9f, 5.6f, 0, hue);
            Crystal(v, 0.75f, x - 1.6f, 0.6f, 3.4f, -0.6f, hue.Scale(0.85f));
            Crystal(v, 0.75f, x + 1.5f, 0.55f, 2.8f, 0.5f, hue.Scale(0.75f));
        }

        // the ground: luminous grass over violet earth
        v.Band(0, -40, new Color(62, 44, 100));
        v.Band(0.2f, -0.9f, new Color(96, 198, 168));
        v.Band(-0.9f, -1.3f, new Color(66, 140, 140));
        (k0, k1) = v.Repeats(1f, 13, 2);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 13 + 5 * Hash(k, 10), h = -3 - 8 * Hash(k, 11);
            v.Triangle(1f, new Color(120, 96, 190), x - 0.4f, h, x + 0.4f, h, x, h + 1.1f);
        }
    }

    /// <summary>
    /// The salt picks the hash columns salt, salt + 5 and salt + 7, so the two layers, with salts 1
    /// and 2, don't repeat each other's layout.
    /// </summary>
    static void Islands(in Parallax v, float d, float period, float s, Color rock, Color top, int salt, float t)
    {
        var (k0, k1) = v.Repeats(d, period, 10 * s);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * period + period * 0.3f * Hash(k, salt);
            float h = (14 + 12 * Hash(k, salt + 5)) * (0.6f + 0.4f * s) + MathF.Sin(t * 0.5f + k * 1.3f) * 0.9f;
            float w = (5 + 2 * Hash(k, salt + 7)) * s;
            v.Triangle(d, rock, x - w, h, x + w, h, x + w * 0.15f, h - w * 1.3f);
            v.Quad(d, rock.Scale(0.8f), x - w * 0.5f, h - w * 0.6f, x, h - w * 0.6f, x - w * 0.1f, h - w * 1.5f, x - w * 0.35f, h - w * 1.2f);
            // Laid over the flat upper edge of the rock, so it has to follow the triangle.
            v.Capsule(d, x - w, h + 0.2f * s, x + w, h + 0.2f * s, 1.0f * s, top);
            v.Line(d, x + w * 0.6f, h, x + w * 0.6f, h - 9 * s, 0.35f * s, new Color(190, 230, 255, 120));
            v.Line(d, x - w * 0.4f, h, x - w * 0.4f, h + 2.4f * s, 0.3f * s, new Color(80, 56, 70));
            v.Circle(d, x - w * 0.4f, h + 2.8f * s, 1.2f * s, top.Scale(0.85f));
        }
    }

    static void Crystal(in Parallax v, float d, float x, float halfWidth, float height, float lean, Color c)
    {
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[5];
        // The points run round the outline from the bottom left. The base sits at -0.2, just under
        // ground level, and the tip leans 1.2 times as far as the shoulders.
        pts[0] = new(x - halfWidth, -0.2f);
        pts[1] = new(x + halfWidth, -0.2f);
        pts[2] = new(x + halfWidth + lean, height * 0.8f);
        pts[3] = new(x + lean * 1.2f, height);
        pts[4] = new(x - halfWidth + lean, height * 0.8f);
        v.Shape(d, c, pts);
        v.Triangle(d, new Color(255, 255, 255, 90), x, -0.2f, x + halfWidth, -0.2f, x + lean * 1.2f, height);
    }
}
