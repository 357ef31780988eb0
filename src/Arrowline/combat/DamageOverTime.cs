using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// Burning or poison on a fighter: rides on the effect object and hurts the victim a fifth of
/// the damage per second every 0.2 s until its time is up, then lets the effect linger 1 s.
/// </summary>
public sealed class DamageOverTime : Behaviour
{
    public const float TickSeconds = 0.2f;

#pragma warning disable IDE1006, CA1051
    public Stickman? attacker;
    public Stickman? victim;
    /// <summary>Damage per second.</summary>
    public float damage;
    public float duration;
    /// <summary>Damage kind: 0 plain, 1 fire, 2 poison.</summary>
    public int type;
    /// <summary>Seconds ticked so far, summed in single precision (a 5 s burn thus ticks 26 times).</summary>
    public float aliveTime;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public void Set(Stickman attacker, Stickman victim, float damage, int type, float duration)
    {
        this.attacker = attacker;
        this.victim = victim;
        this.damage = damage;
        this.type = type;
        this.duration = duration;
        aliveTime = 0;
        StartSequence(Ticking());
    }

    /// <summary>Still dealing damage (it lingers a second after its last tick).</summary>
    public bool IsTicking => aliveTime < duration && !gameObject.Destroyed;

    /// <summary>A new strike of the same kind: the stronger of the two burns on, for the longer of the two times left.</summary>
    public void Renew(float damagePerSecond, float seconds)
    {
        damage = MathF.Max(damage, damagePerSecond);
        duration = aliveTime + MathF.Max(duration - aliveTime, seconds);
    }

    IEnumerator<Wait?> Ticking()
    {
        while (aliveTime < duration)
        {
            yield return Wait.Seconds(TickSeconds);
            aliveTime += TickSeconds;
            // a dead victim refuses the damage, so ticking on is harmless
            if (victim != null && attacker != null) victim.TakeDamageFromOtherResources(damage * TickSeconds, attacker, type);
        }
        yield return Wait.Seconds(1f);
        SceneObject.Destroy(gameObject);
    }
}
