using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Map;

/// <summary>
/// A horizontal row of equal entries that is dragged with the pointer and always comes to rest
/// with one entry centred. The entries are the children of <see cref="content"/>, laid out
/// <see cref="spacing"/> apart; the centred one is drawn full size, its neighbours smaller.
/// A drag or an arrow key reports the entry it lands on through <see cref="onChosen"/>; the owner
/// decides and calls <see cref="CenterOn"/>.
/// </summary>
public sealed class SnapScroll : Behaviour
{
    /// <summary>Pointer travel, in design pixels, after which a press is a drag and no longer a tap.</summary>
    public const float DragThreshold = 18f;

#pragma warning disable IDE1006, CA1051
    public SceneObject? content;
    public float spacing = 760f;
    /// <summary>Where a drag may start; with none, anywhere on the row's canvas.</summary>
    public UiElement? area;
    /// <summary>Scale of an entry one step or more away from the centre.</summary>
    public float sideScale = 0.8f;
    public Action<int>? onChosen;
    /// <summary>Left and Right browse the row; off while a panel lies over it.</summary>
    public bool takesKeys = true;
#pragma warning restore IDE1006, CA1051

    /// <summary>The entry the row settles on.</summary>
    public int Selected { get; private set; }
    /// <summary>Content offset in design pixels; −Selected × spacing at rest.</summary>
    public float Offset { get; private set; }
    public bool Dragging { get; private set; }

    int pointer = -1;
    float pressX, pressOffset, lastX, velocity;
    int releasedFrame = -1;
    readonly List<UiButton> muted = new();

    public int Count => content?.Transform.Children.Count ?? 0;

    /// <summary>Makes <paramref name="index"/> the entry to settle on; the row glides there.</summary>
    public void CenterOn(int index, bool immediate = false)
    {
        if (Count == 0) return;
        Selected = Math.Clamp(index, 0, Count - 1);
        if (immediate)
        {
            Offset = -Selected * spacing;
            Layout();
        }
    }

    protected override void OnDisable()
    {
        EndDrag();
        Offset = -Selected * spacing;
        Layout();
    }

    protected internal override void Update()
    {
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        if (releasedFrame >= 0 && Time.frameCount > releasedFrame) Unmute();
        ReadPointer(dt);
        if (!Dragging)
        {
            var input = Services.Input;
            // a popup over the map keeps the arrows for itself
            if (takesKeys && input.KeyPressed(Key.Left) && !UiKeys.Taken(Key.Left)) onChosen?.Invoke(Math.Max(0, Selected - 1));
            else if (takesKeys && input.KeyPressed(Key.Right) && !UiKeys.Taken(Key.Right)) onChosen?.Invoke(Math.Min(Count - 1, Selected + 1));
            float target = -Selected * spacing;
            Offset += (target - Offset) * (1 - MathF.Exp(-12f * dt));
            if (MathF.Abs(target - Offset) < 0.5f) Offset = target;
        }
        Layout();
    }

    void ReadPointer(float dt)
    {
        foreach (var p in Services.Input.Pointers)
        {
            if (pointer < 0)
            {
                if (p.Pressed && (area == null || area.Rect.Contains(p.Position)) && MineAt(p.Position))
                {
                    pointer = p.Id;
                    pressX = lastX = p.Position.X;
                    pressOffset = Offset;
                    velocity = 0;
                }
                continue;
            }
            if (p.Id != pointer) continue;
            float x = p.Position.X;
            if (!Dragging && MathF.Abs(x - pressX) > DragThreshold) StartDrag();
            if (Dragging)
            {
                float max = 0, min = -(Count - 1) * spacing;
                float o = pressOffset + (x - pressX);
                // pulled past either end, the row gives only a third of the pull
                if (o > max) o = max + (o - max) / 3;
                if (o < min) o = min + (o - min) / 3;
                Offset = o;
                if (dt > 0) velocity = velocity * 0.6f + (x - lastX) / dt * 0.4f;
            }
            lastX = x;
            if (p.Released || !p.Held)
            {
                if (Dragging) Land();
                pointer = -1;
            }
        }
    }

    /// <summary>Whether the touch lands on this row (or its background) and not on something above it.</summary>
    bool MineAt(Vector2 p)
    {
        var canvas = gameObject.GetComponentInParent<UiCanvas>();
        var top = canvas?.TopmostAt(p);
        if (top == null) return canvas == null;
        for (var o = top.gameObject; o != null; o = o.Parent)
            if (o == gameObject) return true;
        return false;
    }

    void StartDrag()
    {
        Dragging = true;
        releasedFrame = -1;
        // a drag that ends over a button of the row must not press it
        if (content == null) return;
        foreach (var b in content.GetComponentsInChildren<UiButton>(includeInactive: true))
        {
            if (!b.interactable) continue;
            b.interactable = false;
            b.Held = false;
            muted.Add(b);
        }
    }

    void Land()
    {
        Dragging = false;
        // the buttons come back the frame after the release, once the release is spent
        releasedFrame = Time.frameCount;
        int n = Count;
        if (n == 0) return;
        float at = -Offset / spacing;
        int index = (int)MathF.Round(at);
        float flick = -velocity / spacing;
        // a quick flick moves on one entry even when the row has not travelled half way
        if (index == Selected && MathF.Abs(flick) > 1.2f) index += Math.Sign(flick);
        onChosen?.Invoke(Math.Clamp(index, 0, n - 1));
    }

    void EndDrag()
    {
        Dragging = false;
        pointer = -1;
        Unmute();
    }

    void Unmute()
    {
        foreach (var b in muted)
            if (RunObject.IsLive(b)) b.interactable = true;
        muted.Clear();
        releasedFrame = -1;
    }

    void Layout()
    {
        if (content == null) return;
        content.Transform.LocalPosition = content.Transform.LocalPosition with { X = Offset };
        int i = 0;
        foreach (var child in content.Transform.Children)
        {
            float x = i * spacing;
            child.LocalPosition = child.LocalPosition with { X = x };
            float away = Math.Min(1f, MathF.Abs(x + Offset) / spacing);
            float s = 1f - (1f - sideScale) * away;
            child.LocalScale = new Vector3(s, s, 1);
            i++;
        }
    }
}
