using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Solo;

/// <summary>The quit question of the story: leaving abandons the run.</summary>
public sealed class SoloConfirmUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public SoloMode? solo;
    public PlayerController? playerController;
    /// <summary>The story progress file as last read or written.</summary>
    public gameInfor game = gameInfor.Initial();
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Abandons the run: the run's preferences go back to a fresh run, the run's cards leave the
    /// story file, and the menu is loaded.
    /// </summary>
    public void Confirm()
    {
        game = SoloMode.AbandonRun(game);
        Log.Info("story run abandoned");
        // the pause stopped the clock; the menu must not inherit that
        Time.timeScale = 1;
        GameData.instance?.LoadMenu();
    }

    public void Cancel() => gameObject.SetActive(false);

    public static SoloConfirmUI Build(SceneObject parent, SoloMode solo)
    {
        var root = UiCanvas.Build("SoloConfirmUI", parent).gameObject;
        root.SetActive(false);
        var ui = root.AddComponent<SoloConfirmUI>();
        ui.solo = solo;
        Top(UiBlocker.Add(root, "Dim", new Color(0, 0, 0, 120)));
        var panel = Top(UiElement.Add<UiImage>(root, "Panel", Vector2.Zero, new Vector2(860, 480)));
        panel.sprite = "panel";
        var q = Top(UiLabel.Add(root, "Question", new Vector2(0, 110), new Vector2(760, 70), "Leave this run?", 60, new Color(60, 46, 34)));
        q.shadow = false;
        var warn = Top(UiLabel.Add(root, "Warning", new Vector2(0, 20), new Vector2(760, 90), "The run starts again from the first chapter\nand the cards of this run are lost.", 32, new Color(150, 60, 50)));
        warn.shadow = false;
        Top(UiButton.Add(root, "Quit", new Vector2(-170, -130), new Vector2(300, 110), "QUIT", "BT_red", ui.Confirm, 46));
        var cancel = Top(UiButton.Add(root, "Cancel", new Vector2(170, -130), new Vector2(300, 110), "CANCEL", "BT_gray", ui.Cancel, 46));
        // the run is lost on QUIT, so Enter keeps the safe answer
        UiKeyScope.On(root, ui.Cancel, () => cancel).priority = 1;
        return ui;
    }

    static T Top<T>(T e) where T : UiElement
    {
        e.sortingLayerName = "UpOfUp";
        e.sortingOrder = 100;
        return e;
    }
}
