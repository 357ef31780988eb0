using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// The battle modes of the game. <see cref="GameData.LoadGame"/> and the menu both read this list;
/// adding a mode is its folder and one entry here.
/// </summary>
public static class BattleModes
{
    static readonly BattleMode[] all =
    [
        SoloMode.Mode,
        SurvivalMode.Mode,
        SurvivalMode.FreeTryMode,
        CampaignMode.Mode,
        TwoPlayersMode.Mode,
    ];

    public static IReadOnlyList<BattleMode> All => all;

    /// <summary>The modes the menu lists, in list order.</summary>
    public static IEnumerable<BattleMode> InMenu => all.Where(m => m.MenuBlurb != null);

    public static BattleMode? Find(int id) => Array.Find(all, m => m.Id == id);

    /// <summary>Registers every mode's scene builder (two modes may share a scene).</summary>
    public static void RegisterScenes()
    {
        foreach (var m in all) SceneManager.Register(m.SceneName, m.Build);
    }

    static void SetFreeTry(bool on)
    {
        if (GameData.instance is { } gd) gd.IsFreeTrial = on;
    }
}
