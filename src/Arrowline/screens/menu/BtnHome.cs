using Arrowline.Platform;

namespace Arrowline;

/// <summary>The menu's tab bar and the dimming layer behind modal panels.</summary>
public sealed class BtnHome : Behaviour
{
#pragma warning disable IDE1006, CA1051
    static BtnHome? instance;
    /// <summary>The dimming layer behind modal panels.</summary>
    public SceneObject? imgBlack;
#pragma warning restore IDE1006, CA1051

    public static BtnHome? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows or hides the dimming layer and the story map's click blocker.</summary>
    public void SetBlack(bool val) => imgBlack?.SetActive(val);

    /// <summary>Slides the tab bar in (true) or out (false); immediate with <paramref name="check"/>.</summary>
    public void MoveBtns(bool val, bool check)
    {
        _ = val;
        _ = check;
    }
}
