using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>Builds the duel: the field, one controller per side (a drag aims for the side it starts on, and each side has its keys and gamepad), the mode and its screens.</summary>
public static class TwoPlayersScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure();
        var grid = BattleScene.BuildField(scene);
        yield return 0.5f;
        var o = new SceneObject("TwoPlayersMode");
        var mode = o.AddComponent<TwoPlayersMode>();
        mode.spwnGrid = grid;
        ModeScene.Furnish(mode, o);
        var gd = BattleScene.EnsureGameData();
        // the two sides' archers: a plain one against a ranked one would be no duel
        mode.leftOutfit = mode.rightOutfit = 0;
        mode.leftBow = mode.rightBow = 0;
        mode.controllerLeft = PlayerController.Build(null, o);
        mode.controllerLeft.dragSide = Player_Side.Left;
        DuelKeys.Attach(mode.controllerLeft, DuelKeys.LeftKeys, 0);
        mode.controllerRight = PlayerController.Build(null, o);
        mode.controllerRight.dragSide = Player_Side.Right;
        DuelKeys.Attach(mode.controllerRight, DuelKeys.RightKeys, 1);
        mode.currentWorld = Math.Clamp(PlayerData.IDCurChapter, 0, Math.Max(0, gd.GetWorldCount() - 1));
        var hud = TwoPlayersIngameUI.Build(o, mode);
        mode.ingame = hud.gameObject;
        mode.pregame = TwoPlayersPregameUI.Build(o, mode).gameObject;
        mode.pausegame = ModePauseUI.Build<TwoPlayersPauseUI>(o, mode, "The clock waits for you").gameObject;
        mode.postgame = TwoPlayersPostGameUI.Build(o, mode).gameObject;
        yield return 0.9f;
    }
}
