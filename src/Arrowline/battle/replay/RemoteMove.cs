using System.Numerics;

namespace Arrowline.Battle.Replay;

/// <summary>What the other machine's player did in a duel across two machines, as the host took it in.</summary>
public enum RemoteMoveKind : byte
{
    /// <summary>The joiner's duel was loaded: the host starts the duel from here.</summary>
    Ready = 1,
    /// <summary>The joiner's aim: drawing or not, the direction and the pull.</summary>
    Aim = 2,
    /// <summary>The joiner let go: the direction and the pull of the shot.</summary>
    Shot = 3,
}

/// <summary>
/// One move of the other machine's player, in the frame of the battle the host applied it in
/// (counted as the replay's frames are). A replay of a duel across two machines feeds these to the
/// duel the way the network's moves reached it on the host.
/// </summary>
public readonly record struct RemoteMove(int Frame, RemoteMoveKind Kind, bool Drawing, Vector2 Aim, float Power);
