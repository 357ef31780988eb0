using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The keys that work on every screen: M silences the game or brings the sound back, B saves a
/// picture of the screen into the data folder's screenshots folder. Each says what it did in a
/// short note at the bottom of the screen and in the log.
/// </summary>
public sealed class GlobalKeys : Behaviour
{
    public const string ScreenshotFolder = "screenshots";

    static GlobalKeys? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<GlobalKeys?> instanceSlot = new();
    /// <summary>Screenshots taken in this run.</summary>
    public int count;

    public static GlobalKeys? Instance => RunObject.IsLive(instance) ? instance : null;

    public static GlobalKeys Ensure() => instance = RunObject.Ensure(Instance, "GlobalKeys");

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, Instance)) return;
        instance = this;
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        if (input.KeyPressed(Key.M) && !UiKeys.Taken(Key.M))
        {
            GameSettings.ToggleMute();
            ScreenNote.Show(MuteNote(GameSettings.Muted, PlayerData.Sound == 1 && GameSettings.MasterVolume * GameSettings.SoundVolume > 0,
                PlayerData.Music == 1 && GameSettings.MasterVolume * GameSettings.MusicVolume > 0));
        }
        if (input.KeyPressed(Key.B) && !UiKeys.Taken(Key.B)) TakeScreenshot();
    }

    /// <summary>
    /// What M did, as the player will hear it: unmuting brings back only what the settings let
    /// play (the sound and music switches, and the volumes above nothing).
    /// </summary>
    public static string MuteNote(bool muted, bool soundPlays, bool musicPlays) =>
        muted ? "Sound muted (M)"
        : soundPlays && musicPlays ? "Sound on (M)"
        : soundPlays ? "Sound on, the music is off in the settings (M)"
        : musicPlays ? "Music on, the sound effects are off in the settings (M)"
        : "Unmuted, but sound and music are both off in the settings (M)";

    /// <summary>
    /// Saves the frame on screen, as it is once this frame is drawn, as the next free "image" + n +
    /// ".png" of the screenshots folder; a picture from an earlier run is never written over. The
    /// note at the bottom of the screen says where it went, or that it could not be saved. Returns
    /// the path asked for, or null when there is no folder to save into.
    /// </summary>
    public string? TakeScreenshot()
    {
        string folder = Path.Combine(AppPaths.PersistentDataPath, ScreenshotFolder);
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            do path = Path.Combine(folder, "image" + count.ToString(CultureInfo.InvariantCulture) + ".png");
            while (File.Exists(path) && ++count < int.MaxValue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot make the screenshots folder {folder}: {e.Message}");
            ScreenNote.Show("The screenshot could not be saved: " + e.Message);
            return null;
        }
        // the number is taken now, so a second press before the frame is drawn gets the next one
        count++;
        int taken = count;
        ScreenCapture.Request(path, ok =>
        {
            if (!ok)
            {
                ScreenNote.Show("The screenshot could not be saved to " + path);
                return;
            }
            Log.Info($"screenshot {taken} of this run saved to {path}");
            ScreenNote.Show("Screenshot saved to " + path);
        });
        return path;
    }
}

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
        if (hooked) return;
        hooked = true;
        GameHost.Overlay += Draw;
    }

    static void Draw(ICanvas canvas)
    {
        if (Text is not { } note) return;
        float age = Time.unscaledTime - shownAt;
        float alpha = Math.Clamp((ShownSeconds - age) / FadeSeconds, 0f, 1f);
        var size = canvas.MeasureText(note, TextSize);
        float w = Math.Min(size.X + 60, Camera.DesignWidth - 40), h = TextSize + 34;
        float x = (Camera.DesignWidth - w) / 2, y = Camera.DesignHeight - h - 150;
        canvas.RoundedRect(x, y, w, h, h / 2, new Color(12, 16, 28, (byte)(225 * alpha)));
        canvas.RoundedRectOutline(x, y, w, h, h / 2, 3, new Color(255, 208, 74, (byte)(220 * alpha)));
        canvas.Text(note, new Vector2(x + 30, y + 17), TextSize, new Color(245, 246, 255, (byte)(255 * alpha)));
    }
}
