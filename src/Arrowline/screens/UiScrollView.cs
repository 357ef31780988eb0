using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// A window onto a list taller than itself: the pieces under <see cref="content"/> are drawn and
/// touched only inside the window, and the list moves up and down with the mouse wheel or a drag
/// of the pointer (a drag is never taken for a tap on what it started on).
/// </summary>
public sealed class UiScrollView : Behaviour
{
    /// <summary>How far a pointer moves before a press becomes a drag, in design pixels.</summary>
    public const float DragThreshold = 14;
    /// <summary>Design pixels one notch of the wheel moves the list.</summary>
    public const float WheelStep = 110;

#pragma warning disable IDE1006, CA1051
    /// <summary>The list; its local y is the scroll offset (0 at the top).</summary>
    public SceneObject? content;
    /// <summary>The window's size in design pixels, centred on this object.</summary>
    public Vector2 size = new(800, 600);
    /// <summary>Height of the whole list, from its top.</summary>
    public float contentHeight;
#pragma warning restore IDE1006, CA1051

    float offset;
    Vector2? pressAt;
    float offsetAtPress;
    bool dragging;

    /// <summary>The list is scrolled this far down from its top.</summary>
    public float Offset => offset;
    public float MaxOffset => Math.Max(0, contentHeight - size.Y);
    /// <summary>The pointer now down (or last released) has dragged the list; its release is no tap.</summary>
    public bool WasDragged { get; private set; }

    /// <summary>The window in the design frame (y down).</summary>
    public UiRect Window
    {
        get
        {
            var p = UiElement.DesignPoint(transform.Position);
            return new UiRect(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
        }
    }

    /// <summary>The window that cuts off this piece, if it lies in a list.</summary>
    public static UiRect? ClipOf(UiElement e)
    {
        ArgumentNullException.ThrowIfNull(e);
        for (var o = e.gameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { enabled: true } v && v.content != null && Within(e.gameObject, v.content)) return v.Window;
        return null;
    }

    /// <summary>Back to the top.</summary>
    public void ResetPosition() => SetOffset(0);

    public void SetOffset(float y)
    {
        offset = Math.Clamp(y, 0, MaxOffset);
        if (content != null)
        {
            var p = content.Transform.LocalPosition;
            content.Transform.LocalPosition = new Vector3(p.X, offset, p.Z);
        }
    }

    protected internal override void Update()
    {
        var input = Services.Input;
        var window = Window;
        var mouse = input.Pointers.Count > 0 ? input.Pointers[0] : default;
        // the wheel moves the list under the pointer, unless a popup lies over it
        if (input.Wheel != 0 && window.Contains(mouse.Position) && !Covered(mouse.Position))
            SetOffset(offset - input.Wheel * WheelStep);

        foreach (var p in input.Pointers)
        {
            if (p.Id != 0) continue;
            if (p.Pressed)
            {
                WasDragged = dragging = false;
                pressAt = window.Contains(p.Position) && !Covered(p.Position) ? p.Position : null;
                offsetAtPress = offset;
            }
            if (pressAt is { } start && (p.Held || p.Released))
            {
                // the design frame's y points down, the list's up: a pull upward shows what is below
                float dy = p.Position.Y - start.Y;
                if (!dragging && MathF.Abs(dy) > DragThreshold) dragging = WasDragged = true;
                if (dragging) SetOffset(offsetAtPress - dy);
            }
            if (p.Released || !p.Held)
            {
                pressAt = null;
                dragging = false;
            }
        }
    }

    // something drawn over the list (a popup) takes the pointer there; the list's own pieces and
    // its window's plate do not
    bool Covered(Vector2 p)
    {
        var top = gameObject.GetComponentInParent<UiCanvas>()?.TopmostAt(p);
        if (top != null) return !Within(top.gameObject, gameObject);
        return UiCanvas.IsOverUi(p);
    }

    static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x != null; x = x.Parent)
            if (ReferenceEquals(x, ancestor)) return true;
        return false;
    }
}
