/*
 * Lays out the pause panel in code and wires its two buttons to the component's own methods.
 * Resume hands control back to the battle stored by Build, while ToMenu goes past the battle and
 * loads the menu through GameData. Both are also plain public methods, callable without a button.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>The pause screen of survival and the campaign: go on, or leave for the menu.</summary>
public class ModePauseUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Game? game;
#pragma warning restore IDE1006, CA1051

    public void Resume() => game?.ResumeGame();

    public void ToMenu()
    {
        // the pause stopped the clock; the menu must not inherit that
        Time.timeScale = 1;
        // Without a GameData instance the clock still runs again, but no menu loads.
        GameData.instance?.LoadMenu();
    }

    public static T Build<T>(SceneObject parent, Game game, string note) where T : ModePauseUI, new()
    {
        var root = ModeUi.Root(typeof(T).Name, parent);
        var ui = root.AddComponent<T>();
        // Resume silently does nothing while this is null, so it is set before the buttons are
        // wired.
        ui.game = game;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 190)));
        ModeUi.Panel(root, Vector2.Zero, new Vector2(900, 560));
        ModeUi.Text(root, "Title", new Vector2(0, 180), new Vector2(800, 90), "PAUSED", 80, ModeUi.Ink);
        ModeUi.Text(root, "Note", new Vector2(0, 60), new Vector2(800, 60), note, 34, ModeUi.SoftInk);
        var resume = ModeUi.Button(root, "Resume", new Vector2(-190, -150), new Vector2(340, 120), "RESUME", "BT_green", ui.Resume, 48);
        ModeUi.Button(root, "ToMenu", new Vector2(190, -150), new Vector2(340, 120), "MENU", "BT_red", ui.ToMenu, 48);
        UiKeyScope.On(root, ui.Resume, () => resume);
        return ui;
    }
}
