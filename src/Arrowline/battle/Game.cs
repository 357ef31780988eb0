using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// One battle and the base of the four modes: the state machine with its time scale and input
/// blocker, the two team lists, fighter spawning with equipment, guide lines and health bars,
/// the spawn grid's point choice, the moving bar and the holiday box count.
/// </summary>
public class Game : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Template? guideLineDrawer;
    public List<Stickman> sticks = new();
    public List<Stickman> sticksEnemy = new();
    public SpawnGrid? spwnGrid;
    public string[] worldSprs = Array.Empty<string>();
    Gameplay_State _gState = Gameplay_State.None;
    public Template? hpBar;
    public SceneObject? ThanhLenXuong;
    public Template? boxObject;
    public int HollidayBoxCount;
    /// <summary>The full-screen element that swallows touches while shown.</summary>
    public SceneObject? bgUnClick;
    /// <summary>The battle's screens: before the fight, over it, paused, after it, and the two that stop the clock between story levels.</summary>
    public SceneObject? pregame, ingame, postgame, pausegame, pickmeUI, bonushealth;
#pragma warning restore IDE1006, CA1051

    /// <summary>The battle running in the active scene; skills, arrows and the AI find their lists here.</summary>
    public static Game? Current { get => currentSlot.Value; private set => currentSlot.Value = value; }
    static readonly HostLocal<Game?> currentSlot = new();

    public event Action<Gameplay_State>? OnGameStateChange;

    public Gameplay_State GameState
    {
        get => _gState;
        set
        {
            if (_gState == value) return;
            _gState = value;
            Log.Info($"battle state {value}");
            OnGameStateChange?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        Current = this;
        OnGameStateChange += SwitchScreens;
    }

    /// <summary>A screen of this state stops the battle's clock: the pause, the card pick, the bonus-health offer.</summary>
    public static bool StopsClock(Gameplay_State state) => state is Gameplay_State.Pause or Gameplay_State.Pickme or Gameplay_State.BonusHealth;

    /// <summary>The screen shown now stops the clock.</summary>
    public bool ScreenStopsClock => StopsClock(GameState);

    /// <summary>The end of the battle brings up the result screen at once (the story's won level runs out through its gate first).</summary>
    protected virtual bool ShowsPostGameAtEnd => true;

    /// <summary>The one switch of the battle's screens, on every change of state.</summary>
    void SwitchScreens(Gameplay_State state)
    {
        switch (state)
        {
            case Gameplay_State.Pregame:
                pregame?.SetActive(true); ingame?.SetActive(false); postgame?.SetActive(false); pausegame?.SetActive(false);
                break;
            case Gameplay_State.Ingame:
                pregame?.SetActive(false); ingame?.SetActive(true); postgame?.SetActive(false);
                pausegame?.SetActive(false); pickmeUI?.SetActive(false);
                break;
            case Gameplay_State.Pause: pausegame?.SetActive(true); break;
            case Gameplay_State.Pickme: pickmeUI?.SetActive(true); break;
            case Gameplay_State.BonusHealth: bonushealth?.SetActive(true); break;
            case Gameplay_State.PostGame when ShowsPostGameAtEnd:
                pregame?.SetActive(false); ingame?.SetActive(false); postgame?.SetActive(true);
                pausegame?.SetActive(false); pickmeUI?.SetActive(false);
                break;
        }
        ScreensSwitched(state);
    }

    /// <summary>A mode's own screens beyond the common ones follow the state here.</summary>
    protected virtual void ScreensSwitched(Gameplay_State state) { }

    /// <summary>Every head hit on an enemy kills (the story's first chapter).</summary>
    public virtual bool HeadHitKills => false;

    /// <summary>The bonus-health offer closed and the battle goes on; a mode may have a screen waiting behind it.</summary>
    public virtual void BonusHealthClosed() { }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public virtual void PrepareGame()
    {
        GameState = Gameplay_State.Pregame;
        ShopUI.instance?.ShowCurrenncy(true);
    }

    public virtual void StartGame()
    {
        // the fight starts: the energy the battle owes is taken now, once
        GameData.instance?.PayBattleEnergy(gameObject.Scene.Name);
        GameState = Gameplay_State.Ingame;
        ShopUI.instance?.ShowCurrenncy(false);
        HollidayBoxCount = 0;
        bgUnClick?.SetActive(false);
    }

    public virtual void PauseGame() => SetPace(0, Gameplay_State.Pause);
    public virtual void ResumeGame() => SetPace(1, Gameplay_State.Ingame);
    public virtual void PickmeGame() => SetPace(0, Gameplay_State.Pickme);
    public virtual void BonusHealth() => SetPace(0, Gameplay_State.BonusHealth);

    /// <summary>A stopped clock swallows touches behind its screen; a running one lets them through.</summary>
    void SetPace(float timeScale, Gameplay_State state)
    {
        Time.timeScale = timeScale;
        GameState = state;
        bgUnClick?.SetActive(timeScale == 0);
    }

    public virtual void Endgame()
    {
        GameState = Gameplay_State.PostGame;
        // the local leaderboard counts the headshots of the battle played last
        if (PlayerController.Instance?.archer is { } player) LocalLeaderboard.NoteBattle(player.headshots);
    }

    /// <summary>Esc pauses and resumes; leaving the window pauses so nothing happens unseen, unless the player switched that off.</summary>
    protected void PauseKeys(IInput input)
    {
        // a screen or popup that is open takes Esc first (it closes); the battle pauses only when none is
        if (input.KeyPressed(Key.Escape) && !UiKeys.Taken(Key.Escape))
        {
            if (GameState == Gameplay_State.Ingame) PauseGame();
            else if (GameState == Gameplay_State.Pause) ResumeGame();
        }
        else if (input.FocusLost && GameState == Gameplay_State.Ingame && GameSettings.PauseOnFocusLoss) PauseGame();
    }

    public virtual void StickmanDie(Stickman s, Stickman k, bool headshot) { }

    /// <summary>A fighter from the catalogue's outfit template (blue on the left, red on the right).</summary>
    public Stickman SpawnStickman(FighterLoadout l)
    {
        var template = GameData.instance?.GetStickmanPrefab(l.outfitid, l.side == Player_Side.Left)
            ?? throw new InvalidOperationException($"no outfit {l.outfitid} in the catalogue");
        var bow = GameData.instance.GetBowPrefab(l.bowid) ?? throw new InvalidOperationException($"no bow {l.bowid} in the catalogue");
        var s = Spawn(l, template, bow);
        if (s.groundUnder != null) s.groundUnder.transform.LocalScale = Vector3.Zero;
        return Finish(s, l);
    }

    /// <summary>A melee (or any) enemy from a given template; its outfit id is the template's own.</summary>
    public Stickman SpawnStickmanMelee(FighterLoadout l, Stickman enemy)
    {
        var bow = GameData.instance?.GetBowPrefab(l.bowid) ?? throw new InvalidOperationException($"no bow {l.bowid} in the catalogue");
        var s = Spawn(l, enemy, bow);
        if (s.ID is 6 or 7 or 8 or 9 or 12 or 14 && s.groundUnder != null)
        {
            var sr = s.groundUnder.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = new Color(255, 255, 255, 0);
            var bar = s.groundUnder.GetComponentInChildren<FloatingHPBar>(true);
            if (bar != null) bar.transform.LocalPosition = s.ID is 12 or 14 ? new Vector3(-0.25f, 13.5f, 0) : new Vector3(-0.25f, 11f, 0);
        }
        return Finish(s, l);
    }

    /// <summary>An enemy from a given template holding a given bow.</summary>
    public Stickman SpawnStickmanNotMelee(FighterLoadout l, Stickman enemy, Bow bowl)
        => Finish(Spawn(l, enemy, bowl), l);

    Stickman Spawn(FighterLoadout l, Stickman template, Bow bowTemplate)
    {
        var gd = GameData.instance ?? throw new InvalidOperationException("the catalogue is not loaded");
        var o = Templates.Instantiate(template.gameObject);
        o.Transform.Position = l.position;
        o.Transform.LocalRotation = 0;
        var s = o.GetComponent<Stickman>()!;
        s.Level_ = l.outfitlevel;

        var bow = Make<Bow>(bowTemplate.gameObject, o, l.bowlevel);
        var jewel = Make<Jewel>(Need(gd.GetJewelPrefab(l.jewelid), "jewel", l.jewelid), o, l.jewellevel);
        var hat = Make<Hat>(Need(gd.GetHatPrefab(l.hatid), "hat", l.hatid), o, l.hatlevel);
        var armor = Make<Armor>(Need(gd.GetArmorPrefab(l.armorid), "armor", l.armorid), o, l.armorlevel);
        var shoes = Make<Shoes>(Need(gd.GetShoesPrefab(l.shoesid), "shoes", l.shoesid), o, l.shoeslevel);

        var drawers = new GuideLineDrawer[Math.Max(0, bow.numArrow)];
        for (int i = 0; i < drawers.Length; i++)
        {
            var d = guideLineDrawer != null ? Templates.Instantiate(guideLineDrawer, o) : new SceneObject("GuideLine", o);
            drawers[i] = d.GetComponent<GuideLineDrawer>() ?? d.AddComponent<GuideLineDrawer>();
        }
        bow.drawer = drawers;

        s.teamID = l.team;
        s.PlayerLevel = l.playerlevel;
        o.Name = l.name;
        s.SetSide(l.side);
        s.EquipPlayer(bow, jewel, hat, armor, shoes);
        s.OnDie += StickmanDie;

        var barObj = hpBar != null ? Templates.Instantiate(hpBar) : FloatingHPBar.Build(null, GameUtils.HealthBarFill(s.teamID));
        var bar = barObj.GetComponent<FloatingHPBar>();
        if (bar != null) s.OnHealthChange += bar.ShowHP;
        // a fallen fighter's bar goes with it, not left hanging where it stood
        s.OnDie += (_, _, _) => { if (!barObj.Destroyed) barObj.SetActive(false); };
        barObj.Transform.LocalScale = new Vector3(3.5f, 3.5f, 3.5f);
        if (s.GroundTF != null) barObj.Transform.SetParent(s.GroundTF, false);
        barObj.Transform.LocalPosition = new Vector3(-0.25f, 0.25f, 0);
        return s;
    }

    static SceneObject Need(Equipment? prefab, string kind, int id)
        => prefab?.gameObject ?? throw new InvalidOperationException($"no {kind} {id} in the catalogue");

    static T Make<T>(SceneObject prefab, SceneObject fighter, int level) where T : Equipment
    {
        var o = Templates.Instantiate(prefab, fighter);
        var item = o.GetComponent<T>() ?? throw new InvalidOperationException($"{prefab.Name} is not a {typeof(T).Name}");
        item.Level_ = level;
        return item;
    }

    Stickman Finish(Stickman s, FighterLoadout l)
    {
        if (l.move)
        {
            var rng = Services.Random;
            float sign = rng.Range(-1f, 1f) < 0 ? -1 : 1;
            float r = rng.Range(0.55f, 0.75f);
            float bestY = spwnGrid?.bestY ?? 0;
            float x = s.transform.Position.X;
            var tw = s.gameObject.AddComponent<TweenPosition>();
            tw.from = new Vector3(x, sign * r * bestY, 0);
            tw.to = new Vector3(x, -sign * r * bestY, 0);
            tw.duration = rng.Range(1.8f, 2.4f);
            tw.style = TweenStyle.PingPong;
            tw.ResetToBeginning();
            tw.PlayForward();
        }
        if (s.teamID != 0) sticksEnemy.Add(s); else sticks.Add(s);
        Log.Info($"spawned {s.gameObject.Name} (outfit {s.ID}, kind {s.typeEnemy}, team {s.teamID}) at {Fmt(s.transform.Position)}");
        return s;
    }

    static string Fmt(Vector3 p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");

    /// <summary>A free grid point on one side, away from the enemies already standing there.</summary>
    public Vector3 GetSpawnPosition(bool left, Vector2 boxed)
    {
        var exist = new List<Vector3>();
        foreach (var e in sticksEnemy)
        {
            if (e == null || e.gameObject.Destroyed) continue;
            var p = e.transform.Position;
            if (left ? p.X < 0 : p.X > 0) exist.Add(p);
        }
        return spwnGrid?.GetNextSpawnPoint(exist, left, boxed) ?? Vector3.Zero;
    }

    /// <summary>Shows and starts, or hides, the bar that moves up and down across the battlefield.</summary>
    public void SetupLenXuong(bool flag)
    {
        if (ThanhLenXuong == null) return;
        ThanhLenXuong.SetActive(flag);
        if (!flag) return;
        var rng = Services.Random;
        float s = rng.Range(-1f, 1f) < 0 ? -1 : 1;
        float r = rng.Range(0.7f, 0.9f);
        float bestY = spwnGrid?.bestY ?? 0;
        var pos = ThanhLenXuong.GetComponent<TweenPosition>() ?? ThanhLenXuong.AddComponent<TweenPosition>();
        pos.from = new Vector3(0, s * r * bestY, 0);
        pos.to = new Vector3(0, -s * r * bestY, 0);
        pos.duration = rng.Range(1.8f, 2.4f);
        pos.style = TweenStyle.PingPong;
        pos.ResetToBeginning();
        pos.PlayForward();
        float spin = rng.Range(-1f, 1f) < 0 ? -1 : 1;
        var rot = ThanhLenXuong.GetComponent<TweenRotation>();
        if (spin > 0 && rot != null)
        {
            rot.duration = rng.Range(1f, 1.5f);
            rot.enabled = true;
        }
    }

    /// <summary>Most holiday boxes one battle drops.</summary>
    public const int MaxHollidayBoxes = 10;
    /// <summary>Seconds a dropped box flies before it goes.</summary>
    public const float HollidayBoxSeconds = 3f;

    /// <summary>
    /// In the holiday season, a box springs from a point (an enemy felled by a headshot) and is
    /// gone 3 s later; the count is what the result screen pays. At most ten a battle.
    /// </summary>
    public void IncreaseHollidayCount(Vector3 position)
    {
        if (!HolidaySeason.IsOn || HollidayBoxCount > MaxHollidayBoxes - 1) return;
        HollidayBoxCount++;
        var box = boxObject != null ? Templates.Instantiate(boxObject) : HolidayBox.Build(null);
        box.Transform.Position = position;
        box.Transform.LocalRotation = 0;
        var rng = Services.Random;
        int up = rng.Range(10, 20);
        float right = rng.Range(-15f, 15f);
        box.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(right, up), ForceMode2D.Impulse);
        SceneObject.Destroy(box, HollidayBoxSeconds);
        Log.Info($"a holiday box drops ({HollidayBoxCount} in this battle)");
    }
}
