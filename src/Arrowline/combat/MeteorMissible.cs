/*
 * Runs a meteor from its making to its blast. Build assembles an idle object with its rock, fire,
 * trail, sound and a switched-off explosion; Set then aims and launches it. The first trigger
 * contact that counts calls Stop, which clears flying so that no second contact is handled, and
 * Explode, which swaps the rock for the burst and schedules removal. Hits on a fighter or the
 * ground also call Splash to hurt enemies nearby, but a blocked hit does not.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A meteor called down by a hit of the player's team: it streaks in from high up on the left,
/// strikes a fighter or the ground, bursts and splashes every enemy near it.
/// </summary>
public class MeteorMissible : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public float damage;
    public Stickman? shooter;
    public AudioSource? source;
    public SceneObject? root;
    public ParticleEffect? explosion;
    public bool fromSkill;
    public bool flying;
#pragma warning restore IDE1006, CA1051

    public const float Speed = 80f;
    public const float SplashRadius = 20f;

    public ArrowTrail? trail;

    /// <summary>
    /// Call it after Build, since until then the body is kinematic and contacts are ignored. The
    /// endp argument is used as a direction and not as a target: the meteor flies opposite to it at
    /// Speed. For endp (3, 4) the direction is (0.6, 0.8) and the velocity (-48, -64), down and to
    /// the left. A zero endp falls back to straight down.
    /// </summary>
    public void Set(float dam, Stickman shooter, Vector3 endp)
    {
        damage = dam;
        this.shooter = shooter;
        var rb = GetComponent<Rigidbody2D>();
        var dir = new Vector2(endp.X, endp.Y);
        dir = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) : new Vector2(0, 1);
        var v = dir * -Speed;
        // Turns the object so that its local right points along the flight.
        transform.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        if (rb != null)
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.gravityScale = 0;
            rb.velocity = v;
        }
        flying = true;
        // a meteor that somehow strikes nothing does not fly for ever
        SceneObject.Destroy(gameObject, 6f);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!flying || other.gameObject.Destroyed) return;
        var part = other.GetComponent<StickmanPart>();
        if (part != null)
        {
            var victim = part.s;
            // Fighters of the shooter's own team are passed through without ending the flight, and
            // so is every fighter when there is no shooter.
            if (victim == null || shooter == null || victim.teamID == shooter.teamID) return;
            Stop(part.transform);
            part.TakeDamage(damage, transform.Right, shooter, fromSkill);
            PlaySound(19);
            ParticlesController.instance?.PlayParticle("Hit_Blood", part.transform.Position, 8f);
            Explode();
            // The struck fighter is left out because it has already taken the damage directly.
            Splash(victim);
            return;
        }
        var tag = other.gameObject.Tag;
        if (tag is "Ground" or "GroundUnder")
        {
            Stop(other.transform);
            Explode();
            PlaySound(19);
            Splash(null);
        }
        else if (tag == "Shield" && Arrow.Blocks(shooter, other))
        {
            // No parent is given here, so the meteor is not attached to the shield that
            // BreakShield is about to deal with.
            Stop(null);
            ParticlesController.instance?.PlayParticle("Shield_Break", transform.Position, 5f);
            FloatingTextController.instance?.ShowFloatingText("Blocked", Color.White, 1f, transform.Position);
            Explode();
            PlaySound(19);
            Arrow.BreakShield(other);
        }
    }

    /// <summary>
    /// Ends the flight: clears the flag, freezes the body, switches off the collider and trail, and
    /// attaches the meteor to what it struck so that it moves along with it.
    /// </summary>
    void Stop(Transform? into)
    {
        flying = false;
        var rb = GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        var col = GetComponent<Collider2D>();
        if (col != null) col.enabled = false;
        if (into != null)
        {
            // The position is taken before reparenting. Under a mirrored parent the local X scale
            // is negated to undo the mirroring, and the saved position is then put back with zero
            // rotation.
            var pos = transform.Position2;
            transform.SetParent(into);
            if (transform.Mirrored)
            {
                var s = transform.LocalScale;
                transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
                transform.SetWorldPose(pos, 0);
            }
        }
        if (trail != null) trail.enabled = false;
    }

    void Explode()
    {
        // The fire is a child of this root and goes out with the rock, while the explosion hangs
        // on the meteor itself and stays visible.
        root?.SetActive(false);
        float life = 0.6f;
        if (explosion != null)
        {
            // Build leaves the explosion inactive, so it has to be switched on before it plays.
            explosion.gameObject.SetActive(true);
            explosion.Play();
            // The object must outlast its burst, so the style's longest particle life sets the
            // delay; 0.6 seconds serves only when there is no explosion.
            life = explosion.Style.Life;
        }
        SceneObject.Destroy(gameObject, life);
    }

    /// <summary>Every enemy whose spine is near the blast takes the meteor's damage, save the one it struck.</summary>
    void Splash(Stickman? excluded)
    {
        var game = Game.Current;
        if (game == null || shooter == null) return;
        var at = transform.Position2;
        // Loops over a copy, so damage that removes a fighter from the list cannot break the
        // enumeration.
        foreach (var e in game.sticksEnemy.ToArray())
        {
            if (e == excluded || e.gameObject.Destroyed) continue;
            // Distance is measured from the spine when there is one, otherwise from the fighter's
            // own position; exactly SplashRadius still counts as a hit.
            var spine = e.spine != null ? e.spine.Transform.Position2 : e.transform.Position2;
            if (Vector2.Distance(spine, at) <= SplashRadius) e.TakeDamageFromOtherResources(damage, shooter, 0);
        }
    }

    void PlaySound(int cue)
    {
        var clips = GameData.instance?.audioFxClips;
        // A missing source, missing clips, a cue past the end of the array or sound switched off
        // all make this a silent no-op.
        if (source == null || clips == null || cue >= clips.Length || PlayerData.Sound != 1) return;
        source.PlayOneShot(clips[cue]);
    }

    static readonly ParticleStyle Blast = new(new Color(255, 220, 120), new Color(160, 40, 10, 0), 90, 30, 360, 12, 0.8f, 0.8f);

    /// <summary>The meteor: a glowing rock with a flaming tail.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("Meteor", parent) { Layer = Layers.Arrow };
        var rb = o.AddComponent<Rigidbody2D>();
        // Stays kinematic and without gravity until Set makes it dynamic, so a built meteor does
        // not fall while it waits.
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0;
        rb.isBullet = true;
        var col = o.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        col.radius = 1.6f;
        var m = o.AddComponent<MeteorMissible>();
        var rock = new SceneObject("Root", o) { Layer = Layers.Arrow };
        var r = rock.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        // The painter captures nothing and reads the transform at each draw, so the rock follows
        // the flight.
        r.Painter = static (p, cr) =>
        {
            var c = cr.transform.Position2;
            p.Circle(c, 2.6f, new Color(255, 120, 30, 70));
            p.Circle(c, 1.7f, new Color(255, 150, 40));
            p.Circle(c, 1.35f, new Color(90, 50, 35));
            p.Circle(c + cr.transform.Right * 0.35f + cr.transform.Up * 0.3f, 0.45f, new Color(130, 80, 55));
            p.Circle(c - cr.transform.Up * 0.45f, 0.3f, new Color(60, 35, 25));
        };
        m.root = rock;
        var fire = ParticlesController.MakeEffect("Fire_Burn", rock);
        var ff = fire.GetComponent<ParticleEffect>()!;
        ff.Style = ff.Style with { Rate = 60, Size = 0.9f, Speed = 3f };
        // The looping fire has to be started by someone, and PlayOnWake does it when the object
        // starts.
        o.AddComponent<PlayOnWake>().effect = ff;
        var tail = new SceneObject("Trail", o) { Layer = Layers.Arrow };
        m.trail = tail.AddComponent<ArrowTrail>();
        m.trail.time = 0.35f;
        m.trail.startWidth = 2.4f;
        m.trail.startColor = new Color(255, 170, 60, 220);
        m.trail.endColor = new Color(200, 40, 10, 40);
        m.trail.sortingLayerName = "Front";
        m.trail.sortingOrder = -1;
        var boom = ParticlesController.MakeEffect("BombArrow", o);
        m.explosion = boom.GetComponent<ParticleEffect>()!;
        m.explosion.Style = Blast;
        boom.SetActive(false);
        m.source = o.AddComponent<AudioSource>();
        m.source.volume = 0.75f;
        return o;
    }
}
