using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>One chapter card of the story map.</summary>
public sealed class ItemMap : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public gameInfor game = gameInfor.Initial();
    /// <summary>The chapter (0-4).</summary>
    public int id;
    /// <summary>The card is the chosen one.</summary>
    public bool active;
    /// <summary>True when the chapter is open.</summary>
    public bool isLock;
    public SceneObject? locker;
    public UiImage? fxChest;
    public UiImage? tick;
    public UiButton? btnChest;
    /// <summary>The chest's pulse, on while a milestone is reached.</summary>
    public TweenScale? chestAnim;
    public UiLabel? txtName;
    public UiLabel? txtClear;
    /// <summary>On the lock: what opens the chapter.</summary>
    public UiLabel? txtUnlock;
    /// <summary>The chapter's milestones; empty for a chapter outside 0-4.</summary>
    public List<RewardItem[]> lst = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the marker of a waiting reward is up.</summary>
    public bool RewardWaiting => tick != null && tick.gameObject.ActiveSelf;

    public void Set()
    {
        Reload();
        if (txtName != null)
            txtName.text = id >= 0 && id < DataChapters.nameMap.Length ? (id + 1) + ". " + DataChapters.nameMap[id] : "";
        isLock = id >= 0 && id < game.map.Length && game.map[id];
        locker?.SetActive(!isLock);
        SetReward();
    }

    public void SetReward()
    {
        Reload();
        lst = DataChapters.Milestones(id) ?? new List<RewardItem[]>();
        CheckTick();
    }

    public void CheckTick()
    {
        Reload();
        var claimed = game.GetRewards(id);
        if (txtClear != null)
        {
            bool allClaimed = claimed != null && lst.Count > 0
                && Enumerable.Range(0, lst.Count).All(i => game.IsRewardClaimed(id, i));
            int n = id >= 0 && id < DataChapters.maxLvWave.Length ? DataChapters.LevelCount(id) : 0;
            txtClear.text = "Clear " + n + "/" + n;
            txtClear.gameObject.SetActive(allClaimed);
        }
        ShowMarker(false);
        for (int i = 0; i < lst.Count; i++)
        {
            if (!game.IsRewardUnlocked(id, i)) continue;
            ShowMarker(true);
            if (!game.IsRewardClaimed(id, i)) return;
            ShowMarker(false);
        }
    }

    /// <summary>Opens the rewards list of this chapter.</summary>
    public void ShowRewardChapter()
    {
        if (OutMenuUI.Instance is { } menu) menu.idM = id;
        PanelsController.Instance?.ShowP(7);
    }

    void ShowMarker(bool on)
    {
        tick?.gameObject.SetActive(on);
        fxChest?.gameObject.SetActive(on);
        if (chestAnim != null)
        {
            chestAnim.enabled = on;
            if (!on) chestAnim.ResetToBeginning();
        }
        if (!on && btnChest != null) btnChest.transform.LocalScale = Vector3.One;
    }

    void Reload() => game = StoryFile.Read() ?? game;
}
