using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameScenes
{
    public const string Startup = "startup";
    public const string Menu = GameData.MenuScene;

    public static void RegisterStartup() => SceneManager.Register(Startup, BuildStartup);

    public static void RegisterMenu()
    {
        MenuArt.Register();
        AdDestinations.Listen();
        SceneManager.Register(Menu, MenuScene.Build);
    }

    /// <summary>The objects that live for the whole run, in the order they depend on each other; then on to the menu.</summary>
    static IEnumerable<float> BuildStartup(Scene scene)
    {
        // a start-over that a closing game cut short is finished before any save is read
        SaveWipe.FinishInterrupted();
        // the story file is made or reset first: the menu reads it as soon as it opens
        new SceneObject("WriteLevelInfo").AddComponent<WriteLevelInfo>();
        yield return 0.1f;
        BattleScene.EnsureGameData().RunStartup();
        yield return 0.5f;
        TovakBridge.Ensure();
        ApplovinBridge.Ensure();
        AnimatedBackgroundController.Ensure();
        ShopUI.Ensure();
        GameLoader.Ensure();
        new SceneObject("StartupFlow").AddComponent<StartupFlow>();
        yield return 0.9f;
    }
}
