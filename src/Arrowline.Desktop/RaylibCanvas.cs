using System.Numerics;
using Arrowline.Platform;
using Raylib_cs;
using Color = Arrowline.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Arrowline.Desktop;

/// <summary>
/// The canvas on rlgl's vertex batch. A frame is written down as the game draws it and planned
/// when it ends (<see cref="FramePlan"/>: dims folded into the colours under them, what opaque
/// panels hide left out), then every shape and every glyph goes in as quads, shapes in one flat
/// colour and text over its font atlas, so a frame is a few dozen draw calls where raylib's own
/// shape functions make hundreds; software GL pays for each one. Large opaque shapes (the sky,
/// the hills, the ground) go in with blending off, which software GL fills far faster;
/// translucent ones and text stay blended. The outline of each shape is raylib's own, so the
/// picture is the one its shape functions draw.
/// </summary>
public sealed class RaylibCanvas : IFrameCanvas
{
    /// <summary>The glyphs the fonts carry besides printable ASCII: Latin-1 (é, ×, °, ...) and the game's symbols.</summary>
    const string ExtraGlyphs = "•…★☆←→↑↓✓✔✕✖♥–—‘’“”€·●■▶";

    // Two sizes of the same face: small text from a small atlas stays crisp, large titles from a large one.
    const int SmallFontSize = 36;
    const int LargeFontSize = 96;

    /// <summary>An opaque shape at least this big (design pixels²) is worth ending a batch to draw unblended.</summary>
    const float OpaqueArea = 40000f;

    /// <summary>raylib's tolerance when it picks the sides of a round shape by its size.</summary>
    const float SmoothError = 0.5f;
    const float Deg = MathF.PI / 180f;

    readonly List<Rectangle> clips = new();
    readonly string fontPath;
    FontFace small = new(), large = new();
    bool fontsLoaded;
    bool ownsFonts;

    Vector2 offset;
    float scale = 1f;
    bool toWindow;

    uint texture;
    Vector2 white;
    bool blending = true;
    bool batchHasVertices;
    uint batchTexture;

    /// <summary>A loaded font with its glyph table by codepoint.</summary>
    sealed class FontFace
    {
        public Font Font;
        public Dictionary<int, int> Index = new();
        public int Fallback;
        public float InvWidth, InvHeight;
    }

    /// <summary>The font is loaded on first use, once the window and the log are open.</summary>
    public RaylibCanvas(string fontPath) => this.fontPath = fontPath;

    static readonly int[] FontSizes = [SmallFontSize, LargeFontSize];
    static readonly int[] FontCodepoints = Codepoints();

    /// <summary>Starts drawing the glyphs of the canvas's fonts on a worker thread; the game calls it at launch.</summary>
    public static void StartPreparingFonts(string fontPath) => FontBaking.Start(fontPath, FontCodepoints, FontSizes);

    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame (two a quad).</summary>
    public int Triangles { get; private set; }

    unsafe void LoadFonts()
    {
        fontsLoaded = true;
        int[] codepoints = FontCodepoints;
        Font s = default, l = default;
        if (File.Exists(fontPath))
        {
            if (FontBaking.Take(fontPath, FontSizes) is [var baked, var bakedLarge])
                (s, l) = (baked, bakedLarge);
            else
            {
                s = Raylib.LoadFontEx(fontPath, SmallFontSize, codepoints, codepoints.Length);
                l = Raylib.LoadFontEx(fontPath, LargeFontSize, codepoints, codepoints.Length);
            }
            ownsFonts = Raylib.IsFontValid(s) && Raylib.IsFontValid(l);
            if (!ownsFonts) Log.Warn($"the font {fontPath} could not be loaded; text uses raylib's built-in font");
        }
        else
        {
            Log.Warn($"the font {fontPath} is missing; text uses raylib's built-in font");
        }
        if (ownsFonts)
        {
            Raylib.SetTextureFilter(s.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(l.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (Raylib.IsFontValid(s)) Raylib.UnloadFont(s);
            if (Raylib.IsFontValid(l)) Raylib.UnloadFont(l);
            s = l = Raylib.GetFontDefault();
        }
        small = Face(s);
        large = Face(l);
        // Shapes on raylib's one white texel, read without filtering. The white corner of the font
        // atlas would spare a draw call per label, but software GL samples that bilinear
        // texture for every pixel of every shape, which measured dearer than the calls.
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        texture = shapes.Id;
        white = new Vector2((rect.X + rect.Width / 2) / shapes.Width, (rect.Y + rect.Height / 2) / shapes.Height);
        LoadFlatShader();
    }

    // Every shape and every label has one colour, so the colour goes to the pixels flat, not
    // interpolated across each triangle: software GL works out every interpolated value for
    // every pixel, and for filling that is most of its cost. Shapes read no texture either (the
    // default shader reads the white texel for every pixel). The picture is the same: the
    // colour interpolated between three equal corners is that colour.
    const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        flat out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string GlyphVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string GlyphFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    Shader flat, glyphs;
    bool flatLoaded, glyphsLoaded;
    uint batchShader;

    void LoadFlatShader()
    {
        flatLoaded = LoadShader(FlatVertex, FlatFragment, "shape", out flat);
        glyphsLoaded = LoadShader(GlyphVertex, GlyphFragment, "text", out glyphs);
    }

    static bool LoadShader(string vertex, string fragment, string what, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        Log.Warn($"the flat {what} shader could not be made; {what} uses raylib's default shader");
        return false;
    }

    /// <summary>The flat shader for shapes, the flat glyph shader for text; a change hands the batch to GL first.</summary>
    unsafe void UseShaderFor(uint tex)
    {
        bool shape = tex == texture;
        var shader = shape && flatLoaded ? flat : !shape && tex != 0 && glyphsLoaded ? glyphs : default;
        uint id = shader.Id != 0 ? shader.Id : Rlgl.GetShaderIdDefault();
        if (id == batchShader) return;
        batchShader = id;
        batchHasVertices = false;
        Rlgl.SetShader(id, shader.Id != 0 ? shader.Locs : Rlgl.GetShaderLocsDefault());
    }

    static unsafe FontFace Face(Font font)
    {
        var face = new FontFace { Font = font, InvWidth = 1f / font.Texture.Width, InvHeight = 1f / font.Texture.Height };
        for (int i = 0; i < font.GlyphCount; i++) face.Index.TryAdd(font.Glyphs[i].Value, i);
        face.Fallback = face.Index.GetValueOrDefault('?', 0);
        return face;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char c in ExtraGlyphs) list.Add(c);
        return list.Distinct().ToArray();
    }

    public void BeginFrame(Letterbox box, bool toWindow)
    {
        if (!fontsLoaded) LoadFonts();
        this.toWindow = toWindow;
        offset = toWindow ? box.Offset : Vector2.Zero;
        scale = toWindow ? box.Scale : 1f;
        DrawCalls = 0;
        Triangles = 0;
        plan.Reset();
        pendingClear = null;
        batchHasVertices = false;
        blending = true;
        batchShader = 0; // set again by the first shape or label
        // the game's polygons come in either winding; none of them has a back to hide
        Rlgl.DisableBackfaceCulling();
        if (toWindow && (offset.X >= 0.5f || offset.Y >= 0.5f))
        {
            // black bars round the design frame, and nothing drawn past its edges spills into them
            Raylib.ClearBackground(RColor.Black);
            DoPushClip(0, 0, Letterbox.DesignWidth, Letterbox.DesignHeight);
        }
    }

    public void EndFrame()
    {
        plan.Plan();
        DrawPlan();
        SettleClear();
        plan.Reset();
        if (clips.Count > 0)
        {
            clips.Clear();
            Flush();
            Raylib.EndScissorMode();
        }
        Flush();
        if (!blending) Rlgl.EnableColorBlend();
        blending = true;
        // raylib's own drawing after the frame (the design frame to the window) has its own shader
        UseShaderFor(0);
        Rlgl.EnableBackfaceCulling();
    }

    // ---- the frame, written down and then drawn as planned ------------------------------------------

    readonly FramePlan plan = new();

    public void Clear(Color color) => plan.Add(DrawKind.Clear, color);
    public void Line(Vector2 a, Vector2 b, float width, Color color) => plan.Add(DrawKind.Line, color, a.X, a.Y, b.X, b.Y, width);
    public void Circle(Vector2 center, float radius, Color color) => plan.Add(DrawKind.Circle, color, center.X, center.Y, radius);
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) =>
        plan.Add(DrawKind.Ring, color, center.X, center.Y, innerRadius, outerRadius, startDeg, endDeg);
    public void Polygon(ReadOnlySpan<Vector2> points, Color color) => plan.AddPolygon(points, color);
    public void Rect(float x, float y, float w, float h, Color color) => plan.Add(DrawKind.Rect, color, x, y, w, h);
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) => plan.Add(DrawKind.RoundedRect, color, x, y, w, h, radius);
    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        plan.Add(DrawKind.RoundedRectOutline, color, x, y, w, h, radius, thickness);
    public void Text(string text, Vector2 topLeft, float size, Color color) => plan.AddText(text, topLeft, size, color);
    public void PushClip(float x, float y, float w, float h) => plan.Add(DrawKind.PushClip, default, x, y, w, h);
    public void PopClip() => plan.Add(DrawKind.PopClip, default);

    void DrawPlan()
    {
        var list = plan.Commands;
        for (int i = 0; i < list.Length; i++)
        {
            ref var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip: DoPushClip(c.A, c.B, c.C, c.D); continue;
                case DrawKind.PopClip: DoPopClip(); continue;
                case DrawKind.Clear:
                    if (!c.Skip) DoClear(c.Drawn, c.Cut);
                    continue;
            }
            if (c.Skip) continue;
            if (c.Cut >= 0) DrawAround(c, plan.Covers[c.Cut]);
            else DrawOne(c);
        }
    }

    void DrawOne(in DrawCommand c)
    {
        var color = c.Drawn;
        switch (c.Kind)
        {
            case DrawKind.Line: DrawLine(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, color); break;
            case DrawKind.Circle: DrawCircle(new Vector2(c.A, c.B), c.C, color); break;
            case DrawKind.Ring: DrawRing(new Vector2(c.A, c.B), c.C, c.D, c.E, c.F, color); break;
            case DrawKind.Polygon: DrawPolygon(plan.PointsOf(c), color); break;
            case DrawKind.Rect: DrawRect(c.A, c.B, c.C, c.D, color); break;
            case DrawKind.RoundedRect: DrawRoundedRect(c.A, c.B, c.C, c.D, c.E, color); break;
            case DrawKind.RoundedRectOutline: DrawRoundedRectOutline(c.A, c.B, c.C, c.D, c.E, c.F, color); break;
            case DrawKind.Text: DrawText(plan.Texts[c.Data], new Vector2(c.A, c.B), c.C, color); break;
        }
    }

    /// <summary>A pixel rectangle of the target, from its first column and row to past its last.</summary>
    readonly record struct Pixels(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    }

    /// <summary>The target's pixels a design box touches.</summary>
    Pixels Touched(in Box b) => new((int)MathF.Floor(offset.X + b.X0 * scale), (int)MathF.Floor(offset.Y + b.Y0 * scale),
        (int)MathF.Ceiling(offset.X + b.X1 * scale), (int)MathF.Ceiling(offset.Y + b.Y1 * scale));

    /// <summary>The target's pixels wholly inside a design box.</summary>
    Pixels Inside(in Box b) => new((int)MathF.Ceiling(offset.X + b.X0 * scale), (int)MathF.Ceiling(offset.Y + b.Y0 * scale),
        (int)MathF.Floor(offset.X + b.X1 * scale), (int)MathF.Floor(offset.Y + b.Y1 * scale));

    /// <summary>What is left of <paramref name="outer"/> round <paramref name="hole"/>: bands above, below, left and right of it.</summary>
    static int Around(Pixels outer, Pixels hole, Span<Pixels> bands)
    {
        int hx0 = Math.Clamp(hole.X0, outer.X0, outer.X1), hx1 = Math.Clamp(hole.X1, outer.X0, outer.X1);
        int hy0 = Math.Clamp(hole.Y0, outer.Y0, outer.Y1), hy1 = Math.Clamp(hole.Y1, outer.Y0, outer.Y1);
        if (hole.IsEmpty || hx1 <= hx0 || hy1 <= hy0)
        {
            bands[0] = outer;
            return 1;
        }
        int n = 0;
        void Add(Span<Pixels> b, Pixels p)
        {
            if (!p.IsEmpty) b[n++] = p;
        }
        Add(bands, new Pixels(outer.X0, outer.Y0, outer.X1, hy0));
        Add(bands, new Pixels(outer.X0, hy1, outer.X1, outer.Y1));
        Add(bands, new Pixels(outer.X0, hy0, hx0, hy1));
        Add(bands, new Pixels(hx1, hy0, outer.X1, hy1));
        return n;
    }

    /// <summary>Draws a shape only round the box a later opaque shape covers, one clipped band at a time.</summary>
    void DrawAround(in DrawCommand c, in Box cover)
    {
        SettleClear();
        Span<Pixels> bands = stackalloc Pixels[4];
        int n = Around(Touched(c.Bounds.Intersect(c.Clip)), Inside(cover), bands);
        for (int k = 0; k < n; k++)
        {
            Scissor(bands[k]);
            DrawOne(c);
        }
        RestoreClip();
    }

    void Scissor(Pixels p)
    {
        Flush();
        Raylib.BeginScissorMode(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0);
    }

    void RestoreClip()
    {
        Flush();
        if (clips.Count > 0) ApplyClip(clips[^1]);
        else Raylib.EndScissorMode();
    }

    /// <summary>Hands the batch to GL; what follows starts a new draw call.</summary>
    void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        batchHasVertices = false;
    }

    /// <summary>
    /// The clear waits: a background starts with screen-wide opaque bands from the top (the
    /// sky), and only what they leave uncovered is cleared, once the first other shape comes.
    /// </summary>
    void DoClear(Color color, int cut)
    {
        pendingClear = color;
        coveredTo = 0;
        clearCut = cut;
    }

    Color? pendingClear;
    float coveredTo;
    int clearCut = -1;

    /// <summary>Clears what the opening bands left, before anything is drawn over it.</summary>
    void SettleClear()
    {
        if (pendingClear is not Color color) return;
        pendingClear = null;
        // the first window row whose centre lies below the bands
        int top = (int)MathF.Ceiling(offset.Y + coveredTo * scale - 0.5f);
        int bottom = (int)MathF.Round(offset.Y + Letterbox.DesignHeight * scale);
        if (top >= bottom) return;
        Flush();
        var c = new RColor(color.R, color.G, color.B, color.A);
        int cut = clearCut;
        clearCut = -1;
        if (top <= 0 && clips.Count == 0 && offset.X < 0.5f && offset.Y < 0.5f && cut < 0)
        {
            Raylib.ClearBackground(c);
            return;
        }
        int left = (int)MathF.Round(offset.X), right = (int)MathF.Round(offset.X + Letterbox.DesignWidth * scale);
        // round what a later opaque shape covers, when one covers much of the frame
        Span<Pixels> bands = stackalloc Pixels[4];
        var region = new Pixels(left, top, right, bottom);
        int n = cut >= 0 ? Around(region, Inside(plan.Covers[cut]), bands) : 1;
        if (cut < 0) bands[0] = region;
        for (int k = 0; k < n; k++)
        {
            Scissor(bands[k]);
            Raylib.ClearBackground(c);
        }
        RestoreClip();
    }

    /// <summary>Whether a rectangle only carries the opening bands further down the frame.</summary>
    bool ExtendsCover(Rectangle r, Color color)
    {
        if (pendingClear == null || color.A < 255 || clips.Count > 0) return false;
        if (r.X > 0 || r.X + r.Width < Letterbox.DesignWidth || r.Y > coveredTo) return false;
        coveredTo = Math.Max(coveredTo, r.Y + r.Height);
        return true;
    }

    void SetBlending(bool on)
    {
        if (on == blending) return;
        Flush();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    /// <summary>Blending for a shape: needed when it lets anything through; worth switching off when it is big.</summary>
    void Blend(Color color, float area)
    {
        if (color.A < 255) SetBlending(true);
        else if (!blending) return;
        else if (area >= OpaqueArea) SetBlending(false);
    }

    /// <summary>Opens room for <paramref name="vertices"/> quad corners of one colour and texture.</summary>
    void Begin(int vertices, Color color, uint tex)
    {
        UseShaderFor(tex);
        if (Rlgl.CheckRenderBatchLimit(vertices)) batchHasVertices = false;
        if (!batchHasVertices || batchTexture != tex)
        {
            DrawCalls++;
            batchHasVertices = true;
            batchTexture = tex;
        }
        Triangles += vertices / 2;
        // Quads, as raylib's own shapes: a draw that a change of texture starts is a quad draw,
        // and the texture goes first, since a change of mode would set raylib's own texture.
        // A triangle is a quad with its last corner twice.
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(white.X, white.Y);
    }

    void BeginShape(int vertices, Color color, float area)
    {
        SettleClear();
        Blend(color, area);
        Begin(vertices, color, texture);
    }

    void V(Vector2 p) => Rlgl.Vertex2f(offset.X + p.X * scale, offset.Y + p.Y * scale);
    void V(float x, float y) => Rlgl.Vertex2f(offset.X + x * scale, offset.Y + y * scale);

    void QuadV(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        V(a); V(b); V(c); V(d);
    }

    void QuadR(float x, float y, float w, float h)
    {
        V(x, y); V(x, y + h); V(x + w, y + h); V(x + w, y);
    }

    /// <summary>Corners a fan of <paramref name="segments"/> slices takes: two slices a quad.</summary>
    static int FanVertices(int segments) => 4 * ((segments + 1) / 2);

    /// <summary>Slices from the centre to each pair of neighbours on the rim, two to a quad.</summary>
    void Fan(Vector2 c, ReadOnlySpan<Vector2> rim)
    {
        int n = rim.Length - 1;
        int k = 0;
        for (; k + 2 <= n; k += 2) QuadV(c, rim[k], rim[k + 1], rim[k + 2]);
        if (k < n) QuadV(c, rim[k], rim[k + 1], rim[k + 1]);
    }

    /// <summary>Corners a strip across a convex outline of <paramref name="points"/> corners takes: two triangles a quad.</summary>
    static int StripVertices(int points) => points < 3 ? 0 : 4 * ((points - 1) / 2);

    /// <summary>
    /// Fills a convex outline with slabs from one side across to the other, two triangles to a
    /// quad. Software GL pays for every pixel block each triangle touches, and a fan from the
    /// centre touches the blocks there once for every slice; slabs touch each block about once.
    /// The outline is the same, so the pixels covered are too.
    /// </summary>
    void Strip(ReadOnlySpan<Vector2> outline)
    {
        int left = 0, right = outline.Length - 1;
        for (; right - left >= 3; left++, right--) QuadV(outline[left], outline[left + 1], outline[right - 1], outline[right]);
        if (right - left == 2) QuadV(outline[left], outline[left + 1], outline[right], outline[right]);
    }

    /// <summary>Rim points of an arc about <paramref name="c"/>, angles in degrees.</summary>
    static void Arc(Span<Vector2> rim, Vector2 c, float radius, float start, float step)
    {
        for (int i = 0; i < rim.Length; i++)
        {
            float a = start + step * i;
            rim[i] = c + radius * new Vector2(MathF.Cos(Deg * a), MathF.Sin(Deg * a));
        }
    }

    static Span<Vector2> Room(int n, Span<Vector2> stack) => n <= stack.Length ? stack[..n] : new Vector2[n];

    // ---- round things ------------------------------------------------------------------------------

    /// <summary>Unit circle points for each side count, worked out once.</summary>
    static readonly Dictionary<int, Vector2[]> CircleTables = new();

    static Vector2[] CircleTable(int sides)
    {
        if (CircleTables.TryGetValue(sides, out var t)) return t;
        t = new Vector2[sides + 1];
        float step = 360f / sides;
        for (int i = 0; i <= sides; i++) t[i] = new Vector2(MathF.Cos(Deg * step * i), MathF.Sin(Deg * step * i));
        CircleTables[sides] = t;
        return t;
    }

    /// <summary>The sides raylib gives an arc of this radius and sweep when none are asked for.</summary>
    static int AutoSegments(float radius, float sweep, int least)
    {
        float th = MathF.Acos(2 * MathF.Pow(1 - SmoothError / radius, 2) - 1);
        int segments = (int)(sweep * MathF.Ceiling(2 * MathF.PI / th) / 360f);
        return segments <= 0 ? least : segments;
    }

    /// <summary>A pie slice as a fan from the centre; angles in degrees, clockwise on screen.</summary>
    void Sector(Vector2 c, float radius, float start, float end, int segments, Color color)
    {
        var rim = Room(segments + 1, stackalloc Vector2[128]);
        Arc(rim, c, radius, start, (end - start) / segments);
        BeginShape(FanVertices(segments), color, radius * radius * MathF.PI * (end - start) / 360f);
        Fan(c, rim);
        Rlgl.End();
    }

    /// <summary>A thick segment with round caps, filled as one outline so a translucent line is even.</summary>
    void DrawLine(Vector2 a, Vector2 b, float width, Color color)
    {
        if (width <= 0) return;
        Vector2 d = b - a;
        float length = d.Length();
        if (length * length < 1e-6f)
        {
            Disc(a, width / 2f, 36, color);
            return;
        }
        float r = width / 2f;
        var n = new Vector2(-d.Y, d.X) * (r / length);
        if (width < 3f)
        {
            // thin lines need no round caps
            BeginShape(4, color, length * width);
            QuadV(a - n, a + n, b + n, b - n);
            Rlgl.End();
            return;
        }
        // half a disc round each end, from one side of the line to the other
        int capSegments = AutoSegments(r, 180f, 2);
        var outline = Room(2 * (capSegments + 1), stackalloc Vector2[128]);
        var u = d / length;
        float step = MathF.PI / capSegments;
        for (int i = 0; i <= capSegments; i++)
        {
            var rot = MathF.Cos(step * i) * n + r * MathF.Sin(step * i) * u;
            outline[i] = b + rot;
            outline[capSegments + 1 + i] = a - rot;
        }
        BeginShape(StripVertices(outline.Length), color, length * width);
        Strip(outline);
        Rlgl.End();
    }

    void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0) return;
        // small circles (particles, dots) need few sides; software GL pays for every triangle
        Disc(center, radius, Math.Clamp((int)(radius * 0.9f), 8, 36), color);
    }

    void Disc(Vector2 center, float radius, int sides, Color color)
    {
        var t = CircleTable(sides);
        var rim = Room(sides, stackalloc Vector2[64]);
        for (int i = 0; i < sides; i++) rim[i] = center + radius * t[i];
        BeginShape(StripVertices(sides), color, radius * radius * 3.1f);
        Strip(rim);
        Rlgl.End();
    }

    /// <summary>Angles in degrees from +x toward +y (clockwise on screen).</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (outerRadius <= 0 || startDeg == endDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        if (endDeg - startDeg > 360f) endDeg = startDeg + 360f;
        float inner = Math.Max(0f, innerRadius), outer = outerRadius;
        if (outer < inner) (inner, outer) = (outer, inner);
        int segments = AutoSegments(outer, endDeg - startDeg, (int)MathF.Ceiling((endDeg - startDeg) / 90f));
        if (inner <= 0)
        {
            Sector(center, outer, startDeg, endDeg, segments, color);
            return;
        }
        float step = (endDeg - startDeg) / segments;
        BeginShape(4 * segments, color, (outer * outer - inner * inner) * MathF.PI * (endDeg - startDeg) / 360f);
        var dir = new Vector2(MathF.Cos(Deg * startDeg), MathF.Sin(Deg * startDeg));
        for (int i = 1; i <= segments; i++)
        {
            float a = startDeg + step * i;
            var next = new Vector2(MathF.Cos(Deg * a), MathF.Sin(Deg * a));
            QuadV(center + dir * outer, center + dir * inner, center + next * inner, center + next * outer);
            dir = next;
        }
        Rlgl.End();
    }

    /// <summary>A convex polygon as a triangle fan, in whichever winding the points come.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        int n = points.Length;
        if (n < 3) return;
        float twiceArea = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % n];
            twiceArea += p.X * q.Y - q.X * p.Y;
        }
        if (twiceArea == 0) return;
        BeginShape(StripVertices(n), color, MathF.Abs(twiceArea) / 2f);
        Strip(points);
        Rlgl.End();
    }

    static Rectangle Normalized(float x, float y, float w, float h)
    {
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        return new Rectangle(x, y, w, h);
    }

    void DrawRect(float x, float y, float w, float h, Color color)
    {
        var r = Normalized(x, y, w, h);
        if (ExtendsCover(r, color))
        {
            Blend(color, r.Width * r.Height);
            Begin(4, color, texture);
        }
        else BeginShape(4, color, r.Width * r.Height);
        QuadR(r.X, r.Y, r.Width, r.Height);
        Rlgl.End();
    }

    static float Roundness(Rectangle r, float radius)
    {
        float shorter = Math.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    void DrawRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var rec = Normalized(x, y, w, h);
        float roundness = radius <= 0 ? 0 : Roundness(rec, radius);
        if (roundness <= 0 || rec.Width < 1 || rec.Height < 1)
        {
            DrawRect(rec.X, rec.Y, rec.Width, rec.Height, color);
            return;
        }
        float rad = (rec.Width > rec.Height ? rec.Height * roundness : rec.Width * roundness) / 2f;
        if (rad <= 0) return;
        float th = MathF.Acos(2 * MathF.Pow(1 - SmoothError / rad, 2) - 1);
        int segments = (int)(MathF.Ceiling(2 * MathF.PI / th) / 4f);
        if (segments <= 0) segments = 4;
        float step = 90f / segments;

        float x0 = rec.X, y0 = rec.Y, x1 = rec.X + rec.Width, y1 = rec.Y + rec.Height;
        Span<Vector2> centers = [new(x0 + rad, y0 + rad), new(x1 - rad, y0 + rad), new(x1 - rad, y1 - rad), new(x0 + rad, y1 - rad)];
        ReadOnlySpan<float> angles = [180f, 270f, 0f, 90f];
        // the four corners' arcs, clockwise from the left end of the top left one, make one convex outline
        var outline = Room(4 * (segments + 1), stackalloc Vector2[256]);
        for (int k = 0; k < 4; k++) Arc(outline.Slice(k * (segments + 1), segments + 1), centers[k], rad, angles[k], step);
        BeginShape(StripVertices(outline.Length), color, rec.Width * rec.Height);
        Strip(outline);
        Rlgl.End();
    }

    /// <summary>The outline lies inside the rectangle, so it rims a <see cref="RoundedRect"/> of the same bounds.</summary>
    void DrawRoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (thickness <= 0) return;
        var r = Normalized(x, y, w, h);
        var rec = new Rectangle(r.X + thickness, r.Y + thickness, r.Width - 2 * thickness, r.Height - 2 * thickness);
        if (rec.Width <= 0 || rec.Height <= 0)
        {
            DrawRoundedRect(r.X, r.Y, r.Width, r.Height, radius, color);
            return;
        }
        float t = thickness;
        float roundness = Roundness(rec, Math.Max(0f, radius - thickness));
        if (roundness <= 0)
        {
            // four straight sides round the inner edge
            float bx = rec.X - t, by = rec.Y - t, bw = rec.Width + 2 * t, bh = rec.Height + 2 * t;
            BeginShape(16, color, 2 * t * (bw + bh));
            QuadR(bx, by, bw, t);
            QuadR(bx, by + bh - t, bw, t);
            QuadR(bx, by + t, t, bh - 2 * t);
            QuadR(bx + bw - t, by + t, t, bh - 2 * t);
            Rlgl.End();
            return;
        }
        float rad = (rec.Width > rec.Height ? rec.Height * roundness : rec.Width * roundness) / 2f;
        if (rad <= 0) return;
        float th = MathF.Acos(2 * MathF.Pow(1 - SmoothError / rad, 2) - 1);
        int segments = (int)(MathF.Ceiling(2 * MathF.PI / th) / 2f);
        if (segments <= 0) segments = 4;
        float step = 90f / segments;
        float outer = rad + t;

        float x0 = rec.X, y0 = rec.Y, x1 = rec.X + rec.Width, y1 = rec.Y + rec.Height;
        Span<Vector2> centers = [new(x0 + rad, y0 + rad), new(x1 - rad, y0 + rad), new(x1 - rad, y1 - rad), new(x0 + rad, y1 - rad)];
        ReadOnlySpan<float> angles = [180f, 270f, 0f, 90f];
        BeginShape(4 * 4 * segments + 4 * 4, color, 2 * t * (rec.Width + rec.Height));
        for (int k = 0; k < 4; k++)
        {
            var c = centers[k];
            float angle = angles[k];
            var dir = new Vector2(MathF.Cos(Deg * angle), MathF.Sin(Deg * angle));
            for (int i = 1; i <= segments; i++)
            {
                float a = angle + step * i;
                var next = new Vector2(MathF.Cos(Deg * a), MathF.Sin(Deg * a));
                QuadV(c + dir * rad, c + dir * outer, c + next * outer, c + next * rad);
                dir = next;
            }
        }
        QuadR(x0 + rad, y0 - t, rec.Width - 2 * rad, t);        // top
        QuadR(x1, y0 + rad, t, rec.Height - 2 * rad);           // right
        QuadR(x0 + rad, y1, rec.Width - 2 * rad, t);            // bottom
        QuadR(x0 - t, y0 + rad, t, rec.Height - 2 * rad);       // left
        Rlgl.End();
    }

    // ---- text --------------------------------------------------------------------------------------

    FontFace FaceFor(float size)
    {
        if (!fontsLoaded) LoadFonts();
        return size <= SmallFontSize * 1.15f ? small : large;
    }

    /// <summary>Glyph by glyph as raylib lays a line out, each glyph two triangles of its atlas.</summary>
    unsafe void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var face = FaceFor(size);
        var font = face.Font;
        SettleClear();
        SetBlending(true);
        float k = size / font.BaseSize, spacing = Spacing(size), pad = font.GlyphPadding;
        float x = 0, y = 0;
        uint tex = font.Texture.Id;
        bool open = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n')
            {
                // raylib's line spacing for text drawn without one of its own
                y += size + 2;
                x = 0;
                continue;
            }
            int index = face.Index.TryGetValue(cp, out int found) ? found : face.Fallback;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                if (!open)
                {
                    Begin(4 * (text.Length - i), color, tex);
                    open = true;
                }
                float dx = topLeft.X + x + glyph.OffsetX * k - pad * k, dy = topLeft.Y + y + glyph.OffsetY * k - pad * k;
                float dw = (rec.Width + 2 * pad) * k, dh = (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) * face.InvWidth, v0 = (rec.Y - pad) * face.InvHeight;
                float u1 = (rec.X + rec.Width + pad) * face.InvWidth, v1 = (rec.Y + rec.Height + pad) * face.InvHeight;
                Corner(u0, v0, dx, dy); Corner(u0, v1, dx, dy + dh); Corner(u1, v1, dx + dw, dy + dh); Corner(u1, v0, dx + dw, dy);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * k : glyph.AdvanceX * k) + spacing;
        }
        if (open) Rlgl.End();
    }

    void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        V(x, y);
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, Math.Max(0, size));
        return Raylib.MeasureTextEx(FaceFor(size).Font, text, size, Spacing(size));
    }

    // The built-in bitmap font runs its letters together without a little spacing.
    float Spacing(float size) => ownsFonts ? 0f : size / 10f;

    // ---- clips -------------------------------------------------------------------------------------

    void DoPushClip(float x, float y, float w, float h)
    {
        SettleClear();
        var r = Normalized(x, y, w, h);
        if (clips.Count > 0) r = Intersect(clips[^1], r);
        clips.Add(r);
        ApplyClip(r);
    }

    void DoPopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) ApplyClip(clips[^1]);
        else
        {
            Flush();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>A clip in design pixels, on the target's own pixels.</summary>
    void ApplyClip(Rectangle r)
    {
        Flush();
        float x0 = MathF.Floor(offset.X + r.X * scale), y0 = MathF.Floor(offset.Y + r.Y * scale);
        float x1 = MathF.Ceiling(offset.X + (r.X + r.Width) * scale), y1 = MathF.Ceiling(offset.Y + (r.Y + r.Height) * scale);
        Raylib.BeginScissorMode((int)x0, (int)y0, (int)Math.Max(0, x1 - x0), (int)Math.Max(0, y1 - y0));
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        if (flatLoaded) Raylib.UnloadShader(flat);
        if (glyphsLoaded) Raylib.UnloadShader(glyphs);
        flatLoaded = glyphsLoaded = false;
        if (!ownsFonts) return;
        ownsFonts = false;
        Raylib.UnloadFont(small.Font);
        Raylib.UnloadFont(large.Font);
    }
}
