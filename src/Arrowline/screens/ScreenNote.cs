/*
 * Holds one note and its start time in HostLocal slots and paints it from the host's overlay
 * event. Show stores both, so a new note replaces the current one and restarts its time. Draw
 * stays subscribed and returns early once Text reports the note expired; the stored string itself
 * is not cleared.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A short note at the bottom of the screen for a few seconds ("Sound muted", where a screenshot went).</summary>
public static class ScreenNote
{
    public const float ShownSeconds = 3.5f;
    const float FadeSeconds = 0.5f;
    const float TextSize = 32f;

    static string? text { get => textSlot.Value; set => textSlot.Value = value; }
    static readonly HostLocal<string?> textSlot = new();
    static float shownAt { get => shownAtSlot.Value; set => shownAtSlot.Value = value; }
    static readonly HostLocal<float> shownAtSlot = new();
    static bool hooked { get => hookedSlot.Value; set => hookedSlot.Value = value; }
    static readonly HostLocal<bool> hookedSlot = new();

    /// <summary>The note on screen now, or null.</summary>
    public static string? Text => text != null && Time.unscaledTime - shownAt < ShownSeconds ? text : null;

    public static void Show(string note)
    {
        text = note;
        shownAt = Time.unscaledTime;
        // A second subscription would paint the note twice per overlay pass.
        if (hooked) return;
        hooked = true;
        GameHost.Overlay += Draw;
    }

    static void Draw(ICanvas canvas)
    {
        if (Text is not { } note) return;
        float age = Time.unscaledTime - shownAt;
        // Stays at 1 until the last half second, then falls linearly: at age 3.25 it is (3.5 -
        // 3.25) / 0.5 = 0.5.
        float alpha = Math.Clamp((ShownSeconds - age) / FadeSeconds, 0f, 1f);
        var size = canvas.MeasureText(note, TextSize);
        // The 60 is the 30 of padding on each side that the text's x offset relies on.
        float w = Math.Min(size.X + 60, Camera.DesignWidth - 40), h = TextSize + 34;
        float x = (Camera.DesignWidth - w) / 2, y = Camera.DesignHeight - h - 150;
        canvas.RoundedRect(x, y, w, h, h / 2, new Color(12, 16, 28, (byte)(225 * alpha)));
        canvas.RoundedRectOutline(x, y, w, h, h / 2, 3, new Color(255, 208, 74, (byte)(220 * alpha)));
        canvas.Text(note, new Vector2(x + 30, y + 17), TextSize, new Color(245, 246, 255, (byte)(255 * alpha)));
    }
}
