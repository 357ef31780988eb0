/*
 * Adds a looping highlight to a button: Add builds the strip as the button's child and gives it a
 * sliding tween, and DrawUi clips it to that parent whenever it draws.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>A slanted strip of light that sweeps across the button it sits on, cut to the button.</summary>
public sealed class ShineStrip : UiElement
{
    public static ShineStrip Add(UiButton button, float fromX, float toX)
    {
        ArgumentNullException.ThrowIfNull(button);
        var s = Add<ShineStrip>(button.gameObject, "Shine", new Vector2(fromX, 0), new Vector2(40, button.size.Y * 0.8f));
        s.sortingLayerName = button.sortingLayerName;
        s.sortingOrder = button.sortingOrder + 1;
        var sweep = Tween.Add<TweenPosition>(s.gameObject, 1.25f, TweenStyle.Loop);
        sweep.from = new Vector3(fromX, 0, 0);
        sweep.to = new Vector3(toX, 0, 0);
        sweep.ignoreTimeScale = true;
        // Handed back inactive, so nothing shows until the caller activates its object.
        s.gameObject.SetActive(false);
        return s;
    }

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        if (gameObject.Parent?.GetComponent<UiButton>() is not { } b) return;
        var clip = b.Rect;
        // A 400 by 100 button leaves a window of 388 by 86.
        c.PushClip(clip.X + 6, clip.Y + 4, clip.W - 12, clip.H - 14);
        UiSprites.Draw(c, "shine", r, EffectiveColor);
        c.PopClip();
    }
}
