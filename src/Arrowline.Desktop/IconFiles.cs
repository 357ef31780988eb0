using System.Buffers.Binary;

namespace Arrowline.Desktop;

/// <summary>
/// Icon containers made from PNG pictures: Windows' .ico (a small directory, then the PNGs) and
/// macOS's .icns (a header, then one typed chunk per PNG). Both systems read PNG-compressed
/// entries at every size the game ships.
/// </summary>
public static class IconFiles
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The sizes the .ico holds: the taskbar, the title bar, Explorer's views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns chunk types by the picture size they hold (the @2x types share sizes with the plain ones).</summary>
    public static readonly (string Type, int Size)[] IcnsChunks =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>The sizes <see cref="Ico"/> and <see cref="Icns"/> need between them.</summary>
    public static IEnumerable<int> AllSizes => IcoSizes.Concat(IcnsChunks.Select(c => c.Size)).Distinct().Order();

    /// <summary>The width and height a PNG's header gives, or null when the bytes are no PNG.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> png)
    {
        // signature, then the IHDR chunk: length, "IHDR", width, height
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            return null;
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4)));
    }

    /// <summary>A Windows icon holding each of <see cref="IcoSizes"/>.</summary>
    public static byte[] Ico(IReadOnlyList<IconImage> images)
    {
        var chosen = IcoSizes.Select(size => Find(images, size)).ToList();
        const int headerSize = 6, entrySize = 16;
        int offset = headerSize + entrySize * chosen.Count;
        var file = new byte[offset + chosen.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)chosen.Count);
        for (int k = 0; k < chosen.Count; k++)
        {
            var image = chosen[k];
            var entry = span.Slice(headerSize + entrySize * k, entrySize);
            // 256 is written as 0: the field is one byte
            entry[0] = (byte)(image.Size >= 256 ? 0 : image.Size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)image.Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            image.Png.CopyTo(span[offset..]);
            offset += image.Png.Length;
        }
        return file;
    }

    /// <summary>A macOS icon holding each of <see cref="IcnsChunks"/>.</summary>
    public static byte[] Icns(IReadOnlyList<IconImage> images)
    {
        const int chunkHeader = 8;
        var chunks = IcnsChunks.Select(c => (c.Type, Find(images, c.Size).Png)).ToList();
        var file = new byte[chunkHeader + chunks.Sum(c => chunkHeader + c.Png.Length)];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int at = chunkHeader;
        foreach (var (type, png) in chunks)
        {
            for (int i = 0; i < 4; i++) span[at + i] = (byte)type[i];
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(chunkHeader + png.Length));
            png.CopyTo(span[(at + chunkHeader)..]);
            at += chunkHeader + png.Length;
        }
        return file;
    }

    static IconImage Find(IReadOnlyList<IconImage> images, int size)
    {
        var image = images.FirstOrDefault(i => i.Size == size)
            ?? throw new ArgumentException($"no {size} x {size} picture of the icon was given", nameof(images));
        if (PngSize(image.Png) != (size, size))
            throw new ArgumentException($"the {size} x {size} picture of the icon is not a PNG of that size", nameof(images));
        return image;
    }
}
