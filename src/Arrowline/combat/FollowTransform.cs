using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Copies another object's world position and/or rotation on every physics step.</summary>
public sealed class FollowTransform : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Transform? transformToFollow;
    public bool followPosition = true;
    public bool followRotation;
#pragma warning restore IDE1006, CA1051

    public void SetFollow(Transform? target, bool allowPosition, bool allowRotation)
    {
        transformToFollow = target;
        followPosition = allowPosition;
        followRotation = allowRotation;
    }

    protected internal override void FixedUpdate() => SnapNow();

    // Also follow once per frame after animation so drawing never lags a step behind.
    protected internal override void LateUpdate() => SnapNow();

    public void SnapNow()
    {
        var t = transformToFollow;
        if (t == null || t.Owner.Destroyed) return;
        if (followPosition && followRotation) transform.SetWorldPose(t.Position2, t.Rotation);
        else if (followPosition) transform.Position = new Vector3(t.Position2, transform.Position.Z);
        else if (followRotation) transform.Rotation = t.Rotation;
    }
}
