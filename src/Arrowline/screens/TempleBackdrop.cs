/*
 * Paints one frame of a layered scene from far to near, so later shapes cover earlier ones. Paint
 * passes each layer a depth factor, rising from 0.02 at the sun's glow to 1 at the terrace joints,
 * and calls Pagoda for the towers on the middle hills. The class stores nothing between frames:
 * motion comes from v.Time, and variety from Hash of the item's index.
 */
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A mountain temple at dusk: misty peaks, pagodas, gates with lanterns, drifting petals.</summary>
public sealed class TempleBackdrop : Backdrop
{
    static readonly Color[] SkyStops = { new(54, 44, 96), new(126, 74, 120), new(222, 128, 118), new(252, 186, 122) };

    protected override void Paint(in Parallax v)
    {
        float t = v.Time;
        v.Sky(SkyStops);
        v.Glow(0.02f, -20, 13, 5.5f, new Color(255, 222, 160), 1f);

        for (int i = 0; i < 4; i++)
        {
            float x = v.Drift(0.05f, i * 33f, 0.35f + 0.2f * Hash(i, 2));
            float h = 22 + 12 * Hash(i, 3);
            v.Capsule(0.05f, x - 7, h, x + 7, h, 1.1f, new Color(255, 196, 170, 110));
        }

        // The spacing given to Repeats must equal the multiplier of k in the loop, here 17; k1 is
        // included.
        var (k0, k1) = v.Repeats(0.1f, 17, 14);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 17 + 6 * Hash(k, 1), h = 16 + 14 * Hash(k, 2), w = 9 + 4 * Hash(k, 3);
            v.Triangle(0.1f, new Color(176, 106, 128), x - w, 0, x + w, 0, x, h);
        }
        v.Ridge(0.2f, 1f, 6f, 48, 1.3f, new Color(150, 86, 116));

        // pagodas on the middle hills
        (k0, k1) = v.Repeats(0.32f, 58, 12);
        for (int k = k0; k <= k1; k++)
            Pagoda(v, 0.32f, k * 58 + 12 * Hash(k, 4), 0.9f + 0.35f * Hash(k, 5), new Color(78, 46, 78));
        // Drawn after the pagodas at their own depth, so the hill hides their feet, which start at
        // height 0.
        v.Ridge(0.32f, 0f, 3.5f, 40, 0.2f, new Color(112, 62, 96));

        for (int i = 0; i < 5; i++)
        {
            float x = v.Drift(0.4f, i * 23f, 0.4f * (Hash(i, 7) - 0.5f));
            // The remainder wraps each lantern from 28 back to 2. With both hashes 0.5, t = 20
            // gives (15 + 13) % 26 + 2 = 4.
            float rise = 26f, h = (t * (0.6f + 0.3f * Hash(i, 8)) + rise * Hash(i, 9)) % rise + 2;
            float flicker = 0.75f + 0.25f * MathF.Sin(t * 5f + i * 1.7f);
            v.Glow(0.4f, x + MathF.Sin(t * 0.8f + i) * 0.8f, h, 0.42f, new Color(255, 170, 80), flicker);
        }

        // near: a gate with two lanterns, on a dark rise
        v.Ridge(0.6f, -0.5f, 2.2f, 30, 2.4f, new Color(72, 40, 66));
        (k0, k1) = v.Repeats(0.6f, 64, 10);
        for (int k = k0; k <= k1; k++)
        {
            // Despite its name, dark is the height the posts start from.
            float x = k * 64 + 20, dark = 0;
            var post = new Color(86, 30, 40);
            v.Box(0.6f, post, x - 4.5f, 0.9f, dark, 10);
            v.Box(0.6f, post, x + 4.5f, 0.9f, dark, 10);
            v.Quad(0.6f, post, x - 7, 10.4f, x + 7, 10.4f, x + 7.8f, 11.6f, x - 7.8f, 11.6f);
            v.Box(0.6f, post, x, 11f, 8.2f, 8.9f);
            // Stepping by 2 visits only -1 and 1, one lantern beyond each end of the beam.
            for (int side = -1; side <= 1; side += 2)
            {
                float lx = x + side * 8.8f;
                v.Line(0.6f, lx, 0, lx, 5.2f, 0.3f, new Color(60, 30, 40));
                v.Glow(0.6f, lx, 5.8f, 0.7f, new Color(255, 190, 96), 0.8f + 0.2f * MathF.Sin(t * 3f + k + side));
            }
        }

        for (int i = 0; i < 8; i++)
        {
            float x = v.Drift(0.8f, i * 15f, -1.6f - Hash(i, 10));
            // Petals fall from 42 towards 2, then wrap to the top.
            float fall = 40f, h = 42 - (t * (1.2f + Hash(i, 11)) + fall * Hash(i, 12)) % fall;
            float spin = t * 2f + i;
            // The cosine narrows the petal to nothing and mirrors it, which looks like turning.
            float sx = 0.35f * MathF.Cos(spin), sy = 0.22f;
            v.Quad(0.8f, new Color(255, 178, 196, 220), x - sx, h, x, h + sy, x + sx, h, x, h - sy);
        }

        // the ground: a stone terrace
        v.Band(0, -40, new Color(98, 74, 86));
        // Each strip starts where the previous one ends, so change shared heights in pairs.
        v.Band(0.25f, -1.4f, new Color(178, 150, 138));
        v.Band(-1.4f, -1.8f, new Color(130, 104, 106));
        v.Band(-1.8f, -6f, new Color(108, 82, 92));
        v.Band(-6f, -6.6f, new Color(86, 64, 78));
        (k0, k1) = v.Repeats(1f, 5, 1);
        for (int k = k0; k <= k1; k++)
            v.Line(1f, k * 5, 0.25f, k * 5, -1.4f, 0.18f, new Color(140, 112, 110));
    }

    /// <summary>
    /// Stacks four tiers from height 0, with h carrying the top reached so far. Each adds 3.5 * s,
    /// so the spire runs from 14 * s to 16.4 * s.
    /// </summary>
    static void Pagoda(in Parallax v, float d, float x, float s, Color c)
    {
        float h = 0;
        for (int tier = 0; tier < 4; tier++)
        {
            // The factor shrinks 4.2, 3.4, 2.6, 1.8; a seventh tier would make it negative.
            float w = (4.2f - tier * 0.8f) * s, body = 2.2f * s;
            v.Box(d, c, x, w * 1.1f, h, h + body);
            h += body;
            v.Quad(d, c, x - w * 1.7f, h + 0.3f * s, x + w * 1.7f, h + 0.3f * s, x + w * 0.8f, h + 1.3f * s, x - w * 0.8f, h + 1.3f * s);
            h += 1.3f * s;
        }
        v.Line(d, x, h, x, h + 2.4f * s, 0.3f * s, c);
    }
}
