using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The label colour markup: "[RRGGBBAA]" starts a colour, "[-]" returns to the previous one.</summary>
public static class TextMarkup
{
    public readonly record struct Run(string Text, Color? Color);

    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color?>();
        Color? current = null;
        int start = 0, i = 0;
        var sb = new System.Text.StringBuilder();
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                int close = text.IndexOf(']', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    Color? parsed = tag.Length == 8 ? Platform.Color.TryParseHex(tag.ToString()) : null;
                    bool pop = tag.Length == 1 && tag[0] == '-';
                    if (parsed != null || pop)
                    {
                        if (sb.Length > 0) { runs.Add(new Run(sb.ToString(), current)); sb.Clear(); }
                        if (pop) current = stack.Count > 0 ? stack.Pop() : null;
                        else { stack.Push(current); current = parsed; }
                        i = close + 1;
                        start = i;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        if (sb.Length > 0) runs.Add(new Run(sb.ToString(), current));
        _ = start;
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) =>
        text.Contains('[', StringComparison.Ordinal) ? string.Concat(Parse(text).Select(r => r.Text)) : text;

    public static Vector2 Measure(ICanvas canvas, string text, float size) => canvas.MeasureText(Strip(text), size);

    /// <summary>Draws the runs in their colours; <paramref name="plain"/> draws all of it in the base colour (a shadow).</summary>
    public static void Draw(ICanvas canvas, string text, Vector2 topLeft, float size, Color baseColor, bool plain = false)
    {
        // most labels carry no colour tags: they are drawn as they are, every frame, without parsing
        if (plain || !text.Contains('[', StringComparison.Ordinal))
        {
            canvas.Text(plain ? Strip(text) : text, topLeft, size, baseColor);
            return;
        }
        float x = topLeft.X;
        foreach (var run in Parse(text))
        {
            var c = run.Color ?? baseColor;
            if (run.Color != null) c = c.MultiplyAlpha(baseColor.Alpha);
            canvas.Text(run.Text, new Vector2(x, topLeft.Y), size, c);
            x += canvas.MeasureText(run.Text, size).X;
        }
    }
}
