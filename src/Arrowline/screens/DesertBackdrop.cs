/*
 * Paints the whole desert anew on each call, from the sky forward to the blown sand, so a later
 * layer covers an earlier one. Fixed scenery is placed by a repeat index and Hash, without the
 * time, and so keeps its shape from frame to frame; clouds, birds and sand move through Drift and
 * the time.
 */
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A desert at noon: mesas, pyramids, three ranks of dunes, cacti, sand blown over the ground.</summary>
public sealed class DesertBackdrop : Backdrop
{
    static readonly Color[] SkyStops = { new(62, 132, 206), new(140, 192, 226), new(244, 226, 184) };

    protected override void Paint(in Parallax v)
    {
        float t = v.Time;
        v.Sky(SkyStops);
        v.Glow(0.02f, 18, 35, 4.2f, new Color(255, 252, 226), 1f);

        for (int i = 0; i < 2; i++)
        {
            float x = v.Drift(0.05f, i * 60f, 0.3f);
            v.Capsule(0.05f, x - 9, 30 + 6 * i, x + 9, 30 + 6 * i, 1.4f, new Color(255, 255, 255, 120));
        }

        // The spacing of 42 must match the k * 42 below, and both ends of the range are drawn. The
        // same pairing holds for the other Repeats loops. Each feature passes Hash its own second
        // number, so that width, height and shift vary separately.
        var (k0, k1) = v.Repeats(0.08f, 42, 20);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 42 + 10 * Hash(k, 1), w = 7 + 5 * Hash(k, 2), h = 5 + 5 * Hash(k, 3);
            v.Quad(0.08f, new Color(206, 150, 116), x - w - 2, 0, x + w + 2, 0, x + w, h, x - w, h);
            v.Box(0.08f, new Color(190, 134, 104), x, 2 * w + 0.6f, h, h + 0.6f);
        }

        (k0, k1) = v.Repeats(0.16f, 52, 16);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 52 + 26 + 8 * Hash(k, 4), s = 0.8f + 0.5f * Hash(k, 5);
            // The lit and the shaded face share the edge from the tip to x + 2 s, off the middle,
            // which makes the pyramid look solid.
            v.Triangle(0.16f, new Color(224, 184, 120), x - 11 * s, 0, x + 2 * s, 0, x, 10 * s);
            v.Triangle(0.16f, new Color(190, 146, 92), x, 10 * s, x + 2 * s, 0, x + 11 * s, 0);
        }

        for (int i = 0; i < 2; i++)
        {
            float cx = v.Drift(0.15f, i * 50f + 10, 0.8f);
            // The offset of 3 radians keeps the two birds nearly opposite each other on their
            // ellipses.
            float a = t * 0.6f + i * 3f;
            v.Bird(0.15f, cx + MathF.Cos(a) * 4, 28 + MathF.Sin(a) * 1.6f, 1.1f, 0.3f + 0.2f * MathF.Sin(t * 2 + i), new Color(70, 56, 52));
        }

        v.Ridge(0.26f, 1.5f, 5.5f, 60, 0.4f, new Color(234, 194, 126));
        v.Ridge(0.45f, 0.2f, 4f, 46, 2.6f, new Color(224, 176, 104));

        (k0, k1) = v.Repeats(0.6f, 34, 6);
        for (int k = k0; k <= k1; k++)
        {
            // The test depends on k alone, so a gap in the row stays at the same place.
            if (Hash(k, 6) < 0.3f) continue;
            float x = k * 34 + 10 * Hash(k, 7), s = 0.8f + 0.4f * Hash(k, 8);
            var green = new Color(86, 132, 72);
            v.Capsule(0.6f, x, -0.5f, x, 5.5f * s, 1.3f * s, green);
            v.Capsule(0.6f, x - 1.5f * s, 2.2f * s, x - 1.5f * s, 4f * s, 0.8f * s, green);
            v.Line(0.6f, x - 1.5f * s, 2.2f * s, x, 2.2f * s, 0.8f * s, green);
            v.Capsule(0.6f, x + 1.4f * s, 3f * s, x + 1.4f * s, 4.6f * s, 0.8f * s, green);
            v.Line(0.6f, x + 1.4f * s, 3f * s, x, 3f * s, 0.8f * s, green);
        }
        // Painted after the cacti, so that this nearest dune can cover their feet.
        v.Ridge(0.7f, -0.3f, 2.2f, 36, 4.1f, new Color(212, 160, 92));

        // the ground: packed sand with ripples
        v.Band(0, -40, new Color(206, 158, 96));
        v.Band(0.15f, -0.8f, new Color(230, 190, 122));
        (k0, k1) = v.Repeats(1f, 9, 3);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 9 + 4 * Hash(k, 9), h = -2.5f - 9 * Hash(k, 10);
            v.Line(1f, x - 1.8f, h, x + 1.8f, h + 0.2f, 0.22f, new Color(186, 138, 82));
        }

        for (int i = 0; i < 7; i++)
        {
            // The negative speed sends the sand against the drift of the clouds and birds, and
            // much faster: a Hash of 0.5 gives −12 against their 0.3 and 0.8.
            float x = v.Drift(0.95f, i * 17f, -9f - 6 * Hash(i, 11), 14);
            float h = 0.6f + 5f * Hash(i, 12) + MathF.Sin(t * 1.5f + i) * 0.4f;
            float len = 4 + 5 * Hash(i, 13);
            v.Line(0.95f, x, h, x + len, h + 0.3f, 0.16f, new Color(255, 238, 204, 110));
        }
    }
}
