using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

public static partial class GameScenes
{
    public const string Solo = SoloMode.SceneName;

    public static void RegisterSolo() => SceneManager.Register(Solo, BuildSolo);

    static IEnumerable<float> BuildSolo(Scene scene)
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
        new SceneObject("SoloOverlay", o).AddComponent<SoloOverlay>();
        mode.pickmeUI = PickmeUI.Build(o).gameObject;
        mode.bonushealth = BonusHealth.Build(o).gameObject;
        yield return 0.9f;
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

/// <summary>The story run's own overlay: progress, the fade between levels, the revive offer and the result.</summary>
public sealed class SoloOverlay : Renderer
{
    public SoloOverlay()
    {
        sortingLayerName = "UI";
        sortingOrder = 5;
    }

    public override void Draw(in WorldPainter painter)
    {
        var solo = SoloMode.Instance;
        if (solo == null) return;
        var c = painter.Canvas;
        c.RoundedRect(660, 24, 600, 28, 12, new Color(0, 0, 0, 120));
        c.RoundedRect(664, 28, 592 * solo.GameProgress, 20, 10, new Color(255, 200, 60));
        if (solo.Fade > 0) c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(0, 0, 0, (byte)(255 * solo.Fade)));
        if (solo.ReviveOffered)
        {
            c.Rect(0, 0, Camera.DesignWidth, Camera.DesignHeight, new Color(10, 12, 20, 150));
            Centre(c, "Revive? " + ((int)MathF.Ceiling(solo.ReviveTimeLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture), 420, 90);
            Centre(c, "Enter: watch a video    Backspace: give up", 540, 40);
        }
        else if (solo.GameState == Gameplay_State.PostGame && (!solo.IsGameWin || solo.ChapterCompleted))
        {
            Centre(c, solo.ChapterCompleted ? "Chapter complete!" : "Defeated", 440, 96);
        }
    }

    static void Centre(ICanvas c, string text, float y, float size)
    {
        var s = c.MeasureText(text, size);
        c.Text(text, new Vector2((Camera.DesignWidth - s.X) / 2, y), size, Color.White);
    }
}
