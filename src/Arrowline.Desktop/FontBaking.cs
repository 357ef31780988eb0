using Arrowline.Platform;
using Raylib_cs;

namespace Arrowline.Desktop;

/// <summary>
/// The slow half of loading the game's fonts, done on a worker thread at launch: reading the
/// file, drawing every glyph at each size and packing them into an atlas image. That is what
/// raylib's LoadFontEx does before it uploads the atlas, and it cost the first frame about 20 ms.
/// <see cref="Take"/> then only uploads the atlases on the thread that owns GL, and gives the
/// fonts LoadFontEx would have given.
/// </summary>
public static unsafe class FontBaking
{
    /// <summary>raylib's own padding around each glyph in the atlas.</summary>
    const int GlyphPadding = 4;

    sealed class Baked
    {
        public nint Glyphs, Recs;
        public Image Atlas;
        public int Size, Count;
    }

    static Task<Baked?[]>? baking;
    static string? bakingPath;
    static int[]? bakingSizes;

    /// <summary>Starts drawing the glyphs of <paramref name="path"/> at the sizes given, for a later <see cref="Take"/>.</summary>
    public static void Start(string path, int[] codepoints, params int[] sizes)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentNullException.ThrowIfNull(sizes);
        if (baking != null) return;
        bakingPath = path;
        bakingSizes = sizes;
        baking = Task.Run(() =>
        {
            // a missing file is said by the caller's own load
            if (!File.Exists(path)) return new Baked?[sizes.Length];
            byte[] data = File.ReadAllBytes(path);
            return sizes.Select(size => Bake(data, codepoints, size)).ToArray();
        });
    }

    /// <summary>
    /// The fonts baked for this file and these sizes, uploaded; null when none were started for
    /// them or the baking failed (the caller then loads them itself, which says what is wrong).
    /// </summary>
    public static Font[]? Take(string path, int[] sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var task = baking;
        baking = null;
        if (task == null) return null;
        Baked?[] baked;
        try
        {
            baked = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warn($"the fonts could not be prepared ahead ({e.Message}); loading them now");
            return null;
        }
        if (bakingPath != path || bakingSizes == null || !bakingSizes.SequenceEqual(sizes) || baked.Any(b => b == null))
        {
            foreach (var b in baked) if (b != null) Free(b);
            return null;
        }
        // a plain loop: a query over the font struct would be compiled as the first frame runs
        var fonts = new Font[baked.Length];
        for (int i = 0; i < baked.Length; i++) fonts[i] = Upload(baked[i]!);
        return fonts;
    }

    static Baked? Bake(byte[] data, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new Baked { Glyphs = (nint)glyphs, Recs = (nint)recs, Atlas = atlas, Size = size, Count = codepoints.Length };
    }

    static Font Upload(Baked b)
    {
        var texture = Raylib.LoadTextureFromImage(b.Atlas);
        Raylib.UnloadImage(b.Atlas);
        // Font and its glyph table and rectangles are raylib's own allocations: UnloadFont frees them.
        return new Font
        {
            BaseSize = b.Size,
            GlyphCount = b.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)b.Recs,
            Glyphs = (GlyphInfo*)b.Glyphs,
        };
    }

    static void Free(Baked b)
    {
        Raylib.UnloadImage(b.Atlas);
        Raylib.UnloadFontData((GlyphInfo*)b.Glyphs, b.Count);
        Raylib.MemFree((void*)b.Recs);
    }
}
