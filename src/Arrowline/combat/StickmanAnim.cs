using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// The fighter's animation driver. It remembers which named state plays on the body and leg
/// controllers; the poses themselves are played by the fighter's animator.
/// </summary>
public partial class StickmanAnim : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Stickman? stick;
    public bool isDie;
#pragma warning restore IDE1006, CA1051

    public string? BodyState { get; private set; }
    public string? LegState { get; private set; }
    public float BodyStateStart { get; private set; }

    public void PlayBody(string state, float normalizedTime = 0f)
    {
        if (isDie) return;
        BodyState = state;
        BodyStateStart = normalizedTime;
    }

    public void PlayLegs(string state)
    {
        if (isDie) return;
        LegState = state;
    }

    public float Side => stick == null ? 1f : stick.Side;

    /// <summary>The player's aim: a direction and a draw power 0..1.</summary>
    public void PlayAim(Vector2 direction, float force) { }
    /// <summary>Aims the upper body to an angle; computer fighters turn in two physics steps.</summary>
    public void PlayAim_2(float euler, bool AI, float aimStrength) { }
    public void PlayDrawAnimation(float value) { }
    public void PlayIdleAnim(Action? callback) => callback?.Invoke();
    public void HitAnim() { }

    /// <summary>Stops every controller for good: the body is handed to physics.</summary>
    public void StopAllAnimators()
    {
        isDie = true;
        BodyState = null;
        LegState = null;
        StopAllSequences();
    }
}

