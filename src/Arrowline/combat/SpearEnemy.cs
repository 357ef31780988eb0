using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A melee fighter's weapon hit box. Each attack sets the blow's damage; the aim re-arms it, and
/// a blow strikes one player-team part (or breaks one shield) at most.
/// </summary>
public class SpearEnemy : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The wielder.</summary>
    public Stickman? shooter;
    public Stickman? attacker;
    public float damage;
    /// <summary>The current blow has struck. A weapon starts disarmed: nothing is struck before the first swing.</summary>
    public bool checkD = true;
#pragma warning restore IDE1006, CA1051

    bool dropped;

    /// <summary>The blow is delivered: its damage, and a weapon already resting in a target strikes it now.</summary>
    public void SetDam(Stickman st, float dam)
    {
        damage = dam;
        attacker = st;
        if (!checkD) TouchAgain();
    }

    /// <summary>Arms the weapon for the next blow.</summary>
    public void SetStats() => checkD = false;

    /// <summary>
    /// Arms the weapon as the wielder winds up a blow, carrying the wielder's damage as it stands:
    /// the swing may meet its target before the blow is delivered.
    /// </summary>
    public void Arm(float dam)
    {
        checkD = false;
        damage = dam;
    }

    void TouchAgain()
    {
        var col = GetComponent<Collider2D>();
        if (col != null) gameObject.Scene.Physics.TouchAgain(col);
    }

    protected override void Awake()
    {
        shooter ??= gameObject.GetComponentInParent<Stickman>();
        if (GetComponent<Rigidbody2D>() == null)
        {
            var rb = gameObject.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        if (GetComponent<Collider2D>() == null)
        {
            // along the weapon as the fighter's look draws it: down the forearm from the hand
            var (size, offset) = (shooter?.typeEnemy ?? 1) switch
            {
                2 or 3 => (new Vector2(0.9f, 4.2f), new Vector2(0, -2.2f)),
                5 => (new Vector2(2.4f, 5.4f), new Vector2(0, -1.4f)),
                _ => (new Vector2(0.8f, 8.8f), new Vector2(0, -1.0f)),
            };
            var box = gameObject.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = size;
            box.offset = offset;
        }
    }

    protected internal override void Update()
    {
        if (dropped || shooter == null || shooter.IsAlive) return;
        // the weapon stays drawn in the dead hand; its blows end with the wielder
        dropped = true;
        var col = GetComponent<Collider2D>();
        if (col != null) col.enabled = false;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (checkD || dropped) return;
        var part = other.GetComponent<StickmanPart>();
        var victim = part?.s;
        if (part != null && victim != null)
        {
            if (victim.teamID != 0 || victim.notDam || shooter == null) return;
            part.TakeDamage(damage, transform.Right, shooter, false);
            ParticlesController.instance?.PlayParticle("Hit_Blood", part.transform.Position, 8f);
            ParticlesController.instance?.PlayParticle("ImpactSplash", part.transform.Position, 3f);
            checkD = true;
        }
        else if (other.gameObject.Tag == "Shield")
        {
            if (Arrow.Blocks(shooter, other))
            {
                ParticlesController.instance?.PlayParticle("Shield_Break", transform.Position, 5f);
                FloatingTextController.instance?.ShowFloatingText("Blocked", Color.White, 1f, transform.Position);
                Arrow.BreakShield(other);
            }
            checkD = true;
        }
    }
}
