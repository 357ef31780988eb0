/*
 * Carries the services GameHost's constructor installs in its state.
 */
using System.Numerics;

namespace Arrowline.Platform;

public sealed record HostOptions(
    ICanvas Canvas,
    IInput Input,
    IAudioOut Audio,
    IClock Clock,
    IRandom Random,
    IPreferences Preferences)
{
    /// <summary>
    /// Null makes GameHost use a NullDisplay.
    /// </summary>
    public IDisplay? Display { get; init; }
}
