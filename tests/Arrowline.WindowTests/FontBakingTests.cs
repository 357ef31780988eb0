/*
 * Compares the fonts FontBaking prepares with those raylib loads itself, from the glyph records
 * down to the atlas pixels, and checks when a bake is refused. The test methods hand the name of
 * an internal method to ChildCheck, and that method does its work inside a hidden window. A bake
 * goes through Start and then Take with the same path and sizes; the fonts taken are the caller's
 * to unload, before the window closes.
 */
using Arrowline.Desktop;
using Raylib_cs;

namespace Arrowline.WindowTests;

/// <summary>
/// The fonts drawn ahead on a worker thread at launch must be the fonts raylib's LoadFontEx
/// makes: the same glyphs at the same places in the same atlas. These open a small window of
/// their own for the GL context the atlases are uploaded to, in a child process
/// (<see cref="ChildCheck"/>), so a failure on the native side cannot end the test run.
/// </summary>
public sealed unsafe class FontBakingTests
{
    static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");
    /// <summary>
    /// Range takes a start and a count, so this is 32 to 126, the printable ASCII characters, plus
    /// five others: 100 code points.
    /// </summary>
    static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0xD7, '★', '✓', '€'];
    static readonly int[] Sizes = [36, 96];

    static void WithWindow(Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Config flags act on the window created next, so this has to come before InitWindow or
        // the window would show.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font baking");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no GL window could be opened");
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void BakedFontsAreTheFontsLoadFontExMakes() => ChildCheck.Run(typeof(FontBakingTests), nameof(BakedFontsInWindow));

    internal static void BakedFontsInWindow()
    {
        WithWindow(() =>
        {
            FontBaking.Start(FontPath, Codepoints, Sizes);
            var baked = FontBaking.Take(FontPath, Sizes);
            Assert.NotNull(baked);
            Assert.Equal(Sizes.Length, baked.Length);
            for (int k = 0; k < Sizes.Length; k++)
            {
                var mine = baked[k];
                var theirs = Raylib.LoadFontEx(FontPath, Sizes[k], Codepoints, Codepoints.Length);
                try
                {
                    Assert.True(Raylib.IsFontValid(mine));
                    // The glyph counts have to agree before the loop below: Glyphs and Recs are
                    // raw pointers without bounds checks, so an index past the shorter font would
                    // read foreign memory.
                    Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (mine.BaseSize, mine.GlyphCount, mine.GlyphPadding));
                    Assert.Equal((theirs.Texture.Width, theirs.Texture.Height, theirs.Texture.Format), (mine.Texture.Width, mine.Texture.Height, mine.Texture.Format));
                    for (int i = 0; i < mine.GlyphCount; i++)
                    {
                        GlyphInfo a = theirs.Glyphs[i], b = mine.Glyphs[i];
                        Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                        Assert.Equal(theirs.Recs[i], mine.Recs[i]);
                    }
                    AssertSamePixels(theirs.Texture, mine.Texture, Sizes[k]);
                }
                finally
                {
                    Raylib.UnloadFont(theirs);
                    Raylib.UnloadFont(mine);
                }
            }
        });
    }

    static void AssertSamePixels(Texture2D expected, Texture2D actual, int size)
    {
        var a = Raylib.LoadImageFromTexture(expected);
        var b = Raylib.LoadImageFromTexture(actual);
        try
        {
            int bytes = Raylib.GetPixelDataSize(a.Width, a.Height, a.Format);
            // Equal byte counts are required first because both spans are laid over unmanaged
            // memory with the length of the first image.
            Assert.Equal(bytes, Raylib.GetPixelDataSize(b.Width, b.Height, b.Format));
            var left = new ReadOnlySpan<byte>(a.Data, bytes);
            var right = new ReadOnlySpan<byte>(b.Data, bytes);
            Assert.True(left.SequenceEqual(right), $"the {size} px atlases differ");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    [Fact]
    public void FontsBakedForOtherSizesOrNeverStartedAreNotTaken() => ChildCheck.Run(typeof(FontBakingTests), nameof(OtherSizesInWindow));

    internal static void OtherSizesInWindow()
    {
        WithWindow(() =>
        {
            Assert.Null(FontBaking.Take(FontPath, Sizes));
            FontBaking.Start(FontPath, Codepoints, Sizes);
            // Size 36 was baked but 48 was not, and one mismatch refuses the whole set rather than
            // handing over part of it.
            Assert.Null(FontBaking.Take(FontPath, [36, 48]));
            // what was not taken is gone: the next start bakes again
            Assert.Null(FontBaking.Take(FontPath, Sizes));
            // A font file that does not exist must not make Start throw; the failure shows as null
            // from Take.
            FontBaking.Start(Path.Combine(AppContext.BaseDirectory, "fonts", "missing.ttf"), Codepoints, Sizes);
            Assert.Null(FontBaking.Take(Path.Combine(AppContext.BaseDirectory, "fonts", "missing.ttf"), Sizes));
        });
    }
}
