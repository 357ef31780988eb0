using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Resizes the interface piece on the object (a tab growing when it is chosen).</summary>
public sealed class TweenUiSize : Tween
{
#pragma warning disable IDE1006
    public Vector2 from { get; set; }
    public Vector2 to { get; set; }
#pragma warning restore IDE1006

    protected override void Apply(float t)
    {
        var e = GetComponent<UiElement>();
        if (e != null) e.size = Vector2.Lerp(from, to, t);
    }
}

/// <summary>A position tween kept apart from an object's authored ones, for moves decided at run time.</summary>
public sealed class TweenMove : Tween
{
#pragma warning disable IDE1006
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }
#pragma warning restore IDE1006

    protected override void Apply(float t) => transform.LocalPosition = Vector3.Lerp(from, to, t);
}

/// <summary>A scale tween for run-time growth, apart from an object's authored scale tweens.</summary>
public sealed class TweenGrow : Tween
{
#pragma warning disable IDE1006
    public Vector3 from { get; set; } = Vector3.One;
    public Vector3 to { get; set; } = Vector3.One;
#pragma warning restore IDE1006

    /// <summary>Runs once when the current growth ends; a new growth replaces it.</summary>
    public Action? onDone;

    public TweenGrow() => OnFinished += Done;

    void Done()
    {
        var a = onDone;
        onDone = null;
        a?.Invoke();
    }

    protected override void Apply(float t) => transform.LocalScale = Vector3.Lerp(from, to, t);
}

/// <summary>Run-time moves of interface pieces: from where they stand to a target over a time; zero time is a jump.</summary>
public static class UiMotion
{
    public static TweenMove MoveTo(SceneObject obj, Vector3 to, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = obj.GetComponent<TweenMove>() ?? obj.AddComponent<TweenMove>();
        t.from = obj.Transform.LocalPosition;
        t.to = to;
        t.duration = duration;
        t.ease = ease;
        if (duration <= 0)
        {
            t.enabled = false;
            obj.Transform.LocalPosition = to;
            return t;
        }
        t.ResetToBeginning();
        t.PlayForward();
        return t;
    }

    public static TweenMove MoveX(SceneObject obj, float x, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var p = obj.Transform.LocalPosition;
        return MoveTo(obj, new Vector3(x, p.Y, p.Z), duration, ease);
    }

    public static TweenMove MoveY(SceneObject obj, float y, float duration, Ease ease = Ease.OutCubic)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var p = obj.Transform.LocalPosition;
        return MoveTo(obj, new Vector3(p.X, y, p.Z), duration, ease);
    }

    public static TweenGrow ScaleTo(SceneObject obj, float scale, float duration, Action? then = null, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var t = obj.GetComponent<TweenGrow>() ?? obj.AddComponent<TweenGrow>();
        t.from = obj.Transform.LocalScale;
        t.to = new Vector3(scale, scale, 1);
        t.duration = duration;
        t.ease = ease;
        t.onDone = then;
        t.ResetToBeginning();
        t.PlayForward();
        return t;
    }

    public static TweenUiSize SizeTo(UiElement e, Vector2 size, float duration)
    {
        ArgumentNullException.ThrowIfNull(e);
        var t = e.GetComponent<TweenUiSize>() ?? e.gameObject.AddComponent<TweenUiSize>();
        t.from = e.size;
        t.to = size;
        t.duration = duration;
        t.ease = Ease.OutCubic;
        t.ResetToBeginning();
        t.PlayForward();
        return t;
    }
}
