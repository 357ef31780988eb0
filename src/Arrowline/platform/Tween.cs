using System.Numerics;

namespace Arrowline.Platform;

public enum TweenStyle { Once, Loop, PingPong }

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, OutBack, OutBounce, InOutSine }

public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.OutBounce => Bounce(t),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        _ => t,
    };

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

/// <summary>
/// A value that moves from a start to an end over a duration: once, looping or ping-pong, with an
/// ease curve or a custom curve. The main loop advances tweens after sequences; a tween with
/// <see cref="ignoreTimeScale"/> keeps moving while the game is paused.
/// </summary>
public abstract class Tween : Behaviour
{
    float elapsed;
    int direction = 1;

#pragma warning disable IDE1006
    public float duration { get; set; } = 1f;
    public float delay { get; set; }
    public TweenStyle style { get; set; } = TweenStyle.Once;
    public Ease ease { get; set; } = Ease.Linear;
    /// <summary>A custom curve over [0, 1]; replaces <see cref="ease"/> when set.</summary>
    public Func<float, float>? curve { get; set; }
    public bool ignoreTimeScale { get; set; }
    /// <summary>Normalised position 0..1 before easing.</summary>
    public float factor { get; private set; }
#pragma warning restore IDE1006

    public event Action? OnFinished;

    internal override bool WantsFrameCallbacks => false;

    /// <summary>Back to the start value, waiting for its delay again.</summary>
    public void ResetToBeginning()
    {
        elapsed = -delay;
        factor = 0;
        direction = 1;
        Sample();
    }

    public void PlayForward()
    {
        direction = 1;
        enabled = true;
    }

    public void PlayReverse()
    {
        direction = -1;
        enabled = true;
    }

    /// <summary>Jumps to a normalised position and applies it.</summary>
    public void SetFactor(float f)
    {
        factor = Math.Clamp(f, 0, 1);
        elapsed = factor * duration;
        Sample();
    }

    /// <summary>
    /// Advances the tween for the main loop. A tween whose value or finishing callback throws is
    /// logged and stopped, so it does not fail again every frame.
    /// </summary>
    internal void RunAdvance(float dt)
    {
        try { Advance(dt); }
        catch (Exception e)
        {
            Log.Error($"{this}: tween failed and was stopped: {e}");
            enabled = false;
        }
    }

    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        if (elapsed < 0)
        {
            elapsed += dt;
            if (elapsed < 0) return;
            dt = elapsed;
            elapsed = direction > 0 ? 0 : duration;
        }
        float d = Math.Max(duration, 1e-5f);
        elapsed += dt * direction;
        bool finished = false;
        switch (style)
        {
            case TweenStyle.Once:
                if (elapsed >= d) { elapsed = d; finished = direction > 0; }
                else if (elapsed <= 0) { elapsed = 0; finished = direction < 0; }
                factor = elapsed / d;
                break;
            case TweenStyle.Loop:
                elapsed %= d;
                if (elapsed < 0) elapsed += d;
                factor = elapsed / d;
                break;
            case TweenStyle.PingPong:
                while (elapsed > d || elapsed < 0)
                {
                    if (elapsed > d) { elapsed = 2 * d - elapsed; direction = -1; }
                    else { elapsed = -elapsed; direction = 1; }
                }
                factor = elapsed / d;
                break;
        }
        Sample();
        if (finished)
        {
            enabled = false;
            OnFinished?.Invoke();
        }
    }

    void Sample()
    {
        float t = curve != null ? curve(factor) : Easing.Apply(ease, factor);
        Apply(t);
    }

    /// <summary>Writes the value at eased position t (0 = start, 1 = end).</summary>
    protected abstract void Apply(float t);

    /// <summary>Adds a tween to an object, ready to run from its beginning.</summary>
    public static T Add<T>(SceneObject obj, float duration, TweenStyle style = TweenStyle.Once) where T : Tween, new()
    {
        var t = obj.AddComponent<T>();
        t.duration = duration;
        t.style = style;
        t.ResetToBeginning();
        return t;
    }
}

public sealed class TweenPosition : Tween
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
    /// <summary>Move in world space instead of local.</summary>
    public bool worldSpace { get; set; }
    protected override void Apply(float t)
    {
        var p = Vector3.Lerp(from, to, t);
        if (worldSpace) transform.Position = p; else transform.LocalPosition = p;
    }
}

public sealed class TweenRotation : Tween
{
    public float from { get; set; }
    public float to { get; set; }
    protected override void Apply(float t) => transform.LocalRotation = from + (to - from) * t;
}

public sealed class TweenScale : Tween
{
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
    protected override void Apply(float t) => transform.LocalScale = Vector3.Lerp(from, to, t);
}

/// <summary>Fades every renderer on the object and under it.</summary>
public sealed class TweenAlpha : Tween
{
    public float from { get; set; } = 1;
    public float to { get; set; } = 1;
    protected override void Apply(float t)
    {
        float a = from + (to - from) * t;
        foreach (var r in gameObject.GetComponentsInChildren<Renderer>(true)) r.alpha = a;
    }
}

public sealed class TweenColor : Tween
{
    public Color from { get; set; } = Color.White;
    public Color to { get; set; } = Color.White;
    protected override void Apply(float t)
    {
        var r = GetComponent<Renderer>();
        if (r != null) r.color = Color.Lerp(from, to, t);
    }
}

/// <summary>Resizes the sprite on the object.</summary>
public sealed class TweenSize : Tween
{
    public Vector2 from { get; set; }
    public Vector2 to { get; set; }
    protected override void Apply(float t)
    {
        var s = GetComponent<SpriteRenderer>();
        if (s != null) s.size = Vector2.Lerp(from, to, t);
    }
}
