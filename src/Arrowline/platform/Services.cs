using System.Numerics;

namespace Arrowline.Platform;

/// <summary>The facilities the game reaches: one set per run, given to the host at start.</summary>
public static class Services
{
    public static ICanvas Canvas { get => HostState.Current.Canvas; internal set => HostState.Current.Canvas = value; }
    public static IInput Input { get => HostState.Current.Input; internal set => HostState.Current.Input = value; }
    public static IAudioOut Audio { get => HostState.Current.Audio; internal set => HostState.Current.Audio = value; }
    public static IClock Clock { get => HostState.Current.Clock; internal set => HostState.Current.Clock = value; }
    public static IRandom Random { get => HostState.Current.Random; internal set => HostState.Current.Random = value; }
    public static IPreferences Preferences { get => HostState.Current.Preferences; internal set => HostState.Current.Preferences = value; }
    /// <summary>The window: fullscreen, frame pace, frame capture.</summary>
    public static IDisplay Display { get => HostState.Current.Display; internal set => HostState.Current.Display = value; }
    /// <summary>The loudness settings in front of <see cref="Audio"/>.</summary>
    public static AudioMixer Mixer { get => HostState.Current.Mixer; private set => HostState.Current.Mixer = value; }

    internal static void SetAudio(IAudioOut output)
    {
        Mixer = output as AudioMixer ?? new AudioMixer(output);
        Audio = Mixer;
    }
}
