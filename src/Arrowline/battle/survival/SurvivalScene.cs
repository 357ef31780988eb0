using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Survival;

/// <summary>Builds the survival battle: the field, the mode and its four screens.</summary>
public static class SurvivalScene
{
    public static IEnumerable<float> Build(Scene scene) =>
        ModeScene.Build<SurvivalMode, SurvivalIngameUI, SurvivalPauseUI>(scene, SurvivalPregameUI.Build, SurvivalPostGameUI.Build);
}
