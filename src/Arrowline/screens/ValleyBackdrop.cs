/*
 * Paints an animated landscape from back to front through the Parallax it is handed, so later
 * calls cover earlier ones. Paint stores nothing between calls: motion comes from v.Time and
 * v.Drift, and the variety of repeated shapes from Hash of their index, with a different second
 * argument for each trait. The loops over k ask Repeats for an index range, and the spacing given
 * there has to match the factor of k in x.
 */
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A green valley under a blue sky: snowy mountains, rolling hills, round trees, birds.</summary>
public sealed class ValleyBackdrop : Backdrop
{
    static readonly Color[] SkyStops = { new(70, 136, 212), new(132, 190, 236), new(214, 236, 242) };

    protected override void Paint(in Parallax v)
    {
        float t = v.Time;
        v.Sky(SkyStops);
        v.Glow(0.02f, 30, 34, 3.6f, new Color(255, 248, 214), 0.9f);

        for (int i = 0; i < 5; i++)
        {
            float x = v.Drift(0.06f, i * 27f, 0.5f + 0.25f * Hash(i, 3));
            v.Cloud(0.06f, x, 26 + 10 * Hash(i, 4), 1.4f + 0.9f * Hash(i, 5), new Color(255, 255, 255, 225));
        }

        // far mountains with snow caps
        var (k0, k1) = v.Repeats(0.1f, 24, 18);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 24 + 8 * Hash(k, 1), h = 14 + 9 * Hash(k, 2), w = 15 + 6 * Hash(k, 7);
            v.Triangle(0.1f, new Color(146, 170, 204), x - w, 0, x + w, 0, x, h);
            v.Triangle(0.1f, new Color(126, 150, 190), x, h, x + w, 0, x + w * 0.35f, 0);
            // The cap is the mountain scaled by c about its peak, so its edges lie on the slopes:
            // with h 20 and w 18 its base sits at 14.6 and reaches 4.86 to either side.
            float c = 0.27f;
            v.Triangle(0.1f, new Color(238, 244, 252), x - w * c, h * (1 - c), x + w * c, h * (1 - c), x, h);
        }

        v.Ridge(0.28f, 2.5f, 8f, 70, 0.6f, new Color(128, 182, 112));
        // a few trees on the far hills
        (k0, k1) = v.Repeats(0.28f, 13, 4);
        for (int k = k0; k <= k1; k++)
        {
            if (Hash(k, 9) < 0.45f) continue;
            // Crest gets the same four numbers as the Ridge call above; change them together, or
            // the trees leave the hillside.
            float x = k * 13 + 5 * Hash(k, 8), h = Parallax.Crest(x, 2.5f, 8f, 70, 0.6f) - 0.4f;
            v.Circle(0.28f, x, h + 1.1f, 1.3f, new Color(92, 150, 88));
        }

        for (int i = 0; i < 3; i++)
        {
            float x = v.Drift(0.2f, i * 31f, -2.2f - 0.6f * i);
            float h = 24 + 4 * i + MathF.Sin(t * 0.7f + i) * 1.2f;
            v.Bird(0.2f, x, h, 0.9f, 0.5f + 0.5f * MathF.Sin(t * 7f + i * 2f), new Color(52, 62, 84));
        }

        v.Ridge(0.55f, 0.5f, 4.5f, 55, 2.1f, new Color(92, 154, 84));
        (k0, k1) = v.Repeats(0.55f, 19, 6);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 19 + 7 * Hash(k, 11), s = 0.8f + 0.5f * Hash(k, 12);
            float h = Parallax.Crest(x, 0.5f, 4.5f, 55, 2.1f) - 0.5f;
            // Only the crown sways; the trunk's top reaches well into it, so they stay joined.
            float sway = MathF.Sin(t * 0.9f + k) * 0.15f;
            v.Line(0.55f, x, h, x, h + 3.2f * s, 0.6f * s, new Color(104, 74, 50));
            v.Circle(0.55f, x + sway, h + 4.2f * s, 2.1f * s, new Color(58, 118, 60));
            v.Circle(0.55f, x + sway - 0.6f * s, h + 4.8f * s, 1.2f * s, new Color(82, 146, 72));
        }

        // the ground: a grass edge over earth, with tufts and stones
        v.Band(0, -40, new Color(118, 86, 58));
        v.Band(-5.5f, -6.8f, new Color(104, 76, 52));
        v.Band(0.2f, -0.9f, new Color(94, 168, 74));
        v.Band(-0.9f, -1.3f, new Color(72, 132, 60));
        (k0, k1) = v.Repeats(1f, 7, 2);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 7 + 3 * Hash(k, 13);
            // Tufts start at 0.1, under the grass edge at 0.2 and in its colour, so their base
            // does not show.
            v.Triangle(1f, new Color(94, 168, 74), x - 0.6f, 0.1f, x + 0.6f, 0.1f, x + 0.2f, 0.9f + 0.4f * Hash(k, 14));
            v.Circle(1f, x + 2.5f, -3 - 8 * Hash(k, 15), 0.35f + 0.3f * Hash(k, 16), new Color(134, 104, 76));
        }
    }
}
