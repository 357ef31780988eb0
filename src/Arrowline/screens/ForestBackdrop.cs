/*
 * Paints the evening forest from the parallax view and its time, keeping nothing between frames.
 * Paint lays the sky, clouds, two ranks of pines, great trees, fireflies, leaves and ground in
 * that order, at depths rising to 1, and nearer layers cover the ones before. Hashes of an index
 * fix where things stand and how big they are, and the time moves the crowns, lights and leaves.
 */
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A forest at evening: ranks of pines, great old trees, falling leaves and fireflies.</summary>
public sealed class ForestBackdrop : Backdrop
{
    static readonly Color[] SkyStops = { new(38, 70, 92), new(78, 134, 136), new(196, 222, 178) };

    protected override void Paint(in Parallax v)
    {
        float t = v.Time;
        v.Sky(SkyStops);
        v.Glow(0.02f, -26, 16, 4.5f, new Color(255, 236, 190), 0.7f);

        for (int i = 0; i < 3; i++)
        {
            float x = v.Drift(0.05f, i * 40f, 0.4f);
            v.Cloud(0.05f, x, 32 + 6 * Hash(i, 1), 1.3f, new Color(220, 236, 226, 120));
        }

        // The farther rank comes first, smaller and paler, and a different salt keeps the two from
        // lining up.
        Pines(v, 0.1f, 4.2f, 7, 5, new Color(92, 138, 124), 1);
        Pines(v, 0.25f, 6.5f, 11, 7, new Color(62, 108, 92), 2);

        // great trees in front, with trunks and round crowns
        v.Ridge(0.5f, 0f, 2.5f, 40, 1f, new Color(40, 82, 60));
        var (k0, k1) = v.Repeats(0.5f, 30, 10);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 30 + 9 * Hash(k, 3), s = 0.9f + 0.4f * Hash(k, 4);
            // Added to the crowns but not to the trunk, which stays rooted; k shifts the phase so
            // neighbouring trees don't swing together.
            float sway = MathF.Sin(t * 0.6f + k) * 0.25f;
            v.Quad(0.5f, new Color(66, 48, 38), x - 1.3f * s, -0.3f, x + 1.3f * s, -0.3f, x + 0.7f * s, 17 * s, x - 0.7f * s, 17 * s);
            v.Circle(0.5f, x - 3.4f * s + sway, 16 * s, 4.2f * s, new Color(36, 78, 52));
            v.Circle(0.5f, x + 3.2f * s + sway, 17.5f * s, 4.4f * s, new Color(36, 78, 52));
            v.Circle(0.5f, x + sway, 21 * s, 5f * s, new Color(46, 94, 60));
            v.Circle(0.5f, x - 1.2f * s + sway, 22.5f * s, 2.6f * s, new Color(62, 116, 70));
        }

        for (int i = 0; i < 10; i++)
        {
            float x = v.Drift(0.65f, i * 11.5f, 0.5f * (Hash(i, 5) - 0.5f)) + MathF.Sin(t * 0.7f + i * 2.1f) * 1.5f;
            float h = 2 + 9 * Hash(i, 6) + MathF.Sin(t * 1.1f + i) * 1.2f;
            // Runs from 0 to 1 and sets both size and strength, so a firefly fades out fully at
            // the bottom of its pulse.
            float pulse = 0.5f + 0.5f * MathF.Sin(t * 2.2f + i * 1.3f);
            v.Glow(0.65f, x, h, 0.26f + 0.08f * pulse, new Color(236, 255, 150), pulse);
        }

        v.Ridge(0.75f, -0.4f, 1.8f, 22, 3.3f, new Color(30, 62, 44));

        for (int i = 0; i < 7; i++)
        {
            float x = v.Drift(0.85f, i * 16f, 1.3f + Hash(i, 7)) + MathF.Sin(t * 1.4f + i) * 1.4f;
            // Falls from 44 to 0 and wraps. With a speed of 2 and an offset of 22, time 10 gives
            // 44 - 42 = 2, and time 12 gives 44 - 46 % 44 = 42, back near the top.
            float fall = 44f, h = 44 - (t * (1.6f + Hash(i, 8)) + fall * Hash(i, 9)) % fall;
            float spin = t * 2.4f + i;
            // The cosine narrows the leaf to nothing and then swaps its sides, so a flat quad
            // seems to turn in the air.
            float sx = 0.7f * MathF.Cos(spin), sy = 0.38f;
            var leaf = i % 2 == 0 ? new Color(214, 160, 60) : new Color(176, 110, 44);
            v.Quad(0.85f, leaf, x - sx, h, x, h + sy, x + sx, h, x, h - sy);
        }

        // the ground: moss over dark earth, a few mushrooms
        v.Band(0, -40, new Color(58, 44, 34));
        v.Band(0.2f, -1f, new Color(64, 116, 58));
        v.Band(-1f, -1.4f, new Color(46, 88, 46));
        (k0, k1) = v.Repeats(1f, 23, 2);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 23 + 8 * Hash(k, 10);
            v.Line(1f, x, 0, x, 0.9f, 0.3f, new Color(236, 226, 200));
            v.Painter.Ring(v.P(1f, x, 0.9f), 0.45f, 0.9f, new Color(200, 60, 50), 0, 180);
            v.Circle(1f, x + 9, -4 - 7 * Hash(k, 11), 0.4f, new Color(74, 58, 44));
        }
    }

    /// <summary>
    /// Each pine is two overlapping triangles: the lower ends at 0.7 of the height and the upper
    /// starts at 0.4, which leaves no gap. Heights vary from 0.7 to 1.3 times the one given.
    /// </summary>
    static void Pines(in Parallax v, float d, float period, float height, float width, Color c, int salt)
    {
        var (k0, k1) = v.Repeats(d, period, width);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * period + period * 0.4f * Hash(k, salt), h = height * (0.7f + 0.6f * Hash(k, salt + 10));
            float w = width * (0.35f + 0.1f * Hash(k, salt + 20));
            v.Triangle(d, c, x - w, 0, x + w, 0, x, h * 0.7f);
            v.Triangle(d, c, x - w * 0.75f, h * 0.4f, x + w * 0.75f, h * 0.4f, x, h);
        }
    }
}
