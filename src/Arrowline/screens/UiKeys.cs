using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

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
