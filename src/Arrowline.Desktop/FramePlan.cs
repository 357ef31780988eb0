using System.Numerics;
using System.Runtime.InteropServices;
using Arrowline.Platform;

namespace Arrowline.Desktop;

/// <summary>
/// A frame's drawing written down as the game asks for it, and planned once the frame is whole,
/// before any of it goes to GL. Software GL pays for every pixel it fills, so the plan spares what
/// would not show:
/// <list type="bullet">
/// <item>a translucent rectangle over the whole frame (the dimming under a popup) is not drawn; its
/// colour is mixed into everything drawn before it instead, which gives the same pixels, since
/// mixing toward a colour commutes with blending;</item>
/// <item>a shape that an opaque rectangle or panel drawn later covers whole is left out;</item>
/// <item>a large shape that such a cover hides in part is drawn only round it, through clips;</item>
/// <item>a translucent shape that lies wholly on one opaque shape, with nothing drawn between
/// them where it lies, is drawn opaque in the colour the two make together (a panel's highlight,
/// a card on a panel, a button's shadow on it): the same pixels, unblended, and it hides in turn
/// what lies under it.</item>
/// </list>
/// </summary>
public sealed class FramePlan
{
    /// <summary>An opaque shape hides what is under it when the box inside it is at least this big (design pixels²).</summary>
    public const float CoverArea = 20000f;
    /// <summary>A shape is drawn round a cover when the cover hides at least this much of it: each clip costs a draw call.</summary>
    public const float CutArea = 30000f;
    /// <summary>Covers are taken this far inside their shape, so a pixel on their edge is never counted covered.</summary>
    const float CoverMargin = 1.5f;

    readonly List<DrawCommand> commands = new();
    public readonly List<Vector2> Points = new();
    public readonly List<string> Texts = new();
    /// <summary>Boxes inside opaque shapes, each hiding what was drawn before its shape.</summary>
    public readonly List<Box> Covers = new();

    public int Count => commands.Count;
    public Span<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);
    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand c) => CollectionsMarshal.AsSpan(Points).Slice(c.Data, c.Count);

    public void Reset()
    {
        commands.Clear();
        Points.Clear();
        Texts.Clear();
        Covers.Clear();
    }

    public void Add(DrawKind kind, Color color, float a = 0, float b = 0, float c = 0, float d = 0, float e = 0, float f = 0) =>
        commands.Add(new DrawCommand { Kind = kind, Color = color, A = a, B = b, C = c, D = d, E = e, F = f, Cut = -1 });

    public void AddPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        commands.Add(new DrawCommand { Kind = DrawKind.Polygon, Color = color, Data = Points.Count, Count = points.Length, Cut = -1 });
        foreach (var p in points) Points.Add(p);
    }

    public void AddText(string text, Vector2 topLeft, float size, Color color)
    {
        commands.Add(new DrawCommand { Kind = DrawKind.Text, Color = color, A = topLeft.X, B = topLeft.Y, C = size, Data = Texts.Count, Cut = -1 });
        Texts.Add(text);
    }

    /// <summary>Works out, for every command, what shows of it and in what colour.</summary>
    public void Plan()
    {
        var list = Commands;
        MarkBoundsAndClips(list);
        MergeOntoOpaque(list);
        // from the last command back: dims met so far fold into everything before them, and the
        // covers met so far hide what lies under them
        Vector3 scale = Vector3.One, add = Vector3.Zero;
        bool allHidden = false;
        Covers.Clear();
        for (int i = list.Length - 1; i >= 0; i--)
        {
            ref var c = ref list[i];
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            if (allHidden)
            {
                c.Skip = true;
                continue;
            }
            bool wholeFrame = c.Kind == DrawKind.Rect && c.Bounds.Contains(Box.Frame) && c.Clip.Contains(Box.Frame);
            if (wholeFrame && c.Solid.A < 255)
            {
                // under it, every colour x shows as x (1 - a) + dim a
                float alpha = c.Solid.A / 255f;
                add += scale * new Vector3(c.Solid.R, c.Solid.G, c.Solid.B) * alpha;
                scale *= 1 - alpha;
                c.Skip = true;
                continue;
            }
            c.Drawn = Tint(c.Solid, scale, add);
            if (wholeFrame)
            {
                allHidden = true;
                continue;
            }
            if (c.Kind != DrawKind.Text) PlaceUnderCovers(ref c);
            if (c.Solid.A == 255 && CoverOf(c) is { } cover) Covers.Add(cover);
        }
    }

    /// <summary>Left out when a later cover holds it whole; cut round the later cover that hides the most of it.</summary>
    void PlaceUnderCovers(ref DrawCommand c)
    {
        var visible = c.Bounds.Intersect(c.Clip);
        if (visible.IsEmpty)
        {
            c.Skip = true;
            return;
        }
        float best = 0;
        for (int k = 0; k < Covers.Count; k++)
        {
            if (Covers[k].Contains(visible))
            {
                c.Skip = true;
                return;
            }
            float hidden = Covers[k].Intersect(visible).Area;
            if (hidden > best)
            {
                best = hidden;
                c.Cut = k;
            }
        }
        if (best < CutArea || c.Opening) c.Cut = -1;
    }

    /// <summary>The box an opaque rectangle or rounded panel covers for certain, inside its clip.</summary>
    static Box? CoverOf(in DrawCommand c)
    {
        var cover = InnerBox(c);
        return cover.Area >= CoverArea ? cover : null;
    }

    /// <summary>The box a rectangle or rounded panel fills for certain, inside its clip; empty for other shapes.</summary>
    static Box InnerBox(in DrawCommand c)
    {
        Box inner;
        if (c.Kind == DrawKind.Rect) inner = c.Bounds;
        else if (c.Kind == DrawKind.RoundedRect)
        {
            // the corners' arcs pass through the box inset by r (1 - 1/√2) at their middles
            float r = Math.Clamp(c.E, 0f, Math.Min(c.Bounds.X1 - c.Bounds.X0, c.Bounds.Y1 - c.Bounds.Y0) / 2f);
            inner = c.Bounds.Inset(r * (1f - 1f / MathF.Sqrt(2f)));
        }
        else return default;
        return inner.Inset(CoverMargin).Intersect(c.Clip);
    }

    /// <summary>How far back a translucent shape looks for the opaque shape it lies on.</summary>
    const int MergeReach = 256;

    /// <summary>
    /// Front to back: a translucent shape whose every pixel lies on one opaque shape, with nothing
    /// between the two touching it, takes the opaque colour of the two together. A shape made
    /// opaque so can carry the next one (a highlight on a card on a panel).
    /// </summary>
    void MergeOntoOpaque(Span<DrawCommand> list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            ref var c = ref list[i];
            c.Solid = c.Color;
            if (c.Color.A == 255 || c.Color.A == 0 || c.Kind is DrawKind.PushClip or DrawKind.PopClip or DrawKind.Text or DrawKind.Clear) continue;
            var visible = c.Bounds.Intersect(c.Clip);
            if (visible.IsEmpty) continue;
            for (int k = i - 1; k >= 0 && k >= i - MergeReach; k--)
            {
                ref var under = ref list[k];
                if (under.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
                if (Misses(under, visible)) continue;
                if (under.Solid.A == 255 && Holds(under, visible)) c.Solid = Over(under.Solid, c.Color);
                break;
            }
        }
    }

    /// <summary>Whether a shape leaves every pixel of <paramref name="box"/> as it was.</summary>
    bool Misses(in DrawCommand c, in Box box)
    {
        // the clear reaches everywhere; what lies on it alone is left as it is
        if (c.Kind == DrawKind.Clear) return false;
        var reach = c.Kind == DrawKind.Text ? TextReach(c) : c.Bounds;
        if (reach.Intersect(c.Clip).Intersect(box).IsEmpty) return true;
        // a panel's border leaves what lies inside it alone
        if (c.Kind != DrawKind.RoundedRectOutline) return false;
        var hole = c.Bounds.Inset(Math.Max(0f, c.F));
        return !hole.IsEmpty && InRounded(hole, c.E - c.F, box);
    }

    /// <summary>Whether an opaque rectangle or rounded panel fills every pixel of <paramref name="box"/>.</summary>
    static bool Holds(in DrawCommand c, in Box box)
    {
        if (!c.Clip.Contains(box)) return false;
        if (c.Kind == DrawKind.Rect) return c.Bounds.Inset(CoverMargin).Contains(box);
        return c.Kind == DrawKind.RoundedRect && InRounded(c.Bounds, c.E, box);
    }

    /// <summary>
    /// Whether <paramref name="box"/> lies inside the rounded rectangle, a margin in from its edge:
    /// the shape is convex, so it holds the box when it holds the box's four corners.
    /// </summary>
    static bool InRounded(in Box rect, float radius, in Box box)
    {
        var r = rect.Inset(CoverMargin);
        if (r.IsEmpty || !r.Contains(box)) return false;
        float rad = Math.Clamp(radius - CoverMargin, 0f, Math.Min(r.X1 - r.X0, r.Y1 - r.Y0) / 2f);
        bool Inside(float x, float y)
        {
            float cx = Math.Clamp(x, r.X0 + rad, r.X1 - rad), cy = Math.Clamp(y, r.Y0 + rad, r.Y1 - rad);
            return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= rad * rad;
        }
        return Inside(box.X0, box.Y0) && Inside(box.X1, box.Y0) && Inside(box.X0, box.Y1) && Inside(box.X1, box.Y1);
    }

    /// <summary>
    /// A box no glyph of a label reaches past: each line at most 1.3 of its size a character
    /// wide (the widest glyphs are about 1.05), 1.5 of its size a line high.
    /// </summary>
    Box TextReach(in DrawCommand c)
    {
        var text = Texts[c.Data];
        int lines = 1, longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            longest = Math.Max(longest, ++run);
        }
        float size = Math.Abs(c.C);
        return new Box(c.A - size * 0.3f, c.B - size * 0.3f, c.A + longest * size * 1.3f + size * 0.3f, c.B + lines * size * 1.5f + size * 0.3f);
    }

    /// <summary>What blending <paramref name="top"/> onto the opaque <paramref name="under"/> gives.</summary>
    static Color Over(Color under, Color top)
    {
        float a = top.A / 255f;
        static byte Ch(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
        return new Color(Ch(top.R * a + under.R * (1 - a)), Ch(top.G * a + under.G * (1 - a)), Ch(top.B * a + under.B * (1 - a)), 255);
    }

    static Color Tint(Color c, Vector3 scale, Vector3 add)
    {
        if (scale == Vector3.One) return c;
        static byte Ch(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
        return new Color(Ch(c.R * scale.X + add.X), Ch(c.G * scale.Y + add.Y), Ch(c.B * scale.Z + add.Z), c.A);
    }

    readonly Stack<Box> clips = new();

    /// <summary>Each command's bounds and clip, and the opening bands of a background.</summary>
    void MarkBoundsAndClips(Span<DrawCommand> list)
    {
        clips.Clear();
        // nothing past the design frame shows: the window ends there, or the letterbox clips it
        var clip = Box.Frame;
        bool opening = false;
        float covered = 0;
        for (int i = 0; i < list.Length; i++)
        {
            ref var c = ref list[i];
            c.Skip = false;
            c.Cut = -1;
            c.Opening = false;
            c.Drawn = c.Color;
            c.Clip = clip;
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(clip);
                    clip = clip.Intersect(Box.Of(c.A, c.B, c.C, c.D));
                    c.Bounds = default;
                    opening = false;
                    continue;
                case DrawKind.PopClip:
                    if (clips.Count > 0) clip = clips.Pop();
                    c.Bounds = default;
                    opening = false;
                    continue;
            }
            c.Bounds = BoundsOf(c);
            if (c.Kind == DrawKind.Clear)
            {
                opening = true;
                covered = 0;
                continue;
            }
            if (opening && c.Kind == DrawKind.Rect && c.Color.A == 255 && c.Bounds.X0 <= 0 && c.Bounds.X1 >= Letterbox.DesignWidth && c.Bounds.Y0 <= covered)
            {
                c.Opening = true;
                covered = Math.Max(covered, c.Bounds.Y1);
            }
            else opening = false;
        }
    }

    Box BoundsOf(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Clear: return Box.Frame;
            case DrawKind.Line:
            {
                float r = c.E / 2f + 1f;
                return new Box(Math.Min(c.A, c.C) - r, Math.Min(c.B, c.D) - r, Math.Max(c.A, c.C) + r, Math.Max(c.B, c.D) + r);
            }
            case DrawKind.Circle: return new Box(c.A - c.C - 1f, c.B - c.C - 1f, c.A + c.C + 1f, c.B + c.C + 1f);
            case DrawKind.Ring:
            {
                float r = Math.Max(Math.Abs(c.C), Math.Abs(c.D)) + 1f;
                return new Box(c.A - r, c.B - r, c.A + r, c.B + r);
            }
            case DrawKind.Polygon:
            {
                var pts = PointsOf(c);
                if (pts.Length == 0) return default;
                Vector2 lo = pts[0], hi = pts[0];
                foreach (var p in pts)
                {
                    lo = Vector2.Min(lo, p);
                    hi = Vector2.Max(hi, p);
                }
                return new Box(lo.X - 1f, lo.Y - 1f, hi.X + 1f, hi.Y + 1f);
            }
            case DrawKind.Rect or DrawKind.RoundedRect or DrawKind.RoundedRectOutline: return Box.Of(c.A, c.B, c.C, c.D);
            default: return Box.Anywhere;
        }
    }
}
