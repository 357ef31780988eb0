using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>What a worn piece dresses: the head, the hips, the chest, an arm, a hand, a knee or a foot.</summary>
public enum PieceSlot { Hat, Hip, Chest, Arm, HandR, HandL, KneeL, FootL, KneeR, FootR }
