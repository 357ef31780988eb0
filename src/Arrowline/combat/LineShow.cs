/*
 * Copies the positions of a set of transforms into a LineStrip each frame, after Start has sized
 * the strip to match.
 */
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Keeps a line running through a set of anchors as they move.</summary>
public sealed class LineShow : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Transform[] tfToShow = Array.Empty<Transform>();
    public LineStrip? lr;
#pragma warning restore IDE1006, CA1051

    protected override void Start()
    {
        if (lr != null) lr.positionCount = tfToShow.Length;
    }

    protected internal override void Update()
    {
        if (lr == null) return;
        // The smaller count guards both sides if the array or strip is resized after Start.
        int n = Math.Min(tfToShow.Length, lr.positionCount);
        for (int k = 0; k < n; k++) lr.SetPosition(k, tfToShow[k].Position);
    }
}
