using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Campaign;

/// <summary>Builds the campaign battle: the field, the mode and its screens.</summary>
public static class CampaignScene
{
    public static IEnumerable<float> Build(Scene scene) =>
        ModeScene.Build<CampaignMode, CampaignIngameUI, CampaignPauseUI>(scene, CampaignPregameUI.Build, CampaignPostGameUI.Build);
}
