/*
 * Builds the scene objects for arrows and magic balls and registers them, with the meteor and ice
 * fang, by name in the shared template table. Get registers the set on demand before looking a
 * name up, so callers need no set-up step. BuildArrow and BuildBall both attach an Arrow component
 * but fill different fields: arrows get a sprite, skins and decorations, balls a glowing body and
 * an explosion. The skins are cached with the GameData they were built for and rebuilt when that
 * changes.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>The templates of everything the bows fire and the item effects call down.</summary>
public static class CombatTemplates
{
    /// <summary>
    /// Inside this class Arrow and IceFang name these strings and hide the types of the same name,
    /// so the types are reached through global::.
    /// </summary>
    public const string Arrow = "Arrow";
    public const string FireBall = "FireBall";
    public const string ElectricBall = "ElectricBall";
    public const string BossBall = "BossBall";
    public const string Meteor = "Meteor";
    public const string IceFang = "IceFang";

    static ArrowSkin[]? skins { get => skinsSlot.Value; set => skinsSlot.Value = value; }
    static readonly HostLocal<ArrowSkin[]?> skinsSlot = new();
    static GameData? skinsFor { get => skinsForSlot.Value; set => skinsForSlot.Value = value; }
    static readonly HostLocal<GameData?> skinsForSlot = new();

    /// <summary>Registers the templates once per run (the template table is cleared with the game host).</summary>
    public static void Register()
    {
        // Arrow stands for the whole set, since all six are registered together; a new template
        // belongs below this check with the others.
        if (Templates.Has(Arrow)) return;
        Templates.Register(Arrow, BuildArrow);
        Templates.Register(FireBall, p => BuildBall(p, FireBall, new Color(255, 130, 30), FireBurst));
        Templates.Register(ElectricBall, p => BuildBall(p, ElectricBall, new Color(110, 200, 255), ElectricBurst));
        Templates.Register(BossBall, p => BuildBall(p, BossBall, new Color(190, 80, 255), BossBurst));
        Templates.Register(Meteor, MeteorMissible.Build);
        Templates.Register(IceFang, global::Arrowline.Combat.IceFang.Build);
    }

    public static Template Get(string name)
    {
        Register();
        // A name missing from the table throws here, so callers never receive null.
        return Templates.Get(name) ?? throw new InvalidOperationException($"no template named \"{name}\"");
    }

    static readonly ParticleStyle FireBurst = new(new Color(255, 210, 90), new Color(200, 40, 10, 0), 46, 18, 360, 8, 0.55f, 0.5f);
    static readonly ParticleStyle ElectricBurst = new(new Color(230, 250, 255), new Color(60, 120, 255, 0), 40, 22, 360, 0, 0.4f, 0.32f);
    static readonly ParticleStyle BossBurst = new(new Color(240, 190, 255), new Color(90, 20, 160, 0), 50, 20, 360, 4, 0.6f, 0.5f);
    static readonly ParticleStyle GlowTrail = new(Color.White, new Color(255, 255, 255, 0), 0, 1.2f, 360, 0, 0.35f, 0.22f, Loop: true, Rate: 70);
    static readonly ParticleStyle Sparks = new(new Color(255, 255, 160), new Color(120, 170, 255, 0), 0, 5f, 360, 0, 0.25f, 0.16f, Loop: true, Rate: 40);

    /// <summary>The skin of the arrows a bow id fires.</summary>
    public static ArrowSkin SkinOf(int id)
    {
        // Ids outside the array take the nearest end: -1 gets the first skin, and with 40 skins id
        // 99 gets index 39. At least one skin must exist, because Math.Clamp throws when its
        // maximum is below its minimum.
        var all = Skins();
        return all[Math.Clamp(id, 0, all.Length - 1)];
    }

    /// <summary>The arrow skins of the loaded catalogue, shared by every arrow.</summary>
    static ArrowSkin[] Skins()
    {
        var gd = GameData.instance;
        // The null check is needed as well: before the first build skinsFor is unset, and with no
        // GameData loaded the comparison alone would find both null and return no skins.
        if (skins == null || skinsFor != gd)
        {
            skins = ArrowArt.BuildSkins();
            skinsFor = gd;
        }
        return skins;
    }

    static SceneObject BuildArrow(SceneObject? parent)
    {
        var o = new SceneObject("Arrow", parent) { Layer = Layers.Arrow };
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = global::Arrowline.Combat.Arrow.GravityScale;
        rb.isBullet = true;
        rb.mass = 0.1f;
        rb.angularDamping = 0;
        // Around the head, long enough that no limb slips between two steps. Centred on the
        // body's origin: the extra pull of the gravity scale acts there, and an off-centre shape
        // would make the arrow spin.
        var col = o.AddComponent<CapsuleCollider2D>();
        col.isTrigger = true;
        col.direction = CapsuleDirection2D.Horizontal;
        col.size = new Vector2(1.0f, 0.36f);
        var a = o.AddComponent<global::Arrowline.Combat.Arrow>();
        a.skins = Skins();

        var pic = new SceneObject("Sprite", o) { Layer = Layers.Arrow };
        a.sprite = pic.AddComponent<ArrowRenderer>();
        a.sprite.sortingLayerName = "Default";

        var trail = new SceneObject("Trail", o) { Layer = Layers.Arrow };
        // The arrow's origin is at its head and the shaft runs towards negative x, so this puts
        // the ribbon near the tail.
        trail.Transform.LocalPosition = new Vector3(-ArrowArt.Length * 0.8f, 0, 0);
        a.trailDefault = trail.AddComponent<ArrowTrail>();
        a.trailDefault.sortingLayerName = "Default";
        a.trailDefault.sortingOrder = -101;

        // the best bows leave a glittering stream instead of the plain ribbon
        var glow = ParticlesController.MakeEffect("Hit_Blood", o);
        glow.Name = "GlowTrail";
        glow.Transform.LocalPosition = new Vector3(-ArrowArt.Length * 0.7f, 0, 0);
        glow.GetComponent<ParticleEffect>()!.Style = GlowTrail;
        glow.SetActive(false);
        a.particles = new SceneObject?[ArrowArt.MaxBowId + 1];
        // Ids whose skin has a glow all share the one object; the others, and ids past the end of
        // the skins, stay null.
        for (int id = 0; id < a.particles.Length; id++)
            if (id < a.skins.Length && a.skins[id].Glow != null) a.particles[id] = glow;

        a.effArr = new SceneObject?[]
        {
            Decoration(o, "Fire_Burn", null),
            Decoration(o, "Lighting", Sparks),
            Decoration(o, "Freeze", null),
        };
        a.source = o.AddComponent<AudioSource>();
        a.source.volume = 0.75f;
        return o;
    }

    static SceneObject Decoration(SceneObject arrow, string effect, ParticleStyle? style)
    {
        var d = ParticlesController.MakeEffect(effect, arrow);
        d.Transform.LocalPosition = new Vector3(-0.4f, 0, 0);
        var fx = d.GetComponent<ParticleEffect>()!;
        fx.sortingLayerName = "Default";
        // A given style is used as it is and must loop by itself, as Sparks does. Without one the
        // effect keeps its own style, and a one-shot style is made to loop so the decoration does
        // not run out.
        if (style != null) fx.Style = style;
        else if (!fx.Style.Loop) fx.Style = fx.Style with { Loop = true, Rate = 30 };
        d.SetActive(false);
        return d;
    }

    static SceneObject BuildBall(SceneObject? parent, string name, Color color, ParticleStyle burst)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.Arrow };
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = global::Arrowline.Combat.Arrow.GravityScale;
        rb.isBullet = true;
        rb.mass = 0.2f;
        var col = o.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        // A little inside the drawn body, whose default radius in BallRenderer is 1.15, so the
        // ball's edge overlaps a target slightly before they touch.
        col.radius = 1.0f;
        // Bow.Make throws for an object without an Arrow component, so a ball carries one too,
        // marked by notArrow.
        var a = o.AddComponent<global::Arrowline.Combat.Arrow>();
        a.notArrow = true;

        var body = new SceneObject("Root", o) { Layer = Layers.Arrow };
        var br = body.AddComponent<BallRenderer>();
        br.color = color;
        br.sortingLayerName = "Front";
        var flame = ParticlesController.MakeEffect("Fire_Burn", body);
        var ff = flame.GetComponent<ParticleEffect>()!;
        // Copies the burning effect's style and changes only what is listed: a half-whitened
        // colour fading to transparent, and zero gravity and rise, so the flame does not drift up
        // or down by itself.
        ff.Style = ff.Style with { Color = Color.Lerp(color, Color.White, 0.5f), EndColor = color.WithAlpha(0), Rate = 45, Gravity = 0, Rise = 0, Speed = 1.5f };
        a.root = body;

        var trail = new SceneObject("Trail", o) { Layer = Layers.Arrow };
        a.trailDefault = trail.AddComponent<ArrowTrail>();
        a.trailDefault.startWidth = 0.9f;
        a.trailDefault.time = 0.18f;
        a.trailDefault.sortingLayerName = "Front";
        a.trailDefault.sortingOrder = -1;

        var boom = ParticlesController.MakeEffect("BombArrow", o);
        boom.Name = name + "Explosion";
        a.explosion = boom.GetComponent<ParticleEffect>()!;
        a.explosion.Style = burst;
        // The burst style is already set when the object is switched off, so the explosion stays
        // hidden until something activates it.
        boom.SetActive(false);
        a.source = o.AddComponent<AudioSource>();
        a.source.volume = 0.75f;
        // the fire in the ball burns from the start
        var start = o.AddComponent<PlayOnWake>();
        start.effect = ff;
        return o;
    }
}
