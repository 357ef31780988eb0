/*
 * Assembles the two-player duel and holds the screens around it. TwoPlayersScene.Build creates the
 * field, the mode and two controllers, then hands the mode its four screens: pre-game, overlay,
 * pause and result. The pre-game screen writes the chosen world into the mode and starts it, the
 * overlay shows the values it is given during play, and the result screen reads the final counts.
 * The mode is the shared state, and the screens keep no score themselves. Each Build ties its
 * screen to the mode, and the OnEnable methods refresh from it.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline;

/// <summary>Builds the duel: the field, one controller per side (a drag aims for the side it starts on, and each side has its keys and gamepad), the mode and its screens.</summary>
public static class TwoPlayersScene
{
    /// <summary>
    /// An iterator: nothing runs until the caller steps through it, and each yield of a rising
    /// value, 0.1, 0.5 and 0.9, gives control back between parts of the work. The scene is complete
    /// only when it has been stepped to the end.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        yield return 0.1f;
        AnimatedBackgroundController.Ensure();
        var grid = BattleScene.BuildField(scene);
        yield return 0.5f;
        var o = new SceneObject("TwoPlayersMode");
        var mode = o.AddComponent<TwoPlayersMode>();
        // The mode works out where archers may stand from this grid's ScreenSize, so it has to be
        // set before a duel starts.
        mode.spwnGrid = grid;
        ModeScene.Furnish(mode, o);
        // Kept for the world count below, which limits the starting world.
        var gd = BattleScene.EnsureGameData();
        // the two sides' archers: a plain one against a ranked one would be no duel
        mode.leftOutfit = mode.rightOutfit = 0;
        mode.leftBow = mode.rightBow = 0;
        // The controller has no archer until the mode's StartGame spawns one and assigns it;
        // DuelKeys idles until then.
        mode.controllerLeft = PlayerController.Build(null, o);
        mode.controllerLeft.dragSide = Player_Side.Left;
        // Attach also sets the controller's own gamepad to -1, so that DuelKeys alone reads the
        // pad. Pads 0 and 1 are the "gamepad 1" and "gamepad 2" of the controls text.
        DuelKeys.Attach(mode.controllerLeft, DuelKeys.LeftKeys, 0);
        mode.controllerRight = PlayerController.Build(null, o);
        mode.controllerRight.dragSide = Player_Side.Right;
        DuelKeys.Attach(mode.controllerRight, DuelKeys.RightKeys, 1);
        // Starts on the player's current chapter, held inside the worlds there are: chapter 7 with
        // 3 worlds gives 2. The inner Max matters for a count of 0, where the upper limit would be
        // -1 and Math.Clamp throws if its limits are crossed.
        mode.currentWorld = Math.Clamp(PlayerData.IDCurChapter, 0, Math.Max(0, gd.GetWorldCount() - 1));
        var hud = TwoPlayersIngameUI.Build(o, mode);
        // The mode finds its overlay by looking for the component on this object, so it must be
        // the overlay's own root.
        mode.ingame = hud.gameObject;
        mode.pregame = TwoPlayersPregameUI.Build(o, mode).gameObject;
        mode.pausegame = ModePauseUI.Build<TwoPlayersPauseUI>(o, mode, "The clock waits for you").gameObject;
        mode.postgame = TwoPlayersPostGameUI.Build(o, mode).gameObject;
        yield return 0.9f;
    }
}

/// <summary>The duel's overlay: each side's health and mana, the score and the clock.</summary>
public sealed class TwoPlayersIngameUI : Behaviour
{
    public const float HealthW = ModeIngameUI.HealthW, BarH = 30, ManaW = ModeIngameUI.ManaW;

#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? twoplayers;
    public UiImage? playerHealthLeft, playerManaLeft, playerHealthRight, playerManaRight;
    public UiLabel? timeText, scoreText;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Takes a share of full health from 0 to 1, not points. The mode hooks these four methods to
    /// an archer's change events and calls them with 1 for a new archer.
    /// </summary>
    public void ShowPlayerHealthLeft(float f) => Width(playerHealthLeft, f, HealthW);
    public void ShowPlayerManaLeft(float f) => Width(playerManaLeft, f, ManaW);
    public void ShowPlayerHealthRight(float f) => Width(playerHealthRight, f, HealthW);
    public void ShowPlayerManaRight(float f) => Width(playerManaRight, f, ManaW);

    /// <summary>
    /// Only the width carries the value. NaN has to be caught before Clamp, which would pass it on
    /// into the size; 0.5 gives half of full, and -0.2 gives an empty bar.
    /// </summary>
    static void Width(UiImage? bar, float f, float full)
    {
        if (bar != null) bar.size = new Vector2((float.IsNaN(f) ? 0 : Math.Clamp(f, 0, 1)) * full, BarH);
    }

    /// <summary>The seconds left, as "00:" and the whole seconds.</summary>
    public void ShowTime(int timeLeft)
    {
        if (timeText != null) timeText.text = TimeLabel(timeLeft);
    }

    /// <summary>
    /// Negative time is shown as "00:0"; 42 gives "00:42".
    /// </summary>
    public static string TimeLabel(int timeLeft) => "00:" + Math.Max(0, timeLeft).ToString(CultureInfo.InvariantCulture);

    public void ShowScore(int left, int right)
    {
        if (scoreText != null) scoreText.text = left.ToString(CultureInfo.InvariantCulture) + " : " + right.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Replaces whatever score the label last held with the mode's counts, or 0 : 0 when there is
    /// no mode.
    /// </summary>
    protected override void OnEnable() => ShowScore(twoplayers?.leftKill ?? 0, twoplayers?.rightKill ?? 0);

    public void PauseGame()
    {
        // Only a running duel can be paused. The check comes before the sound, so a press that
        // does nothing is silent too.
        if (twoplayers is not { GameState: Gameplay_State.Ingame }) return;
        GameData.instance?.PlayClickButtonSound();
        twoplayers.PauseGame();
    }

    public static TwoPlayersIngameUI Build(SceneObject parent, TwoPlayersMode mode)
    {
        var root = UiCanvas.Build("TwoPlayersIngameUI", parent).gameObject;
        // The overlay is put together while off, so that OnEnable finds its mode and score label
        // when it is shown.
        root.SetActive(false);
        var ui = root.AddComponent<TwoPlayersIngameUI>();
        ui.twoplayers = mode;
        var left = SoloIngameUI.Group(root, "Left", new Vector2(-920, 500));
        UiLabel.Add(left, "Name", new Vector2(120, 0), new Vector2(240, 50), "PLAYER 1", 36, new Color(170, 200, 255), UiAlign.Left);
        SoloIngameUI.Bar(left, "Health", new Vector2(0, -50), HealthW, BarH, new Color(80, 210, 96), out ui.playerHealthLeft);
        SoloIngameUI.Bar(left, "Mana", new Vector2(0, -92), ManaW, BarH, new Color(70, 140, 255), out ui.playerManaLeft);
        // Placed by its left edge: adding the bar's HealthW brings the right end to 920, as far
        // from the middle as the left group's start.
        var right = SoloIngameUI.Group(root, "Right", new Vector2(920 - HealthW, 500));
        UiLabel.Add(right, "Name", new Vector2(HealthW - 120, 0), new Vector2(240, 50), "PLAYER 2", 36, new Color(255, 170, 160), UiAlign.Right);
        SoloIngameUI.Bar(right, "Health", new Vector2(0, -50), HealthW, BarH, new Color(80, 210, 96), out ui.playerHealthRight);
        // Moved right by the difference in widths, so the mana bar ends flush with the health bar
        // above it.
        SoloIngameUI.Bar(right, "Mana", new Vector2(HealthW - ManaW, -92), ManaW, BarH, new Color(70, 140, 255), out ui.playerManaRight);

        var plate = UiElement.Add<UiImage>(root, "ClockPlate", new Vector2(0, 470), new Vector2(300, 150));
        plate.sprite = "panel_dark";
        // Begins with the full round, so the label is right before the clock's first tick.
        ui.timeText = UiLabel.Add(root, "Time", new Vector2(0, 500), new Vector2(280, 70), TimeLabel(TwoPlayersMode.RoundSeconds), 64, Color.White);
        ui.scoreText = UiLabel.Add(root, "Score", new Vector2(0, 436), new Vector2(280, 56), "0 : 0", 46, new Color(255, 214, 90));
        var pause = UiButton.Add(root, "Pause", new Vector2(0, -480), new Vector2(90, 90), "", "BT_blue", ui.PauseGame);
        // The button's own click is turned off because PauseGame plays one; with both, a press
        // would sound twice.
        pause.clickSound = false;
        UiElement.Add<UiImage>(pause.gameObject, "Icon", Vector2.Zero, new Vector2(90, 90)).sprite = "icon_pause";
        return ui;
    }
}

/// <summary>Before the duel: the battlefield's world (the arrows choose it), each side's controls, and the way in.</summary>
public sealed class TwoPlayersPregameUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? controller;
    public UiImage? bgImage;
    /// <summary>
    /// Indexed by world number; its length is also an upper limit on the worlds offered.
    /// </summary>
    public string[] backgrounds = ModeScene.WorldPictures();
    public UiLabel? lbWorldName;
    /// <summary>The two sides' archers, facing each other beside the battlefield's picture.</summary>
    public FighterPreview? posLeft, posRight;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Mirrored about the middle, in the gap between the world arrows and the columns of controls.
    /// </summary>
    public static readonly Vector2 LeftAt = new(-505, 40), RightAt = new(505, 40);

    protected override void OnEnable()
    {
        // The world is kept in the mode, so without one there is nothing to choose or show.
        if (controller == null) return;
        SetBackground(controller.currentWorld);
        TwoPlayersPostGameUI.ShowSides(posLeft, posRight, "pre-game");
    }

    /// <summary>
    /// A world needs both a picture and a place in GameData's count, so the smaller number counts:
    /// 4 pictures and 6 worlds give 4. A missing GameData or a count of 0 fails the pattern and
    /// leaves the pictures to decide. The result is at least 1, as SetBackground divides by it.
    /// </summary>
    public int Worlds => Math.Max(1, Math.Min(backgrounds.Length, GameData.instance?.GetWorldCount() is > 0 and var n ? n : backgrounds.Length));

    public void SetBackground(int id)
    {
        if (controller == null) return;
        // Wraps in both directions. With 3 worlds, -1 has the remainder -1, which becomes 2, and 3
        // becomes 0.
        id = ((id % Worlds) + Worlds) % Worlds;
        // Stored in the mode because its StartGame shows the background of this world.
        controller.currentWorld = id;
        // Falls back to a backdrop's name if the world's own is null or empty, reusing the names
        // in turn when id passes their count.
        if (lbWorldName != null) lbWorldName.text = SinglePlayerMode.WorldName(id) is { Length: > 0 } name ? name : Backdrops.Names[id % Backdrops.Count];
        if (bgImage != null) bgImage.sprite = backgrounds[id];
        // Changes the moving background along with the picture, if one exists already; it is not
        // created here.
        AnimatedBackgroundController.instance?.ShowBackground(id);
    }

    /// <summary>
    /// The range is left to SetBackground, so the last world leads on to the first.
    /// </summary>
    public void NextWorld() => SetBackground((controller?.currentWorld ?? 0) + 1);
    public void PrevWorld() => SetBackground((controller?.currentWorld ?? 0) - 1);

    public void StartGame()
    {
        // Guards against a repeated press: starting again would set the kills, headshots and time
        // back.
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
        // The focus must leave the arrow keys alone, or one press of Left or Right would change
        // the world and the focused button together.
        UiKeyScope.On(root, ui.BackToMenu, () => start).arrowsMoveFocus = false;
        // Sits on the screen's own root, so it shares that object's life.
        root.AddComponent<WorldArrows>().ui = ui;
        return ui;
    }

    /// <summary>
    /// Both texts hang off one point, heading above and keys below, so a side's column moves as a
    /// whole.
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
            // Answers the press and not the hold, so one press moves one world.
            if (input.KeyPressed(Key.Right)) ui?.NextWorld();
            else if (input.KeyPressed(Key.Left)) ui?.PrevWorld();
        }
    }
}

/// <summary>
/// Adds nothing to ModePauseUI; the type lets the duel's pause screen be built and found by its own
/// name.
/// </summary>
public sealed class TwoPlayersPauseUI : ModePauseUI { }

/// <summary>The duel's result: each side's kills and headshots and who won; replay, share a picture of it, or the menu.</summary>
public sealed class TwoPlayersPostGameUI : Behaviour
{
    public const string ShareFile = "duel.png";

#pragma warning disable IDE1006, CA1051
    public TwoPlayersMode? twoplayers;
    public UiLabel? lbKillLeft, lbKillRight, lbHeadShotLeft, lbHeadShotRight, lbResult, lbShared;
    /// <summary>The two archers again, outside the score's columns.</summary>
    public FighterPreview? posLeft, posRight;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Past the panel's edges at -650 and 650, so the archers do not cover the counts.
    /// </summary>
    public static readonly Vector2 LeftAt = new(-795, 20), RightAt = new(795, 20);

    /// <summary>The duel's two plain archers, as both its screens show them: blue on the left, red on the right, facing each other.</summary>
    public static void ShowSides(FighterPreview? left, FighterPreview? right, string screen)
    {
        left?.Show(FighterPreview.Plain(true));
        right?.Show(FighterPreview.Plain(false));
        // Wearing is read from both previews, so the line waits until both have a fighter.
        if (left?.Fighter != null && right?.Fighter != null)
            Log.Info($"the duel's {screen} screen shows its fighters: left {left.Wearing}; right {right.Wearing}");
    }

    /// <summary>
    /// Any number but 1 or 2 reads as a draw, which covers the 0 that Winner gives for equal kills
    /// and equal headshots.
    /// </summary>
    public static string ResultText(int winSide) => winSide switch { 1 => "Player 1 Wins", 2 => "Player 2 Wins", _ => "DRAW!" };

    /// <summary>
    /// Reads the mode once, at the moment the screen is shown, and does not follow later changes.
    /// The mode sets winSide in Endgame before it calls the base, so the result is ready by then.
    /// </summary>
    protected override void OnEnable()
    {
        var m = twoplayers;
        if (m == null) return;
        Set(lbKillLeft, "Kills: " + N(m.leftKill));
        Set(lbHeadShotLeft, "Headshots: " + N(m.leftHeadshot));
        Set(lbKillRight, "Kills: " + N(m.rightKill));
        Set(lbHeadShotRight, "Headshots: " + N(m.rightHeadshot));
        Set(lbResult, ResultText(m.winSide));
        // Removes a share message left from an earlier showing.
        Set(lbShared, "");
        ShowSides(posLeft, posRight, "result");
        Log.Info($"the duel's result screen shows {ResultText(m.winSide)}");
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lets OnEnable and Share write to labels that Build has not made.
    /// </summary>
    static void Set(UiLabel? l, string t)
    {
        if (l != null) l.text = t;
    }

    /// <summary>
    /// Asks GameData for a new two-player game, so the old mode's counts are not reused.
    /// </summary>
    public void Replay() => GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);

    public void BackToMenu() => GameData.instance?.LoadMenu();

    /// <summary>Shares the game with a picture of the result, and keeps a copy in the data folder, saying where.</summary>
    public void Share()
    {
        // One fixed name in the data folder, so every shared duel uses the same path.
        string path = Path.Combine(AppPaths.PersistentDataPath, ShareFile);
        Set(lbShared, "Saving the picture...");
        TovakBridge.instance?.ShareGame();
        // The request answers later through this callback with whether the picture was written;
        // only then is the "Saving" text replaced, by the path or by a failure notice.
        ScreenCapture.Request(path, ok =>
        {
            Set(lbShared, ok ? "Saved to " + path : "The picture could not be saved");
            if (ok) Log.Info($"the duel's result was saved to {path}");
            else Log.Warn($"the duel's result could not be saved to {path}");
        });
    }

    public static TwoPlayersPostGameUI Build(SceneObject parent, TwoPlayersMode mode)
    {
        var root = ModeUi.Root("TwoPlayersPostGameUI", parent);
        var ui = root.AddComponent<TwoPlayersPostGameUI>();
        ui.twoplayers = mode;
        ModeUi.Top(UiBlocker.Add(root, "Dim", new Color(8, 10, 26, 200)));
        ModeUi.Panel(root, new Vector2(0, 30), new Vector2(1300, 640));
        // The texts that depend on the duel start empty and are filled by OnEnable.
        ui.lbResult = ModeUi.Text(root, "Result", new Vector2(0, 250), new Vector2(1100, 110), "", 96, new Color(200, 120, 20));
        ModeUi.Text(root, "Left", new Vector2(-330, 110), new Vector2(500, 60), "PLAYER 1", 50, new Color(40, 80, 190));
        ModeUi.Text(root, "Right", new Vector2(330, 110), new Vector2(500, 60), "PLAYER 2", 50, new Color(180, 50, 40));
        ui.lbKillLeft = ModeUi.Text(root, "KillLeft", new Vector2(-330, 20), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbHeadShotLeft = ModeUi.Text(root, "HeadLeft", new Vector2(-330, -50), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbKillRight = ModeUi.Text(root, "KillRight", new Vector2(330, 20), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.lbHeadShotRight = ModeUi.Text(root, "HeadRight", new Vector2(330, -50), new Vector2(500, 60), "", 44, ModeUi.Ink);
        ui.posLeft = new FighterPreview(root, "DuelResultLeftFighter", LeftAt, FighterPreview.DuelScale);
        ui.posRight = new FighterPreview(root, "DuelResultRightFighter", RightAt, FighterPreview.DuelScale);
        ui.lbShared = ModeUi.Text(root, "Shared", new Vector2(0, -160), new Vector2(1200, 50), "", 28, ModeUi.SoftInk);
        ModeUi.Button(root, "Menu", new Vector2(-400, -390), new Vector2(320, 124), "MENU", "BT_blue", ui.BackToMenu, 50);
        ModeUi.Button(root, "Share", new Vector2(0, -390), new Vector2(320, 124), "SHARE", "BT_purple", ui.Share, 50);
        var replay = ModeUi.Button(root, "Replay", new Vector2(400, -390), new Vector2(320, 124), "REPLAY", "BT_green", ui.Replay, 50);
        ReplayButtons.Add(root, new Vector2(740, -392));
        UiKeyScope.On(root, ui.BackToMenu, () => replay);
        return ui;
    }
}
