/*
 * Draws one or more lines of marked-up text inside the rectangle handed to DrawUi. DrawUi reads
 * the public properties each time it runs, so a change to them shows at the next draw, and Add
 * creates a label under a parent and fills them in one call. Newlines split the text, and each
 * line is measured and aligned on its own.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A line of text (with colour markup) placed by its rectangle and alignment.</summary>
public class UiLabel : UiElement
{
#pragma warning disable IDE1006
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 40;
    public UiAlign align { get; set; } = UiAlign.Center;
    /// <summary>A soft dark copy under the text so it reads on any background.</summary>
    public bool shadow { get; set; } = true;
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var col = EffectiveColor;
        if (col.A == 0 || string.IsNullOrEmpty(text)) return;
        float k = r.H / Math.Max(1, size.Y);
        float fs = fontSize * k;
        var lines = text.Contains('\n', StringComparison.Ordinal) ? text.Split('\n') : [text];
        float lineH = fs * 1.15f;
        // Centres the block vertically, then shifts it by half the gap between lines. With fs 40
        // and two lines in a rectangle 100 high, lineH is 46 and the lines start at 7 and 53.
        float y = r.Y + (r.H - lineH * lines.Length) / 2 + (lineH - fs) / 2;
        foreach (var line in lines)
        {
            var s = TextMarkup.Measure(c, line, fs);
            float x = align switch
            {
                UiAlign.Left => r.X,
                UiAlign.Right => r.X + r.W - s.X,
                _ => r.X + (r.W - s.X) / 2,
            };
            if (shadow) TextMarkup.Draw(c, line, new Vector2(x + fs * 0.05f, y + fs * 0.07f), fs, new Color(0, 0, 0, (byte)(col.A * 0.45f)), plain: true);
            TextMarkup.Draw(c, line, new Vector2(x, y), fs, col);
            y += lineH;
        }
    }

    public static UiLabel Add(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color? colour = null, UiAlign align = UiAlign.Center)
    {
        var l = Add<UiLabel>(parent, name, at, size);
        l.text = text;
        l.fontSize = fontSize;
        l.align = align;
        if (colour is { } col) l.color = col;
        return l;
    }
}
