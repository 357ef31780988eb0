using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The settings a desktop player keeps beside the game's own (sound, music, language and blood in
/// <see cref="PlayerData"/>): loudness, the window, the battle's pause on focus loss, aiming,
/// the team colours and the ads between levels. Each is a property over one key of the
/// preferences store, read fresh every time; a stored value out of range reads as the nearest
/// allowed one. A change takes effect at once through <see cref="Apply"/>.
/// </summary>
public static class GameSettings
{
    public const int MinAimDragPercent = 50;
    public const int MaxAimDragPercent = 200;

    static IPreferences Store => Services.Preferences;

    /// <summary>Raised after any of these settings was written.</summary>
    public static event Action? OnChanged { add => onChangedSlot.Value += value; remove => onChangedSlot.Value -= value; }
    static readonly HostLocal<Action?> onChangedSlot = new();

    static float Volume(string key)
    {
        float v = Store.GetFloat(key, SettingKeys.VolumeDefault);
        return float.IsNaN(v) ? SettingKeys.VolumeDefault : Math.Clamp(v, 0f, 1f);
    }

    static void SetVolume(string key, float value)
    {
        Store.SetFloat(key, float.IsNaN(value) ? SettingKeys.VolumeDefault : Math.Clamp(value, 0f, 1f));
        Changed();
    }

    static bool Flag(string key, bool fallback) => Store.GetInt(key, fallback ? 1 : 0) != 0;

    static void SetFlag(string key, bool on)
    {
        Store.SetInt(key, on ? 1 : 0);
        Changed();
    }

    public static float MasterVolume { get => Volume(SettingKeys.MasterVolume); set => SetVolume(SettingKeys.MasterVolume, value); }
    public static float MusicVolume { get => Volume(SettingKeys.MusicVolume); set => SetVolume(SettingKeys.MusicVolume, value); }
    public static float SoundVolume { get => Volume(SettingKeys.SoundVolume); set => SetVolume(SettingKeys.SoundVolume, value); }
    public static bool Muted { get => Flag(SettingKeys.Muted, false); set => SetFlag(SettingKeys.Muted, value); }

    public static bool Fullscreen { get => Flag(SettingKeys.Fullscreen, false); set => SetFlag(SettingKeys.Fullscreen, value); }

    public static FrameRateMode FrameRate
    {
        get
        {
            int v = Store.GetInt(SettingKeys.FrameRate, (int)FrameRateMode.Fps60);
            return Enum.IsDefined((FrameRateMode)v) ? (FrameRateMode)v : FrameRateMode.Fps60;
        }
        set
        {
            Store.SetInt(SettingKeys.FrameRate, Enum.IsDefined(value) ? (int)value : (int)FrameRateMode.Fps60);
            Changed();
        }
    }

    public static bool PauseOnFocusLoss { get => Flag(SettingKeys.PauseOnFocusLoss, true); set => SetFlag(SettingKeys.PauseOnFocusLoss, value); }

    /// <summary>The drag length for a full draw, in percent of the usual length (50..200).</summary>
    public static int AimDragPercent
    {
        get => Math.Clamp(Store.GetInt(SettingKeys.AimDragPercent, 100), MinAimDragPercent, MaxAimDragPercent);
        set
        {
            Store.SetInt(SettingKeys.AimDragPercent, Math.Clamp(value, MinAimDragPercent, MaxAimDragPercent));
            Changed();
        }
    }

    public static bool GuideDots { get => Flag(SettingKeys.GuideDots, true); set => SetFlag(SettingKeys.GuideDots, value); }
    public static bool LeftHanded { get => Flag(SettingKeys.LeftHanded, false); set => SetFlag(SettingKeys.LeftHanded, value); }
    public static bool ColourBlind { get => Flag(SettingKeys.ColourBlind, false); set => SetFlag(SettingKeys.ColourBlind, value); }
    public static bool AdsBetweenLevels { get => Flag(SettingKeys.AdsBetweenLevels, true); set => SetFlag(SettingKeys.AdsBetweenLevels, value); }

    static void Changed()
    {
        Apply();
        onChangedSlot.Value?.Invoke();
    }

    /// <summary>Hands the stored loudness and window settings to the mixer and the window; at start and after each change.</summary>
    public static void Apply()
    {
        var mixer = Services.Mixer;
        mixer.Master = MasterVolume;
        mixer.Music = MusicVolume;
        mixer.Sound = SoundVolume;
        mixer.Muted = Muted;
        var display = Services.Display;
        bool full = Fullscreen;
        if (display.Fullscreen != full) display.SetFullscreen(full);
        var rate = FrameRate;
        if (display.FrameRate != rate) display.SetFrameRate(rate);
    }

    /// <summary>F11 and Alt+Enter: the other of window and fullscreen, kept for the next start.</summary>
    public static void ToggleFullscreen()
    {
        Fullscreen = !Fullscreen;
    }

    /// <summary>The M key: silence everything, or bring the sound back.</summary>
    public static void ToggleMute()
    {
        Muted = !Muted;
        Log.Info(Muted ? "sound muted" : "sound unmuted");
    }

    /// <summary>Every setting in one line, for the log at start.</summary>
    public static string Describe() => string.Join(", ",
        "sound " + (PlayerData.Sound == 1 ? "on" : "off"),
        "music " + (PlayerData.Music == 1 ? "on" : "off"),
        "blood " + PlayerData.Blood.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "muted " + (Muted ? "yes" : "no"),
        "master " + Pct(MasterVolume), "music volume " + Pct(MusicVolume), "sound volume " + Pct(SoundVolume),
        Fullscreen ? "fullscreen" : "windowed",
        FrameRateName(FrameRate).ToLowerInvariant(),
        "focus pause " + (PauseOnFocusLoss ? "on" : "off"),
        "full draw " + AimDragPercent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%",
        "guide dots " + (GuideDots ? "on" : "off"),
        "left-handed " + (LeftHanded ? "on" : "off"),
        "colour-blind " + (ColourBlind ? "on" : "off"),
        "ads " + (AdsBetweenLevels ? "on" : "off"));

    static string Pct(float v) => ((int)MathF.Round(v * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Words for a frame pace, as the settings show it.</summary>
    public static string FrameRateName(FrameRateMode mode) => mode switch
    {
        FrameRateMode.Fps30 => "30 FPS",
        FrameRateMode.Fps60 => "60 FPS",
        FrameRateMode.Uncapped => "UNCAPPED",
        _ => "VSYNC",
    };
}
