using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Arrowline.Battle.Duel.Online;

/// <summary>One side's archer as the host sees it.</summary>
public readonly record struct DuelFighterState(Vector2 Position, float Health, float Mana, bool Drawing, Vector2 Aim, float Power);
