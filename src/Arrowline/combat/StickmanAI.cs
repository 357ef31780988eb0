using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// Computer control of a fighter; every fighter carries one, off unless a mode switches it on.
/// It attacks on a timer: picks a point on its target with a vertical error that shrinks with
/// its level, turns it into an upper-body angle per fighter kind, draws over eight frames and
/// lets go at full power. Melee fighters first run until the target is within reach.
/// </summary>
public partial class StickmanAI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Stickman? archer;
    public Stickman? enemy;
    public float lastTimeAttack;
    public float fixedXAngle = 0.2f;
    public int Level;
    public bool boss;
    public float rnd = 1;
    public Vector3 vtArcher, vtEnemy;
    public float speedRun;
    public float rangeAttack;
    public float speedAnim = 1;
    public bool isSlow;
    public float defaultSpeedR;
    public int percents;
    public float timeSlow, timeMaxSlow;
    public bool checkAnim;
#pragma warning restore IDE1006, CA1051

    /// <summary>The time between an aim and its shot: long enough for the draw to show.</summary>
    public const float ShotDelay = 0.4f;
    /// <summary>The ground line the run is measured along.</summary>
    const float RunLineY = -14f;

    /// <summary>Raised when an aim-then-shoot sequence starts, with its aim angle in degrees.</summary>
    public event Action<float>? OnAttack;

    TweenRotation? lean;
    SceneObject? slowEffect;

    protected override void Awake()
    {
        archer ??= GetComponent<Stickman>();
        if (archer == null) return;
        // Template values: how fast a kind runs and how near it must stand to strike. A spear
        // reaches further than a sword; shields and the hammer slow their bearer down. Bosses
        // are drawn larger and reach as far as their size.
        float scale = MathF.Abs(archer.transform.LocalScale.Y);
        if (scale <= 0) scale = 1;
        if (speedRun <= 0) speedRun = RunSpeedOf(archer.typeEnemy);
        if (rangeAttack <= 0) rangeAttack = ReachOf(archer.typeEnemy) * scale;
    }

    /// <summary>Running speed of a melee kind, world units per second; 0 for those that stand.</summary>
    public static float RunSpeedOf(int kind) => kind switch
    {
        1 or 2 => 12f,
        3 or 4 => 10f,
        5 => 8f,
        _ => 0f,
    };

    /// <summary>Distance between the two fighters' spines at which a melee kind stops to strike.</summary>
    public static float ReachOf(int kind) => kind switch
    {
        1 or 4 => 9f,
        2 or 3 => 7f,
        5 => 8f,
        _ => 0f,
    };

    protected override void Start()
    {
        lastTimeAttack = Time.time;
        rnd = Services.Random.Range(0.85f, 1.15f);
    }

    public void SetLevel(int level) => Level = level;
    public void SetTarget(Stickman s) => enemy = s;

    bool IsMelee => archer != null && IsMeleeKind(archer.typeEnemy);
    static bool IsMeleeKind(int kind) => kind is >= 1 and <= 5;

    /// <summary>Seconds between attacks; drawn afresh at every read.</summary>
    public float DelayAttack => archer == null ? 2f : DelayFor(archer.typeEnemy, Level, rnd, isSlow ? percents : 0, Services.Random);

    /// <summary>Chance that the aim point falls close to the target.</summary>
    public float ChanceToHit => archer == null ? 0.001f : ChanceFor(archer.typeEnemy, Level);

    /// <summary>
    /// Time between attacks of a kind at a level: fire throwers and the sword, shield and hammer
    /// fighters wait 2 to 3 s; archers and spears wait 2 s up to level 10, falling to 1 s at
    /// level 80, scaled by their tempo. A slow makes it longer by its percent.
    /// </summary>
    public static float DelayFor(int kind, int level, float tempo, int slowPercent, IRandom random)
    {
        float delay = kind is 0 or 2 or 3 or 5
            ? random.Range(2f, 3f)
            : Math.Clamp(((level - 10) / -140f + 1) * 2, 1, 2) * tempo;
        return delay * (1 + slowPercent * 0.01f);
    }

    /// <summary>Spears and swords strike where they stand and seldom miss; others grow surer with level, up to 0.3.</summary>
    public static float ChanceFor(int kind, int level)
        => kind is 1 or 2 ? 0.9f : (float)Math.Clamp(1 - Math.Pow(0.999, level), 0.001, 0.3);

    /// <summary>The aim point: the target's spine moved up or down by an error that is small when the draw hits.</summary>
    public Vector3 GetPositionToAttack()
    {
        var target = enemy;
        if (target == null) return archer != null ? Point(archer.chest, archer) : transform.Position;
        var p = Point(target.spine, target);
        var rng = Services.Random;
        float error = rng.Value() < ChanceToHit ? rng.Range(0f, 6.5f) : rng.Range(9f, 30f);
        float sign = rng.Range(-1f, 1f) < 0 ? -1 : 1;
        return new Vector3(p.X, p.Y + sign * error, p.Z);
    }

    static Vector3 Point(SceneObject? anchor, Stickman s) => anchor != null ? anchor.Transform.Position : s.transform.Position;

    /// <summary>The battle is on: a running battle in its playing state.</summary>
    static bool BattleRunning => Game.Current is { } g && !g.gameObject.Destroyed && g.GameState == Gameplay_State.Ingame;

    /// <summary>
    /// The living target: the one the mode gave while it lives, else the nearest living fighter
    /// of the other team in the running battle, else none.
    /// </summary>
    Stickman? LivingTarget()
    {
        if (IsLivingFoe(enemy)) return enemy;
        var game = Game.Current;
        if (game == null || archer == null) return null;
        var foes = archer.teamID == 0 ? game.sticksEnemy : game.sticks;
        Stickman? best = null;
        float bestDistance = float.MaxValue;
        var at = archer.transform.Position2;
        foreach (var f in foes)
        {
            if (!IsLivingFoe(f)) continue;
            float d = Vector2.DistanceSquared(f!.transform.Position2, at);
            if (d < bestDistance) { bestDistance = d; best = f; }
        }
        if (best != null) enemy = best;
        return best;
    }

    bool IsLivingFoe(Stickman? s) => s != null && s != archer && !s.gameObject.Destroyed && s.IsAlive && !s.IsDead;

    protected internal override void Update()
    {
        if (archer == null || !BattleRunning) return;

        if (isSlow)
        {
            timeSlow += Time.deltaTime;
            if (timeSlow >= timeMaxSlow) SetDefaultSlow();
        }

        var target = archer.IsAlive ? LivingTarget() : null;
        if (archer.IsAlive && !archer.IsDead && !archer.shifting && !archer.isFreeze && target != null)
        {
            if (IsMelee)
            {
                SetAnimatorsOn(true);
                if (!RunOrStand(target)) return;
            }
            if (DelayAttack < Time.time - lastTimeAttack)
            {
                lastTimeAttack = Time.time;
                AttackTarget();
            }
        }
        else if (IsMelee && archer.isFreeze && archer.IsAlive)
        {
            // frozen: it stands still in whatever pose it was caught
            SetAnimatorsOn(false);
        }
        else if (IsMelee && target == null && checkAnim && archer.IsAlive)
        {
            // nobody left to run at: stand
            Stand();
        }
    }

    /// <summary>Runs towards the target while out of reach; true once standing within reach.</summary>
    bool RunOrStand(Stickman target)
    {
        var own = Point(archer!.spine, archer);
        var their = Point(target.spine, target);
        if (Vector3.Distance(own, their) >= rangeAttack)
        {
            vtArcher = new Vector3(own.X, RunLineY, own.Z);
            vtEnemy = new Vector3(their.X, RunLineY, their.Z);
            var next = MoveTowards(vtArcher, vtEnemy, speedRun * Time.deltaTime);
            // the run moves the whole figure along the ground; its height stays where it stands
            archer.transform.Position += new Vector3(next.X - vtArcher.X, 0, next.Z - vtArcher.Z);
            if (!checkAnim)
            {
                PlayBody("RunChestHandAnim");
                PlayLegs("RunLegAnim");
                SetAnimatorSpeed(speedAnim);
                Lean(-15f, -30f);
                checkAnim = true;
            }
            return false;
        }
        if (checkAnim) Stand();
        return true;
    }

    void Stand()
    {
        var idle = Stickman.IdleStateOf(archer!.typeEnemy);
        if (idle != null) PlayBody(idle);
        PlayLegs("ArcherLegAnim");
        Lean(0f, -2f);
        checkAnim = false;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    /// <summary>The run lean: the spine tilts forward as the fighter sets off and rights itself when it stops.</summary>
    void Lean(float from, float to)
    {
        var spine = archer?.spine;
        if (spine == null) return;
        lean ??= Tween.Add<TweenRotation>(spine, 0.3f);
        lean.from = from;
        lean.to = to;
        lean.ResetToBeginning();
        lean.PlayForward();
    }

    /// <summary>The first level's drag lesson is on screen: nobody shoots at a player still learning how to.</summary>
    static bool TutorialShowing => SoloMode.Instance?.tutorial is { ActiveInHierarchy: true };

    /// <summary>Starts one aim-then-shoot sequence at the target, unless the drag lesson is showing.</summary>
    public void AttackTarget()
    {
        if (archer == null || enemy == null || TutorialShowing) return;
        float g = AimAngle(GetPositionToAttack());
        OnAttack?.Invoke(g);
        archer.Aim_2(g, 1);
        StartSequence(ShootAfterAim());
    }

    IEnumerator<Wait?> ShootAfterAim()
    {
        yield return Wait.Seconds(ShotDelay);
        // the target may have fallen while the fighter drew: it keeps its arrow
        if (archer != null && archer.IsAlive && IsLivingFoe(enemy)) archer.Attack(1);
    }

    /// <summary>The upper-body angle that sends this fighter's attack at a point, with the corrections of its kind.</summary>
    public float AimAngle(Vector3 point)
    {
        var me = archer!;
        var target = enemy!;
        var rng = Services.Random;
        var ownChest = Point(me.chest, me);
        var theirChest = Point(target.chest, target);
        float side = me.Side;

        var d = new Vector2(point.X - ownChest.X, point.Y - ownChest.Y);
        d = d.LengthSquared() > 0 ? Vector2.Normalize(d) : new Vector2(side, 0);
        float a = UnsignedAngle(d, new Vector2(side, 0));
        // z of (side, 0, 0) x (d.x, d.y, 0)
        float s = side * d.Y >= 0 ? 1 : -1;
        float b = me.typeEnemy == 2 ? -a : a * s * side;

        float dy = theirChest.Y - ownChest.Y;
        float h = dy > 5 ? rng.Range(16f, 17f)
            : dy < -5 ? rng.Range(12f, 12.5f)
            : me.typeEnemy is 1 or 2 or 5 ? rng.Range(0f, 0.5f) : rng.Range(14f, 14.5f);

        float x = MathF.Abs(theirChest.X - ownChest.X);
        float g = b + h;
        switch (me.typeEnemy)
        {
            case -1:
                g += (x - 80) * fixedXAngle;
                break;
            case 3 or 4 or 5:
                g = rng.Range(-30, 0);
                break;
            case 0:
            {
                var ms = Point(me.startMS, me);
                var v = new Vector2(ms.X - theirChest.X, ms.Y - theirChest.Y);
                v = v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.UnitX;
                float a2 = UnsignedAngle(v, new Vector2(ms.X, ms.Y));
                int t = rng.Range(0, 100);
                int k = t <= 2 * Level ? rng.Range(110, 130)
                    : rng.Range(-1f, 1f) < 0 ? rng.Range(130, 135) : rng.Range(80, 100);
                g = 10 - a2 + (x - k);
                break;
            }
        }
        return g;
    }

    static float UnsignedAngle(Vector2 u, Vector2 v)
    {
        float n = u.Length() * v.Length();
        if (n <= 1e-12f) return 0;
        float c = Math.Clamp(Vector2.Dot(u, v) / n, -1f, 1f);
        return MathF.Acos(c) * 180f / MathF.PI;
    }

    /// <summary>Slows running, animation and attacks by a percent for a while; a second slow during the first is ignored.</summary>
    public void SetSlow(int percent, float time)
    {
        if (isSlow) return;
        defaultSpeedR = speedRun;
        percents = percent;
        timeMaxSlow = time;
        timeSlow = 0;
        isSlow = true;
        float keep = 1 - percent * 0.01f;
        speedRun *= keep;
        speedAnim *= keep;
        SetAnimatorSpeed(speedAnim);
        var spine = archer?.spine;
        var fx = ParticlesController.instance;
        if (spine != null && fx != null)
            slowEffect = fx.PlayParticleAndFollow("SlowArrow", spine.Transform, spine.Transform.Position, true, time);
    }

    /// <summary>Ends a running slow.</summary>
    public void SetDefaultSlow()
    {
        if (!isSlow) return;
        isSlow = false;
        speedRun = defaultSpeedR;
        defaultSpeedR = 0;
        timeSlow = 0;
        speedAnim = 1;
        SetAnimatorSpeed(1);
        if (slowEffect != null && !slowEffect.Destroyed) SceneObject.Destroy(slowEffect);
        slowEffect = null;
    }

    // ---- the two animation controllers of the fighter's driver ----

    void PlayBody(string state) => archer?.anima?.PlayBody(state);
    void PlayLegs(string state) => archer?.anima?.PlayLegs(state);

    /// <summary>Both controllers on (playing) or off (holding the pose they are in).</summary>
    void SetAnimatorsOn(bool on)
    {
        var anim = archer?.anima;
        if (anim == null || anim.isDie) return;
        if (anim.ArcherAnim != null) anim.ArcherAnim.enabled = on;
        if (anim.LegAnim != null) anim.LegAnim.enabled = on;
    }

    void SetAnimatorSpeed(float speed)
    {
        var anim = archer?.anima;
        if (anim == null) return;
        if (anim.ArcherAnim != null) anim.ArcherAnim.speed = speed;
        if (anim.LegAnim != null) anim.LegAnim.speed = speed;
    }
}

public partial class Stickman
{
    Sequence? slowDraw;

    /// <summary>The fighter's side of a computer aim: turns the upper body to an angle and draws over eight frames.</summary>
    public void Aim_2(float euler, float force)
    {
        if (!IsAlive || IsDead || shifting || isFreeze || shootingarrow) return;
        // a melee weapon may strike once per attack
        spearE?.Arm(PlayerDamage);
        anima?.PlayAim_2(euler, true, 0);
        if (!aimingYa) PlaySound(9);
        aimingYa = true;
        slowDraw?.Stop();
        slowDraw = StartSequence(AISlowlyAim());
    }

    IEnumerator<Wait?> AISlowlyAim()
    {
        for (int i = 0; i < 8 && IsAlive; i++)
        {
            anima?.PlayDrawAnimation(i / 8f);
            yield return Wait.Frame;
            if (!IsAlive) yield break;
            if (RightHolder != null) holdingWeapon?.LineDrag(RightHolder.Transform.Position);
        }
    }
}
