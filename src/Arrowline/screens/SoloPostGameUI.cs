using Arrowline.Platform;

namespace Arrowline;

/// <summary>The story's result screen: the coins of the run's milestones and gold bonus, a video multiplier and a gift.</summary>
public sealed class SoloPostGameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The level index the run reached and its chapter; the story mode sets them before showing the screen.</summary>
    public int curLv, curChapter;
#pragma warning restore IDE1006, CA1051

    /// <summary>The screen, hidden until the story shows it.</summary>
    public static SoloPostGameUI Build(SceneObject parent)
    {
        var o = new SceneObject("SoloPostGameUI", parent);
        o.SetActive(false);
        return o.AddComponent<SoloPostGameUI>();
    }
}
