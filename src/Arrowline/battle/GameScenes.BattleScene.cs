/*
 * Builds the demo battle scene in stages, yielding rising values from 0.1 to 0.9 between them; the
 * mode is created before the pause UI, which takes it.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameScenes
{
    static IEnumerable<float> BuildBattleDemo(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure().ShowBackground(0);
        yield return 0.3f;
        var mode = Scenarios.Battle<DemoBattle>(scene, "DemoBattle");
        yield return 0.6f;
        new SceneObject("Help").AddComponent<HelpLine>();
        QuickPauseUI.Build(null, mode);
        yield return 0.9f;
    }
}
