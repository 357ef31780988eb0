using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public sealed partial class SoloMode
{
    /// <summary>The story in the menu's and the loader's list of modes.</summary>
    public static readonly BattleMode Mode = new(GameModes.Story, "Story", SceneName, GameData.BattleEnergyCost, GameScenes.BuildSolo)
    {
        PaidAlready = () => RunInProgress,
        Launch = (world, level) =>
        {
            BtnHome.Instance?.MoveBtns(false, true);
            ShopUI.instance?.ShowCurrenncy(false);
            // the chapter chosen on the map (or previewed on the home panel) is the one played
            int chapter = SelectedMap.Instance?.idChoose ?? PlayerData.IDCurChapter;
            PlayerData.IDCurChapter = chapter;
            DataChapters.curIdChapter = chapter;
            PlayerData.LastPlayedCampaign = GameUtils.GetCampaignID(world, level);
        },
    };
}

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

/// <summary>A banner across the upper screen while its object is active.</summary>
public sealed class SoloBanner : Renderer
{
    public string text = "";
    public SoloBanner() => sortingLayerName = "UI";

    public override void Draw(in WorldPainter painter)
    {
        var c = painter.Canvas;
        c.Rect(0, 250, Camera.DesignWidth, 140, new Color(120, 10, 10, 190));
        var s = c.MeasureText(text, 80);
        c.Text(text, new Vector2((Camera.DesignWidth - s.X) / 2, 280), 80, new Color(255, 215, 90));
    }
}
