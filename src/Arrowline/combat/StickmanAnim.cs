using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// The fighter's animation driver while it is alive. Two controllers play named states, one for
/// the body and arms, one for the legs; the spine and chest are turned by hand to follow the aim,
/// each by half of it. It plays the draw or attack of the fighter's kind, swings back to rest
/// after a shot, shakes the upper body when hit, and stops for good when the fighter dies.
/// </summary>
public partial class StickmanAnim : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Animator? ArcherAnim;
    public Animator? LegAnim;
    public Transform? Spine, Chest;
    public float aimingAngle;
    public Sequence? toIdleCoro;
    public bool callingAim;
    public TweenRotation[] rotAnims = Array.Empty<TweenRotation>();
    public bool isDie;
    public TweenPosition? hipTween;
    public float ShootUpAngle = -45;
    public bool playingAim, attackPhase;
    public int typeEnemy = -1;
    public bool checkRunAnim;
    public bool rdANim;
    public Stickman? stick;
#pragma warning restore IDE1006, CA1051

    Sequence? smoothAim, hitShake;
    // the back-to-rest callback not yet run: a new aim that cuts the swing short still runs it
    Action? pendingRest;

    /// <summary>
    /// The standing state of each controller: the idle, run or rest state last asked of it, which
    /// it returns to. Attacks and draws play over it; <see cref="Animator.CurrentState"/> tells what shows.
    /// </summary>
    public string? BodyState { get; private set; }
    public string? LegState { get; private set; }
    public float BodyStateStart { get; private set; }

    /// <summary>The x scale of the fighter: +1 facing right, -1 facing left.</summary>
    public float Side => stick == null ? 1f : stick.Side;

    /// <summary>The parent of the spine, holding the legs.</summary>
    public Transform? Hip => Spine?.Parent;

    protected override void Awake()
    {
        if (stick != null) typeEnemy = stick.typeEnemy;
    }

    protected override void Start()
    {
        if (Hip != null && hipTween == null)
        {
            hipTween = Tween.Add<TweenPosition>(Hip.Owner, 1f);
            hipTween.from = new Vector3(0, -0.5f, 0);
            hipTween.to = new Vector3(0, -0.5f, 0);
            hipTween.ease = Ease.InOutQuad;
            hipTween.ResetToBeginning();
            hipTween.PlayForward();
        }
        if (stick != null) typeEnemy = stick.typeEnemy;
    }

    internal override bool WantsFrameCallbacks => false;

    /// <summary>Plays a state on the body controller from a normalised time (the kinds' idle states at equipping).</summary>
    public void PlayBody(string state, float normalizedTime = 0f)
    {
        if (isDie || ArcherAnim == null) return;
        BodyState = state;
        BodyStateStart = normalizedTime;
        ArcherAnim.Play(state, 0, normalizedTime);
    }

    public void PlayLegs(string state, float normalizedTime = 0f)
    {
        if (isDie || LegAnim == null) return;
        LegState = state;
        LegAnim.Play(state, 0, normalizedTime);
    }

    /// <summary>The player's aim: a direction and a draw power 0..1.</summary>
    public void PlayAim(Vector2 direction, float force)
    {
        if (isDie || direction.LengthSquared() == 0) return;
        var d = Vector2.Normalize(direction);
        float side = Side;
        float cos = Math.Clamp(Vector2.Dot(d, new Vector2(side, 0)), -1f, 1f);
        float a = MathF.Acos(cos) * (180f / MathF.PI);
        // z of (right × side) × d
        float s = MathF.Sign(side * d.Y);
        PlayAim_2(a * s * side, false, force);
    }

    /// <summary>Aims the upper body to an angle; computer fighters turn in two physics steps.</summary>
    public void PlayAim_2(float euler, bool AI, float aimStrength)
    {
        if (isDie) return;
        StopSway();
        aimingAngle = euler;
        if (toIdleCoro is { Running: true })
        {
            toIdleCoro.Stop();
            // the swing was cut short: what it would have done at its end is still owed
            var owed = pendingRest;
            pendingRest = null;
            checkRunAnim = false;
            owed?.Invoke();
        }
        PlayDrawAnimation(aimStrength);
        if (!AI)
        {
            SetBones(euler * 0.5f);
            return;
        }
        smoothAim?.Stop();
        smoothAim = StartSequence(SmoothAim());
    }

    IEnumerator<Wait?> SmoothAim()
    {
        TurnBones(aimingAngle * 0.25f);
        yield return Wait.FixedStep;
        SetBones(aimingAngle * 0.5f);
    }

    /// <summary>Plays the kind's attack, or for an archer the draw posed at the power.</summary>
    public void PlayDrawAnimation(float value)
    {
        if (isDie || ArcherAnim == null) return;
        if (typeEnemy is < 0 or > 5)
        {
            ArcherAnim.Play("ArcherAim", 0, Math.Clamp(value, 0f, 1f));
            return;
        }
        if (checkRunAnim) return;
        switch (typeEnemy)
        {
            case 0: ArcherAnim.Play("ThrowFire", 0, 0.25f); break;
            case 1: ArcherAnim.Play("PokeSpear", 0, 0f); break;
            case 2: ArcherAnim.Play("SlashSword", 0, 0.25f); break;
            case 3:
                if (rdANim) { ArcherAnim.Play("SlashSwordShield", 0, 0.25f); rdANim = false; }
                else { ArcherAnim.Play("SlashSwordShield2", 0, 0.25f); rdANim = true; }
                break;
            case 4: ArcherAnim.Play("PokeSpearShield", 0, 0f); break;
            case 5: ArcherAnim.Play("SlashHammer", 0, 0.25f); break;
        }
        checkRunAnim = true;
    }

    /// <summary>Starts the back-to-rest sequence; the callback runs at its end.</summary>
    public void PlayIdleAnim(Action? callback)
    {
        if (isDie) return;
        toIdleCoro?.Stop();
        pendingRest = callback;
        toIdleCoro = StartSequence(ToIdle(callback));
    }

    IEnumerator<Wait?> ToIdle(Action? callback)
    {
        if (isDie) yield break;
        callingAim = false;
        var (wait, state, offset) = RestOf(typeEnemy, rdANim);
        if (wait != null) yield return wait;
        PlayBody(state, offset);
        for (int i = 0; i < 4; i++)
        {
            TurnBones(-aimingAngle * 0.1f);
            yield return Wait.FixedStep;
        }
        SetBones(0);
        pendingRest = null;
        callback?.Invoke();
        RestartSway();
        checkRunAnim = false;
    }

    /// <summary>
    /// How long each kind holds its attack after the shot, and the rest state it goes back to.
    /// The sword and shield fighter holds its rising cut (the second attack) longer.
    /// </summary>
    internal static (Wait? wait, string state, float offset) RestOf(int kind, bool risingCutLast) => kind switch
    {
        0 => (Wait.Seconds(0.5f), "IdleThrowFire", 0.25f),
        1 => (Wait.Seconds(0.25f), "IdleSpear", 0f),
        2 => (Wait.Frame, "IdleSword", 0.25f),
        3 => (risingCutLast ? Wait.Seconds(0.5f) : Wait.Frame, "IdleSwordShield", 0.25f),
        4 => (Wait.Seconds(0.25f), "IdleSpearShield", 0f),
        5 => (Wait.Seconds(0.4f), "IdleHammer", 0.25f),
        _ => (null, "ArcherIdle", 0f),
    };

    /// <summary>The hit shake: the upper body rocks back and returns upright.</summary>
    public void HitAnim()
    {
        if (isDie) return;
        StopSway();
        hitShake?.Stop();
        hitShake = StartSequence(Shake());
    }

    IEnumerator<Wait?> Shake()
    {
        for (int i = 0; i < 7; i++) { TurnBones(1f); yield return Wait.FixedStep; }
        for (int i = 0; i < 7; i++) { TurnBones(-1f); yield return Wait.FixedStep; }
        SetBones(0);
        RestartSway();
    }

    /// <summary>Stops every controller for good: the body is handed to physics.</summary>
    public void StopAllAnimators()
    {
        isDie = true;
        pendingRest = null;
        StopAllSequences();
        if (hipTween != null) hipTween.enabled = false;
        foreach (var t in rotAnims) t.enabled = false;
        if (ArcherAnim != null) ArcherAnim.enabled = false;
        if (LegAnim != null) LegAnim.enabled = false;
    }

    void StopSway()
    {
        foreach (var t in rotAnims) t.enabled = false;
    }

    void RestartSway()
    {
        foreach (var t in rotAnims)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    void SetBones(float z)
    {
        if (Spine != null) Spine.LocalRotation = z;
        if (Chest != null) Chest.LocalRotation = z;
    }

    void TurnBones(float dz)
    {
        if (Spine != null) Spine.LocalRotation += dz;
        if (Chest != null) Chest.LocalRotation += dz;
    }
}
