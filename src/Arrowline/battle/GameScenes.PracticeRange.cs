/*
 * Builds the practice scene in stages, yielding rising values from 0.1 to 0.9 between them. The
 * battle mode is created before the HUD and the pause UI because both are handed it.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameScenes
{
    public const string Practice = "practice";

    static IEnumerable<float> BuildPractice(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure().ShowBackground(1);
        yield return 0.3f;
        var mode = Scenarios.Battle<PracticeRange>(scene, "PracticeRange");
        yield return 0.6f;
        new SceneObject("PracticeHud").AddComponent<PracticeHud>().range = mode;
        QuickPauseUI.Build(null, mode);
        yield return 0.9f;
    }
}
