/*
 * Holds one world's level slots: Build makes a fixed number of them and leaves the page hidden,
 * and SetItem fills them from the world and the saved progress whenever the map is shown.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>One world's page of the level map: a slot per level, in two rows of five.</summary>
public sealed class GridLevelItem : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public List<LevelItem> items = new();
    public int WordID;
#pragma warning restore IDE1006, CA1051

    public void SetItem(World world, int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        WordID = index;
        for (int i = 0; i < items.Count; i++)
        {
            // Slots beyond the world's levels are hidden, and levels beyond the last slot do not
            // appear.
            bool has = i < world.levelList.Count;
            items[i].gameObject.SetActive(has);
            if (!has) continue;
            var lv = world.levelList[i];
            // A level opens only if progress has unlocked it and it is playable; playable is
            // passed on its own too, so the slot can tell a broken level from a locked one.
            items[i].SetItem(index, i, PlayerData.GetCampaignStar(index, i), PlayerData.IsCampaignUnlocked(index, i) && lv.Playable, lv.Playable);
        }
    }

    public static GridLevelItem Build(SceneObject parent, int world)
    {
        var o = new SceneObject("World" + world.ToString(CultureInfo.InvariantCulture), parent);
        var grid = o.AddComponent<GridLevelItem>();
        grid.WordID = world;
        for (int i = 0; i < CampaignUI.SlotsPerWorld; i++)
        {
            var at = CampaignUI.SlotAt(i);
            grid.items.Add(LevelItem.Build(o, at));
        }
        o.SetActive(false);
        return grid;
    }
}
