using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>A rectangle of the design frame: left, top, width, height in design pixels (y down).</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public UiRect Inset(float d) => new(X + d, Y + d, W - 2 * d, H - 2 * d);
}

public enum UiAlign { Left, Center, Right }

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

/// <summary>A picture by name from <see cref="UiSprites"/>; with no name it is a plain rectangle of its colour.</summary>
public class UiImage : UiElement
{
#pragma warning disable IDE1006
    public string sprite { get; set; } = "";
    public float cornerRadius { get; set; }
    /// <summary>How far a repeating picture is shifted, each part 0..1 of one repeat (<see cref="AutoScrollUV"/>).</summary>
    public Vector2 uvOffset { get; set; }
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var col = EffectiveColor;
        if (col.A == 0) return;
        if (sprite.Length > 0 && UiSprites.Draw(c, sprite, r, col, uvOffset)) return;
        if (cornerRadius > 0) c.RoundedRect(r.X, r.Y, r.W, r.H, Math.Min(cornerRadius, Math.Min(r.W, r.H) / 2), col);
        else c.Rect(r.X, r.Y, r.W, r.H, col);
    }
}

/// <summary>A line of text (with colour markup) placed by its rectangle and alignment.</summary>
public class UiLabel : UiElement
{
#pragma warning disable IDE1006
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 40;
    public UiAlign align { get; set; } = UiAlign.Center;
    /// <summary>A soft dark copy under the text so it reads on any background.</summary>
    public bool shadow { get; set; } = true;
#pragma warning restore IDE1006

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        var col = EffectiveColor;
        if (col.A == 0 || string.IsNullOrEmpty(text)) return;
        float k = r.H / Math.Max(1, size.Y);
        float fs = fontSize * k;
        var lines = text.Contains('\n', StringComparison.Ordinal) ? text.Split('\n') : [text];
        float lineH = fs * 1.15f;
        float y = r.Y + (r.H - lineH * lines.Length) / 2 + (lineH - fs) / 2;
        foreach (var line in lines)
        {
            var s = TextMarkup.Measure(c, line, fs);
            float x = align switch
            {
                UiAlign.Left => r.X,
                UiAlign.Right => r.X + r.W - s.X,
                _ => r.X + (r.W - s.X) / 2,
            };
            if (shadow) TextMarkup.Draw(c, line, new Vector2(x + fs * 0.05f, y + fs * 0.07f), fs, new Color(0, 0, 0, (byte)(col.A * 0.45f)), plain: true);
            TextMarkup.Draw(c, line, new Vector2(x, y), fs, col);
            y += lineH;
        }
    }

    public static UiLabel Add(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color? colour = null, UiAlign align = UiAlign.Center)
    {
        var l = Add<UiLabel>(parent, name, at, size);
        l.text = text;
        l.fontSize = fontSize;
        l.align = align;
        if (colour is { } col) l.color = col;
        return l;
    }
}

/// <summary>
/// A button: a picture with a label that lights up under the pointer, sinks while pressed and acts
/// when released over itself. Switching off <see cref="interactable"/> switches off its touch
/// area; it still draws.
/// </summary>
public class UiButton : UiImage
{
#pragma warning disable IDE1006
    public string label { get; set; } = "";
    public float fontSize { get; set; } = 44;
    public Color labelColor { get; set; } = Color.White;
    public bool interactable { get; set; } = true;
    /// <summary>Plays the interface click when pressed.</summary>
    public bool clickSound { get; set; } = true;
#pragma warning restore IDE1006

    public Action? onClick;

    public bool Hovered { get; internal set; }
    public bool Held { get; internal set; }

    public UiButton()
    {
        raycastTarget = true;
        sprite = "BT_green";
    }

    /// <summary>Acts as if tapped (a key, or a test).</summary>
    public void Click()
    {
        if (!interactable || !Shown) return;
        if (clickSound) GameData.instance?.PlayClickButtonSound();
        try { onClick?.Invoke(); }
        catch (Exception e) { Log.Error($"button {gameObject.Name} failed: {e}"); }
    }

    /// <summary>The ring of the keyboard focus, gold, so it reads apart from the white hover rim.</summary>
    public static readonly Color FocusColor = new(255, 206, 60);

    protected override void DrawUi(ICanvas c, UiRect r)
    {
        bool live = interactable && EffectiveColor.A > 0;
        bool held = live && Held;
        bool hover = live && Hovered && !held;
        bool focus = live && ReferenceEquals(UiKeys.Focused, this);
        // pressed, the button sinks and darkens; under the pointer it rises a little and brightens
        // toward white, which shows on every face colour where a plain brightening would not
        if (held) r = new UiRect(r.X + r.W * 0.03f, r.Y + r.H * 0.07f, r.W * 0.94f, r.H * 0.94f);
        else if (hover) r = new UiRect(r.X - r.W * 0.02f, r.Y - r.H * 0.05f, r.W * 1.04f, r.H * 1.04f);
        var tint = EffectiveColor;
        if (held) tint = tint.Scale(0.78f);
        else if (hover) tint = Lighten(tint, 0.22f);
        float rad = Math.Min(cornerRadius > 0 ? cornerRadius : Math.Min(r.H / 2, 48), Math.Min(r.W, r.H) / 2);
        // wide enough to read at the smallest window, with a dark edge for pale faces and skies
        if (focus)
        {
            Rim(c, r, 17, 4, new Color(10, 14, 26, (byte)(220 * alpha)), rad);
            Rim(c, r, 14, 10, FocusColor.MultiplyAlpha(alpha), rad);
        }
        if (tint.A > 0)
        {
            if (sprite.Length == 0 || !UiSprites.Draw(c, sprite, r, tint))
                c.RoundedRect(r.X, r.Y, r.W, r.H, Math.Min(cornerRadius, Math.Min(r.W, r.H) / 2), tint);
        }
        // a dark line outside a white one: one of them stands out on any colour, white included
        if (hover || held)
        {
            Rim(c, r, 7, 3, new Color(10, 14, 26, (byte)(200 * alpha)), rad);
            Rim(c, r, 4, 4, new Color(255, 255, 255, (byte)((held ? 170 : 235) * alpha)), rad);
        }
        if (label.Length > 0)
        {
            float k = r.H / Math.Max(1, size.Y);
            float fs = fontSize * k;
            var s = TextMarkup.Measure(c, label, fs);
            var at = new Vector2(r.X + (r.W - s.X) / 2, r.Y + (r.H - fs) / 2 - fs * 0.06f);
            var lc = labelColor.MultiplyAlpha(alpha);
            TextMarkup.Draw(c, label, at + new Vector2(0, fs * 0.07f), fs, new Color(0, 0, 0, (byte)(lc.A * 0.35f)), plain: true);
            TextMarkup.Draw(c, label, at, fs, lc);
        }
    }

    static void Rim(ICanvas c, UiRect r, float outset, float thickness, Color colour, float radius) =>
        c.RoundedRectOutline(r.X - outset, r.Y - outset, r.W + 2 * outset, r.H + 2 * outset, radius + outset, thickness, colour);

    static Color Lighten(Color col, float k) => new(
        (byte)(col.R + (255 - col.R) * k), (byte)(col.G + (255 - col.G) * k), (byte)(col.B + (255 - col.B) * k), col.A);

    public static UiButton Add(SceneObject parent, string name, Vector2 at, Vector2 size, string label, string sprite, Action? onClick, float fontSize = 44)
    {
        var b = Add<UiButton>(parent, name, at, size);
        b.label = label;
        b.sprite = sprite;
        b.onClick = onClick;
        b.fontSize = fontSize;
        return b;
    }
}

/// <summary>A layer that keeps touches from whatever lies below it, optionally dimming it.</summary>
public sealed class UiBlocker : UiImage
{
    public UiBlocker()
    {
        raycastTarget = true;
        size = new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2);
        color = new Color(0, 0, 0, 0);
    }

    public static UiBlocker Add(SceneObject parent, string name, Color dim)
    {
        var b = Add<UiBlocker>(parent, name, Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2));
        b.color = dim;
        return b;
    }
}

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

/// <summary>
/// A screen or popup that answers the keyboard while it is the topmost one open: Esc goes back
/// (closes it), Enter presses its main button, Tab and the arrows walk a focus ring over its
/// buttons. Put one on the root of the screen; it counts as open while that root is shown, and
/// the one opened last is on top.
/// </summary>
public sealed class UiKeyScope : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>What Esc does; with none Esc is still swallowed, so nothing under the screen reacts.</summary>
    public Action? back;
    /// <summary>The button Enter presses when no button has the focus.</summary>
    public Func<UiButton?>? main;
    /// <summary>What Enter does on a screen whose buttons are drawn by itself, when there is no main button.</summary>
    public Action? enter;
    /// <summary>
    /// Further keys the screen answers itself (the card pick's 1 2 3); true when the key was used.
    /// A screen that draws its own choices gets Tab and the arrows here first, to move its own focus.
    /// </summary>
    public Func<Key, bool>? keys;
    /// <summary>Whether Left and Right move the focus; screens that browse with them switch it off.</summary>
    public bool arrowsMoveFocus = true;
    /// <summary>Screens that must stay above anything opened after them (the quit question of the story).</summary>
    public int priority;
#pragma warning restore IDE1006, CA1051

    internal long openedAt;
    internal int closedAtFrame = -1;
    // the run (its input) the screen belongs to; a test host that starts afresh leaves older ones behind
    internal IInput? run;

    internal bool IsOpen => enabled && gameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        openedAt = UiKeys.NextOpening();
        run = UiKeys.PlayerInput;
        UiKeys.Add(this);
    }

    protected override void OnDisable()
    {
        closedAtFrame = Time.frameCount;
        UiKeys.Closed(this);
    }

    protected override void OnDestroy() => UiKeys.Remove(this);

    // any open scope drives the keyboard, so keys work even where nobody else asks first
    protected internal override void Update() => UiKeys.Process();

    /// <summary>Makes the object answer the keyboard.</summary>
    public static UiKeyScope On(SceneObject root, Action? back, Func<UiButton?>? main = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var s = root.GetComponent<UiKeyScope>() ?? root.AddComponent<UiKeyScope>();
        s.back = back;
        s.main = main;
        return s;
    }
}

/// <summary>
/// The keyboard of the interface, decided once a frame before anyone reads it: the topmost open
/// <see cref="UiKeyScope"/> takes Esc, Enter, Tab and the arrows (and the keys it answers itself);
/// whatever it took no one else acts on. The battle pauses on Esc only when no screen took it.
/// </summary>
public static class UiKeys
{
    static List<UiKeyScope> scopes => scopesSlot.Value;
    static readonly HostLocal<List<UiKeyScope>> scopesSlot = new(() => new());
    static HashSet<Key> taken => takenSlot.Value;
    static readonly HostLocal<HashSet<Key>> takenSlot = new(() => new());
    static List<UiButton> ring => ringSlot.Value;
    static readonly HostLocal<List<UiButton>> ringSlot = new(() => new());
    static long openings { get => openingsSlot.Value; set => openingsSlot.Value = value; }
    static readonly HostLocal<long> openingsSlot = new();
    static int processedFrame { get => processedFrameSlot.Value; set => processedFrameSlot.Value = value; }
    static readonly HostLocal<int> processedFrameSlot = new(() => -1);
    static IInput? processedRun { get => processedRunSlot.Value; set => processedRunSlot.Value = value; }
    static readonly HostLocal<IInput?> processedRunSlot = new();
    static UiButton? focused { get => focusedSlot.Value; set => focusedSlot.Value = value; }
    static readonly HostLocal<UiButton?> focusedSlot = new();
    static UiKeyScope? focusScope { get => focusScopeSlot.Value; set => focusScopeSlot.Value = value; }
    static readonly HostLocal<UiKeyScope?> focusScopeSlot = new();

    static readonly Key[] Numbers = [Key.Num1, Key.Num2, Key.Num3, Key.Num4, Key.Num5, Key.Num6, Key.Num7, Key.Num8, Key.Num9];
    static readonly Key[] Walks = [Key.Tab, Key.Down, Key.Up, Key.Right, Key.Left];

    internal static long NextOpening() => ++openings;

    internal static void Add(UiKeyScope s)
    {
        if (!scopes.Contains(s)) scopes.Add(s);
    }

    internal static void Closed(UiKeyScope s)
    {
        if (ReferenceEquals(focusScope, s)) SetFocus(null, null);
    }

    internal static void Remove(UiKeyScope s)
    {
        scopes.Remove(s);
        Closed(s);
    }

    /// <summary>The button the keyboard focus is on, shown with a ring; none until Tab or an arrow is pressed.</summary>
    public static UiButton? Focused => focused != null && !focused.gameObject.Destroyed && focused.Shown ? focused : null;

    /// <summary>The input the screens belong to: the player's own, behind any that only passes it through.</summary>
    internal static IInput PlayerInput
    {
        get
        {
            var input = Services.Input;
            while (input is IPassThroughInput through) input = through.Inner;
            return input;
        }
    }

    /// <summary>The screen the keyboard belongs to now, if any.</summary>
    public static UiKeyScope? Top
    {
        get
        {
            UiKeyScope? best = null;
            foreach (var s in scopes)
            {
                if (s.gameObject.Destroyed || !ReferenceEquals(s.run, PlayerInput)) continue;
                // a screen closed earlier this frame (by its own button or key) still holds the
                // keys of this frame, so one Esc never closes two things
                if (!s.IsOpen && s.closedAtFrame != Time.frameCount) continue;
                if (best == null || (s.priority, s.openedAt).CompareTo((best.priority, best.openedAt)) > 0) best = s;
            }
            return best;
        }
    }

    /// <summary>Whether an open screen used this key this frame; a battle asks before it acts on the key.</summary>
    public static bool Taken(Key key)
    {
        Process();
        return taken.Contains(key);
    }

    /// <summary>Answers this frame's keys once, however many behaviours ask.</summary>
    public static void Process()
    {
        if (processedFrame == Time.frameCount && ReferenceEquals(processedRun, PlayerInput)) return;
        processedFrame = Time.frameCount;
        processedRun = PlayerInput;
        taken.Clear();
        scopes.RemoveAll(s => s.gameObject.Destroyed || !ReferenceEquals(s.run, PlayerInput));
        // a full-screen ad answers its own keys; a scene that is still loading answers none
        if (HouseAdCard.OnScreen > 0)
        {
            taken.Add(Key.Escape);
            taken.Add(Key.Enter);
            return;
        }
        if (SceneManager.CurrentLoad is { isDone: false }) return;
        var top = Top;
        if (top == null)
        {
            SetFocus(null, null);
            return;
        }
        if (!ReferenceEquals(focusScope, top)) SetFocus(null, null);
        var input = Services.Input;
        // a pointer press hands control back to the mouse
        foreach (var p in input.Pointers)
            if (p.Pressed) SetFocus(null, null);
        if (!top.IsOpen)
        {
            taken.Add(Key.Escape);
            taken.Add(Key.Enter);
            return;
        }

        if (input.KeyPressed(Key.Escape))
        {
            taken.Add(Key.Escape);
            Run(top, "Esc", () => top.back?.Invoke());
            return;
        }
        if (input.KeyPressed(Key.Enter))
        {
            taken.Add(Key.Enter);
            var b = Focused ?? Call(top.main);
            if (b != null) b.Click();
            else if (top.enter != null) Run(top, "Enter", top.enter);
            return;
        }
        if (top.keys != null)
            foreach (var k in Numbers)
                if (input.KeyPressed(k))
                {
                    bool used = false;
                    Run(top, k.ToString(), () => used = top.keys(k));
                    if (used) taken.Add(k);
                }

        if (top.keys != null)
            foreach (var k in Walks)
                if (input.KeyPressed(k))
                {
                    bool used = false;
                    Run(top, k.ToString(), () => used = top.keys(k));
                    if (!used) continue;
                    taken.Add(k);
                    return;
                }

        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        int step = 0;
        if (input.KeyPressed(Key.Tab)) { taken.Add(Key.Tab); step = shift ? -1 : 1; }
        else if (input.KeyPressed(Key.Down)) { taken.Add(Key.Down); step = 1; }
        else if (input.KeyPressed(Key.Up)) { taken.Add(Key.Up); step = -1; }
        else if (top.arrowsMoveFocus && input.KeyPressed(Key.Right)) { taken.Add(Key.Right); step = 1; }
        else if (top.arrowsMoveFocus && input.KeyPressed(Key.Left)) { taken.Add(Key.Left); step = -1; }
        if (step != 0) MoveFocus(top, step);
    }

    /// <summary>Moves the focus to the next (or previous) button of the screen, in reading order.</summary>
    static void MoveFocus(UiKeyScope top, int step)
    {
        Gather(top);
        if (ring.Count == 0) return;
        int at = focused == null ? -1 : ring.IndexOf(focused);
        int next;
        if (at < 0)
        {
            // the first press lands on the main button, or on the first button of the screen
            var main = Call(top.main);
            int m = main == null ? -1 : ring.IndexOf(main);
            next = m >= 0 ? m : step > 0 ? 0 : ring.Count - 1;
        }
        else next = ((at + step) % ring.Count + ring.Count) % ring.Count;
        SetFocus(ring[next], top);
        ScrollTo(ring[next]);
        // the log says where the keyboard is, so a walk through a screen by keys can be followed
        Log.Info($"keys: focus on {ring[next].gameObject.Name}");
    }

    /// <summary>The buttons that a player can press on the screen now, top row first, left to right.</summary>
    public static IReadOnlyList<UiButton> Buttons(UiKeyScope scope)
    {
        Gather(scope);
        return ring.ToList();
    }

    static void Gather(UiKeyScope scope)
    {
        ring.Clear();
        foreach (var b in scope.gameObject.GetComponentsInChildren<UiButton>())
        {
            if (!b.interactable || !b.raycastTarget || !b.Shown) continue;
            var c = b.Rect.Center;
            // a button of a scrolling list counts while scrolling can bring it into the window
            var list = ListOf(b);
            if (list == null && (c.X < 0 || c.X > Camera.DesignWidth || c.Y < 0 || c.Y > Camera.DesignHeight)) continue;
            if (list != null && !InReach(list, b)) continue;
            if (InnerScope(b, scope)) continue;
            ring.Add(b);
        }
        // rows of about a button's height, then left to right
        ring.Sort((a, b) =>
        {
            var ra = a.Rect; var rb = b.Rect;
            if (MathF.Abs(ra.Center.Y - rb.Center.Y) > Math.Min(ra.H, rb.H) / 2) return ra.Center.Y.CompareTo(rb.Center.Y);
            return ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    /// <summary>The scrolling list a button lies in, if any.</summary>
    static UiScrollView? ListOf(UiButton b)
    {
        for (var o = b.gameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UiScrollView>() is { enabled: true, content: { } content } v && Under(b.gameObject, content)) return v;
        return null;
    }

    static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    // across the window, and no further above or below it than the list scrolls
    static bool InReach(UiScrollView list, UiButton b)
    {
        var w = list.Window;
        var c = b.Rect.Center;
        return c.X >= w.X && c.X <= w.X + w.W && c.Y >= w.Y - list.Offset && c.Y <= w.Y + w.H + (list.MaxOffset - list.Offset);
    }

    /// <summary>Scrolls the list the button lies in so that the whole button shows in its window.</summary>
    static void ScrollTo(UiButton b)
    {
        if (ListOf(b) is not { } list) return;
        var w = list.Window;
        var r = b.Rect;
        const float margin = 12;
        // the list's offset grows as it moves up, bringing what lies below into the window
        if (r.Y < w.Y) list.SetOffset(list.Offset - (w.Y - r.Y) - margin);
        else if (r.Y + r.H > w.Y + w.H) list.SetOffset(list.Offset + (r.Y + r.H - (w.Y + w.H)) + margin);
    }

    // a button inside another screen that is open within this one belongs to that screen
    static bool InnerScope(UiButton b, UiKeyScope scope)
    {
        for (var t = b.transform; t != null && !ReferenceEquals(t.Owner, scope.gameObject); t = t.Parent)
            if (t.Owner.GetComponent<UiKeyScope>() is { } inner && !ReferenceEquals(inner, scope)) return true;
        return false;
    }

    static void SetFocus(UiButton? b, UiKeyScope? scope)
    {
        focused = b;
        focusScope = b == null ? null : scope;
    }

    static UiButton? Call(Func<UiButton?>? f)
    {
        try { return f?.Invoke(); }
        catch (Exception e)
        {
            Log.Error($"keys: the main button could not be found: {e}");
            return null;
        }
    }

    static void Run(UiKeyScope s, string key, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"keys: {key} on {s.gameObject.Name} failed: {e}"); }
    }

}
