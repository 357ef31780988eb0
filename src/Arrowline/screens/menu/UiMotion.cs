/*
 * Starts tweens that carry an interface piece from its present state to a target. Each kind of
 * change reuses the tween already on the object or adds one, so a new call takes over from a
 * running one instead of competing with it. MoveX and MoveY only fill in the other coordinates and
 * leave the rest to MoveTo.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Menu;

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
            // Switched off before the jump, so an earlier move still running cannot pull the piece
            // away again.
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
        // Y and Z are held as they stand now, so a call during another move stops that move part
        // way.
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
        // Only width and height grow; the depth scale is set to 1.
        t.to = new Vector3(scale, scale, 1);
        t.duration = duration;
        t.ease = ease;
        // Replaces the callback of a growth still under way, even with null, so the earlier one is
        // dropped.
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
