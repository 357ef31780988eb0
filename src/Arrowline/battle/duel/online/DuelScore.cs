using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Arrowline.Battle.Duel.Online;

/// <summary>The four counters of a duel: each side's kills and headshot kills.</summary>
public readonly record struct DuelScore(int LeftKill, int LeftHeadshot, int RightKill, int RightHeadshot)
{
    public int Winner => TwoPlayersMode.Winner(LeftKill, RightKill, LeftHeadshot, RightHeadshot);
}
