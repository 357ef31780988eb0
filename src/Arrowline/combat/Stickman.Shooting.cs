using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

// The shooting sequence: volleys, repeats and the item effects that act per shot.
public partial class Stickman
{
    /// <summary>Starts the shooting sequence when the fighter is free to shoot.</summary>
    public void Attack(float multiplier) { }
    public void CountBowEffs() { }
    public void CallShootBurstArrs(Vector3 pos, int num, float dam) { }
    public void CallShootExpArrs(Vector3 pos, int num, float dam) { }
}
