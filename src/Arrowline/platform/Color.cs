/*
 * Holds a colour in four bytes and converts it from floats and hex text. Float results pass
 * through ToByte, which rounds and clamps; Lerp rounds its channels itself.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>A colour as red, green, blue, alpha bytes.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f)
        => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (an optional leading '#'); null when malformed.</summary>
    public static Color? TryParseHex(string text)
    {
        var s = text.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return null;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return null;
        // Six digits get an opaque alpha byte, so FF8000 becomes FF8000FF and both lengths unpack
        // alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Malformed text gives white, so callers that must detect errors need TryParseHex.
    /// </summary>
    public static Color FromHex(string text) => TryParseHex(text) ?? White;

    public float Alpha => A / 255f;
    public Color WithAlpha(float a) => this with { A = ToByte(a) };
    public Color MultiplyAlpha(float a) => this with { A = ToByte(A / 255f * a) };

    /// <summary>
    /// Expects t from 0 to 1, as it is not clamped here.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)Math.Round(a.R + (b.R - a.R) * t), (byte)Math.Round(a.G + (b.G - a.G) * t),
        (byte)Math.Round(a.B + (b.B - a.B) * t), (byte)Math.Round(a.A + (b.A - a.A) * t));

    /// <summary>
    /// Factors above 1 brighten until a channel stops at 255; alpha is kept.
    /// </summary>
    public Color Scale(float k) => new(ToByte(R / 255f * k), ToByte(G / 255f * k), ToByte(B / 255f * k), A);

    /// <summary>
    /// For example, 0.2 gives 51 and 1.2 gives 306, clamped to 255.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
