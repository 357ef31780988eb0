using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>The argument record of the spawn operations, in call order.</summary>
public sealed record FighterLoadout(
    string name, Vector3 position, Player_Side side, int team, int playerlevel,
    int outfitid, int outfitlevel, int bowid, int bowlevel, int jewelid, int jewellevel,
    int hatid, int hatlevel, int armorid, int armorlevel, int shoesid, int shoeslevel, bool move);
