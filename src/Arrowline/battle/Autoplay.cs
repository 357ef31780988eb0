using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// A bot that plays the player's side of a battle as a person would: it aims at the nearest
/// enemy's head with its skill's error and shoots about once a second, pulling the same drag a
/// finger would through the player's controller. It heals when low, raises the shield while it is
/// being hurt, calls the arrow rain on a crowd or a boss, flashes away from a melee fighter at its
/// bow, drinks a mana potion when the flash is out of reach, and takes the revive offer once. A
/// person always wins: while a pointer is held the bot lets go of its own pull and waits. Between
/// story levels it takes a card and closes the low-health offer.
/// </summary>
public sealed class Autoplay : Behaviour
{
    /// <summary>Game seconds from one shot to the start of the next pull.</summary>
    public const float ShotInterval = 1f;
    /// <summary>Game seconds at the start of a level in which the bot holds its fire.</summary>
    public const float LevelStartHold = 2f;
    /// <summary>Real seconds the bot looks at a between-levels screen before it answers.</summary>
    public const float ScreenDelay = 1f;
    /// <summary>Real seconds the bot waits for a revive video before it declines the offer.</summary>
    public const float ReviveVideoWait = 3f;
    /// <summary>Largest miss of the aim point, in world units either way (a head is 1 unit in radius).</summary>
    public const float AimError = 0.7f;
    /// <summary>Frames of a pull before the bot may let go; the bow settles on the aim meanwhile.</summary>
    public const int PullFrames = 10;
    /// <summary>Share of the bow's remaining miss that one frame of the pull corrects.</summary>
    const float SteerGain = 0.5f;
    /// <summary>Launch angle the bot accepts as on target, in degrees.</summary>
    const float AngleTolerance = 0.5f;
    /// <summary>Where the bot's finger goes down, in the design frame (the open sky left of centre).</summary>
    static readonly Vector2 PullStart = new(760, 420);

#pragma warning disable IDE1006, CA2211
    public static Autoplay? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<Autoplay?> instanceSlot = new();
#pragma warning restore IDE1006, CA2211

    /// <summary>The run's bot, made once and kept across scene loads, playing at the given skill.</summary>
    public static Autoplay Ensure(BotSkill skill = BotSkill.Expert)
    {
        var bot = RunObject.Ensure(instance, "Autoplay");
        bot.Skill = skill;
        return bot;
    }

    BotSkill skill;

    /// <summary>How well the bot plays; its hand follows.</summary>
    public BotSkill Skill
    {
        get => skill;
        set
        {
            skill = value;
            Profile = BotProfile.Of(value);
            Log.Info($"autoplay on: a bot plays the player's side of the battles ({value.ToString().ToLowerInvariant()})");
        }
    }

    public BotProfile Profile { get; private set; } = BotProfile.Of(BotSkill.Expert);

    /// <summary>The bot only fights: the screens around the battles (pre-game, cards, offers, prizes, ads) are left to the player.</summary>
    public bool FightOnly { get; set; }

    Game? watched;
    Gameplay_State lastState;
    float levelStartedAt;
    float nextShotAt;
    float screenSince = -1;
    float reviveSince = -1;
    bool reviveTaken, reviveDeclined;
    float nextTacticAt;
    float lastRainAt = float.NegativeInfinity;
    float healthBefore = -1;
    float hurtAt = float.NegativeInfinity;

    // the pull in progress: its frame count (-1 when none), the world point the finger went down at,
    // the aim asked of the controller (degrees from the facing, up positive) and the shot wanted
    int pullFrame = -1;
    Vector2 pullWorld;
    float askedAngle;
    Vector2 aimOffset;
    float lastPower;
    // the power of a pull the hand is letting go of this frame, or -1
    float letGoPower = -1;

    /// <summary>Shots the bot has loosed in this run.</summary>
    public int Shots { get; private set; }

    /// <summary>A pull of the bot is under way.</summary>
    public bool Pulling => pullFrame >= 0;

    /// <summary>Skills, potions and revives the bot has used in this run, by name ("heal", "shield", "rain", "flash", "mana", "revive").</summary>
    public Dictionary<string, int> Used { get; } = new();

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
    }

    protected override void OnDestroy()
    {
        Watch(null);
        if (instance == this) instance = null;
    }

    protected internal override void Update()
    {
        // an ad has the screen: the bot waits it out and closes it as soon as it may, as a person
        // would; a video that pays is watched to its end first
        if (HouseAdCard.Showing is { } ad)
        {
            Drop();
            // a revive video is playing: the wait for it starts again once it is closed, as its
            // reward arrives a moment after the card goes away
            if (reviveSince >= 0) reviveSince = Time.unscaledTime;
            if (FightOnly) return;
            if (ad.Format == AdFormat.Rewarded && !ad.RewardGranted) return;
            if (ad.Close()) Log.Info("autoplay closes the ad");
            return;
        }
        var game = RunObject.IsLive(Game.Current) ? Game.Current : null;
        if (game != watched) Watch(game);
        if (game == null) { Drop(); return; }

        switch (game.GameState)
        {
            case Gameplay_State.Ingame when game is TwoPlayersMode duel:
                screenSince = -1;
                Duel(duel);
                break;
            case Gameplay_State.Ingame:
                screenSince = -1;
                if (FightOnly ? game is IPlayerBattle { ReviveOffered: true } : AnswerRevive(game)) { Drop(); break; }
                Fight(game);
                break;
            case Gameplay_State.Pickme:
            case Gameplay_State.BonusHealth:
            case Gameplay_State.Pregame:
                Drop();
                if (!FightOnly) AnswerScreen(game);
                break;
            case Gameplay_State.PostGame:
                Drop();
                if (!FightOnly) TakePrizes();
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
        hands.Clear();
        if (watched != null) watched.OnGameStateChange -= OnState;
        watched = game;
        Drop();
        screenSince = -1;
        reviveSince = -1;
        // a scene offers its revive once, and the bot takes it once
        reviveTaken = reviveDeclined = false;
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
        nextShotAt = Time.time + LevelStartHold + ReactionTime();
        healthBefore = -1;
    }

    /// <summary>Seconds before the next pull: the hand's own pace, half to one and a half of the skill's reaction.</summary>
    float ReactionTime() => Profile.Reaction <= 0 ? 0 : Profile.Reaction * Services.Random.Range(0.5f, 1.5f);

    /// <summary>An error of up to ±<paramref name="size"/>, small ones more often than large.</summary>
    static float Err(float size) => size <= 0 ? 0 : (Services.Random.Range(-size, size) + Services.Random.Range(-size, size)) / 2f;

    // ---- the revive offer ----------------------------------------------------------------------

    /// <summary>Takes the battle's revive offer once, after a moment's look at it; true while the offer has the screen.</summary>
    bool AnswerRevive(Game game)
    {
        if (game is not IPlayerBattle solo || !solo.ReviveOffered) { reviveSince = -1; return false; }
        if (reviveSince < 0) { reviveSince = Time.unscaledTime; return true; }
        if (reviveTaken)
        {
            // no video came: the offer waits for an answer, and a person gives up on it
            if (!reviveDeclined && Time.unscaledTime - reviveSince >= ScreenDelay + ReviveVideoWait)
            {
                reviveDeclined = true;
                Log.Info("autoplay gets no revive video and says no thanks");
                solo.DeclineRevive();
            }
            return true;
        }
        if (Time.unscaledTime - reviveSince < ScreenDelay) return true;
        reviveTaken = true;
        Count("revive");
        Log.Info("autoplay takes the revive offer");
        solo.AcceptRevive();
        return true;
    }

    // ---- between levels -------------------------------------------------------------------------

    void AnswerScreen(Game game)
    {
        if (screenSince < 0) { screenSince = Time.unscaledTime; return; }
        if (Time.unscaledTime - screenSince < ScreenDelay) return;
        if (game.GameState == Gameplay_State.Pregame)
        {
            if (game.pregame is not { ActiveInHierarchy: true }) return;
            Log.Info("autoplay starts the fight");
            game.StartGame();
        }
        else if (game.GameState == Gameplay_State.Pickme)
        {
            var ui = game.pickmeUI?.GetComponent<PickmeUI>();
            var dealt = ui?.cards.Where(c => c != null && c.ActiveSelf && PickmeUI.CardIn(c) != null).ToList();
            if (ui == null || dealt == null || dealt.Count == 0) return;
            var frame = dealt[Services.Random.Range(0, dealt.Count)];
            Log.Info($"autoplay takes the card {PickmeUI.CardIn(frame)!.nameCardAuth}");
            ui.Pick(frame);
        }
        else
        {
            var offer = game.bonushealth?.GetComponent<BonusHealth>();
            if (offer == null || !offer.gameObject.ActiveSelf) return;
            Log.Info("autoplay closes the low-health offer");
            offer.Close();
        }
        screenSince = -1;
    }

    /// <summary>After a win the bot lets the victory wheel stop and takes its prize, or opens the holiday boxes and takes them.</summary>
    void TakePrizes()
    {
        var shop = ShopUI.instance;
        if (shop == null) return;
        if (shop.VictorySpin is { gameObject.ActiveSelf: true, ContinueShown: true } spin)
        {
            if (screenSince < 0) { screenSince = Time.unscaledTime; return; }
            if (Time.unscaledTime - screenSince < ScreenDelay) return;
            screenSince = -1;
            Log.Info("autoplay takes the victory spin's prize");
            spin.CloseSpin();
        }
        else if (shop.HolidayBoxes is { gameObject.ActiveSelf: true } boxes)
        {
            if (screenSince < 0) { screenSince = Time.unscaledTime; return; }
            if (Time.unscaledTime - screenSince < ScreenDelay) return;
            if (boxes.OpenButton is { ActiveSelf: true }) { screenSince = -1; boxes.OpenBox(); }
            else if (boxes.ContinueShown) { screenSince = -1; Log.Info("autoplay takes the holiday boxes"); boxes.Close(); }
        }
        else screenSince = -1;
    }

    // ---- the duel -------------------------------------------------------------------------------

    /// <summary>In a duel the bot plays the right side, or both sides when asked to.</summary>
    public bool DuelBothSides { get; set; }

    readonly Dictionary<PlayerController, DuelHand> hands = new();

    /// <summary>A side of the duel in the bot's hand: it draws at the other archer's head for a few frames, then lets go.</summary>
    sealed class DuelHand
    {
        public int frames = -1;
        public float nextShotAt;
        public Vector2 offset;
    }

    void Duel(TwoPlayersMode duel)
    {
        // online the bot plays this machine's side alone
        if (duel.onlineLocal is { } mine)
        {
            PlayDuelSide(duel, mine, mine == duel.controllerLeft ? duel.Right : duel.Left);
            return;
        }
        if (DuelBothSides && duel.controllerLeft != null) PlayDuelSide(duel, duel.controllerLeft, duel.Right);
        if (duel.controllerRight != null) PlayDuelSide(duel, duel.controllerRight, duel.Left);
    }

    void PlayDuelSide(TwoPlayersMode duel, PlayerController c, Stickman? foe)
    {
        if (!hands.TryGetValue(c, out var hand))
        {
            hand = new DuelHand { nextShotAt = Time.time + LevelStartHold };
            hands[c] = hand;
        }
        var archer = c.archer;
        // a person at this side's keys or mouse has it
        if (c.GetComponent<DuelKeys>() is { Drawing: true } || c.dragger is { Dragging: true }) { hand.frames = -1; return; }
        if (archer == null || archer.gameObject.Destroyed || !archer.IsAlive || archer.holdingWeapon == null || foe == null || !foe.IsAlive) { hand.frames = -1; return; }
        if (hand.frames < 0)
        {
            if (Time.time < hand.nextShotAt || archer.shootingarrow) return;
            hand.frames = 0;
            hand.offset = new Vector2(Err(AimError), Err(AimError));
        }
        var head = HeadOf(foe);
        if (head == null) return;
        var bowPos = archer.holdingWeapon.GetBowPositionWhenShoot();
        var target = head.Value + hand.offset;
        float facing = target.X >= archer.transform.Position2.X ? 1f : -1f;
        var gravity = duel.gameObject.Scene.Physics.Gravity * TrajectoryPredictor.ArrowGravityScale;
        var (angle, power) = Solve(new Vector2(bowPos.X, bowPos.Y), target, archer.holdingWeapon.bowMaxVelocity, -gravity.Y, facing);
        angle += Err(Profile.AngleError);
        power = Math.Clamp(power * (1 + Err(Profile.PowerError)), 0.05f, 1f);
        float r = angle * MathF.PI / 180f;
        archer.Aim(new Vector2(MathF.Cos(r) * facing, MathF.Sin(r)), power);
        if (++hand.frames < PullFrames) return;
        hand.frames = -1;
        Shots++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay shoots for player {(c == duel.controllerLeft ? 1 : 2)} at power {power:0.00}"));
        archer.Attack(power);
        hand.nextShotAt = Time.time + ShotInterval + ReactionTime();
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
        var c = (game as IPlayerBattle)?.PController ?? PlayerController.instance;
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
            // the buttons are pressed between shots, with the finger off the bow
            if (UseSkills(game, c, archer)) return;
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

        if (letGoPower >= 0)
        {
            Release(c, letGoPower);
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
        // The path is solved from the bow, the point the launch line turns about, not from the
        // arrow's tip: the tip swings with the aim, and with an enemy at the bow a path solved
        // from it flips between steep up and steep down from frame to frame. The tip lies on the
        // launch line, so a line through the bow and the target carries the arrow there as well.
        var (want, power) = Solve(new Vector2(bowPos.X, bowPos.Y), target, bow.bowMaxVelocity, -gravity.Y, facing);

        // the bow points where the body turned, which is near but not exactly where the pull asked:
        // steer the asked angle by what the bow shows until the two agree. Half a correction a
        // frame: the bow itself moves as the body turns, and a whole correction overshoots into a
        // swing from one side of a near target to the other.
        var launch = new Vector2(spos.X - bowPos.X, spos.Y - bowPos.Y);
        float shown = AngleFromFacing(launch, facing);
        if (float.IsNaN(askedAngle) || pullFrame == 0) askedAngle = want;
        else askedAngle = Math.Clamp(askedAngle + SteerGain * (want - shown), -80f, 89f);

        bool settled = pullFrame >= PullFrames && MathF.Abs(want - shown) <= AngleTolerance && MathF.Abs(power - lastPower) < 0.02f;
        if (settled || pullFrame >= PullFrames * 3)
        {
            if (Profile.AngleError > 0 || Profile.PowerError > 0)
            {
                // the hand lets go a little off the aim it had settled on; the bow follows the
                // turned body by the next frame, and the arrow leaves from there
                letGoPower = Math.Clamp(power * (1 + Err(Profile.PowerError)), 0.05f, 1f);
                Pull(c, askedAngle + Err(Profile.AngleError), letGoPower, facing);
                return;
            }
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
        // the aim points from the finger back through the touch point, so the finger goes the other
        // way (along the aim for a left-handed player); the drag's length follows the sensitivity
        var aim = new Vector2(MathF.Cos(r) * facing, MathF.Sin(r)) * power * PlayerController.FullPowerDragLength;
        var cam = SceneManager.ActiveScene.Camera;
        c.OnDrag(cam.WorldToScreen(GameSettings.LeftHanded ? pullWorld + aim : pullWorld - aim));
    }

    void Release(PlayerController c, float power)
    {
        pullFrame = -1;
        letGoPower = -1;
        Shots++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay shoots at power {c.DraggingForce:0.00} (wanted {power:0.00})"));
        c.OnDragEnd();
        nextShotAt = Time.time + ShotInterval + ReactionTime();
    }

    void Count(string what) => Used[what] = Used.GetValueOrDefault(what) + 1;

    // ---- skills and potions ----------------------------------------------------------------------

    /// <summary>Health share under which the bot heals.</summary>
    public const float HealBelow = 0.35f;
    /// <summary>Health share under which a hurt bot raises its shield.</summary>
    public const float ShieldBelow = 0.7f;
    /// <summary>Distance from the bow within which a melee fighter makes the bot flash away.</summary>
    public const float FlashReach = 12f;
    /// <summary>Living enemies that make an arrow rain worth its charge (a boss always does).</summary>
    public const int RainCrowd = 3;
    /// <summary>Game seconds between two rains.</summary>
    const float RainPause = 8f;
    /// <summary>Game seconds between two button presses: a person looks before pressing again.</summary>
    const float TacticPause = 0.6f;

    /// <summary>Presses at most one skill button when a person would; true when it pressed one.</summary>
    bool UseSkills(Game game, PlayerController c, Stickman archer)
    {
        if (healthBefore >= 0 && archer.PlayerCurrentHealth < healthBefore) hurtAt = Time.time;
        healthBefore = archer.PlayerCurrentHealth;
        if (Time.time < nextTacticAt || archer.shifting) return false;
        string? used = ChooseSkill(game, c, archer);
        if (used == null) return false;
        Count(used);
        Log.Info($"autoplay uses {used}");
        nextTacticAt = Time.time + TacticPause + ReactionTime();
        return true;
    }

    string? ChooseSkill(Game game, PlayerController c, Stickman archer)
    {
        float health = archer.PlayerMaxHealth > 0 ? archer.PlayerCurrentHealth / archer.PlayerMaxHealth : 1;
        var foes = game.sticksEnemy.Where(e => e != null && !e.gameObject.Destroyed && e.IsAlive && e.gameObject.ActiveInHierarchy).ToList();
        if (foes.Count == 0) return null;

        if (health < HealBelow && PlayerData.SkillHeal > 0 && c.coolDownHeal == 0)
        {
            c.RestoreHealth();
            return "heal";
        }
        var bow = archer.holdingWeapon?.GetBowPositionWhenShoot() ?? archer.transform.Position;
        bool meleeAtBow = foes.Exists(e => e.meleeStick && MathF.Abs(e.transform.Position.X - bow.X) < FlashReach);
        if (meleeAtBow && health < 0.5f)
        {
            if (archer.PlayerCurrentMana >= archer.flashManaCost)
            {
                c.Flash();
                return "flash";
            }
            if (PlayerData.ManaPotion > 0)
            {
                c.RestoreMana();
                return "mana";
            }
        }
        if (health < ShieldBelow && Time.time - hurtAt < 2f && PlayerData.SkillShield > 0 && c.coolDownShield == 0 && !HasShield(archer))
        {
            c.OpenShield();
            return "shield";
        }
        bool boss = foes.Exists(e => e.IsComputerBoss);
        if ((foes.Count >= RainCrowd || boss) && PlayerData.SkillRainArrow > 0 && c.coolDownArrow == 0 && !archer.raining
            && Time.time - lastRainAt >= RainPause)
        {
            lastRainAt = Time.time;
            c.RainArrow();
            return "rain";
        }
        return null;
    }

    static bool HasShield(Stickman s)
    {
        foreach (var col in s.GetComponentsInChildren<Collider2D>())
            if (col.gameObject.Tag == "Shield" && !col.gameObject.Destroyed) return true;
        return false;
    }

    /// <summary>
    /// A new battle begins: nothing the bot timed in an earlier one holds it back, so a battle is
    /// played the same way whatever came before it (a kept battle played again depends on it).
    /// </summary>
    public void BattleBegins()
    {
        Watch(null);
        levelStartedAt = nextShotAt = nextTacticAt = 0;
        lastRainAt = hurtAt = float.NegativeInfinity;
        healthBefore = -1;
        askedAngle = lastPower = 0;
        pullWorld = aimOffset = default;
        lastState = default;
    }

    /// <summary>Lets go of the bot's pull without shooting; a person's touch may already own the line.</summary>
    void Drop()
    {
        pullFrame = -1;
        letGoPower = -1;
    }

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
