using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// A piece of the interface. Its transform places it in the design frame with the origin at the
/// screen centre and y pointing up, so interface positions read like (0, 123) or x = −1400, and
/// the engine's position, scale and alpha tweens move it like any other object.
/// </summary>
public abstract class UiElement : Renderer
{
#pragma warning disable IDE1006
    /// <summary>Size in design pixels at scale 1.</summary>
    public Vector2 size { get; set; } = new(100, 100);
    /// <summary>Where the element hangs from its position, in sizes: (0.5, 0.5) centre, (0, 0.5) left middle.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Catches the pointer: a button, or a layer that keeps touches from what lies below.</summary>
    public bool raycastTarget { get; set; }
#pragma warning restore IDE1006

    protected UiElement() => sortingLayerName = "UI";

    /// <summary>The design-frame point (y down) of an interface position (origin at the centre, y up).</summary>
    public static Vector2 DesignPoint(Vector3 ui) => new(Camera.DesignWidth / 2 + ui.X, Camera.DesignHeight / 2 - ui.Y);
    /// <summary>The interface position of a design-frame point.</summary>
    public static Vector3 UiPoint(Vector2 design) => new(design.X - Camera.DesignWidth / 2, Camera.DesignHeight / 2 - design.Y, 0);

    public UiRect Rect
    {
        get
        {
            var s = transform.LossyScale;
            var sz = new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
            var p = DesignPoint(transform.Position);
            // pivot y counts up from the bottom, as the interface's y does
            return new UiRect(p.X - pivot.X * sz.X, p.Y - (1 - pivot.Y) * sz.Y, sz.X, sz.Y);
        }
    }

    public Vector2 ScreenCenter => Rect.Center;

    /// <summary>On screen and big enough to see or touch.</summary>
    public bool Shown
    {
        get
        {
            if (!enabled || !gameObject.ActiveInHierarchy) return false;
            var r = Rect;
            return r.W > 0.5f && r.H > 0.5f;
        }
    }

    public override void Draw(in WorldPainter painter)
    {
        var r = Rect;
        if (r.W <= 0.5f || r.H <= 0.5f) return;
        // a piece inside a scrolling list is cut to the list's window
        if (UiScrollView.ClipOf(this) is { } clip)
        {
            if (r.X > clip.X + clip.W || r.X + r.W < clip.X || r.Y > clip.Y + clip.H || r.Y + r.H < clip.Y) return;
            painter.Canvas.PushClip(clip.X, clip.Y, clip.W, clip.H);
            DrawUi(painter.Canvas, r);
            painter.Canvas.PopClip();
            return;
        }
        DrawUi(painter.Canvas, r);
    }

    /// <summary>Whether a touch at this point reaches the piece: over it, and not where a scrolling list cuts it off.</summary>
    public bool Reaches(Vector2 p) => Rect.Contains(p) && (UiScrollView.ClipOf(this) is not { } clip || clip.Contains(p));

    protected abstract void DrawUi(ICanvas c, UiRect r);

    /// <summary>Makes a child object holding one element.</summary>
    public static T Add<T>(SceneObject parent, string name, Vector2 at, Vector2 size) where T : UiElement, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var e = o.AddComponent<T>();
        e.size = size;
        return e;
    }
}
