using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>The menu panel that lists the milestone rewards of one chapter, one row per milestone.</summary>
public sealed class RewardChapters : Behaviour
{
    /// <summary>Distance between two rows of the list.</summary>
    public const float RowStep = 140f;

#pragma warning disable IDE1006, CA1051
    /// <summary>The list container the rows go under.</summary>
    public SceneObject? grid;
    /// <summary>The row every milestone is shown in.</summary>
    public Template? row;
    /// <summary>The title: the chapter's name.</summary>
    public string lbChapter = "";
    /// <summary>The label that shows <see cref="lbChapter"/>.</summary>
    public UiLabel? title;
    /// <summary>Drawing order of the rows, the panel's own.</summary>
    public int sortingOrder;
    /// <summary>Deals the rows in one after another each time the list shows.</summary>
    public DialogAnim? dealIn;
#pragma warning restore IDE1006, CA1051

    /// <summary>The chapter listed last.</summary>
    public int ShownChapter { get; private set; } = -1;

    /// <summary>Shown by the menu: the home buttons slide away and the list shows the chapter the menu has chosen.</summary>
    protected override void OnEnable()
    {
        BtnHome.Instance?.MoveBtns(false, false);
        ShowReward(OutMenuUI.Instance?.idM ?? Math.Max(ShownChapter, 0));
    }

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
        ShownChapter = idM;
        foreach (var old in grid.Transform.Children.Select(t => t.Owner).ToList())
            SceneObject.Destroy(old);
        lbChapter = DataChapters.nameMap[idM];
        if (title != null) title.text = lbChapter;
        var dealt = new List<SceneObject>();
        for (int k = 0; k < milestones.Count; k++)
        {
            var r = Templates.Instantiate(row, grid);
            dealt.Add(r);
            r.Name = "Reward" + k;
            r.Transform.LocalScale = Vector3.One;
            r.Transform.LocalPosition = new Vector3(0, -k * RowStep, 0);
            StoryMapScreens.SetOrder(r, sortingOrder);
            r.GetComponent<ItemReward>()?.Show(milestones[k], k, idM);
        }
        if (dealIn != null)
        {
            dealIn.items = dealt;
            if (dealIn.isActiveAndEnabled) dealIn.Play();
        }
        Log.Info($"chapter rewards of chapter {idM} shown");
    }

    /// <summary>The rows now listed, in milestone order.</summary>
    public List<ItemReward> Rows() => grid == null ? new List<ItemReward>()
        : grid.Transform.Children.Select(t => t.Owner).Where(o => !o.Destroyed)
            .Select(o => o.GetComponent<ItemReward>()).OfType<ItemReward>().ToList();

    protected internal override void Update()
    {
        if (Services.Input.KeyPressed(Key.Escape)) Close();
    }

    /// <summary>Hides the list, refreshes the story map's chests and brings the home buttons back.</summary>
    public void Close()
    {
        PanelsController.Instance?.HideP(7);
        gameObject.SetActive(false);
        SelectedMap.Instance?.ShowMap();
        OutMenuUI.Instance?.CheckTick();
        BtnHome.Instance?.MoveBtns(true, false);
        Log.Info("chapter rewards closed");
    }
}
