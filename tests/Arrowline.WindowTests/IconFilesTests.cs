/*
 * Checks the .ico and .icns files that IconFiles builds from a set of PNG pictures. ReadIco and
 * ReadIcns take the bytes apart again and assert the layout as they go, so a bad offset or length
 * fails before any picture is compared. The layout and refusal tests use fake pictures, a header
 * plus filler; the last test rebuilds both files from the committed pictures and compares them
 * byte for byte with the committed ones.
 */
using System.Buffers.Binary;
using System.Text;
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

public sealed class IconFilesTests
{
    /// <summary>The start of a PNG of the given size: signature and header, then a tail to tell them apart.</summary>
    static byte[] FakePng(int size)
    {
        // 24 bytes reach to the end of the height field, and the tail adds 3 to 9 more. Size 32
        // gives 31 bytes and size 48 gives 33, so lengths differ between many sizes and a mixed-up
        // offset or length shows.
        var png = new byte[24 + size % 7 + 3];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        // 13 is the length of the IHDR data, but just its width and height are filled in properly;
        // what follows is filler, so these pictures can be measured but not decoded.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)size);
        // The cast keeps the low byte: for size 256 the filler starts at 280, stored as 24.
        for (int i = 24; i < png.Length; i++) png[i] = (byte)(size + i);
        return png;
    }

    static List<IconImage> AllFakes() => IconFiles.AllSizes.Select(s => new IconImage(s, FakePng(s))).ToList();

    static string IconFolder => Path.Combine(GameBuild.SolutionDir, "src", "Arrowline.Desktop", "icon");

    /// <summary>
    /// A size with no picture in the folder throws here, before anything is compared.
    /// </summary>
    static List<IconImage> Committed() => IconFiles.AllSizes
        .Select(s => new IconImage(s, File.ReadAllBytes(Path.Combine(IconFolder, IconMaker.PngName(s))))).ToList();

    /// <summary>Each entry of an .ico's directory: its size (0 stands for 256) and the bytes it points at.</summary>
    static List<(int Size, byte[] Png)> ReadIco(byte[] ico)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var entries = new List<(int, byte[])>();
        // The pictures start after the 6-byte header and 16 bytes per entry, so with three entries
        // the first must be at 54. From then on this holds the end of the last picture read.
        int end = 6 + 16 * count;
        for (int k = 0; k < count; k++)
        {
            var e = ico.AsSpan(6 + 16 * k, 16);
            // Width and height bytes must agree, as icons are square; the next check is the bits
            // per pixel.
            Assert.Equal(e[0], e[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset); // the pictures follow each other, no gaps, no overlap
            end = offset + length;
            entries.Add((e[0] == 0 ? 256 : e[0], ico[offset..end]));
        }
        // Nothing may trail the last picture.
        Assert.Equal(ico.Length, end);
        return entries;
    }

    /// <summary>The chunks of an .icns by their type, checking the lengths add up to the file.</summary>
    static List<(string Type, byte[] Png)> ReadIcns(byte[] icns)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < icns.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // The length includes the chunk's own 8-byte header, so 9 means at least one byte of
            // picture. The lower bound also makes the loop advance, and the upper one keeps the
            // slice inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            chunks.Add((Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        return chunks;
    }

    [Fact]
    public void IcoListsEachSizeAndPointsAtItsPicture()
    {
        var images = AllFakes();
        var entries = ReadIco(IconFiles.Ico(images));
        // Compares the order of the entries too, not just which sizes are there.
        Assert.Equal(IconFiles.IcoSizes, entries.Select(e => e.Size));
        foreach (var (size, png) in entries)
            Assert.Equal(images.Single(i => i.Size == size).Png, png);
    }

    [Fact]
    public void IcnsHoldsEachChunkWithThePictureOfItsSize()
    {
        var images = AllFakes();
        var chunks = ReadIcns(IconFiles.Icns(images));
        Assert.Equal(IconFiles.IcnsChunks.Select(c => c.Type), chunks.Select(c => c.Type));
        foreach (var (type, png) in chunks)
        {
            // Single throws if a type is listed twice. The size is then read from the picture's
            // own header, so a picture under the wrong type fails.
            int size = IconFiles.IcnsChunks.Single(c => c.Type == type).Size;
            Assert.Equal((size, size), IconFiles.PngSize(png));
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("wrong size")]
    [InlineData("not a png")]
    public void RefusesPicturesThatDoNotFit(string fault)
    {
        var images = AllFakes();
        int i = images.FindIndex(x => x.Size == 32);
        switch (fault)
        {
            case "missing": images.RemoveAt(i); break;
            // The label says 32 while the header inside says 48.
            case "wrong size": images[i] = new IconImage(32, FakePng(48)); break;
            // At 35 bytes the text is longer than the 24-byte PNG start, so its length alone does
            // not give it away.
            default: images[i] = new IconImage(32, Encoding.ASCII.GetBytes("GIF89a and more bytes than a header")); break;
        }
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => IconFiles.Ico(images));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns(images));
    }

    /// <summary>The kept .ico and .icns are made from the kept pictures: none was drawn again without the others.</summary>
    [Fact]
    public void TheKeptIconFilesMatchTheKeptPictures()
    {
        var images = Committed();
        Assert.Equal(IconFiles.Ico(images), File.ReadAllBytes(Path.Combine(IconFolder, IconMaker.IcoName)));
        Assert.Equal(IconFiles.Icns(images), File.ReadAllBytes(Path.Combine(IconFolder, IconMaker.IcnsName)));
    }
}
