using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>The menu panel that lists the milestone rewards of one chapter, one row per milestone.</summary>
public sealed class RewardChapters : Behaviour
{
    /// <summary>The list container the rows go under.</summary>
    public SceneObject? grid;
    /// <summary>The row every milestone is shown in.</summary>
    public Template? row;
    /// <summary>The title: the chapter's name.</summary>
    public string lbChapter = "";

    /// <summary>Lists the milestones of chapter <paramref name="idM"/> (0-4), replacing any rows shown before.</summary>
    public void ShowReward(int idM)
    {
        DataChapters.LoadRewardChapter();
        var milestones = DataChapters.Milestones(idM);
        if (milestones == null || grid == null || row == null)
        {
            Log.Warn($"reward panel: nothing to show for chapter {idM}");
            return;
        }
        foreach (var old in grid.Transform.Children.Select(t => t.Owner).ToList())
            SceneObject.Destroy(old);
        lbChapter = DataChapters.nameMap[idM];
        for (int k = 0; k < milestones.Count; k++)
        {
            var r = Templates.Instantiate(row, grid);
            r.Name = "Reward" + k;
            r.Transform.LocalScale = Vector3.One;
        }
    }

    public void Close() => gameObject.SetActive(false);
}
