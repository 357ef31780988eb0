using Arrowline.Platform;

namespace Arrowline;

/// <summary>The scene builders of the game, one per scene name.</summary>
public static partial class GameScenes
{
    public const string BattleDemo = "battle-demo";

    /// <summary>The practice range and the battle demo are for trying the fighting alone; a normal start goes through the menu.</summary>
    public static string FirstScene(BootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Practice) return Practice;
        return options.Demo ? BattleDemo : Startup;
    }

    public static void RegisterAll()
    {
        SceneManager.Register(BattleDemo, BuildBattleDemo);
        SceneManager.Register(Practice, BuildPractice);
        BattleModes.RegisterScenes();
        RegisterStartup();
        RegisterMenu();
    }

}
