using Arrowline.Platform;

namespace Arrowline;

/// <summary>The story map: the five chapters, which are open, and the chapter a story run starts in.</summary>
public sealed class SelectedMap : Behaviour
{
#pragma warning disable IDE1006, CA1051
    static SelectedMap? instance;
    public int idChoose;
#pragma warning restore IDE1006, CA1051

    public static SelectedMap? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

/// <summary>Builds the menu's story screens: the map, the continue-story question and the chapter rewards list.</summary>
public static class StoryMapScreens
{
    /// <summary>The story map panel, hidden until shown.</summary>
    public static SceneObject BuildSelectedMap(SceneObject parent)
    {
        var o = new SceneObject("SelectedMap", parent);
        o.AddComponent<SelectedMap>();
        o.SetActive(false);
        return o;
    }

    /// <summary>Panel 6: continue the story run in progress, or give it up.</summary>
    public static SceneObject BuildConfirmPlay(SceneObject parent)
    {
        var o = new SceneObject("ConfirmPlay", parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>Panel 7: the milestone rewards of one chapter.</summary>
    public static SceneObject BuildRewardChapters(SceneObject parent)
    {
        var o = new SceneObject("RewardChapters", parent);
        o.AddComponent<RewardChapters>();
        o.SetActive(false);
        return o;
    }
}
