using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>The prize panels of a won battle: the victory wheel and the holiday boxes, over whatever screen is up.</summary>
public partial class ShopUI
{
    VictorySpinUI? victorySpin;
    HollidayBoxRewardUI? holidayBoxes;

    public VictorySpinUI? VictorySpin => RunObject.IsLive(victorySpin) ? victorySpin : null;
    public HollidayBoxRewardUI? HolidayBoxes => RunObject.IsLive(holidayBoxes) ? holidayBoxes : null;

    /// <summary>Shows the victory wheel, set up for the level won.</summary>
    public void ShowVictorySpin(int level)
    {
        var ui = VictorySpin ?? (victorySpin = VictorySpinUI.Build(PrizeRoot()));
        ui.gameObject.SetActive(true);
        ui.SetVictorySpin(level);
    }

    /// <summary>Shows the holiday boxes a battle dropped; none opens nothing.</summary>
    public void ShowHollidayBox(int num, int level)
    {
        if (num == 0) return;
        var ui = HolidayBoxes ?? (holidayBoxes = HollidayBoxRewardUI.Build(PrizeRoot()));
        ui.gameObject.SetActive(true);
        ui.ShowRewardBox(num, level);
    }

    SceneObject PrizeRoot()
    {
        var root = new SceneObject("PrizePanels", gameObject);
        root.AddComponent<UiCanvas>();
        return root;
    }
}
