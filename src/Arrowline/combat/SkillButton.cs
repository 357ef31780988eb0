using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// A skill button of the battle screen: it takes presses while interactive, and its first child
/// carries the cool-down overlay whose fill runs from 1 (just used) to 0 (ready).
/// </summary>
public sealed class SkillButton : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Whether the button takes presses.</summary>
    public bool isEnabled = true;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    /// <summary>The overlay image: the button's first child.</summary>
    public FillImage? Overlay => transform.ChildCount > 0 ? transform.GetChild(0).Owner.GetComponent<FillImage>() : null;

    /// <summary>The overlay's fill amount, 0 when it has no overlay.</summary>
    public float Fill
    {
        get => Overlay?.fillAmount ?? 0;
        set { if (Overlay is { } o) o.fillAmount = Math.Clamp(value, 0, 1); }
    }

    /// <summary>A button with its overlay child, ready for a screen to place and draw.</summary>
    public static SkillButton Build(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        var b = o.AddComponent<SkillButton>();
        new SceneObject("CoolDown", o).AddComponent<FillImage>();
        return b;
    }
}
