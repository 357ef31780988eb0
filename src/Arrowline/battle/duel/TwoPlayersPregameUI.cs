/*
 * Lets the players pick a battlefield and read their controls before the duel starts. The chosen
 * world lives in the mode's currentWorld, not here: the arrow buttons and the nested WorldArrows
 * both go through NextWorld and PrevWorld to SetBackground, which wraps the number, stores it and
 * refreshes the name, the picture and the animated background. StartGame then hands over to the
 * mode, which reads the same number.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>Before the duel: the battlefield's world (the arrows choose it), each side's controls, and the way in.</summary>
public sealed class TwoPlayersPregameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? controller;
    public UiImage? bgImage;
    public string[] backgrounds = ModeScene.WorldPictures();
    public UiLabel? lbWorldName;
    /// <summary>The two sides' archers, facing each other beside the battlefield's picture.</summary>
    public FighterPreview? posLeft, posRight;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Each archer stands between a world arrow, whose outer edge is at 385, and the controls text,
    /// whose inner edge is at 585.
    /// </summary>
    public static readonly Vector2 LeftAt = new(-505, 40), RightAt = new(505, 40);

    protected override void OnEnable()
    {
        if (controller == null) return;
        // Going through SetBackground also wraps a stored world that lies outside the range.
        SetBackground(controller.currentWorld);
        TwoPlayersPostGameUI.ShowSides(posLeft, posRight, "pre-game");
    }

    /// <summary>
    /// The smaller of the picture count and the world count: 5 pictures and 3 worlds give 3. With
    /// no GameData or a count of 0 the pictures decide alone. The floor of 1 keeps the remainder in
    /// SetBackground from dividing by zero.
    /// </summary>
    public int Worlds => Math.Max(1, Math.Min(backgrounds.Length, GameData.instance?.GetWorldCount() is > 0 and var n ? n : backgrounds.Length));

    public void SetBackground(int id)
    {
        if (controller == null) return;
        // C# keeps the sign of a remainder, hence the second step: with 4 worlds, -1 gives -1,
        // then 3, then 3, while 4 wraps to 0.
        id = ((id % Worlds) + Worlds) % Worlds;
        controller.currentWorld = id;
        // A world with no name of its own borrows a backdrop's; the remainder keeps the index
        // inside the list when there are more worlds than backdrops.
        if (lbWorldName != null) lbWorldName.text = SinglePlayerMode.WorldName(id) is { Length: > 0 } name ? name : Backdrops.Names[id % Backdrops.Count];
        // Worlds is capped by the number of pictures, so id fits this array as long as it holds a
        // picture.
        if (bgImage != null) bgImage.sprite = backgrounds[id];
        AnimatedBackgroundController.instance?.ShowBackground(id);
    }

    /// <summary>
    /// Stepping past the last world is fine, since SetBackground wraps it to the first.
    /// </summary>
    public void NextWorld() => SetBackground((controller?.currentWorld ?? 0) + 1);
    public void PrevWorld() => SetBackground((controller?.currentWorld ?? 0) - 1);

    public void StartGame()
    {
        // Only from Pregame: the mode's StartGame clears the score and clock, so a second press
        // must not reach it.
        if (controller is { GameState: Gameplay_State.Pregame }) controller.StartGame();
    }

    public void BackToMenu() => GameData.instance?.LoadMenu();

    public static TwoPlayersPregameUI Build(SceneObject parent, TwoPlayersMode mode)
    {
        var root = ModeUi.Root("TwoPlayersPregameUI", parent);
        var ui = root.AddComponent<TwoPlayersPregameUI>();
        ui.controller = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(6, 10, 20, 150)));
        ModeUi.Panel(root, new Vector2(0, 10), new Vector2(1800, 860));
        ModeUi.Text(root, "Title", new Vector2(0, 360), new Vector2(1000, 90), "TWO PLAYERS", 76, ModeUi.Ink);
        ModeUi.Text(root, "Rule", new Vector2(0, 290), new Vector2(1400, 50), "60 seconds: more kills win, headshots break a tie", 34, ModeUi.SoftInk);
        ui.bgImage = ModeUi.Top(UiElement.Add<UiImage>(root, "World", new Vector2(0, 60), new Vector2(520, 320)), 1);
        ui.bgImage.cornerRadius = 16;
        ui.lbWorldName = ModeUi.Text(root, "WorldName", new Vector2(0, -140), new Vector2(600, 56), "", 42, ModeUi.Ink);
        ModeUi.Button(root, "PrevWorld", new Vector2(-340, 60), new Vector2(90, 140), "", "menu_arrow_prev", ui.PrevWorld);
        ModeUi.Button(root, "NextWorld", new Vector2(340, 60), new Vector2(90, 140), "", "menu_arrow_next", ui.NextWorld);
        ui.posLeft = new FighterPreview(root, "DuelLeftFighter", LeftAt, FighterPreview.DuelScale);
        ui.posRight = new FighterPreview(root, "DuelRightFighter", RightAt, FighterPreview.DuelScale);
        Controls(root, "PLAYER 1", new Vector2(-725, 60), new Color(40, 80, 190),
            "Drag on the left half\nW / S  aim up / down\nA / D  less / more pull\nhold SPACE to draw,\nlet go to shoot\nor gamepad 1");
        Controls(root, "PLAYER 2", new Vector2(725, 60), new Color(180, 50, 40),
            "Drag on the right half\nUP / DOWN  aim\nLEFT / RIGHT  pull\nhold ENTER to draw,\nlet go to shoot\nor gamepad 2");
        ModeUi.Button(root, "Back", new Vector2(-230, -320), new Vector2(320, 120), "BACK", "BT_gray", ui.BackToMenu, 46);
        var start = ModeUi.Button(root, "Start", new Vector2(230, -320), new Vector2(380, 130), "FIGHT!", "BT_green", ui.StartGame, 56);
        // Left and Right belong to WorldArrows here, so they must not move the focus between
        // buttons as well.
        UiKeyScope.On(root, ui.BackToMenu, () => start).arrowsMoveFocus = false;
        root.AddComponent<WorldArrows>().ui = ui;
        return ui;
    }

    /// <summary>
    /// Centres the heading 170 above the given point and the key list 10 below it.
    /// </summary>
    static void Controls(SceneObject root, string who, Vector2 at, Color ink, string text)
    {
        ModeUi.Text(root, who + "Title", at + new Vector2(0, 170), new Vector2(280, 56), who, 44, ink);
        ModeUi.Text(root, who + "Keys", at - new Vector2(0, 10), new Vector2(280, 300), text, 26, ModeUi.Ink);
    }

    /// <summary>Left and Right choose the world while the screen is up.</summary>
    sealed class WorldArrows : Behaviour
    {
        public TwoPlayersPregameUI? ui;

        protected internal override void Update()
        {
            var input = Services.Input;
            // When both keys go down in one frame, Right wins.
            if (input.KeyPressed(Key.Right)) ui?.NextWorld();
            else if (input.KeyPressed(Key.Left)) ui?.PrevWorld();
        }
    }
}
