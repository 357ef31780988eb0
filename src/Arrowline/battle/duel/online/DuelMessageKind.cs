using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Arrowline.Battle.Duel.Online;

/// <summary>What a packet of the duel over the network carries.</summary>
public enum DuelMessageKind : byte
{
    /// <summary>The joiner's greeting, in its connection request: the game's version and the player's name.</summary>
    Hello = 1,
    /// <summary>The host's answer to a greeting it refuses, with the reason.</summary>
    Refused = 2,
    /// <summary>The joiner's duel is loaded and waits for the start.</summary>
    Ready = 3,
    /// <summary>The host starts the duel: the world and where the two archers stand.</summary>
    Start = 4,
    /// <summary>The joiner's aim this frame: drawing or not, the direction and the pull.</summary>
    Aim = 5,
    /// <summary>A side lets go: the direction and the pull of the shot.</summary>
    Shot = 6,
    /// <summary>The host's duel as it stands: the clock, the score and both archers.</summary>
    State = 7,
    /// <summary>An archer fell: who, whether by the head, where the new one stands and the score.</summary>
    Fell = 8,
    /// <summary>The clock ran out: the final score and the winner.</summary>
    Over = 9,
    /// <summary>A search of the local network for hosts.</summary>
    Probe = 10,
    /// <summary>A host's answer to a search: version, name and port.</summary>
    HostInfo = 11,
    /// <summary>The host's replay of the duel just ended, the file's bytes, for the joiner to watch and save.</summary>
    Replay = 12,
}
