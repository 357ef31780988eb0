using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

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
