using System.Numerics;

namespace Arrowline.Platform;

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
