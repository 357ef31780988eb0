using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameScenes
{
    public const string Solo = SoloMode.SceneName;

    public static void RegisterSolo() => SceneManager.Register(Solo, BuildSolo);

    internal static IEnumerable<float> BuildSolo(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure().ShowBackground(PlayerData.IDCurChapter);
        yield return 0.3f;
        var grid = BattleScene.BuildField(scene);
        yield return 0.6f;
        var o = new SceneObject("SoloMode");
        var mode = o.AddComponent<SoloMode>();
        mode.spwnGrid = grid;
        mode.bossFight = new SceneObject("BossFight", o);
        mode.bossFight.AddComponent<SoloBanner>().text = "A boss approaches!";
        mode.bossFight.SetActive(false);
        mode.checkEndLv = CheckEndLevel.Build(mode, o);
        mode.spaceGate = SpaceGate.Build(o).gameObject;

        var hud = SoloIngameUI.Build(o, mode);
        mode.ingame = hud.gameObject;
        mode.bgUnClick = hud.bgUnClick;
        var showcard = SoloShowCardUI.Build(o);
        var confirm = SoloConfirmUI.Build(o, mode);
        mode.pausegame = SoloPauseUI.Build(o, mode, confirm, showcard).gameObject;
        mode.pickmeUI = PickmeUI.Build(o).gameObject;
        mode.bonushealth = BonusHealth.Build(o).gameObject;
        mode.postgame = SoloPostGameUI.Build(o).gameObject;
        mode.black = BuildFade(o);
        mode.tutorial = TutorialHand.Build(o);
        yield return 0.9f;
    }

    /// <summary>The full-screen fade between levels: its first child is the black sheet with the colour tween.</summary>
    static SceneObject BuildFade(SceneObject parent)
    {
        var black = UiCanvas.Build("Black", parent).gameObject;
        var sheet = UiElement.Add<UiImage>(black, "Sheet", Vector2.Zero, new Vector2(Camera.DesignWidth * 2, Camera.DesignHeight * 2));
        // over the battle, its HUD and the result, under the screens that stop the clock over
        // them (the card pick, bonus health, the pause screen and what it opens, an ad)
        sheet.sortingLayerName = "UpOfUp";
        sheet.sortingOrder = SoloMode.FadeOrder;
        sheet.color = new Color(0, 0, 0, 0);
        var tween = Tween.Add<TweenColor>(sheet.gameObject, SoloMode.FadeSeconds);
        tween.from = new Color(0, 0, 0, 0);
        tween.to = Color.Black;
        tween.enabled = false;
        black.SetActive(false);
        return black;
    }
}
