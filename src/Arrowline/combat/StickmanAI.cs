using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Computer control of a fighter; every fighter carries one, off unless a mode switches it on.</summary>
public partial class StickmanAI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public bool boss;
#pragma warning restore IDE1006, CA1051
}

public partial class Stickman
{
    /// <summary>The fighter's side of a computer aim: an angle and a draw power.</summary>
    public void Aim_2(float euler, float force) { }
}
