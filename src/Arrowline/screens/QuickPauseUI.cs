using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The pause panel of the practice range and the battle demo: resume, or go back to the menu.
/// It shows while the battle is paused; Esc on it resumes, Enter presses Resume.
/// </summary>
public sealed class QuickPauseUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Game? game;
    public UiButton? btnResume, btnMenu;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    public void Resume()
    {
        if (game is { GameState: Gameplay_State.Pause }) game.ResumeGame();
    }

    /// <summary>
    /// Leaves for the menu. A range or demo opened from the command line never went through the
    /// start-up, so it goes there first: the save is prepared and the menu comes up behind the
    /// loading panel, as on a normal start.
    /// </summary>
    public void BackToMenu()
    {
        if (SceneManager.CurrentLoad is { isDone: false }) return;
        // the pause stopped the clock; the menu must not inherit that
        Time.timeScale = 1;
        Log.Info("back to the menu from the pause panel");
        if (RunObject.IsLive(GameLoader.instance) && RunObject.IsLive(GameData.instance)) GameData.instance.LoadMenu();
        else SceneManager.LoadSceneAsync(GameScenes.Startup);
    }

    public static QuickPauseUI Build(SceneObject? parent, Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = UiCanvas.Build("PauseUI", parent).gameObject;
        root.SetActive(false);
        var ui = root.AddComponent<QuickPauseUI>();
        ui.game = game;

        Top(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 170)));
        var panel = Top(UiElement.Add<UiImage>(root, "Panel", Vector2.Zero, new Vector2(760, 560)));
        panel.sprite = "panel";
        var title = Top(UiLabel.Add(root, "Title", new Vector2(0, 170), new Vector2(640, 100), "PAUSED", 80, new Color(60, 46, 34)));
        title.shadow = false;
        ui.btnResume = Top(UiButton.Add(root, "Resume", new Vector2(0, 10), new Vector2(460, 120), "Resume", "BT_green", ui.Resume, 48));
        ui.btnMenu = Top(UiButton.Add(root, "BackToMenu", new Vector2(0, -150), new Vector2(460, 120), "Back to menu", "BT_red", ui.BackToMenu, 44));
        UiKeyScope.On(root, ui.Resume, () => ui.btnResume);

        game.OnGameStateChange += state =>
        {
            if (!root.Destroyed) root.SetActive(state == Gameplay_State.Pause);
        };
        return ui;
    }

    static T Top<T>(T e) where T : UiElement
    {
        e.sortingLayerName = "UpOfUp";
        e.sortingOrder = 100;
        return e;
    }
}
