/*
 * Holds the table of named effect styles and turns a name into a scene object with a
 * ParticleEffect. MakeEffect only builds and styles the object; the two play methods also place
 * it, start it and schedule its removal. Building is static and needs no controller, whereas
 * playing goes through the shared instance, which Awake claims and OnDestroy releases. Callers
 * should therefore allow for instance being null.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// Plays effect templates by name at a position or attached to a parent. The first instance
/// that wakes is the one the game uses.
/// </summary>
public sealed class ParticlesController : Behaviour
{
    /// <summary>
    /// Backed by a HostLocal slot instead of a plain static field; only this class can set it.
    /// </summary>
    public static ParticlesController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<ParticlesController?> instanceSlot = new();

    /// <summary>Every effect the fighters, skills and screens name, with its look.</summary>
    public static readonly IReadOnlyDictionary<string, ParticleStyle> Styles = new Dictionary<string, ParticleStyle>
    {
        ["Creep_Appear"] = new(new Color(230, 230, 255), new Color(120, 120, 200, 0), 24, 9, 360, 0, 0.6f, 0.35f),
        ["Boss_Appear"] = new(new Color(255, 200, 60), new Color(200, 40, 20, 0), 50, 14, 360, 0, 0.9f, 0.5f),
        ["Hit_Blood"] = new(new Color(200, 20, 20), new Color(120, 0, 0, 0), 14, 10, 120, 30, 0.6f, 0.28f),
        ["Tear_Blood"] = new(new Color(190, 10, 10), new Color(90, 0, 0, 0), 30, 14, 80, 30, 1.0f, 0.32f),
        ["Fire_Burn"] = new(new Color(255, 200, 60), new Color(230, 40, 10, 0), 0, 2, 40, -6, 0.7f, 0.45f, 2, Loop: true, Rate: 30),
        ["Poison_Toxic"] = new(new Color(120, 255, 80), new Color(40, 120, 20, 0), 0, 2, 60, -3, 0.9f, 0.4f, 1.5f, Loop: true, Rate: 20),
        ["Headshot"] = new(new Color(255, 240, 120), new Color(255, 80, 0, 0), 20, 12, 360, 0, 0.5f, 0.3f),
        ["Heal"] = new(new Color(120, 255, 140), new Color(200, 255, 200, 0), 26, 3, 50, -4, 1.2f, 0.35f, 4),
        ["Freeze"] = new(new Color(170, 220, 255), new Color(255, 255, 255, 0), 0, 1.5f, 360, 0, 0.8f, 0.35f, 0.5f, Loop: true, Rate: 18),
        ["Shield"] = new(new Color(120, 200, 255), new Color(60, 120, 255, 0), 30, 6, 360, 0, 0.8f, 0.4f),
        ["Mana"] = new(new Color(90, 150, 255), new Color(180, 210, 255, 0), 26, 3, 50, -4, 1.2f, 0.35f, 4),
        ["Flash_Out"] = new(new Color(200, 160, 255), new Color(90, 40, 200, 0), 40, 12, 360, 0, 0.5f, 0.4f),
        ["Flash_In"] = new(new Color(200, 160, 255), new Color(255, 255, 255, 0), 40, 8, 360, 0, 0.5f, 0.4f),
        ["Respawn"] = new(new Color(255, 255, 200), new Color(255, 220, 80, 0), 50, 10, 60, -4, 1.2f, 0.4f, 3),
        ["Shield_Break"] = new(new Color(150, 210, 255), new Color(255, 255, 255, 0), 30, 16, 360, 20, 0.6f, 0.3f),
        ["Lighting"] = new(new Color(255, 255, 140), new Color(120, 160, 255, 0), 30, 20, 360, 0, 0.35f, 0.25f),
        ["Lighting_Child"] = new(new Color(255, 255, 200), new Color(120, 160, 255, 0), 12, 14, 360, 0, 0.3f, 0.2f),
        ["BombArrow"] = new(new Color(255, 180, 40), new Color(90, 30, 10, 0), 60, 22, 360, 10, 0.7f, 0.55f),
        ["Shockwave"] = new(new Color(220, 220, 255), new Color(120, 120, 255, 0), 60, 26, 180, 0, 0.5f, 0.4f),
        ["MagicRain"] = new(new Color(200, 120, 255), new Color(60, 20, 160, 0), 30, 6, 360, 0, 1.0f, 0.4f),
        ["SlowArrow"] = new(new Color(140, 200, 255), new Color(40, 80, 200, 0), 16, 5, 360, 0, 0.8f, 0.3f),
        ["ImpactSplash"] = new(new Color(200, 180, 140), new Color(120, 100, 70, 0), 14, 9, 100, 25, 0.5f, 0.25f),
        ["HealEnemy"] = new(new Color(255, 120, 120), new Color(255, 200, 200, 0), 26, 3, 50, -4, 1.2f, 0.35f, 4),
        ["Immortal"] = new(new Color(255, 230, 120), new Color(255, 255, 255, 0), 0, 2, 360, 0, 0.7f, 0.35f, 1, Loop: true, Rate: 20),
    };

    protected override void Awake()
    {
        // A later controller does not displace a living one, but it does take over when the
        // holder's object is already destroyed and has not yet cleared the slot.
        if (instance == null || instance.gameObject.Destroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the slot, so destroying a spare controller leaves the
        // active one in place.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Returns an effect that is not yet playing, so the caller can move or restyle it first; Play
    /// has to be called for anything to appear. The meteor uses this to replace the style of its
    /// fire and its explosion.
    /// </summary>
    public static SceneObject MakeEffect(string template, SceneObject? parent)
    {
        var o = new SceneObject(template, parent);
        var fx = o.AddComponent<ParticleEffect>();
        fx.EffectName = template;
        fx.sortingLayerName = "Effect";
        // An unknown name is not an error for the caller: it logs a warning and keeps
        // ParticleEffect's default white burst. Names are matched exactly, spelling and case
        // included.
        if (Styles.TryGetValue(template, out var style)) fx.Style = style;
        else Log.Warn($"no effect named \"{template}\"");
        return o;
    }

    /// <summary>
    /// Plays an effect without a parent. A destroyTime of zero or less schedules no removal, so the
    /// caller then has to destroy the returned object. With a looping style, destroyTime is also
    /// how long it keeps burning.
    /// </summary>
    public SceneObject PlayParticle(string template, Vector3 position, float destroyTime)
    {
        var o = MakeEffect(template, null);
        // The position must be set before Play, because a burst takes its origin from the
        // transform at that moment.
        o.Transform.Position = position;
        o.GetComponent<ParticleEffect>()!.Play();
        if (destroyTime > 0) SceneObject.Destroy(o, destroyTime);
        return o;
    }

    /// <summary>
    /// Plays an effect on an object parented to the given transform. A looping style keeps emitting
    /// from wherever the parent has moved to, but a single burst stays where it was emitted.
    /// Without autoDestroy the time is ignored and no removal is scheduled here.
    /// </summary>
    public SceneObject PlayParticleAndFollow(string template, Transform parent, Vector3 position, bool autoDestroy, float time)
    {
        var o = MakeEffect(template, parent.Owner);
        // Set after parenting and through Position, not a local offset, so the effect starts at
        // the given point whatever the parent's own place.
        o.Transform.Position = position;
        o.GetComponent<ParticleEffect>()!.Play();
        if (autoDestroy) SceneObject.Destroy(o, time);
        return o;
    }
}
