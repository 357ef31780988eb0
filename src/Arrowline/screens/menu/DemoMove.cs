/*
 * Moves its object in a closed loop through a list of points, one physics step at a time, with
 * currentPosID holding the point it is heading for.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

/// <summary>Walks round its positions at a steady speed, turning to the next one on arrival.</summary>
public sealed class DemoMove : Behaviour
{
    public const float ArriveDistance = 0.1f;

#pragma warning disable IDE1006, CA1051
    public Vector3[] positions = new Vector3[4];
    public float speed = 1f;
    public int currentPosID;
#pragma warning restore IDE1006, CA1051

    protected internal override void FixedUpdate()
    {
        if (positions.Length == 0) return;
        currentPosID = Math.Clamp(currentPosID, 0, positions.Length - 1);
        var target = positions[currentPosID];
        var p = transform.LocalPosition;
        var d = target - p;
        float len = d.Length();
        float step = speed * Time.fixedDeltaTime;
        // The last step lands on the target instead of passing it; with a speed of zero or more
        // this also keeps a zero length out of the division.
        transform.LocalPosition = len <= step ? target : p + d / len * step;
        if (Vector3.Distance(transform.LocalPosition, target) < ArriveDistance)
            currentPosID = (currentPosID + 1) % positions.Length;
    }
}
