using System.Globalization;

namespace Arrowline.Data;

/// <summary>Keys of the desktop settings (<see cref="GameSettings"/>), each with its default.</summary>
public static class SettingKeys
{
    /// <summary>Floats 0..1: the loudness of everything, of the music and of the sound effects.</summary>
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const float VolumeDefault = 1f;
    /// <summary>Int: 1 while the M key has silenced the game.</summary>
    public const string Muted = "Muted";
    /// <summary>Int: 1 borderless fullscreen, 0 a window.</summary>
    public const string Fullscreen = "Fullscreen";
    /// <summary>Int: a <see cref="FrameRateMode"/>.</summary>
    public const string FrameRate = "FrameRate";
    /// <summary>Int: 1 pauses a battle when the window loses focus.</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";
    /// <summary>Int, percent 50..200: the drag length for a full draw against the usual one.</summary>
    public const string AimDragPercent = "AimDragPercent";
    /// <summary>Int: 1 shows the guide dots of the arrow's path while aiming.</summary>
    public const string GuideDots = "GuideDots";
    /// <summary>Int: 1 flips the drag, so the player drags toward the target instead of away from it.</summary>
    public const string LeftHanded = "LeftHanded";
    /// <summary>Int: 1 draws the teams and health bars in colours that differ in lightness.</summary>
    public const string ColourBlind = "ColourBlind";
    /// <summary>Int: 1 lets ads show between levels and the banner in the menu.</summary>
    public const string AdsBetweenLevels = "AdsBetweenLevels";
}
