using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The plate at the top of the screen that tells the player, once per start, that this run's
/// progress cannot be kept and where the earlier saves still are.
/// </summary>
public static class SaveProblemNotice
{
    const float ShownSeconds = 14f;
    const float FadeSeconds = 1f;
    const float TextSize = 30f;

    static string[]? lines { get => linesSlot.Value; set => linesSlot.Value = value; }
    static readonly HostLocal<string[]?> linesSlot = new();
    static float? shownFrom { get => shownFromSlot.Value; set => shownFromSlot.Value = value; }
    static readonly HostLocal<float?> shownFromSlot = new();
    static bool hooked { get => hookedSlot.Value; set => hookedSlot.Value = value; }
    static readonly HostLocal<bool> hookedSlot = new();

    /// <summary>The lines on screen, or null when there is nothing to say.</summary>
    public static IReadOnlyList<string>? Lines => lines;

    public static bool Visible => lines != null && (shownFrom is not float t || Time.unscaledTime - t < ShownSeconds);

    public static string Text(string reason, string folder) =>
        $"Progress cannot be saved: {reason}. Your earlier saves are kept in {folder}";

    /// <summary>Shows the notice when the store could not be opened for saving; clears it otherwise.</summary>
    public static void ShowFor(PreferencesOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        if (opening.Problem is string problem) Show(problem, opening.Folder);
        else Clear();
    }

    public static void Show(string reason, string folder) =>
        Tell($"Progress cannot be saved: {reason}.", $"Your earlier saves are kept in {folder}");

    /// <summary>Shows the plate with lines of its own (a save found damaged and set aside).</summary>
    public static void Tell(params string[] shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        // the word that progress is not being saved outweighs any other
        if (lines is [{ } first, ..] && first.StartsWith("Progress cannot be saved", StringComparison.Ordinal)
            && !(shown is [{ } next, ..] && next.StartsWith("Progress cannot be saved", StringComparison.Ordinal)))
            return;
        lines = shown;
        shownFrom = null;
        if (hooked) return;
        hooked = true;
        GameHost.Overlay += Draw;
    }

    public static void Clear()
    {
        lines = null;
        shownFrom = null;
    }

    static void Draw(ICanvas canvas)
    {
        if (lines == null) return;
        shownFrom ??= Time.unscaledTime;
        float age = Time.unscaledTime - shownFrom.Value;
        if (age >= ShownSeconds) return;
        float alpha = Math.Clamp((ShownSeconds - age) / FadeSeconds, 0f, 1f);

        float width = 0;
        foreach (var l in lines) width = Math.Max(width, canvas.MeasureText(l, TextSize).X);
        width = Math.Min(width + 60, Camera.DesignWidth - 40);
        float height = lines.Length * (TextSize + 10) + 30;
        // below the currency bar, over the menu's title
        float x = (Camera.DesignWidth - width) / 2, y = 100;
        canvas.RoundedRect(x, y, width, height, 18, new Color(70, 16, 16, (byte)(230 * alpha)));
        canvas.RoundedRectOutline(x, y, width, height, 18, 3, new Color(255, 190, 120, (byte)(255 * alpha)));
        for (int i = 0; i < lines.Length; i++)
            canvas.Text(lines[i], new Vector2(x + 30, y + 15 + i * (TextSize + 10)), TextSize, new Color(255, 244, 230, (byte)(255 * alpha)));
    }
}
