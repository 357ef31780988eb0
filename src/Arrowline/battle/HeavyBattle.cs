using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>What a heavy battle put on the field: the struck-down fighters and the flying bodies.</summary>
public sealed record HeavyBattle(IReadOnlyList<Stickman> Fighters, IReadOnlyList<Rigidbody2D> FlyingBodies);
