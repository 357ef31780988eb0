/*
 * Presses M twice under different sound settings and checks both notes: the first press must mute,
 * the second must unmute and name only the channels the settings leave audible. A channel counts
 * as off when its switch is 0, its own volume is 0 or the master volume is 0.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>What the M key's note says: only what the player will really hear.</summary>
public sealed class MuteNoteTests
{
    [Theory]
    [InlineData(1, 1, 1f, 1f, 1f, "Sound on (M)")]
    [InlineData(0, 0, 1f, 1f, 1f, "Unmuted, but sound and music are both off in the settings (M)")]
    [InlineData(1, 0, 1f, 1f, 1f, "Sound on, the music is off in the settings (M)")]
    [InlineData(0, 1, 1f, 1f, 1f, "Music on, the sound effects are off in the settings (M)")]
    [InlineData(1, 1, 1f, 0f, 1f, "Music on, the sound effects are off in the settings (M)")]   // sound volume at nothing
    [InlineData(1, 1, 0f, 1f, 1f, "Unmuted, but sound and music are both off in the settings (M)")] // master at nothing
    [InlineData(1, 1, 1f, 1f, 0f, "Sound on, the music is off in the settings (M)")]
    public void Unmuting_with_M_says_what_plays(int sound, int music, float master, float soundVolume, float musicVolume, string note)
    {
        var t = new TestHost();
        t.Load("keys", _ => { });
        PlayerData.Sound = sound;
        PlayerData.Music = music;
        GameSettings.MasterVolume = master;
        GameSettings.SoundVolume = soundVolume;
        GameSettings.MusicVolume = musicVolume;
        GlobalKeys.Ensure();
        t.Input.Press(Key.M);
        t.Step(2);
        // The muted note is the same for all settings, and it proves that the next press is an
        // unmute.
        Assert.Equal("Sound muted (M)", ScreenNote.Text);
        t.Input.Press(Key.M);
        t.Step(1);
        Assert.False(GameSettings.Muted);
        Assert.Equal(note, ScreenNote.Text);
    }
}
