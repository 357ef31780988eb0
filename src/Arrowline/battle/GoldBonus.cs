using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>A pickup dropped by a dead enemy: mostly gold, sometimes a skill charge.</summary>
public class GoldBonus : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>0 gold bonus, 1 heal charge, 2 shield charge, 3 arrow-rain charge.</summary>
    public int type;
    /// <summary>One picture per type, in type order.</summary>
    public string[] sprs = { "bonus-gold", "bonus-heal", "bonus-shield", "bonus-rain" };
    /// <summary>The flight to the player has started: a pickup is paid once.</summary>
    public bool check;
#pragma warning restore IDE1006, CA1051

    /// <summary>The flight to the player takes this long; the pickup is paid a little before it lands.</summary>
    public const float FlightSeconds = 0.5f, PaySeconds = 0.423f;

    /// <summary>The picture shown: the one of the pickup's type.</summary>
    public string Picture => sprs[Math.Clamp(type, 0, sprs.Length - 1)];

    protected override void Start()
    {
        var clips = GameData.instance?.audioFxClips;
        if (PlayerData.Sound == 1 && clips != null && clips.Length > CoinCue) Services.Audio.Play(clips[CoinCue], 1f);
    }

    const int CoinCue = 7;

    protected internal override void Update()
    {
        if (check) return;
        var pc = PlayerController.instance;
        var player = pc?.archer;
        if (pc == null || !pc.checkGetGold || player == null || player.gameObject.Destroyed) return;
        check = true;
        StartSequence(Collect(player));
    }

    IEnumerator<Wait?> Collect(Stickman player)
    {
        // the flight is the tween's alone: no more bouncing
        if (GetComponent<Rigidbody2D>() is { } rb)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
            rb.bodyType = RigidbodyType2D.Kinematic;
        }
        if (GetComponent<CircleCollider2D>() is { } col) col.enabled = false;
        var fly = Tween.Add<TweenPosition>(gameObject, FlightSeconds);
        fly.from = transform.Position;
        fly.to = player.transform.Position with { Z = transform.Position.Z };
        fly.worldSpace = true;
        fly.PlayForward();
        yield return Wait.Seconds(PaySeconds);
        Pay(player);
        SceneObject.Destroy(gameObject);
    }

    /// <summary>Gold goes to the fighter's bonus counter of the level; a skill charge to the saved charges.</summary>
    public void Pay(Stickman player)
    {
        ArgumentNullException.ThrowIfNull(player);
        switch (type)
        {
            case 0: player.goldbonus++; break;
            case 1: PlayerData.SkillHeal++; break;
            case 2: PlayerData.SkillShield++; break;
            case 3: PlayerData.SkillRainArrow++; break;
            default: Log.Warn($"gold pickup of unknown type {type} paid nothing"); break;
        }
    }

    /// <summary>89 % of pickups are gold; the rest split evenly between the three skill charges.</summary>
    public void Set()
    {
        int r = Services.Random.Range(0, 100);
        type = r > 10 ? 0 : Services.Random.Range(1, 4);
    }

    static readonly Color[] Colours = { new(255, 205, 40), new(90, 220, 110), new(90, 170, 255), new(255, 120, 60) };

    /// <summary>The pickup template: a small coin that bounces on the ground.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("GoldBonus", parent) { Layer = Layers.Pickup };
        var bonus = o.AddComponent<GoldBonus>();
        var rb = o.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        rb.angularDamping = 1f;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 0.55f;
        c.bounciness = 0.35f;
        var r = o.AddComponent<CustomRenderer>();
        r.sortingLayerName = "Front";
        r.Painter = (p, self) =>
        {
            var pos = self.transform.Position2;
            var col = Colours[Math.Clamp(bonus.type, 0, 3)];
            p.Circle(pos, 0.62f, new Color(90, 60, 10));
            p.Circle(pos, 0.5f, col);
            p.Circle(pos + new Vector2(-0.15f, 0.15f), 0.16f, Color.White.WithAlpha(0.7f));
            DrawMark(p, pos, bonus.type);
        };
        return o;
    }

    // the skill charges carry their skill's mark so they read apart from gold
    static void DrawMark(WorldPainter p, Vector2 pos, int type)
    {
        var ink = new Color(255, 255, 255, 230);
        switch (type)
        {
            case 1:
                p.Line(pos - new Vector2(0.22f, 0), pos + new Vector2(0.22f, 0), 0.1f, ink);
                p.Line(pos - new Vector2(0, 0.22f), pos + new Vector2(0, 0.22f), 0.1f, ink);
                break;
            case 2:
                p.Polygon(new[] { pos + new Vector2(-0.2f, 0.2f), pos + new Vector2(0.2f, 0.2f), pos + new Vector2(0, -0.25f) }, ink);
                break;
            case 3:
                p.Line(pos + new Vector2(-0.2f, 0.2f), pos + new Vector2(0.15f, -0.15f), 0.08f, ink);
                p.Line(pos + new Vector2(0, 0.2f), pos + new Vector2(0.25f, -0.05f), 0.08f, ink);
                break;
        }
    }
}
