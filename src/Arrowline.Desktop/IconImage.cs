using System.Buffers.Binary;

namespace Arrowline.Desktop;

/// <summary>One square picture of the icon at one size, as PNG bytes.</summary>
public sealed record IconImage(int Size, byte[] Png);
