using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

public sealed partial class SoloMode
{
    /// <summary>The story in the menu's and the loader's list of modes.</summary>
    public static readonly BattleMode Mode = new(GameModes.Story, "Story", SceneName, GameData.BattleEnergyCost, GameScenes.BuildSolo)
    {
        PaidAlready = () => RunInProgress,
        Launch = (world, level) =>
        {
            BtnHome.Instance?.MoveBtns(false, true);
            ShopUI.instance?.ShowCurrenncy(false);
            // the chapter chosen on the map (or previewed on the home panel) is the one played
            int chapter = SelectedMap.Instance?.idChoose ?? PlayerData.IDCurChapter;
            PlayerData.IDCurChapter = chapter;
            DataChapters.curIdChapter = chapter;
            PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(world, level);
        },
    };
}
