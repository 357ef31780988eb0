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

    /// <summary>Stops every controller for good: the body is handed to physics.</summary>
    public void StopAllAnimators()
    {
        isDie = true;
        BodyState = null;
        LegState = null;
        StopAllSequences();
    }
}

/// <summary>Computer control of a fighter; every fighter carries one, off unless a mode switches it on.</summary>
public partial class StickmanAI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public bool boss;
#pragma warning restore IDE1006, CA1051
}
