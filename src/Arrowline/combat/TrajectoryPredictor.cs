using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Where an arrow will be after a time of flight, for the guide dots.</summary>
public static class TrajectoryPredictor
{
    /// <summary>The arrows' own gravity scale, applied to the world's gravity, so the dots lie on the real flight.</summary>
    public const float ArrowGravityScale = Arrow.GravityScale;

    /// <summary>The active scene's world gravity.</summary>
    public static Vector2 WorldGravity => SceneManager.ActiveScene.Physics.Gravity;

    public static Vector2 CalculatePosition(float elapsedTime, Vector2 launchVelocity, Vector2 initialPosition)
        => CalculatePosition(elapsedTime, launchVelocity, initialPosition, WorldGravity);

    public static Vector2 CalculatePosition(float elapsedTime, Vector2 launchVelocity, Vector2 initialPosition, Vector2 worldGravity)
        => initialPosition + launchVelocity * elapsedTime
           + worldGravity * ArrowGravityScale * (elapsedTime * elapsedTime / 2f);
}
