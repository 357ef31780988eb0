/*
 * Paints the five world scenes behind the menu and battles, one Renderer subclass per world,
 * chosen by index in Backdrops.Build. On every draw the base class wraps the painter, the object's
 * scale and the clock in a new Parallax and hands it to the subclass's Paint. Paint works from the
 * sky forward to the ground, so each step covers what was painted before it. No scene keeps state
 * between draws: each shape's place comes from its index, a hash of that index and the time. The
 * depth given to the shape calls runs from about 0 for the sky's objects to 1 for the ground.
 */
using Arrowline.Platform;

namespace Arrowline;

/// <summary>The five world backgrounds, in chapter and world order.</summary>
public static class Backdrops
{
    /// <summary>
    /// The position in this array is the world id. Build's switch must follow the same order, and
    /// AnimatedBackgroundController uses the same index for its backgrounds and their music.
    /// </summary>
    public static readonly string[] Names = { "Valley", "Temple", "Desert", "Forest", "Fantasy" };

    /// <summary>
    /// The controller builds this many backgrounds, so a new name also needs its own case in Build;
    /// without one the new world would be painted as Fantasy.
    /// </summary>
    public static int Count => Names.Length;

    /// <summary>Builds the background of a world as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Build(int world, SceneObject? parent)
    {
        // An id outside the array throws here, before any object is made, so the switch's default
        // case is reached by id 4 alone.
        var o = new SceneObject("BG_" + Names[world], parent);
        Backdrop bd = world switch
        {
            0 => o.AddComponent<ValleyBackdrop>(),
            1 => o.AddComponent<TempleBackdrop>(),
            2 => o.AddComponent<DesertBackdrop>(),
            3 => o.AddComponent<ForestBackdrop>(),
            _ => o.AddComponent<FantasyBackdrop>(),
        };
        // Set on the component after it is added, whichever subclass was chosen, so a new world
        // needs no layer code of its own. The object is returned active; the controller switches
        // it off until it is shown.
        bd.sortingLayerName = "Background";
        return o;
    }
}

/// <summary>A background drawn in layers; it scales with its object (wide screens).</summary>
public abstract class Backdrop : Renderer
{
    public override void Draw(in WorldPainter painter)
    {
        // Only the X scale is read, which relies on width and height being scaled alike, as
        // AnimatedBackgroundController.FitScreen does on the parent. Reading scale and time on
        // each draw lets a resize or the animation show without any update step here.
        var v = new Parallax(painter, transform.LossyScale.X, Time.time);
        Paint(v);
    }

    /// <summary>
    /// Implementations must paint from back to front and take their movement from v.Time. Anything
    /// random must come from Hash, since a fresh random number would make the scenery jump on every
    /// draw.
    /// </summary>
    protected abstract void Paint(in Parallax v);

    /// <summary>
    /// Scenery is worked out anew on every draw, so it stays put only because the same k and salt
    /// give the same value. A separate salt for each property keeps, for instance, a mountain's
    /// height from following its sideways offset.
    /// </summary>
    protected static float Hash(int k, int salt = 0) => Parallax.Hash(k, salt);
}

/// <summary>A green valley under a blue sky: snowy mountains, rolling hills, round trees, birds.</summary>
public sealed class ValleyBackdrop : Backdrop
{
    /// <summary>
    /// Held in a static field so that painting does not allocate a new array on every draw.
    /// </summary>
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
        // Both ends of the range are included. The range belongs to one depth and spacing, so it
        // is asked for again before each new row of scenery.
        for (int k = k0; k <= k1; k++)
        {
            // Slot k sits at k * 24 plus a hashed offset. With hashes of 0.5, slot 2 gives x = 52,
            // h = 18.5 and w = 18: a base 36 wide on a spacing of 24, so neighbours overlap into a
            // chain.
            float x = k * 24 + 8 * Hash(k, 1), h = 14 + 9 * Hash(k, 2), w = 15 + 6 * Hash(k, 7);
            v.Triangle(0.1f, new Color(146, 170, 204), x - w, 0, x + w, 0, x, h);
            // The shaded flank: it shares the peak and the right foot with the mountain, so it
            // must be painted after it.
            v.Triangle(0.1f, new Color(126, 150, 190), x, h, x + w, 0, x + w * 0.35f, 0);
            // The cap's share of the height, measured from the peak. At height h * (1 - c) the
            // mountain is w * c wide on each side, so the cap's corners meet the slopes: for h =
            // 20 and w = 18 they lie at height 14.6, 4.86 either side of the peak.
            float c = 0.27f;
            v.Triangle(0.1f, new Color(238, 244, 252), x - w * c, h * (1 - c), x + w * c, h * (1 - c), x, h);
        }

        v.Ridge(0.28f, 2.5f, 8f, 70, 0.6f, new Color(128, 182, 112));
        // a few trees on the far hills
        (k0, k1) = v.Repeats(0.28f, 13, 4);
        for (int k = k0; k <= k1; k++)
        {
            // The hash leaves the same slots empty on every draw, so the gaps between the trees do
            // not flicker.
            if (Hash(k, 9) < 0.45f) continue;
            // Crest must get the same four numbers as the Ridge call above, or the trees leave the
            // hill line. The circle's centre ends up 0.7 above the crest with a radius of 1.3, so
            // it reaches 0.6 below it and no sky shows underneath.
            float x = k * 13 + 5 * Hash(k, 8), h = Parallax.Crest(x, 2.5f, 8f, 70, 0.6f) - 0.4f;
            v.Circle(0.28f, x, h + 1.1f, 1.3f, new Color(92, 150, 88));
        }

        for (int i = 0; i < 3; i++)
        {
            // The rates are -2.2, -2.8 and -3.4, opposite in sign to the clouds'. In the calls
            // below, i shifts the phase of the bobbing and the wing beat, so the birds do not move
            // in step.
            float x = v.Drift(0.2f, i * 31f, -2.2f - 0.6f * i);
            float h = 24 + 4 * i + MathF.Sin(t * 0.7f + i) * 1.2f;
            v.Bird(0.2f, x, h, 0.9f, 0.5f + 0.5f * MathF.Sin(t * 7f + i * 2f), new Color(52, 62, 84));
        }

        v.Ridge(0.55f, 0.5f, 4.5f, 55, 2.1f, new Color(92, 154, 84));
        (k0, k1) = v.Repeats(0.55f, 19, 6);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 19 + 7 * Hash(k, 11), s = 0.8f + 0.5f * Hash(k, 12);
            // Again the numbers of the ridge just painted, here 0.5, 4.5, 55 and 2.1; the 0.5
            // taken off sinks the trunk's foot into the hill.
            float h = Parallax.Crest(x, 0.5f, 4.5f, 55, 2.1f) - 0.5f;
            // Moves the crown only. The trunk ends 1.0 * s below the crown's centre, well inside
            // its radius of 2.1 * s, so a sway of at most 0.15 never uncovers the trunk's top.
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
            // The tuft's base at 0.1 lies inside the grass band, which reaches 0.2, and has the
            // same colour, so no seam shows.
            v.Triangle(1f, new Color(94, 168, 74), x - 0.6f, 0.1f, x + 0.6f, 0.1f, x + 0.2f, 0.9f + 0.4f * Hash(k, 14));
            v.Circle(1f, x + 2.5f, -3 - 8 * Hash(k, 15), 0.35f + 0.3f * Hash(k, 16), new Color(134, 104, 76));
        }
    }
}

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

        var (k0, k1) = v.Repeats(0.1f, 17, 14);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 17 + 6 * Hash(k, 1), h = 16 + 14 * Hash(k, 2), w = 9 + 4 * Hash(k, 3);
            v.Triangle(0.1f, new Color(176, 106, 128), x - w, 0, x + w, 0, x, h);
        }
        v.Ridge(0.2f, 1f, 6f, 48, 1.3f, new Color(150, 86, 116));

        // pagodas on the middle hills
        (k0, k1) = v.Repeats(0.32f, 58, 12);
        // Painted before the ridge of the same depth: each pagoda stands on level 0, and the ridge
        // then covers its foot.
        for (int k = k0; k <= k1; k++)
            Pagoda(v, 0.32f, k * 58 + 12 * Hash(k, 4), 0.9f + 0.35f * Hash(k, 5), new Color(78, 46, 78));
        v.Ridge(0.32f, 0f, 3.5f, 40, 0.2f, new Color(112, 62, 96));

        for (int i = 0; i < 5; i++)
        {
            float x = v.Drift(0.4f, i * 23f, 0.4f * (Hash(i, 7) - 0.5f));
            // The remainder makes each light climb from 2 to 28 and start again, and the hash
            // gives each a different starting height. With both hashes at 0.5 the speed is 0.75:
            // the height is 15 at t = 0, and at t = 20 it is (15 + 13) % 26 + 2 = 4, already on
            // its next climb.
            float rise = 26f, h = (t * (0.6f + 0.3f * Hash(i, 8)) + rise * Hash(i, 9)) % rise + 2;
            float flicker = 0.75f + 0.25f * MathF.Sin(t * 5f + i * 1.7f);
            v.Glow(0.4f, x + MathF.Sin(t * 0.8f + i) * 0.8f, h, 0.42f, new Color(255, 170, 80), flicker);
        }

        // near: a gate with two lanterns, on a dark rise
        v.Ridge(0.6f, -0.5f, 2.2f, 30, 2.4f, new Color(72, 40, 66));
        (k0, k1) = v.Repeats(0.6f, 64, 10);
        for (int k = k0; k <= k1; k++)
        {
            // Here dark is no colour: it is 0, the height of the gate posts' lower edge.
            float x = k * 64 + 20, dark = 0;
            var post = new Color(86, 30, 40);
            v.Box(0.6f, post, x - 4.5f, 0.9f, dark, 10);
            v.Box(0.6f, post, x + 4.5f, 0.9f, dark, 10);
            v.Quad(0.6f, post, x - 7, 10.4f, x + 7, 10.4f, x + 7.8f, 11.6f, x - 7.8f, 11.6f);
            v.Box(0.6f, post, x, 11f, 8.2f, 8.9f);
            // Runs for -1 and 1 only, putting a lantern pole 8.8 to each side, just outside the
            // roof beam, which ends at 7.8.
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
            // Counts down from 42 to just above 2, then jumps back to the top; the hash spreads
            // the petals over the fall.
            float fall = 40f, h = 42 - (t * (1.2f + Hash(i, 11)) + fall * Hash(i, 12)) % fall;
            float spin = t * 2f + i;
            // The cosine narrows the diamond to nothing and widens it again, which reads as a
            // petal turning over. When it is negative the left and right corners merely change
            // places.
            float sx = 0.35f * MathF.Cos(spin), sy = 0.22f;
            v.Quad(0.8f, new Color(255, 178, 196, 220), x - sx, h, x, h + sy, x + sx, h, x, h - sy);
        }

        // the ground: a stone terrace
        v.Band(0, -40, new Color(98, 74, 86));
        // Each band below starts where the last one ended, at -1.4, -1.8 and -6; beneath -6.6 the
        // first band shows through.
        v.Band(0.25f, -1.4f, new Color(178, 150, 138));
        v.Band(-1.4f, -1.8f, new Color(130, 104, 106));
        v.Band(-1.8f, -6f, new Color(108, 82, 92));
        v.Band(-6f, -6.6f, new Color(86, 64, 78));
        (k0, k1) = v.Repeats(1f, 5, 1);
        for (int k = k0; k <= k1; k++)
            v.Line(1f, k * 5, 0.25f, k * 5, -1.4f, 0.18f, new Color(140, 112, 110));
    }

    /// <summary>
    /// Stacks four tiers from level 0, with h carrying the height reached so far. A tier adds 2.2 *
    /// s for its body and 1.3 * s for its roof, so at s = 1 the roofs end at 14 and the spire at
    /// 16.4.
    /// </summary>
    static void Pagoda(in Parallax v, float d, float x, float s, Color c)
    {
        float h = 0;
        for (int tier = 0; tier < 4; tier++)
        {
            // Each tier is narrower than the one below: the factors are 4.2, 3.4, 2.6 and 1.8,
            // times s. A fifth tier would still get a width of 1.0, but a seventh would turn
            // negative.
            float w = (4.2f - tier * 0.8f) * s, body = 2.2f * s;
            v.Box(d, c, x, w * 1.1f, h, h + body);
            h += body;
            v.Quad(d, c, x - w * 1.7f, h + 0.3f * s, x + w * 1.7f, h + 0.3f * s, x + w * 0.8f, h + 1.3f * s, x - w * 0.8f, h + 1.3f * s);
            h += 1.3f * s;
        }
        v.Line(d, x, h, x, h + 2.4f * s, 0.3f * s, c);
    }
}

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

        var (k0, k1) = v.Repeats(0.08f, 42, 20);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 42 + 10 * Hash(k, 1), w = 7 + 5 * Hash(k, 2), h = 5 + 5 * Hash(k, 3);
            v.Quad(0.08f, new Color(206, 150, 116), x - w - 2, 0, x + w + 2, 0, x + w, h, x - w, h);
            // The cap rock is 0.6 wider than the mesa's flat top, so it overhangs by 0.3 on each
            // side.
            v.Box(0.08f, new Color(190, 134, 104), x, 2 * w + 0.6f, h, h + 0.6f);
        }

        (k0, k1) = v.Repeats(0.16f, 52, 16);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 52 + 26 + 8 * Hash(k, 4), s = 0.8f + 0.5f * Hash(k, 5);
            // The lit and the shaded face share the edge from the peak to x + 2 * s on the ground;
            // change that number in both calls or a gap opens between them.
            v.Triangle(0.16f, new Color(224, 184, 120), x - 11 * s, 0, x + 2 * s, 0, x, 10 * s);
            v.Triangle(0.16f, new Color(190, 146, 92), x, 10 * s, x + 2 * s, 0, x + 11 * s, 0);
        }

        for (int i = 0; i < 2; i++)
        {
            float cx = v.Drift(0.15f, i * 50f + 10, 0.8f);
            // The angle of a circling flight around the drifting centre cx, along an oval reaching
            // 4 sideways and 1.6 up and down. At 0.6 radians a second one round takes about 10.5
            // seconds.
            float a = t * 0.6f + i * 3f;
            v.Bird(0.15f, cx + MathF.Cos(a) * 4, 28 + MathF.Sin(a) * 1.6f, 1.1f, 0.3f + 0.2f * MathF.Sin(t * 2 + i), new Color(70, 56, 52));
        }

        v.Ridge(0.26f, 1.5f, 5.5f, 60, 0.4f, new Color(234, 194, 126));
        v.Ridge(0.45f, 0.2f, 4f, 46, 2.6f, new Color(224, 176, 104));

        (k0, k1) = v.Repeats(0.6f, 34, 6);
        for (int k = k0; k <= k1; k++)
        {
            if (Hash(k, 6) < 0.3f) continue;
            float x = k * 34 + 10 * Hash(k, 7), s = 0.8f + 0.4f * Hash(k, 8);
            var green = new Color(86, 132, 72);
            // Each arm is an upright capsule joined to the trunk by a line at its lower end. The
            // trunk starts at -0.5, and the nearer ridge painted after this loop can cover its
            // foot.
            v.Capsule(0.6f, x, -0.5f, x, 5.5f * s, 1.3f * s, green);
            v.Capsule(0.6f, x - 1.5f * s, 2.2f * s, x - 1.5f * s, 4f * s, 0.8f * s, green);
            v.Line(0.6f, x - 1.5f * s, 2.2f * s, x, 2.2f * s, 0.8f * s, green);
            v.Capsule(0.6f, x + 1.4f * s, 3f * s, x + 1.4f * s, 4.6f * s, 0.8f * s, green);
            v.Line(0.6f, x + 1.4f * s, 3f * s, x, 3f * s, 0.8f * s, green);
        }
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
            float x = v.Drift(0.95f, i * 17f, -9f - 6 * Hash(i, 11), 14);
            float h = 0.6f + 5f * Hash(i, 12) + MathF.Sin(t * 1.5f + i) * 0.4f;
            float len = 4 + 5 * Hash(i, 13);
            // The streak starts at x and runs to the right by its own length; it is not centred on
            // x.
            v.Line(0.95f, x, h, x + len, h + 0.3f, 0.16f, new Color(255, 238, 204, 110));
        }
    }
}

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

        // The farther, paler rank must come first. Pines also reads salt + 10 and salt + 20, so
        // salts 1 and 2 keep the two ranks' hashes apart.
        Pines(v, 0.1f, 4.2f, 7, 5, new Color(92, 138, 124), 1);
        Pines(v, 0.25f, 6.5f, 11, 7, new Color(62, 108, 92), 2);

        // great trees in front, with trunks and round crowns
        v.Ridge(0.5f, 0f, 2.5f, 40, 1f, new Color(40, 82, 60));
        var (k0, k1) = v.Repeats(0.5f, 30, 10);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * 30 + 9 * Hash(k, 3), s = 0.9f + 0.4f * Hash(k, 4);
            // One sway serves all four crown circles, so the crown moves as a whole. They are
            // painted after the trunk and hide its top at 17 * s.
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
            // Runs from 0 to 1 and drives size and brightness together: the radius goes from 0.26
            // to 0.34 as the firefly lights up.
            float pulse = 0.5f + 0.5f * MathF.Sin(t * 2.2f + i * 1.3f);
            v.Glow(0.65f, x, h, 0.26f + 0.08f * pulse, new Color(236, 255, 150), pulse);
        }

        v.Ridge(0.75f, -0.4f, 1.8f, 22, 3.3f, new Color(30, 62, 44));

        for (int i = 0; i < 7; i++)
        {
            float x = v.Drift(0.85f, i * 16f, 1.3f + Hash(i, 7)) + MathF.Sin(t * 1.4f + i) * 1.4f;
            // Falls from 44 to just above 0, then starts again at the top. With both hashes at 0.5
            // and t = 20 this is 44 - (42 + 22) % 44 = 24.
            float fall = 44f, h = 44 - (t * (1.6f + Hash(i, 8)) + fall * Hash(i, 9)) % fall;
            float spin = t * 2.4f + i;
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
            // The cap is drawn on the painter itself, so its centre, the top of the stem, must
            // first go through v.P. The angles 0 to 180 leave half a ring.
            v.Painter.Ring(v.P(1f, x, 0.9f), 0.45f, 0.9f, new Color(200, 60, 50), 0, 180);
            v.Circle(1f, x + 9, -4 - 7 * Hash(k, 11), 0.4f, new Color(74, 58, 44));
        }
    }

    static void Pines(in Parallax v, float d, float period, float height, float width, Color c, int salt)
    {
        var (k0, k1) = v.Repeats(d, period, width);
        for (int k = k0; k <= k1; k++)
        {
            // With hashes of 0.5 the nearer rank, height 11 and width 7, gives h = 11 and w = 2.8.
            // The upper triangle then starts at 4.4 with a half-width of 2.1, where the lower one
            // has shrunk to 1.2; that step makes the tiers of branches.
            float x = k * period + period * 0.4f * Hash(k, salt), h = height * (0.7f + 0.6f * Hash(k, salt + 10));
            float w = width * (0.35f + 0.1f * Hash(k, salt + 20));
            v.Triangle(d, c, x - w, 0, x + w, 0, x, h * 0.7f);
            v.Triangle(d, c, x - w * 0.75f, h * 0.4f, x + w * 0.75f, h * 0.4f, x, h);
        }
    }
}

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
            // Stars are spread by the visible half-width instead of by slots, so the same 22 fill
            // a wide screen too. A hash of 0.75 becomes 0.5, halfway from the middle to the right
            // edge.
            float x = (Hash(i, 1) * 2 - 1) * (v.HalfWidth + 2), h = 24 + 22 * Hash(i, 2);
            // Stays between 0 and 1, so the alpha below runs from 120 to 240 and fits a byte.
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
            float x = k * 31 + 9 * Hash(k, 4), h = 10 + 12 * Hash(k, 5);
            var c = new Color(132, 84, 168);
            // The three spires' bases overlap by 0.4, so each group stands as one block; the side
            // ones reach 0.6 and 0.45 of the middle one's height.
            v.Triangle(0.08f, c, x - 1.6f, 0, x + 1.6f, 0, x, h);
            v.Triangle(0.08f, c, x + 1.2f, 0, x + 3.6f, 0, x + 2.4f, h * 0.6f);
            v.Triangle(0.08f, c, x - 3.4f, 0, x - 1.2f, 0, x - 2.3f, h * 0.45f);
        }
        v.Ridge(0.15f, 0.5f, 4f, 50, 0.9f, new Color(150, 92, 168));

        // The ridge goes between the two calls so that it passes in front of the far islands and
        // behind the near ones.
        Islands(v, 0.22f, 41, 0.7f, new Color(150, 104, 178), new Color(170, 196, 214), 1, t);
        v.Ridge(0.4f, 0f, 3.5f, 36, 2.2f, new Color(98, 60, 134));
        Islands(v, 0.45f, 57, 1.15f, new Color(112, 72, 140), new Color(118, 212, 174), 2, t);

        for (int i = 0; i < 9; i++)
        {
            float x = v.Drift(0.6f, i * 13f, 0.3f * (Hash(i, 6) - 0.5f));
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
            // Also right for negative slots: the remainder is then 0 or -1, so the colours keep
            // alternating across slot 0.
            var hue = k % 2 == 0 ? new Color(120, 236, 255) : new Color(236, 140, 255);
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
    /// Paints one row of floating islands; s sets both their size and how high they float. Salt,
    /// salt + 5 and salt + 7 are read, so rows with salts 1 and 2 share no hash.
    /// </summary>
    static void Islands(in Parallax v, float d, float period, float s, Color rock, Color top, int salt, float t)
    {
        var (k0, k1) = v.Repeats(d, period, 10 * s);
        for (int k = k0; k <= k1; k++)
        {
            float x = k * period + period * 0.3f * Hash(k, salt);
            // With a hash of 0.5 the base height is 17.6 for s = 0.7 and 21.2 for s = 1.15. The
            // bobbing of up to 0.9 is part of h, and every piece below is placed from h, so the
            // island moves as one.
            float h = (14 + 12 * Hash(k, salt + 5)) * (0.6f + 0.4f * s) + MathF.Sin(t * 0.5f + k * 1.3f) * 0.9f;
            float w = (5 + 2 * Hash(k, salt + 7)) * s;
            v.Triangle(d, rock, x - w, h, x + w, h, x + w * 0.15f, h - w * 1.3f);
            v.Quad(d, rock.Scale(0.8f), x - w * 0.5f, h - w * 0.6f, x, h - w * 0.6f, x - w * 0.1f, h - w * 1.5f, x - w * 0.35f, h - w * 1.2f);
            v.Capsule(d, x - w, h + 0.2f * s, x + w, h + 0.2f * s, 1.0f * s, top);
            v.Line(d, x + w * 0.6f, h, x + w * 0.6f, h - 9 * s, 0.35f * s, new Color(190, 230, 255, 120));
            v.Line(d, x - w * 0.4f, h, x - w * 0.4f, h + 2.4f * s, 0.3f * s, new Color(80, 56, 70));
            v.Circle(d, x - w * 0.4f, h + 2.8f * s, 1.2f * s, top.Scale(0.85f));
        }
    }

    /// <summary>
    /// Draws a pointed crystal rooted at -0.2, just under level 0. The lean moves the shoulders
    /// sideways in full and the tip by 1.2 times as much, while the base stays where it is.
    /// </summary>
    static void Crystal(in Parallax v, float d, float x, float halfWidth, float height, float lean, Color c)
    {
        // On the stack, so a crystal costs no heap allocation per draw. The points go around the
        // outline in order; swapping two would make its edges cross.
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[5];
        pts[0] = new(x - halfWidth, -0.2f);
        pts[1] = new(x + halfWidth, -0.2f);
        pts[2] = new(x + halfWidth + lean, height * 0.8f);
        pts[3] = new(x + lean * 1.2f, height);
        pts[4] = new(x - halfWidth + lean, height * 0.8f);
        v.Shape(d, c, pts);
        // A translucent white facet from the middle of the base to the tip, which must use the
        // same tip as the outline's fourth point.
        v.Triangle(d, new Color(255, 255, 255, 90), x, -0.2f, x + halfWidth, -0.2f, x + lean * 1.2f, height);
    }
}
