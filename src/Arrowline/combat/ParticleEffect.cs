/*
 * Simulates and draws one effect's particles from its Style. Play emits the whole burst at once,
 * or for a looping style lets Update emit at a steady rate until Stop. Update also ages, moves and
 * removes particles, and Draw blends their colour, size and alpha by age. Particles hold world
 * positions, so those already emitted do not follow the object when it moves.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A particle burst drawn as small round dots: blood, fire, poison, ice, lightning, shields,
/// coins. Looping effects (burning) keep emitting until removed.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    struct Particle { public Vector2 P, V; public float Age, Life, Size; }

    readonly List<Particle> particles = new();
    /// <summary>
    /// Fraction of a particle left over between frames. At Rate 30 and 60 frames a second each
    /// frame adds 0.5, so one particle appears every second frame instead of none.
    /// </summary>
    float emitCarry;
    bool playing;

    public ParticleStyle Style { get; set; } = new(Color.White, Color.White, 10, 5, 360, 0, 1, 0.3f);
    public string EffectName { get; set; } = "";
    public int Alive => particles.Count;

    internal override bool WantsFrameCallbacks => true;

    public void Play()
    {
        playing = true;
        if (!Style.Loop) Emit(Style.Count);
    }

    /// <summary>
    /// Only ends looped emission; living particles finish their time.
    /// </summary>
    public void Stop() => playing = false;

    void Emit(int n)
    {
        var origin = transform.Position2;
        var rng = Services.Random;
        for (int i = 0; i < n; i++)
        {
            // Spread is centred on straight up: 120 gives angles from 30 to 150 degrees, and 360
            // covers the full circle.
            float a = (90f + rng.Range(-Style.Spread / 2, Style.Spread / 2)) * MathF.PI / 180f;
            float sp = Style.Speed * rng.Range(0.4f, 1f);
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
            emitCarry += Style.Rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
        // Runs backwards so that RemoveAt does not skip a particle.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            // Gravity is subtracted, so a negative value makes particles rise faster.
            p.V.Y -= Style.Gravity * dt;
            p.P += p.V * dt;
            // Particle is a struct and p a copy, so the changes are lost unless written back.
            particles[i] = p;
        }
    }

    public override void Draw(in WorldPainter painter)
    {
        foreach (var p in particles)
        {
            float t = p.Age / p.Life;
            var c = Color.Lerp(Style.Color, Style.EndColor, t).MultiplyAlpha(alpha * (1 - t * t));
            painter.Circle(p.P, p.Size * (1 - 0.5f * t), c);
        }
    }
}
