using System.Globalization;
using System.Text;

namespace Arrowline.Fuzz;

/// <summary>
/// Turns a valid sample into a damaged one, the way hand edits, torn writes and bad disks damage
/// saves: flipped bits, cut-off ends, numbers swapped for huge, negative or non-numbers, half of
/// a surrogate pair (raw or as a JSON escape), deep nesting, long runs and stray separators.
/// Input i of a run is made from its own generator seeded by (seed, i), so any one input can be
/// made again from the two numbers alone.
/// </summary>
public static class Mutator
{
    static readonly string[] Numbers =
    [
        "0", "-0", "-1", "1e300", "-1e300", "1e10", "NaN", "Infinity", "-Infinity", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "4294967296", "9223372036854775807", "99999999999999999999999", "0.5",
        "1.5e-400", "00000000000000000001", "+5", "0x1F", "1,5", "٣", "１",
    ];

    static readonly string[] Tokens =
    [
        "null", "true", "false", "\"\"", "[]", "{}", "\"", "\\", ",", ":", "-", "{", "}", "[", "]", "\0", "\n", " ",
        "\\u0000", "\\ud800", "\\udfff", "\\udbff\\u0041", "\ud800", "\udfff", "\uffff", "\ufeff", "é", "😀",
        "/*", "//", "\"\\ud800\":1,",
    ];

    /// <summary>The generator for input <paramref name="index"/> of a run with <paramref name="seed"/>.</summary>
    public static Random For(int seed, long index) => new(HashCode.Combine(seed, index, 0x5eed));

    /// <summary>One to four damages applied to <paramref name="sample"/>.</summary>
    public static string Mutate(string sample, Random r)
    {
        ArgumentNullException.ThrowIfNull(r);
        string s = sample ?? "";
        int n = 1 + r.Next(4);
        for (int i = 0; i < n; i++) s = MutateOnce(s, r);
        return s;
    }

    static string MutateOnce(string s, Random r)
    {
        int at = s.Length == 0 ? 0 : r.Next(s.Length + 1);
        switch (r.Next(12))
        {
            case 0: // flip a bit of one character
                if (s.Length == 0) return s;
                {
                    int i = Math.Min(at, s.Length - 1);
                    char c = (char)(s[i] ^ (1 << r.Next(r.Next(4) == 0 ? 16 : 8)));
                    return s[..i] + c + s[(i + 1)..];
                }
            case 1: // a torn write: the end is missing
                return s[..at];
            case 2: // a span goes missing
                {
                    int len = Math.Min(s.Length - at, 1 + r.Next(16));
                    return s.Remove(at, len);
                }
            case 3: // a span comes twice
                {
                    int len = Math.Min(s.Length - at, 1 + r.Next(32));
                    return s.Insert(at, s.Substring(at, len));
                }
            case 4: // a number becomes something else
            case 5:
                return ReplaceNumber(s, r);
            case 6: // a stray token
            case 7:
                return s.Insert(at, Tokens[r.Next(Tokens.Length)]);
            case 8: // half of a surrogate pair inside a string or a name
                {
                    int q = s.IndexOf('"', at);
                    if (q < 0) q = at;
                    string half = r.Next(2) == 0 ? "\\u" + (0xD800 + r.Next(0x800)).ToString("x4", CultureInfo.InvariantCulture)
                                                 : ((char)(0xD800 + r.Next(0x800))).ToString();
                    return s.Insert(Math.Min(q + 1, s.Length), half);
                }
            case 9: // deep nesting
                {
                    int depth = 1 + r.Next(r.Next(8) == 0 ? 5000 : 100);
                    string open = r.Next(2) == 0 ? "[" : "{\"a\":";
                    string close = open == "[" ? "]" : "}";
                    return s.Insert(at, Repeat(open, depth) + "0" + Repeat(close, r.Next(2) == 0 ? depth : r.Next(depth + 1)));
                }
            case 10: // a long run
                {
                    int len = 1 + r.Next(r.Next(8) == 0 ? 20_000 : 300);
                    char c = "a9-:,\"[ "[r.Next(8)];
                    return s.Insert(at, new string(c, len));
                }
            default: // a random character
                return s.Insert(at, ((char)r.Next(0x20, r.Next(3) == 0 ? 0xFFFF : 0x80)).ToString());
        }
    }

    static string ReplaceNumber(string s, Random r)
    {
        var spans = new List<(int Start, int Length)>();
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsAsciiDigit(s[i])) continue;
            int j = i;
            while (j < s.Length && (char.IsAsciiDigit(s[j]) || s[j] == '.')) j++;
            spans.Add((i, j - i));
            i = j;
        }
        string number = Numbers[r.Next(Numbers.Length)];
        if (spans.Count == 0) return s.Insert(r.Next(s.Length + 1), number);
        var (start, length) = spans[r.Next(spans.Count)];
        return s[..start] + number + s[(start + length)..];
    }

    static string Repeat(string s, int n)
    {
        var sb = new StringBuilder(s.Length * n);
        for (int i = 0; i < n; i++) sb.Append(s);
        return sb.ToString();
    }

    /// <summary>Damages bytes the way a bad disk does: flipped bits, a cut-off end, a zeroed or scrambled run.</summary>
    public static byte[] MutateBytes(byte[] sample, Random r)
    {
        ArgumentNullException.ThrowIfNull(sample);
        ArgumentNullException.ThrowIfNull(r);
        var b = (byte[])sample.Clone();
        int n = 1 + r.Next(4);
        for (int k = 0; k < n && b.Length > 0; k++)
        {
            // the first page holds the header and the schema: most damage there matters
            int at = r.Next(4) == 0 ? r.Next(Math.Min(b.Length, 128)) : r.Next(b.Length);
            switch (r.Next(5))
            {
                case 0:
                    b[at] ^= (byte)(1 << r.Next(8));
                    break;
                case 1:
                    Array.Resize(ref b, at);
                    break;
                case 2:
                    Array.Clear(b, at, Math.Min(b.Length - at, 1 + r.Next(512)));
                    break;
                case 3:
                    for (int i = at; i < Math.Min(b.Length, at + 1 + r.Next(64)); i++) b[i] = (byte)r.Next(256);
                    break;
                default:
                    b[at] = (byte)(r.Next(2) == 0 ? 0xFF : 0x00);
                    break;
            }
        }
        return b;
    }

    /// <summary>The input as a C# string literal, cut to <paramref name="max"/> characters, for replaying by hand.</summary>
    public static string Show(string input, int max = 600)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in input.Length > max ? input[..max] : input)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < 0x20 || c > 0x7E) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        sb.Append('"');
        if (input.Length > max) sb.Append(CultureInfo.InvariantCulture, $" (first {max} of {input.Length} characters)");
        return sb.ToString();
    }
}
