/*
 * Shows short-lived combat visuals: named particle effects and floating texts. ParticlesController
 * looks a name up in its style table and builds a scene object with a ParticleEffect, which then
 * emits, ages and draws its own particles. FloatingTextController copies a template, finds a spot
 * clear of recent texts, then throws the copy as a physics body while its alpha fades. Both
 * controllers keep a shared instance slot, claimed in Awake and released in OnDestroy. An effect
 * must be positioned before Play, because a burst takes its origin at that moment.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>How one named effect looks: a burst of particles.</summary>
public sealed record ParticleStyle(
    Color Color, Color EndColor, int Count, float Speed, float Spread, float Gravity,
    float Life, float Size, float Rise = 0f, bool Loop = false, float Rate = 0f);

/// <summary>
/// A particle burst drawn as small round dots: blood, fire, poison, ice, lightning, shields,
/// coins. Looping effects (burning) keep emitting until removed.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    /// <summary>
    /// A value type, so a change to a copy is lost unless the copy is stored back in the list.
    /// Positions are in world space: particles already out do not move with the effect object.
    /// </summary>
    struct Particle { public Vector2 P, V; public float Age, Life, Size; }

    readonly List<Particle> particles = new();
    /// <summary>
    /// The fraction of a particle still owed from earlier frames, always below one after Update has
    /// emitted.
    /// </summary>
    float emitCarry;
    bool playing;

    public ParticleStyle Style { get; set; } = new(Color.White, Color.White, 10, 5, 360, 0, 1, 0.3f);
    public string EffectName { get; set; } = "";
    public int Alive => particles.Count;

    internal override bool WantsFrameCallbacks => true;

    /// <summary>
    /// A burst emits here at once, so a second call adds a second burst; a looping effect emits
    /// nothing until the next Update.
    /// </summary>
    public void Play()
    {
        playing = true;
        if (!Style.Loop) Emit(Style.Count);
    }

    /// <summary>
    /// Ends looping emission only; particles already out live on until their own time is up.
    /// </summary>
    public void Stop() => playing = false;

    void Emit(int n)
    {
        var origin = transform.Position2;
        var rng = Services.Random;
        for (int i = 0; i < n; i++)
        {
            // Spread is centred on straight up: 120 gives angles from 30 to 150 degrees, 360 gives
            // the full circle.
            float a = (90f + rng.Range(-Style.Spread / 2, Style.Spread / 2)) * MathF.PI / 180f;
            float sp = Style.Speed * rng.Range(0.4f, 1f);
            // Rise is added after the random speed, so it lifts the whole burst evenly. The life
            // factor tops out at 1, so no particle outlives Style.Life.
            particles.Add(new Particle
            {
                P = origin + new Vector2(rng.Range(-0.3f, 0.3f), rng.Range(-0.3f, 0.3f)),
                V = new Vector2(MathF.Cos(a), MathF.Sin(a)) * sp + new Vector2(0, Style.Rise),
                Life = Style.Life * rng.Range(0.6f, 1f),
                Size = Style.Size * rng.Range(0.6f, 1.2f),
            });
        }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (playing && Style.Loop)
        {
            // Carrying the remainder keeps the rate true at any frame rate: 30 per second at 60
            // frames adds 0.5 a frame, so one particle leaves every second frame.
            emitCarry += Style.Rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
        // Runs backwards because RemoveAt shifts the later items down; a forward loop would skip
        // one after each removal.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            // Speed changes before position. A negative gravity, as in "Fire_Burn", speeds
            // particles upwards.
            p.V.Y -= Style.Gravity * dt;
            p.P += p.V * dt;
            particles[i] = p;
        }
    }

    public override void Draw(in WorldPainter painter)
    {
        foreach (var p in particles)
        {
            float t = p.Age / p.Life;
            // Fades slowly at first, then fast: halfway through life the factor is 1 - 0.25 =
            // 0.75, on top of whatever alpha the end colour brings.
            var c = Color.Lerp(Style.Color, Style.EndColor, t).MultiplyAlpha(alpha * (1 - t * t));
            painter.Circle(p.P, p.Size * (1 - 0.5f * t), c);
        }
    }
}

/// <summary>
/// Plays effect templates by name at a position or attached to a parent. The first instance
/// that wakes is the one the game uses.
/// </summary>
public sealed class ParticlesController : Behaviour
{
    /// <summary>
    /// Null until a controller wakes and again once the holder is destroyed. Another controller
    /// that is already awake does not step in; only a later Awake fills the slot.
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
        // A holder whose object is already destroyed counts as gone, so a newcomer can take over
        // before the old one has cleared the slot.
        if (instance == null || instance.gameObject.Destroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the holder may clear the slot; otherwise destroying a spare controller would take
        // away the one in use.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Builds the effect without playing it. An unknown name logs a warning and keeps the default
    /// white look, so callers still get a usable object.
    /// </summary>
    public static SceneObject MakeEffect(string template, SceneObject? parent)
    {
        var o = new SceneObject(template, parent);
        var fx = o.AddComponent<ParticleEffect>();
        fx.EffectName = template;
        fx.sortingLayerName = "Effect";
        if (Styles.TryGetValue(template, out var style)) fx.Style = style;
        else Log.Warn($"no effect named \"{template}\"");
        return o;
    }

    /// <summary>
    /// With destroyTime zero or less the object stays until the caller destroys it, even after its
    /// particles are gone.
    /// </summary>
    public SceneObject PlayParticle(string template, Vector3 position, float destroyTime)
    {
        var o = MakeEffect(template, null);
        o.Transform.Position = position;
        o.GetComponent<ParticleEffect>()!.Play();
        if (destroyTime > 0) SceneObject.Destroy(o, destroyTime);
        return o;
    }

    /// <summary>
    /// The position is in world space although the object hangs under the parent. Without
    /// autoDestroy the caller has to remove the effect, and time is ignored.
    /// </summary>
    public SceneObject PlayParticleAndFollow(string template, Transform parent, Vector3 position, bool autoDestroy, float time)
    {
        var o = MakeEffect(template, parent.Owner);
        o.Transform.Position = position;
        o.GetComponent<ParticleEffect>()!.Play();
        if (autoDestroy) SceneObject.Destroy(o, time);
        return o;
    }
}

/// <summary>A floating combat text: pops up, falls away to one side and fades.</summary>
public sealed class FloatingText : Renderer
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The fade-out.</summary>
    public TweenAlpha? tAlpha;
    /// <summary>Lets the text fly and fall.</summary>
    public Rigidbody2D? rb2d;
    public string text { get; set; } = "";
    public float size { get; set; } = 2.2f;
#pragma warning restore IDE1006, CA1051

    public override void Draw(in WorldPainter painter)
    {
        var p = transform.Position2;
        // The shadow takes 60% of the text's current alpha, so both fade together; at 255 it gets
        // 153.
        var shadow = new Color(0, 0, 0, (byte)(EffectiveColor.A * 0.6f));
        painter.Text(text, p + new Vector2(0.12f, -0.12f), size, shadow);
        painter.Text(text, p, size, EffectiveColor);
    }

    /// <summary>The template: the text, its fade and a body that nothing else touches.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("FloatingText", parent) { Layer = Layers.Pickup };
        var t = o.AddComponent<FloatingText>();
        // The one second is provisional: ShowFloatingText sets the real duration for each copy.
        t.tAlpha = Tween.Add<TweenAlpha>(o, 1f);
        t.tAlpha.from = 1;
        t.tAlpha.to = 0;
        t.tAlpha.ease = Ease.InQuad;
        t.rb2d = o.AddComponent<Rigidbody2D>();
        // Kinematic keeps gravity off the body until ShowFloatingText makes it dynamic.
        t.rb2d.bodyType = RigidbodyType2D.Kinematic;
        t.rb2d.mass = 1f;
        return o;
    }
}

/// <summary>Shows floating combat texts; the first instance that wakes is the one the game uses.</summary>
public sealed class FloatingTextController : Behaviour
{
    public static FloatingTextController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<FloatingTextController?> instanceSlot = new();

#pragma warning disable IDE1006, CA1051
    /// <summary>The template of one floating text.</summary>
    public Template? floatingText;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.Destroyed) instance = this;
        floatingText ??= Templates.Get("FloatingText") ?? Templates.Register("FloatingText", FloatingText.Build);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // texts shown lately, so that two numbers at one spot do not run together ("20280" for 20 and 280)
    readonly List<(FloatingText Text, float Born, float Side)> recent = new();
    /// <summary>
    /// In unscaled seconds, so slowing or stopping game time does not stretch it.
    /// </summary>
    const float StackSeconds = 0.6f;

    /// <summary>
    /// Where a new text starts and to which side it flies: above every text still close by, and
    /// away from the last of them, so each number stays apart while it falls.
    /// </summary>
    (Vector3 At, float Side) Place(string content, Vector3 position, float size)
    {
        // Must come first, as the loop below reads the transforms of the texts that remain.
        recent.RemoveAll(r => r.Text.gameObject.Destroyed || Time.unscaledTime - r.Born > StackSeconds);
        // An estimate of 0.6 × size per character: "280" at size 2.2 counts as 3.96 wide. Empty
        // text counts as one character.
        float w = Math.Max(1, content.Length) * size * 0.6f;
        var at = position;
        float side = 0;
        // Each clash lifts the spot and checks the whole list again. After eight clashes the last
        // spot is taken unchecked, 8 × 2.42 = 19.36 above the start at size 2.2.
        for (int tries = 0; tries < 8; tries++)
        {
            bool clash = false;
            foreach (var (text, _, s) in recent)
            {
                var p = text.transform.Position;
                float otherW = Math.Max(1, text.text.Length) * text.size * 0.6f;
                // Compares with where the other text is now, not where it started. For "20" and
                // "280" at size 2.2 the limits are 3.6 across and 2.31 up or down.
                if (MathF.Abs(p.X - at.X) < (w + otherW) / 2 + 0.3f && MathF.Abs(p.Y - at.Y) < size * 1.05f)
                {
                    clash = true;
                    side = -s;
                    break;
                }
            }
            if (!clash) break;
            // The step of 1.1 exceeds the 1.05 limit above, so one lift clears a text at the same
            // height.
            at.Y += size * 1.1f;
        }
        return (at, side);
    }

    /// <summary>Shows one text at a world position; it pops up, falls to one side and goes after 1.25 × duration.</summary>
    public SceneObject ShowFloatingText(string content, Color color, float duration, Vector3 position)
    {
        // Registers the template here if Awake has not yet done so.
        var o = Templates.Instantiate(floatingText ??= Templates.Register("FloatingText", FloatingText.Build));
        var placed = Place(content, position, o.GetComponent<FloatingText>()?.size ?? 2.2f);
        position = placed.At;
        o.Transform.Position = position;
        var t = o.GetComponent<FloatingText>()!;
        t.text = content;
        t.color = color;
        t.sortingLayerName = "UI";
        t.sortingOrder = 10;
        if (t.tAlpha != null)
        {
            // The floor keeps the fade's duration above zero for tiny or zero durations.
            t.tAlpha.duration = Math.Max(0.1f, duration * 1.25f);
            t.tAlpha.ResetToBeginning();
            t.tAlpha.PlayForward();
        }
        if (t.rb2d != null)
        {
            t.rb2d.bodyType = RigidbodyType2D.Dynamic;
            t.rb2d.gravityScale = 2.5f;
            float s = Services.Random.Range(-1f, 1f) < 0 ? -1 : 1;
            // Zero means nothing clashed, so the random side stands.
            if (placed.Side != 0) s = placed.Side;
            // Added only after Place has run, so a text never clashes with itself; the side stored
            // is the one really flown.
            recent.Add((t, Time.unscaledTime, s));
            float a = Services.Random.Range(5f, 8f);
            float b = Services.Random.Range(15f, 20f);
            // With the template's mass of 1 the impulse equals the starting velocity: 5 to 8
            // sideways and 15 to 20 up.
            t.rb2d.AddForce(new Vector2(s * a, b), ForceMode2D.Impulse);
        }
        SceneObject.Destroy(o, duration * 1.25f);
        return o;
    }
}
