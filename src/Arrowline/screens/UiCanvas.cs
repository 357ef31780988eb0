using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// Routes the pointers to the interface under it: a press and release over the same button clicks
/// it, the topmost target under the pointer wins, and nothing is touched while a full-screen ad
/// is showing. "Topmost" is decided across every interface on screen in the order they are drawn,
/// so a popup that is drawn over another screen also takes the touches meant for it, and a piece
/// drawn under a popup never takes a touch through it.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    static List<UiCanvas> live => liveSlot.Value;
    static readonly HostLocal<List<UiCanvas>> liveSlot = new(() => new());
    readonly Dictionary<int, UiElement?> pressedOn = new();
    UiButton? hovered;

    /// <summary>A touchable piece in the order of drawing: layer, order, depth (nearer wins), then the order it is drawn in.</summary>
    readonly record struct Target(UiElement Element, UiCanvas Canvas, int Layer, int Order, float Z, int Index)
    {
        public bool Above(in Target o)
        {
            if (Layer != o.Layer) return Layer > o.Layer;
            if (Order != o.Order) return Order > o.Order;
            if (Z != o.Z) return Z < o.Z;
            return Index > o.Index;
        }
    }

    static List<Renderer> drawn => drawnSlot.Value;
    static readonly HostLocal<List<Renderer>> drawnSlot = new(() => new());
    static List<Target> targets => targetsSlot.Value;
    static readonly HostLocal<List<Target>> targetsSlot = new(() => new());
    static int gatheredAt { get => gatheredAtSlot.Value; set => gatheredAtSlot.Value = value; }
    static readonly HostLocal<int> gatheredAtSlot = new(() => -1);
    static Scene? gatheredIn { get => gatheredInSlot.Value; set => gatheredInSlot.Value = value; }
    static readonly HostLocal<Scene?> gatheredInSlot = new();

    protected override void OnEnable()
    {
        live.Add(this);
        gatheredAt = -1;
    }

    protected override void OnDisable()
    {
        live.Remove(this);
        pressedOn.Clear();
        SetHover(null);
        gatheredAt = -1;
    }

    /// <summary>Whether a point of the design frame lies over a touchable piece of any interface on screen, or an ad.</summary>
    public static bool IsOverUi(Vector2 p)
    {
        // a full-screen ad covers everything
        if (HouseAdCard.OnScreen > 0) return true;
        return Topmost(p) is not null;
    }

    /// <summary>The element of this interface that a touch at this point reaches first, or null when nothing of it does (or another interface's piece lies above).</summary>
    public UiElement? TopmostAt(Vector2 p) => Topmost(p) is { } t && ReferenceEquals(t.Canvas, this) ? t.Element : null;

    /// <summary>The touchable piece drawn topmost at this point, of any interface on screen.</summary>
    static Target? Topmost(Vector2 p)
    {
        Gather();
        Target? best = null;
        foreach (var t in targets)
        {
            var e = t.Element;
            if (!e.raycastTarget || !e.Shown || !e.Reaches(p) || !t.Canvas.isActiveAndEnabled) continue;
            if (best is not { } b || t.Above(b)) best = t;
        }
        return best;
    }

    // the pieces are gathered once a frame, however many pointers and interfaces ask, in the very
    // order the frame draws them
    static void Gather()
    {
        var scene = SceneManager.ActiveScene;
        if (gatheredAt == Time.frameCount && ReferenceEquals(gatheredIn, scene) && targets.Count > 0) return;
        gatheredAt = Time.frameCount;
        gatheredIn = scene;
        targets.Clear();
        drawn.Clear();
        if (live.Count == 0) return;
        SceneManager.PersistentScene.CollectRenderers(drawn);
        scene.CollectRenderers(drawn);
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not UiElement { raycastTarget: true } e) continue;
            if (e.gameObject.GetComponentInParent<UiCanvas>() is not { } owner || !live.Contains(owner)) continue;
            targets.Add(new Target(e, owner, SortingLayers.IndexOf(e.sortingLayerName), e.sortingOrder, e.transform.Position.Z, i));
        }
        drawn.Clear();
    }

    protected internal override void Update()
    {
        if (HouseAdCard.OnScreen > 0)
        {
            pressedOn.Clear();
            SetHover(null);
            return;
        }
        foreach (var p in Services.Input.Pointers)
        {
            var top = TopmostAt(p.Position);
            if (p.Id == 0) SetHover(top as UiButton);
            if (p.Pressed)
            {
                pressedOn[p.Id] = top;
                if (top is UiButton b && b.interactable) b.Held = true;
            }
            if (p.Released || (!p.Held && pressedOn.ContainsKey(p.Id)))
            {
                if (pressedOn.Remove(p.Id, out var down) && down is UiButton pb)
                {
                    pb.Held = false;
                    if (ReferenceEquals(down, top)) pb.Click();
                }
            }
            else if (p.Held && pressedOn.TryGetValue(p.Id, out var d) && d is UiButton hb)
                hb.Held = ReferenceEquals(hb, top);
        }
    }

    void SetHover(UiButton? b)
    {
        if (ReferenceEquals(hovered, b)) return;
        if (hovered != null) hovered.Hovered = false;
        hovered = b;
        if (b != null) b.Hovered = true;
    }

    /// <summary>The root of a screen's interface.</summary>
    public static UiCanvas Build(string name, SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<UiCanvas>();
}
