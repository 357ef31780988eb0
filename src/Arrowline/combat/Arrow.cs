using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// An arrow in flight (also the magic balls and the boss's falling balls). It flies under
/// gravity, turns along its path, sticks into the body part or ground it touches and hands the
/// hit to the struck part; per-arrow item effects burst it, blow it up, grow it, call a meteor
/// or raise an ice spike.
/// </summary>
public partial class Arrow : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public float damage;
    public bool flying;
    public Stickman? shooter;
    public ArrowSkin[] skins = Array.Empty<ArrowSkin>();
    /// <summary>A special trail per bow id; null means the default trail.</summary>
    public SceneObject?[] particles = Array.Empty<SceneObject?>();
    /// <summary>Decorations for the shooter's item effects: [0] burning, [1] lightning, [2] stun.</summary>
    public SceneObject?[] effArr = Array.Empty<SceneObject?>();
    public ArrowTrail? trailDefault;
    public float aliveTime;
    public bool fromSkill;
    public AudioSource? source;
    public bool isArrowEff;
    public bool notArrow;
    public SceneObject? root;
    public ParticleEffect? explosion;
    public bool checkEff;
    public float scale = 1;
    public bool checkScale;
    public bool checkIceFang;
#pragma warning restore IDE1006, CA1051

    /// <summary>Gravity scale of arrow bodies; the guide line's dots are computed with it.</summary>
    public const float GravityScale = 2.5f;
    /// <summary>Launch speed of magic balls.</summary>
    public const float MagicSpeed = 75f;

    /// <summary>The picture; magic balls have none.</summary>
    public ArrowRenderer? sprite;
    /// <summary>Size the skin gives the arrow before any giant growth.</summary>
    public float SkinScale { get; private set; } = 1f;

    Rigidbody2D? body;
    Collider2D? trigger;
    // An arrow dropped with no power has no flight to follow: it falls as it lies.
    bool turnsWithFlight;

    public Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();

    /// <summary>The arrow stuck in a fighter who was still standing when it struck (not one already fallen).</summary>
    public bool StruckLivingFighter { get; private set; }
    Collider2D? Trigger => trigger ??= GetComponent<Collider2D>();

    /// <summary>Launch along a straight line.</summary>
    public void Shoot(Stickman shooter, Vector3 position, Vector3 direction, float maxVelocity, float multiplier, float damage, Color color)
    {
        var dir = Prepare(shooter, position, direction, damage, color);
        Launch(dir * maxVelocity * multiplier);
    }

    /// <summary>Launch lifted by 0.4 along the up axis: the arrow rains' high arcs.</summary>
    public void ShootVert(Stickman shooter, Vector3 position, Vector3 direction, float maxVelocity, float multiplier, float damage, Color color)
    {
        var dir = Prepare(shooter, position, direction, damage, color);
        Launch((dir + new Vector2(0, 0.4f)) * maxVelocity * multiplier);
    }

    /// <summary>Launch of a magic ball; the same steps as an arrow.</summary>
    public void ShootMagic(Stickman shooter, Vector3 position, Vector3 direction, float maxVelocity, float multiplier, float damage, Color color)
        => Shoot(shooter, position, direction, maxVelocity, multiplier, damage, color);

    /// <summary>Arms a ball that is only dropped, with no launch velocity.</summary>
    public void ShootSkill(float dam, Stickman shooter)
    {
        this.shooter = shooter;
        damage = dam;
        if (Body != null) Body.bodyType = RigidbodyType2D.Dynamic;
        turnsWithFlight = true;
        flying = true;
        PlaySound(1);
    }

    Vector2 Prepare(Stickman shooter, Vector3 position, Vector3 direction, float damage, Color color)
    {
        this.shooter = shooter;
        SetEffArr();
        if (trailDefault != null)
        {
            trailDefault.startColor = color with { A = 217 };
            trailDefault.endColor = color with { A = 51 };
        }
        if (sprite != null) sprite.sortingOrder = -100;
        var d = new Vector2(direction.X, direction.Y);
        d = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitX;
        this.damage = damage;
        transform.Position = position;
        transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return d;
    }

    void Launch(Vector2 velocity)
    {
        if (Body != null)
        {
            Body.bodyType = RigidbodyType2D.Dynamic;
            Body.velocity = velocity;
            Body.angularVelocity = 0;
        }
        turnsWithFlight = velocity.LengthSquared() >= 1e-10f;
        trailDefault?.Clear();
        flying = true;
        PlaySound(1);
        GiantArrow();
    }

    /// <summary>Picture, trail and size for the bow that fired it.</summary>
    public void SetArrowSkin(int id)
    {
        if (notArrow) return;
        if (sprite != null && id >= 0 && id < skins.Length) sprite.skin = skins[id];
        var special = id >= 0 && id < particles.Length ? particles[id] : null;
        if (special != null)
        {
            special.SetActive(true);
            foreach (var fx in special.GetComponentsInChildren<ParticleEffect>(true))
            {
                fx.sortingOrder -= 50;
                if (sprite != null) fx.Style = fx.Style with { Color = sprite.skin.Glow ?? sprite.skin.Fletch };
                fx.Play();
            }
            trailDefault?.gameObject.SetActive(false);
        }
        else trailDefault?.gameObject.SetActive(true);
        SkinScale = id is 33 or 34 ? 1.75f : 1.25f;
        transform.LocalScale = new Vector3(SkinScale, SkinScale, 1);
    }

    /// <summary>Shows the decorations of the shooter's item effects.</summary>
    public void SetEffArr()
    {
        if (notArrow || shooter == null) return;
        foreach (var e in shooter.itemEquipmentEffects)
        {
            int slot = e.eType switch
            {
                ItemEquipment_Effect_Type.Burning_Fire => 0,
                ItemEquipment_Effect_Type.Lighting_Arrow => 1,
                ItemEquipment_Effect_Type.Stunned => 2,
                _ => -1,
            };
            if (slot < 0 || slot >= effArr.Length || effArr[slot] is not { } deco || deco.ActiveSelf) continue;
            deco.SetActive(true);
            foreach (var fx in deco.GetComponentsInChildren<ParticleEffect>(true)) fx.Play();
        }
        foreach (var deco in effArr)
        {
            if (deco == null) continue;
            foreach (var fx in deco.GetComponentsInChildren<ParticleEffect>(true)) fx.sortingOrder -= 50;
        }
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        aliveTime += dt;
        if (!flying) return;
        if (CheckOutOfBox() && aliveTime > 1f)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        TurnAlongFlight(dt);
        BurstOrExplode();
    }

    /// <summary>
    /// Points the arrow along its path. The body turns during the coming step to the direction
    /// its velocity will have after it, so the drawn arrow always lies on its flight.
    /// </summary>
    void TurnAlongFlight(float dt)
    {
        var rb = Body;
        if (rb == null || !turnsWithFlight || rb.bodyType != RigidbodyType2D.Dynamic) return;
        var v = rb.velocity;
        if (v.LengthSquared() < 1e-10f) return;
        var next = v + gameObject.Scene.Physics.Gravity * rb.gravityScale * dt;
        float target = MathF.Atan2(next.Y, next.X) * (180f / MathF.PI);
        float delta = target - rb.rotation;
        delta -= 360f * MathF.Round(delta / 360f);
        rb.angularVelocity = delta / dt;
    }

    // The body's turn runs a step behind its velocity; the drawn arrow lies exactly on the flight.
    protected internal override void LateUpdate()
    {
        var rb = Body;
        if (!flying || !turnsWithFlight || rb == null || rb.bodyType != RigidbodyType2D.Dynamic) return;
        var v = rb.velocity;
        if (v.LengthSquared() >= 1e-10f) transform.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
    }

    void BurstOrExplode()
    {
        if (shooter == null || checkEff || isArrowEff) return;
        if (Vector2.Distance(transform.Position2, shooter.transform.Position2) < 30f) return;
        foreach (var e in shooter.itemEquipmentEffects.ToArray())
        {
            bool burst = e.eType == ItemEquipment_Effect_Type.Burst_Of_Arrows;
            if (!burst && e.eType != ItemEquipment_Effect_Type.Exploding_Arrows) continue;
            float dam = shooter.PlayerDamage * e.Effect_Amount * 0.01f;
            if (burst) shooter.CallShootBurstArrs(transform.Position, e.Effect_Number, dam);
            else shooter.CallShootExpArrs(transform.Position, e.Effect_Number, dam);
            checkEff = true;
            SceneObject.Destroy(gameObject);
            return;
        }
    }

    /// <summary>Beyond one and a half screens sideways, or as far below: the arrow is gone for good.</summary>
    public bool CheckOutOfBox()
    {
        var half = GameUtils.GetScreenWorldSize();
        var p = transform.Position2;
        return MathF.Abs(p.X) > 1.5f * half.X || p.Y < -1.5f * half.Y;
    }

    /// <summary>Giant growth: a giant shot of the player's team grows to three times its size and damage.</summary>
    public void GiantArrow()
    {
        if (!checkScale || notArrow) return;
        StartSequence(Grow());
    }

    IEnumerator<Wait?> Grow()
    {
        float step = Time.fixedDeltaTime * 6f;
        float damageStep = step * damage;
        float trailTimeStep = step * 0.08f;
        float trailWidthStep = step * 0.6f;
        while (scale < 3f && flying && !notArrow && shooter is { teamID: 0 } && checkScale)
        {
            scale += step;
            damage += damageStep;
            if (trailDefault != null)
            {
                trailDefault.time += trailTimeStep;
                trailDefault.startWidth += trailWidthStep;
            }
            float s = MathF.Max(scale, SkinScale);
            transform.LocalScale = new Vector3(s, s, 1);
            yield return Wait.FixedStep;
        }
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!flying || other.gameObject.Destroyed) return;
        var part = other.GetComponent<StickmanPart>();
        if (part != null)
        {
            HitPart(part);
            return;
        }
        var t = other.gameObject.Tag;
        if (t is "Ground" or "GroundUnder") HitGround(other);
        else if (t == "Shield") HitShield(other);
        else if (t == "Barrier") HitBarrier(other);
    }

    void HitPart(StickmanPart part)
    {
        var victim = part.s;
        if (victim == null || shooter == null) return;
        if (victim.teamID == shooter.teamID || victim.notDam) return;
        StruckLivingFighter = victim.IsAlive;
        Stick(part.transform);
        bool head = part.TakeStrike(damage, transform.Right, shooter, fromSkill);
        PlaySound(head ? 10 : 11);
        // a giant arrow grown past 1.5 that lands in a fighter facing left throws the camera along
        // the shot; the bigger picture of the strongest bows is not growth and shakes nothing
        if (MathF.Sign(transform.LocalScale.X) * scale <= -1.5f)
            AnimatedBackgroundController.instance?.ShakeCamera(shooter.transform.Position - victim.transform.Position);
        HideTrail();
        ParticlesController.instance?.PlayParticle("Hit_Blood", part.transform.Position, 8f);
        EndOnImpact();
        SetMeteor();
        if (victim.IsAlive) IceFang(victim.GroundTF);
    }

    void HitGround(Collider2D ground)
    {
        Stick(ground.transform);
        HideTrail();
        EndOnImpact();
        PlaySound(12);
        SetMeteor();
        // a fighter's ground marker carries the spike along with the fighter
        IceFang(ground.gameObject.Tag == "GroundUnder" ? ground.transform : null);
    }

    void HitShield(Collider2D shield)
    {
        if (!Blocks(shooter, shield)) return;
        ParticlesController.instance?.PlayParticle("Shield_Break", transform.Position, 5f);
        FloatingTextController.instance?.ShowFloatingText("Blocked", Color.White, 1f, transform.Position);
        Blocked();
        BreakShield(shield);
    }

    void HitBarrier(Collider2D barrier)
    {
        if (!Blocks(shooter, barrier)) return;
        FloatingTextController.instance?.ShowFloatingText("Blocked", Color.White, 1f, transform.Position);
        Blocked();
    }

    void Blocked()
    {
        if (notArrow)
        {
            Freeze();
            Explode();
        }
        else
        {
            flying = false;
            SceneObject.Destroy(gameObject);
        }
    }

    /// <summary>A shield stops what flies at the half of the field its shooter faces (x = 0 is the centre line).</summary>
    internal static bool Blocks(Stickman? shooter, Collider2D shield)
    {
        float side = shooter?.Side ?? 1f;
        return MathF.Sign(side * shield.transform.Position.X) >= 0;
    }

    /// <summary>The shield's owner loses its light shield and the shield object goes.</summary>
    internal static void BreakShield(Collider2D shield)
    {
        var owner = shield.gameObject.GetComponentInParent<Stickman>();
        if (owner != null)
        {
            owner.countLightShield = 0;
            owner.isLightShield = false;
        }
        var shieldObject = shield.gameObject.Parent;
        if (shieldObject == null || shieldObject.GetComponent<Stickman>() != null) shieldObject = shield.gameObject;
        SceneObject.Destroy(shieldObject);
    }

    void Freeze()
    {
        flying = false;
        var rb = Body;
        if (rb != null)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        if (Trigger != null) Trigger.enabled = false;
    }

    /// <summary>Stops the arrow and leaves it in what it struck, so it stays there and falls with it.</summary>
    void Stick(Transform into)
    {
        var pos = transform.Position2;
        float rot = transform.Rotation;
        Freeze();
        transform.SetParent(into);
        if (transform.Mirrored)
        {
            // a struck fighter facing left is mirrored: undo it so the arrow keeps pointing the way it flew
            var s = transform.LocalScale;
            transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            transform.SetWorldPose(pos, rot);
        }
    }

    void HideTrail()
    {
        if (trailDefault != null) trailDefault.enabled = false;
        foreach (var p in particles)
            if (p != null && p.ActiveSelf)
                foreach (var fx in p.GetComponentsInChildren<ParticleEffect>(true)) fx.Stop();
    }

    void EndOnImpact()
    {
        if (notArrow) Explode();
        else SceneObject.Destroy(gameObject, 5f);
    }

    /// <summary>A ball bursts: its body hides, its explosion plays, and it goes when that is over.</summary>
    void Explode()
    {
        root?.SetActive(false);
        HideTrail();
        float life = 0.5f;
        if (explosion != null)
        {
            explosion.gameObject.SetActive(true);
            explosion.Play();
            life = explosion.Style.Life;
        }
        SceneObject.Destroy(gameObject, life);
    }

    /// <summary>A meteor may follow a hit of the player's team.</summary>
    public void SetMeteor()
    {
        if (notArrow || shooter == null || shooter.teamID != 0) return;
        foreach (var e in shooter.itemEquipmentEffects.ToArray())
        {
            if (e.eType != ItemEquipment_Effect_Type.Meteor_Missile) continue;
            int r = Services.Random.Range(0, 100);
            if (e.Effect_Ratio < r) continue;
            var p = transform.Position;
            var o = Templates.Instantiate(CombatTemplates.Get(CombatTemplates.Meteor));
            o.Transform.Position = new Vector3(p.X - 30f, p.Y + 80f, p.Z);
            o.GetComponent<MeteorMissible>()?.Set(damage * e.Effect_Amount * 0.01f, shooter, new Vector3(-32.5f, 80f, 0));
        }
    }

    /// <summary>An ice spike may rise a second after a hit of the player's team, under the struck fighter when there is one.</summary>
    public void IceFang(Transform? trans)
    {
        if (notArrow || shooter == null || shooter.teamID != 0) return;
        foreach (var e in shooter.itemEquipmentEffects.ToArray())
        {
            if (e.eType != ItemEquipment_Effect_Type.Ice_Fang) continue;
            int r = Services.Random.Range(0, 100);
            if (e.Effect_Ratio < r) continue;
            StartSequence(RaiseSpike(damage * e.Effect_Amount * 0.01f, trans));
        }
    }

    IEnumerator<Wait?> RaiseSpike(float dam, Transform? trans)
    {
        yield return Wait.Seconds(1f);
        if (checkIceFang) yield break;
        checkIceFang = true;
        var spike = Templates.Instantiate(CombatTemplates.Get(CombatTemplates.IceFang));
        if (trans != null && !trans.Owner.Destroyed)
        {
            spike.Transform.Position = new Vector3(trans.Position2, 0);
            spike.Transform.SetParent(trans);
        }
        else spike.Transform.Position = new Vector3(transform.Position2 - new Vector2(0, 2f), 0);
        var shooterNow = shooter;
        if (shooterNow != null) spike.GetComponent<IceFang>()?.Set(shooterNow, dam);
    }

    /// <summary>Arrow sounds follow the sound setting.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip == null || PlayerData.Sound != 1) return;
        source?.PlayOneShot(clip);
    }

    void PlaySound(int cue)
    {
        var clips = GameData.instance?.audioFxClips;
        if (clips != null && cue >= 0 && cue < clips.Length) PlaySound(clips[cue]);
    }
}
