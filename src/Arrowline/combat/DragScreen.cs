using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// The battle's touch area: the whole screen, less the interface's touchable pieces. It follows
/// one pointer at a time from press to release and reports it in design-space screen positions;
/// other pointers pressed meanwhile are ignored.
/// </summary>
public sealed class DragScreen : Behaviour
{
    /// <summary>A pointer went down; its screen position.</summary>
    public event Action<Vector2>? onDragStart;
    /// <summary>The held pointer moved; its new screen position.</summary>
    public event Action<Vector2>? onDragging;
    /// <summary>The held pointer went up.</summary>
    public event Action? onDragEnd;

    int pointerId = -1;
    Vector2 last;

    public bool Dragging => pointerId >= 0;

    protected internal override void Update()
    {
        var pointers = Services.Input.Pointers;
        if (pointerId < 0)
        {
            foreach (var p in pointers)
            {
                // a press on a button or panel of the interface belongs to it, not to the aim
                if (!p.Pressed || UiCanvas.IsOverUi(p.Position)) continue;
                pointerId = p.Id;
                last = p.Position;
                onDragStart?.Invoke(p.Position);
                if (!p.Held || p.Released) End();
                return;
            }
            return;
        }

        PointerState? held = null;
        foreach (var p in pointers)
            if (p.Id == pointerId) { held = p; break; }
        // a pointer that vanished without a release (a lost touch) ends its drag too
        if (held is not { Held: true, Released: false } h) { End(); return; }
        if (h.Position == last) return;
        last = h.Position;
        onDragging?.Invoke(h.Position);
    }

    protected override void OnDisable()
    {
        if (Dragging) End();
    }

    void End()
    {
        pointerId = -1;
        onDragEnd?.Invoke();
    }
}
