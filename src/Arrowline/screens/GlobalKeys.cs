using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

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
