/*
 * Groups the ten pieces of one enemy look so that they switch together; SetActive runs through
 * Pieces, which yields the filled slots.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>One alternative whole look of an enemy: ten pieces shown together.</summary>
public sealed class StyleStickman
{
#pragma warning disable IDE1006, CA1051
    public SceneObject? hats, hips, chests, arms, handRs, handLs, kneeLs, footLs, kneeRs, footRs;
#pragma warning restore IDE1006, CA1051

    public IEnumerable<SceneObject> Pieces()
    {
        // Unfilled slots are skipped, so callers never meet a null.
        foreach (var p in new[] { hats, hips, chests, arms, handRs, handLs, kneeLs, footLs, kneeRs, footRs })
            if (p != null) yield return p;
    }

    public void SetActive(bool on)
    {
        foreach (var p in Pieces()) p.SetActive(on);
    }
}
