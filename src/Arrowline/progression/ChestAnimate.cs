/*
 * Each enabling restarts a sequence on unscaled frame time that grows the closed art from nothing,
 * shakes it, then swaps in the open art and calls the panel's OpenChest, which starts the glow and
 * the reward tiles.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The chest art's animation: it pops up closed, shakes, and bursts open to let the rewards out.</summary>
public sealed class ChestAnimate : Behaviour
{
#pragma warning disable CA1051, IDE1006
    public CongratsPanelUI? controller;
    public SceneObject? closeg, openg;
#pragma warning restore CA1051, IDE1006

    Sequence? anim;

    protected override void OnEnable()
    {
        closeg?.SetActive(true);
        openg?.SetActive(false);
        anim?.Stop();
        anim = StartSequence(PopAndOpen());
    }

    IEnumerator<Wait?> PopAndOpen()
    {
        var t = transform;
        var baseScale = Vector3.One;
        for (float s = 0; s < 0.45f; s += Time.unscaledDeltaTime)
        {
            t.LocalScale = baseScale * Easing.Apply(Ease.OutBack, s / 0.45f);
            yield return Wait.Frame;
        }
        // The loop ends without drawing s / 0.45 = 1, so the exact full size is set here.
        t.LocalScale = baseScale;
        // a growing shake before it bursts
        for (float s = 0; s < 0.5f; s += Time.unscaledDeltaTime)
        {
            // The swing's limit grows with s: 3.5 either way at s = 0.25, nearing 7 at the end.
            t.LocalRotation = MathF.Sin(s * 60f) * 7f * (s / 0.5f);
            yield return Wait.Frame;
        }
        t.LocalRotation = 0;
        OpenIt();
    }

    public void OpenIt()
    {
        closeg?.SetActive(false);
        openg?.SetActive(true);
        controller?.OpenChest();
    }
}
