using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>
/// A simple bot that plays the player's side of a battle: it aims at the nearest enemy's head with
/// a small error and shoots about once a second, pulling the same drag a finger would through the
/// player's controller. A person always wins: while a pointer is held the bot lets go of its own
/// pull and waits. Between story levels it takes a card and closes the low-health offer; it never
/// answers the revive offer.
/// </summary>
public sealed class Autoplay : Behaviour
{
    /// <summary>Game seconds from one shot to the start of the next pull.</summary>
    public const float ShotInterval = 1f;
    /// <summary>Game seconds at the start of a level in which the bot holds its fire.</summary>
    public const float LevelStartHold = 2f;
    /// <summary>Real seconds the bot looks at a between-levels screen before it answers.</summary>
    public const float ScreenDelay = 1f;
    /// <summary>Largest miss of the aim point, in world units either way (a head is 1 unit in radius).</summary>
    public const float AimError = 0.7f;
    /// <summary>Frames of a pull before the bot may let go; the bow settles on the aim meanwhile.</summary>
    public const int PullFrames = 10;
    /// <summary>Launch angle the bot accepts as on target, in degrees.</summary>
    const float AngleTolerance = 0.5f;
    /// <summary>Where the bot's finger goes down, in the design frame (the open sky left of centre).</summary>
    static readonly Vector2 PullStart = new(760, 420);

#pragma warning disable IDE1006, CA2211
    public static Autoplay? instance;
#pragma warning restore IDE1006, CA2211

    /// <summary>The run's bot, made once and kept across scene loads.</summary>
    public static Autoplay Ensure() => RunObject.Ensure(instance, "Autoplay");

    Game? watched;
    Gameplay_State lastState;
    float levelStartedAt;
    float nextShotAt;
    float screenSince = -1;

    // the pull in progress: its frame count (-1 when none), the world point the finger went down at,
    // the aim asked of the controller (degrees from the facing, up positive) and the shot wanted
    int pullFrame = -1;
    Vector2 pullWorld;
    float askedAngle;
    Vector2 aimOffset;
    float lastPower;

    /// <summary>Shots the bot has loosed in this run.</summary>
    public int Shots { get; private set; }

    /// <summary>A pull of the bot is under way.</summary>
    public bool Pulling => pullFrame >= 0;

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
        Log.Info("autoplay on: a bot plays the player's side of the battles");
    }

    protected override void OnDestroy()
    {
        Watch(null);
        if (instance == this) instance = null;
    }

    protected internal override void Update()
    {
        // an ad has the screen: the bot waits it out and closes it as soon as it may, as a person would
        if (HouseAdCard.Showing is { } ad)
        {
            Drop();
            if (ad.Close()) Log.Info("autoplay closes the ad");
            return;
        }
        var game = RunObject.IsLive(Game.Current) ? Game.Current : null;
        if (game != watched) Watch(game);
        if (game == null) { Drop(); return; }

        switch (game.GameState)
        {
            case Gameplay_State.Ingame:
                screenSince = -1;
                Fight(game);
                break;
            case Gameplay_State.Pickme:
            case Gameplay_State.BonusHealth:
                Drop();
                AnswerScreen(game.GameState);
                break;
            default:
                screenSince = -1;
                Drop();
                break;
        }
    }

    // ---- level starts -------------------------------------------------------------------------

    void Watch(Game? game)
    {
        if (watched != null) watched.OnGameStateChange -= OnState;
        watched = game;
        Drop();
        screenSince = -1;
        if (game == null) return;
        game.OnGameStateChange += OnState;
        lastState = game.GameState;
        if (lastState == Gameplay_State.Ingame) LevelStarted();
    }

    void OnState(Gameplay_State state)
    {
        // back from a pause or a screen between levels is the same level going on
        if (state == Gameplay_State.Ingame && lastState is not (Gameplay_State.Pause or Gameplay_State.Pickme or Gameplay_State.BonusHealth))
            LevelStarted();
        lastState = state;
    }

    void LevelStarted()
    {
        levelStartedAt = Time.time;
        nextShotAt = Time.time + LevelStartHold;
    }

    // ---- between levels -------------------------------------------------------------------------

    void AnswerScreen(Gameplay_State state)
    {
        if (screenSince < 0) { screenSince = Time.unscaledTime; return; }
        if (Time.unscaledTime - screenSince < ScreenDelay) return;
        var solo = SoloMode.Instance;
        if (state == Gameplay_State.Pickme)
        {
            var ui = solo?.pickmeUI?.GetComponent<PickmeUI>();
            var dealt = ui?.cards.Where(c => c != null && c.ActiveSelf && PickmeUI.CardIn(c) != null).ToList();
            if (ui == null || dealt == null || dealt.Count == 0) return;
            var frame = dealt[Services.Random.Range(0, dealt.Count)];
            Log.Info($"autoplay takes the card {PickmeUI.CardIn(frame)!.nameCardAuth}");
            ui.Pick(frame);
        }
        else
        {
            var offer = solo?.bonushealth?.GetComponent<BonusHealth>();
            if (offer == null || !offer.gameObject.ActiveSelf) return;
            Log.Info("autoplay closes the low-health offer");
            offer.Close();
        }
        screenSince = -1;
    }

    // ---- the fight ------------------------------------------------------------------------------

    /// <summary>A person is touching the battle: any pointer held, or the battle's own drag running.</summary>
    static bool PersonTouching(PlayerController c)
    {
        foreach (var p in Services.Input.Pointers)
            if (p.Held || p.Pressed) return true;
        return c.dragger is { Dragging: true };
    }

    void Fight(Game game)
    {
        var c = PlayerController.instance;
        var archer = c?.archer;
        if (c == null || !RunObject.IsLive(c) || archer == null || archer.gameObject.Destroyed || !archer.IsAlive
            || archer.holdingWeapon == null)
        {
            Drop();
            return;
        }
        if (PersonTouching(c))
        {
            // the person's drag owns the line now: leave it alone, never end it
            Drop();
            nextShotAt = Math.Max(nextShotAt, Time.time + ShotInterval);
            return;
        }
        if (Time.time - levelStartedAt < LevelStartHold) return;

        if (pullFrame < 0)
        {
            if (Time.time < nextShotAt || archer.shootingarrow) return;
            if (NearestHead(game, archer) == null) return;
            var e = AimError;
            aimOffset = new Vector2(Services.Random.Range(-e, e), Services.Random.Range(-e, e));
            pullWorld = SceneManager.ActiveScene.Camera.ScreenToWorld(PullStart);
            askedAngle = float.NaN;
            pullFrame = 0;
            c.OnDragStart(PullStart);
            return;
        }

        var head = NearestHead(game, archer);
        if (head == null) { Drop(); return; }
        var bow = archer.holdingWeapon;
        var spos = bow.GetCurrenShootPositions()[0];
        var bowPos = bow.GetBowPositionWhenShoot();
        var target = head.Value + aimOffset;
        // the pull faces the fighter towards its target, behind it too
        float facing = target.X >= archer.transform.Position2.X ? 1f : -1f;
        var gravity = game.gameObject.Scene.Physics.Gravity * TrajectoryPredictor.ArrowGravityScale;
        var (want, power) = Solve(new Vector2(spos.X, spos.Y), target, bow.bowMaxVelocity, -gravity.Y, facing);

        // the bow points where the body turned, which is near but not exactly where the pull asked:
        // steer the asked angle by what the bow shows until the two agree
        var launch = new Vector2(spos.X - bowPos.X, spos.Y - bowPos.Y);
        float shown = AngleFromFacing(launch, facing);
        if (float.IsNaN(askedAngle) || pullFrame == 0) askedAngle = want;
        else askedAngle = Math.Clamp(askedAngle + (want - shown), -80f, 89f);

        bool settled = pullFrame >= PullFrames && MathF.Abs(want - shown) <= AngleTolerance && MathF.Abs(power - lastPower) < 0.02f;
        if (settled || pullFrame >= PullFrames * 3)
        {
            Release(c, power);
            return;
        }
        Pull(c, askedAngle, power, facing);
        lastPower = power;
        pullFrame++;
    }

    void Pull(PlayerController c, float angle, float power, float facing)
    {
        float r = angle * MathF.PI / 180f;
        // the aim points from the finger back through the touch point, so the finger goes the other way
        var aim = new Vector2(MathF.Cos(r) * facing, MathF.Sin(r)) * power * PlayerController.FullPowerDrag;
        var cam = SceneManager.ActiveScene.Camera;
        c.OnDrag(cam.WorldToScreen(pullWorld - aim));
    }

    void Release(PlayerController c, float power)
    {
        pullFrame = -1;
        Shots++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay shoots at power {c.DraggingForce:0.00} (wanted {power:0.00})"));
        c.OnDragEnd();
        nextShotAt = Time.time + ShotInterval;
    }

    /// <summary>Lets go of the bot's pull without shooting; a person's touch may already own the line.</summary>
    void Drop() => pullFrame = -1;

    /// <summary>The world centre of the nearest living enemy's head, or null when none stands.</summary>
    static Vector2? NearestHead(Game game, Stickman archer)
    {
        var from = archer.transform.Position2;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in game.sticksEnemy)
        {
            if (e == null || e.gameObject.Destroyed || !e.IsAlive || !e.gameObject.ActiveInHierarchy) continue;
            var head = HeadOf(e);
            if (head == null) continue;
            float d = Vector2.DistanceSquared(from, head.Value);
            if (d < bestDistance) { bestDistance = d; best = head; }
        }
        return best;
    }

    static Vector2? HeadOf(Stickman s)
    {
        foreach (var part in s.GetComponentsInChildren<StickmanPart>())
            if (part.head) return part.transform.TransformPoint(new Vector2(0, part.length - part.radius));
        return null;
    }

    static float AngleFromFacing(Vector2 v, float facing) => MathF.Atan2(v.Y, v.X * facing) * 180f / MathF.PI;

    /// <summary>
    /// The launch that carries an arrow from <paramref name="from"/> to <paramref name="to"/> under a
    /// fall of <paramref name="g"/> units/s²: the flattest angle (degrees from the facing) whose speed
    /// the bow reaches, with that speed as a share of its full speed. Out of reach: the bow's farthest shot.
    /// </summary>
    public static (float Angle, float Power) Solve(Vector2 from, Vector2 to, float maxSpeed, float g, float facing)
    {
        float dx = (to.X - from.X) * facing, dy = to.Y - from.Y;
        if (dx < 0.5f) return (MathF.Atan2(dy, MathF.Max(dx, 0.5f)) * 180f / MathF.PI, 1f);
        for (float a = -30f; a <= 75f; a += 0.25f)
        {
            float r = a * MathF.PI / 180f;
            float cos = MathF.Cos(r);
            float drop = dx * MathF.Tan(r) - dy;
            if (drop <= 0) continue;
            float v = dx * MathF.Sqrt(g / (2f * cos * cos * drop));
            float power = v / maxSpeed;
            if (power <= 1f) return (a, power);
        }
        return (45f, 1f);
    }
}
