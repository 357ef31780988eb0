/*
 * Checks FramePlan with a small software painter that works out the colour of sample points from
 * the command list. AssertSamePicture runs Plan, then paints the list twice: once from the colours
 * as asked, once obeying the skip marks, cuts and folded colours that Plan left on the commands.
 * The two pictures may differ only by rounding. Random frames search for mistakes broadly, while
 * the hand-built ones also pin down which commands are skipped, cut or recoloured, addressing them
 * by the order in which they were added.
 */
using System.Numerics;
using Arrowline.Desktop;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>
/// The frame plan must leave the picture as it was. These paint frames on a coarse grid of the
/// design frame twice, once shape by shape as asked, once as planned (dims folded into the
/// colours, hidden shapes left out, cut shapes painted only round their cover), and compare.
/// </summary>
public sealed class FramePlanTests
{
    const int Step = 4; // one sample every 4 design pixels, at the sample's centre

    static readonly Color Sky = new(90, 140, 210);

    /// <summary>Whether a shape the plan knows covers the design point.</summary>
    static bool Covers(FramePlan plan, in DrawCommand c, Vector2 p)
    {
        switch (c.Kind)
        {
            case DrawKind.Clear: return true;
            case DrawKind.Rect: return Box.Of(c.A, c.B, c.C, c.D) is var rect && p.X >= rect.X0 && p.X < rect.X1 && p.Y >= rect.Y0 && p.Y < rect.Y1;
            case DrawKind.RoundedRect:
            {
                var b = Box.Of(c.A, c.B, c.C, c.D);
                if (!(p.X >= b.X0 && p.X < b.X1 && p.Y >= b.Y0 && p.Y < b.Y1)) return false;
                // The radius is capped at half the shorter side, which also keeps the lower bound
                // of the clamps below from passing the upper one.
                float r = Math.Min(c.E, Math.Min(b.X1 - b.X0, b.Y1 - b.Y0) / 2f);
                // Finds the nearest point of the box shrunk by the radius; only in the corners
                // does the distance decide. With a box of 100 x 40 at the origin and radius 10,
                // (3, 3) clamps to (10, 10) at squared distance 98 and is covered, while (2, 2)
                // gives 128 and is not.
                float cx = Math.Clamp(p.X, b.X0 + r, b.X1 - r), cy = Math.Clamp(p.Y, b.Y0 + r, b.Y1 - r);
                return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
            }
            case DrawKind.RoundedRectOutline:
            {
                // the ring between the box and the box inset by its thickness
                var outer = c with { Kind = DrawKind.RoundedRect };
                var inner = c with { Kind = DrawKind.RoundedRect, A = c.A + c.F, B = c.B + c.F, C = c.C - 2 * c.F, D = c.D - 2 * c.F, E = Math.Max(0, c.E - c.F) };
                return Covers(plan, outer, p) && !Covers(plan, inner, p);
            }
            case DrawKind.Circle: return Vector2.DistanceSquared(p, new Vector2(c.A, c.B)) <= c.C * c.C;
            case DrawKind.Text: return false; // never left out nor cut, so painted alike either way
            // A kind the painter does not know fails loudly; returning false would leave it out of
            // both pictures and hide a difference.
            default: throw new InvalidOperationException($"no painter for {c.Kind}");
        }
    }

    /// <summary>
    /// Blends in floats on the 0 to 255 scale without rounding, so the picture as asked stays exact
    /// and rounding comes in only through the plan's colours.
    /// </summary>
    static Vector3 Over(Vector3 under, Color c)
    {
        float a = c.A / 255f;
        return new Vector3(c.R, c.G, c.B) * a + under * (1 - a);
    }

    /// <summary>Paints every command as asked (planned: false) or as the plan says (planned: true).</summary>
    static Vector3[,] Paint(FramePlan plan, bool planned)
    {
        var image = new Vector3[Letterbox.DesignWidth / Step, Letterbox.DesignHeight / Step];
        var list = plan.Commands;
        for (int x = 0; x < image.GetLength(0); x++)
            for (int y = 0; y < image.GetLength(1); y++)
            {
                var p = new Vector2(x * Step + Step / 2f, y * Step + Step / 2f);
                // Clips start afresh for each sample, so a list that ends with clips still open
                // does no harm to the next one.
                var clips = new Stack<Box>();
                var clip = Box.Frame;
                var colour = Vector3.Zero;
                foreach (ref readonly var c in list)
                {
                    if (c.Kind == DrawKind.PushClip)
                    {
                        // The outer clip is saved before narrowing, so a nested clip can only
                        // shrink the area and its pop brings back exactly what was there.
                        clips.Push(clip);
                        clip = clip.Intersect(Box.Of(c.A, c.B, c.C, c.D));
                        continue;
                    }
                    if (c.Kind == DrawKind.PopClip)
                    {
                        clip = clips.Pop();
                        continue;
                    }
                    if (planned && c.Skip) continue;
                    // Cut is an index into plan.Covers, negative when the command is painted
                    // whole. A sample inside the cover is passed over, so a cover reaching past
                    // the shape that hides it shows up as a wrong colour.
                    if (planned && c.Cut >= 0 && plan.Covers[c.Cut] is var cover && p.X >= cover.X0 && p.X < cover.X1 && p.Y >= cover.Y0 && p.Y < cover.Y1) continue;
                    if (!(p.X >= clip.X0 && p.X < clip.X1 && p.Y >= clip.Y0 && p.Y < clip.Y1)) continue;
                    // Clear blends over black instead of the colour so far, since it replaces what
                    // lies under it.
                    if (Covers(plan, c, p)) colour = c.Kind == DrawKind.Clear ? Over(Vector3.Zero, planned ? c.Drawn : c.Color) : Over(colour, planned ? c.Drawn : c.Color);
                }
                image[x, y] = colour;
            }
        return image;
    }

    internal static void AssertSamePicture(FramePlan plan)
    {
        // Some tests plan before calling this to inspect the marks, so Plan has to give a valid
        // result when run again on the same commands.
        plan.Plan();
        var asked = Paint(plan, planned: false);
        var drawn = Paint(plan, planned: true);
        for (int x = 0; x < asked.GetLength(0); x++)
            for (int y = 0; y < asked.GetLength(1); y++)
            {
                var d = Vector3.Abs(asked[x, y] - drawn[x, y]);
                // colours are whole numbers in the plan: a dim folded in rounds once per shape
                Assert.True(Math.Max(d.X, Math.Max(d.Y, d.Z)) <= 2f,
                    $"at design ({x * Step + Step / 2}, {y * Step + Step / 2}) the frame as asked is {asked[x, y]}, as planned {drawn[x, y]}");
            }
    }

    /// <summary>
    /// The upper bound of Next is exclusive: a colour not asked to be opaque gets alpha 0 to 254
    /// and cannot turn out opaque by chance.
    /// </summary>
    static Color RandomColour(Random r, bool opaque) =>
        new((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), opaque ? (byte)255 : (byte)r.Next(0, 255));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void PlannedFramesShowWhatWasAsked(int seed)
    {
        // a background, panels with shadows, small pieces, dims, clips, in a random order
        var r = new Random(seed);
        var plan = new FramePlan();
        plan.Add(DrawKind.Clear, Sky);
        for (int i = 0; i < 4; i++) plan.Add(DrawKind.Rect, RandomColour(r, true), 0, i * 80, Letterbox.DesignWidth, 80);
        // Counts the open clips, so that at most three nest and a pop comes only when there is one
        // to close. When a guard fails, the draw falls to the default case, which also takes 8.
        int depth = 0;
        for (int i = 0; i < 60; i++)
        {
            // The ranges reach past the frame on all sides, so some shapes are cut by its edge or
            // miss it altogether.
            float x = r.Next(-300, 1900), y = r.Next(-200, 1000), w = r.Next(20, 1700), h = r.Next(20, 900);
            bool opaque = r.Next(3) > 0;
            switch (r.Next(9))
            {
                case 0 or 1:
                    plan.Add(DrawKind.Rect, RandomColour(r, opaque), x, y, w, h);
                    break;
                case 2 or 3:
                    // a shadow, then its panel
                    plan.Add(DrawKind.RoundedRect, new Color(0, 0, 0, 90), x + 6, y + 12, w, h, r.Next(0, 60));
                    plan.Add(DrawKind.RoundedRect, RandomColour(r, true), x, y, w, h, r.Next(0, 60));
                    break;
                case 4:
                    plan.Add(DrawKind.Circle, RandomColour(r, opaque), x, y, r.Next(2, 300));
                    break;
                case 5:
                    // A dim: translucent and larger than the frame, so it covers everything the
                    // current clip lets through.
                    plan.Add(DrawKind.Rect, new Color(0, 0, (byte)r.Next(40), (byte)r.Next(60, 240)), -960, -540, 3840, 2160);
                    break;
                case 6 when depth < 3:
                    plan.Add(DrawKind.PushClip, default, x, y, w, h);
                    depth++;
                    break;
                case 7 when depth > 0:
                    plan.Add(DrawKind.PopClip, default);
                    depth--;
                    break;
                default:
                    plan.Add(DrawKind.RoundedRect, RandomColour(r, opaque), x, y, w / 3, h / 3, r.Next(0, 30));
                    break;
            }
        }
        AssertSamePicture(plan);
        var list = plan.Commands.ToArray();
        // Without these two checks a plan that changed nothing would pass. Skipped rectangles do
        // not count here, because a folded dim is one of those.
        Assert.Contains(list, c => c.Skip && c.Kind != DrawKind.Rect);
        Assert.Contains(list, c => c.Cut >= 0);
    }

    [Fact]
    public void APopupsDimIsFoldedIntoTheMenuUnderIt()
    {
        var plan = new FramePlan();
        plan.Add(DrawKind.Clear, new Color(200, 100, 0));
        plan.Add(DrawKind.Circle, new Color(100, 200, 50, 128), 300, 300, 50);
        plan.Add(DrawKind.Rect, new Color(0, 0, 0, 128), -960, -540, 3840, 2160);
        plan.Add(DrawKind.Rect, new Color(0, 0, 40, 51), 0, 0, 1920, 1080);
        plan.Add(DrawKind.RoundedRect, new Color(250, 240, 220), 140, 190, 1640, 760, 34);
        plan.Plan();
        var c = plan.Commands;
        Assert.True(c[2].Skip && c[3].Skip, "the dims are not drawn");
        // half to black, then a fifth toward (0, 0, 40)
        Assert.Equal(new Color(80, 40, 8), c[0].Drawn);
        // Blending is linear, so dimming a translucent shape's colour and what lies under it
        // equals dimming the result; its alpha stays 128. Green goes from 200 to 100 and then 80,
        // blue from 50 to 25 and then 25 * 0.8 + 40 * 0.2 = 28.
        Assert.Equal(new Color(40, 80, 28, 128), c[1].Drawn);
        // Added after the dims, so it keeps its colour.
        Assert.Equal(new Color(250, 240, 220), c[4].Drawn);
        AssertSamePicture(plan);
    }

    [Fact]
    public void WhatAnOpaquePanelHidesIsLeftOutAndWhatItHalfHidesIsCutRoundIt()
    {
        var plan = new FramePlan();
        plan.Add(DrawKind.Clear, Sky);
        plan.Add(DrawKind.Rect, Sky, 0, 0, 1920, 300);                         // 1: a sky band, drawn whole
        plan.Add(DrawKind.Circle, new Color(255, 255, 255, 200), 900, 500, 40); // 2: a cloud behind the panel
        plan.Add(DrawKind.Rect, new Color(40, 120, 40), 0, 600, 1920, 480);    // 3: the ground, half behind it
        plan.Add(DrawKind.Circle, new Color(9, 9, 9), 100, 2000, 30);          // 4: off the frame
        plan.AddText("behind", new Vector2(800, 500), 40, new Color(0, 0, 0));  // 5: a label behind it, kept
        // Spans 206 to 1706 by 212 to 912 against the panel's 200 to 1700 by 200 to 900, leaving
        // mainly a strip of 6 at the right and 12 at the bottom in view.
        plan.Add(DrawKind.RoundedRect, new Color(0, 0, 0, 90), 206, 212, 1500, 700, 30); // 6: its shadow
        plan.Add(DrawKind.RoundedRect, new Color(250, 240, 220), 200, 200, 1500, 700, 30); // 7: the panel
        plan.Add(DrawKind.PushClip, default, 0, 0, 400, 400);
        plan.Add(DrawKind.Rect, new Color(1, 2, 3), 0, 0, 1920, 1080);         // 9: clipped, so it hides only its corner
        plan.Add(DrawKind.PopClip, default);
        plan.Plan();
        var c = plan.Commands;
        Assert.False(c[1].Skip);
        Assert.Equal(-1, c[1].Cut);
        Assert.True(c[1].Opening);
        Assert.True(c[2].Skip, "the cloud behind the panel");
        Assert.True(c[3].Cut >= 0, "the ground is drawn round the panel");
        Assert.True(c[4].Skip, "off the frame");
        Assert.False(c[5].Skip);
        Assert.True(c[6].Cut >= 0, "the shadow shows only past the panel's edges");
        Assert.False(c[7].Skip);
        Assert.True(c[0].Cut >= 0, "the clear goes round the panel");
        // Asks for a cover at least this large, 100 inside the panel's edges, without fixing its
        // exact size; the picture comparison catches one that is too large.
        Assert.True(plan.Covers[c[6].Cut].Contains(new Box(300, 300, 1600, 800)));
        Assert.False(c[9].Skip);
        AssertSamePicture(plan);
    }

    [Fact]
    public void AnOpaqueFullFrameRectangleHidesEverythingBeforeIt()
    {
        var plan = new FramePlan();
        plan.Add(DrawKind.Clear, Sky);
        plan.Add(DrawKind.Circle, new Color(1, 1, 1), 500, 500, 100);
        // Reaches 10 past each edge of the 1920 x 1080 frame, so even the clear is hidden; the
        // circle after it is translucent and must stay.
        plan.Add(DrawKind.Rect, new Color(0, 0, 0), -10, -10, 1940, 1100);
        plan.Add(DrawKind.Circle, new Color(255, 255, 255, 100), 500, 500, 100);
        plan.Plan();
        var c = plan.Commands;
        Assert.True(c[0].Skip && c[1].Skip);
        Assert.False(c[2].Skip || c[3].Skip);
        AssertSamePicture(plan);
    }
}
