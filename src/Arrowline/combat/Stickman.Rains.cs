using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

// What the effects and skills ask of the held bow: skill arrows for the rains, the rain boss's
// balls, and a faster launch.
public partial class Stickman
{
    partial void ShootRainArrow(Vector3 from, Vector3 direction, float dam, bool lifted)
    {
        var bow = holdingWeapon;
        if (bow == null || bow.gameObject.Destroyed) return;
        if (lifted) bow.ShootArrowFromPositionVert(from, direction, TeamColor, dam);
        else bow.ShootArrowFromPosition(from, direction, TeamColor, dam);
    }

    partial void DropBossBall(Vector3 at, float dam)
    {
        var template = holdingWeapon?.bossBall;
        if (template == null) return;
        var o = Templates.Instantiate(template);
        o.Transform.Position = at;
        o.GetComponent<Arrow>()?.ShootSkill(dam, this);
    }

    partial void SpeedUpBow(float percent)
    {
        if (holdingWeapon != null) holdingWeapon.bowMaxVelocity += holdingWeapon.bowMaxVelocity * percent * 0.01f;
    }
}
