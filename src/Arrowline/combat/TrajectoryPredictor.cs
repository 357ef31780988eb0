using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Where an arrow will be after a time of flight, for the guide dots.</summary>
public static class TrajectoryPredictor
{
    /// <summary>
    /// The gravity scale every arrow body carries. The prediction applies it to the world's
    /// gravity, so the two must stay equal for the dots to lie on the real flight.
    /// </summary>
    public const float ArrowGravityScale = 2.5f;

    /// <summary>The active scene's world gravity.</summary>
    public static Vector2 WorldGravity => SceneManager.ActiveScene.Physics.Gravity;

    public static Vector2 CalculatePosition(float elapsedTime, Vector2 launchVelocity, Vector2 initialPosition)
        => CalculatePosition(elapsedTime, launchVelocity, initialPosition, WorldGravity);

    public static Vector2 CalculatePosition(float elapsedTime, Vector2 launchVelocity, Vector2 initialPosition, Vector2 worldGravity)
        => initialPosition + launchVelocity * elapsedTime
           + worldGravity * ArrowGravityScale * (elapsedTime * elapsedTime / 2f);
}
