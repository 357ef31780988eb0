using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A situation of the game to look at or to time: how the game starts for it, and a check, made
/// once a frame, that moves it along (a blow, an answer to an offer) and says when it is there.
/// </summary>
public sealed record Scenario(string Name, BootOptions Boot, Func<Scenario.Progress, bool> Ready)
{
    /// <summary>What the check may keep between frames.</summary>
    public sealed class Progress
    {
        public int Frames;
        public float Since = -1;
        /// <summary>How many of the scenario's taps are done.</summary>
        public int Taps;
    }
}
