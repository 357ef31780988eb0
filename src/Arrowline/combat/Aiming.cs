using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Draws the predicted flight of one arrow while the player aims.</summary>
public partial class GuideLineDrawer : Behaviour
{
    public void ShowShootLine(Vector2 dir, Vector2 start, float maxVelocity, float multiplier, int length) { }
    public void HideShootLine() { }
}

public partial class Stickman
{
    /// <summary>The fighter's side of the player's aim.</summary>
    public void Aim(Vector2 direction, float force) { }
}
